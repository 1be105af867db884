namespace Elementa.Engine.Animation;

/// <summary>A state of a controller: the clip it plays and how fast (1 = the clip's own frame rate).
/// A state without a clip shows nothing new and lasts one second for exit times.</summary>
public sealed record AnimatorState(string Name, AnimationClip? Clip, float Speed = 1f);
