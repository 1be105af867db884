/*
 * Checks how PlayerInput turns the actions of its current map into calls of On-methods on the
 * behaviours of the same entity. Input set on rig.Input is processed by rig.Frame(), the hooks
 * run, and the rig's HookRecorder notes them until Take() empties it. Small behaviours declared
 * here stand beside the recorder where a hook has to act, has a wrong signature or must not
 * allocate. Map switches, disabling and the control scheme are tested through the same path, and
 * the last class measures the bytes of a first press.
 */
using Elementa.Engine.Input;
using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;

namespace Elementa.Engine.Tests.Input;

public class PlayerInputTests
{
    [Fact]
    public void Value_actions_report_every_change_including_the_release_and_buttons_only_the_press()
    {
        using var rig = new InputRig(InputRig.SmallControls());
        rig.Frame();
        Assert.Empty(rig.Recorder.Take());

        rig.Input.Press(Key.D);
        rig.Frame();
        Assert.Equal(new[] { "MoveS 1" }, rig.Recorder.Take());
        rig.Frame(3);
        Assert.Empty(rig.Recorder.Take()); // held: the value does not change

        // A and D are the two sides of one axis, so together they give 1 - 1 = 0. Letting go of D
        // leaves -1, and letting go of A brings 0 again; the value changes in each of these steps
        // and is therefore reported.
        rig.Input.Press(Key.A);
        rig.Frame();
        Assert.Equal(new[] { "MoveS 0" }, rig.Recorder.Take()); // both sides held
        rig.Input.Release(Key.D);
        rig.Frame();
        Assert.Equal(new[] { "MoveS -1" }, rig.Recorder.Take());
        rig.Input.Release(Key.A);
        rig.Frame();
        Assert.Equal(new[] { "MoveS 0" }, rig.Recorder.Take());

        rig.Input.Press(Key.Space);
        rig.Frame();
        // Space is bound to two actions, and the recorder's order is part of the check: Jump comes
        // before JumpHold.
        Assert.Equal(new[] { "Jump True", "JumpHold 1" }, rig.Recorder.Take());
        rig.Frame(2);
        Assert.Empty(rig.Recorder.Take());
        rig.Input.Release(Key.Space);
        rig.Frame();
        Assert.Equal(new[] { "JumpHold 0" }, rig.Recorder.Take()); // the Button action says nothing on release

        // The release needs a frame of its own; with press and release in the same step the second
        // round would show no new edge.
        for (int i = 0; i < 2; i++)
        {
            rig.Input.Press(Key.J);
            rig.Frame();
            rig.Input.Release(Key.J);
            rig.Frame();
        }
        Assert.Equal(new[] { "Fire1", "Fire1" }, rig.Recorder.Take());
    }

    [Fact]
    public void Only_enabled_behaviours_receive_hooks_and_one_added_later_is_found()
    {
        using var rig = new InputRig(InputRig.SmallControls());
        // A disabled behaviour gets no hook, so J goes unrecorded. The key is then released,
        // because the late component needs a fresh press of J to hear of it.
        rig.Recorder.Enabled = false;
        rig.Input.Press(Key.J);
        rig.Frame();
        rig.Input.Release(Key.J);
        Assert.Empty(rig.Recorder.Take());

        // Added after PlayerInput has already delivered input, so the set of receivers must not
        // stay fixed from the first frame.
        var late = rig.Player.AddComponent<HookRecorder>();
        rig.Frame();
        rig.Input.Press(Key.J);
        rig.Frame();
        Assert.Equal(new[] { "Fire1" }, late.Take());
        Assert.Empty(rig.Recorder.Take());
    }

