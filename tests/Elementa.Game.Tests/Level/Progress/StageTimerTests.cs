/*
 * Checks the clock of a stage, the best time and strawberry count kept per stage, and the texts
 * that show them. The theories call StageBests and TimeText directly, on a store made without a
 * folder. The facts drive a whole ProgressRun by frames, walk the player into the goal and read
 * the outcome from the run's preferences, its StageTimer and the head-up display. Objects are
 * looked up by name through Hud and Timer, which search the scene loaded at that moment. The
 * steady-play class at the end borrows Hud and counts the bytes allocated while the same display
 * runs.
 */
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Localization;
using Elementa.Engine.Persistence;
using Elementa.Engine.Platform;
using Elementa.Engine.UI;
using Elementa.Game.Foundation;
using Elementa.Game.Level.Progress;
using Elementa.Game.Player.Life;

namespace Elementa.Game.Tests.Level.Progress;

/// <summary>
/// xUnit makes a new instance for each test case and disposes it afterwards, so the folder name
/// below is never shared between cases.
/// </summary>
public sealed class StageTimerTests : IDisposable
{
    static readonly string[] Stages = ["Level 1a", "Level 2", "Level 3"];
    /// <summary>
    /// Only a path is made here, not the folder itself; it reaches the disk only if a store given
    /// this path writes to it.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "elementa-bests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Just one test hands the folder to a store, and Directory.Delete throws on a missing
        // folder, so the check lets the other cases end cleanly.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    static PreferencesStore Memory() => new(null, new DebugLog());

    /// <summary>An object of the head-up display, found shown or hidden.</summary>
    public static Elementa.Engine.Scenes.Entity Hud(ProgressRun run, string name) =>
        run.Runtime.Find(Elementa.Game.Level.Stage.StageCommonTemplate.ClassName)!.Transform
            .Find(Elementa.Game.Level.Stage.StageCommonTemplate.HudName)!.Find(name)!.Entity;

    /// <summary>
    /// A missing object ends in a null reference here, a missing component only where the result is
    /// used. Call it again after a scene load instead of keeping the result.
    /// </summary>
    static StageTimer Timer(ProgressRun run) =>
        run.Runtime.Find(ProgressTemplates.StageTimerName)!.GetComponent<StageTimer>()!;

    /// <summary>Stored best (time, strawberries; null for none), then a finish: the bests afterwards.</summary>
    public static readonly TheoryData<float?, int, float, int, float, int, bool> Finishes = new()
    {
        // nothing stored: the finish is the best of both
        { null, 0, 42.5f, 2, 42.5f, 2, true },
        // slower, fewer strawberries: nothing changes
        { 40f, 3, 42.5f, 1, 40f, 3, false },
        // a tie beats nothing
        { 42.5f, 2, 42.5f, 2, 42.5f, 2, false },
        // faster with fewer strawberries: the time alone
        { 50f, 3, 42.5f, 1, 42.5f, 3, true },
        // slower with more strawberries: the strawberries alone
        { 40f, 1, 60f, 3, 40f, 3, false },
    };

    [Theory]
    [MemberData(nameof(Finishes))]
    public void A_finish_replaces_only_the_best_it_beats(float? bestTime, int bestBerries, float time, int berries,
        float expectedTime, int expectedBerries, bool newTime)
    {
        var prefs = Memory();
        // A null leaves the key unset, which is not the same as a stored 0. The strawberries are
        // stored in any case, so the first row starts from a stored count of 0.
        if (bestTime is { } t) prefs.SetFloat(PreferenceKeys.BestTime(7), t);
        prefs.SetInt(PreferenceKeys.BestStrawberries(7), bestBerries);

        var outcome = StageBests.Record(prefs, new DebugLog(), 7, time, berries);

        // NewTime speaks for the time alone: in the last row the strawberries rise from 1 to 3 and
        // it still stays false.
        Assert.Equal(newTime, outcome.NewTime);
        Assert.Equal(expectedTime, StageBests.BestTime(prefs, 7));
        Assert.Equal(expectedBerries, StageBests.BestStrawberries(prefs, 7));
        // Another stage keeps its own.
        Assert.Null(StageBests.BestTime(prefs, 8));
    }

