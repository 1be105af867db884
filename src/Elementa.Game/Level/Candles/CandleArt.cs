/*
 * Draws both states over one shared body on 16 × 16 canvases, so the candle keeps its place when
 * it is lit or put out.
 */
using Elementa.Engine.Platform;
using Elementa.Game.Art;

namespace Elementa.Game.Level.Candles;

/// <summary>The candle, unlit and with its flame flickering.</summary>
internal static class CandleArt
{
    internal static void CandleBody(PixelCanvas c)
    {
        // Fills columns 4 to 11 and rows 6 to 15, down to the canvas's last row, with the wick at
        // (7, 6).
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
        // Wick and smoke are painted after the outline, so the outline does not take in the smoke.
        c[7, 6] = Palette.Night;
        c[8, 4] = Palette.Mist.WithAlpha(160);
        c[7, 3] = Palette.Mist.WithAlpha(110);
        return c;
    }

    public static PixelCanvas[] CandleLit()
    {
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
            // A canvas of its own lets the outline follow candle and flame but not the glow. The
            // flame fills rows 1 to 5, just above the wick.
            var body = new PixelCanvas(16, 16);
            CandleBody(body);
            body.Grid(5, 1, flames[f]);
            body.Outline(Palette.Ink);
            c.Blit(body, 0, 0);
            c[7, 4] = Palette.Snow;
            frames[f] = c;
        }
        return frames;
    }
}
