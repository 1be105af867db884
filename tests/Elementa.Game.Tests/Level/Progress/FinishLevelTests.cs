/*
 * Checks what reaching the goal does: progress is stored, the player is frozen in its winning
 * pose, and after a wait in game time the next scene of the build loads. Each test builds a
 * ProgressRun; those about a finish walk the player in with WalkIntoGoal, then read the scene,
 * preferences and components. Tests about saving give the run a PreferencesStore on a temporary
 * folder and open a second one on it, which shows what is on disk and not what is still in memory.
 * Where a stage is given as b, that is its index in FourStages.
 */
using System.Numerics;
using Elementa.Engine.Animation;
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Persistence;
using Elementa.Engine.Physics;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Foundation;
using Elementa.Game.Level.Progress;
using Elementa.Game.Level.Stage;
using Elementa.Game.Player.Controller;

namespace Elementa.Game.Tests.Level.Progress;

public sealed class FinishLevelTests : IDisposable
{
    static readonly string[] FourStages = ["Level 1a", "Level 2", "Level 3", "Level 4"];
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has a folder of its own, which
    /// Dispose removes if it was created.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "elementa-progress-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Each call gives a separate store on the same folder, so one can check what another has
    /// saved.
    /// </summary>
    PreferencesStore Store() => new(folder, new DebugLog());