    /// <summary>
    /// A plain "faster than the stored time" would keep these values for good: no comparison with
    /// NaN is true, and 12 is not below 0 or -3.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-3f)]
    [InlineData(0f)]
    public void A_stored_best_time_that_is_no_time_is_replaced_with_a_warning(float stored)
    {
        var prefs = Memory();
        var log = new DebugLog();
        prefs.SetFloat(PreferenceKeys.BestTime(3), stored);
        Assert.Null(StageBests.BestTime(prefs, 3));

        Assert.True(StageBests.Record(prefs, log, 3, 12f, 0).NewTime);
        Assert.Equal(12f, StageBests.BestTime(prefs, 3));
        // The store was given a log of its own, so a warning found in this one was written by
        // Record.
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("best time of stage 3"));
    }

    /// <summary>
    /// Hundredths are cut and not rounded, so 9.999 reads 0:09.99, and minutes run on past 59
    /// without hours. The float nearest 14.87 lies just below it, so a bare cut would read 14.86;
    /// the last row demands 14.87.
    /// </summary>
    [Theory]
    [InlineData(0.0, "0:00.00")]
    [InlineData(9.999, "0:09.99")]
    [InlineData(61.25, "1:01.25")]
    [InlineData(3600.5, "60:00.50")]
    [InlineData(6000.0, "100:00.00")]
    [InlineData(double.NaN, "0:00.00")]
    // A best time read back from its float.
    [InlineData((double)14.87f, "0:14.87")]
    public void Times_read_minutes_seconds_and_hundredths(double seconds, string text) =>
        Assert.Equal(text, TimeText.Of(seconds));

    [Fact]
    public void A_finish_records_its_game_time_and_strawberries_and_only_a_faster_one_shows_a_new_best()
    {
        // This store has a folder, so that a second store opened on the same folder can later show
        // what was really saved.
        using var run = new ProgressRun(Stages, "Level 2", preferences: new PreferencesStore(folder, new DebugLog()));
        run.Player.GetComponent<ItemCollector>()!.strawberries = 2;
        run.Seconds(1f);
        Assert.True(run.WalkIntoGoal());
        var timer = Timer(run);
        Assert.False(timer.Running);
        float first = StageBests.BestTime(run.Prefs, 2)!.Value;
        Assert.InRange(first, 1f, 3f);
        // The best is stored as a float, so it is held to within a thousandth of the stopped clock
        // and not to equality.
        Assert.InRange(first - timer.Seconds, -1e-3, 1e-3);
        Assert.Equal(2, StageBests.BestStrawberries(run.Prefs, 2));
        var banner = Hud(run, ProgressTemplates.NewBestName);
        Assert.True(banner.ActiveInHierarchy);
        Assert.Equal(TimeText.Of(first), banner.GetComponent<LocalizedText>()!.argument);
        // A first finish saves the progress, and the bests with it.
        Assert.Equal(first, StageBests.BestTime(new PreferencesStore(folder, new DebugLog()), 2));

        // The same stage again, slower, with more strawberries: the time stays, the strawberries are kept apart.
        run.Runtime.LoadScene("Level 2");
        // The frames let the load take place before the player is looked up; otherwise the
        // strawberries could be set on the player of the first attempt.
        run.Frames(2);
        run.Player.GetComponent<ItemCollector>()!.strawberries = 3;
        // Two seconds of waiting against one the first time make this finish the slower one, as
        // the walk to the goal is the same.
        run.Seconds(2f);
        Assert.True(run.WalkIntoGoal());
        Assert.Equal(first, StageBests.BestTime(run.Prefs, 2));
        Assert.Equal(3, StageBests.BestStrawberries(run.Prefs, 2));
        Assert.False(Hud(run, ProgressTemplates.NewBestName).ActiveInHierarchy);
        // Compared with false because a missing outcome gives null, which must fail the test as
        // well.
        Assert.Equal(false, Timer(run).LastOutcome?.NewTime);
    }

    [Fact]
    public void The_clock_runs_on_through_a_restart_and_starts_again_when_the_stage_is_opened_anew()
    {
        using var run = new ProgressRun(Stages, "Level 2");
        run.Seconds(1f);
        run.Input.Press(Key.R);
        run.Frames(1);
        run.Input.Release(Key.R);
        // The opening is the first load and the restart the second. Of the 1.3 to 1.45 s expected
        // below, 1 s was played before the key, which leaves 0.3 to 0.45 s for the restart and the
        // frames around it.
        Assert.True(run.Until(() => run.Runtime.SceneLoads == 2, 1f));
        run.Frames(1);
        // The restart's wait and the second before it are all counted.
        Assert.InRange(Timer(run).Seconds, 1.3, 1.45);

        // The visit to another stage makes the next load of Level 2 a new opening and not a
        // restart, so the clock has to begin at 0 again.
        run.Runtime.LoadScene("Level 3");
        run.Frames(1);
        run.Runtime.LoadScene("Level 2");
        run.Frames(2);
        Assert.InRange(Timer(run).Seconds, 0.0, 0.05);
        Assert.True(Timer(run).Running);
    }

    [Fact]
    public void The_speedrun_timer_shows_on_the_head_up_display_only_when_switched_on()
    {
        var prefs = Memory();
        using var run = new ProgressRun(Stages, "Level 2", preferences: prefs);
        var display = Hud(run, ProgressTemplates.TimerDisplayName);
        run.Frames(1);
        Assert.False(display.ActiveSelf);

        // Switched on while the stage is running: the display object found before must appear
        // without a reload.
        prefs.SetInt(PreferenceKeys.SpeedrunTimer, 1);
        run.Seconds(1.5f);
        Assert.True(display.ActiveSelf);
        // The time is split over two texts, and only the two joined must read as TimeText writes
        // the clock.
        var minutes = display.Transform.Find("Timer Minutes")!.Entity.GetComponent<Text>()!.text;
        var seconds = display.Transform.Find("Timer Seconds")!.Entity.GetComponent<Text>()!.text;
        Assert.Equal(TimeText.Of(Timer(run).Seconds), minutes + seconds);
        Assert.StartsWith("0:01.", minutes + seconds);
    }
}

