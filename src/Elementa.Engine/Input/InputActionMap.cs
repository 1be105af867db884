namespace Elementa.Engine.Input;

/// <summary>A named set of actions that are switched on and off together ("Player" while playing, "UI" in menus).</summary>
public sealed class InputActionMap
{
    readonly List<InputAction> actionList = new();

    internal InputActionMap(InputActionAsset asset, string name, Guid id)
    {
        this.asset = asset;
        this.name = name;
        this.id = id;
    }

    public string name { get; }
    public Guid id { get; }
    public InputActionAsset asset { get; }
    public IReadOnlyList<InputAction> actions => actionList;

    /// <summary>True while any action of the map is enabled.</summary>
    public bool enabled
    {
        get
        {
            for (int i = 0; i < actionList.Count; i++)
                if (actionList[i].enabled) return true;
            return false;
        }
    }

    /// <summary>Every binding of the map, action by action, in order.</summary>
    public IReadOnlyList<InputBinding> bindings
    {
        get
        {
            var all = new List<InputBinding>();
            foreach (var a in actionList) all.AddRange(a.bindings);
            return all;
        }
    }

    public InputAction? FindAction(string actionName)
    {
        for (int i = 0; i < actionList.Count; i++)
            if (string.Equals(actionList[i].name, actionName, StringComparison.OrdinalIgnoreCase)) return actionList[i];
        if (Guid.TryParse(actionName, out var g))
            for (int i = 0; i < actionList.Count; i++)
                if (actionList[i].id == g) return actionList[i];
        return null;
    }

    /// <summary>Adds an action, with one binding when <paramref name="binding"/> is given. Null (with a log line)
    /// when the asset's actions are enabled or the map already has an action of that name.</summary>
    public InputAction? AddAction(string actionName, InputActionType type = InputActionType.Value, string? binding = null,
        string? interactions = null, string? processors = null, string? groups = null, string? expectedControlType = null)
        => AddAction(actionName, type, expectedControlType, Guid.NewGuid(), binding, interactions, processors, groups);

    internal InputAction? AddAction(string actionName, InputActionType type, string? expectedControlType, Guid id,
        string? binding = null, string? interactions = null, string? processors = null, string? groups = null)
    {
        if (string.IsNullOrWhiteSpace(actionName))
        {
            asset.Log.Error($"An action of map \"{name}\" needs a name.");
            return null;
        }
        if (!asset.CanChange($"add action \"{actionName}\" to map \"{name}\"")) return null;
        if (FindAction(actionName) != null)
        {
            asset.Log.Error($"Map \"{name}\" already has an action \"{actionName}\"; no second one is added.");
            return null;
        }
        var action = new InputAction(this, actionName, type, expectedControlType, id);
        actionList.Add(action);
        if (binding != null) action.AddBinding(binding, interactions, processors, groups);
        return action;
    }

    /// <summary>Removes the action of that name; false when there is none or the asset's actions are enabled.</summary>
    public bool RemoveAction(string actionName)
    {
        var action = FindAction(actionName);
        if (action == null) return false;
        if (!asset.CanChange($"remove action {action}")) return false;
        actionList.Remove(action);
        action.actionMap = null;
        return true;
    }

    public void Enable()
    {
        for (int i = 0; i < actionList.Count; i++) actionList[i].Enable();
    }

    public void Disable()
    {
        for (int i = 0; i < actionList.Count; i++) actionList[i].Disable();
    }

    public override string ToString() => name;
}
