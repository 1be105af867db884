/*
 * Paints the plates, doors, candles, goal and platforms pixel by pixel, with y growing downward,
 * and returns a new canvas for a still image or an array of them for an animation. Shapes come
 * from letter grids, loops and fills, laid down in layers, so the order of the strokes decides
 * what stays visible. A part that needs its own outline or recolouring is drawn on a scratch
 * canvas first and then blitted. CandleBody, Pedestal and Crystal draw what several images share,
 * which keeps those parts in the same place from frame to frame.
 */
using Elementa.Engine.Platform;
using Elementa.Game.Art;

namespace Elementa.Game.Level;

/// <summary>
/// Plates, doors, candles, the goal and the moving platforms. The red (held) and green (latching)
/// mechanisms differ in shape as well as colour: the red plate is a square button marked with a
/// down arrow, the green one a rounded button marked with a padlock, and each door carries its
/// plate's mark. The yellow door carries a flame, like the candles that open it.
/// </summary>
internal static class MechanismArt
{
    /// <summary>
    /// The methods treat the members unevenly: Plate knows only Hold and "anything else", so Flame
    /// would give a green plate with the padlock, while the default arms of Door stand for Flame.
    /// </summary>
    public enum Mark { Hold, Latch, Flame }

    /// <summary>
    /// Both small marks are 5 by 4, the size of the scratch canvas in Plate. They are blitted
    /// without recolouring, so their letters give the final colours.
    /// </summary>
    static readonly string[] HoldMark = ["WWWWW", ".WWW.", "..W..", "....."];
    static readonly string[] LatchMark = [".WWW.", ".W.W.", "WWWWW", "WWkWW"];

    /// <summary>
    /// The large marks use the single letter W, so that one Replace in Door can tint a whole glyph.
    /// They must stay 7 by 7 to fit its canvas.
    /// </summary>
    static readonly string[] HoldMarkLarge =
    [
        "WWWWWWW",
        "WWWWWWW",
        ".WWWWW.",
        "..WWW..",
        "...W...",
        ".......",
        "WWWWWWW",
    ];

    static readonly string[] LatchMarkLarge =
    [
        "..WWW..",
        ".W...W.",
        ".W...W.",
        "WWWWWWW",
        "WWW.WWW",
        "WWW.WWW",
        "WWWWWWW",
    ];

    /// <summary>
    /// The gap in the middle of rows 4 and 5 is the flame's core, which Door fills with a lighter
    /// colour.
    /// </summary>
    static readonly string[] FlameMarkLarge =
    [
        "...W...",
        "..WW...",
        "..WWW..",
        ".WWWWW.",
        ".WW.WW.",
        ".WW.WW.",
        "..WWW..",
    ];

    /// <summary>16 × 8: the plate raised (pressed false) or sunk into its housing.</summary>
    public static PixelCanvas Plate(Mark mark, bool pressed)
    {
        var c = new PixelCanvas(16, 8);
        bool red = mark == Mark.Hold;
        Color face = red ? Palette.Red : Palette.Leaf;
        Color light = red ? Palette.Orange : Palette.Grass;
        Color dark = red ? Palette.Wine : Palette.Pine;
        // Raised, the button covers rows 1 to 5; pressed, only rows 4 and 5 show above the
        // housing.
        int top = pressed ? 4 : 1;
        // the button: square for the held plate, rounded for the latching one
        for (int y = top; y <= 5; y++)
        for (int x = 2; x < 14; x++)
        {
            // Rounds the latching button by leaving out the two end pixels of its top row, so that
            // row runs from x 3 to 12 instead of 2 to 13.
            if (!red && (x == 2 || x == 13) && y <= top) continue;
            // Raised: a light top row, three rows of face and a dark row 5. Pressed: a Butter row
            // 4 and a plain row 5, with no shadow.
            Color col = y == top ? (pressed ? Palette.Butter : light) : y == 5 && !pressed ? dark : face;
            c[x, y] = col;
        }
        // The glyph fills rows 2 to 5, more than the two rows a pressed button has, so it is left
        // out there.
        if (!pressed)
        {
            var glyph = new PixelCanvas(5, 4);
            glyph.Grid(0, 0, mark == Mark.Hold ? HoldMark : LatchMark);
            c.Blit(glyph, 6, 2);
        }
        // the stone housing it sinks into
        c.Grid(0, 6,
        [
            "aaMMMMMMMMMMMMaa",
            "mmmmmmmmmmmmmmmm",
        ]);
        c.Outline(Palette.Ink);
        // The housing takes the full width and the last rows of the canvas, leaving no room for an
        // outline beside or below it; its ends and bottom row are inked over instead.
        c[0, 6] = Palette.Ink; c[15, 6] = Palette.Ink;
        for (int x = 0; x < 16; x++) c[x, 7] = Palette.Ink;
        return c;
    }

