/*
 * Synthesizes the finish jingle by adding voices to one buffer at fixed start times: a rising run,
 * a short pickup, a held chord with bass, and a sparkle over it. The buffer then gets its echo and
 * becomes a clip.
 */
using Elementa.Engine.Audio;
using static Elementa.Game.Sound.Voices;

namespace Elementa.Game.Level.Progress;

/// <summary>The jingle of a finished stage.</summary>
public static class ProgressSounds
{
    /// <summary>The jingle of a finished stage: a run up to a held chord, with a sparkle.</summary>
    public static AudioClip StageFinished(int rate)
    {
        var b = New(rate, 2f);
        string[] run = ["C5", "E5", "G5", "C6"];
        // Each note lasts 0.09 but the next starts after 0.08, so neighbours overlap slightly.
        for (int i = 0; i < run.Length; i++)
            b.Add(Square with { Frequency = Hz(run[i]), Hold = 0.07f, Release = 0.02f, Volume = 0.5f }, i * 0.08f);
        b.Add(Square with { Frequency = Hz("G5"), Hold = 0.09f, Release = 0.02f, Volume = 0.5f }, 0.4f);
        // Shared envelope of the three square voices. Starting at 0.52, hold and release end near
        // 1.62, inside the 2 given to New; FinishLevel also waits 2 seconds before closing the
        // overlay.
        var chord = Square with { Hold = 0.7f, Decay = 0.3f, Sustain = 0.6f, Release = 0.4f };
        b.Add(chord with { Frequency = Hz("C6"), VibratoDepth = 0.2f, VibratoDelay = 0.2f, Volume = 0.5f }, 0.52f);
        b.Add(chord with { Duty = 0.25f, Frequency = Hz("E5"), Volume = 0.25f }, 0.52f);
        b.Add(chord with { Duty = 0.25f, Frequency = Hz("G5"), Volume = 0.2f }, 0.52f);
        b.Add(Triangle with { Frequency = Hz("C3"), Hold = 0.7f, Release = 0.4f, Volume = 0.6f }, 0.52f);
        b.Add(Triangle with { Frequency = Hz("G2"), Hold = 0.1f, Release = 0.03f, Volume = 0.6f }, 0.4f);
        string[] sparkle = ["C7", "E7", "G7", "C8"];
        for (int i = 0; i < sparkle.Length; i++)
            b.Add(Sine with { Frequency = Hz(sparkle[i]), Hold = 0.02f, Release = 0.2f, Volume = 0.12f }, 0.6f + i * 0.06f);
        return b.Echo(0.15f, 0.25f, 0.5f).Build("StageFinished", 0.9f);
    }
}
