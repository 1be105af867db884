using Elementa.Engine.Scenes;

namespace Elementa.Engine.Rendering;

/// <summary>
/// Something drawn in the world: lowest <see cref="sortingLayer"/> first, then lowest <see cref="sortingOrder"/>,
/// then in hierarchy order. A camera shows only the sorting layers it is set to show.
/// </summary>
public abstract class Renderer : Component, IDrawnInOrder
{
    int layer;
    int order;
    int registration;

    /// <summary>The sorting layer, 0 to 31 (0 is the default); a higher layer draws over a lower one.</summary>
    public int sortingLayer
    {
        get => layer;
        set
        {
            if ((uint)value >= SortingLayers.Count)
                throw new ArgumentOutOfRangeException(nameof(sortingLayer), value, $"A sorting layer is 0 to {SortingLayers.Count - 1}.");
            if (layer == value) return;
            layer = value;
            OrderChanged();
        }
    }

    /// <summary>Within a sorting layer, higher draws on top.</summary>
    public int sortingOrder
    {
        get => order;
        set
        {
            if (order == value) return;
            order = value;
            OrderChanged();
        }
    }

    int IDrawnInOrder.SortingLayer => layer;
    int IDrawnInOrder.SortingOrder => order;
    int IDrawnInOrder.Registration { get => registration; set => registration = value; }

    void OrderChanged()
    {
        if (IsActiveAndEnabled) Runtime.Rendering.OrderChanged();
    }

    internal override void Register() => Runtime.Rendering.Add(this);
    internal override void Unregister() => Runtime.Rendering.Remove(this);

    /// <summary>Draws what the camera sees of this; returns the number of pictures drawn.</summary>
    internal abstract int Draw(Platform.IRenderer renderer, in CameraView view);
}
