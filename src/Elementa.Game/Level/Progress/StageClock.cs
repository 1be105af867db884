namespace Elementa.Game.Level.Progress;

/// <summary>
/// The time of the stage being played, kept by the run (never stored) so that it goes on through the
/// stage's restarts: a stage started again straight after itself carries its time on; any other start,
/// such as the same stage opened again from the level select, starts from 0.
/// </summary>
public sealed class StageClock
{
    /// <summary>Scene name of the stage timed.</summary>
    public string? stage;
    /// <summary>The run's count of scene loads when that stage last started.</summary>
    public int load = -1;
    /// <summary>Game seconds since the stage's first frame.</summary>
    public double seconds;
    /// <summary>True from the stage's start to its goal.</summary>
    public bool running;

    /// <summary>A stage started: carries on through a restart, else starts again from 0.</summary>
    public void Begin(string scene, int sceneLoads)
    {
        bool restart = running && string.Equals(stage, scene, StringComparison.Ordinal) && sceneLoads == load + 1;
        if (!restart) seconds = 0;
        stage = scene;
        load = sceneLoads;
        running = true;
    }
}
