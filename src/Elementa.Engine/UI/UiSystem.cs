using Elementa.Engine.Core;
using Elementa.Engine.Platform;
using Elementa.Engine.Rendering;

namespace Elementa.Engine.UI;

/// <summary>
/// Draws the enabled texts and images of active objects after the world, lowest sorting order first
/// (equal orders in the order they were enabled). The order is kept in one reused array and sorted
/// by insertion, so a frame of the head-up display allocates nothing.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    readonly DrawOrder<UiElement> elements = new(64);

    public override int Order => 1100;
    public int ElementCount => elements.Count;
    /// <summary>Elements drawn in the last frame.</summary>
    public int LastDrawn { get; private set; }

    internal void Add(UiElement e) => elements.Add(e);

    internal void Remove(UiElement e) => elements.Remove(e);

    public override void DrawScreen(IRenderer r)
    {
        LastDrawn = 0;
        if (elements.Count == 0) return;
        var canvas = UiCanvas.Of(r);
        var order = elements.Sort();
        foreach (var e in order)
            if (e.Draw(r, canvas)) LastDrawn++;
        elements.Release(order.Length);
    }
}