    [Theory]
    [InlineData("Ice Block", Tags.IceBlock)]
    // Tagged like the player but named otherwise: the goal goes by the name.
    [InlineData("Player Clone", Tags.Player)]
    public void A_body_not_named_Player_entering_the_goal_changes_nothing(string name, string tag)
    {
        using var run = new ProgressRun(FourStages, "Level 1a", extra: scene =>
        {
            var box = new Entity(name, tag);
            // Starts above the goal at the same x, so gravity takes it through the goal's area.
            box.Transform.LocalPosition = new Vector3(ProgressRun.GoalX, 3f, 0f);
            box.AddComponent<Rigidbody2D>();
            box.AddComponent<BoxCollider2D>().size = new Vector2(0.8f, 0.8f);
            scene.Add(box);
        });
        run.Seconds(3.5f);

        // The box is 0.8 high and the floor's top is at 0, so it rests with its centre near 0.4.
        Assert.True(run.Runtime.Find(name)!.Transform.Position.Y < 1f, "the box fell through the goal's area");
        Assert.Equal("Level 1a", run.SceneName);
        Assert.False(run.Prefs.HasKey(PreferenceKeys.ReachedIndex));
        Assert.False(run.Prefs.HasKey(PreferenceKeys.UnlockedLevel));
        Assert.True(run.Goal.GetComponent<Animator>()!.IsInState(ProgressTemplates.GoalIdleState));
        Assert.True(run.Player.GetComponent<PlayerController>()!.Enabled);
        Assert.Equal(RigidbodyType2D.Dynamic, run.Player.GetComponent<Rigidbody2D>()!.bodyType);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_first_finish_with_nothing_stored_saves_the_progress_at_once_and_leads_into_the_next_stage(int b)
    {
        using var run = new ProgressRun(FourStages, FourStages[b], preferences: Store());
        Assert.True(run.WalkIntoGoal());

        // On disk from the arrival frame on.
        var saved = Store();
        // The reached index is the finished stage's index plus one, while the unlocked count goes
        // up by one from its default. So b 2 gives a reached index of 3 but still 2 unlocked.
        Assert.Equal(b + 1, saved.GetInt(PreferenceKeys.ReachedIndex, PreferenceKeys.ReachedIndexDefault));
        Assert.Equal(2, saved.GetInt(PreferenceKeys.UnlockedLevel, PreferenceKeys.UnlockedLevelDefault));

        Assert.True(run.Until(() => run.SceneName == FourStages[b + 1], 3f));
        // The new stage needs a frame to record and show its number.
        run.Frames(1);
        // The next stage shows and records its own number.
        Assert.Equal(b + 2, run.Prefs.GetInt(PreferenceKeys.LastPlayedStage));
        Assert.Equal((b + 2).ToString(), run.Runtime.Find(ProgressTemplates.StageTextName)!.GetComponent<Text>()!.text);
        Assert.True(run.Player.GetComponent<PlayerController>()!.Enabled);
    }

    [Theory]
    // Stages 0 to 2 finished before, four stages open.
    [InlineData(2, 3, 4)] // the furthest finished stage again
    [InlineData(0, 3, 4)] // an earlier one
    [InlineData(3, 4, 5)] // the stage at the reached index: a first finish
    public void Only_a_stage_at_or_beyond_the_reached_index_unlocks_one_more(int b, int reached, int unlocked)
    {
        var store = Store();
        store.SetInt(PreferenceKeys.ReachedIndex, 3);
        store.SetInt(PreferenceKeys.UnlockedLevel, 4);
        // Saved before the run starts, so a replay that writes nothing still leaves 3 and 4 on
        // disk for the check below.
        store.Save();
        using var run = new ProgressRun(FourStages, FourStages[b], preferences: store);
        Assert.True(run.WalkIntoGoal());

        var saved = Store();
        // Index 3 is not below the stored 3, so it gives 4 and 5; indexes 0 and 2 are below it and
        // leave 3 and 4.
        Assert.Equal((reached, unlocked),
            (saved.GetInt(PreferenceKeys.ReachedIndex, 0), saved.GetInt(PreferenceKeys.UnlockedLevel, 1)));
        // A replay writes nothing: the stage's own "LastPlayedStage" is still waiting for a save.
        Assert.Equal(b >= 3, saved.HasKey(PreferenceKeys.LastPlayedStage));
        Assert.True(run.Until(() => run.SceneName != FourStages[b], 3f));
        // For b 3 this is the closing scene, which ProgressRun adds after the four stages, at
        // index 4.
        Assert.Equal(b + 1, run.Runtime.ActiveScene.BuildIndex);
    }

    [Fact]
    public void The_player_is_frozen_half_a_unit_above_the_goal_area_in_its_winning_pose_until_the_scene_changes()
    {
        using var run = new ProgressRun(FourStages, "Level 1a");
        var body = run.Player.GetComponent<Rigidbody2D>()!;
        Assert.True(run.WalkIntoGoal());
        Assert.True(Math.Abs(body.velocity.X) > 0f || body.bodyType == RigidbodyType2D.Static);

        var centre = run.Goal.GetComponent<BoxCollider2D>()!.Bounds.Center;
        var expected = new Vector3(centre.X, centre.Y + FinishLevel.PlayerRaise, 0f);
        AssertNear(expected, run.Player.Transform.Position);
        Assert.Equal(RigidbodyType2D.Static, body.bodyType);
        foreach (var c in run.Player.Components)
            if (c is Behaviour behaviour) Assert.False(behaviour.Enabled, behaviour.GetType().Name + " is still on");

        // Two seconds are still within the wait, so the position and pose must hold with the scene
        // unchanged.
        run.Seconds(2f);
        Assert.Equal("Level 1a", run.SceneName);
        AssertNear(expected, run.Player.Transform.Position);
        Assert.True(run.Player.GetComponent<Animator>()!.IsInState("win"));
        Assert.True(run.Goal.GetComponent<Animator>()!.IsInState(ProgressTemplates.GoalFinishedState));
    }

    [Fact]
    public void Pausing_during_the_wait_holds_the_stage_until_the_game_goes_on()
    {
        using var run = new ProgressRun(FourStages, "Level 1a");
        Assert.True(run.WalkIntoGoal());
        var frozenAt = run.Player.Transform.Position;
        run.Runtime.Time.timeScale = 0f;
        // Six seconds of frames would be more than the whole wait if it ran on unscaled time.
        run.Seconds(6f);
        Assert.Equal("Level 1a", run.SceneName);
        Assert.Equal(frozenAt, run.Player.Transform.Position);
        Assert.True(run.Runtime.Find(StageCommonTemplate.OverlayName)!.GetComponent<Animator>()!.IsInState(ScreenTransition.OpenState));

        run.Runtime.Time.timeScale = 1f;
        // The pause came right after the arrival, so nearly the whole wait is still to run: the
        // scene must change between 2.2 and 2.45 seconds of game time from here.
        run.Seconds(2.2f);
        Assert.Equal("Level 1a", run.SceneName);
        Assert.True(run.Until(() => run.SceneName == "Level 2", 0.25f));
    }

    [Fact]
    public void The_last_stage_leads_into_the_closing_scene()
    {
        using var run = new ProgressRun(["Level 1a", "Level 2"], "Level 2");
        Assert.True(run.WalkIntoGoal());
        Assert.True(run.Until(() => run.SceneName == ClosingScene.SceneName, 3f));
    }

    [Fact]
    public void With_no_scene_after_the_stage_the_goal_logs_an_error_and_the_stage_stays()
    {
        using var run = new ProgressRun(["Level 1a", "Level 2"], "Level 2", closingScene: false);
        // Compared again after the wait, because a stage loaded afresh would have the same name as
        // one that stayed.
        int loads = run.Runtime.SceneLoads;
        Assert.True(run.WalkIntoGoal());
        run.Seconds(4f);

        Assert.Equal("Level 2", run.SceneName);
        Assert.Equal(loads, run.Runtime.SceneLoads);
        Assert.Contains(run.Runtime.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("no scene after \"Level 2\""));
        // The overlay opens again over the frozen stage.
        Assert.True(run.Runtime.Find(StageCommonTemplate.OverlayName)!.GetComponent<Animator>()!.IsInState(ScreenTransition.OpenState));
    }

    static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // Allows 0.0001 of distance for float rounding in the computed position.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");
    }
}
