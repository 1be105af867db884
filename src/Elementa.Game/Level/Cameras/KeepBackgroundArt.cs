/*
 * Paints the layers from hashes and noise with fixed seeds and keeps no state, so the methods can
 * be called in any order. Rows count down from the top, so a smaller y is higher up. Mountains and
 * Towers paint only from their outline down, leaving the rows above untouched so that a layer
 * behind can show there.
 */
using Elementa.Engine.Platform;
using Elementa.Game.Art;

namespace Elementa.Game.Level.Cameras;

/// <summary>
/// The frozen keep behind a stage, three layers of 640 × 360 seamless from right to left: a winter night
/// with a pale moon and falling snow, far snowy mountains, and the keep's dark towers with lit windows.
/// The towers stay darker than the keep's grey, snow-capped ground.
/// </summary>
internal static class KeepBackgroundArt
{
    const int Width = BackgroundArt.Width, Height = BackgroundArt.Height;

    static float Ridge(int x, int seed, params (int Periods, float Weight)[] octaves) => BackgroundArt.Ridge(x, seed, octaves);

    public static PixelCanvas Sky()
    {
        var c = new PixelCanvas(Width, Height);
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            float t = y / (float)(Height - 1);
            // Two dithered blends meet at 45% of the height: the level climbs from 0 to 15 between
            // Deep and Blue, then starts again at 0 and climbs towards 10 between Blue and Sky.
            // Row 161 gives level 15.
            c[x, y] = t < 0.45f ? (ArtMath.Dither(x, y, (int)(t / 0.45f * 16f)) ? Palette.Blue : Palette.Deep)
                : ArtMath.Dither(x, y, (int)((t - 0.45f) / 0.55f * 10f)) ? Palette.Sky : Palette.Blue;
        }
        c.FillCircle(150, 78, 22, Palette.Frost);
        // The smaller disc must come second: it leaves a rim of Frost three pixels wide.
        c.FillCircle(150, 78, 19, Palette.Snow);
        c.FillCircle(143, 72, 4, Palette.Frost);
        c.FillCircle(158, 86, 3, Palette.Frost);
        // falling snow and a few stars
        for (int i = 0; i < 220; i++)
        {
            int x = (int)(ArtMath.Hash(i, 1, 131) % Width), y = (int)(ArtMath.Hash(i, 2, 131) % Height);
            bool flake = ArtMath.Hash(i, 3, 131) % 3 != 0;
            c[x, y] = flake ? Palette.Frost : Palette.Snow;
            if (flake && i % 4 == 0) c[x + 1, y] = Palette.Cyan;
        }
        return c;
    }

    public static PixelCanvas Mountains()
    {
        var c = new PixelCanvas(Width, Height);
        for (int x = 0; x < Width; x++)
        {
            // Six noise periods span the width, so the outline meets itself at the edges. Where
            // the noise crosses 0.5, peak is 0 and the mountain gains its full 50 pixels, which
            // makes sharp crests.
            float peak = MathF.Abs(ArtMath.PeriodicNoise(x * 6 / (float)Width, 6, 141) - 0.5f) * 2f;
            int top = (int)(250 - Ridge(x, 143, (3, 1f), (8, 0.4f), (21, 0.1f)) * 60 - (1 - peak) * 50);
            int left = (int)(250 - Ridge(x - 3, 143, (3, 1f), (8, 0.4f), (21, 0.1f)) * 60);
            bool lit = left > top;
            for (int y = Math.Max(0, top); y < Height; y++)
            {
                Color col = Palette.Blue;
                if (y < top + 12) col = lit ? Palette.Frost : Palette.Cyan;
                else if (lit && y < top + 30 && ArtMath.Dither(x, y, 8)) col = Palette.Sky;
                c[x, y] = col;
            }
        }
        return c;
    }

    public static PixelCanvas Towers()
    {
        var c = new PixelCanvas(Width, Height);
        // a curtain wall with battlements along the bottom
        for (int x = 0; x < Width; x++)
        {
            // Ten-pixel steps alternate between rows 286 and 292. The width holds 64 steps, an
            // even number, so the pattern continues across the seam.
            int top = 292 - ((x / 10) % 2 == 0 ? 6 : 0);
            for (int y = top; y < Height; y++) c[x, y] = y < top + 2 ? Palette.Blue : Palette.Deep;
        }
        (int X, int Width, int Top)[] towers = [(60, 44, 150), (230, 30, 200), (350, 56, 120), (530, 36, 175)];
        // Drawn after the wall to stand in front of it. The copies one width to either side carry
        // a tower over the seam, and they pass coordinates outside the canvas.
        foreach (var (tx, tw, top) in towers)
            for (int wrap = -1; wrap <= 1; wrap++) Tower(c, tx + wrap * Width, tw, top);
        return c;
    }

    static void Tower(PixelCanvas c, int x, int w, int top)
    {
        c.FillRect(x, top, w, Height - top, Palette.Deep);
        for (int y = top; y < Height; y++) c[x, y] = Palette.Blue;
        // battlements with snow on them
        for (int bx = x - 3; bx < x + w + 3; bx++)
        {
            // Adding 3 makes the offset start at 0 even for a copy with negative x, so six-pixel
            // teeth and gaps alternate from the left overhang.
            bool merlon = ((bx - x + 3) / 6) % 2 == 0;
            int mt = merlon ? top - 8 : top - 3;
            for (int y = mt; y < top; y++) c[bx, y] = Palette.Deep;
            c[bx, mt] = Palette.Frost;
        }
        // lit windows, narrow and arched
        for (int wy = top + 24; wy < 300; wy += 40)
            for (int wx = x + 8; wx + 4 < x + w - 4; wx += 16)
            {
                // The position picks the colour: in the tower at x 60, the window at (68, 174)
                // sums to 242 and is Gold, while (84, 174) sums to 258, divisible by 3, and is
                // Orange.
                c.FillRect(wx, wy, 4, 8, (wx + wy) % 3 == 0 ? Palette.Orange : Palette.Gold);
                c[wx, wy] = Palette.Deep; c[wx + 3, wy] = Palette.Deep;
            }
    }
}
