using Elementa.Engine.Core;
using Elementa.Engine.Scenes;
using Elementa.Game.Art;
using Elementa.Game.Menus.Fixture;
using Elementa.Game.Menus.Options;
using Elementa.Game.Player.Controller;
using Elementa.Game.Sound;
using Elementa.Game.Stages;

namespace Elementa.Game;

/// <summary>
/// Wires the game into a run: the build list of scenes and the run-wide settings. The desktop
/// entry point, the Playtest tool and the tests all start the game through here, so they play
/// the same game.
/// </summary>
public static class GameSetup
{
    public static void Install(Runtime runtime)
    {
        // The sprite sheets are read once per process; what could not be read is said in every run's log.
        foreach (var problem in GameArt.Instance.Problems) runtime.Log.Warning(problem);
        PlayerTuning.Apply(runtime);
        GameMixer.Apply(runtime.Audio.Mixer);
        SavedSettings.Restore(runtime);
        foreach (var scene in BuildList.Scenes()) runtime.AddScene(scene);
    }

    /// <summary>Scenes that are opened by name only, never reached in play: fixtures to try a part of the game.</summary>
    public static IEnumerable<SceneDefinition> NamedScenes()
    {
        yield return UiFixtureScene.Definition();
    }

    /// <summary>Whether <paramref name="sceneName"/> names one of the <see cref="NamedScenes"/>.</summary>
    public static bool IsNamedScene(string sceneName) => NamedScenes().Any(s => s.Name == sceneName);

    /// <summary>Enters the named scene (of the build list or a named fixture), or the first of the build list.
    /// False (with a log line) when there is no such scene or it would not load.</summary>
    public static bool Start(Runtime runtime, string? sceneName)
    {
        if (runtime.BuildList.Count == 0)
        {
            runtime.Log.Error("The build list is empty; nothing to play.");
            return false;
        }
        if (sceneName == null) return runtime.LoadNow(0);
        if (runtime.BuildIndexOf(sceneName) < 0)
        {
            var named = NamedScenes().FirstOrDefault(s => s.Name == sceneName);
            if (named != null) return runtime.LoadNow(named);
            runtime.Log.Error($"Scene \"{sceneName}\" is not in the build list.");
            return false;
        }
        return runtime.LoadNow(sceneName);
    }

    /// <summary>Opens a stage file that is not in the build list (a test fixture, a stage in the making). The
    /// scene is named after the file; its build index is -1. False (with a log line naming the file) when the
    /// file would not load.</summary>
    public static bool StartStage(Runtime runtime, string mapPath)
    {
        string full = Path.GetFullPath(mapPath);
        string name = Path.GetFileNameWithoutExtension(full);
        return runtime.LoadNow(StageLoader.Definition(name, full, TemplateRegistry.CreateDefault()));
    }
}
