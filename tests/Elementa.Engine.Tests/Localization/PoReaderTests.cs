/*
 * Pins down what PoReader.Read returns for small hand-written tables: the entries it accepts, in
 * source order, and the broken lines with their number and exact message. The tests cover
 * well-formed input first, then entries that are left out without a complaint, and last how the
 * reader recovers after an error and goes on with the next entry.
 */
using Elementa.Engine.Localization;

namespace Elementa.Engine.Tests.Localization;

public class PoReaderTests
{
    [Fact]
    public void Entries_keep_their_table_continued_strings_and_escapes()
    {
        // Backslashes in a raw literal reach the reader as written, so the reader itself has to
        // decode the escapes.
        var po = PoReader.Read("""
            # Translator: a comment
            msgid ""
            msgstr ""
            "Language: pt\n"
            "Content-Type: text/plain; charset=UTF-8\n"

            #. shown on the pause panel
            msgctxt "Pause"
            msgid "resume"
            msgstr "Continuar"

            msgid "tip"
            msgstr "Use \"gelo\" no fogo,\n"
            "e\tvento."

            msgctxt "Hud"
            msgid "stage"
            msgid_plural "stages"
            msgstr[0] "fase"
            msgstr[1] "fases"
            """);

        Assert.Empty(po.Broken);
        // The header with its empty msgid is no entry, a missing msgctxt gives the empty table
        // name, and of the plural forms msgstr[0] is the text that is kept.
        Assert.Equal(new[]
        {
            new PoEntry("Pause", "resume", "Continuar"),
            new PoEntry("", "tip", "Use \"gelo\" no fogo,\ne\tvento."),
            new PoEntry("Hud", "stage", "fase"),
        }, po.Entries);
    }

    [Fact]
    public void Fuzzy_untranslated_and_obsolete_entries_give_no_text()
    {
        var po = PoReader.Read("""
            #, fuzzy
            msgid "a"
            msgstr "maybe"

            msgid "b"
            msgstr ""

            #~ msgid "c"
            #~ msgstr "old"

            #, c-format
            msgid "d"
            msgstr "kept"
            """);

        Assert.Empty(po.Broken);
        // "a" is dropped for its fuzzy flag, "b" for its empty text and "c" because #~ comments it
        // out. "d" shows that a flag line without fuzzy does not cost an entry its text.
        Assert.Equal(new[] { new PoEntry("", "d", "kept") }, po.Entries);
    }

    // Each source has one broken line; the entry "b" it belongs to is lost, "a" and "z" around it load.
    [Theory]
    [InlineData("msgid \"b\"\nmsgstr \"open", 5, "a string must stand in double quotes")]
    [InlineData("msgid \"b\"\nmsgstr \"x\" \"y\"", 5, "a quote inside a string must be written \\\"")]
    [InlineData("msgid \"b\"\nmsgstr \"bad \\q\"", 5, "\"\\q\" is not an escape")]
    [InlineData("msgid \"b\"\nmsgtxt \"x\"", 5, "\"msgtxt \"x\"\" is not a PO keyword")]
    [InlineData("msgid \"b\"\nmsgid \"c\"\nmsgstr \"x\"", 5, "msgid before the msgstr of the entry above")]
    [InlineData("msgstr \"orphan\"", 4, "msgstr without its msgid")]
    [InlineData("msgid \"a\"\nmsgstr \"again\"", 4, "a second entry for \"a\"")]
    [InlineData("msgid \"b\"\nmsgstr[x] \"x\"", 5, "\"msgstr[x]\" is not a plural form")]
    public void A_broken_line_is_reported_and_only_its_entry_is_lost(string middle, int line, string problem)
    {
        var po = PoReader.Read("msgid \"a\"\nmsgstr \"A\"\n\n" + middle + "\n\nmsgid \"z\"\nmsgstr \"Z\"\n");

        Assert.Equal(new[] { (line, problem) }, po.Broken);
        var keys = po.Entries.Select(e => e.Key).ToList();
        // Only the two ends are compared, which leaves open whether something between them loads,
        // such as "c" after the msgid that came too early.
        Assert.Equal(("a", "z"), (keys[0], keys[^1]));
        Assert.DoesNotContain("b", keys);
        // When the middle part repeats "a", the first text wins over "again".
        Assert.Equal("A", po.Entries[0].Text);
    }

    [Fact]
    public void Continuation_lines_of_a_broken_entry_are_not_reported_again()
    {
        var po = PoReader.Read("msgid \"b\"\nmsgstr \"one\n\"two\"\n\"three\"\nmsgid \"z\"\nmsgstr \"Z\"\n");
        Assert.Equal(new[] { (2, "a string must stand in double quotes") }, po.Broken);
        Assert.Equal(new[] { "z" }, po.Entries.Select(e => e.Key));
    }
}
