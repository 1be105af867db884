/*
 * Paints the bubble's three animation frames on 16 by 16 canvases, making new ones on each call.
 * The radii trade width for height from frame to frame, so the bubble wobbles while it keeps
 * roughly its size.
 */
using Elementa.Engine.Platform;
using Elementa.Game.Art;

namespace Elementa.Game.Elements.BubbleSpell;

/// <summary>The bubble spell. Moving things face right, like the mage.</summary>
internal static class BubbleArt
{
    public static PixelCanvas[] Bubble()
    {
        (float rx, float ry)[] shapes = [(6.5f, 6.5f), (7f, 6f), (6f, 7f)];
        var frames = new PixelCanvas[shapes.Length];
        for (int f = 0; f < shapes.Length; f++)
        {
            var (rx, ry) = shapes[f];
            var c = new PixelCanvas(16, 16);
            c.FillEllipse(8, 8, rx, ry, Palette.Cyan.WithAlpha(70));
            // rim: light at the top left, deeper at the bottom right
            for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                // Adding 0.5 measures from the pixel's centre, and dividing by the radii turns the
                // ellipse into a unit circle, so one band from 0.78 to 1 marks the rim in all
                // three shapes.
                float u = (x + 0.5f - 8) / rx, v = (y + 0.5f - 8) / ry;
                float r = MathF.Sqrt(u * u + v * v);
                if (r > 1f || r < 0.78f) continue;
                float lit = -(u + v);
                c[x, y] = lit > 0.5f ? Palette.Frost.WithAlpha(230) : lit < -0.6f ? Palette.Sky.WithAlpha(220) : Palette.Cyan.WithAlpha(200);
            }
            c.Outline(Palette.Blue);
            int hx = (int)(8 - rx * 0.45f), hy = (int)(8 - ry * 0.45f);
            c[hx, hy] = Palette.Snow; c[hx + 1, hy] = Palette.Snow; c[hx, hy + 1] = Palette.Snow;
            c[hx + 2, hy - 1] = Palette.Frost;
            c[(int)(8 + rx * 0.45f), (int)(8 + ry * 0.4f)] = Palette.Frost.WithAlpha(200);
            frames[f] = c;
        }
        return frames;
    }
}
