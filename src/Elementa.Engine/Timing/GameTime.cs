namespace Elementa.Engine.Timing;

/// <summary>
/// The clocks of a run. Game time advances by the frame time times <see cref="timeScale"/>;
/// real time ignores the scale (only the menu cursor moves by it). The scale belongs to the
/// run, not to a scene, so it survives scene loads. Behaviours read the clocks; only the
/// run's frame advances them.
/// </summary>
public sealed class GameTime
{
    /// <summary>Game seconds of the current frame (0 while paused).</summary>
    public float deltaTime { get; private set; }
    /// <summary>Real seconds of the current frame, after the hitch clamp.</summary>
    public float unscaledDeltaTime { get; private set; }
    /// <summary>Game seconds since the run began.</summary>
    public double time { get; private set; }
    public double unscaledTime { get; private set; }
    /// <summary>Game seconds simulated by physics steps since the run began.</summary>
    public double fixedTime { get; private set; }
    public long frameCount { get; private set; }
    public long fixedStepCount { get; private set; }
    /// <summary>How far game time is between the last physics step and the next one, 0 to 1; drawing
    /// uses it to show bodies between steps.</summary>
    public float fixedAlpha { get; private set; }
    /// <summary>True while the physics steps of a frame run.</summary>
    public bool inFixedStep { get; private set; }

    /// <summary>Seconds of one physics step; inside FixedUpdate <see cref="DeltaTime"/> reads this.</summary>
    public float fixedDeltaTime = 1f / 50f;
    public float timeScale = 1f;
    /// <summary>The longest real frame that counts in full; a longer frame (a hitch, a debugger stop)
    /// counts as this long, so a hitch slows the game down instead of making it spiral.</summary>
    public float maximumDeltaTime = 0.1f;

    /// <summary>Sums of frame times are off by rounding: a shortfall below this share of a step still makes the step.</summary>
    const double StepTolerance = 1e-6;

    /// <summary>Game time not yet simulated; it may sit a rounding error below zero, and is kept as it is.</summary>
    double accumulator;
    int stepsThisFrame;

    /// <summary>How many physics steps one frame may run at most: as many as the longest frame that counts needs,
    /// so game time and physics time never drift apart at a time scale up to 1.</summary>
    public int maxFixedStepsPerFrame =>
        fixedDeltaTime > 0f ? Math.Max(1, (int)Math.Ceiling(maximumDeltaTime / (double)fixedDeltaTime - StepTolerance)) : 0;

    /// <summary>The time step of the moment that reads it: the physics step inside a fixed step, else the frame's.</summary>
    public float DeltaTime => inFixedStep ? fixedDeltaTime : deltaTime;

    internal void BeginFrame(float realSeconds)
    {
        float real = float.IsFinite(realSeconds) ? Math.Clamp(realSeconds, 0f, maximumDeltaTime) : 0f;
        unscaledDeltaTime = real;
        unscaledTime += real;
        deltaTime = real * Math.Max(0f, timeScale);
        time += deltaTime;
        accumulator += deltaTime;
        stepsThisFrame = 0;
    }

    /// <summary>True when another physics step is due in this frame; false ends the frame's steps and
    /// sets <see cref="fixedAlpha"/>.</summary>
    internal bool BeginFixedStep()
    {
        double step = fixedDeltaTime;
        if (!(step > 0))
        {
            fixedAlpha = 0f;
            return false;
        }
        if (accumulator >= step * (1 - StepTolerance))
        {
            if (stepsThisFrame < maxFixedStepsPerFrame)
            {
                inFixedStep = true;
                return true;
            }
            // Only a time scale above 1 gets here: whole steps are dropped, the part of a step stays.
            accumulator -= Math.Floor(accumulator / step + StepTolerance) * step;
        }
        fixedAlpha = (float)Math.Clamp(accumulator / step, 0, 1 - StepTolerance);
        return false;
    }

    internal void EndFixedStep()
    {
        inFixedStep = false;
        fixedTime += fixedDeltaTime;
        fixedStepCount++;
        accumulator -= fixedDeltaTime;
        stepsThisFrame++;
    }

    internal void EndFrame() => frameCount++;
}
