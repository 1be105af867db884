/*
 * Checks how RichText.Parse splits a source string into shown characters and coloured runs, and
 * that one instance can be parsed into again. Describe flattens the runs into one string, so a
 * whole result is compared in a single assertion. Lines are numbered from 0.
 */
using Elementa.Engine.UI;

namespace Elementa.Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>Runs as "line:text" with "@RRGGBBAA" for a tagged colour, joined by " | ".</summary>
    static string Describe(RichText t)
    {
        var parts = new List<string>();
        for (int i = 0; i < t.RunCount; i++)
        {
            var r = t.Run(i);
            string s = r.Line + ":" + t.Characters.Slice(r.Start, r.Length).ToString();
            // The alpha goes on separately, since ToHex gives the six colour digits without it.
            if (r.HasColor) s += "@" + r.Color.ToHex() + r.Color.A.ToString("X2");
            parts.Add(s);
        }
        return string.Join(" | ", parts);
    }

    [Theory]
    [InlineData("Strawberry: 3", true, "0:Strawberry: 3", 13)]
    [InlineData("<color=#00FF00>ON</color>", true, "0:ON@00FF00FF", 2)]
    [InlineData("Music <color=#FF0000>OFF</color>!", true, "0:Music  | 0:OFF@FF0000FF | 0:!", 10)]
    [InlineData("<color=#FF0000>r<color=#00ff0080>g</color>r</color>w", true, "0:r@FF0000FF | 0:g@00FF0080 | 0:r@FF0000FF | 0:w", 4)]
    [InlineData("<COLOR=\"#0000FF\">b</Color>", true, "0:b@0000FFFF", 1)]
    [InlineData("<color=#FF0000>open to the end", true, "0:open to the end@FF0000FF", 15)]
    [InlineData("<color=#FF0000>a</color><color=#FF0000>b</color>", true, "0:ab@FF0000FF", 2)]
    [InlineData("<color=#FF00>x</color>", true, "0:<color=#FF00>x</color>", 22)]
    [InlineData("<color=red>x</color>", true, "0:<color=red>x</color>", 20)]
    [InlineData("<color=#FF0000x</color>", true, "0:<color=#FF0000x</color>", 23)]
    [InlineData("a</color>b", true, "0:a</color>b", 10)]
    [InlineData("<b>bold</b> < 3", true, "0:<b>bold</b> < 3", 15)]
    [InlineData("<color=#FF0000>x</color>", false, "0:<color=#FF0000>x</color>", 24)]
    [InlineData("a<color=#FF0000>b\nc</color>\n\nd", true, "0:a | 0:b@FF0000FF | 1:c@FF0000FF | 3:d", 7)]
    [InlineData("", true, "", 0)]
    public void Markup_becomes_shown_characters_in_colour_runs(string source, bool rich, string runs, int shown)
    {
        var t = new RichText();
        t.Parse(source, rich);
        Assert.Equal(runs, Describe(t));
        Assert.Equal(shown, t.Length);
    }

    [Fact]
    public void Parsing_again_replaces_everything_from_before()
    {
        // Three lines and a colour come first, so runs, lines or characters left over would show
        // in the shorter second result.
        var t = new RichText();
        t.Parse("<color=#FF0000>a long red line\nand a second one\nand a third</color>", true);
        t.Parse("ok", true);
        Assert.Equal("0:ok", Describe(t));
        Assert.Equal(1, t.LineCount);
        Assert.Equal("ok", t.LineCharacters(0).ToString());
    }
}
