/*
 * Feeds PoReader generated input from two sides. Mutated copies of the tables in content/locales
 * must be read without an exception and give only one-line problems. Well-formed tables built from
 * random texts must come back entry for entry, with Quoted doing the escaping that the reader has
 * to undo. Fuzz supplies the mutations and the iteration count.
 */
using System.Text;
using CsCheck;
using Elementa.Engine.Localization;
using Elementa.Engine.Tests.Files;

namespace Elementa.Engine.Tests.Localization;

public sealed class PoReaderFuzzTests
{
    /// <summary>
    /// Pieces of PO syntax for the mutator, with edge cases among them: the plural index
    /// 99999999999 does not fit an int, and octal \777 is 511, more than a byte holds.
    /// </summary>
    static readonly string[] Tokens =
    {
        "msgid ", "msgstr ", "msgctxt ", "msgid_plural ", "msgstr[0] ", "msgstr[99999999999] ", "#, fuzzy\n", "#~ ", "\"", "\\", "\\n",
        "\\x41", "\\777", "\n", "\r\n", "\"\"\n", "\u0000", "\uFEFF", "\U0001F600",
    };

    [Fact]
    public void NoStringTableCrashesTheReaderOrGetsAProblemOfMoreThanOneLine()
    {
        var seeds = Directory.GetFiles(Fuzz.RepositoryFile("content/locales"), "*.po").Select(File.ReadAllBytes).ToArray();

        Fuzz.Mutated(seeds, Tokens).Sample(bytes =>
        {
            // GetString turns invalid UTF-8 into U+FFFD instead of throwing, so an exception here
            // comes from the reader.
            var content = PoReader.Read(Encoding.UTF8.GetString(bytes));
            foreach (var (line, problem) in content.Broken)
            {
                Assert.True(line >= 1);
                Fuzz.AssertOneLine(problem);
            }
        }, iter: Fuzz.Iterations, print: Fuzz.Print);
    }

    /// <summary>
    /// Lengths start at 1 because an empty msgid marks the header and an empty msgstr gives no
    /// entry. The second generator stays below U+0100, where all the characters that Quoted escapes
    /// lie.
    /// </summary>
    static readonly Gen<string> Texts = Gen.OneOf(Gen.String[1, 20], Gen.Char['\0', '\u00ff'].Array[1, 12].Select(c => new string(c)));

    [Fact]
    public void EntriesWrittenAsATranslatorsToolWritesThemReadBackExactly()
    {
        Gen.Select(Texts, Texts, Texts).Array[1, 8].Sample(entries =>
        {
            // A repeated table and key would be reported as a second entry, so only the first of
            // each is written.
            var unique = entries.DistinctBy(e => (e.Item1, e.Item2)).ToArray();
            var po = new StringBuilder("msgid \"\"\nmsgstr \"\"\n\"Content-Type: text/plain; charset=UTF-8\\n\"\n\n");
            foreach (var (table, key, text) in unique)
                po.Append("msgctxt ").Append(Quoted(table)).Append("\nmsgid ").Append(Quoted(key)).Append("\nmsgstr ").Append(Quoted(text)).Append("\n\n");

            var content = PoReader.Read(po.ToString());

            Assert.Empty(content.Broken);
            Assert.Equal(unique.Select(e => new PoEntry(e.Item1, e.Item2, e.Item3)), content.Entries);
        }, iter: Fuzz.Iterations);
    }

    /// <summary>A C-style quoted string, long texts split over lines at their line feeds as gettext does.</summary>
    static string Quoted(string s)
    {
        var sb = new StringBuilder("\"");
        foreach (char c in s)
        {
            // A line feed is written as its escape, then closes and reopens the quotes: a, line
            // feed, b takes two source lines, and a text ending in a line feed ends with an empty
            // quoted string.
            sb.Append(c switch
            {
                '"' => "\\\"",
                '\\' => "\\\\",
                '\n' => "\\n\"\n\"",
                '\t' => "\\t",
                '\r' => "\\r",
                '\a' => "\\a",
                '\b' => "\\b",
                '\f' => "\\f",
                '\v' => "\\v",
                _ => c.ToString(),
            });
        }
        return sb.Append('"').ToString();
    }
}
