/*
 * Checks the display options: the list of window sizes, the full-screen switch and the text beside
 * it. Scene joins a FullScreenResolutionToggle to a four-entry dropdown, and Run starts it on a
 * given or empty store and plays the first frame. Choosing an entry resizes the window and stores
 * width, height and position, and leaving full screen goes back to that stored size. The tests
 * compare the window, the store and the shown text after each step, since the three have to agree.
 */
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Foundation;
using Elementa.Game.Menus;
using Elementa.Game.Menus.Display;

namespace Elementa.Game.Tests.Menus.Display;

public class FullScreenResolutionToggleTests
{
    static void Scene(Scene scene)
    {
        var e = new Entity("Display");
        var toggle = e.AddComponent<FullScreenResolutionToggle>();
        toggle.fullScreenText = e.AddComponent<Text>();
        var list = new Entity("Sizes");
        toggle.dropdown = list.AddComponent<Dropdown>();
        toggle.dropdown.options.AddRange(["640 x 360", "854 x 480", "960 x 540", "1280 x 720"]);
        // The dropdown passes its new position to DropdownMenu, so setting its value in a test
        // takes the same path as a player's choice.
        toggle.dropdown.onValueChanged.AddValueCall(toggle, nameof(FullScreenResolutionToggle.DropdownMenu));
        e.AddChild(list);
        scene.Add(e);
    }

    static FullScreenResolutionToggle Toggle(SettingsRun run) => run.Runtime.Find("Display")!.GetComponent<FullScreenResolutionToggle>()!;

    static SettingsRun Run(Engine.Persistence.PreferencesStore? store = null)
    {
        var run = new SettingsRun(store ?? new(null, new Engine.Diagnostics.DebugLog()), "en", Scene);
        run.Frames(1);
        return run;
    }

    /// <summary>
    /// The positions follow the order of the options in Scene; position 2, for example, is "960 x
    /// 540".
    /// </summary>
    [Theory]
    [InlineData(0, 640, 360)]
    [InlineData(1, 854, 480)]
    [InlineData(2, 960, 540)]
    [InlineData(3, 1280, 720)]
    public void Each_entry_of_the_list_gives_its_window_size_and_stores_it(int position, int width, int height)
    {
        using var run = Run();
        // Another entry is chosen first so that the wanted position is a real change: for 0 the
        // list goes to 1 and back to 0.
        Toggle(run).dropdown!.value = position == 0 ? 1 : 0;
        Toggle(run).dropdown!.value = position;
        Assert.Equal((false, width, height), (run.Window.IsFullscreen, run.Window.Width, run.Window.Height));
        Assert.Equal(width, run.Store.GetInt(PreferenceKeys.CurrentWidth));
        Assert.Equal(height, run.Store.GetInt(PreferenceKeys.CurrentHeight));
        Assert.Equal(position, run.Store.GetInt(PreferenceKeys.CurrentDropdownIndex, -1));
        Assert.False(run.Store.HasUnsavedChanges);
    }

    [Fact]
    public void A_position_outside_the_list_changes_nothing()
    {
        using var run = Run();
        // The method is called directly with the positions just past each end of the four entries,
        // since the dropdown might not pass them on.
        Toggle(run).DropdownMenu(4);
        Toggle(run).DropdownMenu(-1);
        Assert.False(run.Store.HasKey(PreferenceKeys.CurrentWidth));
        Assert.Equal((640, 360), (run.Window.Width, run.Window.Height));
    }

