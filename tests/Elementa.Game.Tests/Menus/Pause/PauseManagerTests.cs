/*
 * Drives a stage's pause menu through a PlayerRun, using keys, mouse, pad and direct calls, and
 * reads the outcome from the PauseManager, the time scale, the action map, the entities and the UI
 * selection. The manager in force is the one held in PauseMenuSlot, and a scene load puts another
 * there. The menu is built on pausing and gone after resuming, so its buttons can be looked up
 * only while the game is paused. Input takes effect when a frame runs, which is why key presses
 * are followed by Frames. A second class walks the same path with a gamepad.
 */
using Elementa.Engine.Audio;
using Elementa.Engine.Input;
using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Foundation;
using Elementa.Game.Level.Stage;
using Elementa.Game.Menus.Pause;
using Elementa.Game.Tests.Player;

namespace Elementa.Game.Tests.Menus.Pause;

public class PauseManagerTests
{
    /// <summary>
    /// Reads the slot on every call instead of keeping a reference, because a manager fetched
    /// before a scene load is no longer the one in force afterwards.
    /// </summary>
    static PauseManager Manager(PlayerRun run) => (PauseManager)run.Runtime.State<PauseMenuSlot>().instance!;
    static Entity Hud(PlayerRun run) => run.Runtime.Find(StageCommonTemplate.HudName)!;
    static Entity? Menu(PlayerRun run) => run.Runtime.Find(PauseMenuTemplate.MenuName);
    static string? Map(PlayerRun run) => run.Player.GetComponent<PlayerInput>()!.currentActionMap?.name;
    static string? Selected(PlayerRun run) => run.Runtime.Ui.Selection?.currentSelected?.Name;

    /// <summary>
    /// Spends one frame with the key down and one with it up. Without the second frame, two taps of
    /// the same key in a row would look like one long press.
    /// </summary>
    static void Tap(PlayerRun run, Key key)
    {
        run.Input.Press(key);
        run.Frames(1);
        run.Input.Release(key);
        run.Frames(1);
    }

    [Fact]
    public void The_pause_key_stops_time_swaps_the_display_for_the_menu_and_the_same_key_resumes()
    {
        using var run = new PlayerRun();
        var hud = Hud(run);
        Assert.Null(Menu(run));
        Assert.Equal(InputNames.PlayerMap, Map(run));

        // The tap's release frame runs with the game already paused and must not resume it.
        Tap(run, Key.Escape);
        var manager = Manager(run);
        Assert.True(manager.isPaused);
        Assert.Equal(0f, run.Runtime.Time.timeScale);
        Assert.NotNull(Menu(run));
        Assert.False(hud.ActiveInHierarchy);
        Assert.Equal(InputNames.UIMap, Map(run));
        Assert.Equal("Resume", Selected(run));
        Assert.True(manager.pauseSfx!.isPlaying);

        // Game time stands still while the menu works.
        var at = run.Position;
        // Exact equality is right for these values: at a time scale of 0, the two frames of the
        // next tap add nothing to game time, while the selection still moves.
        double time = run.Runtime.Time.time;
        Tap(run, Key.DownArrow);
        Assert.Equal("Restart", Selected(run));
        Assert.Equal(time, run.Runtime.Time.time);
        Assert.Equal(at, run.Position);

        Tap(run, Key.Escape);
        Assert.False(manager.isPaused);
        Assert.Equal(1f, run.Runtime.Time.timeScale);
        Assert.Null(Menu(run));
        Assert.True(hud.ActiveInHierarchy);
        Assert.Equal(InputNames.PlayerMap, Map(run));
        Assert.True(manager.unpauseSfx!.isPlaying);
        // The focus stays where it was.
        Assert.Equal("Restart", Selected(run));
    }

    [Fact]
    public void A_mouse_resting_over_a_button_when_the_game_pauses_leaves_the_focus_on_resume_until_it_moves()
    {
        using var run = new PlayerRun();
        // Over "Restart stage", just below the middle of the 640 x 360 window.
        run.Input.Set("<Mouse>/position", new System.Numerics.Vector2(320f, 182f));
        // The pointer comes to rest before the pause, so no movement happens while the menu is up.
        run.Frames(3);
        // The second pause too: resuming switched the menus' pointer action off, and on again with the pause.
        for (int i = 0; i < 2; i++)
        {
            Tap(run, Key.Escape);
            run.Frames(2);
            Assert.Equal("Resume", Selected(run));
            // Only the first pass resumes; the second leaves the game paused for the mouse
            // movement below.
            if (i == 0) Tap(run, Key.Escape);
        }

        // Four pixels to the right at the same height is still over the Restart button, so the
        // movement alone makes the difference.
        run.Input.Set("<Mouse>/position", new System.Numerics.Vector2(324f, 182f));
        run.Frames(2);
        Assert.Equal("Restart", Selected(run));
    }

