namespace Elementa.Game.Sound;

/// <summary>
/// Renders tones into sample buffers. Square and saw waves are band-limited (their jumps are
/// smoothed over a sample either side), so high notes do not whistle with aliases; every tone rises
/// from and falls back to silence through its envelope, so nothing clicks.
/// </summary>
public static class Synth
{
    /// <summary>Shortest attack and release: below about two milliseconds an edge is heard as a click.</summary>
    public const float MinEdge = 0.002f;

    /// <summary>The frequency of a note a number of semitones from A4 (440 Hz).</summary>
    public static float Semitones(float fromA4) => 440f * MathF.Pow(2f, fromA4 / 12f);

    /// <summary>
    /// Adds <paramref name="tone"/> into <paramref name="buffer"/> from sample <paramref name="start"/>.
    /// With <paramref name="wrap"/>, what runs past the end comes in again at the start (a loop's seam);
    /// without it, it is cut off.
    /// </summary>
    public static void Render(Tone tone, float[] buffer, int start, int sampleRate, bool wrap = false)
    {
        float sr = sampleRate;
        int hold = Math.Max(0, (int)(tone.Hold * sr));
        int attack = Math.Max(1, (int)(Math.Max(MinEdge, tone.Attack) * sr));
        int decay = Math.Max(0, (int)(tone.Decay * sr));
        int release = Math.Max(1, (int)(Math.Max(MinEdge, tone.Release) * sr));
        int total = hold + release;
        float sustain = Math.Clamp(tone.Sustain, 0f, 1f);

        float baseFrequency = Math.Max(0f, tone.Frequency);
        bool white = tone.Wave == Waveform.Noise && baseFrequency <= 0f;
        float ratio = tone.SlideTo > 0f && baseFrequency > 0f ? tone.SlideTo / baseFrequency : 1f;
        bool sliding = ratio != 1f;
        float slideTime = tone.SlideTime > 0f ? tone.SlideTime : Math.Max(tone.Hold, 1f / sr);
        float duty = Math.Clamp(tone.Duty, 0.05f, 0.95f);
        float[]? arp = null;
        if (tone.Arpeggio is { Length: > 0 } steps)
        {
            arp = new float[steps.Length];
            for (int k = 0; k < steps.Length; k++) arp[k] = MathF.Pow(2f, steps[k] / 12f);
        }

        // Everything the loop reads, in locals: the loop runs for every sample of every note.
        var wave = tone.Wave;
        float lnRatio = MathF.Log(ratio);
        float vibrato = tone.VibratoDepth * MathF.Log(2f) / 12f;
        float vibratoW = 2f * MathF.PI * tone.VibratoRate, vibratoDelay = tone.VibratoDelay;
        float tremolo = tone.TremoloDepth * 0.5f, tremoloW = 2f * MathF.PI * tone.TremoloRate;
        float arpRate = tone.ArpeggioRate, volume = tone.Volume;
        float lpFrom = tone.LowPass, lpTo = tone.LowPassTo > 0f ? tone.LowPassTo : tone.LowPass;
        float lpA = lpFrom > 0f ? LowPassAlpha(lpFrom, sr) : 0f;
        float hpA = tone.HighPass > 0f ? HighPassAlpha(tone.HighPass, sr) : 0f;

        double phase = 0;
        uint noise = tone.Seed == 0 ? 0x9E3779B9u : tone.Seed;
        float held = NextNoise(ref noise);
        float lp = 0f, hpIn = 0f, hpOut = 0f;
        float level = 0f;
        int length = buffer.Length;
        const float TwoPi = 2f * MathF.PI;
        float invSr = 1f / sr;

        for (int i = 0; i < total; i++)
        {
            int at = start + i;
            if (at >= length)
            {
                if (!wrap || length == 0) break;
                at %= length;
            }
            if (at < 0) continue;
            float t = i * invSr;

            // Pitch: the slide, then vibrato and arpeggio on top.
            float f = baseFrequency;
            if (sliding) f *= MathF.Exp(lnRatio * Math.Min(1f, t / slideTime));
            if (vibrato > 0f && t > vibratoDelay) f *= MathF.Exp(vibrato * MathF.Sin(vibratoW * (t - vibratoDelay)));
            if (arp != null) f *= arp[(int)(t * arpRate) % arp.Length];
            float dt = Math.Min(f * invSr, 0.5f);

            phase += dt;
            bool cycled = phase >= 1.0;
            if (cycled) phase -= 1.0;
            float p = (float)phase;
            float s;
            switch (wave)
            {
                case Waveform.Square:
                    s = (p < duty ? 1f : -1f) + PolyBlep(p, dt) - PolyBlep(Fract(p - duty + 1f), dt);
                    break;
                case Waveform.Triangle:
                    s = p < 0.5f ? 4f * p - 1f : 3f - 4f * p;
                    break;
                case Waveform.Sine:
                    s = MathF.Sin(TwoPi * p);
                    break;
                case Waveform.Saw:
                    s = 2f * p - 1f - PolyBlep(p, dt);
                    break;
                default:
                    if (white || cycled) held = NextNoise(ref noise);
                    s = held;
                    break;
            }

            // Filters; a sweeping cutoff is brought up to date every 16 samples.
            if (lpFrom > 0f)
            {
                if (lpTo != lpFrom && (i & 15) == 0) lpA = LowPassAlpha(lpFrom * MathF.Pow(lpTo / lpFrom, (float)i / total), sr);
                lp += lpA * (s - lp);
                s = lp;
            }
            if (hpA > 0f)
            {
                hpOut = hpA * (hpOut + s - hpIn);
                hpIn = s;
                s = hpOut;
            }

            // Envelope: a straight rise, a rounded fall to the sustain, and a rounded release from
            // wherever the level stands when the hold ends (a hold shorter than the attack too).
            float env;
            if (i < hold)
            {
                if (i < attack) level = (float)i / attack;
                else if (i < attack + decay)
                {
                    float k = 1f - (float)(i - attack) / decay;
                    level = sustain + (1f - sustain) * k * k;
                }
                else level = sustain;
                env = level;
            }
            else
            {
                float k = 1f - (float)(i - hold) / release;
                env = level * k * k;
            }
            if (tremolo > 0f) env *= 1f - tremolo * (1f + MathF.Sin(tremoloW * t));

            buffer[at] += s * env * volume;
        }
    }

    static float Fract(float x) => x - MathF.Floor(x);

    /// <summary>The correction that rounds off a jump of the naive wave at phase 0.</summary>
    static float PolyBlep(float p, float dt)
    {
        if (dt <= 0f) return 0f;
        if (p < dt)
        {
            float x = p / dt;
            return x + x - x * x - 1f;
        }
        if (p > 1f - dt)
        {
            float x = (p - 1f) / dt;
            return x * x + x + x + 1f;
        }
        return 0f;
    }

    static float LowPassAlpha(float cutoff, float sr) => 1f - MathF.Exp(-2f * MathF.PI * Math.Min(cutoff, sr * 0.45f) / sr);

    static float HighPassAlpha(float cutoff, float sr)
    {
        float rc = 1f / (2f * MathF.PI * cutoff);
        return rc / (rc + 1f / sr);
    }

    /// <summary>A level from -1 to 1 from a 32-bit xorshift generator.</summary>
    static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / (1 << 24)) - 1f;
    }
}
