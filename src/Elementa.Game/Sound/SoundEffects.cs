/*
 * Turns numeric recipes into audio clips, one method for each effect. A method asks New for a
 * fresh SoundBuilder at the caller's sample rate, layers Tone records on it with Add, placing the
 * later ones by an offset, and ends with Build, which takes the clip's name and a number. The
 * layers are copies of five shared templates changed through "with", so a recipe leaves nothing
 * behind for the next one. Pitches are given in hertz or as note names through Hz. Chance is
 * seeded too: noise by its Seed, the scatter in IceShatter by Next.
 */
using Elementa.Engine.Audio;

namespace Elementa.Game.Sound;

/// <summary>
/// The recipes of the game's sound effects. One voice of the game: square and triangle tones for
/// anything the mage does, filtered noise for the elements (hiss for ice and wind, crunch for fire),
/// short bright blips for the menus. Effects stay under a second, the stage jingle under two.
/// </summary>
public static class SoundEffects
{
    /// <summary>
    /// Tone is a record with init-only properties, so "with" makes a changed copy and these shared
    /// templates stay as they are. What a recipe leaves out falls back to Tone's defaults: a hold
    /// of 0.1 s, an attack of 0.004 s, a release of 0.03 s, full volume.
    /// </summary>
    static readonly Tone Square = new() { Wave = Waveform.Square };
    static readonly Tone Triangle = new() { Wave = Waveform.Triangle };
    static readonly Tone Sine = new() { Wave = Waveform.Sine };
    static readonly Tone Saw = new() { Wave = Waveform.Saw };
    /// <summary>
    /// The zero replaces Tone's default of 440 and makes Synth.Render draw a new level for every
    /// sample, which is white noise. A recipe that sets Frequency holds each level for one cycle
    /// instead: 250 Hz at a rate of 44100 keeps a level for about 176 samples. SlideTo has no
    /// effect while Frequency is 0, since there is no pitch to slide from. Two noises with equal
    /// seeds run through the same levels, so layers meant to differ need different seeds.
    /// </summary>
    static readonly Tone Noise = new() { Wave = Waveform.Noise, Frequency = 0f };

    static float Hz(string note) => Notes.Hz(note);

    /// <summary>
    /// A tone ends at its offset plus Hold plus Release, as attack and decay run inside the hold.
    /// The recipes on the default length end within half a second, CastWind exactly on it: 0.2 +
    /// 0.15 + 0.15. One that ends later passes its own length.
    /// </summary>
    static SoundBuilder New(int rate, float seconds = 0.5f) => new(rate, seconds);

    // ---- The mage --------------------------------------------------------------------------

    /// <summary>A quick upward pulse glide.</summary>
    public static AudioClip Jump(int rate) => New(rate)
        .Add(Square with { Duty = 0.25f, Frequency = 220f, SlideTo = 560f, SlideTime = 0.12f, Hold = 0.1f, Decay = 0.06f, Sustain = 0.5f, Release = 0.06f })
        .Add(Triangle with { Frequency = 110f, SlideTo = 280f, SlideTime = 0.12f, Hold = 0.1f, Release = 0.06f, Volume = 0.35f })
        .Build("Jump", 0.85f);

    /// <summary>A soft thud of feet on the ground.</summary>
    public static AudioClip Land(int rate) => New(rate)
        .Add(Noise with { Frequency = 1800f, LowPass = 1200f, LowPassTo = 300f, Hold = 0.02f, Release = 0.06f, Volume = 0.8f, Seed = 11 })
        .Add(Sine with { Frequency = 110f, SlideTo = 55f, Hold = 0.03f, Release = 0.05f, Volume = 0.7f })
        .Build("Land", 0.55f);

