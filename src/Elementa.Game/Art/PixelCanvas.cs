using Elementa.Engine.Platform;

namespace Elementa.Game.Art;

/// <summary>
/// A small picture being drawn: palette grids, shapes, outlines. Writes outside the canvas are
/// dropped, so shapes may hang over the edge. Pixels are replaced, never blended, so everything
/// drawn stays in the palette.
/// </summary>
internal sealed class PixelCanvas
{
    public PixelCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new Color[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>Row by row from the top left, like a texture.</summary>
    public Color[] Pixels { get; }

    public Color this[int x, int y]
    {
        get => InBounds(x, y) ? Pixels[y * Width + x] : Color.Clear;
        set { if (InBounds(x, y)) Pixels[y * Width + x] = value; }
    }

    public bool InBounds(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height;

    public bool IsOpaque(int x, int y) => this[x, y].A > 0;

    public int OpaqueCount
    {
        get
        {
            int n = 0;
            foreach (var p in Pixels) if (p.A > 0) n++;
            return n;
        }
    }

    public PixelCanvas Clone()
    {
        var c = new PixelCanvas(Width, Height);
        Array.Copy(Pixels, c.Pixels, Pixels.Length);
        return c;
    }

    /// <summary>
    /// Paints a grid of palette letters with its top left at (x, y); '.' and ' ' leave the pixel
    /// underneath. Mirrored, the rows are read right to left.
    /// </summary>
    public void Grid(int x, int y, string[] rows, bool mirrored = false)
    {
        for (int r = 0; r < rows.Length; r++)
        {
            string row = rows[r];
            for (int i = 0; i < row.Length; i++)
            {
                char ch = row[i];
                if (ch == '.' || ch == ' ') continue;
                if (!Palette.TryLetter(ch, out var c))
                    throw new ArgumentException($"'{ch}' is not a palette letter (row {r}, column {i}).", nameof(rows));
                int px = mirrored ? x + row.Length - 1 - i : x + i;
                this[px, y + r] = c;
            }
        }
    }

    public void Fill(Color c) => Array.Fill(Pixels, c);

    public void FillRect(int x, int y, int w, int h, Color c)
    {
        for (int j = y; j < y + h; j++)
        for (int i = x; i < x + w; i++)
            this[i, j] = c;
    }

    public void Line(int x0, int y0, int x1, int y1, Color c)
    {
        int dx = Math.Abs(x1 - x0), dy = -Math.Abs(y1 - y0);
        int sx = x0 < x1 ? 1 : -1, sy = y0 < y1 ? 1 : -1;
        int err = dx + dy;
        while (true)
        {
            this[x0, y0] = c;
            if (x0 == x1 && y0 == y1) break;
            int e2 = 2 * err;
            if (e2 >= dy) { err += dy; x0 += sx; }
            if (e2 <= dx) { err += dx; y0 += sy; }
        }
    }

    /// <summary>Every pixel whose centre lies inside the ellipse about (cx, cy) with radii rx, ry.</summary>
    public void FillEllipse(float cx, float cy, float rx, float ry, Color c)
    {
        if (rx <= 0 || ry <= 0) return;
        int x0 = (int)MathF.Floor(cx - rx), x1 = (int)MathF.Ceiling(cx + rx);
        int y0 = (int)MathF.Floor(cy - ry), y1 = (int)MathF.Ceiling(cy + ry);
        for (int y = y0; y <= y1; y++)
        for (int x = x0; x <= x1; x++)
        {
            float u = (x + 0.5f - cx) / rx, v = (y + 0.5f - cy) / ry;
            if (u * u + v * v <= 1f) this[x, y] = c;
        }
    }

    public void FillCircle(float cx, float cy, float r, Color c) => FillEllipse(cx, cy, r, r, c);

    /// <summary>A ring of the given thickness, inside the radius.</summary>
    public void Ring(float cx, float cy, float r, float thickness, Color c)
    {
        int x0 = (int)MathF.Floor(cx - r), x1 = (int)MathF.Ceiling(cx + r);
        int y0 = (int)MathF.Floor(cy - r), y1 = (int)MathF.Ceiling(cy + r);
        float inner = MathF.Max(0f, r - thickness);
        for (int y = y0; y <= y1; y++)
        for (int x = x0; x <= x1; x++)
        {
            float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            if (d <= r && d > inner) this[x, y] = c;
        }
    }

    /// <summary>Rings every drawn shape with the colour, on the transparent pixels next to it.</summary>
    public void Outline(Color c, bool corners = false)
    {
        var edge = new bool[Pixels.Length];
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            if (IsOpaque(x, y)) continue;
            bool near = IsOpaque(x - 1, y) || IsOpaque(x + 1, y) || IsOpaque(x, y - 1) || IsOpaque(x, y + 1);
            if (!near && corners)
                near = IsOpaque(x - 1, y - 1) || IsOpaque(x + 1, y - 1) || IsOpaque(x - 1, y + 1) || IsOpaque(x + 1, y + 1);
            edge[y * Width + x] = near;
        }
        for (int i = 0; i < edge.Length; i++)
            if (edge[i]) Pixels[i] = c;
    }

    /// <summary>Copies the opaque pixels of another canvas onto this one.</summary>
    public void Blit(PixelCanvas src, int dx, int dy, bool mirrored = false)
    {
        for (int y = 0; y < src.Height; y++)
        for (int x = 0; x < src.Width; x++)
        {
            var p = src.Pixels[y * src.Width + x];
            if (p.A == 0) continue;
            this[mirrored ? dx + src.Width - 1 - x : dx + x, dy + y] = p;
        }
    }

    public void Replace(Color from, Color to)
    {
        for (int i = 0; i < Pixels.Length; i++)
            if (Pixels[i] == from) Pixels[i] = to;
    }

    /// <summary>Every drawn pixel becomes the colour (a flash of the whole shape).</summary>
    public void Silhouette(Color c)
    {
        for (int i = 0; i < Pixels.Length; i++)
            if (Pixels[i].A > 0) Pixels[i] = c.WithAlpha(Pixels[i].A);
    }

    /// <summary>Drops pixels whose dither threshold lies above the level (0 keeps none, 16 keeps all).</summary>
    public void DitherAway(int level, int seedX = 0, int seedY = 0)
    {
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
            if (!ArtMath.Dither(x + seedX, y + seedY, level)) Pixels[y * Width + x] = Color.Clear;
    }

    /// <summary>A copy moved by (dx, dy), with what moves out lost and what moves in clear.</summary>
    public PixelCanvas Shifted(int dx, int dy)
    {
        var c = new PixelCanvas(Width, Height);
        c.Blit(this, dx, dy);
        return c;
    }

    public PixelCanvas Mirrored()
    {
        var c = new PixelCanvas(Width, Height);
        c.Blit(this, 0, 0, mirrored: true);
        return c;
    }

    /// <summary>Turned a quarter clockwise (width and height swap).</summary>
    public PixelCanvas RotatedClockwise()
    {
        var c = new PixelCanvas(Height, Width);
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
            c[Height - 1 - y, x] = this[x, y];
        return c;
    }

    /// <summary>A copy with every colour in the shade (<see cref="Palette.Shadow"/>).</summary>
    public PixelCanvas Shaded()
    {
        var c = new PixelCanvas(Width, Height);
        for (int i = 0; i < Pixels.Length; i++) c.Pixels[i] = Pixels[i].A == 0 ? Pixels[i] : Palette.Shadow(Pixels[i]);
        return c;
    }

    public PixelCanvas Flipped()
    {
        var c = new PixelCanvas(Width, Height);
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
            c[x, Height - 1 - y] = this[x, y];
        return c;
    }
}

/// <summary>Deterministic noise and ordered dithering for the art code: the same picture every run.</summary>
internal static class ArtMath
{
    static readonly int[] Bayer4 = [0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5];

    /// <summary>True when the pixel is lit at a coverage of level/16 in a 4×4 ordered pattern.</summary>
    public static bool Dither(int x, int y, int level) => Bayer4[(y & 3) * 4 + (x & 3)] < level;

    public static uint Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
            h = (h ^ (h >> 13)) * 1274126177u;
            return h ^ (h >> 16);
        }
    }

    /// <summary>0 (inclusive) to 1 (exclusive).</summary>
    public static float Rand01(int x, int y, int seed) => (Hash(x, y, seed) & 0xFFFFFF) / 16777216f;

    /// <summary>Smooth noise that repeats every <paramref name="period"/> along x.</summary>
    public static float PeriodicNoise(float x, int period, int seed)
    {
        float fx = MathF.Floor(x);
        int i0 = (int)fx;
        float t = x - fx;
        t = t * t * (3 - 2 * t);
        int a = ((i0 % period) + period) % period, b = (a + 1) % period;
        return Rand01(a, 0, seed) * (1 - t) + Rand01(b, 0, seed) * t;
    }
}
