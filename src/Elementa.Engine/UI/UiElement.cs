using System.Numerics;
using Elementa.Engine.Platform;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;

namespace Elementa.Engine.UI;

/// <summary>
/// A piece of the user interface drawn in screen space over the world: placed by its anchor and an
/// offset in UI units, drawn lowest <see cref="sortingOrder"/> first, equal orders in hierarchy order
/// (parents before children, siblings in their order). Outside a <see cref="Canvas"/> the object's
/// transform plays no part; below one, its place relative to the canvas adds to the offset.
/// Hiding the object (or any parent) hides the element.
/// </summary>
public abstract class UiElement : Component, IDrawnInOrder
{
    public Anchor anchor = Anchor.Center;
    /// <summary>Offset from the anchor in UI units, x right and y up.</summary>
    public Vector2 anchoredPosition;
    /// <summary>Laid over the element's own colour by a control's colour transition; white leaves it as it is.</summary>
    public Color tint = Color.White;

    int order;
    int registration;
    // The canvas above the element, found again only after this object or a parent changed (its transform's
    // version moved on) or a canvas came or went: the search looks at every component of every parent.
    Canvas? canvas;
    int canvasAtVersion = -1;
    long canvasAtEpoch = -1;

    /// <summary>Higher draws on top.</summary>
    public int sortingOrder
    {
        get => order;
        set
        {
            if (order == value) return;
            order = value;
            if (IsActiveAndEnabled) Runtime.Ui.OrderChanged();
        }
    }

    /// <summary>The offset from the anchor in UI units, with the object's place under its canvas.</summary>
    public Vector2 PlacedPosition
    {
        get
        {
            var canvas = OwnCanvas;
            if (canvas == null) return anchoredPosition;
            var d = Transform.Position - canvas.Transform.Position;
            return anchoredPosition + new Vector2(d.X, d.Y);
        }
    }

    Canvas? OwnCanvas
    {
        get
        {
            var t = Transform;
            long epoch = Canvas.Epoch;
            if (t.Version != canvasAtVersion || epoch != canvasAtEpoch)
            {
                canvas = Canvas.Of(t.Entity);
                canvasAtVersion = t.Version;
                canvasAtEpoch = epoch;
            }
            return canvas;
        }
    }

    int IDrawnInOrder.SortingLayer => 0;
    int IDrawnInOrder.SortingOrder => order;
    int IDrawnInOrder.Registration { get => registration; set => registration = value; }

    internal override void Register() => Runtime.Ui.Add(this);
    internal override void Unregister() => Runtime.Ui.Remove(this);

    /// <summary>The window pixels the element covers, for pointer tests and layout.</summary>
    public abstract RectF ScreenRect(IRenderer renderer);

    /// <summary>Draws the element; false when there was nothing to show.</summary>
    internal abstract bool Draw(IRenderer renderer, in UiCanvas canvas);
}
