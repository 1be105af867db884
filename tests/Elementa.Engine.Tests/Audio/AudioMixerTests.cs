/*
 * Checks that decibel settings on the mixer arrive as linear volume at the voices being played. A
 * voice's volume is the product of its source volume, any one-shot scale and the gains of its
 * group and the groups above it, with Master at the top of Music and SFX. Most values are read
 * from the recorded voices of an AudioRun; the parameter rules and the conversions need only the
 * AudioMixer.
 */
using Elementa.Engine.Audio;
using Elementa.Engine.Diagnostics;

namespace Elementa.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// The gain is 10 to the power of decibels / 20, so -20 gives 0.1 and -6.0206 gives 0.5. From
    /// -80 down it is exactly 0, and above 0 it stays at 1.
    /// </summary>
    [Theory]
    [InlineData("MasterVolume", -80f, 0f, 0f)]
    [InlineData("MasterVolume", 0f, 1f, 1f)]
    [InlineData("MasterVolume", -6f, 0.5012f, 0.5012f)]
    [InlineData("MasterVolume", -12.95f, 0.2251f, 0.2251f)]
    [InlineData("MasterVolume", -200f, 0f, 0f)]
    [InlineData("MasterVolume", float.NegativeInfinity, 0f, 0f)]
    [InlineData("MasterVolume", 6f, 1f, 1f)] // no boost past full scale
    [InlineData("MusicVolume", -80f, 0f, 1f)]
    [InlineData("MusicVolume", -6.0206f, 0.5f, 1f)]
    [InlineData("SFXVolume", -80f, 1f, 0f)]
    [InlineData("SFXVolume", -20f, 1f, 0.1f)]
    public void A_decibel_parameter_reaches_the_gain_of_the_sources_under_it(string parameter, float decibels, float musicGain, float sfxGain)
    {
        using var run = new AudioRun();
        var clip = AudioRun.Clip("tone", 2f);
        var music = run.Source("Music", clip);
        music.outputAudioMixerGroup = run.Mixer.Music;
        var sfx = run.Source("Effect", clip); // no group: plays as a sound effect
        music.Play();
        sfx.Play();
        // Both voices are already playing when the parameter changes, so the new level has to
        // reach running sounds.
        run.Frames(1);

        Assert.True(run.Mixer.SetFloat(parameter, decibels));
        run.Frames(1);

        // Voices are recorded in the order they were started: music first, then the effect.
        var voices = run.Recorded.Voices;
        Assert.Equal(musicGain, voices[0].Volume, 0.001f);
        Assert.Equal(sfxGain, voices[1].Volume, 0.001f);
        Assert.Equal(musicGain, run.Runtime.Audio.GetVoice(0).Gain, 0.001f);
    }

    [Fact]
    public void Gains_multiply_down_the_group_chain_with_the_source_volume_and_the_one_shot_scale()
    {
        using var run = new AudioRun();
        var clip = AudioRun.Clip("tone", 2f);
        var music = run.Source("Music", clip);
        music.outputAudioMixerGroup = run.Mixer.Music;
        music.volume = 0.5f;
        var sfx = run.Source("Effect");
        run.Mixer.SetFloat(AudioMixer.MasterVolume, -6.0206f);
        run.Mixer.SetFloat(AudioMixer.MusicVolume, -6.0206f);

        music.Play();
        sfx.PlayOneShot(clip, 0.5f);
        Assert.Equal(0.5f * 0.5f * 0.5f, run.Recorded.Voices[0].Volume, 0.001f); // the first samples already at the right level
        Assert.Equal(0.5f * 0.5f, run.Recorded.Voices[1].Volume, 0.001f);

        // A group's Gain already includes its parents: 0.5 for Music times 0.5 for Master.
        Assert.Equal(0.25f, run.Mixer.Music.Gain, 0.001f);
        Assert.Same(run.Mixer.Master, run.Mixer.Music.Parent);
        Assert.Same(run.Mixer.Master, run.Mixer.SFX.Parent);
        Assert.Null(run.Mixer.Master.Parent);

        // Silencing the top silences both; bringing it back restores each chain.
        run.Mixer.SetFloat(AudioMixer.MasterVolume, -80f);
        run.Frames(1);
        Assert.All(run.Recorded.Voices, v => Assert.Equal(0f, v.Volume));
        run.Mixer.SetFloat(AudioMixer.MasterVolume, 0f);
        music.volume = 1f;
        run.Frames(1);
        // Music is now 1 at the source times 0.5 for its group; the one-shot gets its 0.5 from the
        // scale it was started with, which outlasts the silence.
        Assert.Equal(0.5f, run.Recorded.Voices[0].Volume, 0.001f);
        Assert.Equal(0.5f, run.Recorded.Voices[1].Volume, 0.001f);
    }

    [Fact]
    public void Unknown_names_and_non_numbers_are_refused_with_a_warning_and_change_nothing()
    {
        var log = new DebugLog();
        var mixer = new AudioMixer(log);
        Assert.True(mixer.SetFloat("MusicVolume", -6f));

        Assert.False(mixer.SetFloat("Volume", -3f));
        Assert.True(log.Contains("no exposed parameter \"Volume\"", LogLevel.Warning));
        // Names are matched by case, and a failed read hands back 0.
        Assert.False(mixer.GetFloat("musicvolume", out float unknown));
        Assert.Equal(0f, unknown);
        Assert.False(mixer.SetFloat("MusicVolume", float.NaN));

        Assert.True(mixer.GetFloat("MusicVolume", out float music));
        Assert.Equal(-6f, music);
        // A value below the range is accepted and stored as -80, unlike NaN, which is refused and
        // leaves the old value.
        Assert.True(mixer.SetFloat("SFXVolume", -500f));
        Assert.True(mixer.GetFloat("SFXVolume", out float sfx));
        Assert.Equal(-80f, sfx);
        Assert.True(mixer.GetFloat("MasterVolume", out float master));
        Assert.Equal(0f, master);
        Assert.Same(mixer.SFX, mixer.FindGroup("SFX"));
        Assert.Null(mixer.FindGroup("Voices"));
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.0001f, -80f)]
    [InlineData(0f, -80f)]
    public void Gain_and_decibels_convert_both_ways(float gain, float decibels)
    {
        Assert.Equal(decibels, AudioMixer.GainToDecibels(gain), 0.001f);
        // -80 dB converts to 0 and not back to 0.0001, so the smallest gain does not survive the
        // round trip.
        Assert.Equal(gain <= 0.0001f ? 0f : gain, AudioMixer.DecibelsToGain(decibels), 0.0001f);
    }
}
