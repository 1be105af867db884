/*
 * Checks that the world of a stage chooses the tune of the one music entity that survives scene
 * loads. Stage builds small scenes holding a music copy, a WorldTune and, if a world is given, a
 * StageWorld; the first test loads them in turn and compares the source's clip with the SoundBank.
 * The count of started voices tells a tune that played on from one that was started again. The
 * second test examines the bank's tunes themselves.
 */
using Elementa.Engine.Audio;
using Elementa.Engine.Core;
using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;
using Elementa.Game.Foundation;
using Elementa.Game.Menus.Soundtrack;
using Elementa.Game.Sound;
using Elementa.Game.Stages;

namespace Elementa.Game.Tests.Menus.Soundtrack;

/// <summary>The music that survives scene loads plays the tune of each stage's world.</summary>
public class WorldTuneTests
{
    /// <summary>
    /// A null world adds no StageWorld at all, which must lead to the same tune as naming the
    /// meadow world outright.
    /// </summary>
    static SceneDefinition Stage(string name, string? world) => new(name, s =>
    {
        if (world != null)
        {
            var holder = new Entity(StageWorld.ObjectName);
            holder.AddComponent<StageWorld>().world = world;
            s.Add(holder);
        }
        s.Add(MusicTemplate.Build());
        s.Add(new Entity("Stage Common")).AddComponent<WorldTune>();
    });

    [Fact]
    public void The_world_property_switches_the_tune_and_a_stage_of_the_same_world_lets_it_play_on()
    {
        using var rt = new Runtime(PlatformDevices.Headless(out _));
        rt.AddScene(Stage("Meadow 1", null));
        rt.AddScene(Stage("Cave 1", StageWorld.Crystal));
        rt.AddScene(Stage("Cave 2", StageWorld.Crystal));
        rt.AddScene(Stage("Keep 1", StageWorld.Keep));
        rt.AddScene(Stage("Meadow 2", StageWorld.Meadow));
        rt.LoadNow(0);
        rt.Frame(1f / 60f);
        var found = new List<Entity>();
        rt.FindAllWithTag(Tags.GameMusic, found);
        var source = Assert.Single(found).GetComponent<AudioSource>()!;
        var bank = SoundBank.Instance;
        Assert.Same(bank.Music, source.clip);

        (string Scene, AudioClip Tune, int Voices)[] steps =
        [
            ("Cave 1", bank.MusicCrystal, 2),
            ("Cave 2", bank.MusicCrystal, 2),
            ("Keep 1", bank.MusicKeep, 3),
            ("Meadow 2", bank.Music, 4),
        ];
        // The first scene has started voice 1. "Cave 1" changes the tune and makes it 2, "Cave 2"
        // keeps the tune and the count, and "Keep 1" and "Meadow 2" add one each, ending at 4.
        foreach (var (scene, tune, voices) in steps)
        {
            rt.LoadScene(scene);
            for (int i = 0; i < 3; i++) rt.Frame(1f / 60f);
            // The list is shared between passes, so it is emptied to let Single count only the
            // music present now.
            found.Clear();
            rt.FindAllWithTag(Tags.GameMusic, found);
            // The tune changes by giving the surviving source another clip, not by replacing the
            // entity.
            Assert.Same(source, Assert.Single(found).GetComponent<AudioSource>());
            Assert.Same(tune, source.clip);
            Assert.True(source.isPlaying, scene);
            Assert.Equal(voices, rt.Audio.VoicesStarted);
        }
    }

    [Fact]
    public void Each_world_has_a_looping_tune_of_its_own()
    {
        var bank = SoundBank.Instance;
        // Goes through the enum, so a newly added World is covered without touching this test and
        // needs a tune that no other world uses.
        var tunes = Enum.GetValues<World>().Select(bank.MusicOf).ToArray();
        Assert.Equal(tunes.Length, tunes.Distinct().Count());
        foreach (var tune in tunes)
        {
            Assert.Equal(SoundBank.MusicSampleRate, tune.SampleRate);
            Assert.True(tune.Length > 20f, $"{tune.Name} lasts {tune.Length} s");
            // Measures the loudest stretch, so quiet passages are allowed but a clip that is
            // almost silent throughout fails.
            Assert.True(SoundBuilder.LoudestRms(tune.Samples, tune.SampleRate) > 0.02f, $"{tune.Name} is nearly silent");
        }
    }
}
