using Elementa.Engine.Audio;

namespace Elementa.Game.Sound;

/// <summary>
/// Lays tones out in time and finishes them into a clip: low rumble and any offset are taken out,
/// the loudness is brought to the level the game's sounds share (limited by the peak, so nothing
/// clips), and the first and last milliseconds are faded so the clip starts and ends in silence.
/// A loop is built with <see cref="Looping"/>: tones that run past its end come in again at its start,
/// and its ends are left as they are, so the seam cannot be heard.
/// </summary>
public sealed class SoundBuilder
{
    /// <summary>Loudness of a sound effect: the root mean square of its loudest 50 milliseconds.</summary>
    public const float EffectLoudness = 0.22f;
    /// <summary>No sample goes beyond this.</summary>
    public const float Ceiling = 0.9f;
    const float EdgeFade = 0.003f;

    float[] samples;
    int used;

    public SoundBuilder(int sampleRate, float seconds = 1f, bool looping = false)
    {
        SampleRate = sampleRate;
        Looping = looping;
        samples = new float[Math.Max(1, (int)(seconds * sampleRate))];
        if (looping) used = samples.Length;
    }

    public int SampleRate { get; }
    /// <summary>A loop keeps the length it was made with; anything else grows to hold its last tone.</summary>
    public bool Looping { get; }
    public float[] Samples => samples;

    /// <summary>Adds a tone starting <paramref name="at"/> seconds in.</summary>
    public SoundBuilder Add(Tone tone, float at = 0f)
    {
        int start = (int)MathF.Round(at * SampleRate);
        int end = start + (int)MathF.Ceiling(tone.Length * SampleRate) + 1;
        if (!Looping && end > samples.Length) Array.Resize(ref samples, Math.Max(end, samples.Length * 2));
        if (!Looping) used = Math.Max(used, Math.Min(end, samples.Length));
        Synth.Render(tone, samples, start, SampleRate, wrap: Looping);
        return this;
    }

    /// <summary>Adds a copy of what is there, <paramref name="delay"/> seconds later and <paramref name="feedback"/>
    /// as loud, again and again until it fades out: an echo.</summary>
    public SoundBuilder Echo(float delay, float feedback, float mix = 1f)
    {
        int d = Math.Max(1, (int)(delay * SampleRate));
        if (!Looping)
        {
            int tail = (int)(d * Math.Log(0.01) / Math.Log(Math.Clamp(feedback, 0.01f, 0.9f)));
            int need = used + tail;
            if (need > samples.Length) Array.Resize(ref samples, need);
            used = need;
        }
        var dry = (float[])samples.Clone();
        var wet = new float[samples.Length];
        int n = Looping ? samples.Length : used;
        // Two rounds for a loop, so the echo of its end reaches its start.
        int rounds = Looping ? 2 : 1;
        for (int r = 0; r < rounds; r++)
            for (int i = 0; i < n; i++)
            {
                int from = i - d;
                if (from < 0)
                {
                    if (!Looping) continue;
                    from += n;
                }
                wet[i] = feedback * (dry[from] + wet[from]);
            }
        for (int i = 0; i < n; i++) samples[i] = dry[i] + mix * wet[i];
        return this;
    }

    /// <summary>Adds another builder's samples, times <paramref name="gain"/> (a track mixed into the whole).</summary>
    public SoundBuilder Mix(SoundBuilder other, float gain = 1f)
    {
        var src = other.samples;
        int n = Looping ? samples.Length : other.used;
        if (!Looping && n > samples.Length) Array.Resize(ref samples, n);
        if (!Looping) used = Math.Max(used, n);
        for (int i = 0; i < n && i < src.Length; i++) samples[i] += src[i] * gain;
        return this;
    }

    /// <summary>The finished clip, at the shared loudness times <paramref name="loudness"/>.</summary>
    public AudioClip Build(string name, float loudness = 1f)
    {
        var result = new float[Looping ? samples.Length : TrimmedLength()];
        Array.Copy(samples, result, result.Length);
        RemoveRumble(result, SampleRate, Looping);

        float peak = 0f;
        foreach (float s in result) peak = Math.Max(peak, MathF.Abs(s));
        if (peak > 0f)
        {
            float rms = LoudestRms(result, SampleRate);
            float gain = Math.Min(EffectLoudness * loudness / Math.Max(rms, 1e-6f), Ceiling / peak);
            for (int i = 0; i < result.Length; i++) result[i] *= gain;
        }
        if (!Looping) FadeEdges(result, SampleRate);
        return new AudioClip(name, result, SampleRate);
    }

    /// <summary>Up to the last sample that can be heard, plus a few milliseconds.</summary>
    int TrimmedLength()
    {
        int last = used - 1;
        while (last > 0 && MathF.Abs(samples[last]) < 1e-4f) last--;
        return Math.Min(used, last + 1 + (int)(0.005f * SampleRate));
    }

    /// <summary>A gentle high-pass at 25 Hz: no offset, no rumble below hearing. A loop is run twice so its
    /// start is filtered with its end before it.</summary>
    static void RemoveRumble(float[] x, int sampleRate, bool looping)
    {
        float rc = 1f / (2f * MathF.PI * 25f);
        float a = rc / (rc + 1f / sampleRate);
        float prevIn = 0f, prevOut = 0f;
        if (looping)
            for (int i = 0; i < x.Length; i++)
            {
                prevOut = a * (prevOut + x[i] - prevIn);
                prevIn = x[i];
            }
        for (int i = 0; i < x.Length; i++)
        {
            float input = x[i];
            prevOut = a * (prevOut + input - prevIn);
            prevIn = input;
            x[i] = prevOut;
        }
    }

    /// <summary>The root mean square of the loudest 50 milliseconds: how loud a short sound seems.</summary>
    public static float LoudestRms(float[] x, int sampleRate)
    {
        int window = Math.Max(1, Math.Min(x.Length, sampleRate / 20));
        double sum = 0, best = 0;
        for (int i = 0; i < x.Length; i++)
        {
            sum += x[i] * (double)x[i];
            if (i >= window) sum -= x[i - window] * (double)x[i - window];
            if (i >= window - 1) best = Math.Max(best, sum);
        }
        return (float)Math.Sqrt(Math.Max(0, best) / window);
    }

    static void FadeEdges(float[] x, int sampleRate)
    {
        int n = Math.Min(x.Length / 2, (int)(EdgeFade * sampleRate));
        for (int i = 0; i < n; i++)
        {
            float k = (float)i / n;
            x[i] *= k;
            x[x.Length - 1 - i] *= k;
        }
    }
}
