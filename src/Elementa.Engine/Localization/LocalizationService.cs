using Elementa.Engine.Core;
using Elementa.Engine.Files;

namespace Elementa.Engine.Localization;

/// <summary>
/// The game's languages and their string tables. Each language is one gettext PO file in
/// <see cref="Folder"/> named by its code ("en.po", "pt.po"); the file "LINGUAS" lists the codes in
/// the order of <see cref="Locales"/>, one a line, so a new language is added at the end and the
/// positions players have stored keep their meaning. The tables load when the initialisation is
/// first asked for, in the next frame; then, unless one already was, the locale of the system
/// language is selected, or the first one when the game is not in the system's language.
/// Selecting a locale switches every <see cref="LocalizedText"/> at once.
/// </summary>
public sealed class LocalizationService : EngineSystem
{
    public const string LocaleListFile = "LINGUAS";

    readonly List<Locale> locales = new();
    readonly HashSet<(string Locale, string Table, string Key)> reportedMissing = new();
    LocalizationInitialization? initialization;
    Locale? selected;

    /// <summary>Where the string tables are; set before the initialisation is asked for.</summary>
    public string Folder { get; set; } = Path.Combine(AppContext.BaseDirectory, "content", "locales");

    /// <summary>The available locales by position: English at 0, Portuguese at 1.</summary>
    public IReadOnlyList<Locale> Locales => locales;

    /// <summary>The loading of the tables; asking for it starts it.</summary>
    public LocalizationInitialization InitializationOperation => initialization ??= new LocalizationInitialization();

    public bool IsReady => initialization?.IsDone == true;

    /// <summary>Raised when another locale is selected (and when the first is, as the tables load).</summary>
    public event Action<Locale>? SelectedLocaleChanged;

    /// <summary>The locale the texts are in; null until the tables are loaded. Setting a locale that is not
    /// one of <see cref="Locales"/> is refused with a warning.</summary>
    public Locale? SelectedLocale
    {
        get => selected;
        set
        {
            if (value == null || ReferenceEquals(value, selected)) return;
            if (!locales.Contains(value))
            {
                Runtime.Log.Warning($"Locale \"{value.Code}\" is not one of the game's languages; the language stays {selected?.Code ?? "unset"}.");
                return;
            }
            selected = value;
            SelectedLocaleChanged?.Invoke(value);
        }
    }

    /// <summary>The selected locale's code ("en", "pt"), or null before the tables are loaded.</summary>
    public string? SelectedLocaleCode => selected?.Code;

    public Locale? Find(string code)
    {
        foreach (var l in locales)
            if (string.Equals(l.Code, code, StringComparison.OrdinalIgnoreCase)) return l;
        return null;
    }

    /// <summary>The text of <paramref name="key"/> in <paramref name="table"/> for the selected locale, if it has one;
    /// quiet where the table lacks it, for names that are often left as they are.</summary>
    public bool TryGetString(string table, string key, out string text)
    {
        text = "";
        if (selected == null || !selected.Strings.TryGetValue((table ?? "", key ?? ""), out var found)) return false;
        text = found;
        return true;
    }

    /// <summary>The text of <paramref name="key"/> in <paramref name="table"/> for the selected locale. A key the
    /// table lacks gives the key itself, with one warning per locale, table and key.</summary>
    public string GetString(string table, string key)
    {
        table ??= "";
        key ??= "";
        if (selected != null && selected.Strings.TryGetValue((table, key), out var text)) return text;
        string where = selected?.Code ?? "none";
        if (reportedMissing.Add((where, table, key)))
        {
            string k = OneLine.Of(key, 200), t = OneLine.Of(table, 200);
            Runtime.Log.Warning(selected == null
                ? $"String \"{k}\" of table \"{t}\" was asked for before the string tables were loaded; the key is shown."
                : $"String \"{k}\" is missing from table \"{t}\" of locale \"{where}\"; the key is shown.");
        }
        return key;
    }

    internal void BeginFrame()
    {
        if (initialization == null || initialization.IsDone) return;
        Load();
        if (selected == null && locales.Count > 0)
        {
            selected = Runtime.Devices.SystemLanguageCode is { } code ? Find(code) ?? locales[0] : locales[0];
            SelectedLocaleChanged?.Invoke(selected);
        }
        initialization.Complete();
    }

    void Load()
    {
        var log = Runtime.Log;
        locales.Clear();
        if (!Directory.Exists(Folder))
        {
            log.Warning($"No string tables: the folder {Shown(Folder)} is missing; texts show their keys.");
            return;
        }
        foreach (string code in LocaleCodes())
        {
            string path = Path.Combine(Folder, code + ".po");
            if (!BoundedFile.TryReadText(path, FileKind.StringTable, out var source, out string problem))
            {
                log.Warning($"String table {Shown(path)} is not loaded: {problem}.");
                continue;
            }
            var content = PoReader.Read(source);
            if (content.Broken.Count > 0)
            {
                var (line, why) = content.Broken[0];
                string more = content.Broken.Count > 1 ? $" ({content.Broken.Count - 1} more broken lines are skipped too)" : "";
                log.Warning($"String table {Shown(path)}, line {line}: {why}; that entry is skipped, the rest is loaded{more}.");
            }
            var strings = new Dictionary<(string, string), string>(content.Entries.Count);
            foreach (var e in content.Entries) strings[(e.Table, e.Key)] = e.Text;
            locales.Add(new Locale(code, strings));
        }
        if (locales.Count == 0) log.Warning($"No string tables could be loaded from {Shown(Folder)}; texts show their keys.");
    }

    /// <summary>The codes listed in LINGUAS in their order; without the list, the PO files in name order.</summary>
    List<string> LocaleCodes()
    {
        var codes = new List<string>();
        string list = Path.Combine(Folder, LocaleListFile);
        string problem = "";
        if (File.Exists(list) && BoundedFile.TryReadText(list, FileKind.StringTable, out var text, out problem))
        {
            foreach (var raw in text.Split('\n'))
            {
                var line = raw.AsSpan();
                int hash = line.IndexOf('#');
                if (hash >= 0) line = line[..hash];
                foreach (var range in line.SplitAny(" \t\r"))
                {
                    var code = line[range];
                    if (code.IsEmpty) continue;
                    if (!IsCode(code))
                    {
                        Runtime.Log.Warning($"{Shown(list)} names \"{code}\", which is not a language code; it is skipped.");
                        continue;
                    }
                    if (!codes.Contains(code.ToString())) codes.Add(code.ToString());
                }
            }
            return codes;
        }
        if (File.Exists(list)) Runtime.Log.Warning($"{Shown(list)} could not be read ({problem}); the languages are taken in name order.");
        foreach (string file in Directory.GetFiles(Folder, "*.po").Order(StringComparer.Ordinal))
            codes.Add(Path.GetFileNameWithoutExtension(file));
        return codes;
    }

    /// <summary>Letters, digits, '_' and '-' only: a code names a file in the folder and nothing else.</summary>
    static bool IsCode(ReadOnlySpan<char> code)
    {
        if (code.Length > 16) return false;
        foreach (char c in code)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-')) return false;
        return true;
    }

    /// <summary>A path as a maintainer reads it: relative to the game's folder when inside it.</summary>
    static string Shown(string path)
    {
        string rel = Path.GetRelativePath(AppContext.BaseDirectory, path);
        return rel.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(rel) ? path : rel.Replace('\\', '/');
    }
}
