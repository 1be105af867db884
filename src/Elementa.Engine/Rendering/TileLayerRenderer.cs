using System.Numerics;
using Elementa.Engine.Platform;

namespace Elementa.Engine.Rendering;

/// <summary>
/// Draws a tile layer printed into a <see cref="TilePicture"/> at its object's place, one call per chunk that
/// reaches into the camera's view. The object's position and scale apply; a layer does not turn.
/// </summary>
public sealed class TileLayerRenderer : Renderer
{
    public TilePicture? picture;
    /// <summary>Tint of the whole layer; its alpha is the layer's opacity.</summary>
    public Color color = Color.White;

    internal override int Draw(IRenderer r, in CameraView view)
    {
        var p = picture;
        if (p == null || color.A == 0) return 0;
        var at = Transform.DrawPosition;
        var scale = Transform.LossyScale;
        float unitX = view.PixelsPerUnit * scale.X / p.PixelsPerUnit, unitY = view.PixelsPerUnit * scale.Y / p.PixelsPerUnit;
        int drawn = 0;
        foreach (var chunk in p.Chunks)
        {
            var corner = view.ToView(new Vector3(at.X + chunk.TopLeft.X * scale.X, at.Y + chunk.TopLeft.Y * scale.Y, at.Z));
            var tex = chunk.Texture;
            float w = tex.Width * unitX, h = tex.Height * unitY;
            if (!view.Overlaps(corner.X, corner.Y, w, h)) continue;
            r.DrawSprite(tex, new RectI(0, 0, tex.Width, tex.Height), corner, new Vector2(w, h), Vector2.Zero, 0f, color, false, false);
            drawn++;
        }
        return drawn;
    }
}
