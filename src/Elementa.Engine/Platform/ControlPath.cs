/*
 * Turns binding text into a value that says which device to read and which key, button or axis on
 * it. TryParse splits the text into a layout and a control name, picks the device from the layout,
 * then looks the name up in tables that ignore case; whole sticks, the whole d-pad and the mouse
 * axes have branches of their own. Of and KeyName go the other way for keys. BuildKeys fills the
 * key table through KeyName, so the names written and the names parsed stay in step.
 */
namespace Elementa.Engine.Platform;

/// <summary>
/// None is the zero value, so a default ControlPath, which TryParse hands out on failure, names no
/// device.
/// </summary>
public enum DeviceKind { None, Keyboard, Mouse, Gamepad }

/// <summary>
/// Check this before reading MouseButton: only Button makes that member meaningful, as in the other
/// cases it just holds its default.
/// </summary>
public enum MouseControl { None, Button, PositionX, PositionY, ScrollY }

/// <summary>How much of an axis a control reads: all of it, or one side of it as a 0-to-1 button
/// (a stick pushed left is "leftStick/left").</summary>
public enum AxisHalf { Whole, Positive, Negative }

/// <summary>
/// One physical control named by a path as the input bindings write them:
/// "&lt;Keyboard&gt;/space", "&lt;Keyboard&gt;/rightArrow", "&lt;Keyboard&gt;/1", "&lt;Gamepad&gt;/buttonSouth",
/// "&lt;Gamepad&gt;/leftStick/x", "&lt;Gamepad&gt;/dpad/left", "&lt;Mouse&gt;/leftButton". Any pad layout
/// derived from a gamepad ("&lt;DualShockGamepad&gt;/…", "&lt;XInputController&gt;/…") names the same controls.
/// Two-axis controls ("&lt;Gamepad&gt;/leftStick", "&lt;Gamepad&gt;/dpad", "&lt;Mouse&gt;/position") set
/// <see cref="IsVector"/>; a stick direction ("&lt;Gamepad&gt;/leftStick/up") is one half of an axis.
/// </summary>
public readonly record struct ControlPath(DeviceKind Device, Key Key, GamepadButton Button, GamepadAxis Axis, bool IsAxis,
    MouseButton MouseButton, MouseControl Mouse, string Layout, string Control)
{
    /// <summary>A two-axis control: a stick (<see cref="Axis"/> is its x axis, y follows), the d-pad as a
    /// whole (<see cref="Button"/> is <see cref="GamepadButton.DpadUp"/>) or the pointer position.</summary>
    public bool IsVector { get; init; }

    /// <summary>For a stick direction, which side of <see cref="Axis"/> it reads.</summary>
    public AxisHalf Half { get; init; }

    /// <summary>
    /// Right and up are the positive sides. These stay apart from the plain axes because an entry
    /// must also give the half: "leftStick/left" yields LeftStickX with Negative.
    /// </summary>
    static readonly Dictionary<string, (GamepadAxis Axis, AxisHalf Half)> stickDirections = new(StringComparer.OrdinalIgnoreCase)
    {
        ["leftStick/right"] = (GamepadAxis.LeftStickX, AxisHalf.Positive), ["leftStick/left"] = (GamepadAxis.LeftStickX, AxisHalf.Negative),
        ["leftStick/up"] = (GamepadAxis.LeftStickY, AxisHalf.Positive), ["leftStick/down"] = (GamepadAxis.LeftStickY, AxisHalf.Negative),
        ["rightStick/right"] = (GamepadAxis.RightStickX, AxisHalf.Positive), ["rightStick/left"] = (GamepadAxis.RightStickX, AxisHalf.Negative),
        ["rightStick/up"] = (GamepadAxis.RightStickY, AxisHalf.Positive), ["rightStick/down"] = (GamepadAxis.RightStickY, AxisHalf.Negative),
    };

    static readonly Dictionary<string, Key> keys = BuildKeys();
    /// <summary>
    /// Several names may lead to one button. The record keeps the text as written in Control, and
    /// equality compares it, so "cross" and "buttonSouth" give the same Button but unequal
    /// ControlPath values. Compare Device and Button to ask whether two paths read the same
    /// control.
    /// </summary>
    static readonly Dictionary<string, GamepadButton> buttons = new(StringComparer.OrdinalIgnoreCase)
    {
        ["buttonSouth"] = GamepadButton.ButtonSouth, ["buttonEast"] = GamepadButton.ButtonEast,
        ["buttonWest"] = GamepadButton.ButtonWest, ["buttonNorth"] = GamepadButton.ButtonNorth,
        ["leftShoulder"] = GamepadButton.LeftShoulder, ["rightShoulder"] = GamepadButton.RightShoulder,
        ["select"] = GamepadButton.Select, ["start"] = GamepadButton.Start,
        ["leftStickPress"] = GamepadButton.LeftStickPress, ["rightStickPress"] = GamepadButton.RightStickPress,
        ["dpad/up"] = GamepadButton.DpadUp, ["dpad/down"] = GamepadButton.DpadDown,
        ["dpad/left"] = GamepadButton.DpadLeft, ["dpad/right"] = GamepadButton.DpadRight,
        ["leftTriggerButton"] = GamepadButton.LeftTriggerButton, ["rightTriggerButton"] = GamepadButton.RightTriggerButton,
        // PlayStation-style names of the same positions.
        ["cross"] = GamepadButton.ButtonSouth, ["circle"] = GamepadButton.ButtonEast,
        ["square"] = GamepadButton.ButtonWest, ["triangle"] = GamepadButton.ButtonNorth,
        ["L1"] = GamepadButton.LeftShoulder, ["R1"] = GamepadButton.RightShoulder,
        ["share"] = GamepadButton.Select, ["options"] = GamepadButton.Start,
    };
    /// <summary>
    /// The name decides how a trigger is read: "leftTrigger" and "L2" give an axis, while
    /// "leftTriggerButton" is found among the buttons. Half is not set for these, so it stays
    /// Whole.
    /// </summary>
    static readonly Dictionary<string, GamepadAxis> axes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["leftStick/x"] = GamepadAxis.LeftStickX, ["leftStick/y"] = GamepadAxis.LeftStickY,
        ["rightStick/x"] = GamepadAxis.RightStickX, ["rightStick/y"] = GamepadAxis.RightStickY,
        ["leftTrigger"] = GamepadAxis.LeftTrigger, ["rightTrigger"] = GamepadAxis.RightTrigger,
        ["L2"] = GamepadAxis.LeftTrigger, ["R2"] = GamepadAxis.RightTrigger,
    };
    static readonly Dictionary<string, MouseButton> mouseButtons = new(StringComparer.OrdinalIgnoreCase)
    {
        ["leftButton"] = MouseButton.Left, ["rightButton"] = MouseButton.Right, ["middleButton"] = MouseButton.Middle,
        ["forwardButton"] = MouseButton.Forward, ["backButton"] = MouseButton.Back,
    };

    /// <summary>
    /// Returns false for malformed text, an unknown layout or an unknown control name. Nothing is
    /// trimmed, so a space before the bracket or after the name makes the parse fail.
    /// </summary>
    public static bool TryParse(string? path, out ControlPath control)
    {
        // Set first so that each early return leaves a default value; its Layout and Control are
        // then null despite their non-nullable type.
        control = default;
        if (string.IsNullOrWhiteSpace(path) || path[0] != '<') return false;
        int close = path.IndexOf('>');
        // Below 2 covers both a missing bracket (-1) and an empty layout (1). The length test
        // keeps the next index in range: "<Mouse>" has close 6 and length 7, and 8 > 7 rejects it
        // before path[7] is read. "<Mouse>/" passes here and fails on its empty name.
        if (close < 2 || close + 2 > path.Length || path[close + 1] != '/') return false;
        string layout = path.Substring(1, close - 1);
        string name = path[(close + 2)..];
        if (name.Length == 0) return false;

        if (layout.Equals("Keyboard", StringComparison.OrdinalIgnoreCase))
        {
            if (!keys.TryGetValue(name, out var key)) return false;
            control = new ControlPath(DeviceKind.Keyboard, key, default, default, false, default, MouseControl.None, layout, name);
            return true;
        }
        if (layout.Equals("Mouse", StringComparison.OrdinalIgnoreCase) || layout.Equals("Pointer", StringComparison.OrdinalIgnoreCase))
        {
            if (mouseButtons.TryGetValue(name, out var mb))
            {
                control = new ControlPath(DeviceKind.Mouse, default, default, default, false, mb, MouseControl.Button, layout, name);
                return true;
            }
            if (name.Equals("position", StringComparison.OrdinalIgnoreCase))
            {
                // "position" and "position/x" both carry PositionX, so a reader must look at
                // IsVector to tell the whole pointer from its x axis.
                control = new ControlPath(DeviceKind.Mouse, default, default, default, true, default, MouseControl.PositionX, layout, name) { IsVector = true };
                return true;
            }
            // A bare "scroll" means the vertical wheel axis and is not a vector, unlike a bare
            // "position".
            var mc = name.ToLowerInvariant() switch
            {
                "position/x" => MouseControl.PositionX,
                "position/y" => MouseControl.PositionY,
                "scroll/y" or "scroll" => MouseControl.ScrollY,
                _ => MouseControl.None,
            };
            if (mc == MouseControl.None) return false;
            control = new ControlPath(DeviceKind.Mouse, default, default, default, true, default, mc, layout, name);
            return true;
        }
        // A substring is enough here, so "DualShockGamepad" and "XInputController" both pass,
        // while "Joystick" must match whole. The tables below are the same for each of these
        // layouts.
        if (layout.Contains("Gamepad", StringComparison.OrdinalIgnoreCase) || layout.Contains("Controller", StringComparison.OrdinalIgnoreCase)
            || layout.Equals("Joystick", StringComparison.OrdinalIgnoreCase))
        {
            if (buttons.TryGetValue(name, out var b))
            {
                control = new ControlPath(DeviceKind.Gamepad, default, b, default, false, default, MouseControl.None, layout, name);
                return true;
            }
            if (axes.TryGetValue(name, out var a))
            {
                control = new ControlPath(DeviceKind.Gamepad, default, default, a, true, default, MouseControl.None, layout, name);
                return true;
            }
            if (stickDirections.TryGetValue(name, out var d))
            {
                control = new ControlPath(DeviceKind.Gamepad, default, default, d.Axis, true, default, MouseControl.None, layout, name) { Half = d.Half };
                return true;
            }
            if (name.Equals("leftStick", StringComparison.OrdinalIgnoreCase) || name.Equals("rightStick", StringComparison.OrdinalIgnoreCase))
            {
                // Only the two stick names reach this line, so the first letter tells them apart;
                // it is lowered because the name keeps the case it was written in.
                var x = char.ToLowerInvariant(name[0]) == 'l' ? GamepadAxis.LeftStickX : GamepadAxis.RightStickX;
                control = new ControlPath(DeviceKind.Gamepad, default, default, x, true, default, MouseControl.None, layout, name) { IsVector = true };
                return true;
            }
            if (name.Equals("dpad", StringComparison.OrdinalIgnoreCase))
            {
                // IsAxis stays false although this is a two-axis control. Button equals that of
                // "dpad/up", so IsVector has to be tested before Button.
                control = new ControlPath(DeviceKind.Gamepad, default, GamepadButton.DpadUp, default, false, default, MouseControl.None, layout, name) { IsVector = true };
                return true;
            }
            return false;
        }
        return false;
    }

    /// <summary>The path for a key, as a binding writes it.</summary>
    public static string Of(Key key) => "<Keyboard>/" + KeyName(key);

    /// <summary>
    /// Derives the name from the enum member: Digit1 drops its prefix and becomes "1", RightArrow
    /// becomes "rightArrow". Renaming a Key member therefore changes which bindings parse.
    /// </summary>
    public static string KeyName(Key key)
    {
        string n = key.ToString();
        if (n.StartsWith("Digit", StringComparison.Ordinal)) return n[5..];
        return char.ToLowerInvariant(n[0]) + n[1..];
    }

    /// <summary>
    /// Key.None is left out, so "&lt;Keyboard&gt;/none" does not parse even though Of(Key.None)
    /// would write it.
    /// </summary>
    static Dictionary<string, Key> BuildKeys()
    {
        var d = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase);
        foreach (Key k in Enum.GetValues<Key>())
            if (k != Key.None) d[KeyName(k)] = k;
        // Extra spellings that are only read: Of(Key.Enter) writes "enter", not "return".
        // Assigning through the indexer lets an alias repeat a name from the loop, as "leftCtrl"
        // does, where Add would throw and break the type's static initialisation.
        d["return"] = Key.Enter;
        d["esc"] = Key.Escape;
        d["leftCtrl"] = Key.LeftCtrl;
        d["leftControl"] = Key.LeftCtrl;
        d["rightControl"] = Key.RightCtrl;
        d["equal"] = Key.Equals;
        d["backtick"] = Key.Backquote;
        return d;
    }
}