    /// <summary>A hit, then three falling steps and a long sinking note that wobbles out.</summary>
    public static AudioClip Death(int rate)
    {
        // The 1.2 s match the end of the last two tones: 0.5 + 0.45 + 0.25. Lengthen those and
        // this has to grow with them. Add changes the builder itself, which is why the calls below
        // can drop its result.
        var b = New(rate, 1.2f)
            .Add(Noise with { LowPass = 3000f, LowPassTo = 500f, Hold = 0.04f, Release = 0.1f, Volume = 0.6f, Seed = 23 });
        string[] steps = ["G4", "F#4", "F4"];
        for (int i = 0; i < steps.Length; i++)
        {
            // Steps start at 0.05, 0.2 and 0.35 s. Each sounds for 0.12 + 0.03 = 0.15 s, so one
            // ends as the next begins, and the third ends at 0.5 s, where the long note comes in.
            // Changing the spacing, the hold or the number of steps means moving that note too.
            float at = 0.05f + i * 0.15f;
            b.Add(Square with { Frequency = Hz(steps[i]), Hold = 0.12f, Release = 0.03f, Volume = 0.6f }, at);
            // Half the frequency is the same note an octave lower.
            b.Add(Triangle with { Frequency = Hz(steps[i]) / 2f, Hold = 0.12f, Release = 0.03f, Volume = 0.4f }, at);
        }
        // The slide takes 0.6 s but the hold only 0.45 s, so the pitch goes on sinking into the
        // release and reaches E3 0.1 s before the end. The low-pass sweep runs over hold and
        // release together.
        b.Add(Square with { Frequency = Hz("E4"), SlideTo = Hz("E3"), SlideTime = 0.6f, Hold = 0.45f, Release = 0.25f, VibratoDepth = 0.4f, VibratoRate = 7f, Volume = 0.6f, LowPass = 3000f, LowPassTo = 900f }, 0.5f);
        // Slides by the same ratio in the same time as the square, so it stays an octave below it
        // all the way down; only the square wobbles.
        b.Add(Triangle with { Frequency = Hz("E3"), SlideTo = Hz("E2"), SlideTime = 0.6f, Hold = 0.45f, Release = 0.25f, Volume = 0.4f }, 0.5f);
        return b.Build("Death", 0.9f);
    }

    /// <summary>The strawberry: two bright notes up, with a glint on top.</summary>
    public static AudioClip Collect(int rate) => New(rate)
        .Add(Square with { Frequency = Hz("B5"), Hold = 0.05f, Release = 0.02f, Volume = 0.7f })
        .Add(Square with { Frequency = Hz("E6"), Hold = 0.2f, Decay = 0.2f, Sustain = 0.2f, Release = 0.15f, Volume = 0.7f }, 0.06f)
        .Add(Sine with { Frequency = Hz("E7"), Hold = 0.05f, Release = 0.1f, Volume = 0.15f }, 0.06f)
        .Build("Collect", 0.8f);

    // ---- Casting -----------------------------------------------------------------------------

    /// <summary>Two wobbling bloops rising.</summary>
    public static AudioClip CastBubble(int rate) => New(rate)
        .Add(Sine with { Frequency = 300f, SlideTo = 900f, SlideTime = 0.12f, Hold = 0.12f, Release = 0.05f, VibratoDepth = 0.8f, VibratoRate = 25f })
        .Add(Sine with { Frequency = 400f, SlideTo = 1100f, SlideTime = 0.1f, Hold = 0.08f, Release = 0.05f, Volume = 0.5f }, 0.09f)
        .Build("CastBubble", 0.8f);

    /// <summary>A high glassy arpeggio over a breath of frost.</summary>
    public static AudioClip CastIce(int rate)
    {
        var b = New(rate);
        string[] notes = ["E6", "B6", "E7"];
        // Notes start 0.04 s apart but sound for 0.18 s each, so all three ring together from 0.08
        // s on.
        for (int i = 0; i < notes.Length; i++)
            b.Add(Triangle with { Frequency = Hz(notes[i]), Hold = 0.03f, Release = 0.15f, Volume = 0.5f }, i * 0.04f);
        b.Add(Noise with { HighPass = 7000f, Attack = 0.02f, Hold = 0.15f, Release = 0.1f, Volume = 0.15f, Seed = 37 });
        // With no SlideTime the slide takes the whole hold, here 0.2 s, and the release stays at
        // 1800 Hz.
        b.Add(Sine with { Frequency = 2600f, SlideTo = 1800f, Hold = 0.2f, Release = 0.05f, Volume = 0.2f });
        return b.Build("CastIce", 0.8f);
    }

    /// <summary>A fwoosh: noise opening up, over a falling growl.</summary>
    public static AudioClip CastFire(int rate) => New(rate)
        .Add(Noise with { LowPass = 800f, LowPassTo = 3500f, Attack = 0.03f, Hold = 0.18f, Release = 0.12f, Volume = 0.9f, Seed = 41 })
        .Add(Square with { Duty = 0.3f, Frequency = 260f, SlideTo = 110f, Hold = 0.15f, Release = 0.05f, LowPass = 1500f, Volume = 0.35f })
        .Build("CastFire", 0.9f);

