using Elementa.Engine.Platform;

namespace Elementa.Engine.UI;

/// <summary>A stretch of the shown characters in one colour on one line. Without a colour tag around it
/// (<see cref="HasColor"/> false) it takes the text component's own colour.</summary>
public readonly record struct TextRun(int Start, int Length, int Line, bool HasColor, Color Color);

/// <summary>
/// A text with its markup taken out: the characters that are shown, split into lines at '\n' and into
/// runs of one colour. The markup is "&lt;color=#RRGGBB&gt;" or "&lt;color=#RRGGBBAA&gt;" (the value may
/// stand in quotes) closed by "&lt;/color&gt;", nested to any depth; a colour left open runs to the end.
/// Anything else that looks like a tag, a broken colour or a close with nothing open, is shown as it is.
/// Newlines count as shown characters (the visible-character count runs over them) but belong to no run.
/// The buffers are kept and reused, so parsing the same kind of text again allocates nothing.
/// </summary>
public sealed class RichText
{
    char[] chars = new char[32];
    TextRun[] runs = new TextRun[4];
    int[] lineStarts = new int[4];
    Color[] colors = new Color[4];
    int length;
    int runCount;
    int lineCount = 1;
    int depth;
    int runStart;
    int line;

    /// <summary>The shown characters, newlines included.</summary>
    public ReadOnlySpan<char> Characters => chars.AsSpan(0, length);
    /// <summary>Count of shown characters: what a visible-character limit counts against.</summary>
    public int Length => length;
    public int RunCount => runCount;
    public int LineCount => lineCount;
    public TextRun Run(int index) => runs[index];
    public int LineStart(int index) => lineStarts[index];

    /// <summary>The characters of a line, without its newline.</summary>
    public ReadOnlySpan<char> LineCharacters(int index)
    {
        int start = lineStarts[index];
        int end = index + 1 < lineCount ? lineStarts[index + 1] - 1 : length;
        return chars.AsSpan(start, end - start);
    }

    /// <summary>Makes room for <paramref name="characters"/> shown characters, each of which may end a line or a run.</summary>
    public void Reserve(int characters)
    {
        if (chars.Length < characters) Array.Resize(ref chars, characters);
        if (lineStarts.Length <= characters) Array.Resize(ref lineStarts, characters + 1);
        if (runs.Length <= characters) Array.Resize(ref runs, characters + 1);
    }

    /// <summary>Reads <paramref name="source"/>; with <paramref name="rich"/> false the tags are shown as written.</summary>
    public void Parse(ReadOnlySpan<char> source, bool rich)
    {
        length = runCount = depth = runStart = line = 0;
        lineCount = 1;
        lineStarts[0] = 0;
        int i = 0;
        while (i < source.Length)
        {
            char c = source[i];
            if (rich && c == '<')
            {
                if (TryOpen(source, i, out var color, out int end))
                {
                    EndRun();
                    Push(color);
                    i = end;
                    continue;
                }
                if (depth > 0 && TryClose(source, i, out end))
                {
                    EndRun();
                    depth--;
                    i = end;
                    continue;
                }
            }
            if (c == '\n')
            {
                EndRun();
                Append(c);
                line++;
                if (lineCount == lineStarts.Length) Array.Resize(ref lineStarts, lineCount * 2);
                lineStarts[lineCount++] = length;
                runStart = length;
                i++;
                continue;
            }
            Append(c);
            i++;
        }
        EndRun();
    }

    void Append(char c)
    {
        if (length == chars.Length) Array.Resize(ref chars, chars.Length * 2);
        chars[length++] = c;
    }

    void Push(Color c)
    {
        if (depth == colors.Length) Array.Resize(ref colors, depth * 2);
        colors[depth++] = c;
    }

    void EndRun()
    {
        if (length == runStart) return;
        bool has = depth > 0;
        var color = has ? colors[depth - 1] : default;
        if (runCount > 0)
        {
            // A colour closed and opened again with the same value continues the run before it.
            ref var last = ref runs[runCount - 1];
            if (last.Line == line && last.HasColor == has && last.Color == color && last.Start + last.Length == runStart)
            {
                last = last with { Length = last.Length + length - runStart };
                runStart = length;
                return;
            }
        }
        if (runCount == runs.Length) Array.Resize(ref runs, runCount * 2);
        runs[runCount++] = new TextRun(runStart, length - runStart, line, has, color);
        runStart = length;
    }

    const string OpenTag = "<color=";
    const string CloseTag = "</color>";

    static bool TryOpen(ReadOnlySpan<char> s, int at, out Color color, out int end)
    {
        color = default;
        end = at;
        var rest = s[at..];
        if (!rest.StartsWith(OpenTag, StringComparison.OrdinalIgnoreCase)) return false;
        int i = OpenTag.Length;
        char quote = '\0';
        if (i < rest.Length && (rest[i] == '"' || rest[i] == '\''))
        {
            quote = rest[i];
            i++;
        }
        if (i >= rest.Length || rest[i] != '#') return false;
        i++;
        int digits = 0;
        uint value = 0;
        while (i < rest.Length && Hex(rest[i]) is int h and >= 0)
        {
            value = (value << 4) | (uint)h;
            digits++;
            i++;
            if (digits > 8) return false;
        }
        if (digits != 6 && digits != 8) return false;
        if (quote != '\0')
        {
            if (i >= rest.Length || rest[i] != quote) return false;
            i++;
        }
        if (i >= rest.Length || rest[i] != '>') return false;
        if (digits == 6) value = (value << 8) | 0xFF;
        color = new Color((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        end = at + i + 1;
        return true;
    }

    static bool TryClose(ReadOnlySpan<char> s, int at, out int end)
    {
        end = at + CloseTag.Length;
        return s[at..].StartsWith(CloseTag, StringComparison.OrdinalIgnoreCase);
    }

    static int Hex(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}