    [Fact]
    public void Switching_to_the_UI_map_sends_UI_actions_and_stops_the_player_ones()
    {
        using var rig = new InputRig(InputRig.SmallControls());
        rig.Input.Press(Key.D);
        rig.Frame();
        rig.Recorder.Take();

        rig.PlayerInput.SwitchCurrentActionMap("UI");
        // No frame has run since the switch: the closing 0 is sent from within
        // SwitchCurrentActionMap itself. Without it a listener would go on moving with the last
        // value, 1.
        Assert.Equal(new[] { "MoveS 0" }, rig.Recorder.Take()); // the held move ends with the map
        Assert.Equal("UI", rig.PlayerInput.currentActionMap!.name);
        Assert.False(rig.Asset.FindAction("Player/Jump")!.enabled);

        // Space is Jump in the player map and Submit in the UI map, while J brings nothing in the
        // UI map. The single Submit shows that the player map is off.
        rig.Input.Press(Key.Space);
        rig.Input.Press(Key.J);
        rig.Frame();
        Assert.Equal(new[] { "Submit" }, rig.Recorder.Take());

        // Space is let go first so that Enter, which also submits, arrives as a press of its own.
        rig.Input.Release(Key.Space);
        rig.Frame();
        rig.Input.Press(Key.Enter);
        rig.Frame();
        Assert.Equal(new[] { "Submit" }, rig.Recorder.Take());

        // Back to playing with D still held: the move is reported again, the held Enter does nothing.
        rig.PlayerInput.SwitchCurrentActionMap("Player");
        rig.Frame();
        Assert.Equal(new[] { "MoveS 1" }, rig.Recorder.Take());
    }

    /// <summary>Pauses on "Pause" of the player map and resumes on "Pause" of the UI map, like the game's pause menu.</summary>
    sealed class PauseToggle : Behaviour
    {
        public bool paused;
        /// <summary>
        /// Found by its name, On plus the action's name, whichever map the action belongs to. It
        /// switches maps while the press that called it is still being delivered, which is the case
        /// the test below needs.
        /// </summary>
        public void OnPause()
        {
            paused = !paused;
            GetPlayerInput().SwitchCurrentActionMap(paused ? "UI" : "Player");
        }
        PlayerInput GetPlayerInput() => Entity.GetComponent<PlayerInput>()!;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_map_switched_from_a_hook_takes_no_report_from_the_key_that_switched_it(bool everyMapEnabled)
    {
        // Assigned inside the rig's constructor by the addMore callback, so it is set before the
        // first frame.
        PauseToggle toggle = null!;
        using var rig = new InputRig(InputRig.SmallControls(), addMore: e => toggle = e.AddComponent<PauseToggle>());
        // With the UI map already on (as a rebuild of the asset leaves it), its Pause sees the same press.
        if (everyMapEnabled) rig.Asset.Enable();
        rig.Frame();
        rig.Input.Press(Key.Escape);
        rig.Frame();
        Assert.True(toggle.paused);
        rig.Frame(5); // Escape still held: the UI map's Pause waits for a fresh press
        Assert.True(toggle.paused);

        rig.Input.Release(Key.Escape);
        rig.Frame();
        rig.Input.Press(Key.Escape);
        rig.Frame();
        Assert.False(toggle.paused);
        Assert.Equal("Player", rig.PlayerInput.currentActionMap!.name);
        // Two presses give two hooks, the first from the player map and the second from the UI
        // map. A third entry would mean that one press had been delivered twice.
        Assert.Equal(new[] { "Pause", "Pause" }, rig.Recorder.Take());
    }

    [Fact]
    public void An_unknown_map_name_is_logged_and_the_current_map_stays()
    {
        using var rig = new InputRig(InputRig.SmallControls());
        rig.PlayerInput.SwitchCurrentActionMap("Menus");
        Assert.True(rig.Runtime.Log.Contains("has no action map \"Menus\""));
        Assert.Equal("Player", rig.PlayerInput.currentActionMap!.name);
        // J still fires, so the refused switch has left the player map enabled and not just its
        // name in place.
        rig.Input.Press(Key.J);
        rig.Frame();
        Assert.Equal(new[] { "Fire1" }, rig.Recorder.Take());
    }

