/*
 * Pins down the order in which a frame calls behaviours, sequences and scheduled steps, and what
 * happens to that order when a behaviour is disabled, slow or failing. Recorder writes a word to
 * its list at each callback, and the tests step a TestRuntime frame by frame and compare the list,
 * often clearing it first so that only one frame shows. Fixed steps depend on elapsed time, so
 * tests that expect exactly one per frame set the step equal to the frame length.
 */
using Elementa.Engine.Core;
using Elementa.Engine.Scenes;
using Elementa.Engine.Timing;

namespace Elementa.Engine.Tests.Core;

public class FrameOrderTests
{
    sealed class Recorder : Behaviour
    {
        public readonly List<string> log = new();
        public override void OnCreate() => log.Add("create");
        public override void OnEnable() => log.Add("enable");
        public override void Start()
        {
            log.Add("start");
            // The sequence runs at once up to its first yield, which is why "seq-begin" comes
            // straight after "start" and before the first fixed step.
            StartSequence(Routine());
        }
        public override void FixedUpdate() => log.Add("fixed");
        public override void Update() => log.Add("update");
        public override void LateUpdate() => log.Add("late");
        public override void OnDisable() => log.Add("disable");
        public override void OnDestroy() => log.Add("destroy");

        IEnumerator<Wait> Routine()
        {
            log.Add("seq-begin");
            yield return Wait.NextFrame;
            log.Add("seq-next-frame");
            yield return Wait.EndOfFrame;
            log.Add("seq-end-of-frame");
        }
    }

    [Fact]
    public void Moments_come_in_the_documented_order()
    {
        var r = new Recorder();
        using var rt = new TestRuntime(s => s.Add(new Entity("R")).AddComponent(r));
        Assert.Equal(new[] { "create", "enable" }, r.log);

        // 1/50 s fixed step, frames of 1/50 s: one step per frame.
        rt.Runtime.Time.fixedDeltaTime = 0.02f;
        rt.Frames(1, 0.02f);
        Assert.Equal(new[] { "create", "enable", "start", "seq-begin", "fixed", "update", "late" }, r.log);

        r.log.Clear();
        rt.Frames(1, 0.02f);
        // A NextFrame wait resumes between Update and LateUpdate, and an EndOfFrame wait resumes
        // later in that same frame.
        Assert.Equal(new[] { "fixed", "update", "seq-next-frame", "late", "seq-end-of-frame" }, r.log);

        r.log.Clear();
        // Only marks the entity: the list stays empty until the next frame, which still gives it
        // all its calls before disable and destroy.
        rt.Scene.Destroy(r.Entity);
        Assert.Empty(r.log);
        rt.Frames(1, 0.02f);
        Assert.Equal(new[] { "fixed", "update", "late", "disable", "destroy" }, r.log);
        Assert.True(r.Entity.IsDestroyed);
    }

    [Fact]
    public void The_schedule_runs_the_phases_in_the_documented_order()
    {
        var r = new Recorder();
        using var rt = new TestRuntime(s => s.Add(new Entity("R")).AddComponent(r));
        rt.Runtime.Time.fixedDeltaTime = TestRuntime.Dt;
        // A step added by a test goes through the same table and runs after the engine's in its phase.
        foreach (var phase in Enum.GetValues<FramePhase>())
            rt.Runtime.FrameSchedule.Add(phase, () => r.log.Add(phase.ToString()));
        // Uses up the start calls and "seq-begin", so the next frame shows both sequence waits
        // resuming among the phases.
        rt.Frames(1);
        r.log.Clear();
        rt.Frames(1);
        Assert.Equal([
            "Input",
            "fixed", "FixedStep",
            "update", "seq-next-frame", "Update",
            "Animation",
            "late", "LateUpdate",
            "Audio",
            "DrawWorld",
            "DrawScreen",
            "seq-end-of-frame", "EndOfFrame",
        ], r.log);
    }

    [Fact]
    public void Disabled_behaviour_gets_no_frame_calls_and_starts_when_enabled()
    {
        var r = new Recorder { Enabled = false };
        using var rt = new TestRuntime(s => s.Add(new Entity("R")).AddComponent(r));
        rt.Frames(3);
        // OnCreate runs even for a disabled behaviour, while enable and start wait until it is
        // switched on.
        Assert.Equal(new[] { "create" }, r.log);
        r.Enabled = true;
        rt.Frames(1);
        Assert.Contains("start", r.log);
        Assert.Contains("update", r.log);
    }

    [Fact]
    public void A_long_hitch_runs_a_bounded_number_of_steps()
    {
        var r = new Recorder();
        using var rt = new TestRuntime(s => s.Add(new Entity("R")).AddComponent(r));
        rt.Runtime.Time.fixedDeltaTime = 0.01f;
        // At 0.01 s a step, 5 s would need 500 steps. The count stops at maxFixedStepsPerFrame and
        // the clock moves by no more than maximumDeltaTime.
        rt.Frames(1, 5f); // a five-second stall
        int steps = r.log.Count(x => x == "fixed");
        Assert.Equal(rt.Runtime.Time.maxFixedStepsPerFrame, steps);
        Assert.True(rt.Runtime.Time.time <= rt.Runtime.Time.maximumDeltaTime + 1e-6);
        // The next normal frame is normal again.
        r.log.Clear();
        rt.Frames(1, 0.01f);
        // A single step shows that the time left over from the stall was dropped and not carried
        // forward.
        Assert.Equal(1, r.log.Count(x => x == "fixed"));
    }

    sealed class Thrower : Behaviour
    {
        public int updates;
        public override void Update()
        {
            // Counted before the throw, so the total shows the behaviour is still called on the
            // frame after it failed.
            updates++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void A_failing_behaviour_is_logged_and_the_frame_goes_on()
    {
        var t = new Thrower();
        var r = new Recorder();
        using var rt = new TestRuntime(s =>
        {
            // Added ahead of the recorder, so that its failure comes first and the recorder's
            // updates show the frame went on.
            s.Add(new Entity("T")).AddComponent(t);
            s.Add(new Entity("R")).AddComponent(r);
        });
        rt.Frames(2);
        Assert.Equal(2, t.updates);
        Assert.Equal(2, r.log.Count(x => x == "update"));
        Assert.True(rt.Runtime.Log.Contains("Thrower on 'T' failed: InvalidOperationException: boom"));
    }
}
