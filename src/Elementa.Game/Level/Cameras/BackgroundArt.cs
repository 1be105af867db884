/*
 * Paints the parallax background pixel by pixel: Sky, Mountains and Woods each start a fresh
 * canvas, draw from back to front and return it, sharing no state. The Mood passed in supplies the
 * colours and the star and sun switches, while outlines come from noise and hashes with fixed
 * seeds. Rows count downward, so a smaller y is higher up. Mountains and Woods leave the area
 * above their shapes untouched so that a layer behind shows through. Clouds and pines are drawn
 * three times, one width apart, so drawing must tolerate coordinates outside the canvas.
 */
using Elementa.Engine.Platform;
using Elementa.Game.Art;

namespace Elementa.Game.Level.Cameras;

/// <summary>
/// Three parallax layers, each 640 × 360 (one whole view) and seamless from its right edge to its
/// left: the sky, the mountains and the near woods with ruins. Everything that repeats along x is
/// built from noise with a whole number of periods across the width. Two moods share the shapes:
/// a clear day and a dusk with stars and a low sun.
/// </summary>
internal static class BackgroundArt
{
    /// <summary>
    /// Many positions below are plain pixel numbers (the sun at 430, 222, the ridge heights, the
    /// ruins), so they do not follow a change of view size.
    /// </summary>
    public const int Width = ArtScale.ViewWidth;
    public const int Height = ArtScale.ViewHeight;

    /// <summary>
    /// Sky needs at least two stops, with At starting at 0 and strictly rising, because the
    /// gradient divides by the distance between neighbours. Stars also selects the cloud layout.
    /// </summary>
    public sealed record Mood(
        (Color Color, float At)[] Sky,
        bool Stars,
        Color SunCore, Color SunRim, bool Sun,
        Color CloudLight, Color CloudShade, Color CloudBase,
        Color FarBody, Color FarLit, Color FarSnow,
        Color NearBody, Color NearLit,
        Color HillBody, Color HillLit,
        Color TreeBody, Color TreeLit, Color RuinBody, Color RuinLit, Color Ground);

    /// <summary>
    /// The two sun colours must be given, but Sky reads them only when Sun is true.
    /// </summary>
    public static readonly Mood Day = new(
        [(Palette.Blue, 0f), (Palette.Sky, 0.38f), (Palette.Cyan, 0.72f), (Palette.Frost, 0.95f)],
        Stars: false,
        Palette.Snow, Palette.Butter, Sun: false,
        Palette.Snow, Palette.Frost, Palette.Cyan,
        Palette.Sky, Palette.Cyan, Palette.Snow,
        Palette.Blue, Palette.Sky,
        Palette.Leaf, Palette.Grass,
        Palette.Pine, Palette.Leaf, Palette.Slate, Palette.Stone, Palette.Pine);

    public static readonly Mood Dusk = new(
        [(Palette.Night, 0f), (Palette.Dusk, 0.28f), (Palette.Plum, 0.52f), (Palette.Rose, 0.72f), (Palette.Orange, 0.86f), (Palette.Gold, 0.97f)],
        Stars: true,
        Palette.Butter, Palette.Gold, Sun: true,
        Palette.Rose, Palette.Plum, Palette.Haze,
        Palette.Haze, Palette.Mist, Palette.Lilac,
        Palette.Dusk, Palette.Haze,
        Palette.Night, Palette.Dusk,
        Palette.Ink, Palette.Night, Palette.Ink, Palette.Dusk, Palette.Ink);

    /// <summary>
    /// Blends two colours without mixing them: t becomes a dither level from 0 to 16, so 0.5 gives
    /// level 8. Clamping lets callers pass a t beyond the last gradient stop.
    /// </summary>
    static Color Pick(Color a, Color b, float t, int x, int y) =>
        ArtMath.Dither(x, y, (int)MathF.Round(Math.Clamp(t, 0f, 1f) * 16f)) ? b : a;

    /// <summary>Fractal noise over x that repeats every <see cref="Width"/> pixels.</summary>
    internal static float Ridge(int x, int seed, params (int Periods, float Weight)[] octaves)
    {
        float v = 0;
        // One width spans p noise cells: with p = 4, x = 160 gives 1 and x = 640 gives 4, where
        // the pattern starts again. Weights are summed, not averaged, so weights 1, 0.45 and 0.12
        // scale up to 1.57.
        foreach (var (p, w) in octaves) v += ArtMath.PeriodicNoise(x * p / (float)Width, p, seed + p) * w;
        return v;
    }

