/*
 * Drives the runtime's input through an InputRig: a test presses keys, moves a stick or places the
 * pointer on rig.Input, and the change takes effect when rig.Frame() runs. It then reads the
 * polled keys and axes from rig.Runtime.Input, or follows actions through their callbacks and the
 * rig's Recorder, whose Take() hands over what was noted since the last call. The expected numbers
 * rest on a step of 1/60 second per frame. Tests that need bindings of their own build an
 * InputActionAsset first and hand it to the rig.
 */
using System.Numerics;
using Elementa.Engine.Input;
using Elementa.Engine.Platform;

namespace Elementa.Engine.Tests.Input;

public class InputSystemTests
{
    /// <summary>
    /// An edge lasts for one Frame() call: in the second frame with R still down GetKey stays true
    /// while GetKeyDown drops, and GetKeyUp drops likewise one frame after the release was seen.
    /// </summary>
    [Fact]
    public void Key_state_holds_for_the_whole_frame_and_the_edges_for_one_frame()
    {
        using var rig = new InputRig(InputRig.SmallControls());
        var input = rig.Runtime.Input;
        rig.Input.Press(Key.R);
        rig.Frame();
        Assert.True(input.GetKey(Key.R) && input.GetKeyDown(Key.R) && input.anyKeyDown);
        rig.Frame();
        Assert.True(input.GetKey(Key.R));
        Assert.False(input.GetKeyDown(Key.R));
        rig.Input.Release(Key.R);
        rig.Frame();
        Assert.False(input.GetKey(Key.R));
        Assert.True(input.GetKeyUp(Key.R));
        rig.Frame();
        Assert.False(input.GetKeyUp(Key.R) || input.anyKey);
    }

    [Fact]
    public void The_horizontal_axis_ramps_with_keys_snaps_on_reversal_and_follows_the_stick_at_once()
    {
        using var rig = new InputRig(InputRig.SmallControls());
        var input = rig.Runtime.Input;
        // A held key moves the smoothed axis by 3/60 = 0.05 a frame. The 31 frames up to the
        // second check would add up to 1.55, so the exact 1 there also proves the upper limit.
        // GetAxisRaw has no ramp and reads 1 in the first frame.
        rig.Input.Press(Key.D);
        rig.Frame();
        Assert.Equal(3f / 60f, input.GetAxis("Horizontal"), 4); // sensitivity 3 per second
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"));
        rig.Frame(30);
        Assert.Equal(1f, input.GetAxis("Horizontal"));

        rig.Input.Release(Key.D);
        // Both keys change within one frame. A plain ramp would have gone from 1 to 0.95; the snap
        // puts the axis at 0 first, so one step of 0.05 gives -0.05.
        rig.Input.Press(Key.LeftArrow);
        rig.Frame();
        Assert.Equal(-3f / 60f, input.GetAxis("Horizontal"), 4); // straight through zero
        rig.Input.Release(Key.LeftArrow);
        rig.Frame(30);
        Assert.Equal(0f, input.GetAxis("Horizontal"));

        rig.Input.Plug(0);
        // Rescaled outside the dead zone this is (0.595 - 0.19) / (1 - 0.19) = 0.405 / 0.81 = 0.5
        // with the sign kept, and it arrives in a single frame because the stick is not ramped.
        rig.Input.SetAxis(0, GamepadAxis.LeftStickY, -0.595f);
        rig.Frame();
        Assert.Equal(-0.5f, input.GetAxis("Vertical"), 3); // past the stick's own dead zone of 0.19
        Assert.Equal(0f, input.GetAxis("Horizontal"));
    }

    [Fact]
    public void The_axis_keeps_moving_while_game_time_stands_still()
    {
        using var rig = new InputRig(InputRig.SmallControls());
        // Ten frames at 0.05 still reach -0.5 with timeScale at 0, so the ramp has to run on
        // unscaled time; with scaled time the axis would stay at 0.
        rig.Runtime.Time.timeScale = 0f;
        rig.Input.Press(Key.S);
        rig.Frame(10);
        Assert.Equal(-0.5f, rig.Runtime.Input.GetAxis("Vertical"), 4);
    }

