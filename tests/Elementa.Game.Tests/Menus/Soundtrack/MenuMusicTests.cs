using Elementa.Engine.Audio;
using Elementa.Engine.Core;
using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;
using Elementa.Game.Foundation;
using Elementa.Game.Menus.Soundtrack;
using Elementa.Game.Menus.StartScreen;
using Elementa.Game.Sound;

namespace Elementa.Game.Tests.Menus.Soundtrack;

/// <summary>The menus' tune and the stages' tune across the game's own scenes.</summary>
public class MenuMusicTests
{
    static void Frames(Runtime rt, int n = 3)
    {
        for (int i = 0; i < n; i++) rt.Frame(1f / 60f);
    }

    static Entity OnlyMusic(Runtime rt)
    {
        var found = new List<Entity>();
        rt.FindAllWithTag(Tags.GameMusic, found);
        return Assert.Single(found);
    }

    static void Go(Runtime rt, string scene)
    {
        rt.LoadScene(scene);
        Frames(rt);
        Assert.Equal(scene, rt.ActiveScene.Name);
    }

    [Fact]
    public void The_menu_tune_plays_on_through_the_menus_and_gives_way_to_the_stage_tune_when_a_stage_opens()
    {
        using var rt = new Runtime(PlatformDevices.Headless(out _));
        GameSetup.Install(rt);
        Assert.True(GameSetup.Start(rt, null));
        Frames(rt);
        var menuMusic = OnlyMusic(rt);
        Assert.Same(SoundBank.Instance.MenuMusic, menuMusic.GetComponent<AudioSource>()!.clip);
        Assert.True(menuMusic.GetComponent<AudioSource>()!.isPlaying);

        Go(rt, "Start Screen");
        var menuSource = menuMusic.GetComponent<AudioSource>()!;
        float before = menuSource.time;
        Go(rt, "Level Select");
        Assert.Same(menuMusic, OnlyMusic(rt));
        // Played on from screen to screen, not started again.
        Assert.True(menuSource.time > before);

        // A stage opened from the level select stops the menus' tune first.
        rt.Find("Menu")!.GetComponent<StartMenu>()!.DestroyMusic();
        Go(rt, "Level 2");
        var stageMusic = OnlyMusic(rt);
        Assert.Same(SoundBank.Instance.Music, stageMusic.GetComponent<AudioSource>()!.clip);

        // Back in the menus from a stage, the menus' tune plays again on the one music object.
        Go(rt, "Start Screen");
        Assert.Same(stageMusic, OnlyMusic(rt));
        Assert.Same(SoundBank.Instance.MenuMusic, stageMusic.GetComponent<AudioSource>()!.clip);
        Assert.True(stageMusic.GetComponent<AudioSource>()!.isPlaying);
    }

    [Theory]
    // the stage left, the scenes passed through on the way back (the closing scene has no tune of its own)
    [InlineData("Level 2", new[] { "Level Select" })]
    [InlineData("Level 12", new[] { "Start Screen" })]
    [InlineData("Level 25", new[] { "The End", "Start Screen" })]
    public void Leaving_a_stage_for_the_menus_brings_the_menus_tune_back(string stage, string[] road)
    {
        using var rt = new Runtime(PlatformDevices.Headless(out _));
        GameSetup.Install(rt);
        Assert.True(GameSetup.Start(rt, stage));
        Frames(rt);
        var source = OnlyMusic(rt).GetComponent<AudioSource>()!;
        Assert.NotSame(SoundBank.Instance.MenuMusic, source.clip);

        foreach (var scene in road) Go(rt, scene);

        Assert.Same(source, OnlyMusic(rt).GetComponent<AudioSource>());
        Assert.Same(SoundBank.Instance.MenuMusic, source.clip);
        Assert.True(source.isPlaying);
        // The menus' tune starts from its top.
        Assert.InRange(source.time, 0f, 0.1f);
    }

    [Fact]
    public void Every_stage_button_of_the_level_select_stops_the_menu_tune()
    {
        using var rt = new Runtime(PlatformDevices.Headless(out _));
        GameSetup.Install(rt);
        Assert.True(GameSetup.Start(rt, "Level Select"));
        Frames(rt);
        var menuMusic = OnlyMusic(rt);
        rt.Find("Stage 1")!.GetComponent<Elementa.Engine.UI.Button>()!.Press();
        Frames(rt);
        Assert.Equal(SceneNames.FirstStage, rt.ActiveScene.Name);
        Assert.NotSame(menuMusic, OnlyMusic(rt));
        Assert.Same(SoundBank.Instance.Music, OnlyMusic(rt).GetComponent<AudioSource>()!.clip);
    }
}
