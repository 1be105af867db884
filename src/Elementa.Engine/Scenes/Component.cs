using Elementa.Engine.Core;

namespace Elementa.Engine.Scenes;

/// <summary>
/// Anything attached to a scene object. The lifecycle of every component and behaviour, written here once:
/// <list type="number">
/// <item>OnCreate: once, the first time the object is live and active, even if the component itself is
/// disabled; the stage data has set the fields by then. An object put into a live scene (a spawned copy)
/// gets it at once, in the middle of the frame.</item>
/// <item>OnEnable / OnDisable: each time the component becomes active-and-enabled or stops being so; an
/// enabled component gets its first OnEnable right after OnCreate.</item>
/// <item><see cref="Behaviour.Start"/>: once, before the behaviour's first FixedUpdate or Update.</item>
/// <item>Every frame, in the phases of <see cref="FramePhase"/>: the input hooks ("On…"); for each physics
/// step due (none to a few), <see cref="Behaviour.FixedUpdate"/> and then that step's trigger and collision
/// reports; <see cref="Behaviour.Update"/>, then the timed sequences and delayed calls that are due;
/// animation events; <see cref="Behaviour.LateUpdate"/>; drawing; at the end of the frame, the sequences
/// waiting for it.</item>
/// <item>OnDestroy: once, at the end of the frame in which the object (or the component) was destroyed,
/// after OnDisable; until then the object still gets contact reports.</item>
/// </list>
/// A disabled component gets no per-frame, per-step or contact calls. A timed sequence ends with the
/// behaviour that started it: when it is destroyed or its object deactivated, at the latest with its scene.
/// </summary>
public abstract class Component
{
    bool enabled = true;
    bool created;
    bool activeAndEnabled;
    Entity? entity;

    public Entity Entity => entity ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    internal Entity? EntityOrNull => entity;
    public Transform Transform => Entity.Transform;
    public Runtime Runtime => Entity.Runtime;
    public Scene Scene => Entity.Scene ?? throw new InvalidOperationException($"'{Entity.Name}' is not in a scene.");
    public string Name => Entity.Name;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            RefreshEnabled();
        }
    }

    public bool IsActiveAndEnabled => activeAndEnabled;
    /// <summary>True once the component is gone: its object was destroyed, or it was taken off the object.</summary>
    public bool IsDestroyed { get; private set; }
    public bool IsCreated => created;

    public virtual void OnCreate() { }
    public virtual void OnEnable() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }

    /// <summary>Engine-side registration (physics, drawing, animation); runs before the game's OnEnable.</summary>
    internal virtual void Register() { }
    internal virtual void Unregister() { }

    internal void Attach(Entity e) => entity = e;

    /// <summary>The component has just been put on its object.</summary>
    internal virtual void Attached() { }

    internal void GoLive()
    {
        if (entity is not { IsLive: true, ActiveInHierarchy: true }) return;
        if (!created)
        {
            created = true;
            OnCreate();
        }
        RefreshEnabled();
    }

    internal void RefreshEnabled()
    {
        bool now = enabled && created && !IsDestroyed && entity is { IsLive: true, ActiveInHierarchy: true, IsDestroyed: false };
        if (now == activeAndEnabled) return;
        activeAndEnabled = now;
        if (now)
        {
            Register();
            OnEnable();
        }
        else
        {
            Unregister();
            OnDisable();
        }
    }

    internal void Destroyed()
    {
        if (activeAndEnabled)
        {
            activeAndEnabled = false;
            Unregister();
            OnDisable();
        }
        if (created) OnDestroy();
        IsDestroyed = true;
        Detached();
    }

    /// <summary>Last moment before the component is gone: lets the engine drop what it held.</summary>
    internal virtual void Detached() { }
}
