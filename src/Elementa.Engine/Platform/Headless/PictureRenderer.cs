using System.Numerics;

namespace Elementa.Engine.Platform.Headless;

/// <summary>
/// Draws a frame into a picture without a window, sampling every texture by its nearest pixel as the window
/// does: sprites turned, flipped, tinted and blended over what is below. Screen space is scaled onto the view.
/// Used to look at stages from a headless run; it is far slower than a real window.
/// </summary>
public sealed class PictureRenderer : IRenderer
{
    readonly IWindow window;
    float screenScale = 1f;

    public PictureRenderer(IWindow window, int viewWidth = 640, int viewHeight = 360)
    {
        this.window = window;
        ViewWidth = viewWidth;
        ViewHeight = viewHeight;
        Picture = new Texture("frame", viewWidth, viewHeight);
    }

    public int ViewWidth { get; }
    public int ViewHeight { get; }
    public int ScreenWidth => window.Width;
    public int ScreenHeight => window.Height;

    /// <summary>The last frame drawn, at the view's size.</summary>
    public Texture Picture { get; }

    /// <summary>While false, frames are not drawn at all (a run that only wants its last picture skips the rest).</summary>
    public bool Drawing { get; set; } = true;

    public void BeginWorld(Color clear)
    {
        screenScale = 1f;
        if (!Drawing) return;
        Array.Fill(Picture.Pixels, clear.WithAlpha(255));
    }

    public void BeginScreen() => screenScale = Math.Min(ViewWidth / (float)Math.Max(1, ScreenWidth), ViewHeight / (float)Math.Max(1, ScreenHeight));

    public void EndFrame() => Picture.Touch();

    public void DrawSprite(Texture texture, RectI source, Vector2 position, Vector2 size, Vector2 origin, float rotationDegrees,
        Color tint, bool flipX, bool flipY)
    {
        if (!Drawing || size.X == 0f || size.Y == 0f || source.Width == 0 || source.Height == 0 || tint.A == 0) return;
        position *= screenScale;
        size *= screenScale;
        origin *= screenScale;
        float a = rotationDegrees * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
        // The box's corners on the picture bound the pixels to visit.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var corner in new[] { Vector2.Zero, new(size.X, 0), new(0, size.Y), size })
        {
            var d = corner - origin;
            float x = position.X + d.X * cos - d.Y * sin, y = position.Y + d.X * sin + d.Y * cos;
            minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x); minY = MathF.Min(minY, y); maxY = MathF.Max(maxY, y);
        }
        int x0 = Math.Max(0, (int)MathF.Floor(minX)), x1 = Math.Min(ViewWidth - 1, (int)MathF.Ceiling(maxX));
        int y0 = Math.Max(0, (int)MathF.Floor(minY)), y1 = Math.Min(ViewHeight - 1, (int)MathF.Ceiling(maxY));
        float sx = Math.Abs(size.X), sy = Math.Abs(size.Y);
        for (int py = y0; py <= y1; py++)
        for (int px = x0; px <= x1; px++)
        {
            // back from the pixel's centre into the box, then into the source rectangle
            float dx = px + 0.5f - position.X, dy = py + 0.5f - position.Y;
            float u = dx * cos + dy * sin + origin.X, v = -dx * sin + dy * cos + origin.Y;
            if (size.X < 0) u = -u;
            if (size.Y < 0) v = -v;
            if (u < 0f || v < 0f || u >= sx || v >= sy) continue;
            int tx = (int)(u / sx * source.Width), ty = (int)(v / sy * source.Height);
            if (flipX) tx = source.Width - 1 - tx;
            if (flipY) ty = source.Height - 1 - ty;
            var c = Sample(texture, source.X + tx, source.Y + ty);
            if (c.A == 0) continue;
            Blend(px, py, new Color((byte)(c.R * tint.R / 255), (byte)(c.G * tint.G / 255), (byte)(c.B * tint.B / 255), (byte)(c.A * tint.A / 255)));
        }
    }

    public void DrawRectangle(RectF rect, Color color)
    {
        if (!Drawing || color.A == 0) return;
        int x0 = Math.Max(0, (int)MathF.Round(rect.X * screenScale)), x1 = Math.Min(ViewWidth, (int)MathF.Round((rect.X + rect.Width) * screenScale));
        int y0 = Math.Max(0, (int)MathF.Round(rect.Y * screenScale)), y1 = Math.Min(ViewHeight, (int)MathF.Round((rect.Y + rect.Height) * screenScale));
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
            Blend(x, y, color);
    }

    static Color Sample(Texture t, int x, int y)
    {
        if (t.wrapMode == TextureWrapMode.Repeat)
        {
            x = ((x % t.Width) + t.Width) % t.Width;
            y = ((y % t.Height) + t.Height) % t.Height;
        }
        else
        {
            x = Math.Clamp(x, 0, t.Width - 1);
            y = Math.Clamp(y, 0, t.Height - 1);
        }
        return t[x, y];
    }

    void Blend(int x, int y, Color c)
    {
        ref var under = ref Picture.Pixels[y * ViewWidth + x];
        if (c.A == 255) { under = c; return; }
        int a = c.A, b = 255 - a;
        under = new Color((byte)((c.R * a + under.R * b) / 255), (byte)((c.G * a + under.G * b) / 255), (byte)((c.B * a + under.B * b) / 255), 255);
    }
}
