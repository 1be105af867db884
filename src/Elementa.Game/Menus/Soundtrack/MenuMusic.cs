using Elementa.Engine.Audio;
using Elementa.Game.Sound;

namespace Elementa.Game.Menus.Soundtrack;

/// <summary>
/// The menus' tune, quieter than the stages': eight bars in A minor at 90 beats a minute, about 21 seconds
/// that loop without a seam. A music-box lead over slow broken chords, a soft held pad and a round bass, no
/// drums, so it sits under the menus' own sounds.
/// </summary>
public static class MenuMusic
{
    public const float BeatsPerMinute = 90f;
    public const int Bars = 8;
    const float Beat = 60f / BeatsPerMinute;
    const float Eighth = Beat / 2f;
    const float Bar = Beat * 4f;

    public static float Length => Bars * Bar;

    static readonly string[] Chords = ["Am", "F", "C", "G", "Am", "F", "Dm", "E"];

    /// <summary>The lead, eight eighths a bar (<see cref="ScoreText"/>).</summary>
    static readonly string[] Melody =
    [
        "E5 - - C5 A4 - B4 C5",
        "A4 - - - . . C5 D5",
        "E5 - G5 - E5 - D5 C5",
        "D5 - - - B4 - . .",
        "C5 - - E5 A5 - G5 E5",
        "F5 - E5 - C5 - A4 -",
        "D5 - F5 - A5 - G5 F5",
        "E5 - - - G#4 - B4 .",
    ];

    public static AudioClip Build(int sampleRate)
    {
        var music = new SoundBuilder(sampleRate, Length, looping: true);
        var lead = new Tone { Wave = Waveform.Triangle, Attack = 0.005f, Decay = 0.3f, Sustain = 0.35f, Release = 0.25f, VibratoDepth = 0.08f, VibratoRate = 5f, VibratoDelay = 0.25f, Volume = 0.42f };
        var bell = new Tone { Wave = Waveform.Sine, Attack = 0.002f, Hold = 0.02f, Decay = 0.4f, Sustain = 0.1f, Release = 0.3f, Volume = 0.16f };
        var pad = new Tone { Wave = Waveform.Square, Duty = 0.5f, Attack = 0.5f, Hold = Bar - 0.6f, Release = 0.5f, LowPass = 900f, TremoloDepth = 0.15f, TremoloRate = 3f, Volume = 0.05f };
        var bass = new Tone { Wave = Waveform.Triangle, Attack = 0.01f, Hold = Beat * 1.6f, Decay = 0.2f, Sustain = 0.7f, Release = 0.1f, Volume = 0.4f };
        int[] broken = [0, 1, 2, 3, 2, 1, 2, 1];

        ScoreText.AddMelody(music, "MenuMusic", Melody, Bars, Eighth, lead, 0.05f);

        for (int bar = 0; bar < Bars; bar++)
        {
            float t0 = bar * Bar;
            var (root, steps) = ScoreText.Chord(Chords[bar]);
            // A held chord an octave and a half up, softened.
            foreach (int step in steps) music.Add(pad with { Frequency = Notes.Frequency(root + 24 + step) }, t0 + 0.05f);
            // The chord broken in eighths, as a music box would play it.
            for (int i = 0; i < broken.Length; i++)
            {
                int k = broken[i];
                int note = root + 36 + (k == 3 ? 12 : steps[k]);
                music.Add(bell with { Frequency = Notes.Frequency(note) }, t0 + i * Eighth);
            }
            // Root on one, fifth on three.
            music.Add(bass with { Frequency = Notes.Frequency(root) }, t0);
            music.Add(bass with { Frequency = Notes.Frequency(root + 7) }, t0 + 2 * Beat);
        }
        return music.Echo(Eighth * 3f, 0.25f, 0.35f).Build("MenuMusic", 0.7f);
    }
}
