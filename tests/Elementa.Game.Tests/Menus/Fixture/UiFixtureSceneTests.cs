/*
 * Plays the fixture menu from a timed input script and checks the result in the JSON dump written
 * at the end. PlaytestRun acts as the command line: it writes the script to a file, runs the scene
 * for three seconds and returns exit code, output and errors. The dump lists the scene, the
 * selected control and each object's value, text and usability, so one run covers keys, pad and
 * mouse. A second test opens the same scene directly, to show that it can be reached by name from
 * outside the build list.
 */
using System.Text.Json;
using Elementa.Engine.Core;
using Elementa.Engine.Platform;
using Elementa.Game.Menus.Fixture;
using Elementa.Game.Tests.Playtest;

namespace Elementa.Game.Tests.Menus.Fixture;

public class UiFixtureSceneTests
{
    /// <summary>Keys, then the pad, then the mouse, through the fixture menu (positions in window pixels; the
    /// menu's centre is at 320, 180).</summary>
    const string Script = """
        {"events":[
          {"t":0.2,"control":"<Keyboard>/downArrow","value":1}, {"t":0.3,"control":"<Keyboard>/downArrow","value":0},
          {"t":0.5,"control":"<Keyboard>/downArrow","value":1}, {"t":0.6,"control":"<Keyboard>/downArrow","value":0},
          {"t":0.8,"control":"<Keyboard>/s","value":1}, {"t":0.9,"control":"<Keyboard>/s","value":0},
          {"t":1.0,"control":"<Keyboard>/enter","value":1}, {"t":1.1,"control":"<Keyboard>/enter","value":0},
          {"t":1.2,"control":"<Gamepad>/dpad/right","value":1}, {"t":1.3,"control":"<Gamepad>/dpad/right","value":0},
          {"t":1.4,"control":"<Gamepad>/buttonSouth","value":1}, {"t":1.5,"control":"<Gamepad>/buttonSouth","value":0},
          {"t":1.6,"control":"<Mouse>/position","value":[430, 108]},
          {"t":1.8,"control":"<Mouse>/scroll","value":-1},
          {"t":2.0,"control":"<Gamepad>/leftStick","value":[1, 0]}, {"t":2.1,"control":"<Gamepad>/leftStick","value":[0, 0]},
          {"t":2.3,"control":"<Mouse>/position","value":[430, 136]},
          {"t":2.3,"control":"<Mouse>/leftButton","value":1}, {"t":2.4,"control":"<Mouse>/leftButton","value":0},
          {"t":2.5,"control":"<Mouse>/position","value":[430, 181]},
          {"t":2.6,"control":"<Mouse>/leftButton","value":1}, {"t":2.7,"control":"<Mouse>/leftButton","value":0}
        ]}
        """;

    /// <summary>
    /// Takes the first object of that name and throws if there is none, so a renamed object fails
    /// the test. The element belongs to its JsonDocument, which must stay open while it is read.
    /// </summary>
    static JsonElement Object(JsonElement root, string name) =>
        root.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("name").GetString() == name);

    [Fact]
    public void A_script_that_works_the_fixture_menu_shows_the_selection_and_the_values_in_its_dump()
    {
        using var run = new PlaytestRun();
        string dump = run.PathOf("dump.json");
        // Three seconds leave time after the last event, at 2.7, for its effect to reach the dump.
        var (code, output, err) = run.Run("--scene", UiFixtureScene.SceneName, "--seconds", "3", "--input", run.Write("menu.json", Script), "--dump", dump);
        // Exit code and error text are compared as a pair, so a failed run shows its message in
        // the test output.
        Assert.Equal((0, ""), (code, err));
        Assert.Contains("0 warnings, 0 errors", output);

        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var root = doc.RootElement;
        Assert.Equal(UiFixtureScene.SceneName, root.GetProperty("scene").GetProperty("name").GetString());
        // A scene outside the build list has no index and is dumped as -1.
        Assert.Equal(-1, root.GetProperty("scene").GetProperty("buildIndex").GetInt32());
        // The list was the last control clicked, and choosing a row leaves the selection on it.
        Assert.Equal("Window", root.GetProperty("selected").GetString());
        // Down twice passes "Soon" by (not usable) to Blocker; S to the page toggle, Enter turns it on.
        Assert.True(Object(root, "Unlock page").GetProperty("value").GetBoolean());
        // "Page 1" is usable because the "Unlock page" toggle was turned on earlier in the script.
        Assert.True(Object(root, "Page 1").GetProperty("interactable").GetBoolean());
        Assert.False(Object(root, "Soon").GetProperty("interactable").GetBoolean());
        // Hover, a wheel notch down, the stick right: 0.5 - 0.1 + 0.1.
        Assert.Equal(0.5, Object(root, "Volume").GetProperty("value").GetDouble(), 4);
        // The label shows the value as a percentage, so 0.5 reads "50%" and confirms that the
        // change reached the text.
        Assert.Equal("50%", Object(root, "Volume Value").GetProperty("text").GetString());
        // A click opens the list, a click on its third row takes that size.
        Assert.Equal(2, Object(root, "Window").GetProperty("value").GetInt32());
        // The third row is position 2, and the caption and the status line both have to follow
        // that choice.
        Assert.Equal("960 x 540", Object(root, "Window Caption").GetProperty("text").GetString());
        Assert.Equal("Window 960 x 540", Object(root, "Status").GetProperty("text").GetString());
        Assert.Equal("OFF", Object(root, "Full screen State").GetProperty("text").GetString());
        // "Locked" lost its button, so it reports no control at all.
        Assert.False(Object(root, "Locked").TryGetProperty("interactable", out _));
    }

    [Fact]
    public void The_fixture_is_opened_by_name_though_it_is_outside_the_build_list()
    {
        using var rt = new Runtime(PlatformDevices.Headless(out _));
        GameSetup.Install(rt);
        // Any negative index means the scene is not in the build list, so the start below can only
        // succeed by name.
        Assert.True(rt.BuildIndexOf(UiFixtureScene.SceneName) < 0);
        Assert.True(GameSetup.Start(rt, UiFixtureScene.SceneName));
        rt.Frame(1f / 60f);
        Assert.Equal("Start", rt.Ui.Selection?.currentSelected?.Name);
        // Anything above Info fails the test, so the fixture has to start without a single
        // warning.
        Assert.DoesNotContain(rt.Log.Entries, e => e.Level != Engine.Diagnostics.LogLevel.Info);
    }
}
