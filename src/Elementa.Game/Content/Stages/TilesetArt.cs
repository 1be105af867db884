using Elementa.Engine.Platform;

namespace Elementa.Game.Content.Stages;

/// <summary>
/// The picture of the stage tileset (content/tilesets/elementa.png), drawn by code so that it can be
/// made again exactly: eight 16 × 16 tiles in one row. The map editor and the game both read the
/// PNG; a test checks that the committed file is this drawing.
/// </summary>
public static class TilesetArt
{
    public const int Tile = 16;

    /// <summary>The tiles by their id in the tileset.</summary>
    public enum Id
    {
        GrassTop = 0,
        Earth = 1,
        StoneBrick = 2,
        IceTop = 3,
        IceFill = 4,
        Spikes = 5,
        Crate = 6,
        GrassTuft = 7,
    }

    public const int Count = 8;

    static readonly Color Ink = FromRgb(0x1a1423);
    static readonly Color Pine = FromRgb(0x1e4d3a);
    static readonly Color Leaf = FromRgb(0x2f7d4a);
    static readonly Color Grass = FromRgb(0x5db85b);
    static readonly Color Lime = FromRgb(0xa8e070);
    static readonly Color Loam = FromRgb(0x3b2419);
    static readonly Color Bark = FromRgb(0x5e3a25);
    static readonly Color Clay = FromRgb(0x8a5a36);
    static readonly Color Tan = FromRgb(0xb88552);
    static readonly Color Slate = FromRgb(0x4a4760);
    static readonly Color Stone = FromRgb(0x6e6a85);
    static readonly Color Pebble = FromRgb(0x9d99b0);
    static readonly Color Blue = FromRgb(0x2c4d8f);
    static readonly Color Sky = FromRgb(0x3f86c9);
    static readonly Color Cyan = FromRgb(0x7ec4ec);
    static readonly Color Frost = FromRgb(0xc8f0ff);
    static readonly Color Steel = FromRgb(0xd8d4e6);

    static Color FromRgb(uint rgb) => Color.FromRgb(rgb);

    /// <summary>The whole tileset image.</summary>
    public static Texture Draw()
    {
        var t = new Texture("tileset/elementa", Tile * Count, Tile);
        for (int id = 0; id < Count; id++) DrawTile(t, (Id)id, id * Tile);
        return t;
    }

    /// <summary>The crate alone, for the loose box template.</summary>
    public static Texture Crate()
    {
        var t = new Texture("tileset/crate", Tile, Tile);
        DrawTile(t, Id.Crate, 0);
        return t;
    }

    static void DrawTile(Texture t, Id id, int ox)
    {
        for (int y = 0; y < Tile; y++)
        for (int x = 0; x < Tile; x++)
            t[ox + x, y] = Pixel(id, x, y);
    }

    // A small fixed scatter, so that fills are not flat.
    static bool Fleck(int x, int y, int seed) => ((x * 7 + y * 13 + seed * 5) % 11) == 0;

    static Color Pixel(Id id, int x, int y)
    {
        switch (id)
        {
            case Id.GrassTop:
                if (y == 0) return Ink;
                if (y < 3) return x % 5 == 2 ? Grass : Lime;
                if (y < 5) return (x + y) % 4 == 0 ? Leaf : Grass;
                if (y == 5) return x % 3 == 0 ? Pine : Leaf;
                return Earth(x, y);
            case Id.Earth:
                return Earth(x, y);
            case Id.StoneBrick:
            {
                bool mortar = y % 8 == 7 || (x + (y / 8 % 2 == 0 ? 0 : 8)) % 16 == 15;
                if (mortar) return Slate;
                if (y % 8 == 0 || (x + (y / 8 % 2 == 0 ? 0 : 8)) % 16 == 0) return Pebble;
                return Fleck(x, y, 2) ? Slate : Stone;
            }
            case Id.IceTop:
                if (y == 0) return Blue;
                if (y < 3) return Frost;
                return IceFill(x, y);
            case Id.IceFill:
                return IceFill(x, y);
            case Id.Spikes:
            {
                // Two spikes standing on a steel rail, points at the top of the tile.
                if (y >= 14) return y == 15 ? Ink : Stone;
                int local = x % 8;
                float half = (y - 1) * 4f / 13f;
                float off = local - 3.5f;
                if (MathF.Abs(off) > half) return Color.Clear;
                return off < 0f ? Steel : Pebble;
            }
            case Id.Crate:
            {
                bool edge = x == 0 || y == 0 || x == 15 || y == 15;
                if (edge) return Loam;
                bool frame = x <= 2 || y <= 2 || x >= 13 || y >= 13;
                bool brace = Math.Abs(x - y) <= 1 || Math.Abs(x + y - 15) <= 1;
                if (frame) return x == 1 || y == 1 ? Tan : Clay;
                if (brace) return Tan;
                return y % 4 == 3 ? Bark : Clay;
            }
            default:
            {
                // A tuft of grass on the bottom of its cell, drawn over whatever stands behind.
                if (y < 8) return Color.Clear;
                int blade = x % 4;
                int top = 8 + (x * 5 % 7) / 2;
                if (blade == 3 || y < top) return Color.Clear;
                return y > 13 ? Leaf : blade == 1 ? Lime : Grass;
            }
        }
    }

    static Color Earth(int x, int y)
    {
        if (Fleck(x, y, 0)) return Loam;
        if (Fleck(x, y, 3)) return Tan;
        return (x / 4 + y / 4) % 3 == 0 ? Bark : Clay;
    }

    static Color IceFill(int x, int y)
    {
        if ((x + y) % 9 == 0 && y > 2) return Frost;
        if ((x - y + 16) % 13 == 0) return Cyan;
        return y > 11 ? Sky : Cyan.Multiply(new Color(230, 240, 255));
    }
}
