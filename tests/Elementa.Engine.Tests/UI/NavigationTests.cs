/*
 * Tests how arrow keys, the stick and the d-pad move the selection between controls. Grid builds
 * four buttons that share one navigation mode and runs a frame, so that A is selected when a test
 * begins; two tests build their own MenuRig for a disabled group and for key repeat. Tests then
 * send input through the rig and compare the name of the selected entity. A move that finds no
 * target leaves the selection where it was.
 */
using System.Numerics;
using Elementa.Engine.Platform;
using Elementa.Engine.UI;

namespace Elementa.Engine.Tests.UI;

public class NavigationTests
{
    /// <summary>A row of three buttons (A, B, C left to right) over a fourth (D, under A), all with one mode.</summary>
    static MenuRig Grid(NavigationMode mode, bool wrap, Action<MenuRig, Button[]>? more = null)
    {
        // MenuRig runs the callback inside its constructor, so the array is filled before Grid
        // goes on.
        Button[] b = null!;
        var rig = new MenuRig(r =>
        {
            b = new[]
            {
                r.Add<Button>("A", new Vector2(-80f, 20f)), r.Add<Button>("B", new Vector2(0f, 20f)),
                r.Add<Button>("C", new Vector2(80f, 20f)), r.Add<Button>("D", new Vector2(-80f, -20f)),
            };
            foreach (var x in b) x.navigation = new Navigation { mode = mode, wrapAround = wrap };
            // Runs after the shared mode is set, so a test can override single buttons, and before
            // the scene loads, so calls added here are still bound.
            more?.Invoke(r, b);
            r.Service.firstSelected = b[0].Entity;
        });
        rig.Frames();
        return rig;
    }

    /// <summary>
    /// The wrap flag matters only in Horizontal and Vertical: C then goes right to A and D goes
    /// down to A, while Automatic stays on C. From D, Automatic right picks B up the diagonal, as
    /// nothing else lies beside D.
    /// </summary>
    [Theory]
    [InlineData(NavigationMode.Automatic, false, "A", Key.RightArrow, "B")]
    [InlineData(NavigationMode.Automatic, false, "A", Key.DownArrow, "D")]
    [InlineData(NavigationMode.Automatic, false, "D", Key.UpArrow, "A")]
    [InlineData(NavigationMode.Automatic, false, "D", Key.RightArrow, "B")]
    [InlineData(NavigationMode.Automatic, false, "C", Key.RightArrow, "C")]
    [InlineData(NavigationMode.Automatic, true, "C", Key.RightArrow, "C")]
    [InlineData(NavigationMode.Horizontal, false, "A", Key.DownArrow, "A")]
    [InlineData(NavigationMode.Horizontal, false, "B", Key.LeftArrow, "A")]
    [InlineData(NavigationMode.Horizontal, false, "C", Key.RightArrow, "C")]
    [InlineData(NavigationMode.Horizontal, true, "C", Key.RightArrow, "A")]
    [InlineData(NavigationMode.Horizontal, true, "A", Key.LeftArrow, "C")]
    [InlineData(NavigationMode.Vertical, false, "A", Key.RightArrow, "A")]
    [InlineData(NavigationMode.Vertical, false, "A", Key.DownArrow, "D")]
    [InlineData(NavigationMode.Vertical, false, "D", Key.DownArrow, "D")]
    [InlineData(NavigationMode.Vertical, true, "D", Key.DownArrow, "A")]
    [InlineData(NavigationMode.None, true, "A", Key.RightArrow, "A")]
    [InlineData(NavigationMode.None, true, "A", Key.DownArrow, "A")]
    public void A_key_moves_the_selection_as_the_mode_and_wrap_around_say(NavigationMode mode, bool wrap, string from, Key key, string to)
    {
        using var rig = Grid(mode, wrap);
        rig.Service.SetSelected(rig.Runtime.Find(from));
        rig.Tap(key);
        Assert.Equal(to, rig.Selected);
    }

