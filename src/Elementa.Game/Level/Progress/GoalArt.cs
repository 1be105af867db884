/*
 * Draws the goal's frames in code, four idle and five for the finish, each on its own 32 × 32
 * canvas. A frame starts as a new Pedestal, and the crystal and the motes, light or stars are laid
 * over it. Later drawing covers earlier drawing, so the order of calls decides what lies in front.
 */
using Elementa.Engine.Platform;
using Elementa.Game.Art;

namespace Elementa.Game.Level.Progress;

/// <summary>The goal: a crystal floating over a stone pedestal, idle and flaring when the stage is finished.</summary>
internal static class GoalArt
{
    /// <summary>The goal: a crystal floating over a stone pedestal, 32 × 32 (2 × 2 tiles).</summary>
    public static PixelCanvas[] GoalIdle()
    {
        // Rows count downward, so -1 lifts the crystal one pixel in the two middle frames; equal
        // first and last values avoid a jump when the frames repeat.
        int[] bob = [0, -1, -1, 0];
        var frames = new PixelCanvas[4];
        for (int f = 0; f < 4; f++)
        {
            var c = Pedestal();
            Crystal(c, 16, 6 + bob[f], glow: 0);
            // motes drifting round it
            int a = f * 2;
            c[8 + f % 2, 18 - a] = Palette.Lilac;
            c[24 - f % 2, 12 + a] = Palette.Frost;
            // The remainder keeps this mote in rows 4 to 11; the four frames give 4, 7, 10 and 5.
            c[21, 4 + (f * 3) % 8] = Palette.Snow.WithAlpha(180);
            frames[f] = c;
        }
        return frames;
    }

    /// <summary>The goal reached: the crystal flares and throws out light.</summary>
    public static PixelCanvas[] GoalFinished()
    {
        var frames = new PixelCanvas[5];
        for (int f = 0; f < 5; f++)
        {
            var c = Pedestal();
            var light = new PixelCanvas(32, 32);
            float r = 5 + f * 2.5f;
            // The radius grows 5, 7.5, 10, 12.5 while the ring's alpha falls from 230 to 110; the
            // fifth frame leaves the light empty and gets stars instead.
            if (f < 4)
            {
                light.Ring(16, 8.5f, r, 1.2f, (f < 2 ? Palette.Snow : Palette.Lilac).WithAlpha((byte)(230 - f * 40)));
                for (int k = 0; k < 8; k++)
                {
                    // Eight rays an eighth of a turn apart, turned 0.2 radians further each frame.
                    // From the second frame on some points lie above row 0, so the loop relies on
                    // the canvas accepting such coordinates.
                    float ang = k * MathF.Tau / 8 + f * 0.2f;
                    for (int d = (int)r + 2; d < r + 5; d++)
                        light[(int)MathF.Round(16 + MathF.Cos(ang) * d), (int)MathF.Round(8.5f + MathF.Sin(ang) * d)] = Palette.Butter;
                }
            }
            c.Blit(light, 0, 0);
            // The top row goes 5, 4, 3 and then stays, and the glow drops from 2 to 1 in the last
            // frame.
            Crystal(c, 16, 5 - Math.Min(f, 2), glow: f == 4 ? 1 : 2);
            if (f == 4) { Star(c, 6, 6); Star(c, 26, 9); Star(c, 9, 19); Star(c, 24, 20); }
            frames[f] = c;
        }
        return frames;
    }

    internal static PixelCanvas Pedestal()
    {
        var c = new PixelCanvas(32, 32);
        var p = new PixelCanvas(32, 32);
        // a squat plinth of dressed stone with a glowing rune, on a stepped foot
        p.Grid(7, 21,
        [
            ".aaaaaaaaaaaaaaaa.",
            "aMMMMMMMMMMMMMMMMm",
            ".mmmmmmmmmmmmmmmm.",
            "..aMMMMMMMMMMMMm..",
            "..aMMMMvVvMMMMMm..",
            "..aMMMMMVMMMMMMm..",
            "..aMMMMvVvMMMMMm..",
            ".aaaaaaaaaaaaaaaa.",
            "aMMMMMMMMMMMMMMMMm",
            "mmmmmmmmmmmmmmmmmm",
        ]);
        p.Outline(Palette.Ink);
        c.Blit(p, 0, 0);
        return c;
    }

    internal static void Crystal(PixelCanvas c, int cx, int top, int glow)
    {
        var k = new PixelCanvas(32, 32);
        k.Grid(cx - 4, top,
        [
            "....W....",
            "...iVV...",
            "..iVVvv..",
            ".iVVVvvu.",
            "iWVVVvvvu",
            "iVVVVvvvu",
            ".iVVVvvu.",
            "..iVVvu..",
            "...iVu...",
            "....u....",
        ]);
        // Order matters: Plum must move on before Dusk becomes Plum, or both would end in one
        // colour. At glow 2 the former Plum passes through Lilac to Frost.
        if (glow > 0) k.Replace(Palette.Plum, Palette.Lilac);
        if (glow > 1) { k.Replace(Palette.Dusk, Palette.Plum); k.Replace(Palette.Lilac, Palette.Frost); }
        k.Outline(Palette.Ink);
        // a soft halo behind
        c.FillCircle(cx + 0.5f, top + 5, 7f, (glow > 1 ? Palette.Snow : Palette.Lilac).WithAlpha((byte)(glow > 1 ? 90 : 50)));
        c.Blit(k, 0, 0);
        c[cx - 2, top + 4] = Palette.Snow;
    }

    internal static void Star(PixelCanvas c, int x, int y)
    {
        c[x, y] = Palette.Snow;
        c[x - 1, y] = Palette.Butter; c[x + 1, y] = Palette.Butter;
        c[x, y - 1] = Palette.Butter; c[x, y + 1] = Palette.Butter;
    }
}
