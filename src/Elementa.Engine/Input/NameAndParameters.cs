using System.Globalization;

namespace Elementa.Engine.Input;

/// <summary>
/// One entry of a processor or interaction list: "scale(factor=2)", "press(behavior=2)", "invert".
/// Lists separate their entries with commas (semicolons are taken too); parameters sit in brackets
/// as name=value pairs separated by commas.
/// </summary>
internal readonly record struct NameAndParameters(string Name, KeyValuePair<string, string>[] Parameters)
{
    /// <summary>Splits a list; false (with the reason) when the text is not well formed. Empty text is an empty list.</summary>
    public static bool TryParseList(string? text, List<NameAndParameters> into, out string error)
    {
        error = "";
        if (string.IsNullOrWhiteSpace(text)) return true;
        int i = 0;
        while (i < text.Length)
        {
            while (i < text.Length && (text[i] == ',' || text[i] == ';' || char.IsWhiteSpace(text[i]))) i++;
            if (i >= text.Length) break;
            int start = i;
            while (i < text.Length && text[i] != '(' && text[i] != ',' && text[i] != ';') i++;
            string name = text[start..i].Trim();
            if (name.Length == 0)
            {
                error = $"an entry has no name in \"{text}\"";
                return false;
            }
            var parameters = Array.Empty<KeyValuePair<string, string>>();
            if (i < text.Length && text[i] == '(')
            {
                int close = text.IndexOf(')', i);
                if (close < 0)
                {
                    error = $"\"{name}\" opens a bracket that is never closed";
                    return false;
                }
                var list = new List<KeyValuePair<string, string>>();
                foreach (var part in text[(i + 1)..close].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                {
                    int eq = part.IndexOf('=');
                    if (eq <= 0)
                    {
                        error = $"parameter \"{part}\" of \"{name}\" is not name=value";
                        return false;
                    }
                    list.Add(new(part[..eq].Trim(), part[(eq + 1)..].Trim()));
                }
                parameters = list.ToArray();
                i = close + 1;
            }
            into.Add(new NameAndParameters(name, parameters));
        }
        return true;
    }

    public bool Is(string name) => string.Equals(Name, name, StringComparison.OrdinalIgnoreCase);

    /// <summary>A number parameter; the default when absent. A value that is not a number gives the default and a complaint.</summary>
    public float Float(string key, float defaultValue, List<string> problems)
    {
        foreach (var p in Parameters)
        {
            if (!string.Equals(p.Key, key, StringComparison.OrdinalIgnoreCase)) continue;
            if (float.TryParse(p.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)) return v;
            if (bool.TryParse(p.Value, out bool b)) return b ? 1f : 0f;
            problems.Add($"parameter {key}={p.Value} of \"{Name}\" is not a number");
            return defaultValue;
        }
        return defaultValue;
    }

    public bool Bool(string key, bool defaultValue, List<string> problems) => Float(key, defaultValue ? 1f : 0f, problems) != 0f;

    /// <summary>Names of parameters that <paramref name="known"/> does not list.</summary>
    public void UnknownParameters(string[] known, List<string> problems)
    {
        foreach (var p in Parameters)
            if (Array.FindIndex(known, k => string.Equals(k, p.Key, StringComparison.OrdinalIgnoreCase)) < 0)
                problems.Add($"\"{Name}\" has no parameter \"{p.Key}\"");
    }
}
