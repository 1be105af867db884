/*
 * Follows the game from its first frame to a usable boot menu. The first tests drive the real boot
 * scene through MenuRun: the panel stays hidden and the overlay still until LocaleReady.bootOk is
 * set, which happens once a language has been chosen and applied. BootWith builds a bare scene
 * with only the boot component and what it refers to, so that a test can set that flag itself or
 * leave pieces out. The last test starts the game on a runtime with two pads plugged in and reads
 * the log.
 */
using Elementa.Engine.Animation;
using Elementa.Engine.Core;
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Foundation;
using Elementa.Game.Level.Stage;
using Elementa.Game.Menus;
using Elementa.Game.Menus.Boot;
using Elementa.Game.Menus.Display;
using Elementa.Game.Menus.Navigation;
using BootComponent = Elementa.Game.Menus.Boot.Boot;

namespace Elementa.Game.Tests.Menus.Boot;

public class BootTests
{
    [Fact]
    public void The_game_opens_covered_and_shows_the_panel_only_once_the_language_is_applied()
    {
        using var run = new MenuRun();
        Assert.Equal(SceneNames.Boot, run.Scene);
        var ready = run.Runtime.State<LocaleReady>();
        var overlay = run.Get<Animator>(StageCommonTemplate.OverlayName);
        var panel = run.Find(BootScene.PanelName);

        // The count bounds the wait: if the language is never applied, the test fails after 30
        // frames instead of hanging.
        int frames = 0;
        while (!ready.bootOk)
        {
            run.Frames(1);
            Assert.True(++frames < 30, "the language was never applied");
            // The flag may turn true during the frame just run, and the checks below describe only
            // the time before that, so the loop leaves first.
            if (ready.bootOk) break;
            Assert.False(panel.ActiveSelf);
            Assert.False(overlay.Enabled);
            Assert.True(overlay.Entity.ActiveSelf);
            Assert.Null(run.Selected);
        }
        Assert.Equal("en", run.Runtime.Localization.SelectedLocaleCode);

        // The boot gets one more frame to notice the flag, show the panel and start the overlay's
        // animation.
        run.Frames(1);
        Assert.True(panel.ActiveSelf);
        Assert.True(overlay.Enabled);
        Assert.True(run.Find(NavigationTemplates.MenuCursor).ActiveSelf);
        Assert.Equal(BootScene.ContinueName, run.Selected);
        Assert.Equal("Continue", run.Get<Text>(BootScene.ContinueName + " Label").text);
        Assert.Empty(run.Lines(LogLevel.Warning));

        run.Press(BootScene.ContinueName);
        Assert.Equal(SceneNames.StartScreen, run.Scene);
    }

    /// <summary>
    /// A Portuguese system gives Portuguese, a system language the game lacks gives English, and a
    /// stored 0 wins over a Portuguese system.
    /// </summary>
    [Theory]
    [InlineData("pt", null, "pt", BootTexts.Portuguese)]
    [InlineData("es", null, "en", BootTexts.English)]
    [InlineData("pt", 0, "en", BootTexts.English)]
    public void The_stored_language_or_else_the_system_language_is_applied_and_stored(string system, int? stored, string applied, string continueText)
    {
        // With no stored value the key is left out altogether, because a written 0 would count as
        // a choice of English.
        using var run = new MenuRun(systemLanguage: system, prefs: p => { if (stored is { } s) p.SetInt(PreferenceKeys.LocaleKey, s); });
        run.Seconds(0.5f);
        Assert.Equal(applied, run.Runtime.Localization.SelectedLocaleCode);
        // The stored number is the position in the locale list, where English is 0 and Portuguese
        // 1.
        Assert.Equal(applied == "pt" ? 1 : 0, run.Prefs.GetInt(PreferenceKeys.LocaleKey, -1));
        // The log line follows the system language and not the applied one: in the third row the
        // system is "pt", so the Portuguese line appears although English is applied.
        Assert.Contains(system == "pt" ? LocalSelector.PortugueseLine : LocalSelector.EnglishLine, run.Lines(LogLevel.Info));
        Assert.Equal(continueText, run.Get<Text>(BootScene.ContinueName + " Label").text);
    }

    [Fact]
    public void A_stored_language_the_list_does_not_have_falls_back_to_the_first_with_a_warning_and_the_boot_goes_on()
    {
        // Position 7 is past the end of the two-language list.
        using var run = new MenuRun(prefs: p => p.SetInt(PreferenceKeys.LocaleKey, 7));
        run.Seconds(0.5f);
        Assert.Equal("en", run.Runtime.Localization.SelectedLocaleCode);
        // The bad value is overwritten with the fallback, so the next launch starts from a valid
        // position.
        Assert.Equal(0, run.Prefs.GetInt(PreferenceKeys.LocaleKey, -1));
        Assert.Single(run.Lines(LogLevel.Warning), w => w.Contains("position 7"));
        Assert.True(run.Find(BootScene.PanelName).ActiveSelf);
    }

    [Fact]
    public void A_language_button_switches_every_text_at_once_and_the_choice_is_stored()
    {
        using var run = new MenuRun();
        run.Seconds(0.5f);
        run.Press(BootScene.PortugueseName);
        // The switch runs over frames, not inside the press, so the texts are read only after it
        // has had time to finish.
        run.Frames(2);
        Assert.Equal("pt", run.Runtime.Localization.SelectedLocaleCode);
        Assert.Equal(1, run.Prefs.GetInt(PreferenceKeys.LocaleKey, -1));
        Assert.Equal(BootTexts.Portuguese, run.Get<Text>(BootScene.ContinueName + " Label").text);
        Assert.Equal("Escolha o seu idioma", run.Get<Text>("Choose Language").text);
    }

