using Elementa.Engine.Platform;
using Elementa.Game.Art;

namespace Elementa.Game.Stages;

/// <summary>
/// The crystal cave's tiles, 16 × 16: violet rock under a crust of small crystals, lit where it meets
/// open air and dark deep inside, so a floor reads bright against the cave behind it; a dark back wall,
/// crystal dressing and crystal spikes. Shaped to neighbours the way the meadow's terrain is.
/// </summary>
internal static class CaveTileArt
{
    const int Size = TileArt.Size;

    public static PixelCanvas Terrain(Neighbours m, int variant)
    {
        var c = new PixelCanvas(Size, Size);
        bool top = !TileArt.Has(m, Neighbours.Up), right = !TileArt.Has(m, Neighbours.Right);
        bool bottom = !TileArt.Has(m, Neighbours.Down), left = !TileArt.Has(m, Neighbours.Left);
        int seed = variant * 613 + 29;
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            float d = TileArt.Depth(m, x, y);
            float n = ArtMath.Rand01(x, y, seed);
            // rock: the lit band near air, then darker by depth in dithered steps
            Color col = d < 4 ? Palette.Mist : d < 7 ? (ArtMath.Dither(x, y, 8) ? Palette.Haze : Palette.Mist) : Palette.Haze;
            if (d >= 9) col = ArtMath.Dither(x, y, Math.Min(12, (int)((d - 9) * 3f))) ? Palette.Dusk : Palette.Haze;
            if (n < 0.06f) col = d < 7 ? Palette.Haze : Palette.Dusk;
            else if (n < 0.09f && d < 9) col = Palette.Pebble;
            c[x, y] = col;
        }
        // a seam of crystal inside the rock in some variants
        if (variant is 1 or 3)
        {
            int sx = 3 + (int)(ArtMath.Hash(variant, 5, seed) % 7), sy = top ? 9 : 5;
            c.Grid(sx, sy, [".V.", "VvC", ".v."]);
        }
        TileArt.ShadeOpenSides(c, m, Palette.Pebble, Palette.Dusk);
        if (top)
        {
            // the crust: a bright rim, a violet band and small crystals standing in it
            for (int x = 0; x < Size; x++)
            {
                c[x, 1] = ArtMath.Hash(x, 1, seed) % 5 == 0 ? Palette.Frost : Palette.Snow;
                c[x, 2] = Palette.Lilac;
                c[x, 3] = ArtMath.Hash(x, 3, seed) % 3 == 0 ? Palette.Lilac : Palette.Plum;
                c[x, 4] = Palette.Plum;
                c[x, 5] = ArtMath.Dither(x, 5, 8) ? Palette.Dusk : Palette.Haze;
            }
            int at = 2 + (int)(ArtMath.Hash(variant, 9, seed) % 10);
            c.Grid(at, 1, ["C.", "iC", "Cc"]);
            if (variant >= 2) c.Grid((at + 7) % 13 + 1, 1, ["V", "v"]);
            if (left) for (int y = 1; y < 6; y++) c[1, y] = Palette.Lilac;
            if (right) for (int y = 1; y < 6; y++) c[Size - 2, y] = Palette.Plum;
        }
        TileArt.TopNotches(c, m, Palette.Lilac, Palette.Lilac, Palette.Plum);
        TileArt.BottomNotches(c, m);
        TileArt.OutlineOpenSides(c, m);
        return c;
    }

    /// <summary>The cave's back wall: dark rock with faint cracks and specks, no edge or light, seamless.</summary>
    public static PixelCanvas BackWall()
    {
        var c = new PixelCanvas(Size, Size);
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            float n = ArtMath.Rand01(x, y, 719);
            c[x, y] = n < 0.08f ? Palette.Ink : n < 0.12f ? Palette.Dusk : Palette.Night;
        }
        c.Line(2, 3, 6, 7, Palette.Ink);
        c.Line(6, 7, 6, 10, Palette.Ink);
        c.Line(11, 12, 14, 14, Palette.Ink);
        c[10, 4] = Palette.Plum;
        return c;
    }

    /// <summary>A cluster of crystals standing on the bottom of its cell, clear above.</summary>
    public static PixelCanvas Cluster()
    {
        var c = new PixelCanvas(Size, Size);
        c.Grid(0, 3,
        [
            "......i.........",
            ".....iC.........",
            ".....iC.........",
            ".....iCc...V....",
            "..V..iCc..VV....",
            ".VV..iCc..Vv....",
            ".Vv..iCc.VVvv...",
            ".Vv.iiCcc.Vv.V..",
            "VVvviiCcc.Vv.Vv.",
            "Vvv.iCCccVVvvVv.",
            ".vvviCCcccVvvvv.",
            "..uuuuuuuuuuuuu.",
        ]);
        c.Outline(Palette.Ink);
        return c;
    }

    /// <summary>Crystals hanging from the top of their cell, for a ceiling.</summary>
    public static PixelCanvas Hanging()
    {
        var c = new PixelCanvas(Size, Size);
        c.Grid(0, 0,
        [
            "uuuuuuuuuuuuuuuu",
            ".CCci..VVv.iCc..",
            ".Cci...Vvv..Cc..",
            "..Ci...Vv...Cc..",
            "..Ci....Vv..c...",
            "..C.....Vv......",
            "..C.....V.......",
            "........V.......",
        ]);
        c.Outline(Palette.Ink);
        return c;
    }

    /// <summary>Three crystal shards on a rock base, pointing up; a row of them joins up.</summary>
    public static PixelCanvas Spikes()
    {
        var c = new PixelCanvas(Size, Size);
        string[] shard =
        [
            "..i..",
            "..iC.",
            ".iCC.",
            ".iCc.",
            ".iCc.",
            "iiCcc",
            "iCCcc",
            "iCCcc",
            "iCccc",
        ];
        c.Grid(0, 3, shard);
        c.Grid(5, 2, shard);
        c.Grid(11, 3, shard);
        c.Grid(0, 12, ["UwUUUwUUUUwUUUwU", "uUUUuUUUUuUUUUuU", "KuuuKuuuuKuuuuKu"]);
        c.Outline(Palette.Ink);
        // the base fills the tile's floor and both its sides, so a row of spikes joins up
        for (int x = 0; x < Size; x++) c[x, Size - 1] = Palette.Ink;
        return c;
    }
}
