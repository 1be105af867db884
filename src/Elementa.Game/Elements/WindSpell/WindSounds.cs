using Elementa.Engine.Audio;
using static Elementa.Game.Sound.Voices;

namespace Elementa.Game.Elements.WindSpell;

/// <summary>The wind cast and the up-draught: gusts of filtered noise.</summary>
public static class WindSounds
{
    /// <summary>A gust rising and falling away.</summary>
    public static AudioClip CastWind(int rate) => New(rate)
        .Add(Noise with { LowPass = 400f, LowPassTo = 1800f, HighPass = 200f, Attack = 0.1f, Hold = 0.2f, Release = 0.1f, Volume = 0.9f, Seed = 43 })
        .Add(Noise with { LowPass = 1800f, LowPassTo = 500f, HighPass = 200f, Attack = 0.05f, Hold = 0.15f, Release = 0.15f, Volume = 0.9f, Seed = 47 }, 0.2f)
        .Build("CastWind", 0.8f);

    /// <summary>Rising warm air.</summary>
    public static AudioClip Updraft(int rate) => New(rate, 1f)
        .Add(Noise with { LowPass = 600f, LowPassTo = 2400f, HighPass = 300f, Attack = 0.15f, Hold = 0.6f, Release = 0.3f, Volume = 0.6f, Seed = 71 })
        .Add(Triangle with { Frequency = 200f, SlideTo = 700f, SlideTime = 0.8f, Attack = 0.1f, Hold = 0.6f, Release = 0.3f, VibratoDepth = 0.3f, VibratoRate = 9f, Volume = 0.25f })
        .Build("Updraft", 0.75f);
}
