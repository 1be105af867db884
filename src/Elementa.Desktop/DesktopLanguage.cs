using System.Runtime.InteropServices;

namespace Elementa.Desktop;

/// <summary>The language the computer is set to, as an English name ("English", "Portuguese").
/// The game is built without culture data, so it is read from the system directly.</summary>
internal static class DesktopLanguage
{
    static readonly Dictionary<string, string> names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["en"] = "English", ["pt"] = "Portuguese", ["es"] = "Spanish", ["fr"] = "French", ["de"] = "German",
        ["it"] = "Italian", ["nl"] = "Dutch", ["pl"] = "Polish", ["ru"] = "Russian", ["ja"] = "Japanese",
        ["ko"] = "Korean", ["zh"] = "Chinese", ["tr"] = "Turkish", ["sv"] = "Swedish",
    };

    // Primary language identifiers of the Windows language codes.
    static readonly Dictionary<int, string> windowsPrimary = new()
    {
        [0x09] = "en", [0x16] = "pt", [0x0A] = "es", [0x0C] = "fr", [0x07] = "de", [0x10] = "it", [0x13] = "nl",
        [0x15] = "pl", [0x19] = "ru", [0x11] = "ja", [0x12] = "ko", [0x04] = "zh", [0x1F] = "tr", [0x1D] = "sv",
    };

    public static string Detect()
    {
        string? code = null;
        if (OperatingSystem.IsWindows())
        {
            try
            {
                windowsPrimary.TryGetValue(GetUserDefaultUILanguage() & 0x3FF, out code);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                code = null;
            }
        }
        else
        {
            // In the order the C library reads them for a program's messages: the first one set wins.
            foreach (string variable in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
            {
                string? value = Environment.GetEnvironmentVariable(variable);
                if (!string.IsNullOrEmpty(value) && value != "C" && value != "POSIX")
                {
                    code = LanguageCode(value);
                    break;
                }
            }
        }
        return code != null && names.TryGetValue(code, out string? name) ? name : "English";
    }

    /// <summary>"pt_BR.UTF-8" → "pt"; "de:en" → "de".</summary>
    internal static string LanguageCode(string locale)
    {
        int end = locale.IndexOfAny(['_', '-', '.', '@', ':']);
        return end < 0 ? locale : locale[..end];
    }

    [DllImport("kernel32.dll")]
    private static extern ushort GetUserDefaultUILanguage();
}
