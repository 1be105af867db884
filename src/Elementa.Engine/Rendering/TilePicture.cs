using System.Numerics;
using Elementa.Engine.Platform;

namespace Elementa.Engine.Rendering;

/// <summary>
/// A whole tile layer printed once into pictures of at most one screen each (chunks), so drawing the layer
/// costs one call per chunk in view rather than one per tile. Printed tiles keep their pixels exactly; where
/// they overlap, later ones are laid over earlier ones. Chunks with nothing in them are left out. The picture
/// never changes, so one can be shared by every load of its stage.
/// </summary>
public sealed class TilePicture
{
    /// <summary>The world view's size in pixels: a chunk is one screen of tiles at their own pixel size.</summary>
    public const int DefaultChunkWidth = 640;
    public const int DefaultChunkHeight = 360;

    readonly Chunk[] chunks;

    TilePicture(Chunk[] chunks, float pixelsPerUnit, Vector2 min, Vector2 max)
    {
        this.chunks = chunks;
        PixelsPerUnit = pixelsPerUnit;
        Min = min;
        Max = max;
    }

    public int ChunkCount => chunks.Length;
    public float PixelsPerUnit { get; }
    /// <summary>Bottom-left and top-right corners of the printed area, world units in the layer's space.</summary>
    public Vector2 Min { get; }
    public Vector2 Max { get; }

    internal ReadOnlySpan<Chunk> Chunks => chunks;

    /// <summary>A chunk's texture and its top-left corner in the layer's space.</summary>
    internal readonly record struct Chunk(Texture Texture, Vector2 TopLeft);

    public Texture ChunkTexture(int index) => chunks[index].Texture;

