using Elementa.Game.Sound;
using Elementa.Game.Stages;

namespace Elementa.Game.Menus.Soundtrack;

/// <summary>
/// The tunes of the crystal cave and the frozen keep (the meadow plays <see cref="BackgroundMusic"/>).
/// The cave: A minor at 84 beats a minute, a glassy triangle lead over slow broken chords, no drums,
/// echoing as in a hall of rock. The keep: D minor at 104, a cold pulse lead like a bell over a marching
/// bass and soft drums.
/// </summary>
internal static class WorldMusic
{
    public static readonly TuneScore Cave = new(
        "MusicCrystal", 84f,
        ["Am", "F", "C", "G", "Am", "F", "Dm", "E", "F", "G", "Am", "Em", "F", "Dm", "E", "E"],
        [
            "A4 - - E5 - - C5 -",
            "A4 - - - C5 - D5 -",
            "E5 - - G5 - E5 D5 -",
            "D5 - - - B4 - G4 -",
            "A4 - - E5 - - A5 -",
            "G5 - F5 - E5 - C5 -",
            "D5 - - F5 - - A5 -",
            "G#5 - - - E5 - - .",
            "F5 - E5 - C5 - A4 -",
            "G4 - B4 - D5 - G5 -",
            "E5 - - - A5 - - -",
            "G5 - - E5 - - B4 -",
            "C5 - - F5 - - A5 -",
            "F5 - E5 - D5 - A4 -",
            "B4 - - E5 - - G#5 -",
            "B5 - - - G#5 - E5 .",
        ],
        Lead: new Tone { Wave = Waveform.Triangle, Attack = 0.02f, Decay = 0.3f, Sustain = 0.55f, Release = 0.25f, VibratoDepth = 0.12f, VibratoRate = 4.5f, VibratoDelay = 0.25f, Volume = 0.5f },
        Arpeggio: new Tone { Wave = Waveform.Sine, Attack = 0.01f, Hold = 0.12f, Decay = 0.2f, Sustain = 0.3f, Release = 0.2f, Volume = 0.16f },
        Bass: new Tone { Wave = Waveform.Triangle, Attack = 0.02f, Hold = 0.9f, Decay = 0.3f, Sustain = 0.6f, Release = 0.3f, Volume = 0.45f },
        BassSteps: [0, -1],
        Drums: false);

    public static readonly TuneScore Keep = new(
        "MusicKeep", 104f,
        ["Dm", "Bb", "C", "A", "Dm", "Gm", "A", "A", "Bb", "F", "C", "Dm", "Gm", "Bb", "A", "A"],
        [
            "D5 - A4 - D5 E5 F5 -",
            "F5 - D5 - Bb4 - D5 -",
            "E5 - C5 - G4 - C5 E5",
            "C#5 - - - A4 - E5 -",
            "F5 - E5 D5 A5 - F5 -",
            "G5 - F5 - D5 - Bb4 -",
            "A4 - C#5 - E5 - G5 -",
            "F5 E5 - - C#5 - . .",
            "D5 - F5 - Bb5 - A5 -",
            "A5 - F5 - C5 - F5 -",
            "G5 - E5 - C5 - E5 G5",
            "F5 - - - D5 - A4 -",
            "Bb4 - D5 - G5 - F5 -",
            "F5 - D5 - Bb4 - D5 F5",
            "E5 - - C#5 - - A4 -",
            "C#5 - E5 - A5 - . .",
        ],
        Lead: new Tone { Wave = Waveform.Square, Duty = 0.125f, Attack = 0.005f, Decay = 0.25f, Sustain = 0.35f, Release = 0.2f, LowPass = 4200f, Volume = 0.3f },
        Arpeggio: new Tone { Wave = Waveform.Square, Duty = 0.25f, Attack = 0.004f, Hold = 0.08f, Decay = 0.08f, Sustain = 0.3f, Release = 0.05f, LowPass = 2600f, Volume = 0.08f },
        Bass: new Tone { Wave = Waveform.Triangle, Attack = 0.005f, Hold = 0.22f, Decay = 0.08f, Sustain = 0.8f, Release = 0.04f, Volume = 0.55f },
        BassSteps: [0, 0, 7, 0],
        Drums: true);

    /// <summary>The name of the tune a stage of <paramref name="world"/> plays, as <see cref="SoundBank"/> keeps it.</summary>
    public static string ClipName(World world) => world switch
    {
        World.Crystal => Cave.Name,
        World.Keep => Keep.Name,
        _ => "Music",
    };
}
