using System.Numerics;
using Elementa.Engine.Core;
using Elementa.Engine.Platform;

namespace Elementa.Engine.Rendering;

/// <summary>
/// Draws the enabled sprite renderers through the main camera, lowest sorting order first
/// (equal orders in the order they were enabled).
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    readonly DrawOrder<SpriteRenderer> renderers = new(256);
    readonly List<Camera> cameras = new();

    public int RendererCount => renderers.Count;
    /// <summary>Sprites drawn in the last frame.</summary>
    public int LastDrawn { get; private set; }

    internal void Add(SpriteRenderer r) => renderers.Add(r);

    internal void Remove(SpriteRenderer r) => renderers.Remove(r);
    internal void AddCamera(Camera c) => cameras.Add(c);
    internal void RemoveCamera(Camera c) => cameras.Remove(c);

    public Camera? MainCamera
    {
        get
        {
            foreach (var c in cameras)
                if (c.Entity.CompareTag(Camera.MainCameraTag)) return c;
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    public void DrawWorld(IRenderer r)
    {
        LastDrawn = 0;
        var cam = MainCamera;
        if (cam == null) return;
        Runtime.ClearColor = cam.backgroundColor;
        r.DrawRectangle(new RectF(0, 0, r.ViewWidth, r.ViewHeight), cam.backgroundColor);

        var order = renderers.Sort();
        float ppu = cam.PixelsPerUnit;
        foreach (var sr in order)
        {
            if (sr.sprite == null || sr.color.A == 0) continue;
            DrawOne(r, cam, sr, ppu);
        }
        renderers.Release(order.Length);
    }

    void DrawOne(IRenderer r, Camera cam, SpriteRenderer sr, float ppu)
    {
        var sprite = sr.sprite!;
        var t = sr.Transform;
        var world = t.DrawPosition;
        var rot = t.Rotation;
        var scale = t.LossyScale;

        // Project the object's own axes onto the screen plane: a half turn about y shows the sprite mirrored.
        Vector3 right = Vector3.Transform(Vector3.UnitX, rot) * scale.X;
        Vector3 up = Vector3.Transform(Vector3.UnitY, rot) * scale.Y;
        bool mirrored = right.X * up.Y - right.Y * up.X < 0f;
        Vector2 axis = mirrored ? new Vector2(-right.X, -right.Y) : new Vector2(right.X, right.Y);
        float sx = axis.Length();
        float sy = new Vector2(up.X, up.Y).Length();
        if (sx < 1e-6f || sy < 1e-6f) return;
        float worldAngle = MathF.Atan2(axis.Y, axis.X) * 180f / MathF.PI;
        bool flipX = sr.flipX ^ mirrored;

        var pos = cam.WorldToView(world);
        float pxPerSpritePx = ppu / sprite.PixelsPerUnit;
        if (sr.drawMode == SpriteDrawMode.Tiled)
        {
            DrawTiled(r, sr, sprite, pos, sx * ppu, sy * ppu, pxPerSpritePx);
            return;
        }
        var size = new Vector2(sprite.Rect.Width * pxPerSpritePx * sx, sprite.Rect.Height * pxPerSpritePx * sy);
        float pivotX = flipX ? 1f - sprite.Pivot.X : sprite.Pivot.X;
        float pivotY = sr.flipY ? sprite.Pivot.Y : 1f - sprite.Pivot.Y;
        var origin = new Vector2(pivotX * size.X, pivotY * size.Y);
        if (!OnView(r, pos, MathF.Max(size.X, size.Y))) return;
        r.DrawSprite(sprite.Texture, sprite.Rect, pos, size, origin, -worldAngle, sr.color, flipX, sr.flipY);
        LastDrawn++;
    }

    void DrawTiled(IRenderer r, SpriteRenderer sr, Sprite sprite, Vector2 centre, float unitX, float unitY, float pxPerSpritePx)
    {
        float w = sr.size.X * unitX, h = sr.size.Y * unitY;
        float tileW = sprite.Rect.Width * pxPerSpritePx;
        float tileH = sprite.Rect.Height * pxPerSpritePx;
        if (tileW < 0.5f || tileH < 0.5f) return;
        float left = centre.X - w / 2f, top = centre.Y - h / 2f;
        if (left > r.ViewWidth || top > r.ViewHeight || left + w < 0 || top + h < 0) return;
        for (float y = 0; y < h - 0.01f; y += tileH)
        {
            for (float x = 0; x < w - 0.01f; x += tileW)
            {
                float cw = MathF.Min(tileW, w - x), ch = MathF.Min(tileH, h - y);
                var src = new RectI(sprite.Rect.X, sprite.Rect.Y, Math.Max(1, (int)MathF.Round(cw / pxPerSpritePx)), Math.Max(1, (int)MathF.Round(ch / pxPerSpritePx)));
                float px = left + x, py = top + y;
                if (px > r.ViewWidth || py > r.ViewHeight || px + cw < 0 || py + ch < 0) continue;
                r.DrawSprite(sprite.Texture, src, new Vector2(px, py), new Vector2(cw, ch), Vector2.Zero, 0f, sr.color, sr.flipX, sr.flipY);
                LastDrawn++;
            }
        }
    }

    static bool OnView(IRenderer r, Vector2 p, float extent) =>
        p.X + extent >= 0 && p.Y + extent >= 0 && p.X - extent <= r.ViewWidth && p.Y - extent <= r.ViewHeight;
}
