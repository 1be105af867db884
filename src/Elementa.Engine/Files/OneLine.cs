using System.Text;

namespace Elementa.Engine.Files;

/// <summary>
/// Makes a message that quotes a file's content fit one log line: control characters are shown as
/// escapes and a long text is cut, so a hostile file cannot write many lines or a huge one.
/// </summary>
public static class OneLine
{
    public static string Of(string text, int max = 500)
    {
        bool clean = text.Length <= max;
        foreach (char c in text)
            if (char.IsControl(c) || c is '\u2028' or '\u2029') { clean = false; break; }
        if (clean) return text;
        var sb = new StringBuilder(Math.Min(text.Length, max) + 8);
        foreach (char c in text)
        {
            if (sb.Length >= max)
            {
                // Never leave half of a surrogate pair at the cut.
                if (char.IsHighSurrogate(sb[^1])) sb.Length--;
                return sb.Append('…').ToString();
            }
            if (c == '\n') sb.Append("\\n");
            else if (c == '\r') sb.Append("\\r");
            else if (c == '\t') sb.Append("\\t");
            else if (char.IsControl(c) || c is '\u2028' or '\u2029') sb.Append("\\u").Append(((int)c).ToString("X4"));
            else sb.Append(c);
        }
        return sb.ToString();
    }
}
