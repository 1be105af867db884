using Elementa.Engine.Audio;

namespace Elementa.Game.Sound;

/// <summary>
/// The game's own levels for the mixer at the start of a run, before the player touches a mute
/// button: the music at half amplitude under the effects at full level, the same levels the mute
/// buttons give back when they unmute, so muting and unmuting changes nothing else.
/// </summary>
public static class GameMixer
{
    /// <summary>20 × log10(0.5): half amplitude.</summary>
    public static readonly float MusicDecibels = 20f * MathF.Log10(0.5f);
    public const float SFXDecibels = 0f;

    public static void Apply(AudioMixer mixer)
    {
        mixer.SetFloat(AudioMixer.MusicVolume, MusicDecibels);
        mixer.SetFloat(AudioMixer.SFXVolume, SFXDecibels);
    }
}
