namespace Elementa.Engine.Timing;

/// <summary>
/// The clocks of a run. Game time advances by the frame time times <see cref="timeScale"/>;
/// real time ignores the scale (only the menu cursor moves by it). The scale belongs to the
/// run, not to a scene, so it survives scene loads.
/// </summary>
public sealed class GameTime
{
    /// <summary>Game seconds of the current frame (0 while paused).</summary>
    public float deltaTime;
    /// <summary>Real seconds of the current frame, after the hitch clamp.</summary>
    public float unscaledDeltaTime;
    /// <summary>Seconds of one physics step; inside FixedUpdate <see cref="deltaTime"/> reads this too.</summary>
    public float fixedDeltaTime = 1f / 50f;
    public float timeScale = 1f;
    /// <summary>Game seconds since the run began.</summary>
    public double time;
    public double unscaledTime;
    public double fixedTime;
    public long frameCount;
    public long fixedStepCount;
    /// <summary>How many physics steps one frame may run at most; the rest of a long hitch is dropped
    /// so the game slows down instead of running away.</summary>
    public int maxFixedStepsPerFrame = 5;
    /// <summary>The longest real frame that counts in full; a longer frame (a hitch, a debugger stop)
    /// counts as this long.</summary>
    public float maximumDeltaTime = 0.1f;
    /// <summary>How far game time is between the last physics step and the next one, 0 to 1; drawing
    /// uses it to show bodies between steps.</summary>
    public float fixedAlpha;
    public bool inFixedStep;

    internal double accumulator;

    public float DeltaTime => inFixedStep ? fixedDeltaTime : deltaTime;
}