    [Fact]
    public void Explicit_targets_are_followed_even_to_a_control_that_cannot_be_used_and_a_missing_one_goes_nowhere()
    {
        using var rig = Grid(NavigationMode.Explicit, false, (_, b) =>
        {
            // A's right target is C, which skips the nearer B. C's left target is B, which gets
            // selected although it is not interactable.
            b[0].navigation.selectOnRight = b[2];
            b[0].navigation.selectOnDown = b[3];
            b[2].navigation.selectOnLeft = b[1];
            b[1].interactable = false;
        });
        rig.Tap(Key.RightArrow);
        Assert.Equal("C", rig.Selected);
        rig.Tap(Key.LeftArrow);
        Assert.Equal("B", rig.Selected);
        // B has no target set for up, so the selection stays.
        rig.Tap(Key.UpArrow);
        Assert.Equal("B", rig.Selected);
    }

    [Fact]
    public void Automatic_navigation_passes_over_controls_that_cannot_be_used_or_navigated_to()
    {
        using var rig = Grid(NavigationMode.Automatic, false, (_, b) =>
        {
            b[1].interactable = false;
        });
        rig.Tap(Key.RightArrow);
        Assert.Equal("C", rig.Selected);
        // Mode None also removes C as a target for others. With B unusable as well, nothing is
        // left to the right of A.
        rig.Runtime.Find("C")!.GetComponent<Button>()!.navigation.mode = NavigationMode.None;
        rig.Service.SetSelected(rig.Runtime.Find("A"));
        rig.Tap(Key.RightArrow);
        Assert.Equal("A", rig.Selected);
    }

    [Fact]
    public void A_group_switched_off_takes_its_controls_out_of_navigation_and_presses()
    {
        using var rig = new MenuRig(r =>
        {
            var page = new Elementa.Engine.Scenes.Entity("Page");
            page.AddComponent(new UiGroup { interactable = false });
            r.Canvas.AddChild(page);
            var a = r.Add<Button>("A", new Vector2(-80f, 0f));
            var b = r.Add<Button>("B", new Vector2(80f, 0f), parent: page);
            b.onClick.AddCall(r.Recorder, "PressB");
            r.Service.firstSelected = a.Entity;
        });
        rig.Frames();
        var b = rig.Runtime.Find("B")!.GetComponent<Button>()!;
        // The group does not touch the button's own flag. IsInteractable also takes the group
        // above into account, and both navigation and Press obey it.
        Assert.True(b.interactable);
        Assert.False(b.IsInteractable());
        rig.Tap(Key.RightArrow);
        Assert.Equal("A", rig.Selected);
        b.Press();
        Assert.Empty(rig.Recorder.Take());

        rig.Runtime.Find("Page")!.GetComponent<UiGroup>()!.interactable = true;
        // The same key now reaches B, so the group alone was holding it back.
        rig.Tap(Key.RightArrow);
        Assert.Equal("B", rig.Selected);
        rig.Tap(Key.Enter);
        Assert.Equal(new[] { "Pressed B" }, rig.Recorder.Take());
    }

    [Fact]
    public void A_held_direction_moves_at_once_then_after_the_repeat_delay_then_at_the_repeat_rate()
    {
        using var rig = new MenuRig(r =>
        {
            // Twelve buttons in one column, 20 units apart, leave room for the moves without
            // reaching the end.
            for (int i = 0; i < 12; i++) r.Add<Button>("B" + i, new Vector2(0f, 160f - i * 20f));
            r.Module.moveRepeatDelay = 0.46f;
            r.Module.moveRepeatRate = 0.11f;
        });
        rig.Service.SetSelected(rig.Runtime.Find("B0"));
        rig.Input.Press(Key.DownArrow);
        var seen = new List<string?>();
        for (int frame = 1; frame <= 44; frame++)
        {
            rig.Frames();
            seen.Add(rig.Selected);
        }
        // Frame 1 moves; the delay ends in frame 29 (0.476 s after the first move); then every 0.11 s.
        Assert.Equal("B1", seen[0]);
        // seen[i] belongs to frame i + 1. Repeats happen on whole frames, so the rate of 0.11 s
        // comes to seven frames here: moves fall in frames 29, 36 and 43.
        Assert.Equal("B1", seen[27]);
        Assert.Equal("B2", seen[28]);
        Assert.Equal("B2", seen[34]);
        Assert.Equal("B3", seen[35]);
        Assert.Equal("B4", seen[42]);
        rig.Input.Release(Key.DownArrow);
        // Thirty frames are longer than both the delay and the rate, so a repeat that outlived the
        // key would show.
        rig.Frames(30);
        Assert.Equal("B4", rig.Selected);
    }

