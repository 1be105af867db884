using System.Text;
using Elementa.Engine.Files;

namespace Elementa.Engine.Localization;

/// <summary>One translated string of a PO file: its table (the entry's msgctxt, "" without one), key (msgid) and text (msgstr).</summary>
public readonly record struct PoEntry(string Table, string Key, string Text);

/// <summary>What a PO file held: its usable entries in file order, and the lines that could not be read.</summary>
public sealed class PoContent
{
    public List<PoEntry> Entries { get; } = new();
    /// <summary>Broken lines, 1-based, each with what was wrong in a few words.</summary>
    public List<(int Line, string Problem)> Broken { get; } = new();
}

/// <summary>
/// Reads the gettext PO format that translators' tools edit: entries of msgctxt (the table), msgid (the
/// key) and msgstr (the text), strings in C-style quotes continued on following lines, comments after '#'.
/// As the gettext tools do, an entry flagged fuzzy, an untranslated (empty) one, obsolete entries ("#~")
/// and the header (the empty msgid) give no text; of a plural entry the first form is used. A line that
/// cannot be read is reported and the entry it belongs to is dropped; every other entry still loads.
/// </summary>
public static class PoReader
{
    enum Part { None, Context, Id, Plural, Text }

    public static PoContent Read(string source)
    {
        var result = new PoContent();
        var seen = new HashSet<(string, string)>();
        var context = new StringBuilder();
        var id = new StringBuilder();
        var text = new StringBuilder();
        StringBuilder? continued = null;
        Part part = Part.None;
        bool hasContext = false, fuzzy = false, broken = false, nextFuzzy = false;
        int entryLine = 0;

        void Finish()
        {
            if (part == Part.Text && !broken && !fuzzy && id.Length > 0 && text.Length > 0)
            {
                string table = hasContext ? context.ToString() : "";
                string key = id.ToString();
                if (seen.Add((table, key))) result.Entries.Add(new PoEntry(table, key, text.ToString()));
                else result.Broken.Add((entryLine, OneLine.Of($"a second entry for \"{key}\"" + (table.Length > 0 ? $" in \"{table}\"" : ""), 200)));
            }
            context.Clear();
            id.Clear();
            text.Clear();
            continued = null;
            part = Part.None;
            hasContext = broken = false;
            fuzzy = nextFuzzy;
            nextFuzzy = false;
        }

        void Break(int line, string problem)
        {
            if (!broken) result.Broken.Add((line, OneLine.Of(problem, 200)));
            broken = true;
        }

        int lineNo = 0;
        foreach (var raw in Lines(source))
        {
            lineNo++;
            var line = raw.AsSpan().Trim();
            if (line.IsEmpty) continue;
            if (line[0] == '#')
            {
                // "#," holds the flags of the entry that follows.
                if (line.StartsWith("#,") && ContainsWord(line[2..], "fuzzy"))
                {
                    if (part == Part.None) fuzzy = true;
                    else nextFuzzy = true;
                }
                continue;
            }
            if (line[0] == '"')
            {
                if (part == Part.None)
                {
                    if (!broken) result.Broken.Add((lineNo, "a string that belongs to no entry"));
                    continue;
                }
                if (broken) continue;
                if (!TryString(line, continued!, out string? why)) Break(lineNo, why);
                continue;
            }

            int space = line.IndexOfAny(' ', '\t');
            var keyword = space < 0 ? line : line[..space];
            var rest = space < 0 ? ReadOnlySpan<char>.Empty : line[(space + 1)..].TrimStart();
            if (keyword.SequenceEqual("msgctxt") || keyword.SequenceEqual("msgid"))
            {
                bool isContext = keyword[^1] == 't';
                if (part == Part.Text || (part != Part.None && broken)) Finish();
                else if (part == Part.Id || part == Part.Plural || (isContext && part == Part.Context))
                {
                    Break(lineNo, $"{keyword} before the msgstr of the entry above");
                    Finish();
                }
                if (part == Part.None) entryLine = lineNo;
                if (isContext)
                {
                    part = Part.Context;
                    hasContext = true;
                    continued = context;
                }
                else
                {
                    part = Part.Id;
                    continued = id;
                }
            }
            else if (keyword.SequenceEqual("msgid_plural"))
            {
                if (part != Part.Id) { Break(lineNo, "msgid_plural without its msgid"); continue; }
                part = Part.Plural;
                continued = new StringBuilder(); // the plural's key is not used
            }
            else if (keyword.SequenceEqual("msgstr") || keyword.StartsWith("msgstr["))
            {
                bool plural = keyword.Length > 6;
                int form = 0;
                if (plural && (!keyword.EndsWith("]") || !int.TryParse(keyword[7..^1], out form) || form < 0))
                {
                    Break(lineNo, $"\"{keyword}\" is not a plural form");
                    continue;
                }
                bool fits = plural ? part == Part.Plural || (part == Part.Text && form > 0) : part == Part.Id;
                if (!fits)
                {
                    // A msgstr after a whole entry begins an entry of its own, one without a key.
                    if (part == Part.Text && !plural) Finish();
                    if (part == Part.None) entryLine = lineNo;
                    Break(lineNo, part is Part.None or Part.Text ? "msgstr without its msgid" : "msgstr in the wrong place");
                    if (part == Part.None) part = Part.Text;
                    continue;
                }
                part = Part.Text;
                continued = form == 0 ? text : new StringBuilder();
            }
            else
            {
                if (part == Part.None) entryLine = lineNo;
                Break(lineNo, $"\"{Shorten(line)}\" is not a PO keyword");
                if (part == Part.None) part = Part.Text;
                continue;
            }
            if (broken) continue;
            if (!TryString(rest, continued!, out string? problem)) Break(lineNo, problem);
        }
        Finish();
        return result;
    }

    static IEnumerable<string> Lines(string source)
    {
        using var reader = new StringReader(source);
        while (reader.ReadLine() is { } line) yield return line;
    }

    static bool ContainsWord(ReadOnlySpan<char> flags, string word)
    {
        foreach (var range in flags.Split(','))
            if (flags[range].Trim().SequenceEqual(word)) return true;
        return false;
    }

    /// <summary>Appends the one quoted string that <paramref name="s"/> must be, its escapes undone.</summary>
    static bool TryString(ReadOnlySpan<char> s, StringBuilder into, out string problem)
    {
        problem = "";
        if (s.Length < 2 || s[0] != '"' || s[^1] != '"')
        {
            problem = "a string must stand in double quotes";
            return false;
        }
        for (int i = 1; i < s.Length - 1; i++)
        {
            char c = s[i];
            if (c == '"')
            {
                problem = "a quote inside a string must be written \\\"";
                return false;
            }
            if (c != '\\')
            {
                into.Append(c);
                continue;
            }
            if (i + 1 >= s.Length - 1)
            {
                problem = "a backslash at the end of a string";
                return false;
            }
            char e = s[++i];
            switch (e)
            {
                case 'n': into.Append('\n'); break;
                case 't': into.Append('\t'); break;
                case 'r': into.Append('\r'); break;
                case '"': into.Append('"'); break;
                case '\\': into.Append('\\'); break;
                case 'a': into.Append('\a'); break;
                case 'b': into.Append('\b'); break;
                case 'f': into.Append('\f'); break;
                case 'v': into.Append('\v'); break;
                default:
                    problem = $"\"\\{e}\" is not an escape";
                    return false;
            }
        }
        return true;
    }

    static string Shorten(ReadOnlySpan<char> line) => line.Length <= 24 ? line.ToString() : line[..24].ToString() + "…";
}