    [Fact]
    public void An_axis_that_is_not_set_up_reads_zero_and_is_logged_once()
    {
        using var rig = new InputRig(InputRig.SmallControls());
        // The three reads have to share one log entry, so the service must remember which names it
        // has reported; otherwise polling a misspelt axis would add an entry per read.
        for (int i = 0; i < 3; i++) Assert.Equal(0f, rig.Runtime.Input.GetAxis("Sideways"));
        Assert.Single(rig.Runtime.Log.Entries, e => e.Text == "Input axis \"Sideways\" is not set up; it reads 0.");
    }

    [Fact]
    public void A_button_action_enabled_while_its_key_is_held_waits_for_a_fresh_press()
    {
        using var rig = new InputRig(InputRig.SmallControls());
        var jump = rig.Asset.FindAction("Jump")!;
        rig.Input.Press(Key.Space);
        rig.Frame();
        rig.PlayerInput.SwitchCurrentActionMap("UI");
        rig.Frame();
        // Empties the recorder, so that the next Take() holds just what the return to the Player
        // map brings.
        rig.Recorder.Take();
        rig.PlayerInput.SwitchCurrentActionMap("Player");
        // Space is still down. Three frames give a late Jump time to show up in the recorder even
        // if its one-frame flags had already passed.
        rig.Frame(3);
        Assert.False(jump.triggered);
        Assert.False(jump.WasPressedThisFrame());
        Assert.Equal(new[] { "JumpHold 1" }, rig.Recorder.Take()); // the value action takes the held key at once
        rig.Input.Release(Key.Space);
        rig.Frame();
        rig.Input.Press(Key.Space);
        rig.Frame();
        Assert.True(jump.triggered && jump.WasPressedThisFrame());
    }

    /// <summary>
    /// Builds a rig around a single Button action on the space key and collects its callbacks as
    /// text. The listeners are attached before the rig exists, and one idle frame runs so that a
    /// test starts with the key up. The caller has to dispose the returned rig.
    /// </summary>
    static (InputRig Rig, InputAction Action, List<string> Reports) Interaction(string interactions)
    {
        var asset = new InputActionAsset("interactions");
        var action = asset.AddActionMap("Player")!.AddAction("Jump", InputActionType.Button, "<Keyboard>/space", interactions)!;
        var reports = new List<string>();
        action.started += c => reports.Add("started");
        action.performed += c => reports.Add("performed " + c.ReadValue<float>());
        action.canceled += c => reports.Add("canceled");
        var rig = new InputRig(asset);
        rig.Frame();
        return (rig, action, reports);
    }

    /// <summary>
    /// With behavior=1 the press merely starts the action and the release performs it, which is why
    /// the value read is 0; behavior=2 performs on both edges. An empty string gives the same
    /// reports as a plain press.
    /// </summary>
    [Theory]
    [InlineData("", "started,performed 1", "canceled")]
    [InlineData("press", "started,performed 1", "canceled")]
    [InlineData("press(behavior=1)", "started", "performed 0")]
    [InlineData("press(behavior=2)", "started,performed 1", "performed 0")]
    public void Press_interactions_report_on_press_release_or_both(string interactions, string onPress, string onRelease)
    {
        var (rig, _, reports) = Interaction(interactions);
        // A deconstructed tuple element cannot be declared with using, so this second name is what
        // disposes the rig.
        using var _rig = rig;
        rig.Input.Press(Key.Space);
        rig.Frame();
        Assert.Equal(onPress, string.Join(",", reports));
        reports.Clear();
        rig.Frame(5);
        Assert.Empty(reports);
        rig.Input.Release(Key.Space);
        rig.Frame();
        Assert.Equal(onRelease, string.Join(",", reports));
    }