    [Fact]
    public void The_stick_and_the_d_pad_navigate_and_a_small_push_of_the_stick_does_not()
    {
        using var rig = Grid(NavigationMode.Automatic, false);
        rig.Input.Plug(0);
        // A push of 0.4 is too small to count as a direction, even when held for two frames.
        rig.Input.SetAxis(0, GamepadAxis.LeftStickX, 0.4f);
        rig.Frames(2);
        Assert.Equal("A", rig.Selected);
        rig.Input.SetAxis(0, GamepadAxis.LeftStickX, 1f);
        rig.Frames();
        Assert.Equal("B", rig.Selected);
        // The stick is centred for a frame first, so that the d-pad's left arrives as a new
        // direction with nothing pulling right.
        rig.Input.SetAxis(0, GamepadAxis.LeftStickX, 0f);
        rig.Frames();
        rig.Input.SetButton(0, GamepadButton.DpadLeft, true);
        rig.Frames();
        Assert.Equal("A", rig.Selected);
    }

    [Fact]
    public void Game_time_stopped_leaves_menu_navigation_working()
    {
        using var rig = Grid(NavigationMode.Automatic, false);
        rig.Runtime.Time.timeScale = 0f;
        // Frames still run at scale 0, and the move is made from them without any game time
        // passing.
        rig.Tap(Key.RightArrow);
        Assert.Equal("B", rig.Selected);
    }

    [Fact]
    public void Navigation_with_nothing_usable_selected_selects_the_first_control()
    {
        using var rig = Grid(NavigationMode.Automatic, false);
        rig.Service.SetSelected(null);
        // The key only restores a selection here. Had it also moved down from A, the result would
        // have been D.
        rig.Tap(Key.DownArrow);
        Assert.Equal("A", rig.Selected);
        // Switching off the selected entity counts as having nothing usable selected, so the next
        // key falls back to the new firstSelected, B.
        rig.Runtime.Find("A")!.SetActive(false);
        rig.Service.firstSelected = rig.Runtime.Find("B");
        rig.Tap(Key.DownArrow);
        Assert.Equal("B", rig.Selected);
    }

    [Fact]
    public void A_disabled_module_reads_nothing_and_takes_keys_again_once_enabled()
    {
        using var rig = Grid(NavigationMode.Automatic, false, (r, b) => b[0].onClick.AddCall(r.Recorder, "PressA"));
        rig.Module.Enabled = false;
        // A disabled module remains the registered input module; it only stops reading.
        Assert.Same(rig.Module, rig.Runtime.Ui.InputModule);
        rig.Tap(Key.RightArrow);
        rig.Tap(Key.Enter);
        Assert.Equal("A", rig.Selected);
        Assert.Empty(rig.Recorder.Take());
        rig.Module.Enabled = true;
        // The keys tapped while the module was off are not made up for: A is still selected, and
        // this Enter gives exactly one press.
        rig.Tap(Key.Enter);
        Assert.Equal(new[] { "Pressed A" }, rig.Recorder.Take());
        rig.Tap(Key.RightArrow);
        Assert.Equal("B", rig.Selected);
    }
}
