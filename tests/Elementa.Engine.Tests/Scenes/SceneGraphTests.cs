/*
 * Exercises entities, transforms, templates and scene loading, mostly through a TestRuntime whose
 * scene is built by a delegate. Changes such as destruction and LoadScene wait for the end of a
 * frame, so tests check the state before and after calling Frames; LoadNow acts at once. The
 * allocation tests do a first round of the work before opening a window, then return the bytes
 * counted in it to AllocationWindow.Measure.
 */
using System.Numerics;
using Elementa.Engine.Scenes;

namespace Elementa.Engine.Tests.Scenes;

public class SceneGraphTests
{
    /// <summary>
    /// Turns leave small rounding errors, so points count as equal within a distance of 0.0001
    /// units.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(180f)]
    [InlineData(90f)]
    public void Reparenting_keeps_the_world_placement_under_a_turn_about_the_vertical_axis(float yaw)
    {
        var parent = new Entity("Parent");
        parent.Transform.Position = new Vector3(5, 2, 0);
        parent.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var child = new Entity("Child");
        child.Transform.Position = new Vector3(7, 3, 0);
        child.Transform.EulerAngles = new Vector3(0, 0, 30);

        child.Transform.SetParent(parent.Transform);
        Near(new Vector3(7, 3, 0), child.Transform.Position);
        // A quaternion and its negative describe the same rotation, so a dot product near -1 is as
        // good as one near 1.
        Assert.True(Quaternion.Dot(Angles.FromEuler(0, 0, 30), child.Transform.Rotation) is > 0.9999f or < -0.9999f);

        // Moving the parent carries the child; with a half turn, the child's offset is mirrored.
        parent.Transform.Position += new Vector3(1, 0, 0);
        Near(new Vector3(8, 3, 0), child.Transform.Position);

        // Leaving the parent must keep the moved place, (8, 3, 0), and not fall back to the local
        // offset or the place before the move.
        child.Transform.SetParent(null);
        Near(new Vector3(8, 3, 0), child.Transform.Position);
        Assert.Null(child.Transform.Parent);
    }

    /// <summary>
    /// The axis compared is Right. A half turn about Y takes it from (1, 0, 0) to (-1, 0, 0), and
    /// 270 degrees about Z takes it to (0, -1, 0). A turn of -90 would give that same axis, so the
    /// angle is read back as well and must be 270.
    /// </summary>
    [Fact]
    public void A_half_turn_reverses_the_forward_axis_and_reads_back_as_180_degrees()
    {
        var e = new Entity();
        e.Transform.EulerAngles = new Vector3(0, 180, 0);
        Near(new Vector3(-1, 0, 0), e.Transform.Right);
        Assert.Equal(180f, e.Transform.EulerAngles.Y, 3);
        e.Transform.EulerAngles = new Vector3(0, 0, 270);
        Assert.Equal(270f, e.Transform.EulerAngles.Z, 3);
        Near(new Vector3(0, -1, 0), e.Transform.Right);
    }

