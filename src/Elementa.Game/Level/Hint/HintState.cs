namespace Elementa.Game.Level.Hint;

/// <summary>The road asked for in the pause menu, waiting for the restarted stage to play it. Kept for the run only.</summary>
public sealed class HintState
{
    public HintRoad? pending;
}
