using Elementa.Engine.Diagnostics;

namespace Elementa.Engine.Input;

/// <summary>
/// A whole input configuration: action maps, their actions and bindings, and the control schemes
/// ("Keyboard", "Gamepad"). It is read from and written to the configuration file (<see cref="FromJson"/>,
/// <see cref="ToJson"/>); the player's changed bindings are overrides, kept as their own text
/// (<see cref="SaveBindingOverridesAsJson"/>). Its actions are read by the run's input service once the asset
/// is added to it (<see cref="InputSystem.AddAsset"/>; a player-input component does that). While any of its
/// actions is enabled the asset refuses changes to its maps, actions and bindings; overrides may change at any time.
/// </summary>
public sealed class InputActionAsset
{
    readonly List<InputActionMap> mapList = new();
    readonly List<InputControlScheme> schemeList = new();
    DebugLog? log;
    DebugLog? looseLog;
    int enabledCount;

    public InputActionAsset(string name = "Controls", DebugLog? log = null)
    {
        this.name = name;
        this.log = log;
    }

    public string name { get; set; }
    public IReadOnlyList<InputActionMap> actionMaps => mapList;
    public IReadOnlyList<InputControlScheme> controlSchemes => schemeList;
    /// <summary>Where the asset writes its complaints. An asset made without a log keeps them to itself until an
    /// input service takes it in; they then go to the run's log, and so does everything after.</summary>
    public DebugLog Log
    {
        get => log ?? (looseLog ??= new DebugLog());
        set => log = value;
    }

    internal void AdoptLog(DebugLog runLog)
    {
        if (log != null) return;
        log = runLog;
        if (looseLog == null) return;
        foreach (var e in looseLog.Entries) runLog.Write(e.Level, e.Text);
        looseLog = null;
    }

    /// <summary>True while any action of the asset is enabled.</summary>
    public bool enabled => enabledCount > 0;

    /// <summary>The input service that reads this asset's actions.</summary>
    internal InputSystem? system { get; set; }

    /// <summary>Every report of every action of the asset, after the action's own listeners had it; the
    /// player-input component listens here.</summary>
    public event Action<InputAction.CallbackContext>? actionTriggered;

    /// <summary>Raised when the bindings or overrides of an action change (a binding display refreshes on it).</summary>
    public event Action<InputAction>? bindingsChanged;

    // ---- Finding ------------------------------------------------------------------------------

    public InputActionMap? FindActionMap(string nameOrId)
    {
        for (int i = 0; i < mapList.Count; i++)
            if (string.Equals(mapList[i].name, nameOrId, StringComparison.OrdinalIgnoreCase)) return mapList[i];
        if (Guid.TryParse(nameOrId, out var g))
            for (int i = 0; i < mapList.Count; i++)
                if (mapList[i].id == g) return mapList[i];
        return null;
    }

    /// <summary>The action "Map/Action", or the first action of that name in any map.</summary>
    public InputAction? FindAction(string actionNameOrPath)
    {
        int slash = actionNameOrPath.IndexOf('/');
        if (slash > 0)
        {
            var map = FindActionMap(actionNameOrPath[..slash]);
            return map?.FindAction(actionNameOrPath[(slash + 1)..]);
        }
        for (int i = 0; i < mapList.Count; i++)
        {
            var a = mapList[i].FindAction(actionNameOrPath);
            if (a != null) return a;
        }
        return null;
    }

    public InputControlScheme? FindControlScheme(string schemeName)
    {
        foreach (var s in schemeList)
            if (string.Equals(s.name, schemeName, StringComparison.OrdinalIgnoreCase)) return s;
        return null;
    }

    /// <summary>The first control scheme that uses <paramref name="device"/>; null when none does.</summary>
    public InputControlScheme? SchemeFor(InputDevice device)
    {
        for (int i = 0; i < schemeList.Count; i++)
            if (schemeList[i].SupportsDevice(device)) return schemeList[i];
        return null;
    }

    // ---- Changing ------------------------------------------------------------------------------

    /// <summary>Adds an empty map; null (with a log line) when the asset's actions are enabled or the name is taken.</summary>
    public InputActionMap? AddActionMap(string mapName) => AddActionMap(mapName, Guid.NewGuid());

