using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Elementa.Engine.Core;
using Elementa.Engine.Physics;
using Elementa.Engine.Timing;

namespace Elementa.Engine.Scenes;

/// <summary>
/// A game behaviour: it overrides only the moments it uses. When each moment comes is the
/// lifecycle on <see cref="Component"/>.
/// </summary>
public abstract class Behaviour : Component
{
    /// <summary>Place in each of the registry's moment lists; -1 where it is in none. Inline, so a spawned
    /// behaviour costs no array of its own.</summary>
    internal MomentSlots slots = MomentSlots.None;
    internal bool started;
    internal bool startQueued;
    Dictionary<string, Action>? operations;
    Dictionary<(string, Type), Delegate>? argumentOperations;

    public virtual void Start() { }
    public virtual void FixedUpdate() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void OnTriggerEnter(Collider2D other) { }
    public virtual void OnTriggerStay(Collider2D other) { }
    public virtual void OnTriggerExit(Collider2D other) { }
    public virtual void OnCollisionEnter(Collision2D contact) { }
    public virtual void OnCollisionExit(Collision2D contact) { }

    internal MomentMask Moments => MomentCache.For(GetType());

    internal override void Register() => Runtime.Behaviours.Add(this);
    internal override void Unregister()
    {
        Runtime.Behaviours.Remove(this);
        // Sequences end when the object goes inactive (not when only the behaviour is disabled).
        if (!Entity.ActiveInHierarchy || Entity.IsDestroyed) Runtime.Scheduler.StopAll(this);
    }

    internal override void Detached()
    {
        if (EntityOrNull?.Scene?.Runtime is { } rt) rt.Scheduler.StopAll(this);
    }

    // ---- Timed sequences -------------------------------------------------------------

    /// <summary>Runs <paramref name="routine"/> at once up to its first wait; it goes on in later frames
    /// and ends with this behaviour (destroyed or its object deactivated).</summary>
    public Sequence StartSequence(IEnumerator<Wait> routine) => Runtime.Scheduler.Start(this, routine);

    public void StopSequence(Sequence? sequence)
    {
        if (sequence != null) Runtime.Scheduler.Stop(sequence);
    }

    public void StopAllSequences() => Runtime.Scheduler.StopAll(this);

    // ---- Named operations and delayed calls --------------------------------------------

    /// <summary>Schedules the public operation <paramref name="operation"/> of this behaviour after
    /// <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string operation, float delay)
    {
        var call = MomentCache.Caller(GetType(), operation);
        if (call == null)
        {
            Runtime.Log.Error($"{GetType().Name} on '{Entity.Name}' has no operation \"{operation}\" to call.");
            return;
        }
        Runtime.Scheduler.Delay(this, operation, call, delay);
    }

    /// <summary>Finds the operation <paramref name="operation"/> now (at load), so a later <see cref="Invoke"/> or
    /// <see cref="TryCall"/> of it builds nothing in play; false when this behaviour has none of that name.</summary>
    public bool PrepareOperation(string operation) => MomentCache.Caller(GetType(), operation) != null;

    public void CancelInvoke(string operation) => Runtime.Scheduler.CancelDelayed(this, operation);
    public bool IsInvoking(string operation) => Runtime.Scheduler.IsDelayed(this, operation);

    /// <summary>Calls a public parameterless operation by name; false when this behaviour has none of that name.
    /// The call is made once per class, so an animation event on a spawned object makes no delegate.</summary>
    public bool TryCall(string operation)
    {
        var call = MomentCache.Caller(GetType(), operation);
        if (call == null) return false;
        call(this);
        return true;
    }

    internal bool TryGetOperation(string name, out Action action)
    {
        operations ??= new Dictionary<string, Action>(StringComparer.Ordinal);
        if (operations.TryGetValue(name, out action!)) return true;
        var method = MomentCache.Operation(GetType(), name);
        if (method == null) return false;
        action = (Action)Delegate.CreateDelegate(typeof(Action), this, method);
        operations[name] = action;
        return true;
    }

