/*
 * Paints a door as a 16 by 48 pixel canvas, in layers where later strokes cover earlier ones:
 * frame, planked panel, iron bands, plaque with glyph, and last the dark outlines. The Mark
 * chooses both the colour set and the glyph. MechanismArt.Door follows the same steps with its own
 * glyphs, so a change made here does not reach it.
 */
using Elementa.Engine.Platform;
using Elementa.Game.Art;

namespace Elementa.Game.Level;

/// <summary>The doors, one tile by three, each marked like what opens it: the held plate's arrow, the
/// latching plate's padlock, the candles' flame.</summary>
internal static class DoorArt
{
    /// <summary>
    /// A member added here would fall into the default arms of Door, taking the gold colours and
    /// the flame glyph but not the recolouring reserved for Flame.
    /// </summary>
    public enum Mark { Hold, Latch, Flame }

    internal static readonly string[] HoldMarkLarge =
    [
        "WWWWWWW",
        "WWWWWWW",
        ".WWWWW.",
        "..WWW..",
        "...W...",
        ".......",
        "WWWWWWW",
    ];

    internal static readonly string[] LatchMarkLarge =
    [
        "..WWW..",
        ".W...W.",
        ".W...W.",
        "WWWWWWW",
        "WWW.WWW",
        "WWW.WWW",
        "WWWWWWW",
    ];

    internal static readonly string[] FlameMarkLarge =
    [
        "...W...",
        "..WW...",
        "..WWW..",
        ".WWWWW.",
        ".WW.WW.",
        ".WW.WW.",
        "..WWW..",
    ];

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
        for (int y = 0; y < 48; y++) { c[1, y] = Palette.Pebble; c[14, y] = Palette.Stone; }
        c.FillRect(0, 0, 16, 2, Palette.Pebble);
        c.FillRect(0, 46, 16, 2, Palette.Slate);
        // panel with planks
        for (int y = 3; y < 45; y++)
        for (int x = 3; x < 13; x++)
        {
            // The dark column 7 beside the light column 8 reads as a joint, which splits the panel
            // into two planks, x 3 to 7 and 8 to 12.
            Color col = face;
            if (x == 3) col = light;
            else if (x == 12) col = dark;
            else if (x == 7) col = dark;
            else if (x == 8) col = light;
            // The row tests come after the column tests and win at the corners: (12, 3) ends up
            // light and (3, 44) dark.
            if (y == 3) col = light;
            if (y == 44) col = dark;
            c[x, y] = col;
        }
        // iron bands with rivets
        foreach (int by in new[] { 8, 38 })
        {
            c.FillRect(2, by, 12, 2, Palette.Stone);
            c.FillRect(2, by, 12, 1, Palette.Pebble);
            c[4, by] = Palette.Snow; c[11, by] = Palette.Snow;
        }
        // the plaque with the mark
        c.FillCircle(8, 23.5f, 5.5f, Palette.Ink);
        c.FillCircle(8, 23.5f, 4.6f, deep);
        var glyph = mark switch { Mark.Hold => HoldMarkLarge, Mark.Latch => LatchMarkLarge, _ => FlameMarkLarge };
        // The glyph gets its own canvas so that Replace recolours only its pixels; run on c, it
        // would also change the Snow rivets.
        var g = new PixelCanvas(7, 7);
        g.Grid(0, 0, glyph);
        g.Replace(Palette.Snow, mark == Mark.Flame ? Palette.Orange : light);
        // Fills the gap in rows 4 and 5 of the flame glyph, which the blit then places at (8, 24)
        // and (8, 25).
        if (mark == Mark.Flame) { g[3, 4] = Palette.Butter; g[3, 5] = Palette.Butter; }
        c.Blit(g, 5, 20);
        c[6, 19] = Palette.Mist;
        // outline round the whole door
        for (int y = 0; y < 48; y++) { c[0, y] = Palette.Ink; c[15, y] = Palette.Ink; }
        for (int x = 0; x < 16; x++) { c[x, 0] = Palette.Ink; c[x, 47] = Palette.Ink; }
        // The inner outline comes after the bands because they start at x 2 and end at x 13, and
        // it has to cover both ends.
        for (int y = 2; y < 46; y++) { c[2, y] = Palette.Ink; c[13, y] = Palette.Ink; }
        for (int x = 2; x < 14; x++) { c[x, 2] = Palette.Ink; c[x, 45] = Palette.Ink; }
        return c;
    }
}
