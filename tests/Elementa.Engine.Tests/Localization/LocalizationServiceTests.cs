/*
 * Checks how string tables are loaded, how a locale is selected and how LocalizedText components
 * follow it. A test points Localization.Folder at a LocaleFolder while the runtime is being set
 * up, then runs a frame so that the loading can finish. Loading begins when something asks for it,
 * either by reading InitializationOperation or through a LocalizedText in the scene, so the folder
 * has to be set before that. Faulty or missing tables are expected to end in log warnings and in
 * keys shown as text, not in exceptions.
 */
using Elementa.Engine.Core;
using Elementa.Engine.Platform;
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Localization;
using Elementa.Engine.Scenes;
using Elementa.Engine.Timing;
using Elementa.Engine.UI;

namespace Elementa.Engine.Tests.Localization;

public class LocalizationServiceTests
{
    /// <summary>Waits for the tables as the boot does, then notes the frame it went on in.</summary>
    sealed class WaitsForTables : Behaviour
    {
        /// <summary>
        /// -1 stands for a sequence that has not gone on yet, since a real frame count is never
        /// negative.
        /// </summary>
        public long resumedInFrame = -1;
        public string? localeThen;

        public override void Start() => StartSequence(Run());

        IEnumerator<Wait> Run()
        {
            // Reading InitializationOperation is what asks for the tables, and its Wait holds the
            // sequence until they are there.
            yield return Runtime.Localization.InitializationOperation.Wait;
            resumedInFrame = Runtime.Time.frameCount;
            localeThen = Runtime.Localization.SelectedLocaleCode;
        }
    }

    /// <summary>
    /// Adds an entity whose LocalizedText fills the Text beside it, and returns that Text for the
    /// test to read. SetActive runs before the entity joins the scene, so a hidden label has not
    /// been active in it.
    /// </summary>
    static Text Label(Scene scene, string name, string table, string key, bool active = true)
    {
        var e = new Entity(name);
        var text = e.AddComponent<Text>();
        e.AddComponent(new LocalizedText { table = table, key = key });
        e.SetActive(active);
        scene.Add(e);
        return text;
    }

    /// <summary>
    /// Counts warnings from any source, so a test expecting 0 also fails on an unrelated one.
    /// </summary>
    static int Warnings(TestRuntime run) => run.Runtime.Log.Entries.Count(e => e.Level == LogLevel.Warning);

    [Fact]
    public void A_sequence_waits_for_the_tables_which_list_English_first_and_Portuguese_second()
    {
        using var folder = new LocaleFolder();
        WaitsForTables? waiter = null;
        using var run = new TestRuntime(s =>
        {
            // Set in the setup callback, ahead of the first frame in which the waiter's Start asks
            // for the tables.
            s.Runtime.Localization.Folder = folder.Path;
            var e = new Entity("Boot");
            waiter = e.AddComponent<WaitsForTables>();
            s.Add(e);
        });
        var service = run.Runtime.Localization;
        // Nothing has asked for the tables yet, so there is no locale to report.
        Assert.False(service.IsReady);
        Assert.Null(service.SelectedLocaleCode);

        // The boot asked for the tables as it started, in the first frame; they are there in the next.
        run.Frames(1);
        Assert.False(service.IsReady);
        Assert.Equal(-1, waiter!.resumedInFrame);
        run.Frames(1);
        Assert.True(service.IsReady);
        Assert.Equal(new[] { "en", "pt" }, service.Locales.Select(l => l.Code));
        Assert.Equal("en", waiter.localeThen);
        long firstFrame = waiter.resumedInFrame;
        Assert.True(firstFrame >= 0);
        // Two more frames would reveal a sequence that was resumed again, because resumedInFrame
        // would then move on.
        run.Frames(2);
        Assert.Equal(firstFrame, waiter.resumedInFrame); // it went on once
        Assert.Equal(0, Warnings(run));
    }

