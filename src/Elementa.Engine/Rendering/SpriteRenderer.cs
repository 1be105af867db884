using System.Numerics;
using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;

namespace Elementa.Engine.Rendering;

public enum SpriteDrawMode { Simple, Tiled }

/// <summary>Draws a sprite at its object's place in the world. Higher <see cref="sortingOrder"/> draws on top.</summary>
public sealed class SpriteRenderer : Component, IDrawnInOrder
{
    public Sprite? sprite;
    public Color color = Color.White;
    public bool flipX;
    public bool flipY;
    public int sortingOrder;
    /// <summary>Tiled: the sprite repeats to fill <see cref="size"/> (world units) centred on the object.</summary>
    public SpriteDrawMode drawMode;
    public Vector2 size = Vector2.One;

    int registration;

    int IDrawnInOrder.SortingOrder => sortingOrder;
    int IDrawnInOrder.Registration { get => registration; set => registration = value; }

    /// <summary>The box the sprite covers in the world, ignoring rotation.</summary>
    public (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            var p = Transform.Position;
            var s = Transform.LossyScale;
            if (sprite == null) return (new Vector2(p.X, p.Y), new Vector2(p.X, p.Y));
            Vector2 sz = drawMode == SpriteDrawMode.Tiled ? size : sprite.Size;
            sz = new Vector2(MathF.Abs(sz.X * s.X), MathF.Abs(sz.Y * s.Y));
            Vector2 pivot = drawMode == SpriteDrawMode.Tiled ? new Vector2(0.5f, 0.5f) : sprite.Pivot;
            var min = new Vector2(p.X - sz.X * pivot.X, p.Y - sz.Y * pivot.Y);
            return (min, min + sz);
        }
    }

    internal override void Register() => Runtime.Rendering.Add(this);
    internal override void Unregister() => Runtime.Rendering.Remove(this);
}
