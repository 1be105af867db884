using System.Numerics;
using Elementa.Engine.Platform;

namespace Elementa.Engine.Rendering;

/// <summary>A picture cut from a texture, with the point it turns about and how many pixels make one world unit.</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, RectI rect, Vector2 pivot, float pixelsPerUnit = 16f, string? name = null)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Name = name ?? texture.Name;
    }

    /// <summary>The whole texture, turning about its centre.</summary>
    public Sprite(Texture texture, float pixelsPerUnit = 16f)
        : this(texture, new RectI(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit) { }

    public string Name { get; }
    public Texture Texture { get; }
    public RectI Rect { get; }
    /// <summary>0 to 1 across the picture from its bottom left; (0.5, 0.5) is the centre.</summary>
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);
}
