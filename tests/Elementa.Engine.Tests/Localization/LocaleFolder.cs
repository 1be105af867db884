/*
 * Writes small gettext tables and a LINGUAS list into a new temporary folder that the localisation
 * tests hand to the service; a null argument leaves that file out.
 */
namespace Elementa.Engine.Tests.Localization;

/// <summary>A folder of string tables for one test, removed afterwards.</summary>
sealed class LocaleFolder : IDisposable
{
    /// <summary>
    /// The msgctxt is the table name and the msgid the key. In a raw string the \n stays two
    /// characters, as a .po file needs it.
    /// </summary>
    public const string English = """
        msgid ""
        msgstr "Language: en\n"

        msgctxt "Menus"
        msgid "start"
        msgstr "Start"

        msgctxt "Menus"
        msgid "quit"
        msgstr "Quit"

        msgctxt "Hud"
        msgid "strawberries"
        msgstr "Strawberries"
        """;

    public const string Portuguese = """
        msgid ""
        msgstr "Language: pt\n"

        msgctxt "Menus"
        msgid "start"
        msgstr "Começar"

        msgctxt "Menus"
        msgid "quit"
        msgstr "Sair"

        msgctxt "Hud"
        msgid "strawberries"
        msgstr "Morangos"
        """;

    public LocaleFolder(string? english = English, string? portuguese = Portuguese, string? linguas = "en\npt\n")
    {
        // The new Guid keeps tests that run side by side apart.
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "elementa-locales-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        if (linguas != null) Write("LINGUAS", linguas);
        if (english != null) Write("en.po", english);
        if (portuguese != null) Write("pt.po", portuguese);
    }

    public string Path { get; }

    public void Write(string name, string text) => File.WriteAllText(System.IO.Path.Combine(Path, name), text);

    public void Dispose()
    {
        // A file still in use must not fail a test that has passed.
        try { Directory.Delete(Path, true); }
        catch (IOException) { }
    }
}
