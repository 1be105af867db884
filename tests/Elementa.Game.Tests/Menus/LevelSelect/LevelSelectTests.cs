/*
 * Checks the stage selection screen: which stages are open, which page is shown and how the pages
 * slide. Six pages of ten buttons sit side by side on one strip, 2500 units apart, and PanelSwiper
 * moves the strip so that page index p rests at x = -2500 * p. LevelSelectPage unlocks buttons
 * from the stored UnlockedLevel, and a later step locks those whose stage has no scene. Most tests
 * drive the real screen through MenuRun; Strip builds a bare swiper for the timing checks.
 */
using System.Numerics;
using Elementa.Engine.Core;
using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Foundation;
using Elementa.Game.Menus.LevelSelect;
using LevelSelectPage = Elementa.Game.Menus.LevelSelect.LevelSelect;

namespace Elementa.Game.Tests.Menus.LevelSelect;

public class LevelSelectTests
{
    /// <summary>The stage buttons that can be pressed, page after page, by their own flags.</summary>
    internal static List<string> OpenStages(MenuRun run) =>
        Pages(run).SelectMany(p => p.buttons).Where(b => b.interactable).Select(b => b.Name).ToList();

    /// <summary>
    /// Pages are named from 1, so "Page 1" comes first and the list index is one less than the
    /// number in the name.
    /// </summary>
    static List<LevelSelectPage> Pages(MenuRun run) =>
        Enumerable.Range(1, PanelSwiper.PageCount).Select(p => run.FindAny("Page " + p).GetComponent<LevelSelectPage>()!).ToList();

    /// <summary>
    /// The counts fill page by page: 13 opens all ten stages of the first page and three of the
    /// second, and 500 opens no more than the 60 that exist.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { 1, 0, 0, 0, 0, 0 })]
    [InlineData(11, new[] { 10, 1, 0, 0, 0, 0 })]
    [InlineData(13, new[] { 10, 3, 0, 0, 0, 0 })]
    [InlineData(60, new[] { 10, 10, 10, 10, 10, 10 })]
    [InlineData(500, new[] { 10, 10, 10, 10, 10, 10 })]
    public void Each_page_opens_the_stages_that_UnlockedLevel_counts_and_a_stage_without_a_scene_stays_locked(int? unlocked, int[] openPerPage)
    {
        using var run = new MenuRun(SceneNames.LevelSelect, p => { if (unlocked is { } u) p.SetInt(PreferenceKeys.UnlockedLevel, u); });
        // Before the first frame only the pages' unlocking pass has run.
        var pages = Pages(run);
        Assert.Equal(openPerPage, pages.Select(p => p.buttons.Count(b => b.interactable)));
        Assert.All(pages, p => Assert.Equal(10, p.buttons.Length));
        // The open buttons have to be the first ones on their page, so a gap between open stages
        // fails even when the count is right.
        Assert.All(pages, p => Assert.Equal(p.buttons.Take(p.buttons.Count(b => b.interactable)), p.buttons.Where(b => b.interactable)));

        // The first frame brings the second pass, which locks the stages that have no scene.
        run.Frames(1);
        int u = unlocked ?? 1;
        // A stage is expected open only if its number is within the unlocked count and its scene
        // is in the build list; an unset preference counts as 1.
        var expected = Enumerable.Range(1, 60).Where(n => n <= u && run.Runtime.BuildIndexOf(SceneNames.Stage(n)) >= 0).Select(n => "Stage " + n);
        Assert.Equal(expected, OpenStages(run));
        foreach (var b in pages.SelectMany(p => p.buttons))
            Assert.Equal(!b.interactable, b.Entity.Transform.Find("Padlock")!.Entity.ActiveSelf);
    }

    [Theory]
    [InlineData(SceneNames.LevelSelect)]
    [InlineData(Elementa.Game.Level.Progress.ClosingScene.SceneName)]
    public void A_run_that_opens_past_the_boot_scene_still_speaks_the_stored_language(string scene)
    {
        // Position 1 is Portuguese, and the boot scene that normally applies it is skipped, so
        // these scenes have to apply it themselves.
        using var run = new MenuRun(scene, p => p.SetInt(PreferenceKeys.LocaleKey, 1));
        run.Frames(2);
        Assert.Equal("pt", run.Runtime.Localization.SelectedLocaleCode);
    }