    /// <summary>The public operation <paramref name="name"/> that takes one <typeparamref name="T"/>, as a delegate
    /// made once per behaviour (the method is found once per class); false when there is none.</summary>
    public bool TryGetOperation<T>(string name, out Action<T> action)
    {
        argumentOperations ??= new Dictionary<(string, Type), Delegate>();
        if (argumentOperations.TryGetValue((name, typeof(T)), out var d))
        {
            action = (Action<T>)d;
            return true;
        }
        var method = MomentCache.Operation(GetType(), name, typeof(T));
        if (method == null)
        {
            action = null!;
            return false;
        }
        action = (Action<T>)Delegate.CreateDelegate(typeof(Action<T>), this, method);
        argumentOperations[(name, typeof(T))] = action;
        return true;
    }
}

[InlineArray(3)]
internal struct MomentSlots
{
    int first;

    public static MomentSlots None
    {
        get
        {
            var s = new MomentSlots();
            s[0] = s[1] = s[2] = -1;
            return s;
        }
    }
}

[Flags]
internal enum MomentMask { None = 0, FixedUpdate = 1, Update = 2, LateUpdate = 4 }

/// <summary>Which moments a behaviour class overrides and which operations it offers, found once per class.</summary>
internal static class MomentCache
{
    static readonly Dictionary<Type, MomentMask> masks = new();
    static readonly Dictionary<(Type, string), MethodInfo?> ops = new();
    static readonly Dictionary<(Type, string, Type), MethodInfo?> argumentOps = new();
    // Read without a lock: a lock that other threads (tests running side by side) contend for allocates.
    static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>?> callers = new();
    static readonly MethodInfo openCall = typeof(MomentCache).GetMethod(nameof(OpenCall), BindingFlags.NonPublic | BindingFlags.Static)!;
    static readonly object gate = new();

    public static MomentMask For(Type type)
    {
        lock (gate)
        {
            if (masks.TryGetValue(type, out var m)) return m;
            m = MomentMask.None;
            if (Overrides(type, nameof(Behaviour.FixedUpdate))) m |= MomentMask.FixedUpdate;
            if (Overrides(type, nameof(Behaviour.Update))) m |= MomentMask.Update;
            if (Overrides(type, nameof(Behaviour.LateUpdate))) m |= MomentMask.LateUpdate;
            masks[type] = m;
            return m;
        }
    }

    public static MethodInfo? Operation(Type type, string name)
    {
        lock (gate)
        {
            if (ops.TryGetValue((type, name), out var mi)) return mi;
            mi = type.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
            if (mi != null && (mi.ReturnType != typeof(void) || mi.DeclaringType == typeof(Behaviour) || mi.DeclaringType == typeof(Component)))
                mi = null;
            ops[(type, name)] = mi;
            return mi;
        }
    }

    /// <summary>The operation <paramref name="name"/> of the class as a call on any of its behaviours, or null when it has none.</summary>
    public static Action<Behaviour>? Caller(Type type, string name)
    {
        if (callers.TryGetValue((type, name), out var call)) return call;
        var mi = Operation(type, name);
        var made = mi == null ? null : (Action<Behaviour>)openCall.MakeGenericMethod(type).Invoke(null, [mi])!;
        return callers.GetOrAdd((type, name), made);
    }

    static Action<Behaviour> OpenCall<T>(MethodInfo method) where T : Behaviour
    {
        var call = (Action<T>)Delegate.CreateDelegate(typeof(Action<T>), method);
        return b => call((T)b);
    }

    /// <summary>The public instance operation <paramref name="name"/> returning nothing and taking exactly one
    /// parameter of type <paramref name="argument"/>.</summary>
    public static MethodInfo? Operation(Type type, string name, Type argument)
    {
        lock (gate)
        {
            if (argumentOps.TryGetValue((type, name, argument), out var mi)) return mi;
            mi = type.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, new[] { argument });
            if (mi != null && (mi.ReturnType != typeof(void) || mi.GetParameters()[0].ParameterType != argument
                || mi.DeclaringType == typeof(Behaviour) || mi.DeclaringType == typeof(Component)))
                mi = null;
            argumentOps[(type, name, argument)] = mi;
            return mi;
        }
    }

    static bool Overrides(Type type, string method)
    {
        var mi = type.GetMethod(method, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        return mi != null && mi.DeclaringType != typeof(Behaviour);
    }
}
