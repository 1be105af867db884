using System.Numerics;
using Elementa.Engine.Platform;
using Elementa.Engine.UI;

namespace Elementa.Game.Debug;

/// <summary>Lines for developers drawn straight onto the screen in the pixel font, each on a dark band,
/// without a canvas or a scene object, so they show whatever the scene is.</summary>
public static class ScreenText
{
    static readonly Color Band = new(0, 0, 0, 170);

    /// <summary>The whole-pixel scale of the readouts for the window.</summary>
    public static int Scale(IRenderer r) => Math.Max(1, r.ScreenHeight / 360);

    /// <summary>Draws one line with its top left at (<paramref name="left"/>, <paramref name="top"/>); returns the next line's top.</summary>
    public static float Line(IRenderer r, ReadOnlySpan<char> text, float left, float top, int scale, Color color)
    {
        var font = PixelFont.Default;
        r.DrawRectangle(new RectF(left - 2 * scale, top, (font.Measure(text) + 4) * scale, PixelFont.Height * scale), Band);
        float x = left;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            var g = font.Get(c);
            if (c != ' ') r.DrawSprite(font.Atlas, g.Source, new Vector2(x, top), new Vector2(g.Source.Width * scale, g.Source.Height * scale), Vector2.Zero, 0f, color, false, false);
            x += font.Advance(c) * scale;
        }
        return top + (PixelFont.Height + 1) * scale;
    }

    /// <summary>Splits <paramref name="text"/> at spaces into lines at most <paramref name="width"/> font pixels wide.</summary>
    public static List<string> Wrap(string text, int width)
    {
        var font = PixelFont.Default;
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string tried = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && font.Measure(tried) > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = tried;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
