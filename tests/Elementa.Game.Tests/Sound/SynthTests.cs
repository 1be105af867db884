/*
 * Checks the synthesizer by measuring what it renders: pitch from zero crossings, level from
 * peaks, and exact samples where the result must repeat. Render and Pitch serve the waveform and
 * slide tests; the loop test goes through SoundBuilder, which mixes tones into a buffer and builds
 * a clip. The remaining tests cover note names and the bytes of a written WAV file. Times are in
 * seconds and become sample indices through Rate, so windows and tolerances depend on it.
 */
using Elementa.Engine.Audio;
using Elementa.Game.Sound;

namespace Elementa.Game.Tests.Sound;

public sealed class SynthTests
{
    const int Rate = 44100;

    static float[] Render(Tone tone, float seconds = 1f)
    {
        // The buffer starts at zero and may be longer than the tone, which lets the tests check
        // the silence after it.
        var buffer = new float[(int)(seconds * Rate)];
        Synth.Render(tone, buffer, 0, Rate);
        return buffer;
    }

    /// <summary>Cycles a second, from the upward zero crossings of a stretch of samples.</summary>
    static float Pitch(float[] x, int from, int to)
    {
        int crossings = 0;
        // Starts at 1 at the earliest, because each step looks at the sample before it. A window
        // of n samples resolves Rate / n Hz, so short windows need wide tolerances.
        for (int i = Math.Max(1, from); i < to; i++)
            if (x[i - 1] < 0f && x[i] >= 0f) crossings++;
        return crossings * (float)Rate / (to - from);
    }

    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Triangle, 110f)]
    [InlineData(Waveform.Square, 1000f)]
    [InlineData(Waveform.Saw, 3000f)]
    public void Each_wave_sounds_at_its_pitch_within_its_level(Waveform wave, float hz)
    {
        var x = Render(new Tone { Wave = wave, Frequency = hz, Hold = 0.9f, Volume = 0.5f });
        // The window runs from 0.1 to 0.8 s, away from attack and release. One crossing in 0.7 s
        // is worth about 1.4 Hz, which the added 2 Hz covers; at 440 Hz the tolerance is 6.4 Hz.
        Assert.Equal(hz, Pitch(x, Rate / 10, Rate * 8 / 10), hz * 0.01f + 2f);
        // The band-limited edges overshoot a little, never by much.
        Assert.InRange(x.Max(MathF.Abs), 0.4f, 0.5f * 1.15f);
    }

    [Fact]
    public void A_slide_glides_from_its_start_to_its_end_pitch()
    {
        var x = Render(new Tone { Wave = Waveform.Sine, Frequency = 200f, SlideTo = 800f, SlideTime = 0.5f, Hold = 0.9f });
        Assert.Equal(200f, Pitch(x, 0, Rate / 50), 60f);
        // Halfway through the slide the pitch is the geometric mean, sqrt(200 × 800) = 400 Hz; an
        // even rise in Hz would give 500 and fail. The 0.04 s window counts in steps of 25 Hz,
        // hence the tolerance of 30.
        Assert.Equal(400f, Pitch(x, Rate / 4 - Rate / 50, Rate / 4 + Rate / 50), 30f);
        Assert.Equal(800f, Pitch(x, Rate * 6 / 10, Rate * 8 / 10), 10f);
    }

    [Fact]
    public void The_envelope_rises_from_silence_holds_and_falls_back_to_silence()
    {
        var tone = new Tone { Wave = Waveform.Square, Frequency = 200f, Attack = 0.05f, Decay = 0.05f, Sustain = 0.5f, Hold = 0.3f, Release = 0.1f };
        var x = Render(tone);
        // The peak over 10 ms, which is two cycles of the 200 Hz square, so the result does not
        // depend on the phase.
        float Level(float at) => x.Skip((int)(at * Rate)).Take(Rate / 100).Max(MathF.Abs);

        Assert.InRange(MathF.Abs(x[0]), 0f, 1e-3f);
        Assert.InRange(Level(0.02f), 0.25f, 0.6f);   // rising
        Assert.InRange(Level(0.2f), 0.45f, 0.58f);   // held at the sustain
        Assert.InRange(Level(0.37f), 0.01f, 0.2f);   // releasing
        // Beyond the tone's length the samples must be exactly zero; the extra one allows for the
        // truncated index.
        Assert.All(x.Skip((int)(tone.Length * Rate) + 1), s => Assert.Equal(0f, s));

        // A hold shorter than the attack still sounds, and is still released without a click.
        var blip = Render(new Tone { Wave = Waveform.Sine, Frequency = 1000f, Attack = 0.05f, Hold = 0.01f, Release = 0.01f }, 0.1f);
        // Hold counts from the start of the note, so the attack stops at 0.01 / 0.05 = 0.2 of its
        // rise, and the release ends at 0.02 s, sample 882.
        Assert.InRange(blip.Max(MathF.Abs), 0.1f, 0.3f);
        Assert.InRange(MathF.Abs(blip[(int)(0.02f * Rate) - 1]), 0f, 0.01f);
    }

    [Fact]
    public void A_loop_takes_what_runs_past_its_end_in_again_at_its_start()
    {
        var loop = new SoundBuilder(Rate, 1f, looping: true);
        // The note lasts 0.21 s from 0.9 s, so 0.11 s of it runs past the end and is mixed in from
        // sample 0. The stretch from 0.2 to 0.7 s stays untouched.
        loop.Add(new Tone { Wave = Waveform.Sine, Frequency = 500f, Hold = 0.2f, Release = 0.01f }, 0.9f);
        var x = loop.Samples;
        Assert.Equal(Rate, x.Length);
        Assert.True(x.Take(Rate / 20).Max(MathF.Abs) > 0.5f);      // the tail of the note, at the start
        Assert.Equal(0f, x.Skip(Rate / 5).Take(Rate / 2).Max(MathF.Abs)); // silence in the middle

        var clip = loop.Build("loop");
        Assert.Equal(Rate, clip.Samples.Length); // a loop keeps its length: no trim, no fades
        Assert.True(MathF.Abs(clip.Samples[0]) > 0.01f);
    }

    [Fact]
    public void Noise_is_the_same_for_the_same_seed_and_differs_for_another()
    {
        var tone = new Tone { Wave = Waveform.Noise, Frequency = 0f, Hold = 0.05f, Seed = 5 };
        // Two separate renders must match sample for sample, so noise may depend on the seed but
        // not on state left by an earlier render.
        Assert.Equal(Render(tone, 0.1f), Render(tone, 0.1f));
        Assert.NotEqual(Render(tone, 0.1f), Render(tone with { Seed = 6 }, 0.1f));
    }

    /// <summary>
    /// Numbers count semitones with C0 at 12: F#5 is 12 × 6 + 6 = 78, nine above A4, so 440 ×
    /// 2^(9/12) = 739.989 Hz. Flats count down, as Bb3 shows.
    /// </summary>
    [Theory]
    [InlineData("A4", 69, 440f)]
    [InlineData("C4", 60, 261.626f)]
    [InlineData("F#5", 78, 739.989f)]
    [InlineData("Bb3", 58, 233.082f)]
    [InlineData("C0", 12, 16.352f)]
    public void Note_names_give_their_pitch(string name, int number, float hz)
    {
        Assert.Equal(number, Notes.Number(name));
        Assert.Equal(hz, Notes.Hz(name), 0.01f);
    }

    [Theory]
    [InlineData("")]
    [InlineData("H2")]
    [InlineData("C")]
    [InlineData("C#")]
    [InlineData("Dx4")]
    [InlineData("E-1")]
    public void A_name_that_is_no_note_is_refused(string name)
    {
        // Number reports a refusal as -1, while Hz throws, so callers of Hz need no check of their
        // own.
        Assert.Equal(-1, Notes.Number(name));
        Assert.Throws<ArgumentException>(() => Notes.Hz(name));
    }

    [Fact]
    public void A_clip_written_as_wav_reads_back_sample_for_sample()
    {
        var clip = new AudioClip("test", [0f, 0.5f, -0.5f, 1f, -1f, 2f, float.NaN], 22050);
        using var stream = new MemoryStream();
        WavFile.Write(clip, stream);
        var bytes = stream.ToArray();

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        // Seven samples of two bytes follow the 44-byte header, 58 bytes in all; the size field at
        // byte 4 leaves out the first 8 and holds 50.
        Assert.Equal(44 + 7 * 2, bytes.Length);
        Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
        Assert.Equal(1, BitConverter.ToInt16(bytes, 22));      // mono
        Assert.Equal(22050, BitConverter.ToInt32(bytes, 24));
        Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
        // The scale is 32767 both ways: 0.5 gives 16383.5, rounded to 16384, and -1 gives -32767
        // rather than -32768.
        short[] expected = [0, 16384, -16384, 32767, -32767, 32767, 0]; // too loud is clipped, NaN is silence
        for (int i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], BitConverter.ToInt16(bytes, 44 + 2 * i));
    }
}
