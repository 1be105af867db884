/*
 * Checks that the stored assist speed, a percentage, becomes the time scale of a running stage.
 * Each test writes the preference before or during a ProgressRun, advances frames and reads the
 * runtime's clock. Pausing has priority with a scale of 0, resuming takes up the speed stored at
 * that moment, and leaving the stage puts the scale back to 1. The last test covers the order in
 * which the steps are offered, without a run.
 */
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Localization;
using Elementa.Engine.Persistence;
using Elementa.Game.Foundation;
using Elementa.Game.Level.Assist;
using Elementa.Game.Level.Stage;
using Elementa.Game.Menus.Pause;
using Elementa.Game.Tests.Level.Progress;

namespace Elementa.Game.Tests.Level.Assist;

public sealed class AssistSpeedTests
{
    static readonly string[] Stages = ["Level 1a", "Level 2"];

    /// <summary>
    /// With null the preference is never written, which tests a player who has not chosen a speed.
    /// The value has to be stored before the run is built, as the stage starts with it.
    /// </summary>
    static ProgressRun Run(int? stored)
    {
        var prefs = new PreferencesStore(null, new DebugLog());
        if (stored is { } p) prefs.SetInt(PreferenceKeys.AssistSpeed, p);
        return new ProgressRun(Stages, "Level 1a", preferences: prefs);
    }

    static PauseManager Pause(ProgressRun run) =>
        run.Runtime.Find(StageCommonTemplate.ClassName)!.GetComponent<StageCommon>()!.pauseManager!;

    static Elementa.Engine.Scenes.Entity Mark(ProgressRun run) => StageTimerTests.Hud(run, AssistSpeedTemplate.MarkName);

    [Theory]
    [InlineData(null, 1f, false)]
    [InlineData(100, 1f, false)]
    [InlineData(70, 0.7f, true)]
    [InlineData(50, 0.5f, true)]
    // Not one of the steps: normal speed.
    [InlineData(55, 1f, false)]
    [InlineData(0, 1f, false)]
    public void A_stage_runs_at_the_stored_speed_and_marks_it_below_100(int? stored, float scale, bool marked)
    {
        using var run = Run(stored);
        run.Frames(2);
        Assert.Equal(scale, run.Runtime.Time.timeScale);
        Assert.Equal(marked, Mark(run).ActiveSelf);
        // The mark shows the percentage itself: a stored 70 gives the argument "70", not 0.7.
        if (marked) Assert.Equal(stored.ToString(), Mark(run).GetComponent<LocalizedText>()!.argument);
    }

    [Fact]
    public void The_pause_keeps_its_time_scale_of_0_and_its_resume_goes_back_to_the_chosen_speed()
    {
        using var run = Run(60);
        run.Frames(2);
        var pause = Pause(run);
        pause.PauseGame();
        double before = run.Runtime.Time.time;
        // The scale is checked after every frame, since a speed applied anew each frame would
        // break the pause at once.
        for (int i = 0; i < 30; i++)
        {
            run.Frames(1);
            Assert.Equal(0f, run.Runtime.Time.timeScale);
        }
        // Game time must not have moved at all over the 30 frames, so the comparison has no
        // tolerance.
        Assert.Equal(before, run.Runtime.Time.time);

        // Chosen in the pause menu's settings: in force from the resume.
        run.Prefs.SetInt(PreferenceKeys.AssistSpeed, 80);
        run.Frames(3);
        Assert.Equal(0f, run.Runtime.Time.timeScale);
        pause.UnpauseGame();
        run.Frames(1);
        Assert.Equal(0.8f, run.Runtime.Time.timeScale);
        // The scale is right one frame after resuming; the frame after that is the one whose delta
        // is measured, 0.8 of a normal frame.
        run.Frames(1);
        Assert.Equal(0.8f * ProgressRun.Dt, run.Runtime.Time.deltaTime, 1e-6f);
    }

    [Fact]
    public void Leaving_the_stage_gives_the_next_scene_normal_speed()
    {
        using var run = Run(50);
        run.Frames(2);
        Assert.Equal(0.5f, run.Runtime.Time.timeScale);
        run.Runtime.LoadScene(Elementa.Game.Level.Progress.ClosingScene.SceneName);
        run.Frames(1);
        Assert.Equal(1f, run.Runtime.Time.timeScale);
        // One more frame runs so that the delta read is from a frame that began at normal speed.
        run.Frames(1);
        Assert.Equal(ProgressRun.Dt, run.Runtime.Time.deltaTime, 1e-6f);
    }

    [Fact]
    public void Each_press_slows_the_game_a_step_and_50_goes_back_to_100()
    {
        int p = 100;
        var seen = new List<int>();
        // Seven steps pass the end of the range: five go down from 100 to 50, the sixth wraps to
        // 100 and the seventh gives 90 again.
        for (int i = 0; i < 7; i++) seen.Add(p = AssistSpeeds.Next(p));
        Assert.Equal([90, 80, 70, 60, 50, 100, 90], seen);
    }
}