    /// <summary>A gust rising and falling away.</summary>
    public static AudioClip CastWind(int rate) => New(rate)
        .Add(Noise with { LowPass = 400f, LowPassTo = 1800f, HighPass = 200f, Attack = 0.1f, Hold = 0.2f, Release = 0.1f, Volume = 0.9f, Seed = 43 })
        .Add(Noise with { LowPass = 1800f, LowPassTo = 500f, HighPass = 200f, Attack = 0.05f, Hold = 0.15f, Release = 0.15f, Volume = 0.9f, Seed = 47 }, 0.2f)
        .Build("CastWind", 0.8f);

    // ---- The elements ------------------------------------------------------------------------

    public static AudioClip BubblePop(int rate) => New(rate)
        .Add(Sine with { Frequency = 700f, SlideTo = 1600f, SlideTime = 0.04f, Hold = 0.03f, Release = 0.04f })
        .Add(Noise with { HighPass = 3000f, Hold = 0.005f, Release = 0.015f, Volume = 0.3f, Seed = 53 })
        .Build("BubblePop", 0.75f);

    /// <summary>Crackling frost over a falling shimmer.</summary>
    public static AudioClip IceFreeze(int rate)
    {
        // A tremolo depth of 0.8 swings the level between full and 0.2 of it, 30 times a second,
        // which breaks the steady noise into crackles.
        var b = New(rate)
            .Add(Noise with { Frequency = 9000f, HighPass = 4000f, Hold = 0.25f, Release = 0.1f, TremoloDepth = 0.8f, TremoloRate = 30f, Volume = 0.3f, Seed = 59 })
            .Add(Sine with { Frequency = 1200f, SlideTo = 500f, Hold = 0.3f, Release = 0.05f, Volume = 0.2f });
        // Played from high to low, 0.05 s apart. The last starts at 0.15 s and ends at 0.38 s,
        // after both layers above.
        string[] notes = ["B6", "G#6", "E6", "B5"];
        for (int i = 0; i < notes.Length; i++)
            b.Add(Triangle with { Frequency = Hz(notes[i]), Hold = 0.03f, Release = 0.2f, Volume = 0.35f }, i * 0.05f);
        return b.Build("IceFreeze", 0.8f);
    }

    /// <summary>A burst of glass and a scatter of tinkles.</summary>
    public static AudioClip IceShatter(int rate)
    {
        var b = New(rate)
            .Add(Noise with { HighPass = 2500f, Hold = 0.03f, Release = 0.25f, Volume = 0.6f, Seed = 61 });
        // Must not be 0: a xorshift state of 0 stays 0, and all eight tinkles would fall together
        // at 2000 Hz. Being a local, it starts afresh on each call, so the scatter repeats
        // exactly.
        uint seed = 0x51CE;
        for (int i = 0; i < 8; i++)
        {
            // From 2000 up to 5000 Hz. The first draw is about 0.301, which gives roughly 2903 Hz.
            // Each tinkle takes three draws in the order pitch, start, release; adding, dropping
            // or swapping one changes the whole scatter after it.
            float f = 2000f + 3000f * Next(ref seed);
            float at = 0.15f * Next(ref seed);
            // Between 0.08 and 0.15 s. The latest possible end is 0.15 + 0.01 + 0.15 = 0.31 s,
            // inside the default half second.
            float release = 0.08f + 0.07f * Next(ref seed);
            b.Add(Sine with { Frequency = f, Hold = 0.01f, Release = release, Volume = 0.25f }, at);
        }
        return b.Build("IceShatter", 0.85f);
    }

    /// <summary>A crunching boom that sinks.</summary>
    public static AudioClip FireExplosion(int rate) => New(rate, 1f)
        .Add(Noise with { Frequency = 4000f, SlideTo = 300f, SlideTime = 0.5f, LowPass = 3000f, LowPassTo = 200f, Hold = 0.2f, Decay = 0.1f, Sustain = 0.6f, Release = 0.45f, Seed = 67 })
        .Add(Sine with { Frequency = 120f, SlideTo = 35f, Hold = 0.15f, Release = 0.3f, Volume = 0.9f })
        .Build("FireExplosion", 1.1f);

