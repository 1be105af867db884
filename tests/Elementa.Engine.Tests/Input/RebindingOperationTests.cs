/*
 * Checks interactive rebinding, the texts shown for bindings and the loading of saved overrides.
 * Listen starts a RebindingOperation on one binding and returns a Wait that collects its outcome;
 * the test then changes rig.Input and runs frames until the operation completes or cancels. A
 * completed operation stores the control as the binding's override and leaves its own path as it
 * was. The display and loading tests need no frames and work on the asset alone.
 */
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Input;
using Elementa.Engine.Platform;

namespace Elementa.Engine.Tests.Input;

public class RebindingOperationTests
{
    /// <summary>
    /// Pairs a running operation with the outcomes it has reported, as text: an empty list means
    /// that it is still waiting.
    /// </summary>
    sealed class Wait
    {
        public readonly List<string> events = new();
        public required RebindingOperation op;
    }

    /// <summary>
    /// Starts a rebind of the binding at the given index, with Escape as the cancel control and the
    /// given paths left out. Exclusions and callbacks are set before Start(), so they are in place
    /// when the first frame looks for a control. No frame runs here.
    /// </summary>
    static Wait Listen(InputRig rig, string action, int index, params string[] excluded)
    {
        var a = rig.Asset.FindAction(action)!;
        var op = rig.Runtime.Input.PerformInteractiveRebinding(a, index).WithCancelingThrough("<Keyboard>/escape");
        foreach (var path in excluded) op.WithControlsExcluding(path);
        var wait = new Wait { op = op };
        op.OnComplete(o => wait.events.Add("complete " + o.selectedControlPath)).OnCancel(_ => wait.events.Add("cancel"));
        op.Start();
        return wait;
    }

    [Fact]
    public void The_next_key_pressed_becomes_the_override_and_keys_held_at_the_start_do_not_count()
    {
        using var rig = new InputRig(InputRig.SmallControls());
        // Enter is down before the wait starts, as it would be when a menu entry was chosen with
        // it. It must not be taken as the new key, and three more frames of holding it change
        // nothing.
        rig.Input.Press(Key.Enter);
        rig.Frame();
        var wait = Listen(rig, "Player/Fire1", 0);
        rig.Frame(3);
        Assert.Empty(wait.events);
        rig.Input.Press(Key.K);
        rig.Frame();
        Assert.Equal(new[] { "complete <Keyboard>/k" }, wait.events);
        var fire = rig.Asset.FindAction("Player/Fire1")!;
        Assert.Equal("<Keyboard>/k", fire.bindings[0].overridePath);
        // The original path stays beside the override, so that the override can be dropped again
        // later.
        Assert.Equal("<Keyboard>/j", fire.bindings[0].path);
        Assert.False(rig.Runtime.Input.isRebinding);
    }

    [Fact]
    public void The_cancel_control_cancels_and_excluded_controls_keep_the_wait_going()
    {
        using var rig = new InputRig(InputRig.SmallControls());
        // The path Alt has no side, yet it must also cover LeftAlt, which is pressed below.
        var wait = Listen(rig, "Player/Jump", 0, "<Keyboard>/f5", "<Keyboard>/home", "<Keyboard>/Alt", "<Gamepad>/leftStick/up");
        rig.Input.Plug(0, "Wireless Controller");
        rig.Frame();
        foreach (var key in new[] { Key.F5, Key.Home, Key.LeftAlt })
        {
            rig.Input.Press(key);
            rig.Frame();
            rig.Input.Release(key);
            rig.Frame();
        }
        // A stick pushed fully up counts as the control leftStick/up. It stays there for the rest
        // of the test and still must not end the wait.
        rig.Input.SetAxis(0, GamepadAxis.LeftStickY, 1f);
        rig.Frame();
        Assert.Empty(wait.events);
        Assert.True(wait.op.started);

        rig.Input.Press(Key.Escape);
        rig.Frame();
        Assert.Equal(new[] { "cancel" }, wait.events);
        // A canceled wait leaves the binding without an override.
        Assert.Null(rig.Asset.FindAction("Player/Jump")!.bindings[0].overridePath);
    }

    /// <summary>
    /// The pad's reported name decides the layout in the stored path, and a name that is not
    /// recognised falls back to the general Gamepad. The pad is plugged in and given a frame before
    /// the wait starts.
    /// </summary>
    [Theory]
    [InlineData("Wireless Controller", "<DualShockGamepad>/buttonSouth")]
    [InlineData("Xbox Controller", "<XInputController>/buttonSouth")]
    [InlineData("Some Pad", "<Gamepad>/buttonSouth")]
    public void A_pad_button_is_written_with_the_pads_layout(string padName, string expected)
    {
        using var rig = new InputRig(InputRig.SmallControls());
        rig.Input.Plug(0, padName);
        rig.Frame();
        var wait = Listen(rig, "Player/Jump", 1);
        rig.Input.SetButton(0, GamepadButton.ButtonSouth, true);
        rig.Frame();
        Assert.Equal(new[] { "complete " + expected }, wait.events);
    }

    [Fact]
    public void A_trigger_pulled_past_its_press_point_is_offered_as_the_trigger()
    {
        using var rig = new InputRig(InputRig.SmallControls());
        rig.Input.Plug(0);
        rig.Frame();
        var wait = Listen(rig, "Player/Fire1", 0);
        // 0.3 lies below the press point and 0.9 above it, so a light touch does not end the wait.
        // What is stored is the trigger's own path.
        rig.Input.SetAxis(0, GamepadAxis.RightTrigger, 0.3f);
        rig.Frame();
        Assert.Empty(wait.events);
        rig.Input.SetAxis(0, GamepadAxis.RightTrigger, 0.9f);
        rig.Frame();
        Assert.Equal(new[] { "complete <Gamepad>/rightTrigger" }, wait.events);
    }