    /// <summary>Prints <paramref name="tiles"/> in their order at <paramref name="pixelsPerUnit"/> texture pixels per
    /// world unit; a tile's centre is rounded to the nearest pixel of the picture, and a sprite of another
    /// pixel size is scaled to its nearest texels.</summary>
    public static TilePicture Print(string name, ReadOnlySpan<TileStamp> tiles, float pixelsPerUnit,
        int chunkWidth = DefaultChunkWidth, int chunkHeight = DefaultChunkHeight)
    {
        if (!(pixelsPerUnit > 0f) || !float.IsFinite(pixelsPerUnit)) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit));
        if (chunkWidth <= 0 || chunkHeight <= 0) throw new ArgumentOutOfRangeException(nameof(chunkWidth));
        if (tiles.IsEmpty) return new TilePicture([], pixelsPerUnit, Vector2.Zero, Vector2.Zero);

        // The picture's corner: the left-most and top-most edge of any tile, on the pixel grid.
        double left = double.MaxValue, top = double.MinValue, right = double.MinValue, bottom = double.MaxValue;
        foreach (var t in tiles)
        {
            var (w, h) = TurnedSize(t, pixelsPerUnit);
            double cx = t.Centre.X * pixelsPerUnit, cy = t.Centre.Y * pixelsPerUnit;
            left = Math.Min(left, cx - w / 2.0);
            right = Math.Max(right, cx + w / 2.0);
            top = Math.Max(top, cy + h / 2.0);
            bottom = Math.Min(bottom, cy - h / 2.0);
        }
        int x0 = (int)Math.Floor(left), y0 = (int)Math.Ceiling(top);
        int width = Math.Max(1, (int)Math.Ceiling(right) - x0), height = Math.Max(1, y0 - (int)Math.Floor(bottom));
        var pixels = new Color[width * height];
        foreach (var t in tiles) Stamp(pixels, width, height, t, pixelsPerUnit, x0, y0);

        var made = new List<Chunk>();
        for (int cy = 0; cy < height; cy += chunkHeight)
        for (int cx = 0; cx < width; cx += chunkWidth)
        {
            int w = Math.Min(chunkWidth, width - cx), h = Math.Min(chunkHeight, height - cy);
            if (IsEmpty(pixels, width, cx, cy, w, h)) continue;
            var texture = new Texture($"{name}/{made.Count}", w, h);
            for (int y = 0; y < h; y++)
                Array.Copy(pixels, (cy + y) * width + cx, texture.Pixels, y * w, w);
            made.Add(new Chunk(texture, new Vector2((x0 + cx) / pixelsPerUnit, (y0 - cy) / pixelsPerUnit)));
        }
        return new TilePicture(made.ToArray(), pixelsPerUnit, new Vector2(x0 / pixelsPerUnit, (y0 - height) / pixelsPerUnit),
            new Vector2((x0 + width) / pixelsPerUnit, y0 / pixelsPerUnit));
    }

    /// <summary>The tile's size in picture pixels once turned and scaled to the picture's pixels per unit.</summary>
    static (int W, int H) TurnedSize(in TileStamp t, float ppu)
    {
        var r = t.Sprite.Rect;
        float k = ppu / t.Sprite.PixelsPerUnit;
        int w = Math.Max(1, (int)MathF.Round(r.Width * k)), h = Math.Max(1, (int)MathF.Round(r.Height * k));
        return (t.QuarterTurns & 1) == 0 ? (w, h) : (h, w);
    }

    static void Stamp(Color[] pixels, int width, int height, in TileStamp t, float ppu, int x0, int y0)
    {
        var sprite = t.Sprite;
        var rect = sprite.Rect;
        var source = sprite.Texture;
        var (w, h) = TurnedSize(t, ppu);
        int turns = ((t.QuarterTurns % 4) + 4) % 4;
        // The turned sprite's size in its own texels, and how many of them one picture pixel spans.
        int tw = (turns & 1) == 0 ? rect.Width : rect.Height, th = (turns & 1) == 0 ? rect.Height : rect.Width;
        float stepX = (float)tw / w, stepY = (float)th / h;
        // Top-left pixel of the tile in the picture (rows counted down from the top).
        int left = (int)Math.Round(t.Centre.X * ppu - w / 2.0) - x0;
        int top = y0 - (int)Math.Round(t.Centre.Y * ppu + h / 2.0);
        for (int dy = 0; dy < h; dy++)
        {
            int py = top + dy;
            if ((uint)py >= (uint)height) continue;
            int iy = Math.Min(th - 1, (int)((dy + 0.5f) * stepY));
            for (int dx = 0; dx < w; dx++)
            {
                int px = left + dx;
                if ((uint)px >= (uint)width) continue;
                int ix = Math.Min(tw - 1, (int)((dx + 0.5f) * stepX));
                // Back from the turned picture to the mirrored one (turned counter-clockwise), then to the sprite's own.
                var (fx, fy) = turns switch
                {
                    1 => (rect.Width - 1 - iy, ix),
                    2 => (rect.Width - 1 - ix, rect.Height - 1 - iy),
                    3 => (iy, rect.Height - 1 - ix),
                    _ => (ix, iy),
                };
                int sx = rect.X + (t.FlipX ? rect.Width - 1 - fx : fx);
                int sy = rect.Y + (t.FlipY ? rect.Height - 1 - fy : fy);
                if ((uint)sx >= (uint)source.Width || (uint)sy >= (uint)source.Height) continue;
                var c = source.Pixels[sy * source.Width + sx];
                if (c.A == 0) continue;
                ref var d = ref pixels[py * width + px];
                d = c.A == 255 || d.A == 0 ? c : Over(c, d);
            }
        }
    }

    /// <summary>A translucent pixel laid over another (straight alpha).</summary>
    static Color Over(Color s, Color d)
    {
        float sa = s.A / 255f, da = d.A / 255f;
        float a = sa + da * (1f - sa);
        if (a <= 0f) return default;
        byte Mix(byte sc, byte dc) => (byte)Math.Clamp(MathF.Round((sc * sa + dc * da * (1f - sa)) / a), 0f, 255f);
        return new Color(Mix(s.R, d.R), Mix(s.G, d.G), Mix(s.B, d.B), (byte)Math.Clamp(MathF.Round(a * 255f), 0f, 255f));
    }

    static bool IsEmpty(Color[] pixels, int width, int x, int y, int w, int h)
    {
        for (int row = y; row < y + h; row++)
            for (int i = row * width + x, end = i + w; i < end; i++)
                if (pixels[i].A != 0) return false;
        return true;
    }
}
