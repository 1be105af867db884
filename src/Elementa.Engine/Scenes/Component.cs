using Elementa.Engine.Core;

namespace Elementa.Engine.Scenes;

/// <summary>
/// Anything attached to a scene object. The lifecycle, once for all components:
/// <list type="number">
/// <item>OnCreate: once, the first time the object is live and active (stage data has set the fields by then).</item>
/// <item>OnEnable / OnDisable: each time the component becomes active-and-enabled or stops being so.</item>
/// <item>OnDestroy: once, when the object (or the component) is destroyed at the end of a frame.</item>
/// </list>
/// Behaviours add Start, the per-step and per-frame moments and the contact reports.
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
