using System.Numerics;
using Elementa.Engine.Rendering;

namespace Elementa.Game.Level.Hint;

/// <summary>Where the player stood in one recorded frame, and what it looked like.</summary>
public readonly record struct GhostPose(Vector3 Position, Quaternion Rotation, Sprite? Sprite, bool FlipX);

/// <summary>A cast of the recorded road: when (seconds from the stage's start), where, and the spell's badge.</summary>
public readonly record struct GhostCast(float Time, Vector3 At, Sprite Icon);

/// <summary>A stage's solution as the player played it, one pose per frame: what the hint's ghost plays back.</summary>
public sealed class HintRoad
{
    public HintRoad(string sceneName, float frameTime, IReadOnlyList<GhostPose> poses, IReadOnlyList<GhostCast> casts, bool reachedGoal)
    {
        SceneName = sceneName;
        FrameTime = frameTime;
        Poses = poses;
        Casts = casts;
        ReachedGoal = reachedGoal;
    }

    public string SceneName { get; }
    public float FrameTime { get; }
    public IReadOnlyList<GhostPose> Poses { get; }
    public IReadOnlyList<GhostCast> Casts { get; }
    /// <summary>The recording ended with the stage's goal loading the next scene.</summary>
    public bool ReachedGoal { get; }
    public float Duration => Poses.Count * FrameTime;
}
