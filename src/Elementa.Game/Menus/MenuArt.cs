/*
 * Draws the menu pieces pixel by pixel in code. Panel and Button each make a fresh 24 × 24 canvas
 * and pass it to Frame, which paints the border rings and the fill; only the colours and studs
 * differ between faces. MenuCursor stamps its frames from a character grid instead. No canvas is
 * kept here, so each call draws anew.
 */
using Elementa.Engine.Platform;
using Elementa.Game.Art;

namespace Elementa.Game.Menus;

/// <summary>
/// Menu pieces: a framed panel and buttons to stretch as nine slices (8-pixel borders), and the
/// menu cursor.
/// </summary>
internal static class MenuArt
{
    /// <summary>
    /// The 24-pixel pieces split as 8 + 8 + 8. Frame's rings take 4 pixels a side and its studs sit
    /// at 2 and 21, so both stay in the unstretched corners.
    /// </summary>
    public const int SliceBorder = 8;

    /// <summary>24 × 24, to be cut in nine with 8-pixel borders: dark glass in a violet frame with gold studs.</summary>
    public static PixelCanvas Panel()
    {
        var c = new PixelCanvas(24, 24);
        Frame(c, Palette.Haze, Palette.Mist, Palette.Dusk, Palette.Night.WithAlpha(215), studs: true);
        return c;
    }

    /// <summary>
    /// Disabled wins over selected: with both set, the face is the grey one, without studs or
    /// highlight line.
    /// </summary>
    public static PixelCanvas Button(bool selected, bool disabled)
    {
        var c = new PixelCanvas(24, 24);
        if (disabled) Frame(c, Palette.Slate, Palette.Stone, Palette.Night, Palette.Night, studs: false);
        else if (selected) Frame(c, Palette.Gold, Palette.Butter, Palette.Tan, Palette.Plum, studs: true);
        else Frame(c, Palette.Haze, Palette.Mist, Palette.Dusk, Palette.Dusk, studs: false);
        // Row 4 is the first fill row inside the four rings, and x 4 to 19 spans the fill's full
        // width.
        if (selected && !disabled)
            for (int x = 4; x < 20; x++) c[x, 4] = Palette.Lilac;
        return c;
    }

    internal static void Frame(PixelCanvas c, Color rim, Color light, Color dark, Color fill, bool studs)
    {
        int w = c.Width, h = c.Height;
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            bool corner = (x < 2 || x >= w - 2) && (y < 2 || y >= h - 2);
            bool cornerIn = (x == 0 || x == w - 1) && (y == 2 || y == h - 3) || (y == 0 || y == h - 1) && (x == 2 || x == w - 3);
            // Rounds the corners: of each 2 × 2 corner block only the inner pixel, such as (1, 1),
            // is painted, and the other three stay untouched.
            if (corner && !((x == 1 || x == w - 2) && (y == 1 || y == h - 2))) continue;
            Color col;
            // Tested from the outside in, so a pixel takes the outermost ring it touches: ink,
            // light or dark bevel, rim, ink, then fill from 4 pixels in.
            if (x == 0 || y == 0 || x == w - 1 || y == h - 1 || corner || cornerIn) col = Palette.Ink;
            else if (x == 1 || y == 1) col = light;
            else if (x == w - 2 || y == h - 2) col = dark;
            else if (x == 2 || y == 2 || x == w - 3 || y == h - 3) col = rim;
            else if (x == 3 || y == 3 || x == w - 4 || y == h - 4) col = Palette.Ink;
            else col = fill;
            c[x, y] = col;
        }
        // Painted after the loop, since the studs replace rim pixels.
        if (studs)
            foreach (var (sx, sy) in new[] { (2, 2), (w - 3, 2), (2, h - 3), (w - 3, h - 3) })
            {
                c[sx, sy] = Palette.Butter;
            }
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
            // The second frame stands one pixel further in x; the 8-wide arrow then ends at column
            // 9, still inside the 12-pixel canvas.
            c.Grid(1 + f, 1, arrow);
            frames[f] = c;
        }
        return frames;
    }
}
