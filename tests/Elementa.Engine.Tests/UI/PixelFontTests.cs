/*
 * Checks the built-in pixel font against its own atlas: which characters it covers, where accents
 * sit, what stands in for missing characters, and how text is measured and scaled. Picture turns a
 * glyph into rows of '#' and '.', so shapes can be compared as strings. The other tests ask
 * PixelFont.Default directly.
 */
using Elementa.Engine.Platform;
using Elementa.Engine.UI;

namespace Elementa.Engine.Tests.UI;

public class PixelFontTests
{
    const string Portuguese = "áàâãéêíóôõúçÁÀÂÃÉÊÍÓÔÕÚÇüÜ";

    /// <summary>
    /// Reads the atlas columns from Source.X on and the rows from 0 to PixelFont.Height, so it
    /// relies on glyphs lying side by side in one strip at the top. A row index in the result
    /// therefore means the same height for each glyph.
    /// </summary>
    static string Picture(char c)
    {
        var font = PixelFont.Default;
        var g = font.Get(c);
        var rows = new List<string>();
        for (int y = 0; y < PixelFont.Height; y++)
        {
            var row = new char[g.Width];
            for (int x = 0; x < g.Width; x++) row[x] = font.Atlas[g.Source.X + x, y].A > 0 ? '#' : '.';
            rows.Add(new string(row));
        }
        return string.Join("\n", rows);
    }

    [Fact]
    public void Every_letter_of_English_and_Portuguese_has_a_glyph_of_its_own()
    {
        var font = PixelFont.Default;
        var seen = new Dictionary<string, char>();
        // No character may stand here twice: its second picture would match the first and be
        // reported as its own twin.
        foreach (char c in "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789.,:;!?'\"()-+/%ºª" + Portuguese)
        {
            Assert.True(font.Covers(c), $"'{c}' is missing");
            string picture = Picture(c);
            Assert.Contains('#', picture);
            Assert.False(seen.TryGetValue(picture, out char twin), $"'{c}' looks the same as '{twin}'");
            seen[picture] = c;
        }
    }

    [Fact]
    public void An_accent_sits_over_its_letter_and_the_cedilla_under_it()
    {
        // Capitals carry their mark in the two rows over the capital's top, small letters just over their top.
        Assert.Equal("""
            ...#.
            ..#..
            .....
            #####
            #....
            #....
            ####.
            #....
            #....
            #####
            .....
            .....
            """.ReplaceLineEndings("\n"), Picture('É'));
        Assert.Equal("""
            .....
            .....
            .#.#.
            #.#..
            .....
            .###.
            ....#
            .####
            #...#
            .####
            .....
            .....
            """.ReplaceLineEndings("\n"), Picture('ã'));
        // Rows 10 and 11 are the last two of twelve, under the row 9 that small letters such as
        // 'ã' end on.
        Assert.Equal(".#..\n##..", string.Join("\n", Picture('ç').Split('\n')[10..]));
        // A capital I carries its accent over the capital, serifs and all.
        Assert.Equal(Picture('I').Split('\n')[3..], Picture('Í').Split('\n')[3..]);
    }

    [Fact]
    public void A_character_the_font_lacks_shows_a_box_and_typographic_quotes_the_plain_ones()
    {
        var font = PixelFont.Default;
        Assert.False(font.Covers('你'));
        Assert.Equal(font.Get('□'), font.Get('你'));
        Assert.Equal(font.Get('"'), font.Get('“'));
        Assert.Equal(font.Get('\''), font.Get('’'));
        Assert.Equal(font.Get(' '), font.Get('\u00A0'));
    }

    [Fact]
    public void Glyphs_are_white_on_clear_paper_and_a_line_measures_without_its_last_spacing()
    {
        var font = PixelFont.Default;
        Assert.All(font.Atlas.Pixels, p => Assert.True(p == Color.White || p == Color.Clear));
        Assert.Equal(5 + 1 + 3, font.Measure("Ai"));
        Assert.Equal(0, font.Measure(""));
    }

    /// <summary>
    /// The expected scale is the size over the font's 12 rows, rounded: 17 / 12 = 1.42 gives 1, 18
    /// / 12 = 1.5 gives 2, 31 / 12 = 2.58 gives 3. NaN gives 1.
    /// </summary>
    [Theory]
    [InlineData(10f, 1)]
    [InlineData(17f, 1)]
    [InlineData(18f, 2)]
    [InlineData(31f, 3)]
    [InlineData(2f, 1)]     // never below the font's own size
    [InlineData(float.NaN, 1)]
    public void Text_sizes_snap_to_whole_multiples_of_the_font(float pixels, int scale) =>
        Assert.Equal(scale, PixelFont.ScaleFor(pixels));
}
