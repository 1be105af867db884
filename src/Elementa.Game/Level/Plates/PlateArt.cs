using Elementa.Engine.Platform;
using Elementa.Game.Art;

namespace Elementa.Game.Level.Plates;

/// <summary>
/// The plates: the red (held) one a square button marked with a down arrow, the green (latching)
/// one a rounded button marked with a padlock, so they differ in shape as well as colour.
/// </summary>
internal static class PlateArt
{
    internal static readonly string[] HoldMark = ["WWWWW", ".WWW.", "..W..", "....."];
    internal static readonly string[] LatchMark = [".WWW.", ".W.W.", "WWWWW", "WWkWW"];

    /// <summary>16 × 8: the plate raised (pressed false) or sunk into its housing.</summary>
    public static PixelCanvas Plate(DoorArt.Mark mark, bool pressed)
    {
        var c = new PixelCanvas(16, 8);
        bool red = mark == DoorArt.Mark.Hold;
        Color face = red ? Palette.Red : Palette.Leaf;
        Color light = red ? Palette.Orange : Palette.Grass;
        Color dark = red ? Palette.Wine : Palette.Pine;
        int top = pressed ? 4 : 1;
        // the button: square for the held plate, rounded for the latching one
        for (int y = top; y <= 5; y++)
        for (int x = 2; x < 14; x++)
        {
            if (!red && (x == 2 || x == 13) && y <= top) continue;
            Color col = y == top ? (pressed ? Palette.Butter : light) : y == 5 && !pressed ? dark : face;
            c[x, y] = col;
        }
        if (!pressed)
        {
            var glyph = new PixelCanvas(5, 4);
            glyph.Grid(0, 0, mark == DoorArt.Mark.Hold ? HoldMark : LatchMark);
            c.Blit(glyph, 6, 2);
        }
        // the stone housing it sinks into
        c.Grid(0, 6,
        [
            "aaMMMMMMMMMMMMaa",
            "mmmmmmmmmmmmmmmm",
        ]);
        c.Outline(Palette.Ink);
        c[0, 6] = Palette.Ink; c[15, 6] = Palette.Ink;
        for (int x = 0; x < 16; x++) c[x, 7] = Palette.Ink;
        return c;
    }
}