    public static PixelCanvas Sky(Mood m)
    {
        var c = new PixelCanvas(Width, Height);
        for (int y = 0; y < Height; y++)
        {
            float t = y / (float)(Height - 1);
            // Stopping at the last pair keeps i + 1 valid. For Day, the bottom row has t = 1,
            // stays on the pair 0.72 to 0.95 and gets k of about 1.22, which Pick clamps to pure
            // Frost.
            int i = 0;
            while (i < m.Sky.Length - 2 && t > m.Sky[i + 1].At) i++;
            var (a, ta) = m.Sky[i];
            var (b, tb) = m.Sky[i + 1];
            float k = (t - ta) / (tb - ta);
            for (int x = 0; x < Width; x++) c[x, y] = Pick(a, b, k, x, y);
        }
        if (m.Sun)
        {
            c.FillCircle(430, 222, 40, m.SunRim);
            c.FillCircle(430, 222, 34, m.SunCore);
            // Cuts the disc into bands by recolouring every sixth row; testing for the core colour
            // keeps the stripes inside the disc.
            for (int y = 200; y < 262; y += 6) for (int x = 390; x < 470; x++) if (c[x, y] == m.SunCore) c[x, y] = m.SunRim;
        }
        if (m.Stars)
        {
            for (int s = 0; s < 140; s++)
            {
                int x = (int)(ArtMath.Hash(s, 1, 17) % Width);
                // Stars stay in the top 45 % of the sky, rows 0 to 161 of 360, clear of the sun,
                // whose rim starts at row 182.
                int y = (int)(ArtMath.Hash(s, 2, 17) % (Height * 45 / 100));
                // Of ten kinds, 0 to 5 are dim, 6 to 8 white and 9 yellow; 8 and 9 also get a
                // four-pixel glow.
                uint kind = ArtMath.Hash(s, 3, 17) % 10;
                Color col = kind < 6 ? Palette.Mist : kind < 9 ? Palette.Snow : Palette.Butter;
                c[x, y] = col;
                if (kind == 9 || kind == 8)
                {
                    c[x - 1, y] = Palette.Haze; c[x + 1, y] = Palette.Haze; c[x, y - 1] = Palette.Haze; c[x, y + 1] = Palette.Haze;
                }
            }
        }
        // soft clouds: lumpy rows of circles, wrapped round the edges
        (int x, int y, int w)[] clouds = m.Stars
            ? [(60, 150, 90), (300, 95, 120), (520, 175, 80)]
            : [(40, 70, 110), (230, 130, 80), (380, 55, 130), (560, 150, 95)];
        foreach (var (cx, cy, w) in clouds)
            for (int wrap = -1; wrap <= 1; wrap++)
                Cloud(c, cx + wrap * Width, cy, w, m);
        return c;
    }

    static void Cloud(PixelCanvas c, int cx, int cy, int width, Mood m)
    {
        // A canvas of its own lets the underside be shaded and erased without touching the sky.
        // The extra 40 pixels leave a margin of 20 on each side for the outer puffs.
        var shape = new PixelCanvas(width + 40, 60);
        int n = width / 14;
        for (int i = 0; i < n; i++)
        {
            float x = 20 + i * 14 + 7;
            // The sine makes puffs largest in the middle of the cloud, and the hash adds up to 5
            // pixels of unevenness.
            float r = 9 + 8 * MathF.Sin(MathF.PI * (i + 0.5f) / n) + ArtMath.Rand01(i, cx, 3) * 5;
            shape.FillCircle(x, 40 - r * 0.5f, r, m.CloudLight);
        }
        shape.FillRect(20, 40, n * 14 + 2, 6, m.CloudLight);
        // shade the underside, flatten the base
        for (int y = 0; y < shape.Height; y++)
        for (int x = 0; x < shape.Width; x++)
        {
            // Working by row: 37 to 42 dither ever denser into shade, 43 to 46 are the base
            // colour, and anything lower is erased to leave a flat bottom.
            if (shape[x, y].A == 0) continue;
            if (y > 46) { shape[x, y] = Color.Clear; continue; }
            if (y >= 43) shape[x, y] = m.CloudBase;
            else if (y >= 37) shape[x, y] = ArtMath.Dither(x, y, (y - 36) * 3) ? m.CloudShade : m.CloudLight;
        }
        // Row 40 of the small canvas lands on cy, so the flat base ends 6 rows below it.
        c.Blit(shape, cx - shape.Width / 2, cy - 40);
    }

