/*
 * Checks the static mapping functions of RaylibInput, which turn engine keys and pad buttons into
 * the window library's values and bring stick and trigger readings into the engine's ranges. Two
 * tests walk whole enums to prove that nothing is unmapped or shared, and the tables pin single
 * pairs, because a mapping can be complete and still be wrong.
 */
using Elementa.Engine.Platform;
using Elementa.Engine.Raylib;
using KeyboardKey = Raylib_cs.KeyboardKey;
using RButton = Raylib_cs.GamepadButton;

namespace Elementa.Engine.Tests.Raylib;

/// <summary>How engine keys, pad buttons and axes reach the window's own; none of this needs a window.</summary>
public sealed class RaylibDeviceMapTests
{
    [Fact]
    public void EveryKeyHasItsOwnWindowKey()
    {
        // Keyed by the window key, so that a clash can name both engine keys.
        var seen = new Dictionary<KeyboardKey, Key>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            var native = RaylibInput.NativeKey(key);
            // A key added to the enum without a mapping fails here.
            Assert.True(native != KeyboardKey.Null, $"{key} has no window key");
            Assert.False(seen.TryGetValue(native, out var other), $"{key} and {other} share {native}");
            seen[native] = key;
        }
        Assert.Equal(KeyboardKey.Null, RaylibInput.NativeKey(Key.None));
    }

    [Theory]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.Digit0, KeyboardKey.Zero)]
    [InlineData(Key.Digit9, KeyboardKey.Nine)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    [InlineData(Key.Numpad9, KeyboardKey.Kp9)]
    [InlineData(Key.NumpadPeriod, KeyboardKey.KpDecimal)]
    [InlineData(Key.LeftMeta, KeyboardKey.LeftSuper)]
    [InlineData(Key.Quote, KeyboardKey.Apostrophe)]
    [InlineData(Key.Backquote, KeyboardKey.Grave)]
    [InlineData(Key.LeftArrow, KeyboardKey.Left)]
    [InlineData(Key.Escape, KeyboardKey.Escape)]
    public void KeysMeanTheSamePlaceOnTheKeyboard(Key key, KeyboardKey expected) =>
        Assert.Equal(expected, RaylibInput.NativeKey(key));

    [Fact]
    public void EveryPadButtonHasItsOwnWindowButton()
    {
        // No value is skipped, so each pad button needs a real counterpart.
        var all = Enum.GetValues<GamepadButton>().Select(RaylibInput.NativeButton).ToList();
        Assert.DoesNotContain(RButton.Unknown, all);
        Assert.Equal(all.Count, all.Distinct().Count());
    }

    /// <summary>
    /// The names differ between the two sides: the engine's south button is the lower one of the
    /// right-hand group, and its left shoulder is the window's LeftTrigger1.
    /// </summary>
    [Theory]
    [InlineData(GamepadButton.ButtonSouth, RButton.RightFaceDown)]
    [InlineData(GamepadButton.ButtonEast, RButton.RightFaceRight)]
    [InlineData(GamepadButton.ButtonWest, RButton.RightFaceLeft)]
    [InlineData(GamepadButton.ButtonNorth, RButton.RightFaceUp)]
    [InlineData(GamepadButton.DpadLeft, RButton.LeftFaceLeft)]
    [InlineData(GamepadButton.LeftShoulder, RButton.LeftTrigger1)]
    [InlineData(GamepadButton.Start, RButton.MiddleRight)]
    [InlineData(GamepadButton.Select, RButton.MiddleLeft)]
    public void PadButtonsGoByPosition(GamepadButton button, RButton expected) =>
        Assert.Equal(expected, RaylibInput.NativeButton(button));

    /// <summary>
    /// Only the y axis changes sign, and values are then held within -1 to 1. NaN has to become 0,
    /// the stick at rest, because limiting the range alone would let it through.
    /// </summary>
    [Theory]
    [InlineData(-1f, true, 1f)]     // stick pushed up: the window says -1, the engine +1
    [InlineData(0.5f, true, -0.5f)]
    [InlineData(0.5f, false, 0.5f)]
    [InlineData(-3f, false, -1f)]   // out of range
    [InlineData(float.NaN, true, 0f)]
    public void SticksRunUpAndStayInRange(float native, bool isY, float expected) =>
        Assert.Equal(expected, RaylibInput.Stick(native, isY));

    /// <summary>
    /// The window's -1 to 1 is mapped as (value + 1) / 2, so 0 gives 0.5, and 2 gives 1.5, which is
    /// cut to 1. Infinity counts as released, not as fully pressed.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]           // released
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 1f)]            // fully in
    [InlineData(2f, 1f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void TriggersRunFromZeroToOne(float native, float expected) =>
        Assert.Equal(expected, RaylibInput.Trigger(native));
}