    [Fact]
    public void Disabling_the_component_stops_the_hooks_and_enabling_it_again_resumes_them()
    {
        using var rig = new InputRig(InputRig.SmallControls());
        rig.PlayerInput.Enabled = false;
        Assert.False(rig.PlayerInput.inputIsActive);
        rig.Input.Press(Key.D);
        rig.Frame();
        Assert.Empty(rig.Recorder.Take());

        // D went down while the component was off. MoveS is a value action, so it takes up the
        // held key in the first frame after enabling, where a Button action would wait for a new
        // press.
        rig.PlayerInput.Enabled = true;
        rig.Frame();
        Assert.Equal(new[] { "MoveS 1" }, rig.Recorder.Take());
    }

    [Fact]
    public void The_control_scheme_follows_the_device_that_drove_the_last_report()
    {
        using var rig = new InputRig(InputRig.SmallControls());
        var changes = new List<string?>();
        // Subscribed after the rig was built, so the starting scheme Keyboard is not in the list;
        // the two entries are the changes to the pad and back.
        rig.PlayerInput.onControlsChanged += p => changes.Add(p.currentControlScheme);
        Assert.Equal("Keyboard", rig.PlayerInput.currentControlScheme);
        rig.Frame();

        rig.Input.Plug(0, "Xbox Wireless Controller");
        rig.Input.SetButton(0, GamepadButton.ButtonSouth, true);
        rig.Frame();
        Assert.Equal("Gamepad", rig.PlayerInput.currentControlScheme);
        Assert.Equal(DeviceKind.Gamepad, rig.Runtime.Input.lastUsedDevice!.kind);

        rig.Input.Press(Key.J);
        rig.Frame();
        Assert.Equal("Keyboard", rig.PlayerInput.currentControlScheme);
        Assert.Equal(new string?[] { "Gamepad", "Keyboard" }, changes);
    }

    sealed class WrongHook : Behaviour
    {
        public float seen;
        /// <summary>
        /// The parameter is a plain float where the hook needs an InputValue. The log names it
        /// Single, the runtime's name for float, and seen stays 0 while the recorder's own OnMoveS
        /// is still called.
        /// </summary>
        public void OnMoveS(float value) => seen = value;
    }

    [Fact]
    public void A_hook_with_a_parameter_other_than_InputValue_is_not_called_and_is_named_in_the_log()
    {
        WrongHook wrong = null!;
        using var rig = new InputRig(InputRig.SmallControls(), addMore: e => wrong = e.AddComponent<WrongHook>());
        rig.Input.Press(Key.D);
        rig.Frame();
        Assert.Equal(0f, wrong.seen);
        Assert.True(rig.Runtime.Log.Contains("WrongHook on 'Player' has OnMoveS(Single)"));
        Assert.Equal(new[] { "MoveS 1" }, rig.Recorder.Take());
    }
}

public class PlayerInputAllocationTests
{
    /// <summary>
    /// Takes the hook without a parameter and just counts, so the receiver adds no allocation of
    /// its own to the measurement.
    /// </summary>
    sealed class FireCounter : Behaviour
    {
        public int fired;
        public void OnFire1() => fired++;
    }

    /// <summary>
    /// Returns the bytes allocated on this thread by the frame that handles the first press of J in
    /// a new rig. Two frames run beforehand to leave start-up work out, and the recorder is off so
    /// that its notes are not counted.
    /// </summary>
    static long FirstPressBytes()
    {
        using var rig = new InputRig(InputRig.SmallControls(), addMore: p => p.AddComponent<FireCounter>());
        rig.Recorder.Enabled = false;
        rig.Frame(2);
        rig.Input.Press(Key.J);
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Frame();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Proves that the press was delivered inside the measured frame; without this check a
        // result of 0 could simply mean that nothing happened.
        Assert.Equal(1, rig.Player.GetComponent<FireCounter>()!.fired);
        return bytes;
    }

    [Fact]
    public void The_first_press_of_a_key_in_play_allocates_nothing()
    {
        FirstPressBytes(); // the first run loads the code
        Assert.Equal(0, FirstPressBytes());
    }
}
