using Elementa.Engine.Audio;

namespace Elementa.Game.Sound;

/// <summary>
/// The voices every sound effect is made of, so the game speaks with one voice: square and triangle
/// tones for anything the mage does, filtered noise for the elements (hiss for ice and wind, crunch for
/// fire), short bright blips for the menus. Effects stay under a second, the stage jingle under two.
/// Each feature keeps its recipes beside its behaviours.
/// </summary>
public static class Voices
{
    public static readonly Tone Square = new() { Wave = Waveform.Square };
    public static readonly Tone Triangle = new() { Wave = Waveform.Triangle };
    public static readonly Tone Sine = new() { Wave = Waveform.Sine };
    public static readonly Tone Saw = new() { Wave = Waveform.Saw };
    public static readonly Tone Noise = new() { Wave = Waveform.Noise, Frequency = 0f };

    public static float Hz(string note) => Notes.Hz(note);

    public static SoundBuilder New(int rate, float seconds = 0.5f) => new(rate, seconds);

    /// <summary>0 to 1 from a xorshift generator: scatters that come out the same on every build.</summary>
    public static float Next(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / (float)(1 << 24);
    }
}
