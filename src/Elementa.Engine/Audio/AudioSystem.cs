using Elementa.Engine.Core;
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Platform;

namespace Elementa.Engine.Audio;

/// <summary>
/// The sound of a run: the mixer and every voice that sounds, driving the run's sound device.
/// The engine keeps each voice's time itself, on real time (a paused game still sounds), so a voice
/// ends when its clip does with or without a device. Each frame, after LateUpdate, the levels of
/// the sources and of the mixer chain reach the device; only changes are sent.
/// <para>Nothing here allocates once every clip has played once (or was preloaded) and the voice
/// table has grown to the most voices heard at once.</para>
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    /// <summary>The most voices at once; past it the oldest one-shot makes room.</summary>
    public const int MaxVoices = 64;
    public const float MinPitch = 0.05f;
    public const float MaxPitch = 4f;
    /// <summary>Level changes smaller than this are not sent to the device.</summary>
    const float GainEpsilon = 1e-5f;

    // Room for every clip of the game, so a source that comes into play mid-stage (a spell's) grows nothing.
    readonly Dictionary<AudioClip, int> handles = new(128);
    Voice[] voices = new Voice[16];
    int count;
    int nextSerial;
    bool warnedFull;

    public AudioSystem(DebugLog log)
    {
        Mixer = new AudioMixer(log);
    }

    public AudioMixer Mixer { get; }

    /// <summary>Voices sounding or paused now.</summary>
    public int VoiceCount => count;
    /// <summary>Voices started since the run began (plays and one-shots).</summary>
    public long VoicesStarted { get; private set; }

    IAudioOutput Output => Runtime.Devices.Audio;
    DebugLog Log => Runtime.Log;

    public AudioVoice GetVoice(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        ref var v = ref voices[index];
        return new AudioVoice(v.Clip, v.Source, v.Group, v.OneShot, v.Loop, v.Paused, (float)v.Position, v.AppliedGain, v.Pitch);
    }

    /// <summary>True while some voice sounds <paramref name="clip"/> (not paused).</summary>
    public bool IsClipPlaying(AudioClip clip)
    {
        for (int i = 0; i < count; i++)
            if (voices[i].Clip == clip && !voices[i].Paused) return true;
        return false;
    }

    /// <summary>Uploads a clip now, so its first play costs nothing.</summary>
    public void Preload(AudioClip clip) => Handle(clip);

    /// <summary>Silences every voice.</summary>
    public void StopAll()
    {
        for (int i = count - 1; i >= 0; i--) RemoveAt(i, stop: true);
    }

    // ---- Called by the sources -------------------------------------------------------

    internal void Play(AudioSource source)
    {
        var clip = source.clip;
        if (clip == null)
        {
            Log.Warning($"Play on '{source.Name}': the audio source has no clip.");
            return;
        }
        int main = MainVoiceOf(source);
        if (main >= 0) RemoveAt(main, stop: true);
        Start(source, clip, oneShot: false, source.loop, 1f);
    }

    internal void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        float scale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 0f;
        Start(source, clip, oneShot: true, loop: false, scale);
    }

    /// <summary>Stops everything the source plays, its one-shots too.</summary>
    internal void Stop(AudioSource source)
    {
        for (int i = count - 1; i >= 0; i--)
            if (voices[i].Source == source) RemoveAt(i, stop: true);
    }

    internal void SetPaused(AudioSource source, bool paused)
    {
        for (int i = 0; i < count; i++)
        {
            ref var v = ref voices[i];
            if (v.Source != source || v.Paused == paused) continue;
            v.Paused = paused;
            if (paused) Output.Pause(v.Device);
            else Output.Resume(v.Device);
        }
    }

    /// <summary>The source is disabled or gone: its own voice stops; its one-shots play on alone, at the level
    /// they had, unless paused (nothing could resume them).</summary>
    internal void Release(AudioSource source)
    {
        for (int i = count - 1; i >= 0; i--)
        {
            ref var v = ref voices[i];
            if (v.Source != source) continue;
            if (!v.OneShot || v.Paused)
            {
                RemoveAt(i, stop: true);
                continue;
            }
            Follow(ref v, source);
            v.Source = null;
        }
    }

    internal bool IsPlaying(AudioSource source)
    {
        for (int i = 0; i < count; i++)
            if (voices[i].Source == source && !voices[i].Paused) return true;
        return false;
    }

    internal float TimeOf(AudioSource source)
    {
        int main = MainVoiceOf(source);
        return main >= 0 ? (float)voices[main].Position : 0f;
    }

    // ---- The frame ---------------------------------------------------------------------

    /// <summary>Moves every voice on by the real time of the frame; clips that came to their end let go of their voice.</summary>
    internal void AdvanceVoices()
    {
        double dt = Runtime.Time.unscaledDeltaTime;
        for (int i = count - 1; i >= 0; i--)
        {
            ref var v = ref voices[i];
            if (v.Paused) continue;
            v.Position += dt * v.Pitch;
            double length = v.Clip.Length;
            if (v.Position < length) continue;
            if (v.Loop) v.Position %= length;
            else RemoveAt(i, stop: false);
        }
    }

    /// <summary>Brings the device in line with the sources and the mixer.</summary>
    internal void FollowSources()
    {
        var output = Output;
        for (int i = 0; i < count; i++)
        {
            ref var v = ref voices[i];
            if (v.Source is { } s) Follow(ref v, s);
            float gain = GainOf(in v);
            if (MathF.Abs(gain - v.AppliedGain) > GainEpsilon)
            {
                v.AppliedGain = gain;
                output.SetVolume(v.Device, gain);
            }
            if (v.Pitch != v.AppliedPitch)
            {
                v.AppliedPitch = v.Pitch;
                output.SetPitch(v.Device, v.Pitch);
            }
        }
        output.Update();
    }

    public override void Shutdown()
    {
        StopAll();
        var output = Output;
        foreach (var h in handles.Values)
            if (h != 0) output.Unload(h);
        handles.Clear();
    }

    // ---- Voices ------------------------------------------------------------------------

    void Start(AudioSource source, AudioClip clip, bool oneShot, bool loop, float scale)
    {
        if (clip.Samples.Length == 0)
        {
            Log.Warning($"'{source.Name}' was asked to play \"{clip.Name}\", which holds no sound.");
            return;
        }
        if (count == MaxVoices && !MakeRoom(clip)) return;
        if (count == voices.Length) Array.Resize(ref voices, Math.Min(MaxVoices, voices.Length * 2));

        ref var v = ref voices[count++];
        v = new Voice
        {
            Serial = ++nextSerial,
            Clip = clip,
            Source = source,
            OneShot = oneShot,
            Loop = loop,
            Scale = scale,
        };
        Follow(ref v, source);
        v.AppliedGain = GainOf(in v);
        v.AppliedPitch = v.Pitch;
        v.Device = Output.Play(Handle(clip), v.AppliedGain, v.Pitch, loop);
        VoicesStarted++;
    }

    /// <summary>Frees a voice for a new one: the oldest one-shot, else the oldest voice that does not loop.</summary>
    bool MakeRoom(AudioClip wanted)
    {
        int oldest = -1;
        for (int pass = 0; pass < 2 && oldest < 0; pass++)
            for (int i = 0; i < count; i++)
            {
                ref var v = ref voices[i];
                bool fits = pass == 0 ? v.OneShot : !v.Loop;
                if (fits && (oldest < 0 || v.Serial < voices[oldest].Serial)) oldest = i;
            }
        if (!warnedFull)
        {
            warnedFull = true;
            Log.Warning(oldest >= 0
                ? $"More than {MaxVoices} sounds at once; the oldest make room for new ones."
                : $"More than {MaxVoices} looping sounds at once; \"{wanted.Name}\" and later sounds stay silent.");
        }
        if (oldest < 0) return false;
        RemoveAt(oldest, stop: true);
        return true;
    }

    void RemoveAt(int i, bool stop)
    {
        int device = voices[i].Device;
        if (stop) Output.Stop(device);
        else Output.Release(device);
        voices[i] = voices[--count];
        voices[count] = default;
    }

    int MainVoiceOf(AudioSource source)
    {
        for (int i = 0; i < count; i++)
            if (voices[i].Source == source && !voices[i].OneShot) return i;
        return -1;
    }

    int Handle(AudioClip clip)
    {
        if (handles.TryGetValue(clip, out int h)) return h;
        h = Output.Load(clip);
        handles.Add(clip, h);
        return h;
    }

    void Follow(ref Voice v, AudioSource s)
    {
        v.Volume = Unit(s.volume);
        v.Muted = s.mute;
        v.Pitch = float.IsFinite(s.pitch) ? Math.Clamp(s.pitch, MinPitch, MaxPitch) : 1f;
        v.Group = s.outputAudioMixerGroup ?? Mixer.SFX;
    }

    static float GainOf(in Voice v) => v.Muted ? 0f : Unit(v.Volume * v.Scale * v.Group.Gain);

    static float Unit(float x) => x > 0f ? (x < 1f ? x : 1f) : 0f; // NaN gives 0

    struct Voice
    {
        public int Serial;
        public int Device;
        public AudioClip Clip;
        public AudioSource? Source;
        public AudioMixerGroup Group;
        public bool OneShot, Loop, Paused, Muted;
        public float Volume, Scale, Pitch;
        public float AppliedGain, AppliedPitch;
        public double Position;
    }
}
