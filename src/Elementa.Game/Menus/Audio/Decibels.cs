namespace Elementa.Game.Menus.Audio;

/// <summary>The levels the audio settings write to the mixer, in decibels.</summary>
public static class Decibels
{
    /// <summary>A mute: 20 × log10(0.0001).</summary>
    public const float MutedGain = 0.0001f;
    /// <summary>The music plays at half amplitude when not muted, the effects at full level.</summary>
    public const float MusicGain = 0.5f;
    public const float SFXGain = 1f;

    /// <summary>20 × log10(<paramref name="volume"/>) in single precision; the volume must be above 0.</summary>
    public static float Of(float volume) => 20f * MathF.Log10(volume);
}
