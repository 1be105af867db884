namespace Elementa.Engine.Tests.Timing;

/// <summary>A scripted clock: frames of one length over 1/60 s physics steps, with or without a two-second stall in the middle.</summary>
public class SteadyClockTests
{
    const float Step = 1f / 60f;
    const int FramesBefore = 100, FramesAfter = 100;

    sealed record Trace(int StallSteps, int Cap, double LagBefore, double LagAfter, float[] Alphas);

    static Trace Play(float frame, bool stall)
    {
        using var rt = new TestRuntime();
        var t = rt.Runtime.Time;
        t.fixedDeltaTime = Step;
        rt.Frames(FramesBefore, frame);
        double lagBefore = t.time - t.fixedTime;
        long stepsBefore = t.fixedStepCount;
        if (stall) rt.Runtime.Frame(2f);
        int stallSteps = (int)(t.fixedStepCount - stepsBefore);
        double lagAfter = t.time - t.fixedTime;
        var alphas = new float[FramesAfter];
        for (int i = 0; i < FramesAfter; i++)
        {
            rt.Runtime.Frame(frame);
            alphas[i] = t.fixedAlpha;
        }
        return new Trace(stallSteps, t.maxFixedStepsPerFrame, lagBefore, lagAfter, alphas);
    }

    [Theory]
    [InlineData(30)]  // two steps a frame
    [InlineData(60)]  // one step a frame
    [InlineData(75)]
    [InlineData(144)] // a fast screen: the factor walks up and wraps round
    public void A_stall_runs_at_most_the_cap_and_the_drawing_goes_on_between_the_last_two_steps(int hz)
    {
        float frame = 1f / hz;
        var steady = Play(frame, stall: false);
        var stalled = Play(frame, stall: true);

        Assert.InRange(stalled.StallSteps, 1, stalled.Cap);
        // The clamped stall is simulated in full: game time and physics time stay together.
        Assert.Equal(stalled.LagBefore, stalled.LagAfter, 1e-6);
        Assert.All(stalled.Alphas, a => Assert.True(a >= 0f && a < 1f, $"interpolation factor {a}"));
        // Afterwards the factor moves as it would have without the stall (0.999… and 0 draw the same place).
        for (int i = 0; i < FramesAfter; i++)
        {
            float apart = MathF.Abs(steady.Alphas[i] - stalled.Alphas[i]);
            Assert.True(MathF.Min(apart, 1f - apart) < 1e-3f, $"frame {i}: {stalled.Alphas[i]} against {steady.Alphas[i]}");
        }
    }

    [Fact]
    public void Sped_up_past_the_cap_a_frame_drops_whole_steps_and_keeps_the_part_of_a_step()
    {
        using var rt = new TestRuntime();
        var t = rt.Runtime.Time;
        t.fixedDeltaTime = Step;
        t.timeScale = 2f;
        rt.Runtime.Frame(Step / 4f); // half a step of game time
        Assert.Equal(0.5f, t.fixedAlpha, 1e-4f);
        long before = t.fixedStepCount;
        rt.Runtime.Frame(0.1f);      // twelve steps of game time
        Assert.Equal(t.maxFixedStepsPerFrame, (int)(t.fixedStepCount - before));
        Assert.Equal(0.5f, t.fixedAlpha, 1e-4f);
    }
}
