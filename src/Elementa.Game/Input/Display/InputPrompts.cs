using Elementa.Engine.Core;
using Elementa.Engine.Input;
using Elementa.Engine.Platform;

namespace Elementa.Game.Input.Display;

/// <summary>
/// The run's input-prompt service: it reads the bindings of its assets (the display copy of the player's
/// controls) and tells texts which control an action is on, for the device the player uses now. It reads the
/// bindings again only when asked (<see cref="Rebuild"/>), so a text built afterwards shows the current controls.
/// </summary>
public sealed class InputPrompts
{
    /// <summary>The display copy of the player's actions, read by the prompts; never enabled.</summary>
    public readonly InputActionAsset displayAsset = new("Display Controls");
    public readonly List<InputActionAsset> assets = new();
    readonly Dictionary<string, (string? Keys, string? Pad)> names = new(StringComparer.OrdinalIgnoreCase);

    public InputPrompts() => assets.Add(displayAsset);

    public static InputPrompts For(Runtime runtime) => runtime.State<InputPrompts>();

    /// <summary>Counts the rebuilds; a prompt text shows its controls again when it changes.</summary>
    public int version { get; private set; }

    /// <summary>Reads every binding of the assets again: for each action, its first keyboard (or mouse) control and
    /// its first pad control, by name.</summary>
    public void Rebuild()
    {
        names.Clear();
        foreach (var asset in assets)
            foreach (var map in asset.actionMaps)
                foreach (var action in map.actions)
                {
                    string? keys = null, pad = null;
                    for (int i = 0; i < action.bindings.Count; i++)
                    {
                        string shown = BindingDisplay.OfPath(action.bindings[i].effectivePath, DisplayStringOptions.None, out string layout, out _);
                        if (shown.Length == 0) continue;
                        if (InputLayouts.IsBasedOn(layout, InputLayouts.Gamepad)) pad ??= shown;
                        else keys ??= shown;
                    }
                    if (!names.ContainsKey(action.name)) names[action.name] = (keys, pad);
                }
        version++;
    }

    /// <summary>The name of the control <paramref name="action"/> is on for a pad or for the keys; null when the
    /// action is not known or has nothing on that device.</summary>
    public string? NameFor(string action, bool gamepad)
    {
        if (!names.TryGetValue(action, out var n)) return null;
        return gamepad ? n.Pad ?? n.Keys : n.Keys ?? n.Pad;
    }

    /// <summary>True when the player last used a pad, so prompts name pad buttons.</summary>
    public static bool UsingGamepad(Runtime runtime) => runtime.Input.lastUsedDevice is { kind: DeviceKind.Gamepad };
}