    /// <summary>Rising warm air.</summary>
    public static AudioClip Updraft(int rate) => New(rate, 1f)
        .Add(Noise with { LowPass = 600f, LowPassTo = 2400f, HighPass = 300f, Attack = 0.15f, Hold = 0.6f, Release = 0.3f, Volume = 0.6f, Seed = 71 })
        .Add(Triangle with { Frequency = 200f, SlideTo = 700f, SlideTime = 0.8f, Attack = 0.1f, Hold = 0.6f, Release = 0.3f, VibratoDepth = 0.3f, VibratoRate = 9f, Volume = 0.25f })
        .Build("Updraft", 0.75f);

    /// <summary>A small fire bound back off an ice block: a glassy ting.</summary>
    public static AudioClip Reflect(int rate) => New(rate)
        .Add(Triangle with { Frequency = 1800f, SlideTo = 2400f, SlideTime = 0.03f, Hold = 0.03f, Release = 0.15f })
        .Add(Sine with { Frequency = 3600f, Hold = 0.02f, Release = 0.12f, Volume = 0.3f })
        .Build("Reflect", 0.7f);

    // ---- The stage ---------------------------------------------------------------------------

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

    /// <summary>A click and a low clunk.</summary>
    public static AudioClip PlatePress(int rate) => New(rate)
        .Add(Square with { Frequency = 150f, SlideTo = 80f, Hold = 0.04f, Release = 0.05f, LowPass = 1200f, Volume = 0.6f })
        .Add(Noise with { Frequency = 2000f, HighPass = 1000f, Hold = 0.01f, Release = 0.03f, Volume = 0.4f, Seed = 83 })
        .Build("PlatePress", 0.8f);

    /// <summary>About a second of stone grinding on stone.</summary>
    public static AudioClip DoorMove(int rate) => New(rate, 1.2f)
        .Add(Noise with { Frequency = 250f, LowPass = 400f, Attack = 0.08f, Hold = 0.8f, Release = 0.15f, Volume = 0.6f, Seed = 89 })
        .Add(Square with { Frequency = 55f, LowPass = 300f, Attack = 0.08f, Hold = 0.8f, Release = 0.15f, TremoloDepth = 0.5f, TremoloRate = 12f, Volume = 0.35f })
        .Add(Sine with { Frequency = 82f, Attack = 0.08f, Hold = 0.8f, Release = 0.15f, Volume = 0.2f })
        .Build("DoorMove", 0.7f);

    /// <summary>The jingle of a finished stage: a run up to a held chord, with a sparkle.</summary>
    public static AudioClip StageFinished(int rate)
    {
        // The chord is the last to end, at 0.52 + 0.7 + 0.4 = 1.62 s, which leaves 0.38 s of the
        // length given here.
        var b = New(rate, 2f);
        string[] run = ["C5", "E5", "G5", "C6"];
        for (int i = 0; i < run.Length; i++)
            b.Add(Square with { Frequency = Hz(run[i]), Hold = 0.07f, Release = 0.02f, Volume = 0.5f }, i * 0.08f);
        // A pickup into the chord: it starts 0.07 s after the run has ended and stops at 0.51 s,
        // just before the chord at 0.52 s.
        b.Add(Square with { Frequency = Hz("G5"), Hold = 0.09f, Release = 0.02f, Volume = 0.5f }, 0.4f);
        // A template for the three chord notes, with no pitch of its own: a copy that sets no
        // Frequency would sound at Tone's default of 440 Hz.
        var chord = Square with { Hold = 0.7f, Decay = 0.3f, Sustain = 0.6f, Release = 0.4f };
        // The top note leads: it is the loudest of the three, and its vibrato sets in 0.2 s after
        // the chord does.
        b.Add(chord with { Frequency = Hz("C6"), VibratoDepth = 0.2f, VibratoDelay = 0.2f, Volume = 0.5f }, 0.52f);
        b.Add(chord with { Duty = 0.25f, Frequency = Hz("E5"), Volume = 0.25f }, 0.52f);
        b.Add(chord with { Duty = 0.25f, Frequency = Hz("G5"), Volume = 0.2f }, 0.52f);
        b.Add(Triangle with { Frequency = Hz("C3"), Hold = 0.7f, Release = 0.4f, Volume = 0.6f }, 0.52f);
        // The bass under the pickup. It is added after the chord but sounds before it, since the
        // offset sets the place and not the order of the calls.
        b.Add(Triangle with { Frequency = Hz("G2"), Hold = 0.1f, Release = 0.03f, Volume = 0.6f }, 0.4f);
        // Starts at 0.6 s, once the chord stands, and has rung out by 0.78 + 0.22 = 1 s.
        string[] sparkle = ["C7", "E7", "G7", "C8"];
        for (int i = 0; i < sparkle.Length; i++)
            b.Add(Sine with { Frequency = Hz(sparkle[i]), Hold = 0.02f, Release = 0.2f, Volume = 0.12f }, 0.6f + i * 0.06f);
        return b.Echo(0.15f, 0.25f, 0.5f).Build("StageFinished", 0.9f);
    }

