using System.Numerics;
using Elementa.Engine.Platform;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;

namespace Elementa.Engine.UI;

/// <summary>
/// A piece of the head-up display drawn in screen space over the world: placed by its anchor and an
/// offset in UI units, drawn lowest <see cref="sortingOrder"/> first. The object's transform plays no
/// part; hiding the object (or any parent) hides the element.
/// </summary>
public abstract class UiElement : Component, IDrawnInOrder
{
    public Anchor anchor = Anchor.Center;
    /// <summary>Offset from the anchor in UI units, x right and y up.</summary>
    public Vector2 anchoredPosition;
    public int sortingOrder;

    int registration;

    int IDrawnInOrder.SortingOrder => sortingOrder;
    int IDrawnInOrder.Registration { get => registration; set => registration = value; }

    internal override void Register() => Runtime.Ui.Add(this);
    internal override void Unregister() => Runtime.Ui.Remove(this);

    /// <summary>The window pixels the element covers, for pointer tests and layout.</summary>
    public abstract RectF ScreenRect(IRenderer renderer);

    /// <summary>Draws the element; false when there was nothing to show.</summary>
    internal abstract bool Draw(IRenderer renderer, in UiCanvas canvas);
}
