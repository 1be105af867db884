using Elementa.Engine.Core;
using Elementa.Game.Content.Scenes;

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
        foreach (var scene in BuildList.Scenes()) runtime.AddScene(scene);
    }

    /// <summary>Enters the named scene, or the first of the build list. False (with a log line) when there is
    /// no such scene or it would not load.</summary>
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
            runtime.Log.Error($"Scene \"{sceneName}\" is not in the build list.");
            return false;
        }
        return runtime.LoadNow(sceneName);
    }
}
