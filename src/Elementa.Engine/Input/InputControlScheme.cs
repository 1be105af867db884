namespace Elementa.Engine.Input;

/// <summary>A device a control scheme asks for, by layout ("&lt;Keyboard&gt;", "&lt;Gamepad&gt;").</summary>
public readonly record struct DeviceRequirement(string devicePath, bool isOptional = false)
{
    /// <summary>The layout inside the angle brackets.</summary>
    public string layout { get; } = devicePath.Trim().TrimStart('<').TrimEnd('>');
}

/// <summary>
/// A named way of playing ("Keyboard", "Gamepad"): the binding group whose bindings belong to it and the
/// devices it uses. The player's last used scheme decides whether prompts show keys or pad buttons.
/// </summary>
public sealed class InputControlScheme
{
    public InputControlScheme(string name, string? bindingGroup = null, params DeviceRequirement[] devices)
    {
        this.name = name;
        this.bindingGroup = string.IsNullOrEmpty(bindingGroup) ? name : bindingGroup;
        deviceRequirements = devices;
    }

    public string name { get; }
    public string bindingGroup { get; }
    public IReadOnlyList<DeviceRequirement> deviceRequirements { get; }

    /// <summary>True when the device is, or is based on, one of the layouts this scheme uses.</summary>
    public bool SupportsDevice(InputDevice device)
    {
        for (int i = 0; i < deviceRequirements.Count; i++)
            if (InputLayouts.IsBasedOn(device.layout, deviceRequirements[i].layout)) return true;
        return false;
    }

    public override string ToString() => name;
}