    [Fact]
    public void A_hold_is_performed_once_the_press_lasted_and_canceled_when_let_go_early()
    {
        // 0.25 s is 15 frames. Ten frames fall short, so letting go cancels. In the second round
        // 14 frames are still too few and 16 are enough; keeping a frame away from 15 on both
        // sides leaves room for rounding in the summed time.
        var (rig, action, reports) = Interaction("hold(duration=0.25)");
        using var _rig = rig;
        rig.Input.Press(Key.Space);
        rig.Frame(10);
        rig.Input.Release(Key.Space);
        rig.Frame();
        Assert.Equal("started,canceled", string.Join(",", reports));
        reports.Clear();

        rig.Input.Press(Key.Space);
        rig.Frame(14);
        Assert.Equal("started", string.Join(",", reports));
        rig.Frame(2);
        Assert.Equal("started,performed 1", string.Join(",", reports));
        Assert.Equal(InputActionPhase.Performed, action.phase);
        rig.Input.Release(Key.Space);
        rig.Frame();
        Assert.Equal("started,performed 1,canceled", string.Join(",", reports));
    }

    /// <summary>
    /// Processors run from left to right: 0.6 is inverted to -0.6 and then halved to -0.3. The dead
    /// zone row gives (0.75 - 0.5) / (1 - 0.5) = 0.5. An unknown name is logged and skipped while
    /// the rest still applies, so 0.2 becomes 0.6 in the last row.
    /// </summary>
    [Theory]
    [InlineData("invert", 0.6f, -0.6f)]
    [InlineData("scale(factor=2)", 0.3f, 0.6f)]
    [InlineData("invert,scale(factor=0.5)", 0.6f, -0.3f)]
    [InlineData("clamp(min=0,max=0.5)", 0.8f, 0.5f)]
    [InlineData("normalize(min=-1,max=1,zero=0)", 0.5f, 0.5f)]
    [InlineData("normalize(min=0,max=2)", 1f, 0.5f)]
    [InlineData("axisDeadzone(min=0.5,max=1)", 0.75f, 0.5f)]
    [InlineData("nonsense;scale(factor=3)", 0.2f, 0.6f)]
    public void Processors_reshape_the_value_of_a_trigger(string processors, float trigger, float expected)
    {
        var asset = new InputActionAsset("processors");
        var action = asset.AddActionMap("Player")!.AddAction("Squeeze", InputActionType.Value, "<Gamepad>/rightTrigger", processors: processors)!;
        using var rig = new InputRig(asset);
        rig.Input.Plug(0);
        rig.Input.SetAxis(0, GamepadAxis.RightTrigger, trigger);
        rig.Frame();
        Assert.Equal(expected, action.ReadValue<float>(), 4);
        Assert.Equal(processors.StartsWith("nonsense"), rig.Runtime.Log.Contains("unknown processor \"nonsense\""));
    }

    [Fact]
    public void The_pointer_position_passes_through_on_every_change()
    {
        var asset = new InputActionAsset("pointer");
        var point = asset.AddActionMap("UI")!.AddAction("Point", InputActionType.PassThrough, "<Mouse>/position", expectedControlType: "Vector2")!;
        var seen = new List<Vector2>();
        point.performed += c => seen.Add(c.ReadValue<Vector2>());
        using var rig = new InputRig(asset, "UI");
        rig.Input.Position = new Vector2(10, 20);
        rig.Frame();
        // Nothing moved in this frame, so it must add no report. The move to (0, 0) afterwards
        // must add one, although that is also the default value of a Vector2.
        rig.Frame();
        rig.Input.Position = new Vector2(0, 0);
        rig.Frame();
        Assert.Equal(new[] { new Vector2(10, 20), Vector2.Zero }, seen);
        Assert.Same(rig.Runtime.Input.mouse, rig.Runtime.Input.lastUsedDevice);
    }

    [Fact]
    public void A_listener_that_fails_is_logged_and_the_others_still_hear()
    {
        using var rig = new InputRig(InputRig.SmallControls());
        var fire = rig.Asset.FindAction("Fire1")!;
        // This listener throws on the press. The exception has to end in the log instead of
        // leaving rig.Frame(), and the recorder must still get its hook.
        fire.performed += _ => throw new InvalidOperationException("boom");
        rig.Frame();
        rig.Input.Press(Key.J);
        rig.Frame();
        Assert.True(rig.Runtime.Log.Contains("A listener of Player/Fire1 failed: InvalidOperationException: boom"));
        Assert.Equal(new[] { "Fire1" }, rig.Recorder.Take());
    }
}
