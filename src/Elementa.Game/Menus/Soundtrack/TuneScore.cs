/*
 * Renders a written score to a looping clip, one bar per chord. Build makes the lead on a task and
 * the backing on the calling thread, each in its own SoundBuilder of the same length, then mixes
 * them. Both only read the record's values, so they can run side by side.
 */
using Elementa.Engine.Audio;
using Elementa.Game.Sound;

namespace Elementa.Game.Menus.Soundtrack;

/// <summary>
/// A looping tune written as <see cref="ScoreText"/>. Played by a lead with an echo, broken chords
/// and a bass; <see cref="Drums"/> adds soft kicks and hats. The worlds' tunes are written this way.
/// </summary>
internal sealed record TuneScore(string Name, float BeatsPerMinute, string[] Chords, string[] Melody, Tone Lead, Tone Arpeggio, Tone Bass, int[] BassSteps, bool Drums)
{
    /// <summary>
    /// Seconds in half a beat: at 120 beats a minute, 30 / 120 = 0.25.
    /// </summary>
    float Eighth => 30f / BeatsPerMinute;
    /// <summary>
    /// Melody must hold eight slots per chord, or ScoreText.AddMelody throws during Build.
    /// </summary>
    public float Length => Chords.Length * Eighth * 8f;

    public AudioClip Build(int sampleRate)
    {
        var lead = Task.Run(() => LeadPart(sampleRate));
        var backing = Backing(sampleRate);
        // Waits for the lead; an exception thrown there surfaces here unwrapped.
        backing.Mix(lead.GetAwaiter().GetResult());
        return backing.Build(Name, 0.8f);
    }

    SoundBuilder LeadPart(int sampleRate)
    {
        var part = new SoundBuilder(sampleRate, Length, looping: true);
        ScoreText.AddMelody(part, Name, Melody, Chords.Length, Eighth, Lead, 0.04f);
        return part.Echo(Eighth * 3f, 0.35f, 0.5f);
    }

    SoundBuilder Backing(int sampleRate)
    {
        var part = new SoundBuilder(sampleRate, Length, looping: true);
        var kick = new Tone { Wave = Waveform.Sine, Frequency = 120f, SlideTo = 45f, SlideTime = 0.12f, Hold = 0.08f, Release = 0.1f, Volume = 0.4f };
        var hat = new Tone { Wave = Waveform.Noise, Frequency = 0f, HighPass = 7000f, Hold = 0.006f, Release = 0.04f, Volume = 0.06f };
        int[] shape = [0, 1, 2, 1, 3, 2, 1, 2];
        float bar = Eighth * 8f;
        for (int b = 0; b < Chords.Length; b++)
        {
            float t0 = b * bar;
            var (root, steps) = ScoreText.Chord(Chords[b]);
            // The entries share the bar evenly, so four give quarter notes; a negative one is a
            // rest that keeps its time.
            float bassStep = bar / BassSteps.Length;
            for (int i = 0; i < BassSteps.Length; i++)
                if (BassSteps[i] >= 0) part.Add(Bass with { Frequency = Notes.Frequency(root + BassSteps[i]) }, t0 + i * bassStep);
            for (int i = 0; i < 8; i++)
            {
                int k = shape[i];
                // A chord has steps 0 to 2 only, so 3 in shape means the octave: "C" plays 0 4 7 4
                // 12 7 4 7.
                int note = root + 24 + (k == 3 ? 12 : steps[k]);
                part.Add(Arpeggio with { Frequency = Notes.Frequency(note) }, t0 + i * Eighth);
            }
            if (!Drums) continue;
            for (int beat = 0; beat < 4; beat++)
            {
                if (beat % 2 == 0) part.Add(kick, t0 + beat * Eighth * 2f);
                // Beat stays below 4, so no two hats share a seed.
                part.Add(hat with { Seed = (uint)(307 + b * 4 + beat) }, t0 + beat * Eighth * 2f + Eighth);
            }
        }
        return part;
    }
}
