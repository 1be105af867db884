/*
 * Paints small interface pictures pixel by pixel in code and hands each back as a PixelCanvas.
 * Every call builds new canvases and nothing is kept between calls, so the methods can run in any
 * order and a caller that needs a picture repeatedly should hold on to it. Within a method the
 * order does matter, because later paint covers earlier paint. Panel and Button differ only in the
 * colours and studs they pass to Frame, which does their drawing.
 */
using Elementa.Engine.Platform;
using Elementa.Game.Art;
using Elementa.Game.Elements;
using Elementa.Game.Elements.BubbleSpell;
using Elementa.Game.Elements.FireSpell;
using Elementa.Game.Elements.IceSpell;
using Elementa.Game.Elements.WindSpell;

namespace Elementa.Game.Player.Skills;

/// <summary>
/// Head-up display and menu pieces: the four spell badges, the strawberry counter icon, a framed
/// panel and menu buttons to stretch as nine slices (8-pixel borders), the stage badge and the
/// menu cursor.
/// </summary>
internal static class HudArt
{
    /// <summary>
    /// On the 24-pixel canvases this leaves an 8-pixel middle (24 − 2 × 8). Frame's lines are 4
    /// pixels deep and its studs sit 2 pixels in, so both stay inside the border slices; a deeper
    /// frame must not pass 8.
    /// </summary>
    public const int SliceBorder = 8;

    public enum Spell { Bubble, Ice, Fire, Wind }

    /// <summary>
    /// Draws in three steps: a neutral badge, its ring recoloured for the spell, then the spell's
    /// picture on top. Any value other than Bubble, Ice or Fire falls to the default arms and comes
    /// out as wind.
    /// </summary>
    public static PixelCanvas SpellIcon(Spell spell)
    {
        var c = new PixelCanvas(16, 16);
        Color rim = spell switch { Spell.Bubble => Palette.Cyan, Spell.Ice => Palette.Frost, Spell.Fire => Palette.Orange, _ => Palette.Lime };
        Color rimDark = spell switch { Spell.Bubble => Palette.Sky, Spell.Ice => Palette.Sky, Spell.Fire => Palette.Red, _ => Palette.Grass };
        // rounded badge
        c.Grid(0, 0,
        [
            "..kkkkkkkkkkkk..",
            ".kWWWWWWWWWWWWk.",
            "kWKKKKKKKKKKKKwk",
            "kWKKKKKKKKKKKKwk",
            "kWKKKKKKKKKKKKwk",
            "kWKKKKKKKKKKKKwk",
            "kWKKKKKKKKKKKKwk",
            "kWKKKKKKKKKKKKwk",
            "kWKKKKKKKKKKKKwk",
            "kWKKKKKKKKKKKKwk",
            "kWKKKKKKKKKKKKwk",
            "kWKKKKKKKKKKKKwk",
            "kWKKKKKKKKKKKKwk",
            "kWKKKKKKKKKKKKwk",
            ".kwwwwwwwwwwwwk.",
            "..kkkkkkkkkkkk..",
        ]);
        // Recolouring has to come before the spell's picture is drawn: Replace works by colour, so
        // afterwards it would also tint any Snow or Mist pixels within the picture.
        c.Replace(Palette.Snow, rim);
        c.Replace(Palette.Mist, rimDark);
        switch (spell)
        {
            case Spell.Bubble:
                c.Grid(3, 3,
                [
                    "...CCCC...",
                    "..CiWcCC..",
                    ".CiW...cC.",
                    ".Ci.....C.",
                    ".C......C.",
                    ".C.....cC.",
                    ".CC...ccC.",
                    "..CcccCC..",
                    "...CCCC...",
                ]);
                break;
            case Spell.Ice:
                c.Grid(3, 3,
                [
                    "....W....",
                    ".W..i..W.",
                    "..W.i.W..",
                    "...WiW...",
                    "WiiiCiiiW",
                    "...WiW...",
                    "..W.i.W..",
                    ".W..i..W.",
                    "....W....",
                ]);
                break;
            case Spell.Fire:
                c.Grid(3, 2,
                [
                    ".....o....",
                    "....oo....",
                    "...ooyo...",
                    "..oyyyo.o.",
                    ".ooyYyyoo.",
                    ".oyYYYyyo.",
                    ".oyYWYYyo.",
                    "..oyYYyo..",
                    "...oooo...",
                ]);
                break;
            default:
                // The badge's dark inside spans columns and rows 2 to 13. This grid is 12 wide
                // from column 2, so it uses the full width; a wider one would run over the ring.
                c.Grid(2, 3,
                [
                    "......WWW...",
                    "WWWWWW...W..",
                    "......W..W..",
                    ".iiiiiiWW...",
                    "............",
                    "WWWWWWWWW...",
                    ".........W..",
                    ".......WW...",
                ]);
                break;
        }
        return c;
    }

    public static PixelCanvas StrawberryIcon()
    {
        var c = new PixelCanvas(16, 16);
        ElementArt.DrawBerry(c, 2, 3, shine: true);
        // Outlined last, so that the ink follows the finished berry.
        c.Outline(Palette.Ink);
        return c;
    }

    /// <summary>24 × 24, to be cut in nine with 8-pixel borders: dark glass in a violet frame with gold studs.</summary>
    public static PixelCanvas Panel()
    {
        var c = new PixelCanvas(24, 24);
        // Only the fill, which starts 4 pixels in, gets the lowered alpha; the frame's lines keep
        // their palette colours.
        Frame(c, Palette.Haze, Palette.Mist, Palette.Dusk, Palette.Night.WithAlpha(215), studs: true);
        return c;
    }

