using System.Runtime.InteropServices;

namespace Elementa.Engine.Localization;

/// <summary>
/// The language the computer is set to, read from the system itself: the game runs without culture
/// data, so the runtime's own culture is always the invariant one. Codes are ISO 639 ("pt", "en").
/// </summary>
public static partial class SystemLanguage
{
    /// <summary>What <see cref="Name"/> gives when the system names no language.</summary>
    public const string Unknown = "Unknown";

    static readonly Dictionary<string, string> names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["en"] = "English", ["pt"] = "Portuguese", ["es"] = "Spanish", ["fr"] = "French", ["de"] = "German",
        ["it"] = "Italian", ["nl"] = "Dutch", ["pl"] = "Polish", ["ru"] = "Russian", ["ja"] = "Japanese",
        ["ko"] = "Korean", ["zh"] = "Chinese", ["tr"] = "Turkish", ["sv"] = "Swedish",
    };

    /// <summary>The language of this computer's messages, or null when it names none.</summary>
    public static string? Detect()
    {
        try
        {
            if (OperatingSystem.IsWindows()) return WindowsLanguage();
            if (OperatingSystem.IsMacOS()) return MacLanguage() ?? FromEnvironment(Environment.GetEnvironmentVariable);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        return FromEnvironment(Environment.GetEnvironmentVariable);
    }

    /// <summary>
    /// The language of messages by the POSIX rule: the first of LC_ALL, LC_MESSAGES and LANG that is set
    /// decides, and "C" or "POSIX" there means no language ("pt_BR.UTF-8" → "pt"; "C", unset → null).
    /// </summary>
    public static string? FromEnvironment(Func<string, string?> variable)
    {
        foreach (string name in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            string? value = variable(name);
            if (!string.IsNullOrEmpty(value)) return LanguageCode(value);
        }
        return null;
    }

    /// <summary>The language part of a locale name: "pt_BR.UTF-8", "pt-BR", "pt@euro" → "pt"; "C", "POSIX"
    /// and what is not a language code → null.</summary>
    public static string? LanguageCode(string locale)
    {
        var s = locale.AsSpan().Trim();
        int end = s.IndexOfAny("_-.@:");
        if (end >= 0) s = s[..end];
        if (s.Length is < 2 or > 3) return null;
        foreach (char c in s)
            if (!char.IsAsciiLetter(c)) return null;
        return s.ToString().ToLowerInvariant();
    }

    /// <summary>"pt" → "Portuguese", null or a code without a name here → "Unknown".</summary>
    public static string Name(string? code) => code != null && names.TryGetValue(code, out var n) ? n : Unknown;

    // ---- Windows: the user's display language ------------------------------------------------

    static unsafe string? WindowsLanguage()
    {
        ushort langId = GetUserDefaultUILanguage();
        char* buffer = stackalloc char[85];
        int n = LCIDToLocaleName(langId, buffer, 85, 0);
        return n > 1 ? LanguageCode(new string(buffer, 0, n - 1)) : null;
    }

    [LibraryImport("kernel32.dll")]
    private static partial ushort GetUserDefaultUILanguage();

    [LibraryImport("kernel32.dll")]
    private static unsafe partial int LCIDToLocaleName(uint locale, char* name, int size, uint flags);

    // ---- macOS: the first of the user's preferred languages -----------------------------------

    const string CoreFoundation = "/System/Library/Frameworks/CoreFoundation.framework/CoreFoundation";
    const uint Utf8Encoding = 0x08000100;

    static unsafe string? MacLanguage()
    {
        IntPtr list = CFLocaleCopyPreferredLanguages();
        if (list == IntPtr.Zero) return null;
        try
        {
            if (CFArrayGetCount(list) < 1) return null;
            IntPtr first = CFArrayGetValueAtIndex(list, 0);
            byte* buffer = stackalloc byte[64];
            if (first == IntPtr.Zero || CFStringGetCString(first, buffer, 64, Utf8Encoding) == 0) return null;
            return LanguageCode(new string((sbyte*)buffer));
        }
        finally
        {
            CFRelease(list);
        }
    }

    [LibraryImport(CoreFoundation)]
    private static partial IntPtr CFLocaleCopyPreferredLanguages();

    [LibraryImport(CoreFoundation)]
    private static partial nint CFArrayGetCount(IntPtr array);

    [LibraryImport(CoreFoundation)]
    private static partial IntPtr CFArrayGetValueAtIndex(IntPtr array, nint index);

    [LibraryImport(CoreFoundation)]
    private static unsafe partial byte CFStringGetCString(IntPtr text, byte* buffer, nint size, uint encoding);

    [LibraryImport(CoreFoundation)]
    private static partial void CFRelease(IntPtr value);
}
