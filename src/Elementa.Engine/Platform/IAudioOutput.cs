using Elementa.Engine.Audio;

namespace Elementa.Engine.Platform;

/// <summary>
/// The sound device: plays clips of samples on voices. A clip is uploaded once and named by the
/// handle that <see cref="Load"/> gives; each <see cref="Play"/> starts a voice of its own, so the
/// same clip may sound several times at once. Handles and voices are positive; 0 means "none"
/// and every call taking a 0 (or a handle or voice the device no longer knows) does nothing.
/// <para>The engine keeps the time of every voice itself (the device is never asked when a clip
/// ends), so a game runs the same with and without sound. When no device could be opened,
/// <see cref="IsAvailable"/> is false and every call is a silent no-op.</para>
/// </summary>
public interface IAudioOutput : IDisposable
{
    bool IsAvailable { get; }

    /// <summary>Uploads a clip; the handle of it, or 0 when the device cannot take it.</summary>
    int Load(AudioClip clip);

    /// <summary>Frees an uploaded clip; its voices stop.</summary>
    void Unload(int clip);

    /// <summary>Starts a voice of the clip from its first sample: <paramref name="volume"/> is the linear gain
    /// (0 to 1), <paramref name="pitch"/> the playback speed (1 is as recorded). A looping voice plays until
    /// stopped, without a gap at the seam. The voice, or 0 when none could start.</summary>
    int Play(int clip, float volume, float pitch, bool loop);

    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    void Pause(int voice);
    void Resume(int voice);

    /// <summary>Silences the voice at once.</summary>
    void Stop(int voice);

    /// <summary>The engine is done with the voice (its clip came to its end): the device may let the last
    /// buffered samples sound and then reuse it.</summary>
    void Release(int voice);

    /// <summary>True while the device is sounding the voice.</summary>
    bool IsPlaying(int voice);

    /// <summary>Once per frame: feeds the streaming voices.</summary>
    void Update();
}
