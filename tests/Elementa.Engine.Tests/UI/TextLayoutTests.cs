/*
 * Checks where TextLayout breaks lines, how wide it says they are, and how a Text component aligns
 * them in its box. Lines rebuilds the laid-out lines from the line index the layout gives each
 * character, and W takes expected widths from the font itself. The alignment test goes through a
 * UiFixture frame and reads the recorded glyphs.
 */
using System.Numerics;
using Elementa.Engine.UI;

namespace Elementa.Engine.Tests.UI;

public class TextLayoutTests
{
    /// <summary>The text's lines as laid out, each as its characters.</summary>
    static string[] Lines(string text, int maxWidth, int scale = 1)
    {
        var layout = new TextLayout();
        layout.Build(text, PixelFont.Default, scale, maxWidth);
        var lines = new string[layout.LineCount];
        // Newlines are left out, while a space at a wrap stays at the end of the line it closes.
        for (int i = 0; i < text.Length; i++)
            if (text[i] != '\n') lines[layout.Line(i)] += text[i];
        // A line that got no characters is still null here, like the second line of "x\n".
        return lines.Select(l => l ?? "").ToArray();
    }

    static int W(string s, int scale = 1) => PixelFont.Default.Measure(s) * scale;

    [Fact]
    public void Lines_wrap_between_words_and_the_breaking_space_is_not_counted()
    {
        string text = "Parabéns, você encontrou o caminho";
        int width = W("Parabéns, você");
        Assert.Equal(new[] { "Parabéns, você ", "encontrou o ", "caminho" }, Lines(text, width));

        var layout = new TextLayout();
        layout.Build(text, PixelFont.Default, 1, width);
        Assert.Equal(W("Parabéns, você"), layout.LineWidth(0));
        Assert.Equal(W("encontrou o"), layout.LineWidth(1));
        Assert.Equal(0, layout.Left(text.IndexOf('e', 12)));
    }

    [Theory]
    [InlineData("one two", 0, new[] { "one two" })]                     // no width: no wrapping
    [InlineData("one two", 9999, new[] { "one two" })]
    [InlineData("one\ntwo three", 0, new[] { "one", "two three" })]
    [InlineData("abcdefgh", 14, new[] { "ab", "cd", "ef", "gh" })]      // a word wider than the box breaks between letters
    [InlineData("a    b", 5, new[] { "a    ", "b" })]                   // spaces after a break take no room
    [InlineData("x\n", 0, new[] { "x", "" })]
    [InlineData("", 10, new[] { "" })]
    public void Wrapping_cases(string text, int maxWidth, string[] lines) => Assert.Equal(lines, Lines(text, maxWidth));

    [Fact]
    public void At_twice_the_size_the_same_box_holds_half_as_much()
    {
        // The box is a little wider than two words at scale 1, which leaves room for just one at
        // scale 2.
        int width = W("caminho caminho");
        Assert.Equal(new[] { "caminho caminho" }, Lines("caminho caminho", width));
        Assert.Equal(new[] { "caminho ", "caminho" }, Lines("caminho caminho", width, scale: 2));
    }

    [Theory]
    [InlineData(TextAlignment.Left, VerticalAlignment.Top, 0, 0)]
    [InlineData(TextAlignment.Center, VerticalAlignment.Middle, 1, 1)]
    [InlineData(TextAlignment.Right, VerticalAlignment.Bottom, 2, 2)]
    public void A_wrapped_text_aligns_each_line_in_its_box(TextAlignment h, VerticalAlignment v, int hx, int vy)
    {
        // A 100 × 60 unit box at the top left of a 640 × 360 window: one UI unit is one pixel.
        using var ui = new UiFixture();
        ui.Add(new Text
        {
            text = "Aperte qualquer tecla para jogar", anchor = Anchor.TopLeft, size = new Vector2(100, 60),
            alignment = h, verticalAlignment = v, lineSpacing = 1f,
        });

        var glyphs = ui.Frame();
        Assert.Equal("Apertequalquerteclaparajogar", ui.Renderer.GlyphText());
        // Lines: "Aperte qualquer " | "tecla para jogar"; the height of two lines is 24 of 60.
        float[] slack = { 100 - W("Aperte qualquer"), 100 - W("tecla para jogar") };
        // 60 - 24 leaves 36 pixels: none, half or all of it goes above the text.
        float down = new[] { 0f, 18f, 36f }[vy];
        var first = glyphs[0];
        // Spaces draw no glyph, so the second line starts at glyph 14, after 6 + 8 letters.
        var second = glyphs["Aperte qualquer".Replace(" ", "").Length];
        Assert.Equal(("A", MathF.Round(slack[0] * hx / 2f), down), (first.Text, first.Rect.X, first.Rect.Y));
        Assert.Equal(("t", MathF.Round(slack[1] * hx / 2f), down + 12), (second.Text, second.Rect.X, second.Rect.Y));
    }
}
