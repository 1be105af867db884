/*
 * Checks pads: plugging in and out, the stick dead zone, the layout derived from a pad's name, and
 * which binding paths a pad answers to. Tests that play use an InputRig, change the virtual pad,
 * run a frame and then look at the action, since input set between frames takes effect only when
 * the next one runs. The others call InputLayouts or ControlPath directly and need no running
 * engine.
 */
using System.Numerics;
using Elementa.Engine.Input;
using Elementa.Engine.Platform;

namespace Elementa.Engine.Tests.Input;

public class GamepadTests
{
    [Fact]
    public void A_pad_pulled_out_mid_press_releases_its_buttons_and_ends_its_values()
    {
        using var rig = new InputRig(InputRig.SmallControls());
        var jump = rig.Asset.FindAction("Player/Jump")!;
        var canceled = new List<string>();
        jump.canceled += c => canceled.Add(c.action.name);
        rig.Frame();

        // Slot 1 is used with slot 0 empty, so the code cannot get by on looking at the first slot
        // only. The gamepads list holds connected pads and therefore has one entry.
        rig.Input.Plug(1, "Generic USB Gamepad");
        rig.Frame();
        rig.Input.SetButton(1, GamepadButton.ButtonSouth, true);
        rig.Input.SetAxis(1, GamepadAxis.LeftStickX, -1f);
        rig.Frame();
        Assert.True(jump.IsPressed());
        Assert.Equal(new[] { "MoveS -1", "Jump True", "JumpHold 1" }, rig.Recorder.Take());
        Assert.Single(rig.Runtime.Input.gamepads);

        // Button and stick are still held when the pad goes. The loss must look like a release:
        // Jump is canceled once, and both Value actions report 0, or the player would keep
        // running.
        rig.Input.Unplug(1);
        rig.Frame();
        Assert.False(jump.IsPressed());
        Assert.True(jump.WasReleasedThisFrame());
        Assert.Equal(InputActionPhase.Waiting, jump.phase);
        Assert.Equal(new[] { "Jump" }, canceled);
        Assert.Equal(new[] { "MoveS 0", "JumpHold 0" }, rig.Recorder.Take());
        Assert.Empty(rig.Runtime.Input.gamepads);
        Assert.True(rig.Runtime.Log.Contains("Gamepad disconnected: \"Generic USB Gamepad\" from slot 1."));

        // Plugged in again (its state starts at rest), the pad plays as before.
        rig.Input.Plug(1, "Generic USB Gamepad");
        rig.Frame();
        rig.Input.SetButton(1, GamepadButton.ButtonSouth, true);
        rig.Frame();
        Assert.Equal(new[] { "Jump True", "JumpHold 1" }, rig.Recorder.Take());
    }

    /// <summary>
    /// The dead zone runs from 0.125 to 0.925 and the range between is stretched to 0..1: (0.525 -
    /// 0.125) / 0.8 = 0.5. At or below the lower limit the result is 0, and from the upper limit on
    /// it is 1. The sign is kept.
    /// </summary>
    [Theory]
    [InlineData(0.10f, 0f)]
    [InlineData(0.125f, 0f)]
    [InlineData(0.525f, 0.5f)]
    [InlineData(-0.525f, -0.5f)]
    [InlineData(0.925f, 1f)]
    [InlineData(1f, 1f)]
    public void The_stick_dead_zone_cuts_small_pushes_and_stretches_the_rest(float stickX, float expected)
    {
        using var rig = new InputRig(InputRig.SmallControls());
        rig.Input.Plug(0);
        rig.Input.SetAxis(0, GamepadAxis.LeftStickX, stickX);
        rig.Frame();
        Assert.Equal(expected, rig.Asset.FindAction("MoveS")!.ReadValue<float>(), 4);
    }

    [Fact]
    public void The_dead_zone_is_radial_so_a_diagonal_keeps_its_direction()
    {
        using var rig = new InputRig(InputRig.SmallControls());
        var asset = rig.Asset;
        // The rig has already enabled the asset, and AddAction would return null in that state.
        // ActivateInput switches the input on again once the action is in.
        asset.Disable();
        var stick = asset.FindActionMap("Player")!.AddAction("Look", InputActionType.Value, "<Gamepad>/leftStick")!;
        rig.PlayerInput.ActivateInput();
        rig.Input.Set("<Gamepad>/leftStick", new Vector2(0.08f, 0.08f)); // length 0.113: inside the dead zone
        rig.Frame();
        Assert.Equal(Vector2.Zero, stick.ReadValue<Vector2>());
        rig.Input.Set("<Gamepad>/leftStick", new Vector2(0.6f, 0.6f));
        rig.Frame();
        var v = stick.ReadValue<Vector2>();
        Assert.Equal(v.X, v.Y, 5);
        // The dead zone works on the length: 0.6 * 1.4142 = 0.8485, and (0.8485 - 0.125) / 0.8 =
        // 0.904. Treating each axis alone would give 0.594 per axis and a length of only 0.840.
        Assert.Equal((0.6f * MathF.Sqrt(2f) - 0.125f) / 0.8f, v.Length(), 4);
    }

