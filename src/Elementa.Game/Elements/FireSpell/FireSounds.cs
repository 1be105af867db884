using Elementa.Engine.Audio;
using static Elementa.Game.Sound.Voices;

namespace Elementa.Game.Elements.FireSpell;

/// <summary>The fire cast, its explosion and its bound off ice: crunch and ting.</summary>
public static class FireSounds
{
    /// <summary>A fwoosh: noise opening up, over a falling growl.</summary>
    public static AudioClip CastFire(int rate) => New(rate)
        .Add(Noise with { LowPass = 800f, LowPassTo = 3500f, Attack = 0.03f, Hold = 0.18f, Release = 0.12f, Volume = 0.9f, Seed = 41 })
        .Add(Square with { Duty = 0.3f, Frequency = 260f, SlideTo = 110f, Hold = 0.15f, Release = 0.05f, LowPass = 1500f, Volume = 0.35f })
        .Build("CastFire", 0.9f);

    /// <summary>A crunching boom that sinks.</summary>
    public static AudioClip FireExplosion(int rate) => New(rate, 1f)
        .Add(Noise with { Frequency = 4000f, SlideTo = 300f, SlideTime = 0.5f, LowPass = 3000f, LowPassTo = 200f, Hold = 0.2f, Decay = 0.1f, Sustain = 0.6f, Release = 0.45f, Seed = 67 })
        .Add(Sine with { Frequency = 120f, SlideTo = 35f, Hold = 0.15f, Release = 0.3f, Volume = 0.9f })
        .Build("FireExplosion", 1.1f);

    /// <summary>A small fire bound back off an ice block: a glassy ting.</summary>
    public static AudioClip Reflect(int rate) => New(rate)
        .Add(Triangle with { Frequency = 1800f, SlideTo = 2400f, SlideTime = 0.03f, Hold = 0.03f, Release = 0.15f })
        .Add(Sine with { Frequency = 3600f, Hold = 0.02f, Release = 0.12f, Volume = 0.3f })
        .Build("Reflect", 0.7f);
}
