using Elementa.Engine.Platform.Headless;
using Elementa.Engine.Core;
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Platform;
using Elementa.Game.Foundation;
using Elementa.Game.Level.Progress;
using Elementa.Game.Stages;
using Elementa.Playtest;

namespace Elementa.Game.Tests.Stages;

/// <summary>
/// The whole game in one run, as a new player meets it: from the first stage, each stage's recorded
/// solution is played as the stage loads, the progress grows with every goal, and after the last stage
/// the closing scene follows.
/// </summary>
public class PlaythroughTests
{
    const float Dt = 1f / 60f;

    [Fact]
    public void Every_stage_in_a_row_to_the_closing_scene_with_the_progress_saved_at_each_goal()
    {
        using var rt = new Runtime(PlatformDevices.Headless(out var input));
        GameSetup.Install(rt);
        Assert.True(GameSetup.Start(rt, SceneNames.FirstStage));

        for (int i = 0; i < BuildList.Stages.Length; i++)
        {
            var (scene, map) = BuildList.Stages[i];
            Assert.Equal(scene, rt.ActiveScene.Name);

            var path = Path.Combine(AppContext.BaseDirectory, StageSolutionTests.ScriptFor(map));
            var script = InputScript.Load(path, out string error);
            Assert.True(script != null, error);
            double limit = script!.Events.Max(e => e.Time) + 8.0;
            int b = rt.ActiveScene.BuildIndex;
            long frame = 0;
            while (rt.ActiveScene.BuildIndex == b && frame * (double)Dt < limit)
            {
                script.ApplyDue(frame * (double)Dt, input);
                rt.Frame(Dt);
                frame++;
                if (frame == 1)
                    Assert.Equal(CurrentStage.ExtractStageNumber(scene),
                        rt.Preferences.GetInt(PreferenceKeys.LastPlayedStage, PreferenceKeys.LastPlayedStageDefault));
            }
            Assert.True(rt.ActiveScene.BuildIndex == b + 1, $"{scene} was not finished in a row with the stages before it");
            // Hands off the controls while the goal celebrates, as a player would before the next stage.
            foreach (var e in script.Events) input.Set(e.Control, 0f);
            Assert.Equal(i + 2, rt.Preferences.GetInt(PreferenceKeys.UnlockedLevel, PreferenceKeys.UnlockedLevelDefault));
            Assert.Equal(b + 1, rt.Preferences.GetInt(PreferenceKeys.ReachedIndex, PreferenceKeys.ReachedIndexDefault));
        }

        Assert.Equal(ClosingScene.SceneName, rt.ActiveScene.Name);
        var errors = rt.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }
}
