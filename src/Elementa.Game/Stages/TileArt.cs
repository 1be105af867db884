using Elementa.Engine.Platform;
using Elementa.Game.Art;
using Elementa.Game.Elements.IceSpell;
using Elementa.Game.Level.Boxes;
using Elementa.Game.Player.Controller;

namespace Elementa.Game.Stages;

/// <summary>Which neighbours of a tile are the same kind of tile; the bits of an autotile mask.</summary>
[Flags]
public enum Neighbours
{
    None = 0,
    Up = 1,
    Right = 2,
    Down = 4,
    Left = 8,
    UpRight = 16,
    DownRight = 32,
    DownLeft = 64,
    UpLeft = 128,
    Sides = Up | Right | Down | Left,
    All = 255,
}

/// <summary>
/// Terrain, ice and spike tiles, 16 × 16. Terrain is earth under a grass top: every open side gets
/// a dark edge (grass on top, a lit left side, a shaded right side and underside), and an inner
/// corner gets a notch where a diagonal neighbour is missing. Each shape comes in four variants
/// that differ only inside the tile, so any two variants meet without a seam.
/// </summary>
internal static class TileArt
{
    public const int Size = 16;
    public const int Variants = 4;

    internal static bool Has(Neighbours m, Neighbours n) => (m & n) == n;

    /// <summary>
    /// Keeps only the diagonal bits that change the picture: a diagonal matters only when both
    /// sides next to it are filled (that is where an inner corner shows).
    /// </summary>
    public static Neighbours Reduce(Neighbours m)
    {
        var r = m & Neighbours.Sides;
        if (Has(m, Neighbours.Up | Neighbours.Right | Neighbours.UpRight)) r |= Neighbours.UpRight;
        if (Has(m, Neighbours.Down | Neighbours.Right | Neighbours.DownRight)) r |= Neighbours.DownRight;
        if (Has(m, Neighbours.Down | Neighbours.Left | Neighbours.DownLeft)) r |= Neighbours.DownLeft;
        if (Has(m, Neighbours.Up | Neighbours.Left | Neighbours.UpLeft)) r |= Neighbours.UpLeft;
        return r;
    }

    /// <summary>The 47 masks that <see cref="Reduce"/> can give, in ascending order.</summary>
    public static Neighbours[] DistinctMasks()
    {
        var list = new List<Neighbours>();
        for (int m = 0; m < 256; m++)
            if (Reduce((Neighbours)m) == (Neighbours)m) list.Add((Neighbours)m);
        return list.ToArray();
    }

    // How deep the grass reaches at column x: four rows at the tile's sides so that neighbours meet,
    // ragged in between.
    static int GrassDepth(int x, int variant)
    {
        if (x <= 0 || x >= Size - 1) return 5;
        int r = (int)(ArtMath.Hash(x, 7, variant * 31 + 3) % 5);
        return r switch { 0 => 4, 1 => 5, 2 => 6, 3 => 5, _ => 7 };
    }

    public static PixelCanvas Terrain(Neighbours m, int variant)
    {
        var c = new PixelCanvas(Size, Size);
        bool top = !Has(m, Neighbours.Up), right = !Has(m, Neighbours.Right);
        bool bottom = !Has(m, Neighbours.Down), left = !Has(m, Neighbours.Left);
        int seed = variant * 977 + 11;

        // earth: lit near open air, darker deep inside, so the surfaces stand out
        var depth = new float[Size * Size];
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            float d = Depth(m, x, y);
            depth[y * Size + x] = d;
            float n = ArtMath.Rand01(x, y, seed);
            int dark = d < 5 ? 0 : Math.Min(16, (int)((d - 5) * 4f));
            Color col = ArtMath.Dither(x, y, dark) ? Palette.Bark : Palette.Clay;
            if (d < 8)
            {
                if (n < 0.07f) col = Palette.Bark;
                else if (n < 0.11f) col = Palette.Tan;
            }
            else
            {
                // packed earth: dark flecks and a few lighter grains in short streaks
                if (n < 0.05f) col = Palette.Loam;
                else if (n < 0.08f) { col = Palette.Clay; c[x + 1, y] = Palette.Clay; }
            }
            c[x, y] = col;
        }
        Stones(c, variant, top, depth);

