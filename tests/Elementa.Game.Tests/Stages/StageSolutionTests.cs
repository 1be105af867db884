using Elementa.Engine.Platform.Headless;
using Elementa.Engine.Diagnostics;
using Elementa.Game.Foundation;
using Elementa.Game.Stages;
using Elementa.Playtest;

namespace Elementa.Game.Tests.Stages;

/// <summary>
/// Every stage of the build list is finished by its recorded solution: played headless from the stage's
/// start with no preferences stored, it reaches the goal, records the progress of a first finish and
/// leads into the next scene of the build list.
/// </summary>
public class StageSolutionTests
{
    public static TheoryData<string, string> Stages()
    {
        var data = new TheoryData<string, string>();
        foreach (var (scene, map) in BuildList.Stages) data.Add(scene, map);
        return data;
    }

    public static string ScriptFor(string map) => "content/scripts/" + Path.GetFileNameWithoutExtension(map) + ".json";

    [Theory]
    [MemberData(nameof(Stages))]
    public void The_solution_reaches_the_goal_and_moves_on(string scene, string map)
    {
        string scriptFile = ScriptFor(map);
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, scriptFile)), $"{scene} has no solution script {scriptFile}");
        var script = InputScript.Load(Path.Combine(AppContext.BaseDirectory, scriptFile), out string error);
        Assert.True(script != null, error);

        using var replay = new StageReplay(scene, script!);
        Assert.True(replay.Started, $"{scene} did not load");
        var rt = replay.Runtime;
        int b = rt.ActiveScene.BuildIndex;
        Assert.True(b >= 0);

        // The last event, then the goal's two seconds and the overlay's 0.3 s, with room to spare.
        double last = script!.Events.Count == 0 ? 0 : script.Events.Max(e => e.Time);
        double limit = last + 8.0;
        while (rt.ActiveScene.BuildIndex == b && replay.Time < limit) replay.Frame();

        Assert.True(rt.ActiveScene.BuildIndex == b + 1,
            $"{scene}: the goal was not reached within {limit:0.#} s; the player ended at {PlayerPlace(rt)}");
        Assert.Equal(rt.BuildList[b + 1].Name, rt.ActiveScene.Name);
        Assert.Equal(b + 1, rt.Preferences.GetInt(PreferenceKeys.ReachedIndex, PreferenceKeys.ReachedIndexDefault));
        Assert.Equal(2, rt.Preferences.GetInt(PreferenceKeys.UnlockedLevel, PreferenceKeys.UnlockedLevelDefault));
        Assert.Equal(script.Events.Count, replay.Applied);
        var errors = rt.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    static string PlayerPlace(Elementa.Engine.Core.Runtime rt)
    {
        var p = rt.Find(ObjectNames.Player);
        return p == null ? "(no player)" : $"({p.Transform.Position.X:0.00}, {p.Transform.Position.Y:0.00})";
    }
}
