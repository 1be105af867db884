namespace Elementa.Game.Menus.Pause;

/// <summary>What the player's pause controls reach: the stage's pause menu.</summary>
public interface IPauseMenu
{
    bool isPaused { get; }
    void PauseGame();
    void UnpauseGame();
}

/// <summary>The run's pause values (<c>Runtime.State&lt;PauseMenuSlot&gt;()</c>): the single pause-menu
/// instance the player's controls reach (null in a scene without one), and the pause permission, which
/// outlives scene loads.</summary>
public sealed class PauseMenuSlot
{
    public IPauseMenu? instance;
    /// <summary>Pausing is allowed; the stage data clears and sets it.</summary>
    public bool canPause = true;
}
