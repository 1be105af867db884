/*
 * Paints the spell pictures pixel by pixel, with y growing downward and the loop index f as the
 * frame number. Each public method makes new canvases on every call, and no state is kept between
 * calls. Layers go on from back to front, and an Outline call usually comes after the body and
 * before loose specks, so that the specks stay free of it. The explosions are composed from the
 * private helpers at the end, which assume a 32 by 32 canvas centred on (16, 16) or take a
 * position, and the shatter starts from the finished ice block.
 */
using Elementa.Engine.Platform;
using Elementa.Game.Art;
using Elementa.Game.Elements.BubbleSpell;
using Elementa.Game.Elements.FireSpell;
using Elementa.Game.Elements.IceSpell;

namespace Elementa.Game.Elements;

/// <summary>
/// The four spells and what they turn into: bubbles, ice shards and blocks, fireballs, gusts,
/// up-draughts, fire spreads, explosions and shatters. Moving things face right, like the mage.
/// </summary>
internal static class ElementArt
{
    public static PixelCanvas[] Strawberry()
    {
        var frames = new PixelCanvas[4];
        // Negative values lift the berry. The leaves start one row above the y passed on, so a
        // lifted berry (y = 2) reaches row 1 and a resting one (y = 3) ends at row 14, which
        // leaves a free row at both edges for the outline.
        int[] bob = [0, -1, -1, 0];
        for (int f = 0; f < 4; f++)
        {
            var c = new PixelCanvas(16, 16);
            DrawBerry(c, 2, 3 + bob[f], shine: f == 1 || f == 2);
            c.Outline(Palette.Ink);
            // The twinkle is a small cross centred on (12, 4), painted after the outline so that
            // it gets none of its own.
            if (f == 2) { c[12, 4] = Palette.Snow; c[11, 4] = Palette.Butter; c[13, 4] = Palette.Butter; c[12, 3] = Palette.Butter; c[12, 5] = Palette.Butter; }
            frames[f] = c;
        }
        return frames;
    }

    /// <summary>A berry 11 wide and 11 tall with its top left at (x, y).</summary>
    internal static void DrawBerry(PixelCanvas c, int x, int y, bool shine)
    {
        // Half widths per row around the middle column: 5 gives 11 pixels, and the last row's 1
        // gives 3. The body fills rows y + 1 to y + 11, and the leaves begin at y - 1, so a caller
        // needs room above y.
        int[] half = [4, 5, 5, 5, 5, 5, 4, 4, 3, 2, 1];
        const int cx = 5;
        for (int j = 0; j < half.Length; j++)
        for (int i = cx - half[j]; i <= cx + half[j]; i++)
        {
            Color col = Palette.Red;
            // The two rightmost pixels of each row and all rows from the ninth down are in shade;
            // the two leftmost pixels of the first five rows catch the light. Shade is tested
            // first and wins where both would apply.
            if (i > cx + half[j] - 2 || j >= 8) col = Palette.Wine;
            else if (i < cx - half[j] + 2 && j < 5) col = Palette.Rose;
            c[x + i, y + j + 1] = col;
        }
        // seeds in a staggered grid
        for (int j = 2; j < 10; j += 2)
        for (int i = cx - half[j] + 1 + (j / 2 % 2); i < cx + half[j]; i += 3)
            c[x + i, y + j + 1] = c[x + i, y + j + 1] == Palette.Wine ? Palette.Gold : Palette.Butter;
        // The highlight follows the seeds, so a seed can't overwrite it.
        c[x + 2, y + 2] = Palette.Snow;
        c[x + 2, y + 3] = shine ? Palette.Snow : Palette.Rose;
        if (shine) c[x + 3, y + 2] = Palette.Snow;
        c.Grid(x + 1, y - 1,
        [
            "....Gl....",
            ".lGlLGlG..",
            "..GLGGlG..",
        ]);
    }