    static int FarTop(int x)
    {
        float r = Ridge(x, 5, (4, 1f), (9, 0.45f), (23, 0.12f));
        // Folding the noise around 0.5 gives 0 at each crossing, where the range is lifted by the
        // full 48 pixels; the fold makes a sharp crest instead of a rounded one.
        float peak = MathF.Abs(ArtMath.PeriodicNoise(x * 7 / (float)Width, 7, 11) - 0.5f) * 2f;
        return (int)(262 - r * 62 - (1 - peak) * 48);
    }

    static int NearTop(int x) => (int)(282 - Ridge(x, 21, (3, 1f), (8, 0.5f), (20, 0.2f)) * 52);

    public static PixelCanvas Mountains(Mood m)
    {
        var c = new PixelCanvas(Width, Height);
        const int snowLine = 168;
        // far range: sharp peaks, snow on the ones that reach above the snow line
        for (int x = 0; x < Width; x++)
        {
            int top = FarTop(x);
            // The crest being lower on the left means the slope faces left, the side the light
            // comes from.
            bool litSide = FarTop(x - 4) > FarTop(x + 4);
            int snow = snowLine + (int)(ArtMath.PeriodicNoise(x / 6f, Width / 6 + 1, 9) * 8);
            for (int y = Math.Max(0, top); y < Height; y++)
            {
                Color col = m.FarBody;
                if (litSide && (y < top + 14 || (y < top + 26 && ArtMath.Dither(x, y, 8)))) col = m.FarLit;
                // Snow needs a crest above the jagged snow line and is at most 10 rows deep: top
                // 165 with snow 170 covers rows 165 to 169. Shaded slopes get it only on the crest
                // row.
                if (y < snow && y < top + 10) col = litSide || y == top ? m.FarSnow : m.FarLit;
                c[x, y] = col;
            }
        }
        // nearer range: lower, rounder, darker, fading into haze at its foot
        for (int x = 0; x < Width; x++)
        {
            int top = NearTop(x);
            bool litSide = NearTop(x - 2) > NearTop(x + 2);
            for (int y = Math.Max(0, top); y < Height; y++)
            {
                Color col = m.NearBody;
                if (y < top + 2 && litSide) col = m.NearLit;
                else if (y > top + 30 && ArtMath.Dither(x, y, Math.Min(8, (y - top - 30) / 6))) col = m.NearLit;
                c[x, y] = col;
            }
        }
        return c;
    }

    public static PixelCanvas Woods(Mood m)
    {
        var c = new PixelCanvas(Width, Height);
        // rolling hills
        for (int x = 0; x < Width; x++)
        {
            int top = (int)(290 - Ridge(x, 41, (2, 1f), (5, 0.4f), (16, 0.08f)) * 40);
            for (int y = top; y < Height; y++)
                c[x, y] = y < top + 2 ? m.HillLit : y > top + 30 && ArtMath.Dither(x, y, Math.Min(16, (y - top - 30) / 2)) ? m.Ground : m.HillBody;
        }
        // ruins: broken columns and an arch, between the trees
        Ruin(c, 120, 300, m);
        Ruin(c, 455, 305, m);
        // pines, wrapped round the edges
        for (int i = 0; i < 26; i++)
        {
            int x = (int)(ArtMath.Hash(i, 1, 29) % Width);
            int h = 50 + (int)(ArtMath.Hash(i, 2, 29) % 60);
            // Repeats the hill formula above with 300 for 290, so a pine stands 16 rows below the
            // crest (260 gives 276). Change both together, or trees float or sink.
            int baseY = (int)(300 - Ridge(x, 41, (2, 1f), (5, 0.4f), (16, 0.08f)) * 40) + 6;
            // Keeps trunks out of the ruins' spans; wide boughs may still reach in.
            if ((x > 100 && x < 200) || (x > 440 && x < 535)) continue;
            for (int wrap = -1; wrap <= 1; wrap++) Pine(c, x + wrap * Width, baseY, h, m);
        }
        return c;
    }

