using Elementa.Engine.Platform;
using Elementa.Game.Art;

namespace Elementa.Game.Level.Cameras;

/// <summary>
/// The crystal cave behind a stage, three layers of 640 × 360 seamless from right to left: the far dark
/// with faint glows of distant crystals, a middle row of hanging and standing rock, and near columns of
/// rock studded with dim crystals. All of it stays darker than the cave's ground, which is lit at its edges.
/// </summary>
internal static class CaveBackgroundArt
{
    const int Width = BackgroundArt.Width, Height = BackgroundArt.Height;

    static float Ridge(int x, int seed, params (int Periods, float Weight)[] octaves) => BackgroundArt.Ridge(x, seed, octaves);

    public static PixelCanvas Far()
    {
        var c = new PixelCanvas(Width, Height);
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            // darkest at the top and the bottom, a little light in the middle distance
            float t = 1f - MathF.Abs(y / (float)Height - 0.55f) * 2f;
            c[x, y] = ArtMath.Dither(x, y, (int)(t * 10f)) ? Palette.Night : Palette.Ink;
        }
        // glows of far crystals: small rings of violet with a bright heart
        for (int i = 0; i < 46; i++)
        {
            int x = (int)(ArtMath.Hash(i, 1, 53) % Width), y = 40 + (int)(ArtMath.Hash(i, 2, 53) % 260);
            bool big = ArtMath.Hash(i, 3, 53) % 5 == 0;
            for (int wrap = -1; wrap <= 1; wrap++)
            {
                int gx = x + wrap * Width;
                if (big)
                {
                    for (int dy = -4; dy <= 4; dy++)
                    for (int dx = -4; dx <= 4; dx++)
                        if (dx * dx + dy * dy <= 16 && ArtMath.Dither(gx + dx, y + dy, 6)) c[gx + dx, y + dy] = Palette.Dusk;
                    c[gx, y] = Palette.Lilac; c[gx, y - 1] = Palette.Plum; c[gx, y + 1] = Palette.Plum;
                }
                else c[gx, y] = ArtMath.Hash(i, 4, 53) % 2 == 0 ? Palette.Plum : Palette.Blue;
            }
        }
        return c;
    }

    public static PixelCanvas Middle()
    {
        var c = new PixelCanvas(Width, Height);
        // the cave's ceiling hanging down and its floor rising, jagged
        for (int x = 0; x < Width; x++)
        {
            float spike = MathF.Abs(ArtMath.PeriodicNoise(x * 23 / (float)Width, 23, 77) - 0.5f) * 2f;
            int ceiling = (int)(30 + Ridge(x, 61, (5, 1f), (13, 0.4f)) * 40 + (1 - spike) * 46);
            int floor = (int)(300 - Ridge(x, 67, (4, 1f), (11, 0.5f)) * 50 - (1 - spike) * 30);
            for (int y = 0; y < ceiling; y++) c[x, y] = y > ceiling - 3 ? Palette.Dusk : Palette.Night;
            for (int y = floor; y < Height; y++) c[x, y] = y < floor + 2 ? Palette.Dusk : Palette.Night;
        }
        return c;
    }

    public static PixelCanvas Near()
    {
        var c = new PixelCanvas(Width, Height);
        // columns where a hanging and a standing rock have met, and low mounds between them
        int[] columns = [70, 250, 420, 575];
        foreach (int cx in columns)
            for (int wrap = -1; wrap <= 1; wrap++) Column(c, cx + wrap * Width, (int)(ArtMath.Hash(cx, 1, 91) % 3));
        for (int x = 0; x < Width; x++)
        {
            int top = (int)(330 - Ridge(x, 83, (3, 1f), (9, 0.4f)) * 36);
            for (int y = top; y < Height; y++) c[x, y] = y < top + 2 ? Palette.Dusk : Palette.Ink;
        }
        // dim crystals on the mounds
        for (int i = 0; i < 18; i++)
        {
            int x = (int)(ArtMath.Hash(i, 5, 97) % Width);
            int top = (int)(330 - Ridge(x, 83, (3, 1f), (9, 0.4f)) * 36);
            for (int wrap = -1; wrap <= 1; wrap++) Crystal(c, x + wrap * Width, top + 2, 5 + (int)(ArtMath.Hash(i, 6, 97) % 8));
        }
        return c;
    }

    static void Column(PixelCanvas c, int cx, int kind)
    {
        for (int y = 0; y < Height; y++)
        {
            // narrow in the middle where the two rocks meet
            float t = MathF.Abs(y / (float)Height - 0.5f) * 2f;
            int half = (int)(8 + t * t * 26 + (kind == 1 ? 4 : 0));
            for (int dx = -half; dx <= half; dx++)
                c[cx + dx, y] = dx == -half ? Palette.Dusk : Palette.Ink;
            if (y % 37 == kind * 9) c[cx - half + 3, y] = Palette.Plum;
        }
        Crystal(c, cx + 6, 120 + kind * 40, 9);
    }

    static void Crystal(PixelCanvas c, int x, int baseY, int height)
    {
        for (int k = 0; k < height; k++)
        {
            int w = Math.Max(1, (height - k) / 3);
            for (int dx = 0; dx < w; dx++) c[x + dx, baseY - k] = dx == 0 ? Palette.Plum : Palette.Dusk;
        }
        c[x, baseY - height] = Palette.Lilac;
    }
}