    [Fact]
    public void The_resume_button_resumes_and_a_second_resume_only_sounds_again()
    {
        using var run = new PlayerRun();
        run.Controller.Pause();
        // Enter acts on the selected control, which is Resume right after pausing.
        Tap(run, Key.Enter);
        Assert.False(Manager(run).isPaused);
        Assert.Equal(1f, run.Runtime.Time.timeScale);
        // Silenced so that the sound heard below can only come from the second UnpauseGame.
        Manager(run).unpauseSfx!.Stop();

        Manager(run).UnpauseGame();
        Assert.Equal(1f, run.Runtime.Time.timeScale);
        Assert.True(Manager(run).unpauseSfx!.isPlaying);
    }

    [Fact]
    public void With_pausing_forbidden_no_pause_control_pauses_yet_a_paused_game_still_resumes()
    {
        using var run = new PlayerRun(android: true);
        var manager = Manager(run);
        manager.PauseGame();
        // The ban comes after the pause, so it must leave the running pause alone and still let
        // Escape end it.
        manager.CantPause();
        Assert.True(manager.isPaused);
        Tap(run, Key.Escape);
        Assert.False(manager.isPaused);
        // With the sound stopped, a refused pause that still made its noise would be caught at the
        // end of this block.
        manager.pauseSfx!.Stop();

        // Three ways to ask for a pause are tried: a tapped key, the controller's own call and a
        // key held over three frames, which on Android asks again on each frame.
        Tap(run, Key.Escape);
        run.Controller.Pause();
        run.Input.Press(Key.Escape);
        run.Frames(3);
        run.Input.Release(Key.Escape);
        Assert.False(manager.isPaused);
        Assert.Equal(1f, run.Runtime.Time.timeScale);
        Assert.False(manager.pauseSfx!.isPlaying);

        // The permission outlives the stage until it is given back.
        run.Runtime.LoadScene(PlayerRun.SceneName);
        run.Frames(2);
        // This manager belongs to the newly loaded scene, so the ban is kept somewhere that
        // outlives the manager object.
        Assert.False(Manager(run).canPause);
        Manager(run).CanPause();
        run.Controller.Pause();
        Assert.True(Manager(run).isPaused);
    }

    [Fact]
    public void On_android_a_held_back_button_pauses_on_every_frame_and_never_resumes()
    {
        using var run = new PlayerRun(android: true);
        var manager = Manager(run);
        run.Input.Press(Key.Escape);
        run.Frames(1);
        Assert.True(manager.isPaused);
        // Focus and sound are both moved away from their state after a pause, so a single further
        // frame with the key held shows whether pausing ran again.
        run.Runtime.Ui.Selection!.SetSelected(run.Runtime.Find("Restart"));
        manager.pauseSfx!.Stop();
        run.Frames(1);
        // Held: the sound starts again and the first control has the focus again.
        Assert.True(manager.pauseSfx.isPlaying);
        Assert.Equal("Resume", Selected(run));
        run.Input.Release(Key.Escape);
        // Letting go of the key is not a resume either, even after several frames.
        run.Frames(3);
        Assert.True(manager.isPaused);
    }

    [Fact]
    public void On_a_desktop_a_held_escape_pauses_once()
    {
        using var run = new PlayerRun();
        run.Input.Press(Key.Escape);
        // An even number of frames on purpose: a toggle on each held frame would end unpaused and
        // fail the next check.
        run.Frames(4);
        Assert.True(Manager(run).isPaused);
        // A repeated pause would put the focus back on Resume, so Restart staying selected shows
        // that the held key did nothing more.
        run.Runtime.Ui.Selection!.SetSelected(run.Runtime.Find("Restart"));
        run.Frames(2);
        Assert.Equal("Restart", Selected(run));
    }

