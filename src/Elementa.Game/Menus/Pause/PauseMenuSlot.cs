namespace Elementa.Game.Menus.Pause;

/// <summary>What the player's pause controls reach: the stage's pause menu.</summary>
public interface IPauseMenu
{
    bool isPaused { get; }
    void PauseGame();
    void UnpauseGame();
}

/// <summary>The run's single pause-menu instance, set by the pause menu when it is created
/// (<c>Runtime.State&lt;PauseMenuSlot&gt;().instance</c>); null in a scene without one.</summary>
public sealed class PauseMenuSlot
{
    public IPauseMenu? instance;
}
