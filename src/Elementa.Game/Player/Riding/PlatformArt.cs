using Elementa.Engine.Platform;
using Elementa.Game.Art;

namespace Elementa.Game.Player.Riding;

/// <summary>The platforms the player rides: a stone slab on iron bands, the icy one sheathed in ice.</summary>
internal static class PlatformArt
{
    /// <summary>A stone slab three tiles wide on iron bands; the icy one is sheathed in ice.</summary>
    public static PixelCanvas Platform(bool icy)
    {
        var c = new PixelCanvas(48, 16);
        Color top = icy ? Palette.Frost : Palette.Pebble;
        Color body = icy ? Palette.Sky : Palette.Stone;
        Color seam = icy ? Palette.Blue : Palette.Slate;
        Color lit = icy ? Palette.Cyan : Palette.Pebble;
        for (int y = 0; y < 16; y++)
        for (int x = 0; x < 48; x++)
        {
            Color col = body;
            if (y <= 2) col = top;
            else if (y == 3) col = seam;
            else if (y >= 12) col = seam;
            else if (x % 16 == 0) col = seam;
            else if (x % 16 == 1 || y == 4) col = lit;
            else if (ArtMath.Rand01(x, y, icy ? 62 : 61) < 0.05f) col = seam;
            c[x, y] = col;
        }
        // iron bands with rivets
        foreach (int bx in new[] { 8, 39 })
        {
            c.FillRect(bx - 1, 3, 3, 13, Palette.Night);
            c.FillRect(bx, 3, 1, 13, Palette.Haze);
            c[bx, 6] = Palette.Mist; c[bx, 11] = Palette.Mist;
        }
        // a rune stone in the middle that keeps it floating
        c.Grid(20, 5,
        [
            "..kkkk..",
            ".kvVVvk.",
            "kvVWVvvk",
            ".kvvvvk.",
            "..kkkk..",
        ]);
        if (icy)
        {
            for (int x = 0; x < 48; x++)
            {
                c[x, 1] = Palette.Snow;
                if ((x + 5) % 11 < 2) c[x, 2] = Palette.Snow;
            }
            // icicles under the slab
            for (int x = 3; x < 46; x += 4)
            {
                int len = 2 + (int)(ArtMath.Hash(x, 0, 8) % 3);
                for (int k = 0; k < len; k++) c[x, 12 + k] = k == len - 1 ? Palette.Snow : Palette.Frost;
            }
        }
        for (int x = 0; x < 48; x++) { c[x, 0] = Palette.Ink; c[x, 15] = Palette.Ink; }
        for (int y = 0; y < 16; y++) { c[0, y] = Palette.Ink; c[47, y] = Palette.Ink; }
        return c;
    }
}
