using System.Reflection;
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Scenes;

namespace Elementa.Engine.UI;

/// <summary>What a persistent call hands its operation: nothing, a fixed value set with the call, or the
/// event's own value (a slider's new value, a drop-down's new position).</summary>
public enum CallArgument { None, Int, Float, Bool, Text, Object, EventValue }

/// <summary>
/// One operation that a control's event calls, named as scene data names it: the behaviour, the name of one of
/// its public operations and the argument. The name is turned into a delegate once, when the scene loads; a
/// name that the behaviour does not offer is logged then, and the call does nothing.
/// </summary>
public sealed class PersistentCall
{
    public PersistentCall(Behaviour target, string operation, CallArgument argument = CallArgument.None, object? value = null)
    {
        this.target = target;
        this.operation = operation;
        this.argument = argument;
        this.value = value;
    }

    public readonly Behaviour target;
    public readonly string operation;
    public readonly CallArgument argument;
    /// <summary>The fixed argument (an int, float, bool, text or object) for the kinds that take one.</summary>
    public readonly object? value;

    internal Action? bound;
    internal Delegate? boundWithValue;
    internal bool tried;

    public override string ToString() => $"{target.GetType().Name}.{operation}";
}

/// <summary>The calls and listeners of one event; <see cref="UiEvent"/> and <see cref="UiEvent{T}"/> raise them.</summary>
public abstract class UiEventBase
{
    protected readonly List<PersistentCall> calls = new();
    DebugLog? log;
    string owner = "";

    public IReadOnlyList<PersistentCall> Calls => calls;
    public int PersistentCallCount => calls.Count;

    /// <summary>Adds a call of <paramref name="operation"/> on <paramref name="target"/>; bound at once if the
    /// event's owner is already live.</summary>
    public PersistentCall AddCall(Behaviour target, string operation, CallArgument argument = CallArgument.None, object? value = null)
    {
        var call = new PersistentCall(target, operation, argument, value);
        calls.Add(call);
        if (log != null) BindOne(call);
        return call;
    }

    public void AddCall(Behaviour target, string operation, int value) => AddCall(target, operation, CallArgument.Int, value);
    public void AddCall(Behaviour target, string operation, float value) => AddCall(target, operation, CallArgument.Float, value);
    public void AddCall(Behaviour target, string operation, bool value) => AddCall(target, operation, CallArgument.Bool, value);
    public void AddCall(Behaviour target, string operation, string value) => AddCall(target, operation, CallArgument.Text, value);

    /// <summary>Turns every call's name into its delegate; run once when the owning control is created.</summary>
    internal void Bind(DebugLog log, string owner)
    {
        this.log = log;
        this.owner = owner;
        foreach (var call in calls) BindOne(call);
    }

    void BindOne(PersistentCall call)
    {
        if (call.tried) return;
        call.tried = true;
        bool ok = call.argument switch
        {
            CallArgument.None => call.target.TryGetOperation(call.operation, out var a) && Keep(call, a),
            CallArgument.Int => call.value is int i && call.target.TryGetOperation<int>(call.operation, out var ai) && Keep(call, () => ai(i)),
            CallArgument.Float => ToFloat(call.value) is float f && call.target.TryGetOperation<float>(call.operation, out var af) && Keep(call, () => af(f)),
            CallArgument.Bool => call.value is bool b && call.target.TryGetOperation<bool>(call.operation, out var ab) && Keep(call, () => ab(b)),
            CallArgument.Text => call.value is string s && call.target.TryGetOperation<string>(call.operation, out var at) && Keep(call, () => at(s)),
            CallArgument.Object => call.value != null && BindObject(call),
            _ => BindEventValue(call),
        };
        if (!ok)
            log!.Error($"{owner}: {call.target.GetType().Name} has no operation \"{call.operation}\" taking {ArgumentName(call)}; the call does nothing.");
    }

    static float? ToFloat(object? v) => v switch { float f => f, int i => i, double d => (float)d, _ => null };

    static bool Keep(PersistentCall call, Action action)
    {
        call.bound = action;
        return true;
    }

    /// <summary>An object argument takes the operation whose parameter is the object's type or one of its bases.</summary>
    static bool BindObject(PersistentCall call)
    {
        for (var t = call.value!.GetType(); t != null; t = t.BaseType)
        {
            var method = typeof(UiEventBase).GetMethod(nameof(ObjectCall), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(t);
            if (method.Invoke(null, new[] { call.target, call.operation, call.value }) is Action a) return Keep(call, a);
        }
        return false;
    }

    static Action? ObjectCall<TArg>(Behaviour target, string operation, TArg value) =>
        target.TryGetOperation<TArg>(operation, out var a) ? () => a(value) : null;

    /// <summary>The event's value kind; an event without one refuses calls that want it.</summary>
    protected abstract bool BindEventValue(PersistentCall call);

    protected abstract string ValueName { get; }

    string ArgumentName(PersistentCall call) => call.argument switch
    {
        CallArgument.None => "nothing",
        CallArgument.EventValue => ValueName,
        CallArgument.Object => "a " + (call.value?.GetType().Name ?? "missing object"),
        _ => "a " + call.argument.ToString().ToLowerInvariant(),
    };

    protected static bool Live(PersistentCall call) => call.target.EntityOrNull is { IsDestroyed: false };

    protected void Fault(PersistentCall? call, Exception e) =>
        log?.Error($"{owner}: {(call != null ? call.ToString() : "a listener")} failed: {e.GetType().Name}: {e.Message}");
}

/// <summary>An event without a value: a button's press, a pointer entering a control.</summary>
public sealed class UiEvent : UiEventBase
{
    readonly List<Action> listeners = new();

    public void AddListener(Action listener) => listeners.Add(listener);
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        for (int i = 0; i < calls.Count; i++)
        {
            var c = calls[i];
            if (c.bound == null || !Live(c)) continue;
            try { c.bound(); } catch (Exception e) { Fault(c, e); }
        }
        for (int i = 0; i < listeners.Count; i++)
        {
            try { listeners[i](); } catch (Exception e) { Fault(null, e); }
        }
    }

    protected override bool BindEventValue(PersistentCall call) => false;
    protected override string ValueName => "the event's value (this event has none)";
}

/// <summary>An event with a value: a slider's new value, a toggle's state, a drop-down's new position.</summary>
public sealed class UiEvent<T> : UiEventBase
{
    readonly List<Action<T>> listeners = new();

    public void AddListener(Action<T> listener) => listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Adds a call that hands the event's own value to <paramref name="operation"/>.</summary>
    public PersistentCall AddValueCall(Behaviour target, string operation) => AddCall(target, operation, CallArgument.EventValue);

    public void Invoke(T value)
    {
        for (int i = 0; i < calls.Count; i++)
        {
            var c = calls[i];
            if (!Live(c)) continue;
            try
            {
                if (c.boundWithValue is Action<T> withValue) withValue(value);
                else c.bound?.Invoke();
            }
            catch (Exception e) { Fault(c, e); }
        }
        for (int i = 0; i < listeners.Count; i++)
        {
            try { listeners[i](value); } catch (Exception e) { Fault(null, e); }
        }
    }

    protected override bool BindEventValue(PersistentCall call)
    {
        if (!call.target.TryGetOperation<T>(call.operation, out var a)) return false;
        call.boundWithValue = a;
        return true;
    }

    protected override string ValueName => "a " + typeof(T).Name;
}
