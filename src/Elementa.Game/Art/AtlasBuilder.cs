using System.Numerics;
using Elementa.Engine.Platform;
using Elementa.Engine.Rendering;

namespace Elementa.Game.Art;

/// <summary>
/// Packs finished canvases side by side into one texture, in rows, with a one-pixel gutter, and
/// cuts a sprite for each. Tiles copy their edge pixels into the gutter so that a tiled floor
/// never shows a seam when the camera stands between two pixels.
/// </summary>
internal sealed class AtlasBuilder
{
    readonly string name;
    readonly int maxWidth;
    readonly List<Entry> entries = [];

    readonly record struct Entry(string Name, PixelCanvas Canvas, Vector2 Pivot, bool Extrude);

    public AtlasBuilder(string name, int maxWidth = 512)
    {
        this.name = name;
        this.maxWidth = maxWidth;
    }

    /// <summary>Queues a picture and returns its index into the result of <see cref="Build"/>.</summary>
    public int Add(string spriteName, PixelCanvas canvas, Vector2 pivot, bool extrude = false)
    {
        entries.Add(new Entry(spriteName, canvas, pivot, extrude));
        return entries.Count - 1;
    }

    public int Add(string spriteName, PixelCanvas canvas) => Add(spriteName, canvas, new Vector2(0.5f, 0.5f));

    /// <summary>Queues the frames of a clip, named "name/0", "name/1", ...; returns the first index.</summary>
    public int AddFrames(string clipName, PixelCanvas[] frames, Vector2 pivot, bool extrude = false)
    {
        int first = entries.Count;
        for (int i = 0; i < frames.Length; i++) Add($"{clipName}/{i}", frames[i], pivot, extrude);
        return first;
    }

    public Sprite[] Build()
    {
        const int gutter = 1;
        var places = new (int X, int Y)[entries.Count];
        int x = gutter, y = gutter, rowHeight = 0, width = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var c = entries[i].Canvas;
            if (x + c.Width + gutter > maxWidth && x > gutter)
            {
                x = gutter;
                y += rowHeight + gutter;
                rowHeight = 0;
            }
            places[i] = (x, y);
            x += c.Width + gutter;
            rowHeight = Math.Max(rowHeight, c.Height);
            width = Math.Max(width, x);
        }
        int height = y + rowHeight + gutter;

        var texture = new Texture(name, Math.Max(1, width), Math.Max(1, height));
        var sprites = new Sprite[entries.Count];
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            var (px, py) = places[i];
            Copy(texture, e.Canvas, px, py, e.Extrude);
            sprites[i] = new Sprite(texture, new RectI(px, py, e.Canvas.Width, e.Canvas.Height), e.Pivot, ArtScale.PixelsPerUnit, e.Name);
        }
        return sprites;
    }

    static void Copy(Texture t, PixelCanvas c, int px, int py, bool extrude)
    {
        int lo = extrude ? -1 : 0;
        for (int y = lo; y < c.Height - lo; y++)
        for (int x = lo; x < c.Width - lo; x++)
        {
            int sx = Math.Clamp(x, 0, c.Width - 1), sy = Math.Clamp(y, 0, c.Height - 1);
            t[px + x, py + y] = c.Pixels[sy * c.Width + sx];
        }
    }
}

/// <summary>The one pixel scale of the game.</summary>
public static class ArtScale
{
    /// <summary>Art pixels per world unit: one tile is 16 × 16 pixels.</summary>
    public const int PixelsPerUnit = 16;
    public const int TileSize = 16;
    /// <summary>The world view in art pixels (40 × 22.5 tiles).</summary>
    public const int ViewWidth = 640;
    public const int ViewHeight = 360;
}
