using System.Numerics;
using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;

namespace Elementa.Engine.Rendering;

public enum SpriteDrawMode { Simple, Tiled }

/// <summary>Draws a sprite at its object's place in the world. Higher <see cref="Renderer.sortingOrder"/> draws on top.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public Color color = Color.White;
    public bool flipX;
    public bool flipY;
    /// <summary>Tiled: the sprite repeats to fill <see cref="size"/> (world units) centred on the object.</summary>
    public SpriteDrawMode drawMode;
    public Vector2 size = Vector2.One;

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

    internal override int Draw(IRenderer r, in CameraView view)
    {
        if (sprite == null || color.A == 0) return 0;
        var t = Transform;
        var world = t.DrawPosition;
        if (t.Version != facingAt) Face(t);
        if (sx < 1e-6f || sy < 1e-6f) return 0;
        bool flippedX = flipX ^ mirrored;

        float ppu = view.PixelsPerUnit;
        var pos = view.ToView(world);
        float pxPerSpritePx = ppu / sprite.PixelsPerUnit;
        if (drawMode == SpriteDrawMode.Tiled) return DrawTiled(r, view, pos, sx * ppu, sy * ppu, pxPerSpritePx);

        var box = new Vector2(sprite.Rect.Width * pxPerSpritePx * sx, sprite.Rect.Height * pxPerSpritePx * sy);
        float pivotX = flippedX ? 1f - sprite.Pivot.X : sprite.Pivot.X;
        float pivotY = flipY ? sprite.Pivot.Y : 1f - sprite.Pivot.Y;
        var origin = new Vector2(pivotX * box.X, pivotY * box.Y);
        float extent = MathF.Max(box.X, box.Y);
        if (!view.Overlaps(pos.X - extent, pos.Y - extent, 2f * extent, 2f * extent)) return 0;
        r.DrawSprite(sprite.Texture, sprite.Rect, pos, box, origin, -worldAngle, color, flippedX, flipY);
        return 1;
    }

    // How the object's turn and scale show on screen, worked out again only after its transform or a parent
    // changed: most sprites never turn, and a frame would otherwise pay two rotations and an arctangent for each.
    int facingAt = -1;
    bool mirrored;
    float sx, sy, worldAngle;

    void Face(Transform t)
    {
        var rot = t.Rotation;
        var scale = t.LossyScale;
        // Project the object's own axes onto the screen plane: a half turn about y shows the sprite mirrored.
        Vector3 right = Vector3.Transform(Vector3.UnitX, rot) * scale.X;
        Vector3 up = Vector3.Transform(Vector3.UnitY, rot) * scale.Y;
        mirrored = right.X * up.Y - right.Y * up.X < 0f;
        Vector2 axis = mirrored ? new Vector2(-right.X, -right.Y) : new Vector2(right.X, right.Y);
        sx = axis.Length();
        sy = new Vector2(up.X, up.Y).Length();
        worldAngle = MathF.Atan2(axis.Y, axis.X) * 180f / MathF.PI;
        facingAt = t.Version;
    }

    int DrawTiled(IRenderer r, in CameraView view, Vector2 centre, float unitX, float unitY, float pxPerSpritePx)
    {
        var s = sprite!;
        float w = size.X * unitX, h = size.Y * unitY;
        float tileW = s.Rect.Width * pxPerSpritePx;
        float tileH = s.Rect.Height * pxPerSpritePx;
        if (tileW < 0.5f || tileH < 0.5f) return 0;
        float left = centre.X - w / 2f, top = centre.Y - h / 2f;
        if (!view.Overlaps(left, top, w, h)) return 0;
        int drawn = 0;
        for (float y = 0; y < h - 0.01f; y += tileH)
        {
            for (float x = 0; x < w - 0.01f; x += tileW)
            {
                float cw = MathF.Min(tileW, w - x), ch = MathF.Min(tileH, h - y);
                float px = left + x, py = top + y;
                if (!view.Overlaps(px, py, cw, ch)) continue;
                var src = new RectI(s.Rect.X, s.Rect.Y, Math.Max(1, (int)MathF.Round(cw / pxPerSpritePx)), Math.Max(1, (int)MathF.Round(ch / pxPerSpritePx)));
                r.DrawSprite(s.Texture, src, new Vector2(px, py), new Vector2(cw, ch), Vector2.Zero, 0f, color, flipX, flipY);
                drawn++;
            }
        }
        return drawn;
    }
}