    [Fact]
    public void Lookups_find_only_active_objects()
    {
        Entity a = null!, b = null!, child = null!;
        // The delegate runs inside the constructor, so the variables it fills are set before the
        // next statement; null! only quiets the compiler until then.
        using var rt = new TestRuntime(s =>
        {
            a = s.Add(new Entity("Candle", "CandleOn"));
            b = s.Add(new Entity("Candle", "CandleOn"));
            child = new Entity("Flame", "Fire");
            a.AddChild(child);
        });
        var scene = rt.Scene;
        Assert.Same(a, scene.Find("Candle"));
        Assert.Same(child, a.Transform.Find("Flame")!.Entity);
        Assert.Same(child, scene.FindWithTag("Fire"));

        // Switching off the parent hides the child too, though the child itself was not touched.
        // The name lookup then passes on to the second candle.
        a.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.Same(b, scene.Find("Candle"));
        Assert.Null(scene.FindWithTag("Fire"));
        var all = new List<Entity>();
        scene.FindAllWithTag("CandleOn", all);
        Assert.Equal(new[] { b }, all);

        // Tags are compared with regard to case, so "candle" does not match.
        b.Tag = "Candle";
        Assert.True(b.CompareTag("Candle"));
        Assert.False(b.CompareTag("candle"));
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_and_takes_the_children()
    {
        Entity parent = null!, child = null!;
        using var rt = new TestRuntime(s =>
        {
            parent = s.Add(new Entity("P"));
            child = parent.AddChild(new Entity("C"));
        });
        rt.Scene.Destroy(parent);
        // Until the frame ends the entity is still whole and can still be found; code running
        // later in the same frame may meet it.
        Assert.False(parent.IsDestroyed);
        Assert.Same(parent, rt.Scene.Find("P"));
        rt.Frames(1);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Null(rt.Scene.Find("P"));
        Assert.Empty(rt.Scene.Roots);
    }

    [Fact]
    public void Delayed_destruction_counts_game_time()
    {
        Entity e = null!;
        using var rt = new TestRuntime(s => e = s.Add(new Entity("Wind")));
        rt.Scene.Destroy(e, 2f);
        // At 60 frames a second 1.95 seconds are 117 frames, just short of the 120 that make 2
        // seconds. The 6 frames below bring the total to 123, about 2.05 seconds.
        rt.Seconds(1.95f);
        Assert.False(e.IsDestroyed);
        rt.Seconds(0.1f);
        Assert.True(e.IsDestroyed);
    }

    [Fact]
    public void Destroying_objects_in_play_at_once_and_later_allocates_nothing()
    {
        long bytes = AllocationWindow.Measure(() =>
        {
            var things = new Entity[6];
            using var rt = new TestRuntime(s =>
            {
                for (int i = 0; i < things.Length; i++) things[i] = s.Add(new Entity("Berry " + i));
            });
            var warm = rt.Scene.Add(new Entity("Warm"));
            // Destroying one entity beforehand keeps the costs of a first use out of the window.
            rt.Scene.Destroy(warm);
            rt.Frames(10);

            var window = AllocationWindow.Open();
            // Three are destroyed at once and three after 0.1 seconds, about 6 frames, so 10
            // frames cover both ways.
            for (int i = 0; i < 3; i++) rt.Scene.Destroy(things[i]);
            for (int i = 3; i < things.Length; i++) rt.Scene.Destroy(things[i], 0.1f);
            rt.Frames(10);
            long measured = window.Close();
            // Asserted after the window has closed, since the assertion and its delegate may
            // allocate themselves.
            Assert.All(things, t => Assert.True(t.IsDestroyed));
            return measured;
        });
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_spawn_takes_a_reserved_copy_once_and_builds_when_none_is_left()
    {
        int builds = 0;
        var template = new Template("Shot", () =>
        {
            builds++;
            var e = new Entity("Shot");
            e.AddChild(new Entity("Trail"));
            return e;
        });
        long bytes = AllocationWindow.Measure(() =>
        {
            // The count starts afresh inside the body, so the numbers below hold however often the
            // body is run.
            builds = 0;
            using var rt = new TestRuntime();
            // This spawn finds nothing reserved and builds a copy itself; the reserve of 2 then
            // brings the count to 3.
            rt.Scene.Spawn(template, Vector3.Zero);
            rt.Scene.Reserve(template, 2);
            rt.Frames(10);
            Assert.Equal(3, builds);

            var window = AllocationWindow.Open();
            var first = rt.Scene.Spawn(template, new Vector3(1f, 2f, 0f), Angles.FromEuler(0f, 180f, 0f));
            var second = rt.Scene.Spawn(template, new Vector3(3f, 4f, 0f));
            long measured = window.Close();
            // Still 3: both spawns in the window used up reserved copies, and nothing was built.
            Assert.Equal(3, builds);
            Assert.NotSame(first, second);
            Assert.Equal(new Vector3(1f, 2f, 0f), first.Transform.Position);
            Assert.Equal(180f, first.Transform.EulerAngles.Y, 3);
            Assert.True(first.IsLive && first.Transform.GetChild(0).Entity.IsLive);

            // The reserve is empty now, so this spawn falls back to the template's delegate and
            // makes the fourth build.
            rt.Scene.Spawn(template, Vector3.Zero);
            Assert.Equal(4, builds);
            return measured;
        });
        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// Pop is reached through SendMessage by its name as a string, so renaming it here means
    /// changing those strings too.
    /// </summary>
    sealed class Popper : Behaviour
    {
        public int pops;
        public void Pop() => pops++;
    }

    [Fact]
    public void An_operation_called_by_name_on_a_new_object_of_a_class_called_before_allocates_nothing()
    {
        long bytes = AllocationWindow.Measure(() =>
        {
            using var rt = new TestRuntime();
            var first = rt.Scene.Add(new Entity("First"));
            first.AddComponent<Popper>();
            // The first call by name on this class is made outside the window, so whatever has to
            // be prepared for the class is ready when a new object gets the same call.
            Assert.True(first.SendMessage("Pop"));
            var later = new Entity("Later");
            var popper = later.AddComponent<Popper>();
            rt.Scene.Add(later);

            var window = AllocationWindow.Open();
            bool called = later.SendMessage("Pop");
            long measured = window.Close();
            Assert.True(called);
            Assert.Equal(1, popper.pops);
            // A name that no component answers to gives false and does not throw.
            Assert.False(later.SendMessage("NoSuchThing"));
            return measured;
        });
        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// The value starts at 1 so that a write to one copy would show in another if they shared
    /// state. The counter tells an OnCreate that ran twice from one that ran once.
    /// </summary>
    sealed class Marker : Behaviour
    {
        public int value = 1;
        public int created;
        public override void OnCreate() => created++;
    }

    [Fact]
    public void Spawning_builds_a_fresh_copy_at_the_given_place()
    {
        var template = new Template("Marker", () =>
        {
            var e = new Entity("Marker");
            e.AddComponent<Marker>();
            return e;
        });
        using var rt = new TestRuntime();
        var a = rt.Scene.Spawn(template, new Vector3(1, 2, 0), Angles.FromEuler(0, 180, 0));
        var b = rt.Scene.Spawn(template, new Vector3(3, 4, 0), Quaternion.Identity);
        // Only the first copy is changed; the second must still read 1, which shows that the
        // template's delegate made a separate object for it.
        a.GetComponent<Marker>()!.value = 5;
        Assert.Equal(1, b.GetComponent<Marker>()!.value);
        Assert.Equal(1, a.GetComponent<Marker>()!.created);
        Near(new Vector3(1, 2, 0), a.Transform.Position);
        Assert.Equal(180f, a.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_the_current_scene_keeps_running()
    {
        using var rt = new TestRuntime(s => s.Add(new Entity("Stay")));
        // The run has one scene, at index 0, so neither the name nor index 7 exists. Both requests
        // are logged, and the frame below must pass without a change of scene.
        rt.Runtime.LoadScene("Level 99");
        rt.Runtime.LoadScene(7);
        rt.Frames(1);
        Assert.Equal("Test", rt.Runtime.ActiveScene.Name);
        Assert.NotNull(rt.Scene.Find("Stay"));
        Assert.True(rt.Runtime.Log.Contains("Scene \"Level 99\" is not in the build list"));
        Assert.True(rt.Runtime.Log.Contains("build index 7"));
    }

    [Fact]
    public void A_scene_from_outside_the_build_list_reloads_itself_by_name()
    {
        int builds = 0;
        using var rt = new TestRuntime();
        // LoadNow builds at once and does not enter the definition in the build list, hence the
        // index of -1 below. Reloading by name therefore has to go back to the running scene's own
        // definition.
        rt.Runtime.LoadNow(new SceneDefinition("fixture", s =>
        {
            builds++;
            s.Add(new Entity("Thing"));
        }));
        var first = rt.Runtime.Find("Thing");
        rt.Runtime.LoadScene("fixture");
        rt.Frames(1);
        Assert.Equal(2, builds);
        Assert.Equal("fixture", rt.Runtime.ActiveScene.Name);
        Assert.Equal(-1, rt.Runtime.ActiveScene.BuildIndex);
        // The name is the same but the entity is new, so the scene was really built again.
        Assert.NotSame(first, rt.Runtime.Find("Thing"));
        Assert.False(rt.Runtime.Log.Contains("not in the build list"));
    }

    [Fact]
    public void A_scene_replaced_before_any_frame_started_its_behaviours_is_let_go()
    {
        using var rt = new TestRuntime();
        var definition = new SceneDefinition("fixture", s =>
        {
            var e = new Entity("Thing");
            e.AddComponent<Starter>();
            s.Add(e);
        });
        // The first scene's Starter still waits for its Start. If the runtime went on holding that
        // waiting behaviour after the scene was replaced, the whole scene would stay in memory and
        // IsAlive would remain true.
        var first = LoadAndForget(rt.Runtime, definition);
        // Loads back to back, as a warm-up or a benchmark makes them: no frame runs the waiting Starts.
        for (int i = 0; i < 3; i++) rt.Runtime.LoadNow(definition);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(first.IsAlive);
        // The last scene loaded must still get its Start once a frame runs, so forgetting the
        // waiting behaviours must not reach the current ones.
        rt.Frames(1);
        Assert.True(rt.Runtime.Find("Thing")!.GetComponent<Starter>()!.begun);
    }

    sealed class Starter : Behaviour
    {
        public bool begun;
        public override void Start() => begun = true;
    }

    /// <summary>
    /// Kept out of line so that no reference to the scene lingers in the calling test's locals or
    /// registers; one would keep it alive through the collection and fail the test.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static WeakReference LoadAndForget(Elementa.Engine.Core.Runtime rt, SceneDefinition definition)
    {
        rt.LoadNow(definition);
        return new WeakReference(rt.ActiveScene);
    }

    [Fact]
    public void A_scene_that_fails_to_build_leaves_the_current_one_running()
    {
        using var rt = new TestRuntime(s => s.Add(new Entity("Stay")));
        // This form of builder reports success by its result. Returning false after "Half" was
        // added shows that a partly built scene is dropped whole.
        rt.Runtime.AddScene(new SceneDefinition("Broken", (scene, log) =>
        {
            scene.Add(new Entity("Half"));
            log.Error("broken on purpose");
            return false;
        }));
        rt.Runtime.LoadScene("Broken");
        rt.Frames(1);
        Assert.Equal("Test", rt.Runtime.ActiveScene.Name);
        Assert.NotNull(rt.Runtime.Find("Stay"));
        Assert.Null(rt.Runtime.Find("Half"));
    }

    /// <summary>
    /// Moves its own entity to the persistent scene while the entities around it are still being
    /// woken, which takes it out of its parent's child list during that pass.
    /// </summary>
    sealed class KeptOnCreate : Behaviour
    {
        public override void OnCreate() => Runtime.KeepAcrossLoads(Entity);
    }

    /// <summary>
    /// When "Kept" leaves the root, "After" slides from index 1 to index 0. A pass that simply
    /// stepped on to index 1 would miss it and leave its Marker without OnCreate.
    /// </summary>
    [Fact]
    public void A_child_that_is_kept_across_loads_as_it_wakes_leaves_its_later_siblings_awake()
    {
        using var rt = new TestRuntime(s =>
        {
            var root = new Entity("Root");
            var kept = new Entity("Kept");
            kept.AddComponent<KeptOnCreate>();
            root.AddChild(kept);
            var after = new Entity("After");
            after.AddComponent<Marker>();
            root.AddChild(after);
            s.Add(root);
        });
        Assert.True(rt.Runtime.Find("After")!.GetComponent<Marker>()!.IsCreated);
        Assert.Contains(rt.Runtime.PersistentScene.Roots, r => r.Name == "Kept");
        Assert.Equal(1, rt.Runtime.Find("Root")!.Transform.ChildCount);
    }

    [Fact]
    public void Loads_take_effect_at_the_end_of_the_frame_and_persistent_objects_survive()
    {
        using var rt = new TestRuntime(s => s.Add(new Entity("Old")));
        rt.Runtime.AddScene(new SceneDefinition("Next", s => s.Add(new Entity("New"))));
        var music = rt.Scene.Add(new Entity("Music", "GameMusic"));
        rt.Runtime.KeepAcrossLoads(music);

        rt.Runtime.LoadScene("Next");
        // The request alone changes nothing; the old scene stays active until the frame is over.
        Assert.Equal("Test", rt.Runtime.ActiveScene.Name);
        rt.Frames(1);
        Assert.Equal("Next", rt.Runtime.ActiveScene.Name);
        // "Next" was added second, after the scene at index 0.
        Assert.Equal(1, rt.Runtime.ActiveScene.BuildIndex);
        Assert.Null(rt.Runtime.Find("Old"));
        Assert.NotNull(rt.Runtime.Find("New"));
        // The same instance must survive, not a copy, even though it was first added to the scene
        // that is now gone.
        Assert.Same(music, rt.Runtime.FindWithTag("GameMusic"));
        Assert.False(music.IsDestroyed);
    }

    [Fact]
    public void Time_scale_survives_scene_loads()
    {
        using var rt = new TestRuntime();
        // With the scale at 0 game time stands still, yet the frame below must still carry out the
        // load and leave the scale alone.
        rt.Runtime.Time.timeScale = 0f;
        rt.Runtime.LoadScene(0);
        rt.Frames(1);
        Assert.Equal(0f, rt.Runtime.Time.timeScale);
    }
}
