/*
 * Checks that one music entity lives on across scene loads. Both scenes add their own copy from
 * MusicTemplate, so a load brings a second entity that has to remove itself while the first keeps
 * playing. Once the first has been destroyed, the next scene's copy stays and takes over
 * MusicSlot.
 */
using Elementa.Engine.Audio;
using Elementa.Engine.Core;
using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;
using Elementa.Game.Foundation;
using Elementa.Game.Menus.Soundtrack;

namespace Elementa.Game.Tests.Menus.Soundtrack;

public class MusicTests
{
    /// <summary>
    /// Returns with scene "A" loaded but no frame run yet. The caller owns the runtime and has to
    /// dispose of it.
    /// </summary>
    static Runtime TwoScenesWithMusic()
    {
        var rt = new Runtime(PlatformDevices.Headless(out _));
        rt.AddScene(new SceneDefinition("A", s => s.Add(MusicTemplate.Build())));
        rt.AddScene(new SceneDefinition("B", s => s.Add(MusicTemplate.Build())));
        rt.LoadNow(0);
        return rt;
    }

    static List<Entity> AllMusic(Runtime rt)
    {
        var found = new List<Entity>();
        rt.FindAllWithTag(Tags.GameMusic, found);
        return found;
    }

    [Fact]
    public void The_first_music_plays_on_across_loads_and_later_copies_remove_themselves()
    {
        using var rt = TwoScenesWithMusic();
        rt.Frame(1f / 60f);
        var first = Assert.Single(AllMusic(rt));
        var source = first.GetComponent<AudioSource>()!;
        Assert.True(source.isPlaying);

        // Includes going back to "A", so the surviving music also meets a second copy from the
        // scene it came from.
        foreach (var next in new[] { "B", "A", "B" })
        {
            float before = source.time;
            rt.LoadScene(next);
            // A few frames let the new copy remove itself before the music is counted.
            for (int i = 0; i < 3; i++) rt.Frame(1f / 60f);
            Assert.Same(first, Assert.Single(AllMusic(rt)));
            // Played on, not started again.
            Assert.True(source.time > before);
        }
        Assert.True(source.isPlaying);
        Assert.Same(rt.Audio.Mixer.Music, source.outputAudioMixerGroup);
        // The copies never started a voice of their own.
        Assert.Equal(1, rt.Audio.VoicesStarted);
    }

    [Fact]
    public void After_the_music_is_destroyed_the_next_scene_brings_its_own()
    {
        using var rt = TwoScenesWithMusic();
        rt.Frame(1f / 60f);
        var first = Assert.Single(AllMusic(rt));
        // Destroyed before the load is requested, so the copy in "B" has no living music to give
        // way to.
        rt.Destroy(first);
        rt.LoadScene("B");
        rt.Frame(1f / 60f);
        rt.Frame(1f / 60f);
        var second = Assert.Single(AllMusic(rt));
        Assert.NotSame(first, second);
        Assert.Same(second.GetComponent<Music>(), rt.State<MusicSlot>().Instance);
    }
}