    [Fact]
    public void A_second_pause_manager_does_not_replace_the_first_but_the_next_scenes_does()
    {
        // Puts a second manager into the same scene, on an entity of its own, to compete for the
        // slot.
        using var run = new PlayerRun(extra: scene => scene.Add(new Entity("Second Pause").AddComponentAndReturnEntity<PauseManager>()));
        var first = Manager(run);
        Assert.NotSame(run.Runtime.Find("Second Pause")!.GetComponent<PauseManager>(), first);
        Assert.Same(first, first.instance);

        // Loading the same scene again builds new entities, so the slot must pass from the old
        // manager to the one on the template's entity.
        run.Runtime.LoadScene(PlayerRun.SceneName);
        run.Frames(2);
        Assert.NotSame(first, Manager(run));
        Assert.Same(run.Runtime.Find(PauseMenuTemplate.Name)!.GetComponent<PauseManager>(), Manager(run));
    }

    [Theory]
    [InlineData("Level Select", SceneNames.LevelSelect)]
    [InlineData("Start Screen", SceneNames.StartScreen)]
    [InlineData("Restart", PlayerRun.SceneName)]
    public void Leaving_a_paused_stage_through_the_menu_resumes_time_first(string button, string scene)
    {
        using var run = new PlayerRun();
        // Empty scenes are enough here, since only the name of the active scene is checked. The
        // restart row uses the scene that PlayerRun has already registered.
        run.Runtime.AddScene(new SceneDefinition(SceneNames.LevelSelect, _ => { }));
        run.Runtime.AddScene(new SceneDefinition(SceneNames.StartScreen, _ => { }));
        // In the restart row the scene name is the same before and after, so only this count
        // proves that a load happened, and that it happened once.
        int loads = run.Runtime.SceneLoads;
        run.Controller.Pause();
        run.Runtime.Find(button)!.GetComponent<Button>()!.Press();
        run.Frames(2);
        Assert.Equal(scene, run.Runtime.ActiveScene.Name);
        Assert.Equal(loads + 1, run.Runtime.SceneLoads);
        Assert.Equal(1f, run.Runtime.Time.timeScale);
    }

    [Fact]
    public void The_options_panel_opens_over_the_pause_menu_escape_closes_it_before_resuming_and_resuming_closes_it()
    {
        using var run = new PlayerRun();
        run.Controller.Pause();
        run.Runtime.Find("Options Button")!.GetComponent<Button>()!.Press();
        run.Frames(2);
        Assert.NotNull(run.Runtime.Find(Game.Menus.Options.OptionsPanel.PanelName));
        Assert.Equal("Volume", Selected(run));
        // The menu stays in place under the panel but its buttons are blocked, so input cannot
        // reach both layers.
        Assert.False(run.Runtime.Find("Resume")!.GetComponent<Button>()!.IsInteractable());

        // Escape closes the panel first, then resumes.
        Tap(run, Key.Escape);
        Assert.True(Manager(run).isPaused);
        Assert.Null(run.Runtime.Find(Game.Menus.Options.OptionsPanel.PanelName));
        Assert.Equal("Options Button", Selected(run));
        Tap(run, Key.Escape);
        Assert.False(Manager(run).isPaused);

        // The key-bindings page over the panel takes Escape for itself, and closes alone.
        run.Controller.Pause();
        run.Runtime.Find("Options Button")!.GetComponent<Button>()!.Press();
        run.Frames(2);
        run.Runtime.Find("Key Bindings Button")!.GetComponent<Button>()!.Press();
        run.Frames(2);
        Assert.Equal("MoveS 0", Selected(run));   // the page's first rebinding control
        Tap(run, Key.Escape);
        Assert.Null(run.Runtime.Find(Game.Menus.Options.OptionsPanel.BindingsName));
        Assert.NotNull(run.Runtime.Find(Game.Menus.Options.OptionsPanel.PanelName));
        Assert.Equal("Key Bindings Button", Selected(run));
        // Two layers are left at this point: the first tap closes the options panel and the second
        // resumes the game.
        Tap(run, Key.Escape);
        Tap(run, Key.Escape);
        Assert.False(Manager(run).isPaused);

        // A list open in the panel takes Escape for itself.
        run.Controller.Pause();
        run.Runtime.Find("Options Button")!.GetComponent<Button>()!.Press();
        run.Frames(2);
        var sizes = run.Runtime.Find("Window Size")!.GetComponent<Dropdown>()!;
        sizes.Select();
        sizes.Show();
        run.Frames(1);
        // One tap may close one layer only, so the panel and the pause are both checked after the
        // list has closed.
        Tap(run, Key.Escape);
        Assert.False(sizes.IsOpen);
        Assert.NotNull(run.Runtime.Find(Game.Menus.Options.OptionsPanel.PanelName));
        Assert.True(Manager(run).isPaused);

        // Resuming (here by the player's pause button) closes the panel with the menu.
        run.Controller.Unpause();
        // Resumes without Escape, so the closing of one layer per key press plays no part and
        // resuming itself has to remove the panel.
        run.Frames(1);
        Assert.Null(run.Runtime.Find(Game.Menus.Options.OptionsPanel.PanelName));
        // Pausing again shows that nothing was left behind: no panel comes back, and Resume is
        // neither blocked nor without focus.
        run.Controller.Pause();
        run.Frames(1);
        Assert.Null(run.Runtime.Find(Game.Menus.Options.OptionsPanel.PanelName));
        Assert.True(run.Runtime.Find("Resume")!.GetComponent<Button>()!.IsInteractable());
        Assert.Equal("Resume", Selected(run));
    }

