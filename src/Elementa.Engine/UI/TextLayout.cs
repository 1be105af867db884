namespace Elementa.Engine.UI;

/// <summary>
/// Where each shown character of a text goes: its line and its left edge in screen pixels, for the
/// pixel font at a whole scale. Lines break at '\n' and, when a width is given, before a word that
/// would pass it (at the space, which is then not drawn); a word longer than the whole width breaks
/// between letters. The buffers are kept, so laying out a text of the same length allocates nothing.
/// </summary>
public sealed class TextLayout
{
    int[] left = new int[32];
    int[] lineOf = new int[32];
    int[] lineWidths = new int[4];

    public int LineCount { get; private set; }
    /// <summary>Width of the widest line, in pixels.</summary>
    public int Width { get; private set; }

    /// <summary>The line of the shown character at <paramref name="index"/>.</summary>
    public int Line(int index) => lineOf[index];
    /// <summary>The left edge of the character at <paramref name="index"/> within its line, in pixels.</summary>
    public int Left(int index) => left[index];
    /// <summary>A line's width up to its last glyph (trailing spaces left out), in pixels.</summary>
    public int LineWidth(int line) => lineWidths[line];

    /// <summary>Makes room for <paramref name="characters"/> characters on as many lines.</summary>
    public void Reserve(int characters)
    {
        if (left.Length < characters)
        {
            left = new int[characters];
            lineOf = new int[characters];
        }
        if (lineWidths.Length <= characters) Array.Resize(ref lineWidths, characters + 1);
    }

    /// <summary>Lays out <paramref name="chars"/> at <paramref name="scale"/>; <paramref name="maxWidth"/> of 0 or
    /// less never wraps.</summary>
    public void Build(ReadOnlySpan<char> chars, PixelFont font, int scale, int maxWidth)
    {
        int n = chars.Length;
        if (left.Length < n)
        {
            left = new int[Math.Max(n, left.Length * 2)];
            lineOf = new int[left.Length];
        }
        int line = 0;
        Width = 0;
        int i = 0;
        bool wrapped = false;
        while (true)
        {
            // After a wrap, the spaces that begin the new line take no room.
            if (wrapped)
                while (i < n && chars[i] == ' ') Place(i++, line, 0);
            int start = i, cursor = 0, width = 0, lastSpace = -1, widthBeforeSpace = 0;
            int next = -1;
            for (; i < n && chars[i] != '\n'; i++)
            {
                char c = chars[i];
                int glyph = font.Get(c).Width * scale;
                if (maxWidth > 0 && i > start && c != ' ' && cursor + glyph > maxWidth)
                {
                    if (lastSpace >= start)
                    {
                        next = lastSpace + 1;
                        width = widthBeforeSpace;
                    }
                    else next = i;
                    break;
                }
                Place(i, line, cursor);
                if (c == ' ')
                {
                    lastSpace = i;
                    widthBeforeSpace = width;
                }
                else width = cursor + glyph;
                cursor += glyph + PixelFont.Spacing * scale;
            }
            SetLineWidth(line, width);
            if (next >= 0)
            {
                i = next;
                line++;
                wrapped = true;
                continue;
            }
            if (i < n)
            {
                Place(i, line, cursor); // the newline belongs to the line it ends
                i++;
                line++;
                wrapped = false;
                continue;
            }
            break;
        }
        LineCount = line + 1;
    }

    void Place(int index, int line, int x)
    {
        left[index] = x;
        lineOf[index] = line;
    }

    void SetLineWidth(int line, int width)
    {
        if (lineWidths.Length <= line) Array.Resize(ref lineWidths, Math.Max(line + 1, lineWidths.Length * 2));
        lineWidths[line] = width;
        Width = Math.Max(Width, width);
    }
}