        // shading along open sides
        ShadeOpenSides(c, m, Palette.Tan, Palette.Bark);
        if (bottom)
        {
            // roots poking out of the underside
            for (int x = 3; x < Size - 3; x++)
                if (ArtMath.Hash(x, 99, seed) % 6 == 0) { c[x, Size - 3] = Palette.Loam; c[x, Size - 4] = Palette.Bark; }
        }

        if (top)
        {
            for (int x = 0; x < Size; x++)
            {
                int d = GrassDepth(x, variant);
                for (int y = 1; y < d; y++)
                {
                    Color g = y == 1 ? Palette.Lime : y == d - 1 ? Palette.Leaf : Palette.Grass;
                    if (y == 1 && ArtMath.Hash(x, 1, seed) % 4 == 0) g = Palette.Grass;
                    if (y == 2 && ArtMath.Hash(x, 2, seed) % 5 == 0) g = Palette.Lime;
                    c[x, y] = g;
                }
                c[x, d] = Palette.Pine;
            }
            // the grass wraps round an open side
            if (left) for (int y = 1; y < 8; y++) { c[1, y] = y < 7 ? Palette.Grass : Palette.Pine; if (y < 5) c[2, y] = Palette.Grass; }
            if (right) for (int y = 1; y < 8; y++) { c[Size - 2, y] = y < 7 ? Palette.Leaf : Palette.Pine; if (y < 5) c[Size - 3, y] = Palette.Grass; }
        }