    /// <summary>A soft sparkle climbing up, for a hidden place found.</summary>
    public static AudioClip Secret(int rate)
    {
        var b = New(rate, 1.2f);
        string[] notes = ["C6", "E6", "G6", "B6", "D7"];
        // Each note sounds for 0.35 s and the last starts at 0.24 s, so all five overlap for a
        // moment. The tones end at 0.59 s, about half of the length given above.
        for (int i = 0; i < notes.Length; i++)
            b.Add(Triangle with { Frequency = Hz(notes[i]), Hold = 0.05f, Release = 0.3f, Volume = 0.5f }, i * 0.06f);
        return b.Echo(0.12f, 0.35f, 0.6f).Build("Secret", 0.75f);
    }

    // ---- Menus -------------------------------------------------------------------------------

    /// <summary>The highlight: a tiny tick.</summary>
    public static AudioClip MenuMove(int rate) => New(rate)
        .Add(Square with { Frequency = 1320f, Hold = 0.025f, Release = 0.03f, LowPass = 6000f, Volume = 0.5f })
        .Build("MenuMove", 0.55f);

    /// <summary>The press: two notes up.</summary>
    public static AudioClip MenuSelect(int rate) => New(rate)
        .Add(Square with { Duty = 0.25f, Frequency = 880f, Hold = 0.04f, Release = 0.02f })
        .Add(Square with { Duty = 0.25f, Frequency = 1320f, Hold = 0.06f, Release = 0.08f }, 0.05f)
        .Build("MenuSelect", 0.7f);

    /// <summary>The refused key binding: a low buzz, twice, falling.</summary>
    public static AudioClip Denied(int rate) => New(rate)
        .Add(Saw with { Frequency = 185f, Hold = 0.09f, Release = 0.03f, LowPass = 1800f })
        .Add(Saw with { Frequency = 150f, Hold = 0.14f, Release = 0.06f, LowPass = 1800f }, 0.13f)
        .Build("Denied", 0.8f);

    /// <summary>
    /// Two notes falling from A5 to E5; the second comes in 0.01 s before the first has ended.
    /// </summary>
    public static AudioClip Pause(int rate) => New(rate)
        .Add(Square with { Duty = 0.25f, Frequency = Hz("A5"), Hold = 0.05f, Release = 0.02f })
        .Add(Square with { Duty = 0.25f, Frequency = Hz("E5"), Hold = 0.07f, Release = 0.06f }, 0.06f)
        .Build("Pause", 0.65f);

    /// <summary>
    /// Pause with its two notes swapped and all else equal, so the pair answers each other; change
    /// the timing or volume in both.
    /// </summary>
    public static AudioClip Unpause(int rate) => New(rate)
        .Add(Square with { Duty = 0.25f, Frequency = Hz("E5"), Hold = 0.05f, Release = 0.02f })
        .Add(Square with { Duty = 0.25f, Frequency = Hz("A5"), Hold = 0.07f, Release = 0.06f }, 0.06f)
        .Build("Unpause", 0.65f);

    /// <summary>0 to 1 from a xorshift generator: scatters that come out the same on every build.</summary>
    static float Next(ref uint state)
    {
        // The caller owns the state and passes it by reference, so each call carries its sequence
        // on. These three shifts turn a nonzero state into another nonzero one. Synth.NextNoise
        // takes the same steps but maps the result to -1 to 1.
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        // Keeps the top 24 bits, which a float holds exactly, so the result stays below 1: at most
        // 16777215 / 16777216. Dividing all 32 bits could round up to 1.
        return (state >> 8) / (float)(1 << 24);
    }
}
