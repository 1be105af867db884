/*
 * Runs tests of timed work on behaviours: sequences that wait, delayed calls made by name, and the
 * smoothing functions. Make builds a runtime whose scene holds one Waiter; the tests start work on
 * it, advance frames or seconds, and read its stage and calls fields to see how far the work got.
 * The waits are measured in game time, so the tests change timeScale between advances. The
 * smoothing tests need no runtime and call the functions directly.
 */
using Elementa.Engine.Scenes;
using Elementa.Engine.Timing;

namespace Elementa.Engine.Tests.Timing;

public class SequenceTests
{
    sealed class Waiter : Behaviour
    {
        /// <summary>
        /// Holds the number of the last part of TwoWaits that ran, so a test can tell which wait
        /// the sequence stands at.
        /// </summary>
        public int stage;
        public int calls;
        public bool flag;

        public IEnumerator<Wait> TwoWaits()
        {
            stage = 1;
            yield return Wait.ForSeconds(0.5f);
            stage = 2;
            yield return Wait.Until(() => flag);
            stage = 3;
        }

        /// <summary>
        /// The tests reach this method through the string "CompleteLevel", so renaming it means
        /// changing those strings too.
        /// </summary>
        public void CompleteLevel() => calls++;
    }

    /// <summary>
    /// The caller owns the returned runtime and disposes it, which the tests do with a using
    /// variable.
    /// </summary>
    static (TestRuntime rt, Waiter w) Make()
    {
        var w = new Waiter();
        var rt = new TestRuntime(s => s.Add(new Entity("W")).AddComponent(w));
        return (rt, w);
    }

    [Fact]
    public void Waits_in_game_time_and_stands_still_at_time_scale_zero()
    {
        var (rt, w) = Make();
        using var _ = rt;
        w.StartSequence(w.TwoWaits());
        // StartSequence itself runs the code up to the first yield, so stage is 1 before any frame
        // has passed.
        Assert.Equal(1, w.stage);

        rt.Seconds(0.25f);
        rt.Runtime.Time.timeScale = 0f;
        rt.Seconds(5f);
        Assert.Equal(1, w.stage);

        rt.Runtime.Time.timeScale = 1f;
        // Only time at scale 1 counts: 0.25 + 0.3 = 0.55 s passes the 0.5 s wait, while the 5 s at
        // scale 0 add nothing.
        rt.Seconds(0.3f);
        Assert.Equal(2, w.stage);
        rt.Frames(3);
        Assert.Equal(2, w.stage);
        w.flag = true;
        rt.Frames(1);
        Assert.Equal(3, w.stage);
        Assert.Equal(0, rt.Runtime.Scheduler.RunningCount);
    }

    public enum Ending { Destroyed, Deactivated, SceneReplaced }

    [Theory]
    [InlineData(Ending.Destroyed)]
    [InlineData(Ending.Deactivated)]
    [InlineData(Ending.SceneReplaced)]
    public void A_sequence_ends_with_its_behaviour(Ending ending)
    {
        var (rt, w) = Make();
        using var _ = rt;
        w.StartSequence(w.TwoWaits());
        rt.Frames(1);
        switch (ending)
        {
            case Ending.Destroyed: rt.Scene.Destroy(w.Entity); break;
            case Ending.Deactivated: w.Entity.SetActive(false); break;
            case Ending.SceneReplaced:
                rt.Runtime.AddScene(new SceneDefinition("Other", _ => { }));
                rt.Runtime.LoadScene("Other");
                break;
        }
        rt.Frames(1);
        // Switching the entity on again must not revive the sequence. The second that follows is
        // longer than its 0.5 s wait, so a surviving sequence would reach stage 2.
        if (ending == Ending.Deactivated) w.Entity.SetActive(true);
        rt.Seconds(1f);
        Assert.Equal(1, w.stage);
        Assert.Equal(0, rt.Runtime.Scheduler.RunningCount);
    }

    [Fact]
    public void Delayed_calls_by_name_wait_in_game_time_and_can_be_cancelled()
    {
        var (rt, w) = Make();
        using var _ = rt;
        w.Invoke("CompleteLevel", 2f);
        Assert.True(w.IsInvoking("CompleteLevel"));
        rt.Seconds(1.9f);
        rt.Runtime.Time.timeScale = 0f;
        rt.Seconds(3f);
        Assert.Equal(0, w.calls);
        rt.Runtime.Time.timeScale = 1f;
        // 1.9 + 0.2 = 2.1 s of game time passes the 2 s delay; the 3 s at scale 0 are not counted.
        rt.Seconds(0.2f);
        Assert.Equal(1, w.calls);
        Assert.False(w.IsInvoking("CompleteLevel"));

        w.Invoke("CompleteLevel", 0.5f);
        w.CancelInvoke("CompleteLevel");
        rt.Seconds(1f);
        Assert.Equal(1, w.calls);
    }

    [Fact]
    public void A_delayed_call_to_an_operation_prepared_at_load_allocates_nothing()
    {
        long bytes = AllocationWindow.Measure(() =>
        {
            var (rt, w) = Make();
            using var _ = rt;
            Assert.True(w.PrepareOperation("CompleteLevel"));
            Assert.False(w.PrepareOperation("NoSuchThing"));
            // Only the Invoke lies between Open and Close. Building the scene, preparing the name
            // and running the call allocate outside the measured window.
            var window = AllocationWindow.Open();
            w.Invoke("CompleteLevel", 0.5f);
            long measured = window.Close();
            rt.Seconds(1f);
            Assert.Equal(1, w.calls);
            return measured;
        });
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_delayed_call_to_an_unknown_operation_is_logged()
    {
        var (rt, w) = Make();
        using var _ = rt;
        w.Invoke("NoSuchThing", 0.1f);
        // The error is logged by Invoke itself, before a frame runs; the half second afterwards
        // lets the 0.1 s delay run out.
        Assert.True(rt.Runtime.Log.Contains("has no operation \"NoSuchThing\""));
        rt.Seconds(0.5f);
    }

    [Theory]
    [InlineData(0f, 10f, 0.3f)]
    [InlineData(5f, -5f, 0.1f)]
    public void SmoothDamp_reaches_the_target_without_overshoot(float from, float to, float smoothTime)
    {
        float v = 0f, x = from;
        // 600 steps of 1/60 s make ten seconds. The velocity v is carried from call to call, and
        // the overshoot check turns round when the target lies below the start.
        for (int i = 0; i < 600; i++)
        {
            x = Smoothing.SmoothDamp(x, to, ref v, smoothTime, 1f / 60f);
            Assert.True(to > from ? x <= to + 1e-4f : x >= to - 1e-4f);
        }
        Assert.Equal(to, x, 3);
    }

    [Fact]
    public void StepToward_lands_exactly_on_a_target_within_reach()
    {
        var p = Smoothing.StepToward(new System.Numerics.Vector3(0, 0, 0), new System.Numerics.Vector3(0.05f, 0, 0), 0.1f);
        Assert.Equal(new System.Numerics.Vector3(0.05f, 0, 0), p);
        // The distance from the origin to (3, 4, 0) is 5, so a step of 1 covers a fifth of it:
        // (0.6, 0.8, 0).
        var q = Smoothing.StepToward(new System.Numerics.Vector3(0, 0, 0), new System.Numerics.Vector3(3, 4, 0), 1f);
        Assert.Equal(0.6f, q.X, 5);
        Assert.Equal(0.8f, q.Y, 5);
    }
}
