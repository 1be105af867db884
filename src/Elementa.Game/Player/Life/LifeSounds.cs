/*
 * Synthesises two clips, each by stacking voices on a builder at chosen start offsets and
 * finishing with Build. Hz turns note names into the frequencies that the voices hold or slide
 * between.
 */
using Elementa.Engine.Audio;
using static Elementa.Game.Sound.Voices;

namespace Elementa.Game.Player.Life;

/// <summary>The death, and a strawberry picked up.</summary>
public static class LifeSounds
{
    /// <summary>A hit, then three falling steps and a long sinking note that wobbles out.</summary>
    public static AudioClip Death(int rate)
    {
        var b = New(rate, 1.2f)
            .Add(Noise with { LowPass = 3000f, LowPassTo = 500f, Hold = 0.04f, Release = 0.1f, Volume = 0.6f, Seed = 23 });
        string[] steps = ["G4", "F#4", "F4"];
        for (int i = 0; i < steps.Length; i++)
        {
            // Steps start at 0.05, 0.2 and 0.35; hold plus release is 0.15, so each ends as the
            // next begins, and the last ends at 0.5, where the sinking note enters.
            float at = 0.05f + i * 0.15f;
            b.Add(Square with { Frequency = Hz(steps[i]), Hold = 0.12f, Release = 0.03f, Volume = 0.6f }, at);
            // Half the frequency puts the triangle an octave below the square.
            b.Add(Triangle with { Frequency = Hz(steps[i]) / 2f, Hold = 0.12f, Release = 0.03f, Volume = 0.4f }, at);
        }
        // Both sinking voices slide down one octave. Start 0.5, hold 0.45 and release 0.25 add up
        // to the 1.2 given to New.
        b.Add(Square with { Frequency = Hz("E4"), SlideTo = Hz("E3"), SlideTime = 0.6f, Hold = 0.45f, Release = 0.25f, VibratoDepth = 0.4f, VibratoRate = 7f, Volume = 0.6f, LowPass = 3000f, LowPassTo = 900f }, 0.5f);
        b.Add(Triangle with { Frequency = Hz("E3"), SlideTo = Hz("E2"), SlideTime = 0.6f, Hold = 0.45f, Release = 0.25f, Volume = 0.4f }, 0.5f);
        return b.Build("Death", 0.9f);
    }

    /// <summary>The strawberry: two bright notes up, with a glint on top.</summary>
    public static AudioClip Collect(int rate) => New(rate)
        .Add(Square with { Frequency = Hz("B5"), Hold = 0.05f, Release = 0.02f, Volume = 0.7f })
        .Add(Square with { Frequency = Hz("E6"), Hold = 0.2f, Decay = 0.2f, Sustain = 0.2f, Release = 0.15f, Volume = 0.7f }, 0.06f)
        .Add(Sine with { Frequency = Hz("E7"), Hold = 0.05f, Release = 0.1f, Volume = 0.15f }, 0.06f)
        .Build("Collect", 0.8f);
}
