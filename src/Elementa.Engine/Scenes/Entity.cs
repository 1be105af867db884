using System.Numerics;
using Elementa.Engine.Core;

namespace Elementa.Engine.Scenes;

/// <summary>
/// A scene object: name, tag, layer, active flag, transform and components. Built detached
/// (fields set freely), it goes live when added to a scene; from then on its components get
/// their moments from the runtime.
/// </summary>
public sealed class Entity
{
    readonly List<Component> components = new();
    bool activeSelf = true;
    bool activeInHierarchy;

    public Entity(string name = "Object", string tag = "Untagged")
    {
        Name = name;
        Tag = tag;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; }
    /// <summary>Physics layer, 0 to 31; the game names its layers.</summary>
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Scene? Scene { get; internal set; }
    public Runtime Runtime => Scene?.Runtime ?? throw new InvalidOperationException($"'{Name}' is not in a running scene.");
    public bool IsLive { get; private set; }
    public bool IsDestroyed { get; internal set; }
    /// <summary>Set when a destruction is due at the end of this frame.</summary>
    public bool IsDestroyPending { get; internal set; }
    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        if (IsLive) RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.EntityOrNull != null) throw new InvalidOperationException("A component belongs to one object.");
        component.Attach(this);
        components.Add(component);
        component.Attached();
        if (IsLive && activeInHierarchy) component.GoLive();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            var c = t.Entity.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>The first component of that kind on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && IsLive) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).Entity.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && IsLive) return;
        foreach (var c in components)
            if (c is T t) results.Add(t);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).Entity.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>Adds a child built detached, keeping its local placement.</summary>
    public Entity AddChild(Entity child)
    {
        child.Transform.SetParent(Transform, keepWorld: false);
        return child;
    }

    /// <summary>Calls the operation of that name on every enabled behaviour of this object
    /// (animation events use this). Returns false when no behaviour has it.</summary>
    public bool SendMessage(string operation)
    {
        bool any = false;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b && b.IsActiveAndEnabled && b.TryCall(operation)) any = true;
        return any;
    }

    /// <summary>Finds <paramref name="operation"/> on the behaviours' classes now, so a later
    /// <see cref="SendMessage"/> of it builds nothing.</summary>
    internal void PrepareMessage(string operation)
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b) MomentCache.Caller(b.GetType(), operation);
    }

    public override string ToString() => Name;

    internal void OnParentChanged()
    {
        var parent = Transform.Parent?.Entity;
        if (parent == null)
        {
            Scene?.AddRoot(this);
        }
        else
        {
            Scene?.RemoveRoot(this);
            // A child follows its parent's scene; one added to a live object goes live with it.
            if (parent.Scene != null && parent.Scene != Scene)
            {
                MoveToScene(parent.Scene);
                if (parent.Scene.IsLive && !IsLive) GoLive(parent.Scene);
            }
        }
        Scene?.HierarchyChanged();
        if (IsLive) RefreshActive();
    }

    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Entity.MoveToScene(scene);
    }

    internal void GoLive(Scene scene)
    {
        Scene = scene;
        if (IsLive) return;
        IsLive = true;
        RefreshActive();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).Entity;
            child.GoLive(scene);
            // A child that waking moved elsewhere (kept across loads) leaves its place to the next one.
            if (LeftItsPlace(i, child)) i--;
        }
    }

    bool LeftItsPlace(int index, Entity child) => index >= Transform.ChildCount || Transform.GetChild(index).Entity != child;

    internal void RefreshActive()
    {
        var p = Transform.Parent?.Entity;
        bool now = activeSelf && (p == null || p.activeInHierarchy) && !IsDestroyed;
        if (now != activeInHierarchy)
        {
            activeInHierarchy = now;
            for (int i = 0; i < components.Count; i++)
            {
                if (now) components[i].GoLive();
                else components[i].RefreshEnabled();
            }
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).Entity;
            if (child.IsLive) child.RefreshActive();
            if (LeftItsPlace(i, child)) i--;
        }
    }

    internal void TearDown()
    {
        IsDestroyed = true;
        RefreshActive();
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Entity.TearDown();
        for (int i = 0; i < components.Count; i++) components[i].Destroyed();
        IsLive = false;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    /// <summary>Takes one component off the object for good: it is disabled and destroyed at once (OnDisable,
    /// OnDestroy) and no lookup finds it again. The object and its other components stay.</summary>
    public void DestroyComponent(Component component)
    {
        if (component.EntityOrNull != this) return;
        components.Remove(component);
        component.Destroyed();
    }

    /// <summary>World position shortcut.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }
}
