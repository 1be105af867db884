using Elementa.Engine.Platform;

namespace Elementa.Engine.Input;

/// <summary>
/// Waits for the player to press a control and makes it the override path of one binding. Made by
/// <see cref="InputSystem.PerformInteractiveRebinding"/>, set up with the With… and On… calls, then
/// <see cref="Start"/>ed. Each frame, before the actions are read, the service offers it the controls that went
/// down in that frame: keys, pad buttons and triggers, mouse buttons. The cancel control cancels; an excluded
/// control is passed over and the wait goes on; the first other one completes the wait.
/// </summary>
public sealed class RebindingOperation : IDisposable
{
    readonly InputSystem system;
    readonly List<string> excluded = new();
    string? cancelPath;
    Action<RebindingOperation>? onComplete;
    Action<RebindingOperation>? onCancel;
    string? expectedType;
    bool expectedTypeSet;

    internal RebindingOperation(InputSystem system, InputAction action, int bindingIndex)
    {
        this.system = system;
        this.action = action;
        this.bindingIndex = bindingIndex;
    }

    public InputAction action { get; }
    public int bindingIndex { get; }
    /// <summary>The kind of control awaited ("Button", "Axis"); a composite part awaits a button, any other
    /// binding what its action expects. Null or empty: any control.</summary>
    public string? expectedControlType => expectedTypeSet ? expectedType : DefaultExpectedType();
    public bool started { get; private set; }
    public bool completed { get; private set; }
    public bool canceled { get; private set; }
    /// <summary>The path of the control that completed the wait, as the override now holds it.</summary>
    public string? selectedControlPath { get; private set; }
    public IReadOnlyList<string> excludedPaths => excluded;

    public RebindingOperation WithCancelingThrough(string controlPath)
    {
        cancelPath = controlPath;
        return this;
    }

    public RebindingOperation WithControlsExcluding(string controlPath)
    {
        excluded.Add(controlPath);
        return this;
    }

    public RebindingOperation WithExpectedControlType(string? type)
    {
        expectedType = type;
        expectedTypeSet = true;
        return this;
    }

    public RebindingOperation OnComplete(Action<RebindingOperation> callback)
    {
        onComplete = callback;
        return this;
    }

    public RebindingOperation OnCancel(Action<RebindingOperation> callback)
    {
        onCancel = callback;
        return this;
    }

    /// <summary>Starts waiting from the next frame; a control held already must be pressed again.</summary>
    public RebindingOperation Start()
    {
        if (started || completed || canceled) return this;
        started = true;
        system.StartRebinding(this);
        return this;
    }

    /// <summary>Stops waiting and runs the cancel callback; nothing changes on the binding.</summary>
    public void Cancel()
    {
        if (!started || completed || canceled) return;
        canceled = true;
        started = false;
        system.StopRebinding(this);
        Call(onCancel);
    }

    /// <summary>Stops waiting without a callback.</summary>
    public void Dispose()
    {
        started = false;
        system.StopRebinding(this);
        onComplete = onCancel = null;
    }

    /// <summary>Offers one control that went down this frame; true when the wait has ended.</summary>
    internal bool Offer(DeviceKind device, string layout, string control)
    {
        if (!started) return true;
        if (cancelPath != null && Matches(cancelPath, device, layout, control))
        {
            Cancel();
            return true;
        }
        for (int i = 0; i < excluded.Count; i++)
            if (Matches(excluded[i], device, layout, control)) return false;
        if (!Accepts(control)) return false;
        if (bindingIndex < 0 || bindingIndex >= action.bindings.Count)
        {
            Cancel();
            return true;
        }
        selectedControlPath = "<" + layout + ">/" + control;
        completed = true;
        started = false;
        system.StopRebinding(this);
        action.ApplyBindingOverride(bindingIndex, selectedControlPath);
        Call(onComplete);
        return true;
    }

    /// <summary>A control path names this control when its control name is the same (case ignored) and the
    /// device's layout is, or is based on, the path's layout. "Alt" names either Alt key.</summary>
    internal static bool Matches(string path, DeviceKind device, string layout, string control)
    {
        if (path.Length < 4 || path[0] != '<') return false;
        int close = path.IndexOf('>');
        if (close < 2 || close + 2 > path.Length || path[close + 1] != '/') return false;
        string pathLayout = path[1..close];
        string pathControl = path[(close + 2)..];
        if (!InputLayouts.IsBasedOn(layout, pathLayout)) return false;
        if (pathControl.Equals(control, StringComparison.OrdinalIgnoreCase)) return true;
        return device == DeviceKind.Keyboard && pathControl.Equals("Alt", StringComparison.OrdinalIgnoreCase)
            && (control.Equals("leftAlt", StringComparison.OrdinalIgnoreCase) || control.Equals("rightAlt", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>Every control offered is a button (keys, pad buttons, triggers pressed past their press point),
    /// so a wait for a two-axis value takes nothing.</summary>
    bool Accepts(string control) => !string.Equals(expectedControlType, "Vector2", StringComparison.OrdinalIgnoreCase);

    string? DefaultExpectedType()
    {
        if (bindingIndex >= 0 && bindingIndex < action.bindings.Count && action.bindings[bindingIndex].isPartOfComposite) return "Button";
        return action.expectedControlType;
    }

    void Call(Action<RebindingOperation>? callback)
    {
        if (callback == null) return;
        try { callback(this); }
        catch (Exception e) { action.actionMap?.asset.Log.Error($"A rebinding listener of {action} failed: {e.GetType().Name}: {e.Message}"); }
    }

    public override string ToString() => $"rebinding {action} binding {bindingIndex}";
}
