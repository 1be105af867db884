using Elementa.Engine.Platform;

namespace Elementa.Engine.UI;

/// <summary>One character of the font: where it lies in the atlas and how wide it is, in font pixels.</summary>
public readonly record struct Glyph(RectI Source, int Width);

/// <summary>
/// The game's pixel font: English and Portuguese (every accented letter, plus the other common Latin
/// ones), digits of one width so counters do not shift, and the usual signs. Each glyph is a cell of
/// <see cref="Height"/> rows: two for the marks over capitals, a gap, seven from the capital's top to
/// the baseline, two below. It is drawn at whole multiples of its size only, so every font pixel
/// covers the same square of screen pixels. The glyphs are white in one atlas; drawing tints them.
/// </summary>
public sealed class PixelFont
{
    public const int Height = 12;
    /// <summary>Rows from the cell's top to the top of a capital.</summary>
    public const int CapTop = 3;
    /// <summary>Rows from the top of a small letter to where its marks go.</summary>
    const int SmallMarkTop = 2;
    /// <summary>Empty columns after each glyph.</summary>
    public const int Spacing = 1;
    public const int SpaceWidth = 2;
    const int BandRows = 9;

    static readonly Lazy<PixelFont> shared = new(() => new PixelFont());

    /// <summary>The one font of the game; it never changes once made.</summary>
    public static PixelFont Default => shared.Value;

    readonly Glyph[] latin = new Glyph[256];
    readonly bool[] hasLatin = new bool[256];
    readonly Dictionary<char, Glyph> others = new();
    readonly Glyph missing;

    PixelFont()
    {
        var cells = new List<(char Char, bool[,] Ink)>();
        ReadBlocks(cells);
        var byChar = cells.ToDictionary(c => c.Char, c => c.Ink);
        foreach (var (letters, lower, mark) in PixelFontGlyphs.Accented)
        {
            // Without culture data the dotless i has no capital of its own here: its capital is I.
            char upper = lower == 'ı' ? 'I' : char.ToUpperInvariant(lower);
            var (top, bottom) = MarkRows(mark);
            cells.Add((letters[0], WithMark(byChar[lower], top, bottom, mark == '¸' ? CapTop + 7 : SmallMarkTop)));
            cells.Add((letters[1], WithMark(byChar[upper], top, bottom, mark == '¸' ? CapTop + 7 : 0)));
        }
        cells.Add((' ', new bool[SpaceWidth, Height]));

        // One row of cells in the atlas, a column of paper between them.
        int width = 0;
        foreach (var c in cells) width += c.Ink.GetLength(0) + 1;
        Atlas = new Texture("PixelFont", width, Height);
        int x = 0;
        foreach (var (ch, ink) in cells)
        {
            int w = ink.GetLength(0);
            for (int gx = 0; gx < w; gx++)
                for (int gy = 0; gy < Height; gy++)
                    Atlas[x + gx, gy] = ink[gx, gy] ? Color.White : Color.Clear;
            Add(ch, new Glyph(new RectI(x, 0, w, Height), w));
            x += w + 1;
        }
        foreach (var (from, to) in PixelFontGlyphs.Aliases) Add(from, Get(to));
        missing = Get(PixelFontGlyphs.Missing);
    }

    /// <summary>White glyphs on clear paper, one row of cells.</summary>
    public Texture Atlas { get; }

    /// <summary>Whether the font has its own glyph for <paramref name="c"/> (others show as a box).</summary>
    public bool Covers(char c) => c < 256 ? hasLatin[c] : others.ContainsKey(c);

    /// <summary>The glyph of <paramref name="c"/>, or the box that stands for a character the font lacks.</summary>
    public Glyph Get(char c)
    {
        if (c < 256) return hasLatin[c] ? latin[c] : missing;
        return others.TryGetValue(c, out var g) ? g : missing;
    }

    /// <summary>Font pixels from one glyph's left edge to the next one's.</summary>
    public int Advance(char c) => Get(c).Width + Spacing;

    /// <summary>Width of a line in font pixels, without the spacing after its last glyph.</summary>
    public int Measure(ReadOnlySpan<char> line)
    {
        int w = 0;
        foreach (char c in line) w += Advance(c);
        return Math.Max(0, w - Spacing);
    }

    /// <summary>The whole multiple of the font's height nearest to <paramref name="pixels"/>, at least 1.</summary>
    public static int ScaleFor(float pixels) =>
        float.IsFinite(pixels) ? Math.Max(1, (int)MathF.Round(pixels / Height, MidpointRounding.AwayFromZero)) : 1;

    void Add(char c, Glyph g)
    {
        if (c < 256)
        {
            latin[c] = g;
            hasLatin[c] = true;
        }
        else others[c] = g;
    }

    static void ReadBlocks(List<(char, bool[,])> cells)
    {
        var lines = PixelFontGlyphs.Blocks.Split('\n');
        int i = 0;
        while (i < lines.Length)
        {
            if (string.IsNullOrWhiteSpace(lines[i])) { i++; continue; }
            var names = lines[i].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var rows = new string[BandRows][];
            for (int r = 0; r < BandRows; r++)
            {
                rows[r] = lines[i + 1 + r].Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (rows[r].Length != names.Length)
                    throw new InvalidOperationException($"Font block \"{lines[i].Trim()}\": row {r + 1} has {rows[r].Length} cells for {names.Length} characters.");
            }
            for (int n = 0; n < names.Length; n++)
            {
                int w = rows[0][n].Length;
                var ink = new bool[w, Height];
                for (int r = 0; r < BandRows; r++)
                {
                    if (rows[r][n].Length != w) throw new InvalidOperationException($"Font glyph '{names[n]}': row {r + 1} is not {w} wide.");
                    for (int x = 0; x < w; x++) ink[x, CapTop + r] = rows[r][n][x] == '#';
                }
                cells.Add((names[n][0], ink));
            }
            i += 1 + BandRows;
        }
    }

    static (string Top, string Bottom) MarkRows(char mark)
    {
        foreach (var m in PixelFontGlyphs.Marks)
            if (m.Mark == mark) return (m.Upper, m.Lower);
        throw new InvalidOperationException($"The font has no mark '{mark}'.");
    }

    /// <summary>A copy of <paramref name="letter"/> with the mark's two rows from <paramref name="row"/> down,
    /// centred (an acute leans right of the middle).</summary>
    static bool[,] WithMark(bool[,] letter, string top, string bottom, int row)
    {
        int w = letter.GetLength(0);
        var ink = (bool[,])letter.Clone();
        int x0 = (w - top.Length + (top == ".#" ? 1 : 0)) / 2;
        for (int x = 0; x < top.Length; x++)
        {
            if (x0 + x < 0 || x0 + x >= w) continue;
            if (top[x] == '#') ink[x0 + x, row] = true;
            if (bottom[x] == '#') ink[x0 + x, row + 1] = true;
        }
        return ink;
    }
}
