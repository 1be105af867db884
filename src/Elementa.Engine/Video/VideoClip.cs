using Elementa.Engine.Audio;
using Elementa.Engine.Platform;
using Elementa.Engine.Rendering;

namespace Elementa.Engine.Video;

/// <summary>
/// A short film the game makes itself: its pictures, shown at <see cref="frameRate"/> frames a second,
/// and a sound track that starts with the first picture. Nothing is decoded; the frames are the game's
/// own textures, drawn or generated like any other art.
/// </summary>
public sealed class VideoClip
{
    public VideoClip(string name, float frameRate, IReadOnlyList<Texture> frames, AudioClip? audio = null)
    {
        if (frames.Count == 0) throw new ArgumentException("A video needs at least one frame.", nameof(frames));
        if (!(frameRate > 0f) || !float.IsFinite(frameRate)) throw new ArgumentOutOfRangeException(nameof(frameRate), "A video needs a positive frame rate.");
        this.name = name;
        this.frameRate = frameRate;
        this.audio = audio;
        var sprites = new Sprite[frames.Count];
        for (int i = 0; i < sprites.Length; i++) sprites[i] = new Sprite(frames[i]);
        Frames = sprites;
    }

    public readonly string name;
    public readonly float frameRate;
    public readonly AudioClip? audio;

    /// <summary>The pictures in order, each as a sprite of its whole texture.</summary>
    public IReadOnlyList<Sprite> Frames { get; }

    public int frameCount => Frames.Count;

    /// <summary>Seconds from the first picture to the end of the last.</summary>
    public double length => Frames.Count / (double)frameRate;

    public override string ToString() => $"{name} ({frameCount} frames, {length:0.##} s)";
}