    [Fact]
    public void On_a_phone_the_options_open_the_phone_panel_without_the_window_rows()
    {
        using var run = new PlayerRun(mobile: true);
        run.Controller.Pause();
        run.Runtime.Find("Options Button")!.GetComponent<Button>()!.Press();
        run.Frames(2);
        var panel = run.Runtime.Find(Game.Menus.Options.OptionsPanel.PhonePanelName);
        Assert.NotNull(panel);
        // The phone panel takes the place of the desktop one and is not opened beside it.
        Assert.Null(run.Runtime.Find(Game.Menus.Options.OptionsPanel.PanelName));
        Assert.Null(run.Runtime.Find("Full Screen"));
        Assert.Null(run.Runtime.Find("Window Size"));
        // A row that must exist, so the two missing window rows cannot be explained by an empty
        // panel.
        Assert.NotNull(run.Runtime.Find("Music Mute"));
    }
}

/// <summary>
/// Takes one path through the menu with pad 0 only: Start to pause, the D-pad and the south button
/// to open the options, east to go back, Start to resume.
/// </summary>
public class PauseMenuWithAPadTests
{
    /// <summary>
    /// The frame after letting go matters: it makes two pushes of DpadDown in a row count as two
    /// steps.
    /// </summary>
    static void Push(PlayerRun run, GamepadButton button)
    {
        run.Input.SetButton(0, button, true);
        run.Frames(1);
        run.Input.SetButton(0, button, false);
        run.Frames(1);
    }

    [Fact]
    public void Start_pauses_the_d_pad_and_south_button_open_the_options_east_closes_them_and_start_resumes()
    {
        using var run = new PlayerRun();
        // The pad is plugged in and given a frame before its first button is pushed.
        run.Input.Plug(0);
        run.Frames(1);
        Push(run, GamepadButton.Start);
        var manager = (PauseManager)run.Runtime.State<PauseMenuSlot>().instance!;
        Assert.True(manager.isPaused);

        // From Resume the first step reaches Restart and the second the options button.
        Push(run, GamepadButton.DpadDown);
        Push(run, GamepadButton.DpadDown);
        Assert.Equal("Options Button", run.Runtime.Ui.Selection!.currentSelected!.Name);
        Push(run, GamepadButton.ButtonSouth);
        run.Frames(1);
        Assert.NotNull(run.Runtime.Find(Game.Menus.Options.OptionsPanel.PanelName));
        Assert.Equal("Volume", run.Runtime.Ui.Selection.currentSelected!.Name);

        // East goes back one layer: the panel closes and the focus returns to the button that
        // opened it, but the game stays paused.
        Push(run, GamepadButton.ButtonEast);
        Assert.Null(run.Runtime.Find(Game.Menus.Options.OptionsPanel.PanelName));
        Assert.Equal("Options Button", run.Runtime.Ui.Selection.currentSelected!.Name);
        Assert.True(manager.isPaused);

        Push(run, GamepadButton.Start);
        Assert.False(manager.isPaused);
        Assert.True(run.Runtime.Find("HUD")!.ActiveInHierarchy);
        Assert.Equal(1f, run.Runtime.Time.timeScale);
    }
}

static class EntityBuilding
{
    /// <summary>
    /// Returns the entity and not the new component, so that an entity can be built and passed to
    /// Scene.Add in a single expression.
    /// </summary>
    public static Entity AddComponentAndReturnEntity<T>(this Entity e) where T : Component, new()
    {
        e.AddComponent<T>();
        return e;
    }
}
