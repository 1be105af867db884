using Elementa.Engine.Core;
using Elementa.Engine.Scenes;

namespace Elementa.Engine.Rendering;

/// <summary>Something drawn in layers: lowest sorting layer first, then lowest sorting order, then the object
/// earlier in the scene's hierarchy (parents before children, siblings in their order).</summary>
internal interface IDrawnInOrder
{
    int SortingLayer { get; }
    int SortingOrder { get; }
    Transform Transform { get; }
    /// <summary>When it was enabled: the last word between two parts of one object.</summary>
    int Registration { get; set; }
}

/// <summary>
/// The enabled things of one kind to draw, kept in drawing order in one array. It is sorted again only after
/// something was added, changed its layer or order, or the hierarchy changed; a removal keeps the order. So a
/// frame of steady play neither copies nor sorts it.
/// </summary>
internal sealed class DrawOrder<T> where T : class, IDrawnInOrder
{
    readonly HierarchyRanks ranks;
    T[] items;
    int count;
    int registrations;
    bool unsorted;
    int sortedAtRanks = -1;

    public DrawOrder(HierarchyRanks ranks, int capacity)
    {
        this.ranks = ranks;
        items = new T[capacity];
    }

    public int Count => count;
    /// <summary>How many times the order has been sorted: a frame of steady play adds nothing.</summary>
    public int Sorts { get; private set; }

    public void Add(T item)
    {
        item.Registration = ++registrations;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = item;
        unsorted = true;
    }

    public void Remove(T item)
    {
        int i = Array.IndexOf(items, item, 0, count);
        if (i < 0) return;
        Array.Copy(items, i + 1, items, i, count - i - 1);
        items[--count] = null!;
    }

    /// <summary>A drawn thing changed its sorting layer or order.</summary>
    public void Invalidate() => unsorted = true;

    /// <summary>The items in drawing order; valid until the next change.</summary>
    public ReadOnlySpan<T> InOrder(Runtime runtime)
    {
        int version = ranks.Update(runtime);
        if (unsorted || version != sortedAtRanks) Sort(version);
        return items.AsSpan(0, count);
    }

    // Insertion sort: a sorted list with one new item at its end costs one pass and a few shifts.
    void Sort(int version)
    {
        for (int i = 1; i < count; i++)
        {
            var x = items[i];
            int j = i - 1;
            while (j >= 0 && Before(x, items[j]))
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = x;
        }
        unsorted = false;
        sortedAtRanks = version;
        Sorts++;
    }

    static bool Before(T a, T b)
    {
        if (a.SortingLayer != b.SortingLayer) return a.SortingLayer < b.SortingLayer;
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder < b.SortingOrder;
        int ra = a.Transform.hierarchyRank, rb = b.Transform.hierarchyRank;
        if (ra != rb) return ra < rb;
        return a.Registration < b.Registration;
    }
}

/// <summary>
/// Numbers every object of the loaded scenes in a depth-first walk (the active scene, then the one that survives
/// loads), again only when a parent or a sibling order changed or a scene was replaced.
/// </summary>
internal sealed class HierarchyRanks
{
    Scene? active;
    Scene? persistent;
    int activeVersion = -1;
    int persistentVersion = -1;

    /// <summary>Counts the walks, so a draw order can tell whether its ranks are still the ones it sorted by.</summary>
    public int Version { get; private set; }

    public int Update(Runtime runtime)
    {
        var a = runtime.ActiveScene;
        var p = runtime.PersistentScene;
        if (a == active && p == persistent && a.HierarchyVersion == activeVersion && p.HierarchyVersion == persistentVersion)
            return Version;
        active = a;
        persistent = p;
        activeVersion = a.HierarchyVersion;
        persistentVersion = p.HierarchyVersion;
        int rank = 0;
        Number(a, ref rank);
        Number(p, ref rank);
        return ++Version;
    }

    static void Number(Scene scene, ref int rank)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Number(roots[i].Transform, ref rank);
    }

    static void Number(Transform t, ref int rank)
    {
        t.hierarchyRank = rank++;
        for (int i = 0; i < t.ChildCount; i++) Number(t.GetChild(i), ref rank);
    }
}
