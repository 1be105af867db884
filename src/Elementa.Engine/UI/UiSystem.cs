using Elementa.Engine.Core;
using Elementa.Engine.Platform;
using Elementa.Engine.Rendering;

namespace Elementa.Engine.UI;

/// <summary>
/// Draws the enabled texts and images of active objects after the world, lowest sorting order first,
/// equal orders in hierarchy order. The order is kept sorted between frames and sorted again only after a
/// change, so a frame of the head-up display neither sorts nor allocates. It also keeps the enabled controls,
/// which navigation searches, and the scene's selection service.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    DrawOrder<UiElement>? elements;
    readonly List<Selectable> selectables = new();
    readonly List<SelectionService> services = new();
    readonly List<UiInputModule> modules = new();

    public int ElementCount => Elements.Count;

    // Made on first use: it shares the hierarchy ranks of the world's drawing.
    DrawOrder<UiElement> Elements => elements ??= new DrawOrder<UiElement>(Runtime.Rendering.Hierarchy, 64);
    /// <summary>Elements drawn in the last frame.</summary>
    public int LastDrawn { get; private set; }

    /// <summary>The enabled controls of active objects, in the order they were enabled.</summary>
    public IReadOnlyList<Selectable> Selectables => selectables;

    /// <summary>The selection service of the loaded scenes, or null when there is none.</summary>
    public SelectionService? Selection => services.Count > 0 ? services[0] : null;

    internal void Add(UiElement e) => Elements.Add(e);
    internal void Remove(UiElement e) => Elements.Remove(e);
    internal void OrderChanged() => Elements.Invalidate();

    internal void AddSelectable(Selectable s) => selectables.Add(s);
    internal void RemoveSelectable(Selectable s) => selectables.Remove(s);

    internal void AddService(SelectionService s)
    {
        foreach (var other in services)
            if (other.EntityOrNull?.Scene == s.Entity.Scene)
                Runtime.Log.Warning($"A second selection service '{s.Name}' in scene \"{s.Entity.Scene?.Name}\"; the scene keeps using '{other.Name}'.");
        services.Add(s);
    }

    internal void RemoveService(SelectionService s) => services.Remove(s);

    /// <summary>The UI input module of the loaded scenes, enabled or not (a panel that switches it off finds it
    /// again to switch it on), or null when there is none.</summary>
    public UiInputModule? InputModule => modules.Count > 0 ? modules[0] : null;

    internal void AddModule(UiInputModule m) => modules.Add(m);
    internal void RemoveModule(UiInputModule m) => modules.Remove(m);

    public void DrawScreen(IRenderer r)
    {
        LastDrawn = 0;
        if (Elements.Count == 0) return;
        var canvas = UiCanvas.Of(r);
        foreach (var e in Elements.InOrder(Runtime))
            if (e.Draw(r, canvas)) LastDrawn++;
    }
}