    /// <summary>A door one tile wide and three tall in an iron frame, with its mark on a plaque.</summary>
    public static PixelCanvas Door(Mark mark)
    {
        var c = new PixelCanvas(16, 48);
        (Color face, Color light, Color dark, Color deep) = mark switch
        {
            Mark.Hold => (Palette.Red, Palette.Orange, Palette.Wine, Palette.Night),
            Mark.Latch => (Palette.Leaf, Palette.Grass, Palette.Pine, Palette.Night),
            _ => (Palette.Gold, Palette.Butter, Palette.Tan, Palette.Clay),
        };
        // iron frame
        c.FillRect(0, 0, 16, 48, Palette.Slate);
        // Only one pixel of this edge stays visible, because the outlines drawn at the end cover
        // columns 0, 2, 13 and 15.
        for (int y = 0; y < 48; y++) { c[1, y] = Palette.Pebble; c[14, y] = Palette.Stone; }
        c.FillRect(0, 0, 16, 2, Palette.Pebble);
        c.FillRect(0, 46, 16, 2, Palette.Slate);
        // panel with planks
        for (int y = 3; y < 45; y++)
        for (int x = 3; x < 13; x++)
        {
            Color col = face;
            if (x == 3) col = light;
            else if (x == 12) col = dark;
            else if (x == 7) col = dark;
            else if (x == 8) col = light;
            if (y == 3) col = light;
            if (y == 44) col = dark;
            c[x, y] = col;
        }
        // iron bands with rivets
        foreach (int by in new[] { 8, 38 })
        {
            // The band is two pixels high: the next fill repaints its upper row lighter, which
            // leaves the lower row as its shaded edge.
            c.FillRect(2, by, 12, 2, Palette.Stone);
            c.FillRect(2, by, 12, 1, Palette.Pebble);
            c[4, by] = Palette.Snow; c[11, by] = Palette.Snow;
        }
        // the plaque with the mark
        c.FillCircle(8, 23.5f, 5.5f, Palette.Ink);
        c.FillCircle(8, 23.5f, 4.6f, deep);
        var glyph = mark switch { Mark.Hold => HoldMarkLarge, Mark.Latch => LatchMarkLarge, _ => FlameMarkLarge };
        // A separate canvas keeps the tinting below away from the Snow rivets already painted on
        // the door.
        var g = new PixelCanvas(7, 7);
        g.Grid(0, 0, glyph);
        g.Replace(Palette.Snow, mark == Mark.Flame ? Palette.Orange : light);
        if (mark == Mark.Flame) { g[3, 4] = Palette.Butter; g[3, 5] = Palette.Butter; }
        c.Blit(g, 5, 20);
        c[6, 19] = Palette.Mist;
        // outline round the whole door
        for (int y = 0; y < 48; y++) { c[0, y] = Palette.Ink; c[15, y] = Palette.Ink; }
        for (int x = 0; x < 16; x++) { c[x, 0] = Palette.Ink; c[x, 47] = Palette.Ink; }
        for (int y = 2; y < 46; y++) { c[2, y] = Palette.Ink; c[13, y] = Palette.Ink; }
        for (int x = 2; x < 14; x++) { c[x, 2] = Palette.Ink; c[x, 45] = Palette.Ink; }
        return c;
    }

