/*
 * Draws the strawberry pixel by pixel: four animation frames and a still icon, both through
 * DrawBerry. Callers add the outline afterwards, so it follows the finished silhouette, leaves
 * included.
 */
using Elementa.Engine.Platform;
using Elementa.Game.Art;

namespace Elementa.Game.Player.Life;

/// <summary>The strawberry: the pick-up, turning, and the icon of the head-up display's counter.</summary>
internal static class StrawberryArt
{
    public static PixelCanvas[] Strawberry()
    {
        var frames = new PixelCanvas[4];
        int[] bob = [0, -1, -1, 0];
        for (int f = 0; f < 4; f++)
        {
            var c = new PixelCanvas(16, 16);
            // The berry's last row is y + 11, so y = 3 ends on row 14 and leaves row 15 free for
            // the outline.
            DrawBerry(c, 2, 3 + bob[f], shine: f == 1 || f == 2);
            c.Outline(Palette.Ink);
            // The glint comes after the outline because its right arm, at column 13, lies over the
            // berry's edge.
            if (f == 2) { c[12, 4] = Palette.Snow; c[11, 4] = Palette.Butter; c[13, 4] = Palette.Butter; c[12, 3] = Palette.Butter; c[12, 5] = Palette.Butter; }
            frames[f] = c;
        }
        return frames;
    }

    /// <summary>A berry 11 wide and 11 tall with its top left at (x, y).</summary>
    internal static void DrawBerry(PixelCanvas c, int x, int y, bool shine)
    {
        // Half-widths per row around column cx: 5 gives 11 pixels, the final 1 gives 3.
        int[] half = [4, 5, 5, 5, 5, 5, 4, 4, 3, 2, 1];
        const int cx = 5;
        for (int j = 0; j < half.Length; j++)
        for (int i = cx - half[j]; i <= cx + half[j]; i++)
        {
            Color col = Palette.Red;
            // Shade is tested first: the two rightmost pixels and the rows from 8 down. Light
            // takes the two leftmost pixels of the top five rows.
            if (i > cx + half[j] - 2 || j >= 8) col = Palette.Wine;
            else if (i < cx - half[j] + 2 && j < 5) col = Palette.Rose;
            c[x + i, y + j + 1] = col;
        }
        // seeds in a staggered grid
        for (int j = 2; j < 10; j += 2)
        for (int i = cx - half[j] + 1 + (j / 2 % 2); i < cx + half[j]; i += 3)
            c[x + i, y + j + 1] = c[x + i, y + j + 1] == Palette.Wine ? Palette.Gold : Palette.Butter;
        // Drawn after the seeds, as the highlight covers the seed at (x + 2, y + 3).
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

    public static PixelCanvas StrawberryIcon()
    {
        var c = new PixelCanvas(16, 16);
        DrawBerry(c, 2, 3, shine: true);
        c.Outline(Palette.Ink);
        return c;
    }
}
