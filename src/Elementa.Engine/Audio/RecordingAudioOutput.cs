using Elementa.Engine.Platform;

namespace Elementa.Engine.Audio;

/// <summary>
/// A sound device that plays nothing and remembers everything: which clips were uploaded and
/// every voice with the level, pitch and state the engine last gave it. For tests that check
/// what the player would hear.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    readonly List<AudioClip?> clips = new() { null };
    readonly List<RecordedVoice> voices = new();

    public bool IsAvailable => true;
    /// <summary>Uploaded clips by handle; handle 0 is none, an unloaded one is null.</summary>
    public IReadOnlyList<AudioClip?> Clips => clips;
    /// <summary>Every voice started, in order; voice id n is entry n - 1.</summary>
    public IReadOnlyList<RecordedVoice> Voices => voices;
    public int Updates { get; private set; }
    public bool Disposed { get; private set; }

    /// <summary>The voices the device is sounding now.</summary>
    public IEnumerable<RecordedVoice> Sounding
    {
        get
        {
            foreach (var v in voices)
                if (v.IsSounding) yield return v;
        }
    }

    /// <summary>The last voice started of the clip, or null.</summary>
    public RecordedVoice? LastOf(AudioClip clip)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
            if (voices[i].Clip == clip) return voices[i];
        return null;
    }

    public int Load(AudioClip clip)
    {
        clips.Add(clip);
        return clips.Count - 1;
    }

    public void Unload(int clip)
    {
        if (clip <= 0 || clip >= clips.Count || clips[clip] is not { } c) return;
        clips[clip] = null;
        foreach (var v in voices)
            if (v.Clip == c) v.Stopped = true;
    }

    public int Play(int clip, float volume, float pitch, bool loop)
    {
        if (clip <= 0 || clip >= clips.Count || clips[clip] is not { } c) return 0;
        voices.Add(new RecordedVoice(voices.Count + 1, c, loop) { Volume = volume, Pitch = pitch });
        return voices.Count;
    }

    RecordedVoice? Voice(int id) => id > 0 && id <= voices.Count ? voices[id - 1] : null;

    public void SetVolume(int voice, float volume)
    {
        if (Voice(voice) is { } v) v.Volume = volume;
    }

    public void SetPitch(int voice, float pitch)
    {
        if (Voice(voice) is { } v) v.Pitch = pitch;
    }

    public void Pause(int voice)
    {
        if (Voice(voice) is { } v) v.Paused = true;
    }

    public void Resume(int voice)
    {
        if (Voice(voice) is { } v) v.Paused = false;
    }

    public void Stop(int voice)
    {
        if (Voice(voice) is { } v) v.Stopped = true;
    }

    public void Release(int voice)
    {
        if (Voice(voice) is { } v) v.Released = true;
    }

    public bool IsPlaying(int voice) => Voice(voice)?.IsSounding ?? false;

    public void Update() => Updates++;

    public void Dispose() => Disposed = true;
}

/// <summary>One voice as the recording device saw it.</summary>
public sealed class RecordedVoice
{
    internal RecordedVoice(int id, AudioClip clip, bool loop)
    {
        Id = id;
        Clip = clip;
        Loop = loop;
    }

    public int Id { get; }
    public AudioClip Clip { get; }
    public bool Loop { get; }
    public float Volume { get; internal set; }
    public float Pitch { get; internal set; }
    public bool Paused { get; internal set; }
    /// <summary>Cut off by the engine.</summary>
    public bool Stopped { get; internal set; }
    /// <summary>Let go by the engine when its clip came to its end.</summary>
    public bool Released { get; internal set; }
    public bool IsSounding => !Stopped && !Released && !Paused;

    public override string ToString() => $"#{Id} {Clip.Name} vol {Volume:0.###} pitch {Pitch:0.##}{(Loop ? " loop" : "")}{(Stopped ? " stopped" : Released ? " ended" : Paused ? " paused" : "")}";
}
