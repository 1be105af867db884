using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Elementa.Engine.Audio;
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Platform;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Elementa.Engine.Raylib;

/// <summary>
/// The sound card, through Raylib's mixer. A clip is converted once to 16-bit samples and uploaded
/// as a sound; each voice that plays it once is an alias of that sound (its own level and pitch over
/// the shared samples), so the same clip can sound many times at once. An alias is reused once the
/// engine has let go of it and its last samples have played. A looping voice is a stream instead,
/// fed from the clip every frame a quarter of a second ahead, wrapping at the end of the clip, so
/// the seam of the loop is sample-exact.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    public const string NoDeviceMessage = "No sound device; the game runs silently.";
    /// <summary>How many voices of one clip may sound at once (the engine's whole voice limit).</summary>
    const int MaxAliases = AudioSystem.MaxVoices;

    readonly DebugLog log;
    readonly List<ClipEntry?> clips = new() { null };
    readonly List<VoiceEntry> voices = new();
    readonly Stack<VoiceEntry> spare = new();
    short[] feed = new short[4096];
    int nextVoice;
    bool disposed;

    RaylibAudioOutput(DebugLog log) { this.log = log; }

    public bool IsAvailable => !disposed;

    /// <summary>Opens the default sound device; without one (no sound card, no sound server, the audio
    /// library missing) the answer is a silent device, after one warning line.</summary>
    public static IAudioOutput Open(DebugLog log)
    {
        bool ready;
        try
        {
            // Quiet while the device is looked for: without a sound card the sound libraries print a
            // screenful of their own attempts, and the outcome is better told once, below.
            RL.SetTraceLogLevel(TraceLogLevel.None);
            using (AlsaQuiet.Begin()) RL.InitAudioDevice();
            ready = RL.IsAudioDeviceReady();
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or TypeInitializationException)
        {
            log.Warning($"{NoDeviceMessage} (The audio library failed to load: {e.GetType().Name}.)");
            return new SilentAudioOutput();
        }
        if (!ready)
        {
            log.Warning(NoDeviceMessage);
            return new SilentAudioOutput();
        }
        log.Info("Sound device opened.");
        return new RaylibAudioOutput(log);
    }

    // ---- Clips ---------------------------------------------------------------------------

    public int Load(AudioClip clip)
    {
        if (disposed || clip.Samples.Length == 0) return 0;
        var pcm = ToPcm(clip.Samples);
        Sound sound;
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // The sound takes its own copy of the samples; the wave stays ours.
            sound = RL.LoadSoundFromWave(wave);
        }
        if (!RL.IsSoundValid(sound))
        {
            log.Warning($"The sound device refused the clip \"{clip.Name}\"; it stays silent.");
            return 0;
        }
        var entry = new ClipEntry(clip.Name, pcm, clip.SampleRate, sound);
        clips.Add(entry);
        return clips.Count - 1;
    }

    public void Unload(int clip)
    {
        if (Clip(clip) is not { } entry) return;
        for (int i = voices.Count - 1; i >= 0; i--)
            if (voices[i].Clip == entry) Free(i);
        foreach (var alias in entry.Aliases)
        {
            if (alias.IsBase) continue;
            RL.StopSound(alias.Sound);
            RL.UnloadSoundAlias(alias.Sound);
        }
        entry.Aliases.Clear();
        RL.StopSound(entry.Sound);
        RL.UnloadSound(entry.Sound);
        clips[clip] = null;
    }

    ClipEntry? Clip(int handle) => !disposed && handle > 0 && handle < clips.Count ? clips[handle] : null;

    static short[] ToPcm(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            s = s > -1f ? (s < 1f ? s : 1f) : (s <= -1f ? -1f : 0f); // NaN is silence
            pcm[i] = (short)MathF.Round(s * short.MaxValue);
        }
        return pcm;
    }

    // ---- Voices --------------------------------------------------------------------------

    public int Play(int clip, float volume, float pitch, bool loop)
    {
        if (Clip(clip) is not { } entry) return 0;
        var v = spare.Count > 0 ? spare.Pop() : new VoiceEntry();
        v.Id = ++nextVoice;
        v.Clip = entry;
        v.Paused = false;
        if (loop)
        {
            if (!StartStream(v, entry, volume, pitch))
            {
                spare.Push(v);
                return 0;
            }
        }
        else
        {
            var alias = FreeAlias(entry);
            if (alias == null)
            {
                spare.Push(v);
                return 0;
            }
            alias.Held = true;
            v.Alias = alias;
            RL.SetSoundVolume(alias.Sound, volume);
            RL.SetSoundPitch(alias.Sound, pitch);
            RL.PlaySound(alias.Sound);
        }
        voices.Add(v);
        return v.Id;
    }

    /// <summary>A voice of the clip that sounds nothing now: the first idle one, else a new alias, else the
    /// one whose last samples the engine let go of first.</summary>
    static Alias? FreeAlias(ClipEntry entry)
    {
        Alias? tail = null;
        foreach (var a in entry.Aliases)
        {
            if (a.Held) continue;
            if (!RL.IsSoundPlaying(a.Sound)) return a;
            tail ??= a;
        }
        if (entry.Aliases.Count < MaxAliases)
        {
            // The clip's own sound serves as its first voice.
            var sound = entry.Aliases.Count == 0 ? entry.Sound : RL.LoadSoundAlias(entry.Sound);
            var alias = new Alias(sound, entry.Aliases.Count == 0);
            entry.Aliases.Add(alias);
            return alias;
        }
        if (tail != null) RL.StopSound(tail.Sound);
        return tail;
    }

    bool StartStream(VoiceEntry v, ClipEntry entry, float volume, float pitch)
    {
        // A quarter second a buffer, two buffers: a frame that takes up to that long does not run it dry.
        int frames = Math.Max(1024, entry.SampleRate / 4);
        RL.SetAudioStreamBufferSizeDefault(frames);
        var stream = RL.LoadAudioStream((uint)entry.SampleRate, 16, 1);
        RL.SetAudioStreamBufferSizeDefault(0);
        if (!RL.IsAudioStreamValid(stream))
        {
            log.Warning($"The sound device could not open a stream for \"{entry.Name}\"; it stays silent.");
            return false;
        }
        v.Stream = stream;
        v.StreamFrames = frames;
        v.Position = 0;
        v.Streaming = true;
        RL.SetAudioStreamVolume(stream, volume);
        RL.SetAudioStreamPitch(stream, pitch);
        Feed(v);
        RL.PlayAudioStream(stream);
        return true;
    }

    /// <summary>Fills every buffer the stream has played, from where the voice is in its clip.</summary>
    void Feed(VoiceEntry v)
    {
        var pcm = v.Clip.Pcm;
        int frames = v.StreamFrames;
        if (feed.Length < frames) feed = new short[frames];
        while (RL.IsAudioStreamProcessed(v.Stream))
        {
            int written = 0;
            while (written < frames)
            {
                int run = Math.Min(frames - written, pcm.Length - v.Position);
                Array.Copy(pcm, v.Position, feed, written, run);
                written += run;
                v.Position += run;
                if (v.Position >= pcm.Length) v.Position = 0;
            }
            fixed (short* data = feed) RL.UpdateAudioStream(v.Stream, data, frames);
        }
    }

    int IndexOf(int voice)
    {
        if (voice <= 0) return -1;
        for (int i = 0; i < voices.Count; i++)
            if (voices[i].Id == voice) return i;
        return -1;
    }

    public void SetVolume(int voice, float volume)
    {
        int i = IndexOf(voice);
        if (i < 0) return;
        var v = voices[i];
        if (v.Streaming) RL.SetAudioStreamVolume(v.Stream, volume);
        else RL.SetSoundVolume(v.Alias!.Sound, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        int i = IndexOf(voice);
        if (i < 0) return;
        var v = voices[i];
        if (v.Streaming) RL.SetAudioStreamPitch(v.Stream, pitch);
        else RL.SetSoundPitch(v.Alias!.Sound, pitch);
    }

    public void Pause(int voice)
    {
        int i = IndexOf(voice);
        if (i < 0 || voices[i].Paused) return;
        var v = voices[i];
        v.Paused = true;
        if (v.Streaming) RL.PauseAudioStream(v.Stream);
        else RL.PauseSound(v.Alias!.Sound);
    }

    public void Resume(int voice)
    {
        int i = IndexOf(voice);
        if (i < 0 || !voices[i].Paused) return;
        var v = voices[i];
        v.Paused = false;
        if (v.Streaming) RL.ResumeAudioStream(v.Stream);
        else RL.ResumeSound(v.Alias!.Sound);
    }

    public void Stop(int voice)
    {
        int i = IndexOf(voice);
        if (i >= 0) Free(i);
    }

    public void Release(int voice)
    {
        int i = IndexOf(voice);
        if (i < 0) return;
        var v = voices[i];
        if (v.Streaming)
        {
            Free(i);
            return;
        }
        // Its last buffered samples may still be on their way: the alias is reused once they are out.
        v.Alias!.Held = false;
        v.Alias = null;
        Recycle(i);
    }

    public bool IsPlaying(int voice)
    {
        int i = IndexOf(voice);
        if (i < 0) return false;
        var v = voices[i];
        return v.Streaming ? RL.IsAudioStreamPlaying(v.Stream) : RL.IsSoundPlaying(v.Alias!.Sound);
    }

    public void Update()
    {
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.Streaming && !v.Paused) Feed(v);
        }
    }

    /// <summary>Silences the voice and gives back what it held.</summary>
    void Free(int i)
    {
        var v = voices[i];
        if (v.Streaming)
        {
            RL.StopAudioStream(v.Stream);
            RL.UnloadAudioStream(v.Stream);
            v.Stream = default;
            v.Streaming = false;
        }
        else if (v.Alias is { } alias)
        {
            RL.StopSound(alias.Sound);
            alias.Held = false;
            v.Alias = null;
        }
        Recycle(i);
    }

    void Recycle(int i)
    {
        var v = voices[i];
        int last = voices.Count - 1;
        voices[i] = voices[last];
        voices.RemoveAt(last);
        v.Clip = null!;
        spare.Push(v);
    }

    public void Dispose()
    {
        if (disposed) return;
        for (int i = voices.Count - 1; i >= 0; i--) Free(i);
        for (int h = 1; h < clips.Count; h++) Unload(h);
        disposed = true;
        RL.CloseAudioDevice();
    }

    // ---- Bookkeeping -----------------------------------------------------------------------

    sealed class ClipEntry(string name, short[] pcm, int sampleRate, Sound sound)
    {
        public readonly string Name = name;
        public readonly short[] Pcm = pcm;
        public readonly int SampleRate = sampleRate;
        public readonly Sound Sound = sound;
        public readonly List<Alias> Aliases = new();
    }

    sealed class Alias(Sound sound, bool isBase)
    {
        public readonly Sound Sound = sound;
        public readonly bool IsBase = isBase;
        /// <summary>The engine holds a voice on it.</summary>
        public bool Held;
    }

    sealed class VoiceEntry
    {
        public int Id;
        public ClipEntry Clip = null!;
        public bool Paused;
        public Alias? Alias;
        public bool Streaming;
        public AudioStream Stream;
        public int StreamFrames;
        public int Position;
    }

    /// <summary>
    /// On Linux, the ALSA library prints each failed attempt to open a device to the terminal. While
    /// the device is opened its error printer is replaced by one that prints nothing, and put back after.
    /// </summary>
    static class AlsaQuiet
    {
        public static Scope Begin()
        {
            if (!OperatingSystem.IsLinux()) return default;
            try
            {
                if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return default;
                if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var export)) return default;
                var set = (delegate* unmanaged[Cdecl]<nint, int>)export;
                set((nint)(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>)&Ignore);
                return new Scope(set);
            }
            catch (Exception e) when (e is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
            {
                return default;
            }
        }

        // The printer is called with printf-style arguments after these; they are not read.
        [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
        static void Ignore(nint file, int line, nint function, int error, nint format) { }

        public readonly struct Scope(delegate* unmanaged[Cdecl]<nint, int> set) : IDisposable
        {
            public void Dispose()
            {
                if (set != null) set(0); // 0 puts back the library's own printer
            }
        }
    }
}
