/*
 * Checks the text BindingText.For builds from an action's bindings for one device, keyboard or
 * gamepad. One test compares shipped actions with fixed strings; the other overrides bindings
 * first and shows that the text follows the override and not the stored path.
 */
using Elementa.Engine.Diagnostics;
using Elementa.Game.Input;
using Elementa.Game.Menus.Options;

namespace Elementa.Game.Tests.Menus.Options;

public class BindingTextTests
{
    [Theory]
    [InlineData("Player/MoveS", "A / D, Left / Right", "Left stick, D-pad")]
    [InlineData("Player/Jump", "Space, W, Up", "A")]
    [InlineData("Player/Fire4", "I, 4", "RB")]
    [InlineData("Player/Pause", "Esc, P", "Start")]
    public void The_shipped_controls_read_as_on_the_keys_and_the_pad(string action, string keys, string pad)
    {
        var controls = DefaultControls.Load(new DebugLog());
        var a = controls.FindAction(action)!;
        Assert.Equal(keys, BindingText.For(a, BindingText.Keyboard));
        Assert.Equal(pad, BindingText.For(a, BindingText.Gamepad));
    }

    [Fact]
    public void An_override_shows_instead_of_the_binding_and_a_device_with_nothing_bound_shows_a_dash()
    {
        var controls = DefaultControls.Load(new DebugLog());
        var fire = controls.FindAction("Player/Fire1")!;
        // Only binding 0 is replaced, so the expected text starts with "Page up" and still lists
        // "1" after it.
        fire.ApplyBindingOverride(0, "<Keyboard>/pageUp");
        // The loop moves the bindings shipped on the gamepad to Tab, which leaves that device with
        // nothing to show.
        for (int i = 0; i < fire.bindings.Count; i++)
            if (fire.bindings[i].path!.StartsWith(BindingText.Gamepad)) fire.ApplyBindingOverride(i, "<Keyboard>/tab");
        Assert.Equal("Page up, 1, Tab", BindingText.For(fire, BindingText.Keyboard));
        Assert.Equal(BindingText.None, BindingText.For(fire, BindingText.Gamepad));
    }
}
