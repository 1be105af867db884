namespace Elementa.Engine.Input;

/// <summary>How <see cref="BindingDisplay.For"/> words a binding.</summary>
[Flags]
public enum DisplayStringOptions
{
    None = 0,
    /// <summary>Show the path as configured, not the player's override.</summary>
    IgnoreBindingOverrides = 1,
    /// <summary>Add the device in parentheses: "A (Gamepad)".</summary>
    DontOmitDevice = 2,
}

/// <summary>
/// The short name a player reads for a bound control ("Space", "W", "Up", "A" for a pad's south button), and
/// for a composite its parts joined ("A/D"). Also gives the device layout and control path of the binding, so
/// a display can put an icon in the text's place.
/// </summary>
public static class BindingDisplay
{
    static readonly Dictionary<string, string> names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["space"] = "Space", ["escape"] = "Esc", ["esc"] = "Esc", ["enter"] = "Enter", ["return"] = "Enter",
        ["numpadEnter"] = "Num Enter", ["tab"] = "Tab", ["backspace"] = "Backspace", ["delete"] = "Del",
        ["leftArrow"] = "Left", ["rightArrow"] = "Right", ["upArrow"] = "Up", ["downArrow"] = "Down",
        ["leftShift"] = "Shift", ["rightShift"] = "Right Shift", ["leftCtrl"] = "Ctrl", ["rightCtrl"] = "Right Ctrl",
        ["leftAlt"] = "Alt", ["rightAlt"] = "Alt Gr", ["capsLock"] = "Caps Lock", ["pageUp"] = "Page Up", ["pageDown"] = "Page Down",
        ["minus"] = "-", ["equals"] = "=", ["leftBracket"] = "[", ["rightBracket"] = "]", ["backslash"] = "\\",
        ["semicolon"] = ";", ["quote"] = "'", ["comma"] = ",", ["period"] = ".", ["slash"] = "/",
        ["buttonSouth"] = "A", ["buttonEast"] = "B", ["buttonWest"] = "X", ["buttonNorth"] = "Y",
        ["cross"] = "Cross", ["circle"] = "Circle", ["square"] = "Square", ["triangle"] = "Triangle",
        ["leftShoulder"] = "LB", ["rightShoulder"] = "RB", ["leftTrigger"] = "LT", ["rightTrigger"] = "RT",
        ["leftTriggerButton"] = "LT", ["rightTriggerButton"] = "RT", ["start"] = "Start", ["select"] = "Select",
        ["leftStick"] = "Left Stick", ["rightStick"] = "Right Stick", ["leftStickPress"] = "L3", ["rightStickPress"] = "R3",
        ["dpad"] = "D-Pad", ["dpad/up"] = "D-Pad Up", ["dpad/down"] = "D-Pad Down", ["dpad/left"] = "D-Pad Left", ["dpad/right"] = "D-Pad Right",
        ["leftStick/x"] = "Left Stick X", ["leftStick/y"] = "Left Stick Y", ["rightStick/x"] = "Right Stick X", ["rightStick/y"] = "Right Stick Y",
        ["leftStick/up"] = "Left Stick Up", ["leftStick/down"] = "Left Stick Down", ["leftStick/left"] = "Left Stick Left", ["leftStick/right"] = "Left Stick Right",
        ["leftButton"] = "LMB", ["rightButton"] = "RMB", ["middleButton"] = "MMB",
    };

    /// <summary>The text of <paramref name="action"/>'s binding at <paramref name="index"/>, with the layout
    /// ("Keyboard", "DualShockGamepad") and control path ("space", "buttonSouth") of the control it names;
    /// empty texts for a binding switched off or a position out of range. A composite head gives its parts.</summary>
    public static string For(InputAction action, int index, out string deviceLayoutName, out string controlPath,
        DisplayStringOptions options = DisplayStringOptions.None)
    {
        deviceLayoutName = controlPath = "";
        var bindings = action.bindings;
        if (index < 0 || index >= bindings.Count) return "";
        var b = bindings[index];
        if (!b.isComposite) return OfPath(PathOf(b, options), options, out deviceLayoutName, out controlPath);

        var parts = new List<string>();
        bool allDpad = true;
        for (int j = index + 1; j < bindings.Count && bindings[j].isPartOfComposite; j++)
        {
            string part = OfPath(PathOf(bindings[j], options), options, out string layout, out string control);
            if (part.Length == 0) continue;
            parts.Add(part);
            allDpad &= control.StartsWith("dpad/", StringComparison.OrdinalIgnoreCase);
            if (deviceLayoutName.Length == 0) deviceLayoutName = layout;
        }
        // A composite made of the d-pad's arms is the d-pad.
        if (allDpad && parts.Count > 0)
        {
            controlPath = "dpad";
            return ControlName(controlPath);
        }
        return string.Join("/", parts);
    }

    static string? PathOf(in InputBinding b, DisplayStringOptions options) =>
        (options & DisplayStringOptions.IgnoreBindingOverrides) != 0 ? b.path : b.effectivePath;

    /// <summary>The name of the control of one path: "&lt;Keyboard&gt;/space" gives "Space".</summary>
    public static string OfPath(string? path, DisplayStringOptions options, out string deviceLayoutName, out string controlPath)
    {
        deviceLayoutName = controlPath = "";
        if (string.IsNullOrEmpty(path) || path[0] != '<') return "";
        int close = path.IndexOf('>');
        if (close < 2 || close + 2 > path.Length || path[close + 1] != '/') return "";
        deviceLayoutName = path[1..close];
        controlPath = path[(close + 2)..];
        string name = ControlName(controlPath);
        return (options & DisplayStringOptions.DontOmitDevice) != 0 ? $"{name} ({deviceLayoutName})" : name;
    }

    /// <summary>"space" → "Space", "j" → "J", "f5" → "F5", "numpad3" → "Numpad 3".</summary>
    public static string ControlName(string control)
    {
        if (names.TryGetValue(control, out var known)) return known;
        if (control.Length <= 3) return control.ToUpperInvariant();
        var words = new System.Text.StringBuilder(control.Length + 4);
        for (int i = 0; i < control.Length; i++)
        {
            char c = control[i];
            if (i == 0) words.Append(char.ToUpperInvariant(c));
            else if (char.IsUpper(c) || (char.IsDigit(c) && !char.IsDigit(control[i - 1]))) words.Append(' ').Append(c);
            else words.Append(c);
        }
        return words.ToString();
    }
}
