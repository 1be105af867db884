/*
 * Exercises the start screen, and the level select where it shares the same behaviour, through a
 * MenuRun opened on a named scene. Tests press buttons by entity name or hold Escape, let frames
 * or seconds pass, then read the active scene, the preferences, the focus and the runtime's quit
 * flag. Both scenes carry a StartMenu on an entity named "Menu", so one helper serves them both.
 * The delete tests first fill the store through EveryKey, so that a reset can be told from a key
 * that was never set.
 */
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Platform;
using Elementa.Engine.UI;
using Elementa.Game.Foundation;
using Elementa.Game.Level.Story;
using Elementa.Game.Menus.LevelSelect;
using Elementa.Game.Menus.Options;
using Elementa.Game.Menus.StartScreen;
using Elementa.Game.Tests.Menus.LevelSelect;

namespace Elementa.Game.Tests.Menus.StartScreen;

public class StartMenuTests
{
    static StartMenu Menu(MenuRun run) => run.Get<StartMenu>("Menu");

    [Theory]
    [InlineData(12, "Level 12", true)]
    [InlineData(1, "Level 1", false)]
    [InlineData(7, "Level 7", true)]
    public void OpenLevel_asks_for_the_scene_named_by_the_number_in_decimal(int levelId, string asked, bool exists)
    {
        using var run = new MenuRun(SceneNames.StartScreen);
        Menu(run).OpenLevel(levelId);
        run.Frames(1);
        // "Level 1" is not the first stage "Level 1a": the request is refused and the start screen stays.
        Assert.Equal(exists ? asked : SceneNames.StartScreen, run.Scene);
        // Compares both ways: the error must be logged for the missing scene and must be absent
        // when the scene exists.
        Assert.Equal(!exists, run.Lines(LogLevel.Error).Any(e => e.StartsWith($"Scene \"{asked}\" is not in the build list")));
    }

    [Fact]
    public void Start_leads_to_the_intro_and_then_the_first_stage_without_the_music_of_the_last_game()
    {
        // Opens on a stage so that its music exists and is carried over to the start screen, as
        // after a game just played.
        using var run = new MenuRun(SceneNames.FirstStage);
        run.Frames(2);
        // The reference is kept because the entity has to be checked after it is destroyed, when a
        // lookup by tag could no longer return it.
        var music = run.Runtime.FindWithTag(Tags.GameMusic);
        Assert.NotNull(music);
        run.Runtime.LoadScene(SceneNames.StartScreen);
        run.Frames(2);
        Assert.Equal(SceneNames.StartScreen, run.Scene);

        run.Press("Start");
        Assert.Equal(IntroScene.SceneName, run.Scene);
        Assert.True(music!.IsDestroyed);
        // Pins the build order too: the intro has to come directly after the start screen.
        Assert.Equal(run.Runtime.BuildIndexOf(SceneNames.StartScreen) + 1, run.Runtime.ActiveScene.BuildIndex);
    }

    /// <summary>Every key of the saved preferences, each away from its default.</summary>
    static void EveryKey(Engine.Persistence.PreferencesStore p)
    {
        p.SetInt(PreferenceKeys.UnlockedLevel, 14);
        p.SetInt(PreferenceKeys.ReachedIndex, 17);
        p.SetInt(PreferenceKeys.LastPlayedStage, 13);
        p.SetFloat(PreferenceKeys.Volume, 0.8f);
        p.SetInt(PreferenceKeys.CurrentWidth, 1280);
        p.SetInt(PreferenceKeys.CurrentHeight, 720);
        p.SetInt(PreferenceKeys.CurrentDropdownIndex, 3);
        p.SetInt(PreferenceKeys.LocaleKey, 1);
        // Well-formed JSON without a single override: the key exists, but no control changes.
        p.SetString(PreferenceKeys.Rebinds, "{\"bindings\":[]}");
    }

    [Fact]
    public void Delete_save_asks_first_and_keeping_the_save_changes_nothing()
    {
        using var run = new MenuRun(SceneNames.StartScreen, EveryKey);
        run.Frames(2);
        // Counted after the scene has run, so keys written while it opens are not mistaken for an
        // effect of the buttons.
        int keys = run.Prefs.Entries.Count();

        run.Press("Delete Save");
        Assert.True(run.Find("Question Panel").ActiveSelf);
        // The focus begins on the answer that loses nothing, so confirming by reflex keeps the
        // save.
        Assert.Equal("Keep", run.Selected);
        Assert.False(run.Get<Button>("Start").IsInteractable());
        Assert.Equal(keys, run.Prefs.Entries.Count());

        run.Press("Keep");
        // The panel is switched off and not destroyed, so it can still be looked up and its
        // ActiveSelf read.
        Assert.False(run.FindAny("Question Panel").ActiveSelf);
        Assert.Equal("Delete Save", run.Selected);
        Assert.True(run.Get<Button>("Start").IsInteractable());
        Assert.Equal(keys, run.Prefs.Entries.Count());
        Assert.DoesNotContain(StartMenu.DeleteSaveLine, run.Lines(LogLevel.Info));
    }

