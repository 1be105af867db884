/*
 * Builds a runtime on headless devices with only the sound device swapped, so audio tests can step
 * time by hand and read back what the device was told. The constructor adds two empty scenes and
 * loads the first, so a test can add sources at once and later load "Next". Source puts an entity
 * in the active scene, Frames and Seconds advance the runtime, and Recorded gives the device's
 * record.
 */
using Elementa.Engine.Audio;
using Elementa.Engine.Core;
using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;

namespace Elementa.Engine.Tests.Audio;

/// <summary>A headless run whose sound device records what it is told, with a scene of one source.</summary>
sealed class AudioRun : IDisposable
{
    public const float Dt = 1f / 60f;

    public AudioRun(IAudioOutput? output = null)
    {
        var headless = PlatformDevices.Headless(out _);
        Runtime = new Runtime(new PlatformDevices
        {
            Window = headless.Window,
            Renderer = headless.Renderer,
            Keyboard = headless.Keyboard,
            Mouse = headless.Mouse,
            Gamepads = headless.Gamepads,
            Touch = headless.Touch,
            Audio = output ?? new RecordingAudioOutput(),
        });
        // The cast gives null for any other device, and Recorded turns that null into a clear
        // exception.
        Output = Runtime.Devices.Audio as RecordingAudioOutput;
        Runtime.AddScene(new SceneDefinition("Stage", _ => { }));
        Runtime.AddScene(new SceneDefinition("Next", _ => { }));
        Runtime.LoadNow(0);
    }

    public Runtime Runtime { get; }
    /// <summary>Null when the run was given another device.</summary>
    public RecordingAudioOutput? Output { get; }
    public RecordingAudioOutput Recorded => Output ?? throw new InvalidOperationException("This run has no recording device.");
    public AudioMixer Mixer => Runtime.Audio.Mixer;

    public AudioSource Source(string name = "Speaker", AudioClip? clip = null)
    {
        var e = new Entity(name);
        var s = e.AddComponent<AudioSource>();
        // Set before the entity joins the scene, so the clip is already there when the source
        // comes into play.
        s.clip = clip;
        Runtime.ActiveScene.Add(e);
        return s;
    }

    public void Frames(int n, float dt = Dt)
    {
        for (int i = 0; i < n; i++) Runtime.Frame(dt);
    }

    /// <summary>
    /// Rounds to whole frames of Dt: 0.45 s is 27 frames, 0.1 s is 6.
    /// </summary>
    public void Seconds(float s) => Frames((int)MathF.Round(s / Dt));

    /// <summary>A clip of <paramref name="seconds"/> of a quiet tone.</summary>
    public static AudioClip Clip(string name, float seconds, int rate = 8000)
    {
        var samples = new float[(int)(seconds * rate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.25f * MathF.Sin(i * 0.3f);
        return new AudioClip(name, samples, rate);
    }

    public void Dispose() => Runtime.Dispose();
}
