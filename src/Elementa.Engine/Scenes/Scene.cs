using System.Numerics;
using Elementa.Engine.Core;

namespace Elementa.Engine.Scenes;

/// <summary>
/// The objects of one loaded scene. A scene is built while detached from the run (a stage file
/// may still fail to load); it goes live in one piece when the loader makes it the active scene.
/// </summary>
public sealed class Scene
{
    readonly List<Entity> roots = new();
    Dictionary<Template, Stack<Entity>>? reserved;

    internal Scene(Runtime runtime, string name, int buildIndex)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
    }

    public Runtime Runtime { get; }
    public string Name { get; }
    /// <summary>Position in the build list; -1 for a scene loaded from outside it (a test fixture).</summary>
    public int BuildIndex { get; }
    public bool IsLive { get; private set; }
    public IReadOnlyList<Entity> Roots => roots;
    /// <summary>Counts changes of parents and sibling order in this scene, so the drawing order is worked out
    /// again only after one.</summary>
    public int HierarchyVersion { get; private set; }

    internal void HierarchyChanged() => HierarchyVersion++;

    /// <summary>Puts a detached object tree into this scene. In a live scene it goes live at once
    /// (the lifecycle on <see cref="Component"/>).</summary>
    public Entity Add(Entity entity)
    {
        if (entity.Scene != null && entity.Scene != this) throw new InvalidOperationException($"'{entity.Name}' already belongs to a scene.");
        if (entity.Transform.Parent == null && !roots.Contains(entity)) roots.Add(entity);
        HierarchyChanged();
        entity.Scene = this;
        AssignScene(entity);
        if (IsLive) entity.GoLive(this);
        return entity;
    }

    void AssignScene(Entity e)
    {
        e.Scene = this;
        for (int i = 0; i < e.Transform.ChildCount; i++) AssignScene(e.Transform.GetChild(i).Entity);
    }

    /// <summary>Builds a copy of <paramref name="template"/> at a world position and rotation and puts it in this scene;
    /// a copy reserved for this scene is taken first.</summary>
    public Entity Spawn(Template template, Vector3 position, Quaternion rotation)
    {
        var e = reserved != null && reserved.TryGetValue(template, out var copies) && copies.TryPop(out var copy)
            ? Template.Place(copy, position, rotation)
            : template.Build(position, rotation);
        return Add(e);
    }

    /// <summary>Builds <paramref name="count"/> copies of <paramref name="template"/> now, while the scene loads, for its
    /// next spawns of it: a spell cast in play then builds nothing. Each copy is new and used once, as a spawn's is.</summary>
    public void Reserve(Template template, int count)
    {
        if (count <= 0) return;
        reserved ??= new Dictionary<Template, Stack<Entity>>();
        if (!reserved.TryGetValue(template, out var copies)) reserved.Add(template, copies = new Stack<Entity>(count));
        for (int i = 0; i < count; i++) copies.Push(template.Build());
    }

    public Entity Spawn(Template template, Vector3 position) => Spawn(template, position, Quaternion.Identity);

    /// <summary>Destroys the object and its children at the end of this frame; until then it still
    /// receives contact reports.</summary>
    public void Destroy(Entity entity) => Runtime.Destroy(entity);

    public void Destroy(Entity entity, float delaySeconds) => Runtime.Destroy(entity, delaySeconds);

    internal void GoLive()
    {
        IsLive = true;
        // Copy: OnCreate may add more roots.
        var start = roots.ToArray();
        foreach (var e in start) e.GoLive(this);
    }

    // Taking an object out leaves the others in their order, so it is no change of the hierarchy's order.
    internal void RemoveRoot(Entity e) => roots.Remove(e);

    internal void AddRoot(Entity e)
    {
        if (roots.Contains(e)) return;
        roots.Add(e);
        HierarchyChanged();
    }

    internal void MoveRoot(Entity e, int index)
    {
        int from = roots.IndexOf(e);
        if (from < 0) return;
        int to = Math.Clamp(index, 0, roots.Count - 1);
        if (from == to) return;
        roots.RemoveAt(from);
        roots.Insert(to, e);
        HierarchyChanged();
    }

    internal void TearDown()
    {
        var all = roots.ToArray();
        foreach (var e in all) e.TearDown();
        roots.Clear();
        IsLive = false;
    }

    // ---- Lookups -----------------------------------------------------------------------

    /// <summary>The first active object with this name, depth first in scene order, or null.</summary>
    public Entity? Find(string name)
    {
        foreach (var r in roots)
        {
            var f = FindIn(r, name, byTag: false);
            if (f != null) return f;
        }
        return null;
    }

    public Entity? FindWithTag(string tag)
    {
        foreach (var r in roots)
        {
            var f = FindIn(r, tag, byTag: true);
            if (f != null) return f;
        }
        return null;
    }

    public void FindAllWithTag(string tag, List<Entity> results)
    {
        foreach (var r in roots) CollectTag(r, tag, results);
    }

    /// <summary>Every object of the scene, active or not, depth first.</summary>
    public void All(List<Entity> results)
    {
        foreach (var r in roots) CollectAll(r, results);
    }

    static Entity? FindIn(Entity e, string key, bool byTag)
    {
        if (!e.ActiveInHierarchy || e.IsDestroyed) return null;
        if (byTag ? e.CompareTag(key) : string.Equals(e.Name, key, StringComparison.Ordinal)) return e;
        for (int i = 0; i < e.Transform.ChildCount; i++)
        {
            var f = FindIn(e.Transform.GetChild(i).Entity, key, byTag);
            if (f != null) return f;
        }
        return null;
    }

    static void CollectTag(Entity e, string tag, List<Entity> results)
    {
        if (!e.ActiveInHierarchy || e.IsDestroyed) return;
        if (e.CompareTag(tag)) results.Add(e);
        for (int i = 0; i < e.Transform.ChildCount; i++) CollectTag(e.Transform.GetChild(i).Entity, tag, results);
    }

    static void CollectAll(Entity e, List<Entity> results)
    {
        results.Add(e);
        for (int i = 0; i < e.Transform.ChildCount; i++) CollectAll(e.Transform.GetChild(i).Entity, results);
    }

    public override string ToString() => Name;
}
