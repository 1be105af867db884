/*
 * Checks the sounds of SoundBank by their samples: effects for length, loudness and quiet ends,
 * tunes for length and a smooth loop, and some of both for coming out equal when built again. The
 * Effects table names the expected effects, and the size of the bank is checked against it, so a
 * new effect needs a row there. The last test plays a tune and an effect through a runtime with a
 * recording audio output and reads the volumes that arrive.
 */
using Elementa.Engine.Audio;
using Elementa.Engine.Core;
using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;
using Elementa.Game.Elements.FireSpell;
using Elementa.Game.Elements.IceSpell;
using Elementa.Game.Menus.Soundtrack;
using Elementa.Game.Sound;

namespace Elementa.Game.Tests.Sound;

public sealed class SoundBankTests
{
    /// <summary>
    /// One bank serves all the tests, which only read it.
    /// </summary>
    static readonly SoundBank Bank = SoundBank.Instance;

    /// <summary>Every sound the game's behaviours and menus ask for, with the longest it may be.</summary>
    public static readonly TheoryData<string, float> Effects = new()
    {
        { "Jump", 0.4f }, { "Land", 0.3f }, { "Death", 1.5f }, { "Collect", 0.6f },
        { "CastBubble", 0.5f }, { "CastIce", 0.5f }, { "CastFire", 0.5f }, { "CastWind", 0.8f },
        { "BubblePop", 0.3f }, { "IceFreeze", 0.6f }, { "IceShatter", 0.6f }, { "FireExplosion", 1f },
        { "Updraft", 1.2f }, { "Reflect", 0.4f }, { "CandleLight", 0.6f }, { "CandleOut", 0.5f },
        { "PlatePress", 0.3f }, { "DoorMove", 1.2f }, { "StageFinished", 2.5f }, { "Secret", 1.5f }, { "NoStock", 0.3f },
        { "MenuMove", 0.15f }, { "MenuSelect", 0.3f }, { "Denied", 0.5f }, { "Pause", 0.3f }, { "Unpause", 0.3f },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_effect_is_short_audible_unclipped_and_starts_and_ends_in_silence(string name, float longest)
    {
        var clip = Bank.Find(name);
        Assert.NotNull(clip);
        Assert.Equal(SoundBank.EffectSampleRate, clip.SampleRate);
        Assert.InRange(clip.Length, 0.03f, longest);

        float peak = 0f;
        foreach (float s in clip.Samples)
        {
            Assert.True(float.IsFinite(s));
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        // The lower bound catches a clip that is nearly silent; the extra 1e-6 allows for float
        // rounding in a clip that peaks right at the ceiling.
        Assert.InRange(peak, 0.1f, SoundBuilder.Ceiling + 1e-6f);
        // All effects sit near one loudness, so none drowns the others out.
        Assert.InRange(SoundBuilder.LoudestRms(clip.Samples, clip.SampleRate), 0.1f, SoundBuilder.EffectLoudness * 1.2f);
        // Within 0.001 of zero at both ends, so that starting or ending the clip makes no audible
        // click.
        Assert.InRange(MathF.Abs(clip.Samples[0]), 0f, 1e-3f);
        Assert.InRange(MathF.Abs(clip.Samples[^1]), 0f, 1e-3f);
    }

    [Fact]
    public void The_bank_holds_the_effects_and_the_tunes_once_each()
    {
        var names = Bank.All.Select(c => c.Name).ToList();
        // Find looks a clip up by its name, so two clips of one name would be ambiguous.
        Assert.Equal(names.Count, names.Distinct().Count());
        // the effects, then the crystal cave's and the frozen keep's tunes, the meadow's and the menus'
        Assert.Equal(Effects.Count() + 4, names.Count);
        // The tunes stand at the end of the bank in this fixed order, after the effects.
        Assert.Equal([Bank.MusicCrystal, Bank.MusicKeep, Bank.Music, Bank.MenuMusic], Bank.All.TakeLast(4));
        // Find must return the very clip the property holds, not an equal copy, and null for a
        // name the bank does not know.
        Assert.Same(Bank.Denied, Bank.Find("Denied"));
        Assert.Null(Bank.Find("Thunder"));
    }

    [Theory]
    [InlineData("stages")]
    [InlineData("menus")]
    public void Each_tune_is_a_loop_of_half_a_minute_or_less_whose_seam_is_no_jump(string tune)
    {
        var music = tune == "menus" ? Bank.MenuMusic : Bank.Music;
        Assert.Equal(tune == "menus" ? MenuMusic.Length : BackgroundMusic.Length, music.Length, 0.001f);
        Assert.InRange(music.Length, 20f, 40f);
        var x = music.Samples;

        // The largest step between neighbouring samples is the yardstick for the seam: the limit
        // comes from the tune itself, so a lively tune may have a larger seam step than a calm
        // one.
        float largestStep = 0f, peak = 0f;
        for (int i = 1; i < x.Length; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(x[i] - x[i - 1]));
            peak = MathF.Max(peak, MathF.Abs(x[i]));
        }
        Assert.InRange(peak, 0.2f, SoundBuilder.Ceiling + 1e-6f);
        // From the last sample round to the first is a step like any other of the tune.
        Assert.True(MathF.Abs(x[0] - x[^1]) <= largestStep, $"seam step {MathF.Abs(x[0] - x[^1])}, largest inside {largestStep}");
        // The tune never stops: every second has sound in it, the first and the last too.
        int second = music.SampleRate;
        for (int s = 0; s + second <= x.Length; s += second)
            Assert.True(SoundBuilder.LoudestRms(x[s..(s + second)], music.SampleRate) > 0.05f, $"second {s / second} is quiet");
    }

    [Fact]
    public void Sounds_come_out_the_same_on_every_build()
    {
        // Builds the sound anew and compares it with the bank's sample by sample, without
        // tolerance, so a generator that drew on unseeded random numbers would fail.
        Assert.Equal(Bank.IceShatter.Samples, IceSounds.IceShatter(SoundBank.EffectSampleRate).Samples);
        Assert.Equal(Bank.FireExplosion.Samples, FireSounds.FireExplosion(SoundBank.EffectSampleRate).Samples);
        Assert.Equal(Bank.Music.Samples, BackgroundMusic.Build(SoundBank.MusicSampleRate).Samples);
        Assert.Equal(Bank.MenuMusic.Samples, MenuMusic.Build(SoundBank.MusicSampleRate).Samples);
    }

    [Fact]
    public void Music_through_the_game_mixer_plays_at_half_level_under_effects_at_full_level()
    {
        // Supplies the devices for the runtime below, all but the audio output, which is replaced
        // by a recorder so that volumes can be read back.
        var headless = PlatformDevices.Headless(out _);
        var output = new RecordingAudioOutput();
        using var runtime = new Runtime(new PlatformDevices
        {
            Window = headless.Window, Renderer = headless.Renderer, Keyboard = headless.Keyboard,
            Mouse = headless.Mouse, Gamepads = headless.Gamepads, Touch = headless.Touch, Audio = output,
        });
        runtime.LoadNow(new SceneDefinition("Stage", _ => { }));
        GameMixer.Apply(runtime.Audio.Mixer);

        var e = new Entity("Music");
        var music = e.AddComponent<AudioSource>();
        music.clip = Bank.Music;
        music.loop = true;
        // Only this source is routed to the music group, so the group's level reaches the tune and
        // not the effect played from the second source.
        music.outputAudioMixerGroup = runtime.Audio.Mixer.Music;
        var effects = e.AddComponent<AudioSource>();
        runtime.ActiveScene.Add(e);
        music.Play();
        effects.PlayOneShot(Bank.Jump);
        runtime.Frame(1f / 60f);

        // Both sources keep their own volume untouched, so the 0.5 here and the 1 for the effect
        // come from the mixer's levels.
        Assert.Equal(0.5f, output.LastOf(Bank.Music)!.Volume, 0.001f);
        Assert.True(output.LastOf(Bank.Music)!.Loop);
        Assert.Equal(1f, output.LastOf(Bank.Jump)!.Volume, 0.001f);
    }
}