    /// <summary>
    /// Covers x 4 to 11 and y 6 to 15, with the wick at (7, 6). Rows 0 to 5 stay free for the flame
    /// or the smoke, and since both candle images use this body, it does not shift when the candle
    /// is lit.
    /// </summary>
    static void CandleBody(PixelCanvas c)
    {
        c.Grid(4, 6,
        [
            "...k....",
            "..WWs...",
            "..Wss...",
            "..Wss...",
            "..Wss...",
            "..Wss...",
            "..Wsa...",
            ".yYyyE..",
            "yYyyyyE.",
            ".EEEEE..",
        ]);
    }

    public static PixelCanvas CandleUnlit()
    {
        var c = new PixelCanvas(16, 16);
        CandleBody(c);
        c.Outline(Palette.Ink);
        // The wick and the two wisps of smoke are painted after Outline, so the translucent pixels
        // get no dark edge. The higher wisp is the fainter one.
        c[7, 6] = Palette.Night;
        c[8, 4] = Palette.Mist.WithAlpha(160);
        c[7, 3] = Palette.Mist.WithAlpha(110);
        return c;
    }

    public static PixelCanvas[] CandleLit()
    {
        // Each flame is 5 by 5 and is placed at (5, 1). All four end in the same bottom pixel,
        // which lands on (7, 5) just above the wick, so the flame flickers without coming loose.
        string[][] flames =
        [
            ["..o..", ".oyo.", ".yYy.", ".oYo.", "..o.."],
            [".o...", ".oyo.", ".yYy.", ".oYo.", "..o.."],
            ["...o.", "..yo.", ".yYy.", ".oYo.", "..o.."],
            [".....", "..o..", ".oyo.", ".yYo.", "..o.."],
        ];
        var frames = new PixelCanvas[flames.Length];
        for (int f = 0; f < flames.Length; f++)
        {
            var c = new PixelCanvas(16, 16);
            // warm glow round the flame
            c.FillCircle(7.5f, 4f, 4.5f + (f % 2) * 0.5f, Palette.Butter.WithAlpha(55));
            // Candle and flame are outlined on their own canvas; outlined together with the glow,
            // the dark line would follow the glow instead.
            var body = new PixelCanvas(16, 16);
            CandleBody(body);
            body.Grid(5, 1, flames[f]);
            body.Outline(Palette.Ink);
            c.Blit(body, 0, 0);
            // This pixel is the Y in the fourth row of every flame, so the bright core stays still
            // while the edges move.
            c[7, 4] = Palette.Snow;
            frames[f] = c;
        }
        return frames;
    }

    /// <summary>The goal: a crystal floating over a stone pedestal, 32 × 32 (2 × 2 tiles).</summary>
    public static PixelCanvas[] GoalIdle()
    {
        // Offsets to the crystal's top row; negative lifts it. The tops are 6, 5, 5 and 6, and the
        // first and last frame match, so the loop closes without a jump.
        int[] bob = [0, -1, -1, 0];
        var frames = new PixelCanvas[4];
        for (int f = 0; f < 4; f++)
        {
            var c = Pedestal();
            Crystal(c, 16, 6 + bob[f], glow: 0);
            // motes drifting round it
            int a = f * 2;
            // Over the four frames this mote rises from y 18 to 12 while the next one sinks from
            // 12 to 18, each swaying by one pixel.
            c[8 + f % 2, 18 - a] = Palette.Lilac;
            c[24 - f % 2, 12 + a] = Palette.Frost;
            // The remainder makes this mote jump about instead of drifting: y is 4, 7, 10 and then
            // 5.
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
            // The ring grows through 5, 7.5, 10 and 12.5. The fifth frame draws no ring.
            float r = 5 + f * 2.5f;
            if (f < 4)
            {
                // The opacity falls through 230, 190, 150 and 110, so the ring fades as it widens.
                light.Ring(16, 8.5f, r, 1.2f, (f < 2 ? Palette.Snow : Palette.Lilac).WithAlpha((byte)(230 - f * 40)));
                for (int k = 0; k < 8; k++)
                {
                    // Eight rays, 45 degrees apart, turned by a further 0.2 radians in each frame.
                    float ang = k * MathF.Tau / 8 + f * 0.2f;
                    // A ray begins just outside the ring: with r = 5 it covers d = 7, 8 and 9. In
                    // later frames some pixels land outside the canvas, for instance at a negative
                    // y, so the loop depends on the canvas accepting such writes.
                    for (int d = (int)r + 2; d < r + 5; d++)
                        light[(int)MathF.Round(16 + MathF.Cos(ang) * d), (int)MathF.Round(8.5f + MathF.Sin(ang) * d)] = Palette.Butter;
                }
            }
            c.Blit(light, 0, 0);
            // The crystal rises from row 5 to row 3 and stays there. It burns at full glow while
            // the ring spreads and drops to the weaker glow in the last frame, where stars replace
            // the rays.
            Crystal(c, 16, 5 - Math.Min(f, 2), glow: f == 4 ? 1 : 2);
            if (f == 4) { Star(c, 6, 6); Star(c, 26, 9); Star(c, 9, 19); Star(c, 24, 20); }
            frames[f] = c;
        }
        return frames;
    }

