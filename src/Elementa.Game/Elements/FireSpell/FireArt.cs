/*
 * Draws the fire spell's animations in code, one canvas per frame. Each public method works out
 * its shapes from the frame index and returns the frames in index order; nothing is kept between
 * calls. Later shapes cover earlier ones, so a frame goes from the back layer to the bright core,
 * then the outline, then loose sparks, which get no rim because they come after it. FireExplosion
 * also draws on BurstArt for rays and puffs and on Embers for its sparks.
 */
using Elementa.Engine.Platform;
using Elementa.Game.Art;
using Elementa.Game.Elements.Projectiles;

namespace Elementa.Game.Elements.FireSpell;

/// <summary>The fire spell and what it turns into: the fireball, the fire spread and the explosion.</summary>
internal static class FireArt
{
    public static PixelCanvas[] Fireball()
    {
        var frames = new PixelCanvas[4];
        for (int f = 0; f < 4; f++)
        {
            var c = new PixelCanvas(16, 16);
            // tail of shrinking blobs that flicker from frame to frame
            for (int k = 0; k < 4; k++)
            {
                float tx = 8 - k * 2.2f;
                // Neighbouring blobs sit 0.7 above and below the axis and swap sides each frame;
                // blob 0 stays on the axis, under the head.
                float ty = 8 + ((f + k) % 2 == 0 ? -0.7f : 0.7f) * (k > 0 ? 1 : 0);
                float r = 3.6f - k * 0.8f;
                c.FillCircle(tx, ty, r, k >= 2 ? Palette.Red : Palette.Orange);
            }
            // The head pulses between 4.2 and 4, and the inner discs follow it (3 and 1.8, or 2.8
            // and 1.6), so the rings keep their widths.
            float head = f % 2 == 0 ? 4.2f : 4f;
            c.FillCircle(10, 8, head, Palette.Orange);
            c.FillCircle(10.4f, 8, head - 1.2f, Palette.Gold);
            c.FillCircle(10.8f, 7.6f, head - 2.4f, Palette.Butter);
            c[11, 7] = Palette.Snow;
            c.Outline(Palette.Wine);
            // sparks shaken off behind
            int sx = 1 + f % 2, sy = f < 2 ? 4 : 11;
            // Tail and head repeat every two frames; only the sparks' change of height at frame 2
            // makes four distinct frames.
            c[sx, sy] = Palette.Gold;
            c[sx + 2, 15 - sy] = Palette.Orange;
            frames[f] = c;
        }
        return frames;
    }

    /// <summary>A low wave of flame rolling to the right.</summary>
    public static PixelCanvas[] FireSpread()
    {
        // The crest moves 3 columns a frame, 9 over three frames, close to the sine's wavelength
        // of 2π / 0.7 ≈ 8.98, so the wave runs on smoothly when the loop restarts.
        var frames = new PixelCanvas[3];
        for (int f = 0; f < 3; f++)
        {
            var c = new PixelCanvas(16, 16);
            for (int x = 1; x < 15; x++)
            {
                // tongues lean forward: the crest runs along x with the frame
                float crest = MathF.Sin((x - f * 3) * 0.7f) * 2.5f + (x / 16f) * 3f;
                // At most 6 + 5 + 1 = 12, so the highest tip is on row 3 and the outline has room
                // above it.
                int h = 6 + (int)MathF.Round(crest) + (int)(ArtMath.Hash(x, f, 5) % 2);
                for (int y = 0; y < h; y++)
                {
                    // Bands are counted from the tip down: one pixel of butter, two of gold, three
                    // of orange, the rest red. A column of 10 has red at y 0 to 3.
                    Color col = y < h - 6 ? Palette.Red : y < h - 3 ? Palette.Orange : y < h - 1 ? Palette.Gold : Palette.Butter;
                    // Short columns have no red band of their own (at h = 4 the foot would be
                    // orange and gold), so the base is forced red.
                    if (y < 2) col = Palette.Red;
                    c[x, 14 - y] = col;
                }
            }
            c.Outline(Palette.Wine);
            for (int k = 0; k < 2; k++)
            {
                int ex = 3 + (int)(ArtMath.Hash(k, f, 9) % 10);
                c[ex, 2 + k * 2] = Palette.Gold;
            }
            frames[f] = c;
        }
        return frames;
    }

    public static PixelCanvas[] FireExplosion()
    {
        const int n = 6;
        var frames = new PixelCanvas[n];
        for (int f = 0; f < n; f++)
        {
            var c = new PixelCanvas(32, 32);
            switch (f)
            {
                case 0:
                    c.FillCircle(16, 16, 5f, Palette.Gold);
                    c.FillCircle(16, 16, 3.5f, Palette.Butter);
                    c.FillCircle(16, 16, 2f, Palette.Snow);
                    BurstArt.Rays(c, 7, 9, Palette.Butter, 8, 0f);
                    break;
                case 1:
                    BurstArt.Puffs(c, 6, 5f, 4.5f, Palette.Red, Palette.Orange, 0.2f);
                    c.FillCircle(16, 16, 7f, Palette.Orange);
                    c.FillCircle(16, 15, 5f, Palette.Gold);
                    c.FillCircle(15, 14, 3f, Palette.Butter);
                    break;
                case 2:
                    BurstArt.Puffs(c, 7, 8f, 5f, Palette.Red, Palette.Orange, 0.5f);
                    c.FillCircle(16, 15, 6f, Palette.Gold);
                    c.FillCircle(15, 14, 3.5f, Palette.Butter);
                    break;
                case 3:
                    BurstArt.Puffs(c, 7, 10f, 4.5f, Palette.Haze, Palette.Red, 0.8f);
                    c.FillCircle(16, 15, 4f, Palette.Orange);
                    c.FillCircle(16, 14, 2f, Palette.Gold);
                    break;
                case 4:
                    BurstArt.Puffs(c, 7, 10.5f, 3.8f, Palette.Haze, Palette.Mist, 1.1f, rise: 3);
                    break;
                default:
                    BurstArt.Puffs(c, 7, 11.5f, 2.6f, Palette.Haze, Palette.Mist, 1.4f, rise: 6);
                    c.DitherAway(10);
                    break;
            }
            // The last two frames are smoke, hence the softer rim.
            c.Outline(f >= 4 ? Palette.Dusk : Palette.Wine);
            if (f >= 2) Embers(c, f, 9 + f * 2);
            frames[f] = c;
        }
        return frames;
    }

    /// <summary>
    /// Six sparks 60 degrees apart, turned 0.3 radians further and lifted one pixel more each
    /// frame. Frame 2 at distance 13 puts spark 0 at (26, 21).
    /// </summary>
    internal static void Embers(PixelCanvas c, int frame, float distance)
    {
        for (int k = 0; k < 6; k++)
        {
            float a = k * MathF.Tau / 6 + frame * 0.3f;
            int x = (int)(16 + MathF.Cos(a) * distance), y = (int)(16 + MathF.Sin(a) * distance) - frame;
            c[x, y] = k % 2 == 0 ? Palette.Gold : Palette.Orange;
        }
    }
}
