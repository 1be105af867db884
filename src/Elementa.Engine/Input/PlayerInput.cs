using System.Reflection;
using Elementa.Engine.Scenes;

namespace Elementa.Engine.Input;

/// <summary>
/// Hands the actions of one map (<see cref="currentActionMap"/>) to the behaviours of its own object: each
/// report goes to the operation named "On" plus the action's name (<c>OnJump</c>, <c>OnMoveS</c>), which takes
/// no parameter or one <see cref="InputValue"/>.
/// <list type="bullet">
/// <item>Value actions call their hook on every change of the value, including the change back to zero
/// (releasing a movement key calls <c>OnMoveS</c> with 0).</item>
/// <item>Button actions call their hook when performed: on the press, not on the release (unless the binding's
/// interaction performs on release too, "press(behavior=2)").</item>
/// <item>Pass-through actions call their hook on every change.</item>
/// </list>
/// Switching maps (or disabling this component) ends the old map's actions: Value and pass-through actions
/// that were not at rest report zero then, as if released; the new map's reports begin with the next frame. Only enabled behaviours are called. The hooks are
/// found once per behaviour class and called through delegates, for every action at the start; a behaviour
/// added later is found on the next report. It also keeps the player's current control scheme ("Keyboard" or "Gamepad"): the scheme of
/// the device that drove the last delivered report.
/// </summary>
public sealed class PlayerInput : Behaviour
{
    readonly Action<InputAction.CallbackContext> onAction;
    readonly Dictionary<string, Hook[]> hooks = new(StringComparer.Ordinal);
    InputActionAsset? asset;
    InputActionMap? current;
    int scannedComponents = -1;
    bool hooked;
    long switchedInUpdate = -1;

    public PlayerInput() { onAction = OnActionTriggered; }

    /// <summary>The map enabled when the component is first enabled; empty means the asset's first map.</summary>
    public string defaultActionMap = "";
    /// <summary>The scheme assumed before any input; empty means that of the device used last, or the first scheme.</summary>
    public string defaultControlScheme = "";
    /// <summary>Keeps <see cref="currentControlScheme"/> as it is, whatever device is used.</summary>
    public bool neverAutoSwitchControlSchemes;

    /// <summary>The action asset whose maps this component hands on.</summary>
    public InputActionAsset? actions
    {
        get => asset;
        set
        {
            if (asset == value) return;
            bool live = hooked;
            if (live) Unhook();
            asset = value;
            current = null;
            if (live) HookUp();
        }
    }

    public InputActionMap? currentActionMap
    {
        get => current;
        set => SwitchTo(value);
    }

    public string? currentControlScheme { get; private set; }

    /// <summary>True while the current map is enabled and its reports reach the behaviours.</summary>
    public bool inputIsActive => hooked && current is { enabled: true };

    /// <summary>Raised when <see cref="currentControlScheme"/> changes.</summary>
    public event Action<PlayerInput>? onControlsChanged;

    public override void OnEnable() => HookUp();
    public override void OnDisable() => Unhook();

    /// <summary>Finds the hooks of every action before play, so the first press of a key builds nothing.</summary>
    public override void Start()
    {
        if (asset == null) return;
        foreach (var map in asset.actionMaps)
            foreach (var action in map.actions) HooksFor(action.name);
    }

    /// <summary>Disables the current map and enables the one of that name (by name or id). A name the asset does
    /// not have is logged and the current map stays.</summary>
    public void SwitchCurrentActionMap(string mapNameOrId)
    {
        if (asset == null)
        {
            Runtime.Log.Error($"PlayerInput on '{Name}' has no actions; cannot switch to map \"{mapNameOrId}\".");
            return;
        }
        var map = asset.FindActionMap(mapNameOrId);
        if (map == null)
        {
            Runtime.Log.Error($"PlayerInput on '{Name}': \"{asset.name}\" has no action map \"{mapNameOrId}\"; \"{current?.name}\" stays current.");
            return;
        }
        SwitchTo(map);
    }

    public void ActivateInput()
    {
        if (hooked) current?.Enable();
    }

    public void DeactivateInput() => current?.Disable();

    void SwitchTo(InputActionMap? map)
    {
        if (map != null && map.asset != asset)
        {
            Runtime.Log.Error($"PlayerInput on '{Name}': map \"{map.name}\" belongs to \"{map.asset.name}\", not to its actions.");
            return;
        }
        if (map == current)
        {
            if (hooked) map?.Enable();
            return;
        }
        // The old map is still current while it is disabled, so its cancellations are delivered.
        if (hooked) current?.Disable();
        current = map;
        switchedInUpdate = Runtime.Input.updateCount;
        if (hooked) map?.Enable();
    }

    void HookUp()
    {
        if (hooked) return;
        if (asset == null)
        {
            Runtime.Log.Warning($"PlayerInput on '{Name}' has no actions; no input reaches it.");
            return;
        }
        var input = Runtime.Input;
        input.AddAsset(asset);
        asset.actionTriggered += onAction;
        hooked = true;
        currentControlScheme ??= InitialScheme(input);
        if (current == null)
        {
            current = string.IsNullOrEmpty(defaultActionMap) ? null : asset.FindActionMap(defaultActionMap);
            if (current == null && asset.actionMaps.Count > 0)
            {
                if (!string.IsNullOrEmpty(defaultActionMap))
                    Runtime.Log.Warning($"PlayerInput on '{Name}': \"{asset.name}\" has no action map \"{defaultActionMap}\"; \"{asset.actionMaps[0].name}\" is used.");
                current = asset.actionMaps[0];
            }
        }
        current?.Enable();
    }

