using Elementa.Engine.Rendering;

namespace Elementa.Engine.Animation;

/// <summary>
/// A run of sprites shown one after another at <see cref="FrameRate"/> frames a second, with
/// operations to call on the object when chosen frames come up. A clip is an asset: many
/// animators (through their controllers) may play the same clip at once.
/// <para>Frame k starts k / FrameRate seconds into the clip; the clip lasts Frames.Length / FrameRate
/// seconds. A looping clip starts over from frame 0; one that does not loop holds its last frame.</para>
/// </summary>
public sealed class AnimationClip
{
    /// <summary>Used in place of a frame rate that is zero, negative or not a number.</summary>
    public const float FallbackFrameRate = 12f;

    AnimationEvent[] events = Array.Empty<AnimationEvent>();

    public AnimationClip(string name, Sprite[] frames, float frameRate = FallbackFrameRate, bool loop = true)
    {
        Name = name ?? "";
        Frames = frames ?? Array.Empty<Sprite>();
        FrameRate = frameRate;
        Loop = loop;
    }

    public string Name { get; }
    public Sprite[] Frames { get; }
    /// <summary>As given; <see cref="EffectiveFrameRate"/> is what playback uses.</summary>
    public float FrameRate { get; }
    public bool Loop { get; }
    public IReadOnlyList<AnimationEvent> Events => events;

    public bool HasValidFrameRate => float.IsFinite(FrameRate) && FrameRate > 0f;
    public float EffectiveFrameRate => HasValidFrameRate ? FrameRate : FallbackFrameRate;

    /// <summary>Seconds from the first frame to the end of the last one; a clip without frames lasts one second,
    /// so that exit times still mean something on an empty state.</summary>
    public float Length => Frames.Length > 0 ? Frames.Length / EffectiveFrameRate : 1f;

    /// <summary>Calls <paramref name="operation"/> on the object each time playback reaches
    /// <paramref name="frame"/> (once per pass of a looping clip). Use Frames.Length - 1 for the last frame.</summary>
    public AnimationClip Event(int frame, string operation)
    {
        var grown = new AnimationEvent[events.Length + 1];
        Array.Copy(events, grown, events.Length);
        grown[^1] = new AnimationEvent(frame, operation ?? "");
        events = grown;
        return this;
    }

    /// <summary>The events as an array, for the per-frame pass (no enumerator, no copy).</summary>
    internal AnimationEvent[] EventArray => events;

    public override string ToString() => Name;
}

/// <summary>An operation called by name on the animated object when <see cref="Frame"/> comes up.</summary>
public readonly record struct AnimationEvent(int Frame, string Operation);
