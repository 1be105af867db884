using Elementa.Engine.Platform;
using Elementa.Game.Art;

namespace Elementa.Game.Stages;

/// <summary>
/// The frozen keep's tiles, 16 × 16: grey masonry in offset courses under a cap of snow, outlined where it
/// meets open air, so a floor reads light against the dark blue keep behind it; a shaded back wall, icicles,
/// a frozen banner and ice spikes. Shaped to neighbours the way the meadow's terrain is.
/// </summary>
internal static class KeepTileArt
{
    const int Size = TileArt.Size;

    // One block of masonry: where (x, y) lies in its 8-high course, blocks 8 wide offset by half a block.
    static (int Lx, int Ly) Block(int x, int y)
    {
        int course = y / 8;
        return ((x + (course % 2 == 0 ? 0 : 4)) % 8, y % 8);
    }

    public static PixelCanvas Terrain(Neighbours m, int variant)
    {
        var c = new PixelCanvas(Size, Size);
        bool top = !TileArt.Has(m, Neighbours.Up), right = !TileArt.Has(m, Neighbours.Right);
        bool bottom = !TileArt.Has(m, Neighbours.Down), left = !TileArt.Has(m, Neighbours.Left);
        int seed = variant * 389 + 17;
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            float d = TileArt.Depth(m, x, y);
            var (lx, ly) = Block(x, y);
            bool deep = d >= 9;
            Color col = deep ? Palette.Slate : Palette.Stone;
            if (ly == 7 || lx == 7) col = Palette.Night;
            else if (ly == 0 || lx == 0) col = deep ? Palette.Stone : Palette.Pebble;
            else if (ly == 6 || lx == 6) col = deep ? Palette.Dusk : Palette.Slate;
            else if (ArtMath.Rand01(x, y, seed) < 0.07f) col = deep ? Palette.Dusk : Palette.Slate;
            c[x, y] = col;
        }
        // frost in the joints of some variants
        if (variant is 1 or 2)
        {
            int fx = 1 + (int)(ArtMath.Hash(variant, 3, seed) % 5);
            c[fx, 7] = Palette.Frost; c[fx + 1, 7] = Palette.Cyan; c[fx + 8, 15 - (variant & 1) * 8] = Palette.Cyan;
        }
        for (int y = 0; y < Size; y++)
        {
            if (left) { c[1, y] = c[1, y] == Palette.Night ? Palette.Stone : Palette.Pebble; }
            if (right) { c[Size - 2, y] = Palette.Slate; }
        }
        if (bottom) for (int x = 0; x < Size; x++) c[x, Size - 2] = Palette.Slate;
        if (top)
        {
            // snow lying on the top, thicker in drifts, with a blue shadow under its lip
            for (int x = 0; x < Size; x++)
            {
                int depth = 3 + (int)(ArtMath.PeriodicNoise(x / 4f + variant, 4, seed) * 2.5f);
                if (x <= 0 || x >= Size - 1) depth = 4;
                for (int y = 1; y <= depth; y++) c[x, y] = y == depth ? Palette.Cyan : y == depth - 1 && ArtMath.Dither(x, y, 6) ? Palette.Frost : Palette.Snow;
                c[x, depth + 1] = ArtMath.Hash(x, 2, seed) % 4 == 0 ? Palette.Sky : c[x, depth + 1];
            }
            if (left) for (int y = 1; y < 6; y++) c[1, y] = Palette.Snow;
            if (right) for (int y = 1; y < 6; y++) c[Size - 2, y] = Palette.Frost;
        }
        TileArt.TopNotches(c, m, Palette.Snow, Palette.Snow, Palette.Frost);
        TileArt.BottomNotches(c, m);
        TileArt.OutlineOpenSides(c, m);
        return c;
    }

    /// <summary>Dressed stone for walls built as placed (a tower's face, a battlement), the look of the terrain's fill.</summary>
    public static PixelCanvas Brick() => Terrain(Neighbours.All, 0);

    /// <summary>The keep's inner wall in the shade: large dull blocks, no light on their edges, seamless.</summary>
    public static PixelCanvas BackWall()
    {
        var c = new PixelCanvas(Size, Size);
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            var (lx, ly) = Block(x, y);
            Color col = Palette.Deep;
            if (ly == 7 || lx == 7) col = Palette.Ink;
            else if (ArtMath.Rand01(x, y, 881) < 0.1f) col = Palette.Night;
            c[x, y] = col;
        }
        return c;
    }

    /// <summary>Icicles hanging from the top of their cell, for a ceiling or a ledge's underside.</summary>
    public static PixelCanvas Icicles()
    {
        var c = new PixelCanvas(Size, Size);
        c.Grid(0, 0,
        [
            "iiiiiiiiiiiiiiii",
            ".iCc.iiCc..iCc..",
            ".iC..iCc...iC...",
            ".iC...Cc...iC...",
            "..C...Cc....C...",
            "..c...C.....c...",
            "......C.........",
            "......c.........",
            "......c.........",
        ]);
        c.Outline(Palette.Deep);
        return c;
    }

    /// <summary>A banner of the keep, stiff with frost, hanging from the top of its cell.</summary>
    public static PixelCanvas Banner()
    {
        var c = new PixelCanvas(Size, Size);
        c.Grid(0, 0,
        [
            "..aMMMMMMMMMMa..",
            "...NNNNNNNNNN...",
            "...NcNNNNNNcN...",
            "...NNNNyyNNNN...",
            "...NNNyYYyNNN...",
            "...NNNyYYyNNN...",
            "...NNNNyyNNNN...",
            "...NcNNNNNNcN...",
            "...NNNNNNNNNN...",
            "...iNNNNNNNNi...",
            "...NiNNNNNNiN...",
            "...NNN.NN.NNN...",
            "...NN..NN..NN...",
            "...N....N...N...",
        ]);
        c.Outline(Palette.Ink);
        return c;
    }

    /// <summary>Ice spikes on a stone base, pointing up; a row of them joins up.</summary>
    public static PixelCanvas Spikes()
    {
        var c = new PixelCanvas(Size, Size);
        string[] spike =
        [
            ".i..",
            ".i..",
            ".iC.",
            "iiC.",
            "iCC.",
            "iCCc",
            "iCCc",
            "iCcc",
            "iCcc",
        ];
        for (int i = 0; i < 4; i++) c.Grid(i * 4, 3, spike);
        c.Grid(0, 12, ["aaaaaaaaaaaaaaaa", "MMMMMMMMMMMMMMMM", "mmmmmmmmmmmmmmmm"]);
        c.Outline(Palette.Ink);
        for (int x = 0; x < Size; x++) c[x, Size - 1] = Palette.Ink;
        return c;
    }
}