    [Fact]
    public void Delete_save_confirmed_resets_every_key_and_the_level_select_shows_only_stage_1_on_the_first_page()
    {
        using var run = new MenuRun(SceneNames.StartScreen, EveryKey);
        run.Frames(2);
        // The first press only opens the question; the second, on the panel's own button, does the
        // deleting.
        run.Press("Delete Save");
        run.Press("Delete");

        Assert.Contains(StartMenu.DeleteSaveLine, run.Lines(LogLevel.Info));
        Assert.Equal(SceneNames.LevelSelect, run.Scene);
        run.Frames(1);
        // Every key of the save is back at its reader's default (the stage select writes none of them).
        foreach (var key in new[] { PreferenceKeys.UnlockedLevel, PreferenceKeys.ReachedIndex, PreferenceKeys.LastPlayedStage,
                     PreferenceKeys.Volume, PreferenceKeys.CurrentWidth, PreferenceKeys.CurrentHeight,
                     PreferenceKeys.CurrentDropdownIndex, PreferenceKeys.LocaleKey, PreferenceKeys.Rebinds })
            Assert.False(run.Prefs.HasKey(key), key);
        // An X of 0 is the first page, although the deleted save had a later stage as the last one
        // played.
        Assert.Equal(0f, run.Get<PanelSwiper>("Level Select").canvasItem!.LocalPosition.X);
        Assert.Equal(["Stage 1"], LevelSelectTests.OpenStages(run));
    }

    [Fact]
    public void Unlock_all_writes_60_and_opens_every_stage_that_has_a_scene_and_nothing_more()
    {
        using var run = new MenuRun(SceneNames.StartScreen);
        run.Frames(2);
        run.Press("Unlock All");
        Assert.Equal(StartMenu.AllStages, run.Prefs.GetInt(PreferenceKeys.UnlockedLevel, 0));
        Assert.Equal(SceneNames.LevelSelect, run.Scene);
        run.Frames(1);
        // The expected list comes from the build list: a number whose scene is missing has a
        // negative index and is dropped, even though the stored value covers it.
        var withScenes = Enumerable.Range(1, 60).Where(n => run.Runtime.BuildIndexOf(SceneNames.Stage(n)) >= 0).Select(n => "Stage " + n);
        Assert.Equal(withScenes, LevelSelectTests.OpenStages(run));
    }

    [Fact]
    public void On_Android_back_leaves_the_level_select_and_quits_the_start_screen_if_still_held_after_a_fifth_of_a_second()
    {
        using var run = new MenuRun(SceneNames.LevelSelect, mobile: true);
        run.Frames(2);
        // The key stays down for the rest of the test, so the press that leaves the level select
        // is also the one that goes on to quit the start screen.
        run.Input.Press(Key.Escape);
        run.Frames(1);
        Assert.Equal(SceneNames.StartScreen, run.Scene);
        run.Seconds(0.1f);
        Assert.False(run.Runtime.QuitRequested);
        // The hold now comes to about 0.1 + 0.15 = 0.25 s, past the fifth of a second that 0.1 s
        // had not reached.
        run.Seconds(0.15f);
        Assert.True(run.Runtime.QuitRequested);
    }

    [Fact]
    public void On_Android_a_short_back_press_on_the_start_screen_arms_and_a_second_quits()
    {
        using var run = new MenuRun(SceneNames.StartScreen, mobile: true);
        run.Frames(2);
        run.Input.Press(Key.Escape);
        // Three frames are too short to count as a hold, so this press only arms the menu.
        run.Frames(3);
        run.Input.Release(Key.Escape);
        // A whole second passes with the key up: the hold no longer counts towards quitting, and
        // the menu is still armed.
        run.Seconds(1f);
        Assert.False(run.Runtime.QuitRequested);
        Assert.True(Menu(run).mobileBackPressed);
        run.Input.Press(Key.Escape);
        // Once armed, the next press quits on its first frame, with no hold needed.
        run.Frames(1);
        Assert.True(run.Runtime.QuitRequested);
    }

    [Theory]
    [InlineData(SceneNames.StartScreen)]
    [InlineData(SceneNames.LevelSelect)]
    public void On_a_desktop_escape_does_nothing_in_the_menus(string scene)
    {
        using var run = new MenuRun(scene);
        run.Frames(2);
        run.Input.Press(Key.Escape);
        // Far longer than the hold that quits on Android, so the platform and not the timing makes
        // the difference.
        run.Seconds(1f);
        Assert.Equal(scene, run.Scene);
        Assert.False(run.Runtime.QuitRequested);
        Assert.False(Menu(run).mobileBackPressed);
    }

    [Fact]
    public void Options_opens_the_settings_panel_over_the_menu_and_back_returns_the_focus_to_it()
    {
        using var run = new MenuRun(SceneNames.StartScreen);
        run.Frames(2);
        run.Press("Options Button");
        run.Frames(1);
        Assert.True(run.Find(OptionsPanel.PanelName).ActiveSelf);
        // The menu under the panel is blocked while the options are open and has to be released
        // again by Back.
        Assert.False(run.Get<Button>("Start").IsInteractable());
        run.Press("Back");
        run.Frames(1);
        Assert.False(run.FindAny(OptionsPanel.PanelName).ActiveSelf);
        Assert.Equal("Options Button", run.Selected);
        Assert.True(run.Get<Button>("Start").IsInteractable());
    }

    [Fact]
    public void Quit_ends_the_game()
    {
        using var run = new MenuRun(SceneNames.StartScreen);
        run.Frames(2);
        run.Press("Quit");
        // Quitting sets a flag on the runtime and does not end the process, which lets the test
        // observe it.
        Assert.True(run.Runtime.QuitRequested);
    }
}
