using Elementa.Engine.Platform;

namespace Elementa.Engine.Input;

/// <summary>
/// A device as the input service sees it: its name as the system reports it and its layout, the kind of
/// device its controls follow ("Keyboard", "Mouse", "Gamepad", "DualShockGamepad" based on "Gamepad").
/// A binding written for a layout matches every device whose layout is, or is based on, that layout.
/// </summary>
public sealed class InputDevice
{
    internal InputDevice(int deviceId, DeviceKind kind, int slot, string name, string layout)
    {
        this.deviceId = deviceId;
        this.kind = kind;
        this.slot = slot;
        this.name = name;
        this.layout = layout;
        layoutMask = InputLayouts.MaskOf(layout);
    }

    public int deviceId { get; }
    public DeviceKind kind { get; }
    /// <summary>The gamepad slot; -1 for the keyboard and the mouse.</summary>
    public int slot { get; }
    public string name { get; internal set; }
    public string layout { get; private set; }
    /// <summary>The layout this device's layout is based on; null for a base layout.</summary>
    public string? baseLayout => InputLayouts.BaseOf(layout);
    public bool connected { get; internal set; }

    /// <summary>Every known layout this device's layout is, or is based on, as bits (see <see cref="InputLayouts"/>).</summary>
    internal int layoutMask { get; private set; }

    internal void SetLayout(string value)
    {
        layout = value;
        layoutMask = InputLayouts.MaskOf(value);
    }

    public override string ToString() => $"{name} ({layout})";
}

/// <summary>The device layouts the service knows, each with the layout it is based on.</summary>
public static class InputLayouts
{
    public const string Keyboard = "Keyboard";
    public const string Mouse = "Mouse";
    public const string Pointer = "Pointer";
    public const string Gamepad = "Gamepad";
    public const string DualShockGamepad = "DualShockGamepad";
    public const string XInputController = "XInputController";
    public const string DualSenseGamepadHID = "DualSenseGamepadHID";

    static readonly (string Name, string? Base)[] layouts =
    {
        (Keyboard, null), (Pointer, null), (Mouse, Pointer), (Gamepad, null),
        (DualShockGamepad, Gamepad), (XInputController, Gamepad), (DualSenseGamepadHID, DualShockGamepad),
    };

    /// <summary>Words in a pad's name that mark a DualShock-style pad.</summary>
    static readonly string[] dualShockWords = { "DualShock", "Wireless Controller", "PS4", "PS5", "DualSense", "Sony" };
    static readonly string[] xInputWords = { "Xbox", "XInput" };

    public static string? BaseOf(string layout)
    {
        foreach (var (name, b) in layouts)
            if (string.Equals(name, layout, StringComparison.OrdinalIgnoreCase)) return b;
        return null;
    }

    /// <summary>True when <paramref name="layout"/> is <paramref name="baseLayout"/> or derives from it, step by step.</summary>
    public static bool IsBasedOn(string? layout, string? baseLayout)
    {
        if (string.IsNullOrEmpty(layout) || string.IsNullOrEmpty(baseLayout)) return false;
        for (string? l = layout; l != null; l = BaseOf(l))
            if (string.Equals(l, baseLayout, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>The layout a gamepad reports, from its name: DualShock-style pads are "DualShockGamepad",
    /// Xbox-style pads "XInputController", any other pad "Gamepad".</summary>
    public static string ForGamepadName(string? name)
    {
        if (!string.IsNullOrEmpty(name))
        {
            foreach (var w in dualShockWords)
                if (name.Contains(w, StringComparison.OrdinalIgnoreCase)) return DualShockGamepad;
            foreach (var w in xInputWords)
                if (name.Contains(w, StringComparison.OrdinalIgnoreCase)) return XInputController;
        }
        return Gamepad;
    }

    /// <summary>One bit per known layout that <paramref name="layout"/> is or is based on.</summary>
    internal static int MaskOf(string layout)
    {
        int mask = 0;
        for (int i = 0; i < layouts.Length; i++)
            if (IsBasedOn(layout, layouts[i].Name)) mask |= 1 << i;
        return mask;
    }

    /// <summary>The bit a binding's layout asks for. A pad layout the service does not know is read as any gamepad.</summary>
    internal static int RequirementBit(string layout, DeviceKind device)
    {
        for (int i = 0; i < layouts.Length; i++)
            if (string.Equals(layouts[i].Name, layout, StringComparison.OrdinalIgnoreCase)) return 1 << i;
        return device switch
        {
            DeviceKind.Gamepad => MaskBit(Gamepad),
            DeviceKind.Mouse => MaskBit(Mouse),
            _ => MaskBit(Keyboard),
        };
    }

    static int MaskBit(string name)
    {
        for (int i = 0; i < layouts.Length; i++)
            if (layouts[i].Name == name) return 1 << i;
        return 0;
    }
}