    [Fact]
    public void A_composite_part_awaits_a_button_and_other_bindings_what_their_action_expects()
    {
        using var rig = new InputRig(InputRig.SmallControls());
        var move = rig.Asset.FindAction("Player/MoveS")!;
        // Binding 1 of MoveS is one part of a composite and stands for a single direction, so it
        // asks for a button. Binding 6 stands on its own and asks for the Axis that the action
        // expects. Neither operation is started.
        Assert.Equal("Button", rig.Runtime.Input.PerformInteractiveRebinding(move, 1).expectedControlType);
        Assert.Equal("Axis", rig.Runtime.Input.PerformInteractiveRebinding(move, 6).expectedControlType);
    }

    [Fact]
    public void A_rebind_tells_the_service_which_action_changed()
    {
        using var rig = new InputRig(InputRig.SmallControls());
        var changed = new List<object>();
        // Subscribed before the rebind, so the list has exactly one entry: the action object
        // itself, reported once.
        rig.Runtime.Input.onActionChange += (o, _) => changed.Add(o);
        var wait = Listen(rig, "Player/Fire1", 0);
        rig.Input.Press(Key.U);
        rig.Frame();
        Assert.Equal(new object[] { rig.Asset.FindAction("Player/Fire1")! }, changed);
    }

    [Fact]
    public void Display_texts_name_the_control_its_layout_and_path()
    {
        var asset = InputRig.SmallControls();
        var move = asset.FindAction("Player/MoveS")!;
        // A composite is named after its parts. A and D have no common parent control, so the path
        // is empty; the left and right of the pad below share dpad, which gives both the text
        // D-Pad and the path.
        Assert.Equal("A/D", move.GetBindingDisplayString(0, out string layout, out string path));
        Assert.Equal(("Keyboard", ""), (layout, path));
        var pad = move.AddCompositeBinding("1DAxis").With("negative", "<Gamepad>/dpad/left", "Gamepad").With("positive", "<Gamepad>/dpad/right", "Gamepad");
        Assert.Equal("D-Pad", move.GetBindingDisplayString(pad.headIndex, out layout, out path));
        Assert.Equal(("Gamepad", "dpad"), (layout, path));
        var jump = asset.FindAction("Player/Jump")!;
        // The override changes the layout that is reported, while the text for buttonSouth stays
        // A. With IgnoreBindingOverrides the layout comes from the binding's own path again.
        jump.ApplyBindingOverride(1, "<DualShockGamepad>/buttonSouth");
        Assert.Equal("A", jump.GetBindingDisplayString(1, out layout, out path));
        Assert.Equal(("DualShockGamepad", "buttonSouth"), (layout, path));
        Assert.Equal("A", jump.GetBindingDisplayString(1, out layout, out _, DisplayStringOptions.IgnoreBindingOverrides));
        Assert.Equal("Gamepad", layout);
        Assert.Equal("Space", jump.GetBindingDisplayString(0, out _, out _));
    }

    /// <summary>
    /// The rows fail in three ways: the action does not exist, the id is well formed but belongs to
    /// no binding of Jump, and the id cannot be parsed at all.
    /// </summary>
    [Theory]
    [InlineData("{\"bindings\":[{\"action\":\"Player/Gone\",\"id\":\"ID\",\"path\":\"<Keyboard>/x\"}]}", "there is no action \"Player/Gone\"")]
    [InlineData("{\"bindings\":[{\"action\":\"Player/Jump\",\"id\":\"1e0b5b52-3c69-4f06-9a55-3d5d2a0c1f11\",\"path\":\"<Keyboard>/x\"}]}", "\"Player/Jump\" has no binding 1e0b5b52")]
    [InlineData("{\"bindings\":[{\"action\":\"Player/Jump\",\"id\":\"nope\",\"path\":\"<Keyboard>/x\"}]}", "\"Player/Jump\" has no usable binding id (\"nope\")")]
    public void Refusing_unknown_entries_keeps_every_override_in_force(string text, string reason)
    {
        var log = new DebugLog();
        var asset = InputRig.SmallControls();
        asset.Log = log;
        var fire = asset.FindAction("Player/Fire1")!;
        fire.ApplyBindingOverride(0, "<Keyboard>/u");
        // Replace is case-sensitive, so it fills the capital ID of the first row and leaves the
        // lower-case id property names alone.
        text = text.Replace("ID", fire.bindings[0].id.ToString());
        // A valid entry goes in front of the bad one. If entries were applied as they are read,
        // Fire1 would end up on o; that it stays on u shows that a refused text changes nothing.
        string good = $"{{\"action\":\"Player/Fire1\",\"id\":\"{fire.bindings[0].id}\",\"path\":\"<Keyboard>/o\"}},";
        text = text.Replace("[{", "[" + good + "{");

        Assert.False(asset.LoadBindingOverridesFromJson(text, refuseUnknown: true));
        Assert.Equal("<Keyboard>/u", fire.bindings[0].overridePath);
        Assert.True(log.Contains("Binding overrides could not be read (" + reason, LogLevel.Warning));
    }
}
