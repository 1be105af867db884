using Elementa.Engine.Timing;

namespace Elementa.Engine.Core;

/// <summary>
/// What runs in a frame, phase by phase: the phases in the order of <see cref="FramePhase"/>, the steps of
/// a phase in the order they were added. The engine's own steps are the one table in <see cref="Runtime"/>;
/// a game or a test adds its steps with <see cref="Add"/>, and they run after the engine's in their phase.
/// </summary>
public sealed class FrameSchedule
{
    readonly List<Action>[] phases = new List<Action>[Enum.GetValues<FramePhase>().Length];
    readonly GameTime time;

    internal FrameSchedule(GameTime time)
    {
        this.time = time;
        for (int i = 0; i < phases.Length; i++) phases[i] = new List<Action>();
    }

    public void Add(FramePhase phase, Action step)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)phase, (uint)phases.Length, nameof(phase));
        phases[(int)phase].Add(step);
    }

    /// <summary>Runs one frame of <paramref name="realSeconds"/> of real time; the fixed-step phase runs once
    /// for every physics step that is due.</summary>
    internal void RunFrame(float realSeconds)
    {
        time.BeginFrame(realSeconds);
        for (int p = 0; p < phases.Length; p++)
        {
            if (p != (int)FramePhase.FixedStep) Run(phases[p]);
            else
                while (time.BeginFixedStep())
                {
                    Run(phases[p]);
                    time.EndFixedStep();
                }
        }
        time.EndFrame();
    }

    static void Run(List<Action> steps)
    {
        for (int i = 0; i < steps.Count; i++) steps[i]();
    }
}
