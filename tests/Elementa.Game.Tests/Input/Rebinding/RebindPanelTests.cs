/*
 * Drives the key bindings page through simulated input: most tests walk from the start screen to
 * the page, move the selection or pointer, start a wait on one binding and then feed it the new
 * key or button. Results are read in two places, the page's own controls and texts, and the shared
 * action asset from DefaultControls, whose effective paths show what the game will obey. Control
 * names such as "Jump 1" join an action with an index into its bindings. Frames must run after
 * each input change, because the menus react only as the run advances.
 */
using Elementa.Engine.Platform;
using Elementa.Engine.UI;
using Elementa.Game.Foundation;
using Elementa.Game.Input;
using Elementa.Game.Input.Rebinding;
using Elementa.Game.Menus.Options;
using Elementa.Game.Tests.Menus;

namespace Elementa.Game.Tests.Input.Rebinding;

public class RebindPanelTests
{
    /// <summary>
    /// Reaches the page by pressing the two menu buttons a player would use, running frames after
    /// each so the next button is there to press. The caller owns the returned run and must dispose
    /// it.
    /// </summary>
    static MenuRun OpenPage(string language = "en")
    {
        var run = new MenuRun(SceneNames.StartScreen, systemLanguage: language);
        run.Frames(2);
        run.Press("Options Button");
        run.Frames(1);
        run.Press("Key Bindings Button");
        run.Frames(2);
        return run;
    }

    /// <summary>
    /// Holds the key for one frame and then lets two pass with it up, so that two taps of the same
    /// key count as two presses and the result has settled before the caller asserts.
    /// </summary>
    static void Tap(MenuRun run, Key key)
    {
        run.Input.Press(key);
        run.Frames(1);
        run.Input.Release(key);
        run.Frames(2);
    }

    [Fact]
    public void The_page_offers_every_keyboard_binding_and_the_pad_binding_of_each_action()
    {
        using var run = OpenPage();
        var controls = new List<RebindActionUI>();
        // Inactive children are included, so a hidden control would still turn up in the list and
        // break the comparison below.
        run.FindAny(OptionsPanel.BindingsName).GetComponentsInChildren(controls, includeInactive: true);
        // Each entry is the action's name and the text on its control, and the order counts too:
        // the third Jump entry, "Jump Up", is binding 2.
        var offered = controls.Select(c => c.m_Action!.name + " " + c.m_BindingText!.text).ToArray();
        Assert.Equal(new[]
        {
            "MoveS A/D", "MoveS Left/Right", "MoveS D-Pad", "Jump Space", "Jump W", "Jump Up", "Jump A",
            "Fire1 J", "Fire1 1", "Fire1 X", "Fire2 K", "Fire2 2", "Fire2 Y", "Fire3 L", "Fire3 3", "Fire3 B",
            "Fire4 I", "Fire4 4", "Fire4 RB", "Reset R", "Reset Select", "Pause Esc", "Pause P", "Pause Start",
        }, offered);
        Assert.Equal("MoveS 0", run.Selected);
    }

    [Fact]
    public void Keys_reach_a_control_rebind_it_and_Escape_cancels_the_wait_without_closing_the_page()
    {
        using var run = OpenPage();
        // The settings under the page are hidden, so their title does not show past the page's top edge.
        var settings = run.FindAny(OptionsPanel.PanelName).GetComponent<SubPanel>()!.under!;
        Assert.False(settings.ActiveInHierarchy);
        Tap(run, Key.DownArrow);
        Assert.Equal("Jump 0", run.Selected);
        // Two steps to the right lead from Jump 0 to Jump 1.
        Tap(run, Key.RightArrow);
        Tap(run, Key.RightArrow);
        Assert.Equal("Jump 1", run.Selected);
        Tap(run, Key.Enter);
        Assert.True(run.Find(RebindPanel.OverlayName).ActiveSelf);

        // The wait takes the arrows and Enter for itself: the selection stays.
        Tap(run, Key.Escape);
        // FindAny is used where the object is expected to be inactive; Find serves for those
        // expected to be active.
        Assert.False(run.FindAny(RebindPanel.OverlayName).ActiveSelf);
        Assert.True(run.Find(OptionsPanel.BindingsName).ActiveSelf);
        Assert.Equal("Jump 1", run.Selected);

        Tap(run, Key.Enter);
        Tap(run, Key.G);
        // The control "Jump 1" edits bindings[1], which was W, and leaves the other Jump bindings
        // in their places.
        Assert.Equal("<Keyboard>/g", DefaultControls.ForRun(run.Runtime).FindAction("Player/Jump")!.bindings[1].effectivePath);
        Assert.Equal("G", run.Find("Jump 1").GetComponent<RebindActionUI>()!.m_BindingText!.text);
        Assert.Equal("Jump 1", run.Selected);

        // Closing the page stores the change, and Escape now closes it.
        Tap(run, Key.Escape);
        Assert.False(run.FindAny(OptionsPanel.BindingsName).ActiveSelf);
        Assert.True(settings.ActiveInHierarchy);
        Assert.Equal("Key Bindings Button", run.Selected);
        Assert.Contains("<Keyboard>/g", run.Prefs.GetString(PreferenceKeys.Rebinds));
    }