    /// <summary>
    /// The page is (stage - 1) / 10 in whole numbers, held between 0 and 5: stage 10 is still on
    /// page 0, 11 is on page 1, and 99 ends on page 5.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    [InlineData(10, 0)]
    [InlineData(11, 1)]
    [InlineData(50, 4)]
    [InlineData(51, 5)]
    [InlineData(60, 5)]
    [InlineData(99, 5)]
    public void The_screen_opens_on_the_page_of_the_stage_played_last(int? lastPlayed, int page)
    {
        using var run = new MenuRun(SceneNames.LevelSelect, p => { if (lastPlayed is { } s) p.SetInt(PreferenceKeys.LastPlayedStage, s); });
        run.Frames(1);
        var swiper = run.Get<PanelSwiper>("Level Select");
        // The strip is already in place after one frame, with no slide; for page 4 it stands at
        // -10000.
        Assert.Equal(new Vector3(-2500f * page, 0f, 0f), swiper.canvasItem!.LocalPosition);
        // The focus lands on the first stage of the page, for example "Stage 41" on page 4.
        Assert.Equal("Stage " + (page * 10 + 1), run.Selected);
        // Only the group of the page in view accepts input, so the keys cannot wander to a page
        // off screen.
        Assert.Equal(Enumerable.Range(0, 6).Select(i => i == page), swiper.canvasGroups.Select(g => g.interactable));
        Assert.Equal(page, PanelSwiper.PageOf(lastPlayed ?? 0));
    }

    [Fact]
    public void The_first_button_opens_the_first_stage_and_another_opens_its_stage_by_number()
    {
        using var run = new MenuRun(SceneNames.LevelSelect, p => p.SetInt(PreferenceKeys.UnlockedLevel, 60));
        run.Frames(1);
        run.Press("Stage 1");
        Assert.Equal(SceneNames.FirstStage, run.Scene);

        // The first press has left the level select, so the second stage needs a run of its own.
        using var again = new MenuRun(SceneNames.LevelSelect, p => p.SetInt(PreferenceKeys.UnlockedLevel, 60));
        again.Frames(1);
        again.Press("Stage 3");
        Assert.Equal(SceneNames.Stage(3), again.Scene);
    }

    [Fact]
    public void A_locked_stage_is_never_loaded_even_when_pressed()
    {
        using var run = new MenuRun(SceneNames.LevelSelect);
        run.Frames(1);
        run.Press("Stage 2");
        // The submit handler is called directly as well, so the lock is tested on both ways into
        // the button.
        run.Get<Button>("Stage 2").OnSubmit();
        run.Frames(1);
        Assert.Equal(SceneNames.LevelSelect, run.Scene);
    }

    /// <summary>A strip and its swiper in a scene of their own.</summary>
    static (Runtime rt, PanelSwiper swiper, Transform strip) Strip(float duration)
    {
        var rt = new Runtime(PlatformDevices.Headless(out _));
        // The scene's builder assigns this, so it is set by the time LoadNow has returned.
        PanelSwiper swiper = null!;
        Entity strip = new("Strip");
        rt.AddScene(new SceneDefinition("Strip", scene =>
        {
            scene.Add(strip);
            var e = new Entity("Swiper");
            swiper = e.AddComponent(new PanelSwiper { canvasItem = strip.Transform, slideDuration = duration });
            scene.Add(e);
        }));
        rt.LoadNow(0);
        rt.Frame(MenuRun.Dt);
        return (rt, swiper, strip.Transform);
    }

    /// <summary>
    /// The rows are a steady rate, uneven frames, and steps so long that the whole slide takes only
    /// a few frames.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1f / 60f })]
    [InlineData(new[] { 0.013f, 0.021f, 0.017f, 0.05f, 0.0091f })]
    [InlineData(new[] { 0.1f, 0.3f })]
    public void A_slide_lands_exactly_on_its_target_whatever_the_frame_times(float[] frameTimes)
    {
        var (rt, swiper, strip) = Strip(1f);
        using (rt)
        {
            strip.LocalPosition = new Vector3(-2500f, 0f, 0f);
            swiper.MoveNegativeX();
            // The call only starts the slide; the strip does not move before the next frame.
            Assert.Equal(-2500f, strip.LocalPosition.X);
            // On the way it moves one way only and never past the target.
            float last = strip.LocalPosition.X;
            for (int i = 0; i < 6; i++)
            {
                rt.Frame(frameTimes[i % frameTimes.Length]);
                // The upper bound is the previous position and the lower one the target, so both a
                // step back and an overshoot fail.
                Assert.InRange(strip.LocalPosition.X, -5000f, last);
                last = strip.LocalPosition.X;
            }
            // Even at a sixtieth of a second, 200 frames come to more than three seconds, well
            // past the one-second slide.
            for (int i = 0; i < 200; i++) rt.Frame(frameTimes[i % frameTimes.Length]);
            // The comparison is exact, because a small error left by each slide would add up from
            // page to page.
            Assert.Equal(new Vector3(-5000f, 0f, 0f), strip.LocalPosition);

            swiper.MovePositiveX();
            for (int i = 0; i < 200; i++) rt.Frame(frameTimes[i % frameTimes.Length]);
            Assert.Equal(new Vector3(-2500f, 0f, 0f), strip.LocalPosition);
        }
    }

