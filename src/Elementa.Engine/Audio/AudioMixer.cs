using Elementa.Engine.Diagnostics;

namespace Elementa.Engine.Audio;

/// <summary>
/// The game's mixer: a "Master" group with "Music" and "SFX" under it. Each group's level is set
/// through its exposed parameter, in decibels: "MasterVolume", "MusicVolume", "SFXVolume". Levels
/// run from -80 dB, which counts as silence, to +20 dB; the mixer starts with every level at 0 dB
/// and keeps what it is given for the whole run, across scene loads.
/// </summary>
public sealed class AudioMixer
{
    public const string MasterVolume = "MasterVolume";
    public const string MusicVolume = "MusicVolume";
    public const string SFXVolume = "SFXVolume";
    /// <summary>At or below this level a group is silent.</summary>
    public const float SilentDecibels = -80f;
    public const float MaxDecibels = 20f;

    readonly DebugLog log;
    readonly AudioMixerGroup[] groups;

    public AudioMixer(DebugLog log)
    {
        this.log = log;
        Master = new AudioMixerGroup("Master", null);
        Music = new AudioMixerGroup("Music", Master);
        SFX = new AudioMixerGroup("SFX", Master);
        groups = [Master, Music, SFX];
    }

    public AudioMixerGroup Master { get; }
    public AudioMixerGroup Music { get; }
    public AudioMixerGroup SFX { get; }
    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    /// <summary>The group of that name ("Master", "Music", "SFX"), or null.</summary>
    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (var g in groups)
            if (string.Equals(g.Name, name, StringComparison.Ordinal)) return g;
        return null;
    }

    /// <summary>Sets an exposed parameter. Levels below -80 dB (minus infinity too, the level of a
    /// volume of 0) are -80, above +20 dB are +20. An unknown name or a level that is not a number is
    /// logged and changes nothing; the answer is false then.</summary>
    public bool SetFloat(string exposedName, float decibels)
    {
        var group = Exposed(exposedName);
        if (group == null)
        {
            log.Warning($"The audio mixer has no exposed parameter \"{exposedName}\"; nothing was set.");
            return false;
        }
        if (float.IsNaN(decibels))
        {
            log.Warning($"The audio mixer was given no number for \"{exposedName}\"; it stays at {group.Decibels:0.##} dB.");
            return false;
        }
        group.Decibels = Math.Clamp(decibels, SilentDecibels, MaxDecibels);
        return true;
    }

    /// <summary>Reads an exposed parameter; false (with a warning) for an unknown name.</summary>
    public bool GetFloat(string exposedName, out float decibels)
    {
        var group = Exposed(exposedName);
        if (group == null)
        {
            log.Warning($"The audio mixer has no exposed parameter \"{exposedName}\".");
            decibels = 0f;
            return false;
        }
        decibels = group.Decibels;
        return true;
    }

    AudioMixerGroup? Exposed(string? name) => name switch
    {
        MasterVolume => Master,
        MusicVolume => Music,
        SFXVolume => SFX,
        _ => null,
    };

    /// <summary>10^(dB/20), and exactly 0 at -80 dB and below.</summary>
    public static float DecibelsToGain(float decibels) =>
        decibels <= SilentDecibels ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <summary>20 × log10(gain), and -80 dB for a gain of 0.0001 or less.</summary>
    public static float GainToDecibels(float gain) =>
        gain <= 0.0001f ? SilentDecibels : Math.Min(MaxDecibels, 20f * MathF.Log10(gain));
}