    [Fact]
    public void A_pad_reaches_a_control_and_rebinds_it_with_its_own_button()
    {
        // The pad is plugged in with the page already open, so the page has to accept a device
        // that arrives late.
        using var run = OpenPage();
        run.Input.Plug(0, "Wireless Controller");
        run.Frames(2);
        run.Input.SetButton(0, GamepadButton.DpadDown, true);
        run.Frames(1);
        run.Input.SetButton(0, GamepadButton.DpadDown, false);
        run.Frames(2);
        Assert.Equal("Jump 0", run.Selected);
        run.Input.SetButton(0, GamepadButton.ButtonSouth, true);
        run.Frames(2);
        // The button that opened the wait is let go before another is pressed, so the shoulder
        // button is the only new input the wait can take.
        run.Input.SetButton(0, GamepadButton.ButtonSouth, false);
        run.Frames(2);
        Assert.True(run.Find(RebindPanel.OverlayName).ActiveSelf);
        run.Input.SetButton(0, GamepadButton.LeftShoulder, true);
        run.Frames(2);
        // Jump 0 held the keyboard's Space, yet it takes a pad button: a slot accepts the device
        // that answers the wait. The path names the DualShock layout, chosen for the pad plugged
        // in above.
        Assert.Equal("<DualShockGamepad>/leftShoulder", DefaultControls.ForRun(run.Runtime).FindAction("Player/Jump")!.bindings[0].effectivePath);
    }

    [Fact]
    public void In_a_paused_stage_the_page_rebinds_and_Escape_then_closes_it()
    {
        // This run starts in a stage, not in the menus, so the buttons are pressed through their
        // components after pausing.
        using var run = new Tests.Player.PlayerRun();
        run.Controller.Pause();
        run.Runtime.Find("Options Button")!.GetComponent<Button>()!.Press();
        run.Frames(2);
        run.Runtime.Find("Key Bindings Button")!.GetComponent<Button>()!.Press();
        run.Frames(2);
        run.Runtime.Find("Fire1 0")!.GetComponent<Button>()!.Press();
        run.Frames(2);
        Assert.NotNull(run.Runtime.Find(RebindPanel.OverlayName));
        // U answers the wait on Fire1 0. Escape comes only after U is released and the wait has
        // ended, so it closes the page and does not cancel.
        foreach (var key in new[] { Key.U, Key.Escape })
        {
            run.Input.Press(key);
            run.Frames(1);
            run.Input.Release(key);
            run.Frames(2);
        }
        Assert.Equal("<Keyboard>/u", DefaultControls.ForRun(run.Runtime).FindAction("Player/Fire1")!.bindings[0].effectivePath);
        // Only the bindings page has gone; the settings panel it was opened from is showing again.
        Assert.Null(run.Runtime.Find(OptionsPanel.BindingsName));
        Assert.NotNull(run.Runtime.Find(OptionsPanel.PanelName));
    }

    [Theory]
    [InlineData("en", "Binding 'negative'. Waiting for Button input...", "Waiting for Button input...")]
    [InlineData("pt", "Controle 'negative'. Aguardando um botão...", "Aguardando um botão...")]
    public void The_prompt_speaks_the_language_of_the_game(string language, string axisPrompt, string keyPrompt)
    {
        using var run = OpenPage(language);
        // The text is looked up once while the overlay is still hidden, and the same object is
        // then read during both waits.
        var prompt = run.FindAny(RebindPanel.OverlayName).GetComponentInChildren<Text>(includeInactive: true)!;
        // The selection starts on MoveS 0, one half of an axis, so the prompt names the part
        // 'negative'. Jump 0, one step down, is a plain button and its prompt names no part.
        Tap(run, Key.Enter);
        Assert.Equal(axisPrompt, prompt.text);
        Tap(run, Key.Escape);
        Tap(run, Key.DownArrow);
        Tap(run, Key.Enter);
        Assert.Equal(keyPrompt, prompt.text);
    }

    [Fact]
    public void The_mouse_starts_a_wait_and_restores_a_default()
    {
        using var run = OpenPage();
        // Aims at the middle of the button's graphic, so a rectangle at x = 100 with width 40 is
        // clicked at x = 120. The pointer rests there for a frame before the button goes down, and
        // press and release fall in separate frames.
        void Click(string name)
        {
            var r = run.Get<Button>(name).targetGraphic!.ScreenRect(run.Runtime.Devices.Renderer);
            run.Input.Position = new System.Numerics.Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
            run.Frames(1);
            run.Input.SetMouse(MouseButton.Left, true);
            run.Frames(1);
            run.Input.SetMouse(MouseButton.Left, false);
            run.Frames(2);
        }

        Click("Fire2 0");
        Assert.True(run.Find(RebindPanel.OverlayName).ActiveSelf);
        Tap(run, Key.O);
        // The action is fetched once; the reset below must show through this same object.
        var fire = DefaultControls.ForRun(run.Runtime).FindAction("Player/Fire2")!;
        Assert.Equal("<Keyboard>/o", fire.bindings[0].effectivePath);
        Click("Fire2 0 Reset");
        Assert.Equal("<Keyboard>/k", fire.bindings[0].effectivePath);
    }
}
