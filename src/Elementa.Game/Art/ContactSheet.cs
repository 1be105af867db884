/*
 * Lays out the clips of the shared art in wrapping rows, then paints them enlarged over a
 * checkered backdrop and saves a PNG. Places are first collected in unscaled art pixels, because
 * the texture can be sized only once the furthest edges are known; scale enters at painting. Short
 * clips may share a row.
 */
using Elementa.Engine.Platform;
using Elementa.Engine.Rendering;
using Elementa.Engine.Tiled;

namespace Elementa.Game.Art;

/// <summary>
/// Every sprite of the game on one sheet, enlarged without blur, one clip per row on a mid-tone
/// backdrop: the way to look at the art as a whole while drawing it.
/// </summary>
public static class ContactSheet
{
    /// <summary>Writes the sheet; with name prefixes (separated by commas), only the clips whose names start with one.</summary>
    public static void Write(string path, int scale = 4, string? namePrefix = null, int maxWidth = 480)
    {
        var art = GameArt.Instance;
        const int pad = 4;
        // lay out rows first
        var places = new List<(Sprite Sprite, int X, int Y)>();
        int x = pad, y = pad, rowHeight = 0, width = 0;
        foreach (var clip in art.Clips)
        {
            if (namePrefix != null && !Matches(clip.Name, namePrefix)) continue;
            int clipWidth = 0;
            foreach (var f in clip.Frames) clipWidth += f.Rect.Width + pad;
            // Moves a clip that would cross maxWidth to a new row whole; at the left edge it
            // stays, since a fresh row gives no more room.
            if (x > pad && x + clipWidth > maxWidth) { x = pad; y += rowHeight + pad * 2; rowHeight = 0; }
            foreach (var f in clip.Frames)
            {
                // Breaks a clip too long for one row between frames: at width 480, 32-pixel frames
                // wrap after 13. A single frame wider than maxWidth is still placed and widens the
                // sheet.
                if (x > pad && x + f.Rect.Width > maxWidth) { x = pad; y += rowHeight + pad; rowHeight = 0; }
                places.Add((f, x, y));
                x += f.Rect.Width + pad;
                rowHeight = Math.Max(rowHeight, f.Rect.Height);
                width = Math.Max(width, x);
            }
            x += pad * 3;
        }
        int height = y + rowHeight + pad;

        int w = width * scale, h = height * scale;
        var sheet = new Texture("contact-sheet", w, h);
        var pixels = sheet.Pixels;
        var back = Palette.Haze;
        var check = Palette.Stone;
        for (int py = 0; py < h; py++)
        for (int px = 0; px < w; px++)
            pixels[py * w + px] = ((px / (8 * scale)) + (py / (8 * scale))) % 2 == 0 ? back : check;

        foreach (var (sprite, sx, sy) in places)
        {
            var t = sprite.Texture;
            var r = sprite.Rect;
            for (int j = 0; j < r.Height; j++)
            for (int i = 0; i < r.Width; i++)
            {
                var c = t[r.X + i, r.Y + j];
                for (int v = 0; v < scale; v++)
                for (int u = 0; u < scale; u++)
                {
                    // Each art pixel fills a scale × scale square, so hard edges stay hard.
                    int o = ((sy + j) * scale + v) * w + (sx + i) * scale + u;
                    pixels[o] = Over(pixels[o], c);
                }
            }
        }
        File.WriteAllBytes(path, PngCodec.Encode(sheet));
    }

    /// <summary>
    /// Case counts and prefixes are not trimmed, so a space after a comma becomes part of the next
    /// prefix.
    /// </summary>
    static bool Matches(string name, string prefixes)
    {
        foreach (var p in prefixes.Split(','))
            if (name.StartsWith(p, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>
    /// Blends by c's alpha, rounding down: 200 over 100 at alpha 128 gives 150.
    /// </summary>
    static Color Over(Color under, Color c)
    {
        if (c.A == 255) return c;
        if (c.A == 0) return under;
        int a = c.A;
        return new Color((byte)((c.R * a + under.R * (255 - a)) / 255), (byte)((c.G * a + under.G * (255 - a)) / 255),
            (byte)((c.B * a + under.B * (255 - a)) / 255));
    }
}