    [Fact]
    public void A_slide_lasts_its_duration_in_game_time_and_one_of_no_duration_lands_at_once()
    {
        var (rt, swiper, strip) = Strip(1f);
        using (rt)
        {
            swiper.MoveNegativeX();
            // A second is sixty frames, give or take the rounding of their sum.
            for (int i = 0; i < 58; i++) rt.Frame(MenuRun.Dt);
            // After 58 of 60 frames the strip is close to its target but must not have arrived
            // yet.
            Assert.InRange(strip.LocalPosition.X, -2499f, -2300f);
            for (int i = 0; i < 4; i++) rt.Frame(MenuRun.Dt);
            // Four frames more make 62, which passes the full second whichever way the rounding
            // falls.
            Assert.Equal(-2500f, strip.LocalPosition.X);

            swiper.slideDuration = 0f;
            swiper.MoveNegativeX();
            // No frame runs between the call and this check, so a slide of zero duration has to
            // place the strip within the call itself.
            Assert.Equal(-5000f, strip.LocalPosition.X);
        }
    }

    [Fact]
    public void The_arrows_slide_a_page_at_a_time_stop_at_the_end_pages_and_hand_the_keys_to_the_page_in_view()
    {
        using var run = new MenuRun(SceneNames.LevelSelect, p => p.SetInt(PreferenceKeys.UnlockedLevel, 60));
        run.Frames(1);
        var swiper = run.Get<PanelSwiper>("Level Select");
        var strip = swiper.canvasItem!;
        var previous = run.Get<Button>("Previous Page");
        var next = run.Get<Button>("Next Page");
        run.Frames(1);
        // On the first page there is nothing to go back to, so the arrow is disabled and the press
        // below must leave the strip at 0.
        Assert.False(previous.interactable);

        previous.Press();
        run.Seconds(1.2f);
        Assert.Equal(0f, strip.LocalPosition.X);

        for (int page = 1; page < PanelSwiper.PageCount; page++)
        {
            // Each turn starts from a strip at rest, waits out the slide and lands on the next
            // multiple of -2500.
            next.Press();
            // A second press while the strip slides is not taken, so the strip stays on the pages.
            run.Frames(3);
            next.Press();
            run.Seconds(1.1f);
            Assert.Equal(-2500f * page, strip.LocalPosition.X);
            // The page slid to stands where the first one stood: one slide is one page on screen too.
            Assert.InRange(run.Runtime.Find("Page " + (page + 1))!.Transform.Position.X - swiper.Transform.Position.X, -0.5f, 0.5f);
            Assert.Equal("Stage " + (page * 10 + 1), run.Selected);
            Assert.Equal(Enumerable.Range(0, 6).Select(i => i == page), swiper.canvasGroups.Select(g => g.interactable));
        }
        Assert.False(next.interactable);
        next.Press();
        run.Seconds(1.2f);
        // The last page is index 5, so the strip ends at -12500 and a further press has no effect.
        Assert.Equal(-12500f, strip.LocalPosition.X);

        previous.Press();
        run.Seconds(1.1f);
        Assert.Equal(-10000f, strip.LocalPosition.X);
        // Leaving the last page has to make the forward arrow usable again.
        Assert.True(next.interactable);
    }

    [Fact]
    public void Enter_on_an_arrow_keeps_the_focus_on_it_until_the_end_page_so_a_second_enter_never_opens_a_stage()
    {
        using var run = new MenuRun(SceneNames.LevelSelect, p => p.SetInt(PreferenceKeys.UnlockedLevel, 60));
        run.Frames(2);
        var strip = run.Get<PanelSwiper>("Level Select").canvasItem!;
        // The focus is put on the arrow by hand, since the screen opens with it on a stage button.
        run.Runtime.Ui.Selection!.SetSelected(run.Find("Next Page"));
        for (int page = 1; page < PanelSwiper.PageCount; page++)
        {
            run.Input.Press(Key.Enter);
            // Enter is held for several frames and released while the strip still slides, so
            // neither the hold nor the release may count as another press.
            run.Frames(8);
            run.Input.Release(Key.Enter);
            run.Seconds(1.1f);
            Assert.Equal(-2500f * page, strip.LocalPosition.X);
            // The arrow keeps the focus while it can still be used; on the last page it is
            // disabled, and the focus moves to "Stage 51".
            Assert.Equal(page < PanelSwiper.PageCount - 1 ? "Next Page" : "Stage " + (page * 10 + 1), run.Selected);
        }
        // Still being on this screen shows that none of the presses reached a stage button.
        Assert.Equal(SceneNames.LevelSelect, run.Scene);
    }

    [Fact]
    public void Back_returns_to_the_start_screen()
    {
        using var run = new MenuRun(SceneNames.LevelSelect);
        run.Frames(1);
        run.Press("Back");
        Assert.Equal(SceneNames.StartScreen, run.Scene);
    }
}