    /// <summary>
    /// A name that matches no known family, or an empty one, falls back to the general "Gamepad"
    /// layout.
    /// </summary>
    [Theory]
    [InlineData("Wireless Controller", "DualShockGamepad")]
    [InlineData("Sony Interactive Entertainment DualSense Wireless Controller", "DualShockGamepad")]
    [InlineData("PS4 Controller", "DualShockGamepad")]
    [InlineData("Xbox Series X Controller", "XInputController")]
    [InlineData("8BitDo SN30 Pro", "Gamepad")]
    [InlineData("", "Gamepad")]
    public void A_pad_reports_its_layout_from_its_name(string name, string layout)
    {
        Assert.Equal(layout, InputLayouts.ForGamepadName(name));
        // This also runs for "Gamepad" itself, so a layout has to count as based on itself.
        Assert.True(InputLayouts.IsBasedOn(layout, "Gamepad"));
    }

    /// <summary>
    /// A general path reads a pad of a special layout, but not the other way round: a path for one
    /// layout ignores a plain pad and pads of another layout.
    /// </summary>
    [Theory]
    [InlineData("Wireless Controller", "<Gamepad>/buttonSouth", true)]
    [InlineData("Wireless Controller", "<DualShockGamepad>/cross", true)]
    [InlineData("Generic Gamepad", "<DualShockGamepad>/buttonSouth", false)]
    [InlineData("Xbox Controller", "<XInputController>/buttonSouth", true)]
    [InlineData("Wireless Controller", "<XInputController>/buttonSouth", false)]
    public void A_binding_reads_the_pads_whose_layout_is_or_is_based_on_its_own(string padName, string path, bool reads)
    {
        var asset = new InputActionAsset("pads");
        var action = asset.AddActionMap("Player")!.AddAction("Jump", InputActionType.Button, path)!;
        using var rig = new InputRig(asset);
        rig.Input.Plug(0, padName);
        rig.Frame();
        rig.Input.SetButton(0, GamepadButton.ButtonSouth, true);
        rig.Frame();
        Assert.Equal(reads, action.IsPressed());
        var pad = rig.Runtime.Input.gamepads[0];
        Assert.Equal(padName, pad.name);
        if (reads) Assert.Same(pad, action.activeDevice);
    }

    /// <summary>
    /// A whole stick is described by its X axis with IsVector set, so Axis alone does not tell it
    /// from a single axis.
    /// </summary>
    [Theory]
    [InlineData("<Gamepad>/leftStick/left", GamepadAxis.LeftStickX, AxisHalf.Negative, false)]
    [InlineData("<Gamepad>/rightStick/up", GamepadAxis.RightStickY, AxisHalf.Positive, false)]
    [InlineData("<Gamepad>/leftStick", GamepadAxis.LeftStickX, AxisHalf.Whole, true)]
    [InlineData("<Gamepad>/rightStick", GamepadAxis.RightStickX, AxisHalf.Whole, true)]
    public void Stick_paths_name_a_whole_stick_or_one_side_of_an_axis(string path, GamepadAxis axis, AxisHalf half, bool vector)
    {
        Assert.True(ControlPath.TryParse(path, out var c));
        Assert.Equal(axis, c.Axis);
        Assert.Equal(half, c.Half);
        Assert.Equal(vector, c.IsVector);
    }

    [Fact]
    public void A_stick_direction_bound_as_a_button_presses_past_the_press_point()
    {
        var asset = new InputActionAsset("dirs");
        var left = asset.AddActionMap("UI")!.AddAction("Left", InputActionType.Button, "<Gamepad>/leftStick/left")!;
        using var rig = new InputRig(asset, "UI");
        rig.Input.Plug(0);
        rig.Frame();
        rig.Input.Set("<Gamepad>/leftStick/left", 0.4f); // 0.34 after the dead zone: not pressed
        rig.Frame();
        Assert.False(left.IsPressed());
        // 0.9 becomes (0.9 - 0.125) / 0.8 = 0.97 after the dead zone, well past the press point.
        rig.Input.Set("<Gamepad>/leftStick/left", 0.9f);
        rig.Frame();
        Assert.True(left.WasPressedThisFrame());
        // Left and right are two halves of one axis, so pushing right takes the left value away
        // and releases the button without setting it to 0.
        rig.Input.Set("<Gamepad>/leftStick/right", 0.9f);
        rig.Frame();
        Assert.True(left.WasReleasedThisFrame());
    }
}
