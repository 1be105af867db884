/*
 * Checks a stage's hint: the road recorded for it, its showing as a walking ghost, and the button
 * that offers it. A Run starts the game headless on a named scene and is stepped by hand at 60
 * frames a second. Showing a hint loads the scene again and so does ending it, so Run looks up the
 * player, the ghost and the ShowHint component on each access instead of keeping them. The test
 * that watches a hint compares scene loads, preferences and collider counts before and after.
 */
using System.Numerics;
using Elementa.Engine.Core;
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Platform;
using Elementa.Engine.Platform.Headless;
using Elementa.Game.Foundation;
using Elementa.Game.Level.Hint;
using Elementa.Game.Level.Progress;
using Elementa.Game.Menus.Pause;

namespace Elementa.Game.Tests.Level.Hint;

public class HintTests
{
    const float Dt = 1f / 60f;

    sealed class Run : IDisposable
    {
        public readonly Runtime Runtime;
        public readonly VirtualDevices Input;

        public Run(string scene)
        {
            Runtime = new Runtime(PlatformDevices.Headless(out Input));
            GameSetup.Install(Runtime);
            Assert.True(GameSetup.Start(Runtime, scene));
        }

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) Runtime.Frame(Dt);
        }

        public Vector3 PlayerAt => Runtime.Find(ObjectNames.Player)!.Transform.Position;
        public HintGhost Ghost => Runtime.ActiveScene.Find(PauseMenuTemplate.Name)!.Transform.Find("Hint")!.Entity.GetComponent<HintGhost>()!;
        public ShowHint ShowHint => Runtime.ActiveScene.Find(PauseMenuTemplate.Name)!.GetComponent<ShowHint>()!;
        public void Dispose() => Runtime.Dispose();
    }

    [Theory]
    [InlineData("Level 2")]
    [InlineData("Level 11")]
    public void The_recorded_road_ends_at_the_goal(string scene)
    {
        var road = HintRecorder.Record(scene, new DebugLog());
        Assert.NotNull(road);
        Assert.True(road!.ReachedGoal);
        Assert.NotEmpty(road.Casts);
        Assert.True(road.MostThings > 0, "what the casts made is in the recording");
        using var run = new Run(scene);
        var goal = run.Runtime.Find(ProgressTemplates.GoalClass)!.GetComponent<Elementa.Engine.Physics.BoxCollider2D>()!.Bounds;
        var end = road.Poses[^1].Position;
        // Compared in the plane, so the z of the last pose is dropped. The road may end up to 1.5
        // units from the centre of the goal's collider.
        Assert.True(Vector2.Distance(new Vector2(end.X, end.Y), goal.Center) < 1.5f, $"the road ends at {end}, the goal is at {goal.Center}");
    }

    [Fact]
    public void Watching_the_hint_leaves_the_stage_progress_and_preferences_as_they_were()
    {
        using var run = new Run("Level 2");
        run.Runtime.Preferences.SetInt(PreferenceKeys.UnlockedLevel, 3);
        run.Frames(5);
        var start = run.PlayerAt;
        // Taken after five frames, so anything the stage writes in them is already included.
        // Sorting by key lets the lists be compared whatever order the entries come in.
        var before = run.Runtime.Preferences.Entries.OrderBy(e => e.Key).ToList();
        int loads = run.Runtime.SceneLoads;

        run.ShowHint.ShowMe();
        run.Frames(1);
        Assert.Equal(loads + 1, run.Runtime.SceneLoads);
        // Fetched after the reload, as a ghost taken before it would belong to the old scene. The
        // collider count is taken here for the same reason.
        var ghost = run.Ghost;
        int colliders = run.Runtime.Physics.ColliderCount;
        // Four seconds at 1/60 each: by then the ghost must be over 2 units away while the real
        // player has moved less than 0.01.
        run.Frames(240);
        Assert.NotNull(ghost.Road);
        Assert.True(Vector3.Distance(ghost.GhostPosition!.Value, start) > 2f, "the ghost walked its road");
        Assert.True(Vector3.Distance(run.PlayerAt, start) < 0.01f, "the player stands where the stage started");
        Assert.Equal("Level 2", run.Runtime.ActiveScene.Name);
        // Long enough for the recorded road to reach the goal: the real stage never finishes.
        run.Frames((int)(ghost.Road!.Duration / Dt));
        Assert.Equal("Level 2", run.Runtime.ActiveScene.Name);
        Assert.Equal(before, run.Runtime.Preferences.Entries.OrderBy(e => e.Key).ToList());
        // The ghost's bubbles are pictures: the stage holds no bubble and not one collider more.
        Assert.Null(run.Runtime.FindWithTag(Tags.Bubble));
        Assert.Equal(colliders, run.Runtime.Physics.ColliderCount);

        // X ends the hint by one more load, the second since the count was taken, and the fresh
        // scene's HintGhost holds no road.
        run.Input.Press(Key.X);
        run.Frames(2);
        run.Input.Release(Key.X);
        Assert.Equal(loads + 2, run.Runtime.SceneLoads);
        Assert.Null(run.Ghost.Road);
        Assert.Null(run.Runtime.ActiveScene.Find("Hint Ghost"));
        Assert.Equal(before, run.Runtime.Preferences.Entries.OrderBy(e => e.Key).ToList());
        Assert.DoesNotContain(run.Runtime.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Show_me_is_offered_only_on_a_stage_with_a_solution()
    {
        using var listed = new Run("Level 2");
        listed.Frames(1);
        Assert.True(listed.ShowHint.button!.Entity.ActiveSelf);

        // The same map opened as a file of its own has no solution script of its name.
        using var runtime = new Runtime(PlatformDevices.Headless(out _));
        GameSetup.Install(runtime);
        Assert.True(GameSetup.StartStage(runtime, Path.Combine(AppContext.BaseDirectory, "content/stages/level-2.tmx")));
        runtime.Frame(Dt);
        var hint = runtime.ActiveScene.Find(PauseMenuTemplate.Name)!.GetComponent<ShowHint>()!;
        Assert.False(hint.button!.Entity.ActiveSelf);
        // With the button hidden, the menu's links must close over the gap: down from its upper
        // neighbour reaches the Options Button, and up from its lower neighbour reaches Restart.
        Assert.Equal("Options Button", hint.above!.navigation.selectOnDown!.Entity.Name);
        Assert.Equal("Restart", hint.below!.navigation.selectOnUp!.Entity.Name);
    }
}
