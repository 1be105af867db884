using Elementa.Engine.Scenes;

namespace Elementa.Engine.Audio;

/// <summary>
/// Plays clips from a scene object. <see cref="Play"/> plays <see cref="clip"/> on the source's own
/// voice, from its start, cutting what that voice played before; <see cref="PlayOneShot"/> starts an
/// extra voice each call, so one-shots overlap each other and the main voice.
/// <para>Sound runs on real time: a paused game (time scale 0) keeps its sounds going.</para>
/// <para>When the source is disabled or its object is destroyed or deactivated, its own voice stops
/// at once. One-shots already started play on to their end at the level they had: a projectile that
/// plays its impact and is destroyed in the same frame is still heard. They keep following the mixer.</para>
/// <para>Without <see cref="outputAudioMixerGroup"/> a source plays through the mixer's "SFX" group.</para>
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    /// <summary>0 to 1, times the level of the mixer group.</summary>
    public float volume = 1f;
    /// <summary>Playback speed: 2 plays an octave up and ends in half the time. Kept within 0.05 to 4.</summary>
    public float pitch = 1f;
    public bool loop;
    /// <summary>Plays <see cref="clip"/> each time the source becomes enabled (with its object live and active).</summary>
    public bool playOnAwake;
    /// <summary>Silences the source's voices without stopping them; their time goes on.</summary>
    public bool mute;
    /// <summary>The mixer group the source plays through; null is the "SFX" group.</summary>
    public AudioMixerGroup? outputAudioMixerGroup;

    /// <summary>True while the source's own voice or one of its one-shots sounds (not while paused).</summary>
    public bool isPlaying => EntityOrNull?.Scene?.Runtime is { } rt && rt.Audio.IsPlaying(this);

    /// <summary>Seconds into <see cref="clip"/> of the source's own voice; 0 when it plays nothing.</summary>
    public float time => EntityOrNull?.Scene?.Runtime is { } rt ? rt.Audio.TimeOf(this) : 0f;

    /// <summary>Plays <see cref="clip"/> from its start on the source's own voice.</summary>
    public void Play()
    {
        if (!CanPlay(nameof(Play))) return;
        Runtime.Audio.Play(this);
    }

    /// <summary>Silences everything the source plays, its one-shots too.</summary>
    public void Stop()
    {
        if (EntityOrNull?.Scene?.Runtime is { } rt) rt.Audio.Stop(this);
    }

    /// <summary>Holds everything the source plays where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (EntityOrNull?.Scene?.Runtime is { } rt) rt.Audio.SetPaused(this, true);
    }

    public void UnPause()
    {
        if (EntityOrNull?.Scene?.Runtime is { } rt) rt.Audio.SetPaused(this, false);
    }

    /// <summary>Plays <paramref name="oneShot"/> once on a voice of its own, at <paramref name="volumeScale"/>
    /// times the source's volume, over whatever the source already plays.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (!CanPlay(nameof(PlayOneShot))) return;
        if (oneShot == null)
        {
            Runtime.Log.Warning($"PlayOneShot on '{Name}' was given no clip.");
            return;
        }
        Runtime.Audio.PlayOneShot(this, oneShot, volumeScale);
    }

    bool CanPlay(string operation)
    {
        if (EntityOrNull is not { } e) return false;
        if (IsActiveAndEnabled) return true;
        if (e.Scene is { } scene) scene.Runtime.Log.Warning($"{operation} on '{e.Name}': the audio source is disabled or its object inactive, so nothing plays.");
        return false;
    }

    internal override void Register()
    {
        if (clip == null) return;
        // The clip reaches the output when its source comes into play (a stage's load), not at its first sound.
        Runtime.Audio.Preload(clip);
        if (playOnAwake) Runtime.Audio.Play(this);
    }

    internal override void Unregister() => Runtime.Audio.Release(this);

    internal override void Detached()
    {
        if (EntityOrNull?.Scene?.Runtime is { } rt) rt.Audio.Release(this);
    }
}
