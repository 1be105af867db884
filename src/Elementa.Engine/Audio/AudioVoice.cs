namespace Elementa.Engine.Audio;

/// <summary>What one sounding voice is, as the mixer last set it: for tests and the debug dump.</summary>
/// <param name="Source">The source that started it; null once that source is gone (a one-shot playing on).</param>
/// <param name="Time">Seconds into the clip.</param>
/// <param name="Gain">The linear level the device was last given: source volume, one-shot scale, mute and mixer chain.</param>
public readonly record struct AudioVoice(
    AudioClip Clip,
    AudioSource? Source,
    AudioMixerGroup Group,
    bool OneShot,
    bool Loop,
    bool Paused,
    float Time,
    float Gain,
    float Pitch);
