namespace Elementa.Engine.Rendering;

/// <summary>Something drawn in layers: lowest sorting order first, equal orders in the order they were enabled.</summary>
internal interface IDrawnInOrder
{
    int SortingOrder { get; }
    int Registration { get; set; }
}

/// <summary>
/// The enabled things of one kind to draw, sorted each frame into one reused array by insertion: cheap
/// for the nearly sorted list of a running scene and free of allocation.
/// </summary>
internal sealed class DrawOrder<T> where T : class, IDrawnInOrder
{
    readonly List<T> items = new();
    T[] order;
    int registrations;

    public DrawOrder(int capacity) { order = new T[capacity]; }

    public int Count => items.Count;

    public void Add(T item)
    {
        item.Registration = ++registrations;
        items.Add(item);
    }

    public void Remove(T item) => items.Remove(item);

    /// <summary>The items in drawing order, in the reused array; hand the count to <see cref="Release"/> after drawing.</summary>
    public Span<T> Sort()
    {
        int n = items.Count;
        if (order.Length < n) order = new T[Math.Max(n, order.Length * 2)];
        for (int i = 0; i < n; i++) order[i] = items[i];
        for (int i = 1; i < n; i++)
        {
            var x = order[i];
            int j = i - 1;
            while (j >= 0 && Before(x, order[j]))
            {
                order[j + 1] = order[j];
                j--;
            }
            order[j + 1] = x;
        }
        return order.AsSpan(0, n);
    }

    /// <summary>Drops the array's references, so nothing destroyed is kept alive by the last frame's order.</summary>
    public void Release(int count) => Array.Clear(order, 0, count);

    static bool Before(T a, T b) =>
        a.SortingOrder < b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.Registration < b.Registration);
}
