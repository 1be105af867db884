namespace Elementa.Game.Sound;

/// <summary>The shape of one oscillator cycle.</summary>
public enum Waveform
{
    /// <summary>Pulse of <see cref="Tone.Duty"/> width: 0.5 is hollow, 0.125 thin and nasal.</summary>
    Square,
    /// <summary>Soft and round, the bass of the music.</summary>
    Triangle,
    Sine,
    /// <summary>Bright and buzzy.</summary>
    Saw,
    /// <summary>Random levels held for one step at <see cref="Tone.Frequency"/> steps a second
    /// (high: hiss; low: crunch, rumble); 0 changes every sample.</summary>
    Noise,
}

/// <summary>
/// One sound event of the synthesiser: an oscillator with a pitch that may slide, wobble or step
/// through an arpeggio, shaped by a volume envelope and two simple filters. Times are seconds,
/// pitches hertz. A tone sounds for <see cref="Hold"/> seconds plus its release.
/// </summary>
public sealed record Tone
{
    public Waveform Wave { get; init; } = Waveform.Square;
    /// <summary>Pulse width of a square, 0.05 to 0.95.</summary>
    public float Duty { get; init; } = 0.5f;
    public float Frequency { get; init; } = 440f;
    /// <summary>Where the pitch slides to (exponentially, like a glide); 0 keeps it still.</summary>
    public float SlideTo { get; init; }
    /// <summary>Seconds the slide takes; 0 slides over the whole hold.</summary>
    public float SlideTime { get; init; }

    /// <summary>Seconds from the start to the release.</summary>
    public float Hold { get; init; } = 0.1f;
    public float Attack { get; init; } = 0.004f;
    /// <summary>Seconds from the peak down to <see cref="Sustain"/>.</summary>
    public float Decay { get; init; }
    /// <summary>Level held after the decay, 0 to 1.</summary>
    public float Sustain { get; init; } = 1f;
    public float Release { get; init; } = 0.03f;
    public float Volume { get; init; } = 1f;

    /// <summary>Vibrato depth in semitones, its speed, and how long the note sounds plain first.</summary>
    public float VibratoDepth { get; init; }
    public float VibratoRate { get; init; } = 6f;
    public float VibratoDelay { get; init; }
    /// <summary>Tremolo: the level wobbles by this fraction at <see cref="TremoloRate"/>.</summary>
    public float TremoloDepth { get; init; }
    public float TremoloRate { get; init; } = 8f;

    /// <summary>Semitone steps played in turn, <see cref="ArpeggioRate"/> steps a second (the chip-music chord).</summary>
    public int[]? Arpeggio { get; init; }
    public float ArpeggioRate { get; init; } = 30f;

    /// <summary>Low-pass cutoff in hertz at the start and (when set) at the end of the tone; 0 is open.</summary>
    public float LowPass { get; init; }
    public float LowPassTo { get; init; }
    /// <summary>High-pass cutoff in hertz; 0 is open.</summary>
    public float HighPass { get; init; }

    /// <summary>Seed of the noise, so every build of a sound is the same.</summary>
    public uint Seed { get; init; } = 1;

    public float Length => Hold + Release;
}