    /// <summary>
    /// Gives each frame a fresh 32 by 32 canvas to paint on. The plinth fills rows 21 to 30, which
    /// leaves row 31 for its outline and the space above for the crystal.
    /// </summary>
    static PixelCanvas Pedestal()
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

    /// <summary>
    /// cx is the middle column of a shape 9 wide and 10 high, and top is its first row. A glow of 0
    /// keeps the grid's colours, 1 lightens one shade and 2 lightens the whole crystal.
    /// </summary>
    static void Crystal(PixelCanvas c, int cx, int top, int glow)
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
        if (glow > 0) k.Replace(Palette.Plum, Palette.Lilac);
        // The order of the replacements matters. Pixels that were Plum are Lilac by now and go on
        // to Frost, while Dusk stops at Plum; replacing Dusk before the line above would carry it
        // on to Frost as well.
        if (glow > 1) { k.Replace(Palette.Dusk, Palette.Plum); k.Replace(Palette.Lilac, Palette.Frost); }
        k.Outline(Palette.Ink);
        // a soft halo behind
        c.FillCircle(cx + 0.5f, top + 5, 7f, (glow > 1 ? Palette.Snow : Palette.Lilac).WithAlpha((byte)(glow > 1 ? 90 : 50)));
        // The halo is already on c, so the crystal covers its middle, and having been outlined on
        // k, it leaves the halo without an edge.
        c.Blit(k, 0, 0);
        c[cx - 2, top + 4] = Palette.Snow;
    }

    /// <summary>
    /// A plus of five pixels. The centre needs a margin of one pixel on each side, which all four
    /// calls in GoalFinished keep.
    /// </summary>
    static void Star(PixelCanvas c, int x, int y)
    {
        c[x, y] = Palette.Snow;
        c[x - 1, y] = Palette.Butter; c[x + 1, y] = Palette.Butter;
        c[x, y - 1] = Palette.Butter; c[x, y + 1] = Palette.Butter;
    }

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
            // The first matching test wins. Columns 0, 16 and 32 become joints that divide the
            // slab into three blocks, with a lit edge beside each and along row 4; (16, 4) is
            // still joint, because that test comes earlier. Only pixels left over can become
            // random specks.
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
            // Each band is three wide and centred on bx. The centres 8 and 39 add up to 47, the
            // last column, so the two bands mirror each other.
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
                // Lets the snow hang one pixel lower in pairs of columns, at x 6 and 7, 17 and 18,
                // 28 and 29, 39 and 40.
                if ((x + 5) % 11 < 2) c[x, 2] = Palette.Snow;
            }
            // icicles under the slab
            for (int x = 3; x < 46; x += 4)
            {
                // At most 4 pixels long, so an icicle starting at row 12 ends by row 15, the last
                // one. The length is worked out from the column, which varies it along the slab.
                int len = 2 + (int)(ArtMath.Hash(x, 0, 8) % 3);
                for (int k = 0; k < len; k++) c[x, 12 + k] = k == len - 1 ? Palette.Snow : Palette.Frost;
            }
        }
        // The slab fills its canvas to the edge, so the outline is drawn over the border pixels.
        // It comes last to cover the ends of the bands and of the longest icicles.
        for (int x = 0; x < 48; x++) { c[x, 0] = Palette.Ink; c[x, 15] = Palette.Ink; }
        for (int y = 0; y < 16; y++) { c[0, y] = Palette.Ink; c[47, y] = Palette.Ink; }
        return c;
    }
}
