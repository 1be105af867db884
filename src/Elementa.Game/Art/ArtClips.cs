using Elementa.Engine.Animation;
using Elementa.Engine.Rendering;

namespace Elementa.Game.Art;

/// <summary>Animation clips and one-state controllers made from the game's art at the speed the art was drawn for.</summary>
public static class ArtClips
{
    /// <summary>The clip of that name in <see cref="GameArt.Clips"/>, playing at its own speed.</summary>
    public static AnimationClip Clip(string artClipName)
    {
        foreach (var c in GameArt.Instance.Clips)
            if (c.Name == artClipName) return new AnimationClip(c.Name, c.Frames, c.FramesPerSecond > 0f ? c.FramesPerSecond : AnimationClip.FallbackFrameRate, c.Loops);
        throw new ArgumentException($"The art has no clip \"{artClipName}\".", nameof(artClipName));
    }

    /// <summary>A controller that plays one clip of the art forever (a spinning bubble, a flickering fire).</summary>
    public static AnimatorController Looping(string artClipName)
    {
        var clip = Clip(artClipName);
        return new AnimatorController(artClipName).State(artClipName, clip, isDefault: true);
    }

    public static Sprite FirstFrame(string artClipName) => Clip(artClipName).Frames[0];
}
