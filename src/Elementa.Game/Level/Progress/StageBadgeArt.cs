using Elementa.Engine.Platform;
using Elementa.Game.Art;

namespace Elementa.Game.Level.Progress;

/// <summary>The ribbon of the stage number on the head-up display.</summary>
internal static class StageBadgeArt
{
    /// <summary>A ribbon banner, 48 × 20, with room for the stage number in the middle.</summary>
    public static PixelCanvas StageBadge()
    {
        var c = new PixelCanvas(48, 20);
        // the tails behind, folded, with a notch cut into their ends
        for (int y = 5; y <= 15; y++)
        {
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
            if ((x == 7 || x == 40) && y > 2 && y < 16) col = Palette.Gold;
            c[x, y] = col;
        }
        c[9, 4] = Palette.Butter; c[38, 4] = Palette.Butter; c[9, 14] = Palette.Butter; c[38, 14] = Palette.Butter;
        c.Outline(Palette.Ink);
        return c;
    }
}
