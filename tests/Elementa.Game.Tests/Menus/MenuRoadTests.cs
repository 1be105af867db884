using System.Text.Json;
using Elementa.Game.Foundation;
using Elementa.Game.Level.Stage;
using Elementa.Game.Menus.Options;
using Elementa.Game.Menus.Pause;
using Elementa.Game.Tests.Playtest;

namespace Elementa.Game.Tests.Menus;

/// <summary>
/// The road of a new player as a Playtest script (content/scripts/menu-road.json), with keys, pad and mouse: the boot's
/// Continue (Enter), the start screen's Level Select (pad), stage 1 (a click), pause (Escape), Options, the settings
/// panel's Back (pad), and the pause menu's Level Select, which leaves the stage with time running again.
/// </summary>
public class MenuRoadTests
{
    const string Script = "content/scripts/menu-road.json";

    static JsonElement Object(JsonElement root, string name) =>
        root.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("name").GetString() == name);

    static JsonDocument Play(PlaytestRun run, string seconds)
    {
        string dump = run.PathOf($"road-{seconds}.json");
        var (code, output, err) = run.Run("--seconds", seconds, "--input", Path.Combine(AppContext.BaseDirectory, Script), "--dump", dump);
        Assert.Equal((0, ""), (code, err));
        Assert.Contains("0 warnings, 0 errors", output);
        return JsonDocument.Parse(File.ReadAllText(dump));
    }

    [Fact]
    public void The_road_from_the_boot_through_a_paused_stage_and_its_settings_ends_on_the_level_select_with_time_running()
    {
        using var run = new PlaytestRun();

        using (var paused = Play(run, "4.4"))
        {
            var root = paused.RootElement;
            Assert.Equal(SceneNames.FirstStage, root.GetProperty("scene").GetProperty("name").GetString());
            Assert.Equal(0.0, root.GetProperty("timeScale").GetDouble());
            Assert.Equal("Volume", root.GetProperty("selected").GetString());
            Assert.True(Object(root, OptionsPanel.PanelName).GetProperty("active").GetBoolean());
            Assert.True(Object(root, PauseMenuTemplate.MenuName).GetProperty("active").GetBoolean());
            Assert.False(Object(root, StageCommonTemplate.HudName).GetProperty("active").GetBoolean());
        }

        using var end = Play(run, "6.5");
        var last = end.RootElement;
        Assert.Equal(SceneNames.LevelSelect, last.GetProperty("scene").GetProperty("name").GetString());
        Assert.Equal(3, last.GetProperty("scene").GetProperty("buildIndex").GetInt32());
        Assert.Equal(1.0, last.GetProperty("timeScale").GetDouble());
        Assert.Equal("Stage 1", last.GetProperty("selected").GetString());
        Assert.Equal("en", last.GetProperty("locale").GetString());
        Assert.Equal(1, last.GetProperty("prefs").GetProperty(PreferenceKeys.LastPlayedStage).GetInt32());
        Assert.Equal(0, last.GetProperty("prefs").GetProperty(PreferenceKeys.LocaleKey).GetInt32());
    }
}