    [Fact]
    public void An_object_of_the_list_hidden_by_something_else_is_shown_again_the_next_frame_and_editor_helpers_stay_hidden()
    {
        using var run = new MenuRun();
        run.Seconds(0.5f);
        var hint = run.Find("Hint");
        // The boot shows the entries of its list again on later frames too, so hiding one of them
        // from elsewhere lasts no longer than a frame.
        hint.SetActive(false);
        run.Frames(1);
        Assert.True(hint.ActiveSelf);
        Assert.False(run.FindAny("Layout Guide").ActiveSelf);
    }

    [Fact]
    public void While_no_language_is_applied_the_panel_stays_hidden_and_the_overlay_still()
    {
        // With ready false nothing in this scene sets the flag, so the boot waits until the test
        // does.
        var (rt, panel) = BootWith(extra => [extra], animator: true, ready: false);
        using (rt)
        {
            // The boot raises the first-highlight gate when it is created and again when it starts.
            Assert.True(rt.State<HighlightGate>().hasPlayed);
            // Two seconds of frames show that there is no timeout after which the boot goes on
            // without a language.
            for (int i = 0; i < 120; i++) rt.Frame(MenuRun.Dt);
            var overlay = rt.Find("Overlay")!.GetComponent<Animator>()!;
            Assert.False(panel.ActiveSelf);
            Assert.False(overlay.Enabled);
            Assert.True(overlay.Entity.ActiveSelf);

            // The flag is all the boot was waiting for; one frame later the panel is shown and the
            // animator runs.
            rt.State<LocaleReady>().bootOk = true;
            rt.Frame(MenuRun.Dt);
            Assert.True(panel.ActiveSelf);
            Assert.True(overlay.Enabled);
        }
    }

    static class BootTexts
    {
        public const string English = "Continue";
        public const string Portuguese = "Continuar";
    }

    /// <summary>A boot object in a scene of its own, with the language already applied unless told otherwise.</summary>
    static (Runtime, Entity panel) BootWith(Func<Entity, Entity?[]?> list, bool animator, bool ready = true)
    {
        var rt = new Runtime(PlatformDevices.Headless(out _));
        // Set before the scene loads, so a ready boot can finish in the single frame run below.
        rt.State<LocaleReady>().bootOk = ready;
        Entity panel = new("Panel");
        rt.AddScene(new SceneDefinition("Boot Fixture", scene =>
        {
            scene.Add(panel);
            var overlay = new Entity("Overlay");
            // The animator starts disabled, so finding it enabled later proves that the boot
            // switched it on.
            if (animator) overlay.AddComponent(new Animator(StageCommonTemplate.OverlayController) { Enabled = false });
            scene.Add(overlay);
            var boot = new Entity("Boot");
            // The list comes from a function because the "Extra" entity exists only once the scene
            // is being built; each test decides whether to use it, add a null or return no list at
            // all.
            boot.AddComponent(new BootComponent { panel = panel, screenTransition = overlay, objectsToActivate = list(scene.Add(new Entity("Extra"))) });
            scene.Add(boot);
        }));
        rt.LoadNow(0);
        rt.Frame(MenuRun.Dt);
        return (rt, panel);
    }

    /// <summary>
    /// A null entry or a missing animator costs a warning and the panel still appears, but without
    /// any list the panel stays hidden.
    /// </summary>
    [Theory]
    [InlineData("empty", true, true, null)]
    [InlineData("entry", true, true, null)]
    [InlineData("hole", true, true, BootComponent.EmptyEntryWarning)]
    [InlineData("missing", true, false, BootComponent.MissingListWarning)]
    [InlineData("empty", false, true, BootComponent.NoAnimatorWarning)]
    public void Boot_shows_what_it_can_and_warns_of_what_is_missing(string list, bool animator, bool panelShown, string? warning)
    {
        var (rt, panel) = BootWith(extra => list switch
        {
            "empty" => [],
            "entry" => [extra],
            "hole" => [extra, null],
            _ => null,
        }, animator);
        using (rt)
        {
            Assert.Equal(panelShown, panel.ActiveSelf);
            // Repeats are folded together, so the test fixes which warnings appear and not how
            // often.
            var warnings = rt.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text).Distinct().ToArray();
            // The whole set is compared, so an unexpected extra warning fails a row just as a
            // missing one does.
            Assert.Equal(warning == null ? [] : [warning], warnings);
            if (animator) Assert.True(rt.Find("Overlay")!.GetComponent<Animator>()!.Enabled);
        }
    }

    [Fact]
    public void The_gamepads_are_named_in_the_log_when_the_boot_scene_starts()
    {
        var devices = PlatformDevices.Headless(out var input);
        // The pads are plugged in before the runtime exists, so they are present when the boot
        // scene starts.
        input.Plug(0, "Pad One");
        input.Plug(1, "Pad Two");
        using var rt = new Runtime(devices);
        GameSetup.Install(rt);
        Assert.True(GameSetup.Start(rt, null));
        rt.Frame(MenuRun.Dt);
        var lines = rt.Log.Entries.Select(e => e.Text).ToList();
        int at = lines.IndexOf(PCBootScript.Heading);
        // A missing heading gives -1, and Skip(at + 1) would then read from the top of the log, so
        // this is checked first.
        Assert.True(at >= 0);
        Assert.Equal(["Pad One", "Pad Two"], lines.Skip(at + 1).Take(2));
    }
}