    void Unhook()
    {
        if (!hooked) return;
        hooked = false;
        asset!.actionTriggered -= onAction;
        current?.Disable();
    }

    string? InitialScheme(InputSystem input)
    {
        if (!string.IsNullOrEmpty(defaultControlScheme)) return defaultControlScheme;
        if (input.lastUsedDevice is { } d && asset!.SchemeFor(d) is { } s) return s.name;
        return asset!.controlSchemes.Count > 0 ? asset.controlSchemes[0].name : null;
    }

    void OnActionTriggered(InputAction.CallbackContext context)
    {
        var action = context.action;
        if (action.actionMap != current || !IsActiveAndEnabled) return;
        // A map switched to by a report takes its input from the next frame: the key that paused (and the
        // menu's map also binds) must not resume in the same frame.
        if (switchedInUpdate == Runtime.Input.updateCount) return;
        bool deliver = context.phase == InputActionPhase.Performed
            || (context.phase == InputActionPhase.Canceled && action.type != InputActionType.Button);
        if (!deliver) return;

        if (!neverAutoSwitchControlSchemes && context.phase == InputActionPhase.Performed && action.activeDevice is { } device)
            TrackScheme(device);

        var value = InputValue.Of(action);
        var list = HooksFor(action.name);
        for (int i = 0; i < list.Length; i++)
        {
            var h = list[i];
            if (!h.Target.IsActiveAndEnabled) continue;
            try
            {
                if (h.WithValue != null) h.WithValue(value);
                else h.NoValue!();
            }
            catch (Exception e)
            {
                Runtime.Log.Error($"{h.Target.GetType().Name} on '{Name}' failed in On{action.name}: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    void TrackScheme(InputDevice device)
    {
        var scheme = asset!.SchemeFor(device);
        if (scheme == null || string.Equals(scheme.name, currentControlScheme, StringComparison.Ordinal)) return;
        currentControlScheme = scheme.name;
        var handler = onControlsChanged;
        if (handler == null) return;
        try { handler(this); }
        catch (Exception e) { Runtime.Log.Error($"A listener of controls changes on '{Name}' failed: {e.GetType().Name}: {e.Message}"); }
    }

    Hook[] HooksFor(string actionName)
    {
        var components = Entity.Components;
        if (components.Count != scannedComponents)
        {
            hooks.Clear();
            scannedComponents = components.Count;
        }
        if (hooks.TryGetValue(actionName, out var found)) return found;

        var list = new List<Hook>();
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b == this) continue;
            var (method, withValue, mismatch) = HookCache.Find(b.GetType(), actionName);
            if (mismatch != null) Runtime.Log.Warning($"{b.GetType().Name} on '{Name}' has {mismatch}; an input hook takes no parameter or one InputValue.");
            if (method == null) continue;
            list.Add(withValue
                ? new Hook(b, null, (Action<InputValue>)Delegate.CreateDelegate(typeof(Action<InputValue>), b, method))
                : new Hook(b, (Action)Delegate.CreateDelegate(typeof(Action), b, method), null));
        }
        found = list.ToArray();
        hooks[actionName] = found;
        return found;
    }

    readonly record struct Hook(Behaviour Target, Action? NoValue, Action<InputValue>? WithValue);

    /// <summary>The "On…" hook of each behaviour class, found once by reflection.</summary>
    static class HookCache
    {
        static readonly Dictionary<(Type, string), (MethodInfo?, bool, string?)> found = new();
        static readonly object gate = new();

        public static (MethodInfo? Method, bool WithValue, string? Mismatch) Find(Type type, string actionName)
        {
            lock (gate)
            {
                if (found.TryGetValue((type, actionName), out var hit)) return hit;
                var result = Search(type, "On" + actionName);
                found[(type, actionName)] = result;
                return result;
            }
        }

        static (MethodInfo?, bool, string?) Search(Type type, string methodName)
        {
            string? mismatch = null;
            for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
            {
                MethodInfo? plain = null;
                foreach (var mi in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (mi.Name != methodName || mi.IsGenericMethodDefinition) continue;
                    var root = mi.GetBaseDefinition().DeclaringType;
                    if (root == typeof(Behaviour) || root == typeof(Component)) continue;
                    var ps = mi.GetParameters();
                    if (mi.ReturnType == typeof(void) && ps.Length == 1 && ps[0].ParameterType == typeof(InputValue)) return (mi, true, null);
                    if (mi.ReturnType == typeof(void) && ps.Length == 0) plain ??= mi;
                    else mismatch ??= $"{methodName}({string.Join(", ", Array.ConvertAll(ps, p => p.ParameterType.Name))})";
                }
                if (plain != null) return (plain, false, null);
            }
            return (null, false, mismatch);
        }
    }
}
