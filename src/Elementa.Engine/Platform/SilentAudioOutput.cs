using Elementa.Engine.Audio;

namespace Elementa.Engine.Platform;

/// <summary>No sound device: everything plays in silence. Sources still keep their time, so
/// <see cref="AudioSource.isPlaying"/> ends when the clip would have.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public bool IsAvailable => false;
    public int Load(AudioClip clip) => 0;
    public void Unload(int clip) { }
    public int Play(int clip, float volume, float pitch, bool loop) => 0;
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void Stop(int voice) { }
    public void Release(int voice) { }
    public bool IsPlaying(int voice) => false;
    public void Update() { }
    public void Dispose() { }
}