    internal InputActionMap? AddActionMap(string mapName, Guid id)
    {
        if (string.IsNullOrWhiteSpace(mapName))
        {
            Log.Error($"An action map of \"{name}\" needs a name.");
            return null;
        }
        if (!CanChange($"add map \"{mapName}\" to")) return null;
        if (FindActionMap(mapName) != null)
        {
            Log.Error($"\"{name}\" already has a map \"{mapName}\"; no second one is added.");
            return null;
        }
        var map = new InputActionMap(this, mapName, id);
        mapList.Add(map);
        return map;
    }

    public bool RemoveActionMap(string mapName)
    {
        var map = FindActionMap(mapName);
        if (map == null) return false;
        if (!CanChange($"remove map \"{map.name}\" from")) return false;
        mapList.Remove(map);
        return true;
    }

    /// <summary>Removes the action "Map/Action" or the first of that name; false when there is none or the asset is enabled.</summary>
    public bool RemoveAction(string actionNameOrPath)
    {
        var action = FindAction(actionNameOrPath);
        return action?.actionMap != null && action.actionMap.RemoveAction(action.name);
    }

    public void AddControlScheme(InputControlScheme scheme)
    {
        if (FindControlScheme(scheme.name) != null)
        {
            Log.Error($"\"{name}\" already has a control scheme \"{scheme.name}\"; no second one is added.");
            return;
        }
        schemeList.Add(scheme);
    }

    public void Enable()
    {
        foreach (var m in mapList) m.Enable();
    }

    public void Disable()
    {
        foreach (var m in mapList) m.Disable();
    }

    internal bool CanChange(string what)
    {
        if (enabledCount == 0) return true;
        Log.Error($"Cannot {what} \"{name}\" while its actions are enabled; disable them first.");
        return false;
    }

    internal void CountEnabled(int delta) => enabledCount += delta;

    internal void RaiseTriggered(InputAction.CallbackContext context)
    {
        var handler = actionTriggered;
        if (handler == null) return;
        try { handler(context); }
        catch (Exception e) { Log.Error($"A listener of \"{name}\" failed on {context}: {e.GetType().Name}: {e.Message}"); }
    }

    internal void RaiseBindingsChanged(InputAction action)
    {
        system?.RaiseActionChange(action);
        var handler = bindingsChanged;
        if (handler == null) return;
        try { handler(action); }
        catch (Exception e) { Log.Error($"A listener of \"{name}\" failed on a binding change of {action}: {e.GetType().Name}: {e.Message}"); }
    }

    // ---- Files ------------------------------------------------------------------------------------

    /// <summary>The configuration as the file keeps it: maps with actions and bindings, and the control schemes.</summary>
    public string ToJson() => InputConfigFile.Write(this);

    /// <summary>Reads a configuration file. Entries that cannot be used are left out with a warning each; null
    /// (with an error line) when the text is not a configuration at all.</summary>
    public static InputActionAsset? FromJson(string json, DebugLog? log = null) => InputConfigFile.Read(json, log);

    // ---- Overrides ---------------------------------------------------------------------------------

    /// <summary>Every override of the asset as one text:
    /// {"bindings":[{"action":"Player/Jump","id":"…","path":"&lt;Keyboard&gt;/k","interactions":"","processors":""}]}.</summary>
    public string SaveBindingOverridesAsJson() => InputConfigFile.WriteOverrides(this);

    /// <summary>Replaces every override of the asset by those of the text. A text that cannot be read changes nothing
    /// and gives a warning; false then. An empty text changes nothing. Entries naming no binding are skipped with a
    /// warning each, or, with <paramref name="refuseUnknown"/>, make the whole text refused like an unreadable one.</summary>
    public bool LoadBindingOverridesFromJson(string? json, bool refuseUnknown = false) => InputConfigFile.ReadOverrides(this, json, refuseUnknown);

    public void RemoveAllBindingOverrides()
    {
        foreach (var m in mapList)
            foreach (var a in m.actions) a.RemoveAllBindingOverrides();
    }

    public override string ToString() => name;
}