    [Fact]
    public void Full_screen_on_and_off_returns_to_the_last_chosen_size_not_the_size_the_game_started_with()
    {
        using var run = Run();
        // This size is set behind the toggle's back and never stored, so it must not be the one
        // full screen returns to.
        run.Runtime.Screen.SetResolution(800, 600, false);
        var toggle = Toggle(run);
        Assert.Equal(StatusText.Off, toggle.fullScreenText!.text);

        toggle.ToggleFullScreen();
        Assert.True(run.Window.IsFullscreen);
        // Full screen takes the native size of the headless display, 1920 by 1080.
        Assert.Equal((1920, 1080), (run.Window.Width, run.Window.Height));
        Assert.Equal(StatusText.On, toggle.fullScreenText.text);
        Assert.Contains("Native Resolution of Primary Display: 1920x1080", run.Lines);
        Assert.Contains("True", run.Lines);

        toggle.ToggleFullScreen();
        // Nothing has been chosen from the list yet, so the fallback is 640 by 360 and not the 800
        // by 600 set above.
        Assert.Equal((false, 640, 360), (run.Window.IsFullscreen, run.Window.Width, run.Window.Height));

        toggle.dropdown!.value = 3;
        // Going in and out again shows that the size to return to has followed the list: entry 3
        // gives 1280 by 720.
        toggle.ToggleFullScreen();
        toggle.ToggleFullScreen();
        Assert.Equal((false, 1280, 720), (run.Window.IsFullscreen, run.Window.Width, run.Window.Height));
        Assert.Equal(StatusText.Off, toggle.fullScreenText.text);
    }

    [Fact]
    public void Choosing_a_size_in_full_screen_leaves_it_and_shows_a_red_off()
    {
        using var run = Run();
        var toggle = Toggle(run);
        toggle.ToggleFullScreen();
        // A choice from the list always means a window, so it has to clear the switch's own flag
        // and text along with the full-screen mode.
        toggle.dropdown!.value = 2;
        Assert.Equal((false, 960, 540), (run.Window.IsFullscreen, run.Window.Width, run.Window.Height));
        Assert.Equal("<color=#FF0000>OFF</color>", toggle.fullScreenText!.text);
        Assert.False(toggle.isFullScreen);
    }

    [Fact]
    public void The_list_shows_the_stored_size_without_applying_it()
    {
        var store = new Engine.Persistence.PreferencesStore(null, new Engine.Diagnostics.DebugLog());
        store.SetInt(PreferenceKeys.CurrentWidth, 854);
        store.SetInt(PreferenceKeys.CurrentHeight, 480);
        // Width, height and position are stored separately, so a prepared store needs all three to
        // agree, here on 854 by 480.
        store.SetInt(PreferenceKeys.CurrentDropdownIndex, 1);
        using var run = Run(store);
        var toggle = Toggle(run);
        Assert.Equal(1, toggle.dropdown!.value);
        Assert.Equal("854 x 480", toggle.dropdown.captionText?.text ?? toggle.dropdown.options[toggle.dropdown.value]);
        // Opening the options must not resize the window: the list moves to the stored entry
        // without acting as if the player had chosen it.
        Assert.Equal((640, 360), (run.Window.Width, run.Window.Height));
        // The stored size takes effect only when full screen is left.
        toggle.ToggleFullScreen();
        toggle.ToggleFullScreen();
        Assert.Equal((854, 480), (run.Window.Width, run.Window.Height));
    }

    [Fact]
    public void The_full_screen_key_while_the_switch_is_shown_keeps_the_switch_and_its_text_true()
    {
        using var run = Run();
        var toggle = Toggle(run);
        // The key changes the window without going through the toggle, which has to pick up the
        // new state by itself.
        run.Input.Press(Engine.Platform.Key.F11);
        run.Frames(1);
        run.Input.Release(Engine.Platform.Key.F11);
        run.Frames(1);
        Assert.True(run.Window.IsFullscreen);
        Assert.Equal(StatusText.On, toggle.fullScreenText!.text);
        // If the switch still believed it was off, this call would ask for full screen again
        // instead of leaving it.
        toggle.ToggleFullScreen();
        Assert.False(run.Window.IsFullscreen);
        Assert.Equal(StatusText.Off, toggle.fullScreenText.text);
    }
}
