/*
 * Synthesises three ice clips at the caller's sample rate, each by layering noise, sine or
 * triangle voices on a fresh builder and then naming the result in Build. The methods are
 * independent and share no state; the seeds are constants, so nothing varies from call to call by
 * design.
 */
using Elementa.Engine.Audio;
using static Elementa.Game.Sound.Voices;

namespace Elementa.Game.Elements.IceSpell;

/// <summary>The ice cast, the freeze and the shatter: hiss and glass.</summary>
public static class IceSounds
{
    /// <summary>A high glassy arpeggio over a breath of frost.</summary>
    public static AudioClip CastIce(int rate)
    {
        var b = New(rate);
        string[] notes = ["E6", "B6", "E7"];
        // Starts fall at 0, 0.04 and 0.08, closer together than one note's hold plus release
        // (0.18), so the notes ring into each other.
        for (int i = 0; i < notes.Length; i++)
            b.Add(Triangle with { Frequency = Hz(notes[i]), Hold = 0.03f, Release = 0.15f, Volume = 0.5f }, i * 0.04f);
        b.Add(Noise with { HighPass = 7000f, Attack = 0.02f, Hold = 0.15f, Release = 0.1f, Volume = 0.15f, Seed = 37 });
        b.Add(Sine with { Frequency = 2600f, SlideTo = 1800f, Hold = 0.2f, Release = 0.05f, Volume = 0.2f });
        return b.Build("CastIce", 0.8f);
    }

    /// <summary>Crackling frost over a falling shimmer.</summary>
    public static AudioClip IceFreeze(int rate)
    {
        var b = New(rate)
            .Add(Noise with { Frequency = 9000f, HighPass = 4000f, Hold = 0.25f, Release = 0.1f, TremoloDepth = 0.8f, TremoloRate = 30f, Volume = 0.3f, Seed = 59 })
            .Add(Sine with { Frequency = 1200f, SlideTo = 500f, Hold = 0.3f, Release = 0.05f, Volume = 0.2f });
        string[] notes = ["B6", "G#6", "E6", "B5"];
        // Four steps fall an octave, from B6 to B5, the last starting at 0.15 while the frost
        // noise still holds.
        for (int i = 0; i < notes.Length; i++)
            b.Add(Triangle with { Frequency = Hz(notes[i]), Hold = 0.03f, Release = 0.2f, Volume = 0.35f }, i * 0.05f);
        return b.Build("IceFreeze", 0.8f);
    }

    /// <summary>A burst of glass and a scatter of tinkles.</summary>
    public static AudioClip IceShatter(int rate)
    {
        var b = New(rate)
            .Add(Noise with { HighPass = 2500f, Hold = 0.03f, Release = 0.25f, Volume = 0.6f, Seed = 61 });
        uint seed = 0x51CE;
        for (int i = 0; i < 8; i++)
        {
            // Each draw advances the shared seed, so the order pitch, start, release matters:
            // swapping or adding a draw changes every later tinkle.
            float f = 2000f + 3000f * Next(ref seed);
            float at = 0.15f * Next(ref seed);
            float release = 0.08f + 0.07f * Next(ref seed);
            b.Add(Sine with { Frequency = f, Hold = 0.01f, Release = release, Volume = 0.25f }, at);
        }
        return b.Build("IceShatter", 0.85f);
    }
}
