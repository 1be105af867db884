namespace Elementa.Game.Player.Controller;

/// <summary>What the player's body is doing, written as an integer into the animation parameter "state".</summary>
public enum MovementState
{
    idle = 0,
    running = 1,
    jumping = 2,
    falling = 3,
}
