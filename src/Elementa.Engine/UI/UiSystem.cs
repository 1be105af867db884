using Elementa.Engine.Core;
using Elementa.Engine.Platform;

namespace Elementa.Engine.UI;

/// <summary>
/// Draws the enabled texts and images of active objects after the world, lowest sorting order first
/// (equal orders in the order they were enabled). The order is kept in one reused array and sorted
/// by insertion, so a frame of the head-up display allocates nothing.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    readonly List<UiElement> elements = new();
    UiElement[] order = new UiElement[64];
    int registrations;

    public override int Order => 1100;
    public int ElementCount => elements.Count;
    /// <summary>Elements drawn in the last frame.</summary>
    public int LastDrawn { get; private set; }

    internal void Add(UiElement e)
    {
        e.registration = ++registrations;
        elements.Add(e);
    }

    internal void Remove(UiElement e) => elements.Remove(e);

    public override void DrawScreen(IRenderer r)
    {
        LastDrawn = 0;
        int n = elements.Count;
        if (n == 0) return;
        var canvas = UiCanvas.Of(r);
        if (order.Length < n) order = new UiElement[Math.Max(n, order.Length * 2)];
        for (int i = 0; i < n; i++) order[i] = elements[i];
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
        for (int i = 0; i < n; i++)
        {
            var e = order[i];
            order[i] = null!;
            if (e.Draw(r, canvas)) LastDrawn++;
        }
    }

    static bool Before(UiElement a, UiElement b) =>
        a.sortingOrder < b.sortingOrder || (a.sortingOrder == b.sortingOrder && a.registration < b.registration);
}
