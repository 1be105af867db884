using Elementa.Engine.Scenes;
using Elementa.Game.Foundation;
using Elementa.Game.Level.Progress;
using Elementa.Game.Level.Story;
using Elementa.Game.Menus.Boot;
using Elementa.Game.Menus.LevelSelect;
using Elementa.Game.Menus.StartScreen;

namespace Elementa.Game.Stages;

/// <summary>The scenes of the game in build order: the boot scene, the start screen, the intro (which the start
/// screen's start leads to, the scene after it), the level select, the stages, the closing scene. Stages stand
/// consecutively in stage order, so the scene after a stage is the next stage.</summary>
public static class BuildList
{
    /// <summary>The stages in play order: scene name and map file. Add a stage here once its map and its
    /// solution script are in.</summary>
    public static readonly (string Scene, string Map)[] Stages =
    {
        (SceneNames.FirstStage, "content/stages/level-1a.tmx"),
        (SceneNames.Stage(2), "content/stages/level-2.tmx"),
        (SceneNames.Stage(3), "content/stages/level-3.tmx"),
        (SceneNames.Stage(4), "content/stages/level-4.tmx"),
        (SceneNames.Stage(5), "content/stages/level-5.tmx"),
        (SceneNames.Stage(6), "content/stages/level-6.tmx"),
        (SceneNames.Stage(7), "content/stages/level-7.tmx"),
        (SceneNames.Stage(8), "content/stages/level-8.tmx"),
        (SceneNames.Stage(9), "content/stages/level-9.tmx"),
        (SceneNames.Stage(10), "content/stages/level-10.tmx"),
        (SceneNames.Stage(11), "content/stages/level-11.tmx"),
        (SceneNames.Stage(12), "content/stages/level-12.tmx"),
        (SceneNames.Stage(13), "content/stages/level-13.tmx"),
        (SceneNames.Stage(14), "content/stages/level-14.tmx"),
        (SceneNames.Stage(15), "content/stages/level-15.tmx"),
        (SceneNames.Stage(16), "content/stages/level-16.tmx"),
        (SceneNames.Stage(17), "content/stages/level-17.tmx"),
        (SceneNames.Stage(18), "content/stages/level-18.tmx"),
        (SceneNames.Stage(19), "content/stages/level-19.tmx"),
        (SceneNames.Stage(20), "content/stages/level-20.tmx"),
        (SceneNames.Stage(21), "content/stages/level-21.tmx"),
        (SceneNames.Stage(22), "content/stages/level-22.tmx"),
        (SceneNames.Stage(23), "content/stages/level-23.tmx"),
        (SceneNames.Stage(24), "content/stages/level-24.tmx"),
        (SceneNames.Stage(25), "content/stages/level-25.tmx"),
        (SceneNames.Stage(26), "content/stages/level-26.tmx"),
        (SceneNames.Stage(27), "content/stages/level-27.tmx"),
        (SceneNames.Stage(28), "content/stages/level-28.tmx"),
        (SceneNames.Stage(29), "content/stages/level-29.tmx"),
        (SceneNames.Stage(30), "content/stages/level-30.tmx"),
    };

    public static IEnumerable<SceneDefinition> Scenes()
    {
        yield return BootScene.Definition();
        yield return StartScreenScene.Definition();
        yield return IntroScene.Definition();
        yield return LevelSelectScene.Definition();
        var registry = TemplateRegistry.CreateDefault();
        foreach (var (scene, map) in Stages) yield return StageLoader.Definition(scene, map, registry);
        // After the last stage; its goal leads here.
        yield return ClosingScene.Definition();
    }
}
