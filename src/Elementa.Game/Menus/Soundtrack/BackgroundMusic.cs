using Elementa.Engine.Audio;
using Elementa.Game.Sound;

namespace Elementa.Game.Menus.Soundtrack;

/// <summary>
/// The game's tune: sixteen bars in C major at 120 beats a minute, 32 seconds that loop without a
/// seam. Four chip voices: a pulse lead with a little vibrato and an echo, a thin pulse playing the
/// chords as broken arpeggios, a bouncing triangle bass, and soft noise drums. The first eight bars
/// state the tune; the second eight answer it and climb back to the start.
/// </summary>
public static class BackgroundMusic
{
    public const float BeatsPerMinute = 120f;
    public const int Bars = 16;
    const float Beat = 60f / BeatsPerMinute;
    const float Eighth = Beat / 2f;
    const float Sixteenth = Beat / 4f;
    const float Bar = Beat * 4f;

    public static float Length => Bars * Bar;

    /// <summary>One chord a bar.</summary>
    static readonly string[] Chords =
    [
        "C", "G", "Am", "F", "C", "G", "F", "G",
        "Am", "F", "C", "G", "Am", "F", "Dm", "G",
    ];

    /// <summary>The lead, eight eighths a bar (<see cref="ScoreText"/>).</summary>
    static readonly string[] Melody =
    [
        "E5 - D5 C5 D5 - E5 G5",
        "- - D5 - B4 - G4 -",
        "A4 - C5 E5 A5 - G5 E5",
        "F5 - E5 C5 A4 - C5 -",
        "E5 - D5 C5 D5 - E5 G5",
        "- - A5 G5 D5 - B4 -",
        "C5 - A4 C5 F5 - E5 D5",
        "D5 - - - . . G4 B4",
        "C5 - E5 - A5 - G5 -",
        "F5 - E5 - C5 - A4 -",
        "G4 - C5 - E5 - G5 -",
        "F5 E5 D5 - B4 - D5 -",
        "E5 - A5 - C6 - B5 A5",
        "A5 - G5 F5 E5 - F5 G5",
        "F5 - E5 D5 A4 - D5 F5",
        "E5 - D5 - B4 - G4 .",
    ];

    public static AudioClip Build(int sampleRate)
    {
        // The lead (with its echo) and the backing are made side by side, then mixed.
        var lead = Task.Run(() => Lead(sampleRate));
        var backing = Backing(sampleRate);
        backing.Mix(lead.GetAwaiter().GetResult());
        return backing.Build("Music", 0.85f);
    }

    static SoundBuilder Lead(int sampleRate)
    {
        var lead = new SoundBuilder(sampleRate, Length, looping: true);
        var tone = new Tone { Wave = Waveform.Square, Duty = 0.25f, Attack = 0.01f, Decay = 0.12f, Sustain = 0.7f, Release = 0.08f, VibratoDepth = 0.15f, VibratoRate = 5.5f, VibratoDelay = 0.18f, LowPass = 5000f, Volume = 0.32f };
        ScoreText.AddMelody(lead, "Music", Melody, Bars, Eighth, tone, 0.03f);
        return lead.Echo(Eighth * 1.5f, 0.3f, 0.45f);
    }

    static SoundBuilder Backing(int sampleRate)
    {
        var backing = new SoundBuilder(sampleRate, Length, looping: true);
        var arpTone = new Tone { Wave = Waveform.Square, Duty = 0.125f, Attack = 0.003f, Hold = Sixteenth * 0.6f, Decay = 0.05f, Sustain = 0.4f, Release = 0.04f, LowPass = 3500f, Volume = 0.1f };
        var bassTone = new Tone { Wave = Waveform.Triangle, Attack = 0.005f, Hold = Eighth * 0.8f, Decay = 0.08f, Sustain = 0.8f, Release = 0.03f, Volume = 0.55f };
        var kick = new Tone { Wave = Waveform.Sine, Frequency = 140f, SlideTo = 45f, SlideTime = 0.1f, Hold = 0.08f, Release = 0.08f, Volume = 0.55f };
        var snare = new Tone { Wave = Waveform.Noise, Frequency = 0f, LowPass = 5000f, HighPass = 400f, Hold = 0.04f, Release = 0.1f, Volume = 0.22f };
        var snareBody = new Tone { Wave = Waveform.Triangle, Frequency = 190f, SlideTo = 140f, Hold = 0.03f, Release = 0.05f, Volume = 0.25f };
        var hat = new Tone { Wave = Waveform.Noise, Frequency = 0f, HighPass = 6000f, Hold = 0.008f, Release = 0.03f, Volume = 0.09f };
        int[] bounce = [0, 12, 7, 12, 0, 12, 7, 12];
        int[] shape = [0, 1, 2, 3, 2, 1];

        for (int bar = 0; bar < Bars; bar++)
        {
            float t0 = bar * Bar;
            var (root, steps) = ScoreText.Chord(Chords[bar]);

            // Bass: root, octave, fifth, octave, twice a bar.
            for (int i = 0; i < bounce.Length; i++)
                backing.Add(bassTone with { Frequency = Notes.Frequency(root + bounce[i]) }, t0 + i * Eighth);

            // Broken chords two octaves up: eighths in the first half of the tune, sixteenths in the second.
            bool fast = bar >= Bars / 2;
            int count = fast ? 16 : 8;
            float step = fast ? Sixteenth : Eighth;
            for (int i = 0; i < count; i++)
            {
                int k = shape[i % shape.Length];
                int note = root + 24 + (k == 3 ? 12 : steps[k]);
                backing.Add(arpTone with { Frequency = Notes.Frequency(note) }, t0 + i * step);
            }

            // Drums: kick on one and three, snare on two and four, hats between.
            for (int beat = 0; beat < 4; beat++)
            {
                float at = t0 + beat * Beat;
                if (beat % 2 == 0) backing.Add(kick, at);
                else
                {
                    backing.Add(snare with { Seed = (uint)(97 + bar * 4 + beat) }, at);
                    backing.Add(snareBody, at);
                }
                backing.Add(hat with { Seed = (uint)(101 + bar * 8 + beat) }, at + Eighth);
            }
            // A small fill into the next phrase.
            if (bar % 4 == 3)
                for (int i = 0; i < 3; i++)
                    backing.Add(snare with { Volume = 0.12f + 0.04f * i, Seed = (uint)(211 + bar * 3 + i) }, t0 + 3 * Beat + (i + 1) * Sixteenth);
        }
        return backing;
    }
}