    static void Pine(PixelCanvas c, int x, int baseY, int height, Mood m)
    {
        int top = baseY - height;
        c.FillRect(x - 1, baseY - 12, 3, 14, m.TreeBody);
        // tiers of boughs, drawn from the bottom up so each one hangs over the one below;
        // each tier's lower edge is ragged with drooping tips, its upper left edge catches the light
        const int tiers = 4;
        int step = (height - 10) / tiers;
        float unit = height / (tiers * 2.6f);
        for (int t = tiers - 1; t >= 0; t--)
        {
            int ty = top + t * step;
            int th = step + 3;
            // Each tier widens downward and lower tiers are wider. At height 104 the unit is 10,
            // so the top tier grows from 0 to 10 pixels either side and the bottom one from 13.5
            // to 40.
            float fromHalf = t * unit * 0.45f, toHalf = (t + 1) * unit;
            for (int dy = 0; dy < th; dy++)
            {
                int y = ty + dy;
                // Leaves the foot of the trunk bare.
                if (y > baseY - 10) break;
                int half = (int)(fromHalf + (toHalf - fromHalf) * (dy + 1) / th);
                for (int dx = -half; dx <= half; dx++)
                {
                    if (dy == th - 1 && (dx + t * 2 + x) % 3 != 0) continue;
                    bool lit = dx <= -half + 1 && dx < 0 && dy < th - 1 || dy == 0 && dx < 0;
                    c[x + dx, y] = lit ? m.TreeLit : m.TreeBody;
                }
            }
        }
        c[x, top] = m.TreeLit;
    }

    /// <summary>
    /// Erasing with Color.Clear also removes what was drawn before, so ruins go in ahead of the
    /// pines.
    /// </summary>
    static void Ruin(PixelCanvas c, int x, int baseY, Mood m)
    {
        // two standing columns under a cracked lintel, and a third one broken off
        Column(c, x, baseY, 64, m, broken: false);
        Column(c, x + 34, baseY, 64, m, broken: false);
        Column(c, x + 64, baseY, 34, m, broken: true);
        // The lintel rests on the capitals, which reach 4 rows above the 64-pixel shafts.
        int top = baseY - 64 - 4;
        c.FillRect(x - 9, top - 8, 46, 8, m.RuinBody);
        for (int i = x - 9; i < x + 37; i++) c[i, top - 8] = m.RuinLit;
        // the lintel's broken right end
        for (int i = 0; i < 8; i++)
            for (int k = 0; k < i; k++) c[x + 37 - 8 + i, top - 8 + k] = Color.Clear;
        // a fallen block at the foot
        c.FillRect(x + 44, baseY - 7, 12, 7, m.RuinBody);
        for (int i = x + 44; i < x + 56; i++) c[i, baseY - 7] = m.RuinLit;
    }

    static void Column(PixelCanvas c, int x, int baseY, int height, Mood m, bool broken)
    {
        int top = baseY - height;
        c.FillRect(x - 5, top, 11, height, m.RuinBody);
        // Joints fall on canvas rows divisible by 12, not on distances from the top, so they line
        // up across columns of different height.
        for (int y = top; y < baseY; y++) { c[x - 5, y] = m.RuinLit; if (y % 12 == 0) for (int i = -5; i <= 5; i++) c[x + i, y] = m.RuinLit; }
        for (int y = top + 4; y < baseY - 2; y++) if (y % 3 != 0) c[x - 1, y] = m.RuinLit;
        if (broken)
        {
            for (int i = -5; i <= 5; i++)
            {
                // Removes 0 to 5 pixels from each of the 11 pixel columns; hashing x as well gives
                // each ruin its own break.
                int cut = (int)(ArtMath.Hash(i + 5, x, 7) % 6);
                for (int k = 0; k < cut; k++) c[x + i, top + k] = Color.Clear;
                c[x + i, top + cut] = m.RuinLit;
            }
        }
        else
        {
            c.FillRect(x - 7, top - 4, 15, 4, m.RuinBody);
            for (int i = -7; i <= 7; i++) c[x + i, top - 4] = m.RuinLit;
        }
        // Drawn last so that the plain foot covers the joints and the lit edge.
        c.FillRect(x - 7, baseY - 4, 15, 4, m.RuinBody);
    }
}
