/*
 * Loads a scene holding one CurrentStage, steps a single frame, and checks that the first run of
 * digits in the scene's name becomes the label's text and the recorded last played stage, with 1
 * when there is no usable number.
 */
using Elementa.Engine.Core;
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Foundation;
using Elementa.Game.Level.Progress;

namespace Elementa.Game.Tests.Level.Progress;

public class CurrentStageTests
{
    [Theory]
    [InlineData("Level 1a", "1", 1)]
    [InlineData("Level 23", "23", 23)]
    [InlineData("Level 7b12", "7", 7)]
    [InlineData("Start Screen", "1", 1)]
    // Too many digits for a number: stage 1, with a warning.
    [InlineData("Level 99999999999", "1", 1)]
    // A scene without a label still records its number.
    [InlineData("Level 4", null, 4)]
    public void The_stage_number_from_the_scene_name_is_shown_and_recorded(string sceneName, string? shown, int recorded)
    {
        using var rt = new Runtime(PlatformDevices.Headless(out _));
        Text? label = null;
        rt.AddScene(new SceneDefinition(sceneName, scene =>
        {
            var e = new Entity("Stage Label");
            var stage = e.AddComponent<CurrentStage>();
            if (shown != null) stage.stageText = label = e.AddComponent<Text>();
            scene.Add(e);
        }));
        rt.LoadNow(sceneName);
        rt.Frame(1f / 60f);

        // Without a label both sides are null, so the Level 4 row really tests the recording
        // below.
        Assert.Equal(shown, label?.text);
        Assert.Equal(recorded, rt.Preferences.GetInt(PreferenceKeys.LastPlayedStage));
        // The length picks out the row with eleven digits, 17 characters long, as the one that
        // must warn; the other names have 12 or fewer.
        Assert.Equal(sceneName.Length > 15, rt.Log.Entries.Any(e => e.Level == LogLevel.Warning));
    }
}