/// <summary>
/// Plays a stage with the timer, a changed game speed and a flashing stock all active, and requires
/// that its frames allocate no managed memory once the first second has passed.
/// </summary>
public sealed class StageTimerSteadyPlayTests
{
    [Fact]
    public void A_stage_with_the_running_timer_the_assist_speed_and_a_flashing_stock_allocates_nothing_per_frame()
    {
        var prefs = new PreferencesStore(null, new DebugLog());
        prefs.SetInt(PreferenceKeys.SpeedrunTimer, 1);
        prefs.SetInt(PreferenceKeys.AssistSpeed, 70);
        using var run = new ProgressRun(["Level 1a", "Level 2"], "Level 2", preferences: prefs);
        run.Seconds(1f);
        var stocks = run.Runtime.Find(Elementa.Game.Level.Stage.StageCommonTemplate.HudName)!.GetComponent<Elementa.Game.Player.Skills.SpellStocks>()!;
        // An empty stock is refused right before the measuring, so that its flashing falls inside
        // the windows.
        stocks.playerSkill!.iceQty = 0;
        run.Frames(2);
        stocks.RefuseCast(Elementa.Game.Player.Skills.SpellStocks.Stock.Ice);

        // Three windows of 200 frames: a frame that allocates would show in every one. A single allocation
        // the runtime makes on this thread once (seen under a loaded full run) shows in one window at most.
        var windows = new long[3];
        for (int w = 0; w < windows.Length; w++)
        {
            // The counter covers the current thread only, so work on other threads neither fails
            // nor hides anything here.
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Frames(200);
            windows[w] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // Readings of 0, 128, 0 pass and 128, 0, 128 fail. The message is put together after the
        // last window, so its own strings are not counted.
        Assert.True(windows.Count(b => b == 0) >= 2, "bytes allocated in each window of 200 frames: " + string.Join(", ", windows));
        // An assist speed of 70 gives a time scale of 0.7. This and the next check prove that the
        // features were on; without them a zero count would mean little.
        Assert.Equal(0.7f, run.Runtime.Time.timeScale);
        Assert.True(StageTimerTests.Hud(run, ProgressTemplates.TimerDisplayName).ActiveSelf);
    }
}
