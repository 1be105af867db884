/*
 * Draws the ice spell's pictures in code: a two-frame shard, a single still block, and two
 * five-frame bursts. The frame index sets each frame's sizes and positions, and no state is kept
 * between calls. IceShatter starts from the picture IceBlock returns, so a change to the block
 * shows in the first shatter frame too. IceExplosion builds mist and shards on canvases of their
 * own and lays them over each other, with Shard and Flake as its small brushes. The order of
 * drawing, outlining and dithering decides what gets a rim.
 */
using Elementa.Engine.Platform;
using Elementa.Game.Art;
using Elementa.Game.Elements.Projectiles;

namespace Elementa.Game.Elements.IceSpell;

/// <summary>The ice spell and what it turns into: the shard, the block, the frost burst and the shatter.</summary>
internal static class IceArt
{
    public static PixelCanvas[] IceShard()
    {
        var frames = new PixelCanvas[2];
        for (int f = 0; f < 2; f++)
        {
            var c = new PixelCanvas(16, 8);
            // The grid covers columns 2 to 14 and rows 1 to 5, which leaves a free pixel on every
            // side for the outline.
            c.Grid(2, 1,
            [
                "...iiiWW.....",
                ".iiCiiiWWWi..",
                "CCCCCCCCCCCiW",
                ".ccCCcCCCCc..",
                "...cccccc....",
            ]);
            c.Outline(Palette.Deep);
            // One pixel past the tip, where the rim would be: set after the outline so that the
            // point glints.
            c[15, 3] = Palette.Snow;
            // The body is the same in both frames; only the glint and the two half-transparent
            // specks behind it move, and coming after the outline they stay rimless.
            if (f == 0) { c[0, 1] = Palette.Frost.WithAlpha(180); c[1, 5] = Palette.Cyan.WithAlpha(160); c[9, 2] = Palette.Snow; }
            else { c[0, 4] = Palette.Frost.WithAlpha(180); c[1, 1] = Palette.Cyan.WithAlpha(160); c[6, 2] = Palette.Snow; }
            frames[f] = c;
        }
        return frames;
    }

    /// <summary>A frozen bubble: a solid cube of ice with the bubble's ghost inside.</summary>
    public static PixelCanvas IceBlock()
    {
        var c = new PixelCanvas(16, 16);
        // The grid fills the whole canvas and brings its own border of n, so no outline is drawn
        // here.
        c.Grid(0, 0,
        [
            "nnnnnnnnnnnnnnnn",
            "nWWiiiiiiiiiiiCn",
            "nWiiiiiiiiiiiCcn",
            "niiCCCCCCCCCCCcn",
            "niCCCCCCCCCCCCcn",
            "niCCCCCCCCCCCCcn",
            "niCCCCCCCCCCCCcn",
            "niCCCCCCCCCCCCcn",
            "niCCCCCCCCCCCCcn",
            "niCCCCCCCCCCCCcn",
            "niCCCCCCCCCCCCcn",
            "niCCCCCCCCCCCCcn",
            "niCCCCCCCCCCCccn",
            "nCcccccccccccccn",
            "ncccccccccccccNn",
            "nnnnnnnnnnnnnnnn",
        ]);
        c[5, 5] = Palette.Frost; c[6, 4] = Palette.Frost;
        // shine streaks across the face
        for (int i = 0; i < 5; i++) { c[3 + i, 11 - i] = Palette.Frost; c[4 + i, 11 - i] = Palette.Snow; }
        c[11, 4] = Palette.Snow; c[12, 3] = Palette.Frost;
        return c;
    }

    public static PixelCanvas[] IceExplosion()
    {
        const int n = 5;
        var frames = new PixelCanvas[n];
        for (int f = 0; f < n; f++)
        {
            var c = new PixelCanvas(32, 32);
            if (f == 0)
            {
                c.FillCircle(16, 16, 4.5f, Palette.Frost);
                c.FillCircle(16, 16, 2.5f, Palette.Snow);
                BurstArt.Rays(c, 6, 10, Palette.Snow, 8, 0f);
                c.Outline(Palette.Deep);
            }
            else
            {
                // a puff of frost mist, then shards flying out of it
                var mist = new PixelCanvas(32, 32);
                // Over frames 1 to 4 the spread grows 5.6, 8.2, 10.8, 13.4 while the puffs shrink
                // from 4.2 to 1.8.
                float spread = 3f + f * 2.6f;
                BurstArt.Puffs(mist, 6, spread, 5f - f * 0.8f, Palette.Cyan, Palette.Frost, f * 0.5f);
                // Only frames 1 and 2 have a filled middle; after that the mist is left as a
                // thinning ring.
                if (f < 3) mist.FillCircle(16, 16, spread, Palette.Frost);
                if (f >= 3) mist.DitherAway(f == 3 ? 10 : 5);
                // Mist and shards are outlined separately before they are laid on the frame. Drawn
                // on one canvas they would share a single rim, and the shards would not stand out
                // from the mist.
                mist.Outline(Palette.Sky);
                c.Blit(mist, 0, 0);
                var shards = new PixelCanvas(32, 32);
                // Shards gain 3 pixels a frame against the mist's 2.6 and start further out (9
                // against 5.6), so they stay ahead of it.
                float r = 6f + f * 3f;
                for (int k = 0; k < 6; k++)
                {
                    // The angle does not depend on the frame, so each shard flies straight out.
                    float a = k * MathF.Tau / 6 + 0.5f;
                    Shard(shards, 16 + MathF.Cos(a) * r, 16 + MathF.Sin(a) * r, f < 3 ? 2 : 1, a);
                }
                shards.Outline(Palette.Deep);
                c.Blit(shards, 0, 0);
                // The arm is 2 in frame 1 and 1 in frame 2, then the flake is gone.
                if (f < 3) Flake(c, 16, 16, 3 - f);
            }
            frames[f] = c;
        }
        return frames;
    }

