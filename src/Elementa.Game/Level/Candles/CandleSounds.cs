using Elementa.Engine.Audio;
using static Elementa.Game.Sound.Voices;

namespace Elementa.Game.Level.Candles;

/// <summary>A candle lit and put out.</summary>
public static class CandleSounds
{
    /// <summary>A wick catching, then a warm two-note glow.</summary>
    public static AudioClip CandleLight(int rate) => New(rate)
        .Add(Noise with { LowPass = 1500f, LowPassTo = 5000f, Hold = 0.05f, Release = 0.08f, Volume = 0.4f, Seed = 73 })
        .Add(Sine with { Frequency = Hz("A5"), Hold = 0.05f, Decay = 0.3f, Sustain = 0.2f, Release = 0.3f, Volume = 0.4f }, 0.04f)
        .Add(Sine with { Frequency = Hz("E6"), Hold = 0.05f, Decay = 0.3f, Sustain = 0.2f, Release = 0.3f, Volume = 0.25f }, 0.08f)
        .Build("CandleLight", 0.7f);

    /// <summary>A puff, and the glow falling away.</summary>
    public static AudioClip CandleOut(int rate) => New(rate)
        .Add(Noise with { LowPass = 2500f, LowPassTo = 300f, Attack = 0.01f, Hold = 0.1f, Release = 0.2f, Volume = 0.6f, Seed = 79 })
        .Add(Sine with { Frequency = 500f, SlideTo = 250f, Hold = 0.15f, Release = 0.1f, Volume = 0.15f })
        .Build("CandleOut", 0.65f);
}