    /// <summary>
    /// Disabled wins over selected: with both true the button gets the plain grey frame, without
    /// studs or the light line. That line lies on row 4, the first row of fill, over columns 4 to
    /// 19, the fill's whole width, so it stretches evenly with the middle slice.
    /// </summary>
    public static PixelCanvas Button(bool selected, bool disabled)
    {
        var c = new PixelCanvas(24, 24);
        if (disabled) Frame(c, Palette.Slate, Palette.Stone, Palette.Night, Palette.Night, studs: false);
        else if (selected) Frame(c, Palette.Gold, Palette.Butter, Palette.Tan, Palette.Plum, studs: true);
        else Frame(c, Palette.Haze, Palette.Mist, Palette.Dusk, Palette.Dusk, studs: false);
        if (selected && !disabled)
            for (int x = 4; x < 20; x++) c[x, 4] = Palette.Lilac;
        return c;
    }

    /// <summary>
    /// Colours each pixel by its distance from the nearest edge, giving one-pixel rings round a
    /// fill. Light on the top and left against dark on the bottom and right makes the frame look
    /// raised.
    /// </summary>
    static void Frame(PixelCanvas c, Color rim, Color light, Color dark, Color fill, bool studs)
    {
        int w = c.Width, h = c.Height;
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            bool corner = (x < 2 || x >= w - 2) && (y < 2 || y >= h - 2);
            bool cornerIn = (x == 0 || x == w - 1) && (y == 2 || y == h - 3) || (y == 0 || y == h - 1) && (x == 2 || x == w - 3);
            // Rounds the corners: of each 2 × 2 corner block only the inner pixel, such as (1, 1),
            // is painted. The other three, (0, 0), (1, 0) and (0, 1), are skipped and stay as the
            // new canvas had them.
            if (corner && !((x == 1 || x == w - 2) && (y == 1 || y == h - 2))) continue;
            Color col;
            // The first match wins, so the tests must run from the outside in. Across row 12 of a
            // 24-pixel canvas: 0 ink, 1 light, 2 rim, 3 ink, 4 to 19 fill, 20 ink, 21 rim, 22
            // dark, 23 ink.
            if (x == 0 || y == 0 || x == w - 1 || y == h - 1 || corner || cornerIn) col = Palette.Ink;
            else if (x == 1 || y == 1) col = light;
            else if (x == w - 2 || y == h - 2) col = dark;
            else if (x == 2 || y == 2 || x == w - 3 || y == h - 3) col = rim;
            else if (x == 3 || y == 3 || x == w - 4 || y == h - 4) col = Palette.Ink;
            else col = fill;
            c[x, y] = col;
        }
        if (studs)
            foreach (var (sx, sy) in new[] { (2, 2), (w - 3, 2), (2, h - 3), (w - 3, h - 3) })
            {
                c[sx, sy] = Palette.Butter;
            }
    }

    /// <summary>A ribbon banner, 48 × 20, with room for the stage number in the middle.</summary>
    public static PixelCanvas StageBadge()
    {
        var c = new PixelCanvas(48, 20);
        // the tails behind, folded, with a notch cut into their ends
        for (int y = 5; y <= 15; y++)
        {
            // The cut is deepest at row 10, where notch is 4 and the tail starts at column 5; at
            // row 7 it is 1 and starts at column 2. At row 5 it would be −1, which Max holds at 0.
            // The right tail mirrors each column as 47 − x.
            int notch = 4 - Math.Abs(y - 10);
            for (int x = 1 + Math.Max(0, notch); x <= 8; x++) { c[x, y] = Palette.Dusk; c[47 - x, y] = Palette.Dusk; }
        }
        for (int y = 5; y <= 15; y++) { c[8, y] = Palette.Night; c[39, y] = Palette.Night; }
        // the band in front
        for (int y = 2; y <= 16; y++)
        for (int x = 7; x <= 40; x++)
        {
            Color col = Palette.Plum;
            if (y == 2 || y == 16) col = Palette.Gold;
            else if (y == 3) col = Palette.Lilac;
            else if (y == 15) col = Palette.Dusk;
            // Set after the row colours, so the gold sides also cover the ends of the lilac and
            // dusk lines and close the border.
            if ((x == 7 || x == 40) && y > 2 && y < 16) col = Palette.Gold;
            c[x, y] = col;
        }
        c[9, 4] = Palette.Butter; c[38, 4] = Palette.Butter; c[9, 14] = Palette.Butter; c[38, 14] = Palette.Butter;
        // The tails reach columns 1 and 46 and the band rows 2 and 16, which leaves free pixels on
        // every side for the outline.
        c.Outline(Palette.Ink);
        return c;
    }

    public static PixelCanvas[] MenuCursor()
    {
        string[] arrow =
        [
            "kk......",
            "kYk.....",
            "kyYk....",
            "kyyYk...",
            "kyyyYk..",
            "kyyyyk..",
            "kyyyk...",
            "kyyk....",
            "kyk.....",
            "kk......",
        ];
        var frames = new PixelCanvas[2];
        for (int f = 0; f < 2; f++)
        {
            var c = new PixelCanvas(12, 12);
            // The second frame is the same arrow one pixel further right, so alternating the two
            // makes it nudge sideways. The 8 × 10 arrow fits the 12 × 12 canvas at both places.
            c.Grid(1 + f, 1, arrow);
            frames[f] = c;
        }
        return frames;
    }
}