    /// <summary>An ice block cracking, bursting into chunks that fall and settle.</summary>
    public static PixelCanvas[] IceShatter()
    {
        const int n = 5;
        var frames = new PixelCanvas[n];
        var block = IceBlock();
        for (int f = 0; f < n; f++)
        {
            var c = new PixelCanvas(32, 32);
            if (f == 0)
            {
                // The 16-pixel block at (8, 8) is centred on the 32-pixel canvas; the four cracks
                // all meet at (15, 15).
                c.Blit(block, 8, 8);
                c.Line(11, 9, 15, 15, Palette.Snow);
                c.Line(15, 15, 13, 22, Palette.Snow);
                c.Line(15, 15, 21, 13, Palette.Snow);
                c.Line(15, 15, 20, 22, Palette.Frost);
            }
            else
            {
                // four chunks flying out and falling: (dx, dy) per frame, bigger drop later
                (int sx, int sy, int vx, int vy)[] parts = [(8, 8, -3, -3), (16, 8, 3, -4), (8, 16, -3, 1), (16, 16, 3, 0)];
                // Gives 7, 5, 3 and then 2 for frames 1 to 4; without the lower limit the last
                // would be 1.
                int chunk = Math.Max(2, 8 - f * 2 + 1);
                foreach (var (sx, sy, vx, vy) in parts)
                {
                    int x = sx + vx * f + (8 - chunk) / 2;
                    // The f * f term is the fall: it outgrows the upward speed. The last term
                    // keeps a shrunken chunk centred in its 8-pixel quarter. The top left chunk in
                    // frame 2 is at y = 8 - 6 + 4 + 1 = 7.
                    int y = sy + vy * f + f * f + (8 - chunk) / 2;
                    // The floor: a chunk's lowest row is at most 29, which leaves row 30 for the
                    // outline.
                    y = Math.Min(y, 30 - chunk);
                    c.FillRect(x, y, chunk, chunk, Palette.Cyan);
                    c.FillRect(x, y, chunk, 1, Palette.Frost);
                    c.FillRect(x, y, 1, chunk, Palette.Frost);
                    // Drawn after the light edges, so the shaded bottom and right sides win the
                    // corners they share.
                    c.FillRect(x, y + chunk - 1, chunk, 1, Palette.Sky);
                    c.FillRect(x + chunk - 1, y, 1, chunk, Palette.Sky);
                    c[x, y] = Palette.Snow;
                    // a broken corner on the side facing out
                    int cx = vx < 0 ? x : x + chunk - 1, cy = vy < 0 ? y : y + chunk - 1;
                    // Clears the outer corner and the pixel beside it, before the outline so that
                    // the rim follows the notch. A chunk of 2 is left whole, as this would take
                    // half of it.
                    if (chunk > 2) { c[cx, cy] = Color.Clear; c[cx + (vx < 0 ? 1 : -1), cy] = Color.Clear; }
                }
                if (f >= 2)
                    for (int k = 0; k < 6; k++)
                    {
                        // Positions are hashed anew for each frame, so crumbs do not follow a
                        // path; their band sinks 4 pixels a frame and stops at row 29.
                        int x = 6 + (int)(ArtMath.Hash(k, f, 3) % 20), y = Math.Min(29, 10 + f * 4 + (int)(ArtMath.Hash(k, f, 4) % 6));
                        c[x, y] = Palette.Frost;
                    }
            }
            c.Outline(Palette.Deep);
            // Thinned after the outline so the rim breaks up too; the mist in IceExplosion is
            // thinned first.
            if (f == n - 1) c.DitherAway(12);
            frames[f] = c;
        }
        return frames;
    }

    /// <summary>
    /// Rounding cosine and sine snaps the angle to one of eight directions: 0.5 gives (1, 0), a
    /// level shard. One of the two always rounds to 1 or -1, so the shard has a length. It spans 2
    /// * size + 1 pixels, paler ahead than at its tail, and only a size above 1 adds a pixel on
    /// either side.
    /// </summary>
    internal static void Shard(PixelCanvas c, float x, float y, int size, float angle)
    {
        int ix = (int)MathF.Round(x), iy = (int)MathF.Round(y);
        int dx = (int)MathF.Round(MathF.Cos(angle)), dy = (int)MathF.Round(MathF.Sin(angle));
        c[ix, iy] = Palette.Snow;
        for (int i = 1; i <= size; i++)
        {
            c[ix - dx * i, iy - dy * i] = i == 1 ? Palette.Frost : Palette.Cyan;
            c[ix + dx * i, iy + dy * i] = Palette.Frost;
        }
        if (size > 1) { c[ix + dy, iy - dx] = Palette.Cyan; c[ix - dy, iy + dx] = Palette.Sky; }
    }

    /// <summary>
    /// A plus sign 2 * arm + 1 pixels across; the four diagonal pixels come only with an arm above
    /// 1.
    /// </summary>
    internal static void Flake(PixelCanvas c, int x, int y, int arm)
    {
        for (int i = -arm; i <= arm; i++)
        {
            c[x + i, y] = Palette.Snow;
            c[x, y + i] = Palette.Snow;
        }
        if (arm > 1) { c[x - 1, y - 1] = Palette.Frost; c[x + 1, y + 1] = Palette.Frost; c[x + 1, y - 1] = Palette.Frost; c[x - 1, y + 1] = Palette.Frost; }
    }
}