        // inner corners: the grass of the open diagonal neighbour ends here with a notch
        if (Has(m, Neighbours.Up | Neighbours.Left) && !Has(m, Neighbours.UpLeft)) InnerCorner(c, 0, 0, 1, 1);
        if (Has(m, Neighbours.Up | Neighbours.Right) && !Has(m, Neighbours.UpRight)) InnerCorner(c, Size - 1, 0, -1, 1);
        BottomNotches(c, m);
        OutlineOpenSides(c, m);
        return c;
    }

    /// <summary>Ink along every side of the tile that meets open air.</summary>
    internal static void OutlineOpenSides(PixelCanvas c, Neighbours m)
    {
        for (int i = 0; i < Size; i++)
        {
            if (!Has(m, Neighbours.Up)) c[i, 0] = Palette.Ink;
            if (!Has(m, Neighbours.Down)) c[i, Size - 1] = Palette.Ink;
            if (!Has(m, Neighbours.Left)) c[0, i] = Palette.Ink;
            if (!Has(m, Neighbours.Right)) c[Size - 1, i] = Palette.Ink;
        }
    }

    /// <summary>A dot of ink in a lower corner where ground lies below and beside but not diagonally.</summary>
    internal static void BottomNotches(PixelCanvas c, Neighbours m)
    {
        if (Has(m, Neighbours.Down | Neighbours.Left) && !Has(m, Neighbours.DownLeft)) c[0, Size - 1] = Palette.Ink;
        if (Has(m, Neighbours.Down | Neighbours.Right) && !Has(m, Neighbours.DownRight)) c[Size - 1, Size - 1] = Palette.Ink;
    }

    /// <summary>Small notches in the upper corners where open air lies only diagonally: ink in the corner, the top's
    /// colour along the top edge and each side's colour down it.</summary>
    internal static void TopNotches(PixelCanvas c, Neighbours m, Color top, Color leftSide, Color rightSide)
    {
        if (Has(m, Neighbours.Up | Neighbours.Left) && !Has(m, Neighbours.UpLeft)) { c[0, 0] = Palette.Ink; c[1, 0] = top; c[0, 1] = leftSide; }
        if (Has(m, Neighbours.Up | Neighbours.Right) && !Has(m, Neighbours.UpRight)) { c[Size - 1, 0] = Palette.Ink; c[Size - 2, 0] = top; c[Size - 1, 1] = rightSide; }
    }

    /// <summary>A band three pixels deep, dithered at its inner edge, along the open sides: lit on the left, shaded on the right and below.</summary>
    internal static void ShadeOpenSides(PixelCanvas c, Neighbours m, Color lit, Color shade)
    {
        bool right = !Has(m, Neighbours.Right), bottom = !Has(m, Neighbours.Down), left = !Has(m, Neighbours.Left);
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            if (left && x <= 2 && (x < 2 || ArtMath.Dither(x, y, 8))) c[x, y] = lit;
            if (right && x >= Size - 3 && (x > Size - 3 || ArtMath.Dither(x, y, 8))) c[x, y] = shade;
            if (bottom && y >= Size - 3 && (y > Size - 3 || ArtMath.Dither(x, y, 8))) c[x, y] = shade;
        }
    }

    static void InnerCorner(PixelCanvas c, int x, int y, int dx, int dy)
    {
        c[x, y] = Palette.Ink;
        c[x + dx, y] = Palette.Grass;
        c[x, y + dy] = Palette.Grass;
        c[x + 2 * dx, y] = Palette.Leaf;
        c[x, y + 2 * dy] = Palette.Leaf;
        c[x + dx, y + dy] = Palette.Leaf;
        c[x, y + 3 * dy] = Palette.Pine;
        c[x + 3 * dx, y] = Palette.Pine;
    }

    // Distance in pixels from the pixel to the nearest open air that this tile can see.
    internal static float Depth(Neighbours m, int x, int y)
    {
        float px = x + 0.5f, py = y + 0.5f, d = 24f;
        if (!Has(m, Neighbours.Up)) d = MathF.Min(d, py);
        if (!Has(m, Neighbours.Down)) d = MathF.Min(d, Size - py);
        if (!Has(m, Neighbours.Left)) d = MathF.Min(d, px);
        if (!Has(m, Neighbours.Right)) d = MathF.Min(d, Size - px);
        if (!Has(m, Neighbours.UpLeft)) d = MathF.Min(d, MathF.Sqrt(px * px + py * py));
        if (!Has(m, Neighbours.UpRight)) d = MathF.Min(d, MathF.Sqrt((Size - px) * (Size - px) + py * py));
        if (!Has(m, Neighbours.DownLeft)) d = MathF.Min(d, MathF.Sqrt(px * px + (Size - py) * (Size - py)));
        if (!Has(m, Neighbours.DownRight)) d = MathF.Min(d, MathF.Sqrt((Size - px) * (Size - px) + (Size - py) * (Size - py)));
        return d;
    }

    static readonly string[][] StoneShapes =
    [
        [".Maa.", "MaaaM", "mMMMm", ".bbb."],
        ["Ma.", "MMa", "mMm", ".b."],
        ["..Ma..", ".MaaaM", "mMMMMm", ".mmbb."],
        ["Maa", "mMm"],
    ];

    static readonly string[][] DeepStoneShapes =
    [
        [".mM.", "mMMm", ".bb."],
        ["mM", "bm"],
    ];

    static void Stones(PixelCanvas c, int variant, bool grassTop, float[] depth)
    {
        int seed = variant * 131 + 5;
        // the first variant stays plain, so a row of it repeats without a pattern of pebbles
        int count = variant == 0 ? 0 : variant == 1 ? 2 : 1;
        for (int i = 0; i < count; i++)
        {
            uint h = ArtMath.Hash(i, variant, seed);
            int sx = 2 + (int)(h % 9);
            int sy = 2 + (int)((h >> 8) % 11);
            if (grassTop && sy < 8) sy += 6;
            float d = depth[Math.Min(Size - 1, sy + 1) * Size + Math.Min(Size - 1, sx + 1)];
            // deep inside, only every other variant keeps a small dark stone
            if (d > 8 && (variant % 2 == 0 || i > 0)) continue;
            var shapes = d > 8 ? DeepStoneShapes : StoneShapes;
            var shape = shapes[(int)((h >> 16) % (uint)shapes.Length)];
            if (sx + shape[0].Length > Size - 2) sx = Size - 2 - shape[0].Length;
            if (sy + shape.Length > Size - 2) sy = Size - 2 - shape.Length;
            c.Grid(sx, sy, shape);
        }
    }

    /// <summary>Ice: a frosted top, shine streaks, and icicles along an open underside.</summary>
    public static PixelCanvas Ice(Neighbours m)
    {
        var c = new PixelCanvas(Size, Size);
        bool top = !Has(m, Neighbours.Up), right = !Has(m, Neighbours.Right);
        bool bottom = !Has(m, Neighbours.Down), left = !Has(m, Neighbours.Left);
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            Color col = Palette.Cyan;
            // deeper blue toward an open underside, dithered
            if (bottom && y > 9 && ArtMath.Dither(x, y, (y - 9) * 2)) col = Palette.Sky;
            // diagonal shine streaks that line up from tile to tile
            int d = (x + y) % 16;
            if (d == 3 || d == 4) col = Palette.Frost;
            if (d == 5 && ArtMath.Dither(x, y, 8)) col = Palette.Frost;
            if (d == 11) col = Palette.Frost;
            c[x, y] = col;
        }
        if (top)
            for (int x = 0; x < Size; x++)
            {
                c[x, 1] = Palette.Snow;
                c[x, 2] = x % 5 == 2 ? Palette.Snow : Palette.Frost;
                if (x % 5 == 2) c[x, 3] = Palette.Frost;
            }
        if (left) for (int y = 1; y < Size; y++) { c[1, y] = Palette.Frost; }
        if (right) for (int y = 1; y < Size; y++) { c[Size - 2, y] = Palette.Sky; c[Size - 3, y] = y % 3 == 0 ? Palette.Sky : c[Size - 3, y]; }
        if (bottom)
        {
            for (int x = 0; x < Size; x++) { c[x, Size - 2] = Palette.Sky; c[x, Size - 3] = ArtMath.Dither(x, 0, 8) ? Palette.Sky : c[x, Size - 3]; }
            // icicles: short teeth cut out of the underside
            for (int x = 1; x < Size - 1; x++)
            {
                int cut = (x % 4) switch { 0 => 2, 1 => 1, 2 => 0, _ => 1 };
                for (int k = 0; k < cut; k++) c[x, Size - 1 - k] = Color.Clear;
                if (cut < 2) c[x, Size - 2 - cut] = Palette.Sky;
            }
        }
        for (int i = 0; i < Size; i++)
        {
            if (top) c[i, 0] = Palette.Deep;
            if (left) c[0, i] = Palette.Deep;
            if (right) c[Size - 1, i] = Palette.Deep;
        }
        if (bottom)
            for (int x = 0; x < Size; x++)
            {
                int lowest = Size - 1;
                while (lowest > 0 && c[x, lowest].A == 0) lowest--;
                if (lowest < Size - 1) c[x, lowest + 1] = Palette.Deep; else c[x, lowest] = Palette.Deep;
            }
        return c;
    }

    /// <summary>Four steel spikes on a riveted base, pointing up.</summary>
    public static PixelCanvas SpikesUp()
    {
        var c = new PixelCanvas(Size, Size);
        string[] spike =
        [
            ".W..",
            ".W..",
            ".Wm.",
            ".Wm.",
            "aWm.",
            "aWMm",
            "aWMm",
            "aMMm",
            "aMMm",
        ];
        for (int i = 0; i < 4; i++) c.Grid(i * 4, 4, spike);
        c.Grid(0, 13,
        [
            "aaaaaaaaaaaaaaaa",
            "MyMMMMMMMMMMMMyM",
        ]);
        c.Outline(Palette.Ink);
        // the base fills the tile's floor and both its sides, so a row of spikes joins up
        for (int x = 0; x < Size; x++) c[x, Size - 1] = Palette.Ink;
        c[0, 13] = Palette.Pebble; c[Size - 1, 13] = Palette.Pebble;
        c[0, 14] = Palette.Stone; c[Size - 1, 14] = Palette.Stone;
        return c;
    }

    /// <summary>Dressed stone blocks in offset courses; repeats seamlessly in both directions.</summary>
    public static PixelCanvas StoneBrick()
    {
        var c = new PixelCanvas(Size, Size);
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            int course = y / 8, ly = y % 8;
            int lx = (x + (course % 2 == 0 ? 0 : 8)) % 16;
            Color col = Palette.Stone;
            if (ly == 7 || lx == 15) col = Palette.Night;          // mortar
            else if (ly == 0 || lx == 0) col = Palette.Pebble;     // lit top and left of each block
            else if (ly == 6 || lx == 14) col = Palette.Slate;     // shaded bottom and right
            else if (ArtMath.Rand01(x, y, 313) < 0.08f) col = Palette.Slate;
            c[x, y] = col;
        }
        // a few chips and a crack, so a wall of them does not look printed
        c[4, 3] = Palette.Slate; c[5, 3] = Palette.Night; c[5, 4] = Palette.Slate;
        c[11, 10] = Palette.Night; c[12, 11] = Palette.Night; c[12, 12] = Palette.Slate;
        return c;
    }

    /// <summary>A wall tile with its open sides outlined, lit along an open top and shaded along an open underside,
    /// so a wall's face reads as solid where it meets the air.</summary>
    public static PixelCanvas Edged(PixelCanvas wall, Neighbours m)
    {
        var c = wall.Clone();
        bool top = !Has(m, Neighbours.Up), right = !Has(m, Neighbours.Right);
        bool bottom = !Has(m, Neighbours.Down), left = !Has(m, Neighbours.Left);
        for (int i = 0; i < Size; i++)
        {
            if (top) c[i, 1] = Palette.Pebble;
            if (bottom) c[i, Size - 2] = Palette.Slate;
            if (left) c[1, i] = Palette.Pebble;
            if (right) c[Size - 2, i] = Palette.Slate;
        }
        OutlineOpenSides(c, m);
        return c;
    }

    /// <summary>A wooden crate with iron corners and a cross brace.</summary>
    public static PixelCanvas Crate()
    {
        var c = new PixelCanvas(Size, Size);
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            Color col;
            bool frame = x <= 2 || y <= 2 || x >= 13 || y >= 13;
            bool brace = Math.Abs(x - y) <= 1;
            if (frame) col = x == 1 || y == 1 ? Palette.Sand : x >= 13 || y >= 13 ? Palette.Clay : Palette.Tan;
            else if (brace) col = x - y == -1 ? Palette.Clay : Palette.Tan;
            else col = y % 4 == 2 ? Palette.Bark : Palette.Clay;
            c[x, y] = col;
        }
        // iron corners with rivets
        foreach (var (cx, cy) in new[] { (1, 1), (12, 1), (1, 12), (12, 12) })
        {
            c.FillRect(cx, cy, 3, 3, Palette.Stone);
            c[cx, cy] = Palette.Pebble;
            c[cx + 1, cy + 1] = Palette.Snow;
        }
        for (int i = 0; i < Size; i++) { c[i, 0] = Palette.Ink; c[i, Size - 1] = Palette.Ink; c[0, i] = Palette.Ink; c[Size - 1, i] = Palette.Ink; }
        return c;
    }

    /// <summary>A tuft of grass with a flower, standing on the bottom of its cell, clear above.</summary>
    public static PixelCanvas GrassTuft()
    {
        var c = new PixelCanvas(Size, Size);
        c.Grid(0, 6,
        [
            "..........Y.....",
            ".........YyY....",
            "....l.....Y.....",
            "...l..L...G..l..",
            ".l.lL.l..lG.l...",
            "..llL.lL.lGll.L.",
            ".GlGlLlGlGlGlLl.",
            "GGlGGlGGlGGlGGlG",
            "gGGgGGgGGgGGgGGg",
            "gggggggggggggggg",
        ]);
        return c;
    }
}