    /// <summary>
    /// The three shapes keep rx + ry at 13 and no radius above 7, so the fill stays a pixel inside
    /// the 16-pixel canvas and leaves room for the outline.
    /// </summary>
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
                float u = (x + 0.5f - 8) / rx, v = (y + 0.5f - 8) / ry;
                float r = MathF.Sqrt(u * u + v * v);
                if (r > 1f || r < 0.78f) continue;
                float lit = -(u + v);
                // Both u and v are negative at the top left, so lit is positive there. In the
                // round shape, pixel (3, 3) has u = v = -0.69 and lit = 1.38, giving Frost; pixel
                // (12, 12) gives -1.38 and Sky.
                c[x, y] = lit > 0.5f ? Palette.Frost.WithAlpha(230) : lit < -0.6f ? Palette.Sky.WithAlpha(220) : Palette.Cyan.WithAlpha(200);
            }
            c.Outline(Palette.Blue);
            // The highlight's place scales with the radii, so it moves as the shape changes: radii
            // 6.5 and 6.5 put it at (5, 5), radii 7 and 6 at (4, 5).
            int hx = (int)(8 - rx * 0.45f), hy = (int)(8 - ry * 0.45f);
            c[hx, hy] = Palette.Snow; c[hx + 1, hy] = Palette.Snow; c[hx, hy + 1] = Palette.Snow;
            c[hx + 2, hy - 1] = Palette.Frost;
            c[(int)(8 + rx * 0.45f), (int)(8 + ry * 0.4f)] = Palette.Frost.WithAlpha(200);
            frames[f] = c;
        }
        return frames;
    }

    public static PixelCanvas[] IceShard()
    {
        var frames = new PixelCanvas[2];
        for (int f = 0; f < 2; f++)
        {
            var c = new PixelCanvas(16, 8);
            c.Grid(2, 1,
            [
                "...iiiWW.....",
                ".iiCiiiWWWi..",
                "CCCCCCCCCCCiW",
                ".ccCCcCCCCc..",
                "...cccccc....",
            ]);
            c.Outline(Palette.Deep);
            // The grid's tip ends at x = 14. This pixel goes on after the outline and carries the
            // point to the canvas edge.
            c[15, 3] = Palette.Snow;
            if (f == 0) { c[0, 1] = Palette.Frost.WithAlpha(180); c[1, 5] = Palette.Cyan.WithAlpha(160); c[9, 2] = Palette.Snow; }
            else { c[0, 4] = Palette.Frost.WithAlpha(180); c[1, 1] = Palette.Cyan.WithAlpha(160); c[6, 2] = Palette.Snow; }
            frames[f] = c;
        }
        return frames;
    }

    public static PixelCanvas[] Fireball()
    {
        var frames = new PixelCanvas[4];
        for (int f = 0; f < 4; f++)
        {
            var c = new PixelCanvas(16, 16);
            // tail of shrinking blobs that flicker from frame to frame
            for (int k = 0; k < 4; k++)
            {
                // The blobs step back from x = 8 to 1.4 while their radius falls from 3.6 to 1.2.
                float tx = 8 - k * 2.2f;
                // Blob 0 stays level to meet the head; the others swing 0.7 up or down, neighbours
                // in opposite directions, and swap sides every frame.
                float ty = 8 + ((f + k) % 2 == 0 ? -0.7f : 0.7f) * (k > 0 ? 1 : 0);
                float r = 3.6f - k * 0.8f;
                c.FillCircle(tx, ty, r, k >= 2 ? Palette.Red : Palette.Orange);
            }
            float head = f % 2 == 0 ? 4.2f : 4f;
            c.FillCircle(10, 8, head, Palette.Orange);
            c.FillCircle(10.4f, 8, head - 1.2f, Palette.Gold);
            c.FillCircle(10.8f, 7.6f, head - 2.4f, Palette.Butter);
            c[11, 7] = Palette.Snow;
            c.Outline(Palette.Wine);
            // sparks shaken off behind
            int sx = 1 + f % 2, sy = f < 2 ? 4 : 11;
            // Tail and head repeat after two frames, so the sparks are what makes all four differ:
            // the gold one is at (1, 4), (2, 4), (1, 11), then (2, 11), with the orange one in the
            // mirrored row.
            c[sx, sy] = Palette.Gold;
            c[sx + 2, 15 - sy] = Palette.Orange;
            frames[f] = c;
        }
        return frames;
    }

    /// <summary>Three gusts with curls, two tiles wide, blowing to the right.</summary>
    public static PixelCanvas[] SideWind()
    {
        var frames = new PixelCanvas[4];
        for (int f = 0; f < 4; f++)
        {
            var c = new PixelCanvas(32, 16);
            // Each streak moves 2 pixels a frame. The remainders start the three at different
            // points of an 8-pixel cycle; the second one's shifts run 6, 8, 2, 4.
            Gust(c, 6, 2 * f + 2, 20, curl: -1, Palette.Snow);
            Gust(c, 9, (2 * f + 5) % 8 + 1, 16, curl: 1, Palette.Frost);
            Gust(c, 13, (2 * f + 1) % 8 + 7, 12, curl: 0, Palette.Snow);
            frames[f] = c;
        }
        return frames;
    }

    // A streak that ends in a curl; 'shift' moves it along so that the frames flow right.
    static void Gust(PixelCanvas c, int y, int shift, int length, int curl, Color col)
    {
        // A shift of 2 starts the streak at x = -2, so this relies on the canvas accepting writes
        // outside its edges.
        int start = shift - 4;
        // The phase is measured from shift, so the wave travels with the streak instead of
        // changing shape. Rounded, it moves a pixel by one row at most.
        float Wave(int x) => MathF.Sin((x - shift) * 0.3f) * 0.9f;
        for (int i = 0; i < length; i++)
        {
            int x = start + i;
            int wy = y + (int)MathF.Round(Wave(x));
            // The tail fades in over five pixels, 70, 105, 140, 175 and 210, before the steady
            // 235.
            byte a = (byte)(i < 5 ? 70 + i * 35 : 235);
            c[x, wy] = col.WithAlpha(a);
            if (i > 3 && i < length - 2) c[x, wy + 1] = Palette.Cyan.WithAlpha(140);
        }
        // the curl (-1 up, 1 down, 0 none): most of a turn of radius 3 on the streak's end
        if (curl == 0) return;
        int ex = start + length;
        float ey = y + MathF.Round(Wave(ex));
        float d = curl;
        // The centre lies 3 rows above or below the streak's end, so the first point, at t = 0,
        // falls exactly on that end and the curl joins without a gap.
        float ccx = ex, ccy = ey + d * 3f;
        for (int k = 0; k <= 40; k++)
        {
            float t = k / 40f * MathF.PI * 1.7f;
            // The radius shrinks from 3 to 1.6 over the turn, which winds the curl inward instead
            // of closing it into a ring.
            float r = 3f - k * 0.035f;
            int px = (int)MathF.Round(ccx + MathF.Sin(t) * r), py = (int)MathF.Round(ccy - d * MathF.Cos(t) * r);
            c[px, py] = k > 30 ? Palette.Frost.WithAlpha(200) : col;
        }
    }

    /// <summary>A column of hot rising air one tile wide and three tall, flames at its foot.</summary>
    public static PixelCanvas[] UpDraught()
    {
        var frames = new PixelCanvas[4];
        for (int f = 0; f < 4; f++)
        {
            var c = new PixelCanvas(16, 48);
            // a warm haze, strongest in the middle and near the flames
            for (int y = 0; y < 48; y++)
            for (int x = 1; x < 15; x++)
            {
                int edge = Math.Min(x - 1, 14 - x);
                int a = edge < 2 ? 35 : edge < 4 ? 55 : 75;
                // Scales the haze from a third at the top to nearly full at the bottom: the
                // middle's 75 becomes 25 at y = 0 and 73 at y = 47. Multiplying before the integer
                // division keeps the fraction from becoming zero.
                a = a * (24 + y) / 72;
                c[x, y] = (edge < 2 ? Palette.Butter : Palette.Gold).WithAlpha((byte)a);
            }
            // rising streaks, gently wavering, four pixels higher every frame
            int[] columns = [4, 8, 11];
            for (int s = 0; s < columns.Length; s++)
            for (int y = 0; y < 42; y++)
            {
                // Dashes of 9 rows repeat every 16. Four frames of 4 rows make one whole period,
                // so the dashes line up when the clip loops; s * 7 staggers the columns.
                int phase = (y + f * 4 + s * 7) % 16;
                if (phase > 8) continue;
                int x = columns[s] + (int)MathF.Round(MathF.Sin((y + f * 4) * 0.2f + s * 2f) * 0.7f);
                Color col = y < 16 ? Palette.Snow : Palette.Butter;
                c[x, y] = col.WithAlpha((byte)(phase == 0 || phase == 8 ? 110 : 220));
            }
            // chevrons that climb
            for (int k = 0; k < 2; k++)
            {
                // The two chevrons are 20 rows apart and climb 5 a frame. The lower one goes 38,
                // 33, 28, 23, and the next loop's upper one takes over at 18. Changing the step or
                // frame count breaks that handover.
                int cy = 38 - ((f * 5 + k * 20) % 38);
                for (int i = 0; i < 3; i++)
                {
                    c[7 - i, cy + i] = Palette.Snow.WithAlpha(230);
                    c[8 + i, cy + i] = Palette.Snow.WithAlpha(230);
                }
            }
            // flames at the foot
            var flames = new PixelCanvas(16, 48);
            // The flames get their own canvas so that the outline follows them and not the haze
            // already on c.
            for (int x = 1; x < 15; x++)
            {
                int h = 3 + (int)(ArtMath.Hash(x, f, 77) % 5);
                if (x == 1 || x == 14) h = Math.Min(h, 3);
                for (int y = 0; y < h; y++)
                {
                    // Colours count down from the tip: one gold pixel, two orange, the rest red. A
                    // column 3 high therefore has no red, and one 7 high has four.
                    Color col = y < h - 3 ? Palette.Red : y < h - 1 ? Palette.Orange : Palette.Gold;
                    flames[x, 46 - y] = col;
                }
            }
            for (int x = 3; x < 13; x += 4) flames[x + f % 2, 45] = Palette.Butter;
            flames.Outline(Palette.Wine);
            c.Blit(flames, 0, 0);
            frames[f] = c;
        }
        return frames;
    }

    /// <summary>A low wave of flame rolling to the right.</summary>
    public static PixelCanvas[] FireSpread()
    {
        var frames = new PixelCanvas[3];
        for (int f = 0; f < 3; f++)
        {
            var c = new PixelCanvas(16, 16);
            for (int x = 1; x < 15; x++)
            {
                // tongues lean forward: the crest runs along x with the frame
                float crest = MathF.Sin((x - f * 3) * 0.7f) * 2.5f + (x / 16f) * 3f;
                // The crest moves 3 pixels a frame, 2.1 radians of the sine, so three frames make
                // almost exactly one full wave and the loop closes. The x / 16 term raises the
                // front by up to about 2.6 pixels.
                int h = 6 + (int)MathF.Round(crest) + (int)(ArtMath.Hash(x, f, 5) % 2);
                for (int y = 0; y < h; y++)
                {
                    Color col = y < h - 6 ? Palette.Red : y < h - 3 ? Palette.Orange : y < h - 1 ? Palette.Gold : Palette.Butter;
                    // Keeps the two lowest rows red even in short columns, where counting from the
                    // tip would make them lighter.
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

    /// <summary>A frozen bubble: a solid cube of ice with the bubble's ghost inside.</summary>
    public static PixelCanvas IceBlock()
    {
        var c = new PixelCanvas(16, 16);
        // The grid fills all 16 by 16 pixels and carries its own border, so no Outline call
        // follows.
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

    /// <summary>
    /// The fire cools as it spreads: a flash with rays, then puffs whose distance grows from 5 to
    /// 11.5 while their colours go from red and orange to Haze and Mist. The last two frames also
    /// drift upward.
    /// </summary>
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
                    Rays(c, 7, 9, Palette.Butter, 8, 0f);
                    break;
                case 1:
                    Puffs(c, 6, 5f, 4.5f, Palette.Red, Palette.Orange, 0.2f);
                    c.FillCircle(16, 16, 7f, Palette.Orange);
                    c.FillCircle(16, 15, 5f, Palette.Gold);
                    c.FillCircle(15, 14, 3f, Palette.Butter);
                    break;
                case 2:
                    Puffs(c, 7, 8f, 5f, Palette.Red, Palette.Orange, 0.5f);
                    c.FillCircle(16, 15, 6f, Palette.Gold);
                    c.FillCircle(15, 14, 3.5f, Palette.Butter);
                    break;
                case 3:
                    Puffs(c, 7, 10f, 4.5f, Palette.Haze, Palette.Red, 0.8f);
                    c.FillCircle(16, 15, 4f, Palette.Orange);
                    c.FillCircle(16, 14, 2f, Palette.Gold);
                    break;
                case 4:
                    Puffs(c, 7, 10.5f, 3.8f, Palette.Haze, Palette.Mist, 1.1f, rise: 3);
                    break;
                default:
                    Puffs(c, 7, 11.5f, 2.6f, Palette.Haze, Palette.Mist, 1.4f, rise: 6);
                    c.DitherAway(10);
                    break;
            }
            c.Outline(f >= 4 ? Palette.Dusk : Palette.Wine);
            // Embers come after the outline and stay single bare pixels. Their distance, 13 at
            // frame 2, reaches 19 at frame 5, so some then fall outside the canvas.
            if (f >= 2) Embers(c, f, 9 + f * 2);
            frames[f] = c;
        }
        return frames;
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
                Rays(c, 6, 10, Palette.Snow, 8, 0f);
                c.Outline(Palette.Deep);
            }
            else
            {
                // a puff of frost mist, then shards flying out of it
                var mist = new PixelCanvas(32, 32);
                // Mist spreads to 5.6, 8.2, 10.8 and 13.4 in frames 1 to 4, while the shards below
                // sit at 9, 12, 15 and 18, so they stay ahead of it.
                float spread = 3f + f * 2.6f;
                Puffs(mist, 6, spread, 5f - f * 0.8f, Palette.Cyan, Palette.Frost, f * 0.5f);
                if (f < 3) mist.FillCircle(16, 16, spread, Palette.Frost);
                if (f >= 3) mist.DitherAway(f == 3 ? 10 : 5);
                mist.Outline(Palette.Sky);
                c.Blit(mist, 0, 0);
                var shards = new PixelCanvas(32, 32);
                float r = 6f + f * 3f;
                for (int k = 0; k < 6; k++)
                {
                    float a = k * MathF.Tau / 6 + 0.5f;
                    Shard(shards, 16 + MathF.Cos(a) * r, 16 + MathF.Sin(a) * r, f < 3 ? 2 : 1, a);
                }
                // Shards and mist are outlined on separate canvases, each in its own colour,
                // before being laid over one another.
                shards.Outline(Palette.Deep);
                c.Blit(shards, 0, 0);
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
                // The 16-pixel block sits at (8, 8), the middle of the 32-pixel canvas, and the
                // cracks meet at (15, 15), near its centre.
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
                // Chunks shrink through 7, 5, 3 and 2 pixels; the formula would give 1 in the last
                // frame, so the minimum applies.
                int chunk = Math.Max(2, 8 - f * 2 + 1);
                foreach (var (sx, sy, vx, vy) in parts)
                {
                    int x = sx + vx * f + (8 - chunk) / 2;
                    // f * f acts as gravity on top of the steady speed, and the last term keeps
                    // the shrinking chunk centred in its 8-pixel quarter. The top left chunk at
                    // frame 2 gets y = 8 - 6 + 4 + 1 = 7.
                    int y = sy + vy * f + f * f + (8 - chunk) / 2;
                    // Stops each chunk with its lowest row at 29, the same floor the chips below
                    // use.
                    y = Math.Min(y, 30 - chunk);
                    c.FillRect(x, y, chunk, chunk, Palette.Cyan);
                    c.FillRect(x, y, chunk, 1, Palette.Frost);
                    c.FillRect(x, y, 1, chunk, Palette.Frost);
                    c.FillRect(x, y + chunk - 1, chunk, 1, Palette.Sky);
                    c.FillRect(x + chunk - 1, y, 1, chunk, Palette.Sky);
                    c[x, y] = Palette.Snow;
                    // a broken corner on the side facing out
                    int cx = vx < 0 ? x : x + chunk - 1, cy = vy < 0 ? y : y + chunk - 1;
                    // Clears two pixels in one row, which would remove half of a 2-pixel chunk, so
                    // the smallest are left whole. The outline drawn later follows the notch.
                    if (chunk > 2) { c[cx, cy] = Color.Clear; c[cx + (vx < 0 ? 1 : -1), cy] = Color.Clear; }
                }
                if (f >= 2)
                    for (int k = 0; k < 6; k++)
                    {
                        int x = 6 + (int)(ArtMath.Hash(k, f, 3) % 20), y = Math.Min(29, 10 + f * 4 + (int)(ArtMath.Hash(k, f, 4) % 6));
                        c[x, y] = Palette.Frost;
                    }
            }
            c.Outline(Palette.Deep);
            // Dithering after the outline breaks up the outline as well; the explosions above
            // dither first.
            if (f == n - 1) c.DitherAway(12);
            frames[f] = c;
        }
        return frames;
    }

    /// <summary>
    /// Places puffs evenly on a ring that is flattened and lifted: with distance 10 and no rise,
    /// centres lie between y = 6 and y = 23. Sizes vary by k and count but not by frame, so a puff
    /// keeps its proportion across frames that use the same count.
    /// </summary>
    static void Puffs(PixelCanvas c, int count, float distance, float radius, Color outer, Color inner, float turn, int rise = 0)
    {
        for (int k = 0; k < count; k++)
        {
            float a = k * MathF.Tau / count + turn;
            float x = 16 + MathF.Cos(a) * distance, y = 16 + MathF.Sin(a) * distance * 0.85f - distance * 0.15f - rise;
            float r = radius * (0.8f + 0.4f * ArtMath.Rand01(k, count, 1));
            c.FillCircle(x, y, r, outer);
            c.FillCircle(x - r * 0.25f, y - r * 0.3f, r * 0.6f, inner);
        }
    }

    static void Rays(PixelCanvas c, int from, int to, Color col, int count, float turn)
    {
        for (int k = 0; k < count; k++)
        {
            float a = k * MathF.Tau / count + turn;
            // The centre, 16, lies between pixels 15 and 16; taking off 0.5 turns a position into
            // a pixel index.
            for (int d = from; d <= to; d++)
                c[(int)MathF.Round(16 + MathF.Cos(a) * d - 0.5f), (int)MathF.Round(16 + MathF.Sin(a) * d - 0.5f)] = col;
        }
    }

    static void Embers(PixelCanvas c, int frame, float distance)
    {
        for (int k = 0; k < 6; k++)
        {
            float a = k * MathF.Tau / 6 + frame * 0.3f;
            // Subtracting the frame number makes the embers rise as they spread.
            int x = (int)(16 + MathF.Cos(a) * distance), y = (int)(16 + MathF.Sin(a) * distance) - frame;
            c[x, y] = k % 2 == 0 ? Palette.Gold : Palette.Orange;
        }
    }

    static void Shard(PixelCanvas c, float x, float y, int size, float angle)
    {
        int ix = (int)MathF.Round(x), iy = (int)MathF.Round(y);
        // Rounding snaps the angle to one of eight directions. The larger of sine and cosine is at
        // least 0.7 in size, so dx and dy are never both zero.
        int dx = (int)MathF.Round(MathF.Cos(angle)), dy = (int)MathF.Round(MathF.Sin(angle));
        c[ix, iy] = Palette.Snow;
        for (int i = 1; i <= size; i++)
        {
            c[ix - dx * i, iy - dy * i] = i == 1 ? Palette.Frost : Palette.Cyan;
            c[ix + dx * i, iy + dy * i] = Palette.Frost;
        }
        // (dy, -dx) is the direction turned by a quarter, which thickens the shard's middle on
        // both sides; shards of size 1 stay a thin line.
        if (size > 1) { c[ix + dy, iy - dx] = Palette.Cyan; c[ix - dy, iy + dx] = Palette.Sky; }
    }

    static void Flake(PixelCanvas c, int x, int y, int arm)
    {
        for (int i = -arm; i <= arm; i++)
        {
            c[x + i, y] = Palette.Snow;
            c[x, y + i] = Palette.Snow;
        }
        // Only an arm of 2 or more gets the diagonal pixels; with an arm of 1 they would fill the
        // cross into a solid square.
        if (arm > 1) { c[x - 1, y - 1] = Palette.Frost; c[x + 1, y + 1] = Palette.Frost; c[x + 1, y - 1] = Palette.Frost; c[x - 1, y + 1] = Palette.Frost; }
    }
}