    [Fact]
    public void Selecting_a_locale_switches_every_localised_text_at_once()
    {
        using var folder = new LocaleFolder();
        Text start = null!, quit = null!, hud = null!, hidden = null!;
        using var run = new TestRuntime(s =>
        {
            s.Runtime.Localization.Folder = folder.Path;
            start = Label(s, "Start", "Menus", "start");
            quit = Label(s, "Quit", "Menus", "quit");
            hud = Label(s, "Count", "Hud", "strawberries");
            // Inactive from the beginning, so it is not among the texts updated by the selection
            // below and has to fetch its text when it is shown.
            hidden = Label(s, "Later", "Menus", "start", active: false);
        });
        run.Frames(1);
        Assert.Equal(("Start", "Quit", "Strawberries"), (start.text, quit.text, hud.text));

        var service = run.Runtime.Localization;
        service.SelectedLocale = service.Locales[1];
        // No frame has run: the texts changed with the selection itself.
        Assert.Equal(("Começar", "Sair", "Morangos"), (start.text, quit.text, hud.text));
        Assert.Equal("pt", service.SelectedLocaleCode);

        // A text shown later comes up in the language selected meanwhile.
        hidden.Entity.SetActive(true);
        Assert.Equal("Começar", hidden.text);

        // Going back through Find covers selection by code, and the fourth text, shown by now, has
        // to follow like the others.
        service.SelectedLocale = service.Find("en");
        Assert.Equal(("Start", "Quit", "Strawberries", "Start"), (start.text, quit.text, hud.text, hidden.text));
    }

    [Fact]
    public void Hiding_a_localised_text_in_play_allocates_nothing_and_a_locale_chosen_while_hidden_shows_when_shown_again()
    {
        using var folder = new LocaleFolder();
        // The body builds a whole runtime but returns just the bytes of its inner window, so
        // setting up and the asserts do not count.
        long bytes = AllocationWindow.Measure(() =>
        {
            Text first = null!, second = null!;
            using var run = new TestRuntime(s =>
            {
                s.Runtime.Localization.Folder = folder.Path;
                first = Label(s, "Caption", "Menus", "start");
                second = Label(s, "Hint", "Menus", "quit");
                Label(s, "Count", "Hud", "strawberries");
            });
            run.Frames(10);
            // Hides and shows another label first, so that the code for it has already run once.
            // The measured call is still the first hiding of the second label.
            first.Entity.SetActive(false);
            first.Entity.SetActive(true);
            run.Frames(1);

            var window = AllocationWindow.Open();
            // This call is alone between Open and Close, so nothing but the hiding is measured.
            second.Entity.SetActive(false);
            long measured = window.Close();

            var service = run.Runtime.Localization;
            service.SelectedLocale = service.Locales[1];
            // The hidden label keeps its old text Quit when the locale changes and catches up on
            // being shown again, so hiding must end its updates without losing the key.
            Assert.Equal(("Começar", "Quit"), (first.text, second.text));
            second.Entity.SetActive(true);
            Assert.Equal("Sair", second.text);
            return measured;
        });
        Assert.Equal(0, bytes);
    }

    [Theory]
    [InlineData("pt", "pt")]
    [InlineData("es", "en")]  // a language the game lacks: the first of the list
    [InlineData(null, "en")]
    public void The_tables_come_up_in_the_system_language_until_a_locale_is_chosen(string? system, string expected)
    {
        using var folder = new LocaleFolder();
        // Built directly instead of through TestRuntime, because the system language is an
        // argument of the headless devices.
        using var runtime = new Runtime(PlatformDevices.Headless(out _, system));
        runtime.Localization.Folder = folder.Path;
        // The scene holds no localised text here, so this read is what starts the loading; the one
        // frame after it is enough to finish.
        _ = runtime.Localization.InitializationOperation;
        runtime.Frame(TestRuntime.Dt);
        Assert.Equal(expected, runtime.Localization.SelectedLocaleCode);
    }

