using Elementa.Engine.Audio;
using static Elementa.Game.Sound.Voices;

namespace Elementa.Game.Level.Cameras;

/// <summary>The sparkle of a hidden place found.</summary>
public static class SecretSounds
{
    /// <summary>A soft sparkle climbing up, for a hidden place found.</summary>
    public static AudioClip Secret(int rate)
    {
        var b = New(rate, 1.2f);
        string[] notes = ["C6", "E6", "G6", "B6", "D7"];
        for (int i = 0; i < notes.Length; i++)
            b.Add(Triangle with { Frequency = Hz(notes[i]), Hold = 0.05f, Release = 0.3f, Volume = 0.5f }, i * 0.06f);
        return b.Echo(0.12f, 0.35f, 0.6f).Build("Secret", 0.75f);
    }
}
