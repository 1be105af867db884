using Elementa.Engine.Input;

namespace Elementa.Game.Menus.Options;

/// <summary>
/// The controls bound to an action as a player reads them on the keys and the pad: "Space, W, Up", "A / D,
/// Left / Right", "Left stick, D-pad". Overrides count; the names are those printed on keyboards and pads.
/// </summary>
public static class BindingText
{
    public const string Keyboard = "<Keyboard>/";
    public const string Gamepad = "<Gamepad>/";
    /// <summary>Shown when nothing of that device is bound.</summary>
    public const string None = "-";

    static readonly Dictionary<string, string> names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["space"] = "Space", ["escape"] = "Esc", ["enter"] = "Enter", ["numpadEnter"] = "Enter", ["tab"] = "Tab",
        ["backspace"] = "Backspace", ["leftArrow"] = "Left", ["rightArrow"] = "Right", ["upArrow"] = "Up",
        ["downArrow"] = "Down", ["leftShift"] = "Shift", ["rightShift"] = "Shift", ["leftCtrl"] = "Ctrl",
        ["rightCtrl"] = "Ctrl", ["leftAlt"] = "Alt", ["rightAlt"] = "Alt",
        ["buttonSouth"] = "A", ["buttonEast"] = "B", ["buttonWest"] = "X", ["buttonNorth"] = "Y",
        ["leftShoulder"] = "LB", ["rightShoulder"] = "RB", ["leftTrigger"] = "LT", ["rightTrigger"] = "RT",
        ["start"] = "Start", ["select"] = "Select", ["leftStick"] = "Left stick", ["rightStick"] = "Right stick",
        ["dpad"] = "D-pad", ["leftStickPress"] = "L3", ["rightStickPress"] = "R3",
    };

    /// <summary>What <paramref name="action"/> is bound to on the device whose paths begin with <paramref name="device"/>.</summary>
    public static string For(InputAction action, string device)
    {
        var shown = new List<string>();
        var bindings = action.bindings;
        for (int i = 0; i < bindings.Count; i++)
        {
            var b = bindings[i];
            if (b.isComposite)
            {
                var parts = new List<string>();
                int j = i + 1;
                for (; j < bindings.Count && bindings[j].isPartOfComposite; j++)
                    if (On(bindings[j], device, out string part) && !parts.Contains(part)) parts.Add(part);
                if (parts.Count > 0) Add(shown, string.Join(" / ", parts));
                i = j - 1;
            }
            else if (!b.isPartOfComposite && On(b, device, out string name)) Add(shown, name);
        }
        return shown.Count == 0 ? None : string.Join(", ", shown);
    }

    static void Add(List<string> shown, string name)
    {
        if (!shown.Contains(name)) shown.Add(name);
    }

    static bool On(in InputBinding binding, string device, out string name)
    {
        name = "";
        string? path = binding.effectivePath;
        if (path == null || !path.StartsWith(device, StringComparison.Ordinal)) return false;
        name = ControlName(path[device.Length..]);
        return name.Length > 0;
    }

    /// <summary>"space" → "Space", "j" → "J", "dpad/left" → "D-pad", "leftStick/x" → "Left stick", "pageUp" → "Page up".</summary>
    public static string ControlName(string control)
    {
        int slash = control.IndexOf('/');
        if (slash > 0) control = control[..slash];
        if (names.TryGetValue(control, out var known)) return known;
        if (control.Length == 1) return control.ToUpperInvariant();
        var words = new System.Text.StringBuilder(control.Length + 4);
        for (int i = 0; i < control.Length; i++)
        {
            char c = control[i];
            if (i == 0) words.Append(char.ToUpperInvariant(c));
            else if (char.IsUpper(c)) words.Append(' ').Append(char.ToLowerInvariant(c));
            else words.Append(c);
        }
        return words.ToString();
    }
}
