namespace Elementa.Engine.Audio;

/// <summary>
/// A sound held in memory: mono samples from -1 to 1 at a fixed rate, made by the game's sound
/// code. A clip is not changed once built, so every run and scene may share it; the sound device
/// gets its own copy the first time the clip plays.
/// </summary>
public sealed class AudioClip
{
    public const int MinSampleRate = 8000;
    public const int MaxSampleRate = 192000;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate < MinSampleRate || sampleRate > MaxSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"A clip plays at {MinSampleRate} to {MaxSampleRate} samples a second.");
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Length = samples.Length / (float)sampleRate;
    }

    public string Name { get; }
    /// <summary>Mono, -1 to 1. Values beyond are clipped on the way to the device.</summary>
    public float[] Samples { get; }
    /// <summary>Samples a second.</summary>
    public int SampleRate { get; }
    /// <summary>Seconds at pitch 1.</summary>
    public float Length { get; }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
