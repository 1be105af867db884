using System.Globalization;
using System.Text;

namespace Elementa.Engine.Persistence;

internal enum PreferenceKind { Int, Float, Text }

/// <summary>One stored value: an integer, a 32-bit float or a text, never more than one.</summary>
internal readonly struct PreferenceValue
{
    public readonly PreferenceKind Kind;
    public readonly int Int;
    public readonly float Float;
    public readonly string Text;

    PreferenceValue(PreferenceKind kind, int i, float f, string text)
    {
        Kind = kind;
        Int = i;
        Float = f;
        Text = text;
    }

    public static PreferenceValue OfInt(int value) => new(PreferenceKind.Int, value, 0f, "");
    public static PreferenceValue OfFloat(float value) => new(PreferenceKind.Float, 0, value, "");
    public static PreferenceValue OfText(string value) => new(PreferenceKind.Text, 0, 0f, value);

    /// <summary>Same type and same stored bits: 0 and -0 differ, NaN equals NaN, so a write that
    /// would not change the file is not counted as a change.</summary>
    public bool SameAs(PreferenceValue other) => Kind == other.Kind && Kind switch
    {
        PreferenceKind.Int => Int == other.Int,
        PreferenceKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
        _ => string.Equals(Text, other.Text, StringComparison.Ordinal),
    };

    public object Boxed() => Kind switch
    {
        PreferenceKind.Int => Int,
        PreferenceKind.Float => Float,
        _ => Text,
    };
}

/// <summary>
/// Reads and writes the preferences file: a header line, one entry per line, an end line.
/// docs/preferences.md describes the grammar; this class is the one place that knows it.
/// A file either parses completely or it is damaged: nothing is guessed from a part of it.
/// </summary>
internal static class PreferencesFile
{
    public const string Header = "# Elementa preferences";
    public const string Trailer = "# end";

    // Strict decoding: bytes that are not UTF-8 make the file damaged instead of turning into '?'.
    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static byte[] Write(SortedDictionary<string, PreferenceValue> entries)
    {
        var text = new StringBuilder();
        text.Append(Header).Append('\n');
        foreach (var entry in entries)
        {
            PreferenceValue value = entry.Value;
            text.Append(TypeWord(value.Kind)).Append(' ');
            AppendKey(text, entry.Key);
            text.Append(" = ");
            switch (value.Kind)
            {
                case PreferenceKind.Int: text.Append(value.Int.ToString(CultureInfo.InvariantCulture)); break;
                case PreferenceKind.Float: text.Append(value.Float.ToString("R", CultureInfo.InvariantCulture)); break;
                default: AppendQuoted(text, value.Text); break;
            }
            text.Append('\n');
        }
        text.Append(Trailer).Append('\n');
        return Utf8.GetBytes(text.ToString());
    }

    /// <summary>Fills <paramref name="into"/> from a whole file. Returns null when the file is good,
    /// otherwise a short reason ("line 3: unknown type 'bool'") for the log.</summary>
    public static string? Parse(byte[] bytes, SortedDictionary<string, PreferenceValue> into)
    {
        if (bytes.Length == 0) return "the file is empty";
        string content;
        try
        {
            // A byte-order mark left by a text editor is harmless.
            int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
            content = Utf8.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException)
        {
            return "the file is not UTF-8 text";
        }

        string[] lines = content.Split('\n');
        if (Trimmed(lines[0]) != Header) return "line 1 is not \"" + Header + "\"";

        bool ended = false;
        for (int n = 1; n < lines.Length; n++)
        {
            string line = Trimmed(lines[n]);
            if (line.Length == 0) continue;
            if (ended) return "line " + (n + 1) + ": text after \"" + Trailer + "\"";
            if (line == Trailer) { ended = true; continue; }
            string? problem = ParseEntry(line, into);
            if (problem != null) return "line " + (n + 1) + ": " + problem;
        }
        // Every file we write ends with the end line; without it the file was cut short.
        return ended ? null : "\"" + Trailer + "\" is missing, the file is cut short";
    }

    static string Trimmed(string line) => line.TrimEnd(' ', '\t', '\r');

    /// <summary>A piece of a bad line as the warning quotes it: long pieces are cut, so a huge line
    /// does not become a huge log line.</summary>
    static string Clip(string piece) => Files.OneLine.Of(piece, 40);