    [Fact]
    public void A_missing_key_shows_the_key_and_warns_once()
    {
        using var folder = new LocaleFolder();
        Text missing = null!;
        using var run = new TestRuntime(s =>
        {
            s.Runtime.Localization.Folder = folder.Path;
            missing = Label(s, "Credits", "Menus", "credits");
        });
        run.Frames(1);
        var service = run.Runtime.Localization;

        Assert.Equal("credits", missing.text);
        Assert.Equal("credits", service.GetString("Menus", "credits"));
        // Goes to Portuguese and back. English is now asked for the same key again, and that must
        // add no second warning; a warning is kept per key, table and locale, which gives two in
        // total.
        service.SelectedLocale = service.Locales[1];
        service.SelectedLocale = service.Locales[0];
        Assert.Equal("credits", missing.text);

        var warnings = run.Runtime.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text).ToList();
        // Once per language it was missing in.
        Assert.Equal(new[]
        {
            "String \"credits\" is missing from table \"Menus\" of locale \"en\"; the key is shown.",
            "String \"credits\" is missing from table \"Menus\" of locale \"pt\"; the key is shown.",
        }, warnings);
    }

    [Fact]
    public void A_localised_text_without_a_text_to_fill_says_so_once()
    {
        using var folder = new LocaleFolder();
        using var run = new TestRuntime(s =>
        {
            s.Runtime.Localization.Folder = folder.Path;
            var e = new Entity("Bare");
            // The entity has no Text component. The text is looked for again when the locale
            // changes, yet the warning must come once.
            e.AddComponent(new LocalizedText { table = "Menus", key = "start" });
            s.Add(e);
        });
        run.Frames(1);
        var service = run.Runtime.Localization;
        service.SelectedLocale = service.Locales[1];
        Assert.Single(run.Runtime.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.True(run.Runtime.Log.Contains("LocalizedText on 'Bare' has no text to show \"start\" in.", LogLevel.Warning));
    }

    [Fact]
    public void A_table_with_a_broken_line_loads_the_rest_and_names_the_line_once()
    {
        string broken = LocaleFolder.Portuguese.Replace("msgstr \"Sair\"", "msgstr \"Sair");
        using var folder = new LocaleFolder(portuguese: broken);
        using var run = new TestRuntime(s => s.Runtime.Localization.Folder = folder.Path);
        var service = run.Runtime.Localization;
        // No localised text is in the scene, so the test has to ask for the tables itself.
        _ = service.InitializationOperation;
        run.Frames(1);
        service.SelectedLocale = service.Locales[1];

        Assert.Equal("Começar", service.GetString("Menus", "start"));
        Assert.Equal("Morangos", service.GetString("Hud", "strawberries"));
        var warning = Assert.Single(run.Runtime.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("pt.po"));
        Assert.Contains("pt.po, line 10: a string must stand in double quotes; that entry is skipped, the rest is loaded.", warning.Text);
        // The skipped entry behaves like a missing one and falls back to its key, while the
        // entries before and after it were found above. This lookup comes last because it logs a
        // warning of its own.
        Assert.Equal("quit", service.GetString("Menus", "quit"));
    }

    [Fact]
    public void Without_a_language_list_the_tables_come_in_name_order_and_odd_names_are_refused()
    {
        // With no LINGUAS file the .po files found in the folder make up the list, sorted by name
        // so that the order does not depend on the file system.
        using var folder = new LocaleFolder(linguas: null);
        using var run = new TestRuntime(s => s.Runtime.Localization.Folder = folder.Path);
        _ = run.Runtime.Localization.InitializationOperation;
        run.Frames(1);
        Assert.Equal(new[] { "en", "pt" }, run.Runtime.Localization.Locales.Select(l => l.Code));

        // The list may hold a comment line and several codes on one line. Two names drop out for
        // different reasons: ../secret does not have the form of a language code, while es does
        // but has no es.po in the folder.
        using var listed = new LocaleFolder(linguas: "# the order players' saved positions refer to\nen pt ../secret es\n");
        using var run2 = new TestRuntime(s => s.Runtime.Localization.Folder = listed.Path);
        _ = run2.Runtime.Localization.InitializationOperation;
        run2.Frames(1);
        Assert.Equal(new[] { "en", "pt" }, run2.Runtime.Localization.Locales.Select(l => l.Code));
        var log = run2.Runtime.Log;
        Assert.True(log.Contains("names \"../secret\", which is not a language code; it is skipped.", LogLevel.Warning));
        Assert.True(log.Contains("es.po is not loaded: the string table", LogLevel.Warning));
    }

    [Fact]
    public void Without_tables_the_initialisation_still_completes_and_texts_show_their_keys()
    {
        Text label = null!;
        using var run = new TestRuntime(s =>
        {
            // A path that does not exist, made unique so that no other test can have created it.
            s.Runtime.Localization.Folder = Path.Combine(Path.GetTempPath(), "elementa-no-such-folder-" + Guid.NewGuid().ToString("N"));
            label = Label(s, "Start", "Menus", "start");
        });
        run.Frames(1);
        // The operation has to complete without tables too; otherwise a sequence waiting for it,
        // as the boot does, would never go on. The locale list is then empty and the label shows
        // its key.
        Assert.True(run.Runtime.Localization.IsReady);
        Assert.Empty(run.Runtime.Localization.Locales);
        Assert.Equal("start", label.text);
        Assert.True(run.Runtime.Log.Contains("No string tables: the folder", LogLevel.Warning));
    }
}
