using System.Numerics;
using Elementa.Engine.Rendering;

namespace Elementa.Game.Level.Hint;

/// <summary>Where the player stood in one recorded frame, and what it looked like.</summary>
public readonly record struct GhostPose(Vector3 Position, Quaternion Rotation, Sprite? Sprite, bool FlipX);

/// <summary>Something a cast made (a bubble, an ice block, a draught…) as it looked in one recorded frame.</summary>
public readonly record struct GhostThing(Vector3 Position, Quaternion Rotation, Vector3 Scale, Sprite Sprite, bool FlipX, SpriteDrawMode DrawMode, Vector2 Size, int SortingOrder);

/// <summary>A cast of the recorded road: when (seconds from the stage's start), where, and the spell's badge.</summary>
public readonly record struct GhostCast(float Time, Vector3 At, Sprite Icon);

/// <summary>A stage's solution as the player played it, one pose per frame: what the hint's ghost plays back.</summary>
public sealed class HintRoad
{
    public HintRoad(string sceneName, float frameTime, IReadOnlyList<GhostPose> poses, IReadOnlyList<GhostCast> casts, bool reachedGoal)
        : this(sceneName, frameTime, poses, casts, reachedGoal, Array.Empty<GhostThing>(), new int[poses.Count + 1]) { }

    /// <param name="thingStarts">Frame k's things are <paramref name="things"/>[thingStarts[k] .. thingStarts[k + 1]).</param>
    public HintRoad(string sceneName, float frameTime, IReadOnlyList<GhostPose> poses, IReadOnlyList<GhostCast> casts, bool reachedGoal,
        IReadOnlyList<GhostThing> things, IReadOnlyList<int> thingStarts)
    {
        Things = things;
        ThingStarts = thingStarts;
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
    public IReadOnlyList<GhostThing> Things { get; }
    public IReadOnlyList<int> ThingStarts { get; }

    /// <summary>The most things any one frame shows.</summary>
    public int MostThings
    {
        get
        {
            int most = 0;
            for (int k = 0; k + 1 < ThingStarts.Count; k++) most = Math.Max(most, ThingStarts[k + 1] - ThingStarts[k]);
            return most;
        }
    }
}