    static string? ParseEntry(string line, SortedDictionary<string, PreferenceValue> into)
    {
        int i = 0;
        SkipSpace(line, ref i);
        int wordStart = i;
        while (i < line.Length && line[i] != ' ' && line[i] != '\t') i++;
        string word = line.Substring(wordStart, i - wordStart);
        PreferenceKind kind;
        switch (word)
        {
            case "int": kind = PreferenceKind.Int; break;
            case "float": kind = PreferenceKind.Float; break;
            case "text": kind = PreferenceKind.Text; break;
            default: return "unknown type '" + Clip(word) + "'";
        }
        SkipSpace(line, ref i);

        string key;
        if (i < line.Length && line[i] == '"')
        {
            string? problem = ReadQuoted(line, ref i, out key);
            if (problem != null) return "key: " + problem;
        }
        else
        {
            int keyStart = i;
            while (i < line.Length && IsBareKeyChar(line[i])) i++;
            if (i == keyStart) return "missing key";
            key = line.Substring(keyStart, i - keyStart);
        }

        SkipSpace(line, ref i);
        if (i >= line.Length || line[i] != '=') return "expected '=' after the key";
        i++;
        SkipSpace(line, ref i);

        PreferenceValue value;
        if (kind == PreferenceKind.Text)
        {
            if (i >= line.Length || line[i] != '"') return "a text value must be in double quotes";
            string? problem = ReadQuoted(line, ref i, out string text);
            if (problem != null) return problem;
            if (i < line.Length) return "text after the closing quote";
            value = PreferenceValue.OfText(text);
        }
        else
        {
            string number = line.Substring(i);
            if (kind == PreferenceKind.Int)
            {
                if (!int.TryParse(number, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int parsed))
                    return "'" + Clip(number) + "' is not a 32-bit integer";
                value = PreferenceValue.OfInt(parsed);
            }
            else
            {
                if (number.Length == 0 || !float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out float parsed))
                    return "'" + Clip(number) + "' is not a number";
                value = PreferenceValue.OfFloat(parsed);
            }
        }

        // Two values for one key: there is no telling which one the player meant.
        if (!into.TryAdd(key, value)) return "key '" + Clip(key) + "' appears twice";
        return null;
    }

    static void SkipSpace(string line, ref int i)
    {
        while (i < line.Length && (line[i] == ' ' || line[i] == '\t')) i++;
    }

    static bool IsBareKeyChar(char c) =>
        c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '_' or '-' or '.';

    static string TypeWord(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => "int",
        PreferenceKind.Float => "float",
        _ => "text",
    };

    static void AppendKey(StringBuilder text, string key)
    {
        bool bare = key.Length > 0;
        foreach (char c in key)
            if (!IsBareKeyChar(c)) { bare = false; break; }
        if (bare) text.Append(key);
        else AppendQuoted(text, key);
    }

    /// <summary>Writes a text in double quotes. Quotes, backslashes and line breaks are escaped, as is
    /// every character that is invisible, breaks a line in some editor, or cannot be stored as UTF-8
    /// (a lone half of a surrogate pair); everything else, accents and emoji included, stays readable.</summary>
    static void AppendQuoted(StringBuilder text, string value)
    {
        text.Append('"');
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            switch (c)
            {
                case '"': text.Append("\\\""); continue;
                case '\\': text.Append("\\\\"); continue;
                case '\n': text.Append("\\n"); continue;
                case '\r': text.Append("\\r"); continue;
                case '\t': text.Append("\\t"); continue;
            }
            if (char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]))
            {
                text.Append(c).Append(value[i + 1]);
                i++;
            }
            else if (char.IsSurrogate(c) || char.IsControl(c) || c is '\u2028' or '\u2029' or '\uFEFF')
            {
                text.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            }
            else
            {
                text.Append(c);
            }
        }
        text.Append('"');
    }

    /// <summary>Reads a quoted text starting at the opening quote; leaves <paramref name="i"/> after the closing one.</summary>
    static string? ReadQuoted(string line, ref int i, out string value)
    {
        var text = new StringBuilder();
        value = "";
        i++;
        while (true)
        {
            if (i >= line.Length) return "the closing quote is missing";
            char c = line[i++];
            if (c == '"') break;
            if (c < ' ') return "an unescaped control character inside quotes";
            if (c != '\\') { text.Append(c); continue; }

            if (i >= line.Length) return "the closing quote is missing";
            char e = line[i++];
            switch (e)
            {
                case '"': text.Append('"'); break;
                case '\\': text.Append('\\'); break;
                case 'n': text.Append('\n'); break;
                case 'r': text.Append('\r'); break;
                case 't': text.Append('\t'); break;
                case 'u':
                    if (i + 4 > line.Length || !ushort.TryParse(line.AsSpan(i, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ushort code))
                        return "\\u must be followed by four hexadecimal digits";
                    text.Append((char)code);
                    i += 4;
                    break;
                default: return "unknown escape '\\" + Clip(e.ToString()) + "'";
            }
        }
        value = text.ToString();
        return null;
    }
}
