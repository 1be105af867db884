/*
 * Holds the shipped translation tables to two promises: the language list starts with English and
 * continues with Portuguese, and both tables offer the same keys in characters the game can draw.
 * Read loads one table by its code through PoReader, and the tests compare the parsed entries.
 */
using Elementa.Engine.Localization;

namespace Elementa.Game.Tests.Localization;

/// <summary>The string tables the game ships under content/locales.</summary>
public class StringTableTests
{
    /// <summary>
    /// The tables are looked up beside the test binaries, so they have to be copied to the output
    /// folder.
    /// </summary>
    static string Folder => Path.Combine(AppContext.BaseDirectory, "content", "locales");

    static PoContent Read(string code) => PoReader.Read(File.ReadAllText(Path.Combine(Folder, code + ".po")));

    [Fact]
    public void English_comes_first_and_Portuguese_second()
    {
        // Text after '#' and blank lines are dropped, so "pt # note" counts as "pt".
        var codes = File.ReadAllLines(Path.Combine(Folder, LocalizationService.LocaleListFile))
            .Select(l => l.Split('#')[0].Trim()).Where(l => l.Length > 0);
        Assert.Equal(new[] { "en", "pt" }, codes);
    }

    [Fact]
    public void Every_language_reads_cleanly_and_translates_every_english_key()
    {
        var english = Read("en");
        var portuguese = Read("pt");
        Assert.Empty(english.Broken);
        Assert.Empty(portuguese.Broken);
        Assert.NotEmpty(english.Entries);
        // Both sides are sorted, so entries may stand in a different order, but a missing, extra
        // or doubled key in one language fails.
        Assert.Equal(english.Entries.Select(e => (e.Table, e.Key)).Order(), portuguese.Entries.Select(e => (e.Table, e.Key)).Order());
        // Every character the tables use is one the font draws.
        foreach (var e in english.Entries.Concat(portuguese.Entries))
            foreach (char c in e.Text)
                Assert.True(Elementa.Engine.UI.PixelFont.Default.Covers(c) || c == '\n', $"'{c}' in \"{e.Key}\" is not in the font");
    }
}
