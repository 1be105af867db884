namespace Elementa.Game.Foundation;

/// <summary>Names of animation parameters and directly played states.</summary>
public static class AnimationParameters
{
    /// <summary>Integer, a <c>MovementState</c>: 0 idle, 1 running, 2 jumping, 3 falling.</summary>
    public const string State = "state";
    public const string Win = "win";
    public const string Death = "death";
    /// <summary>A state of the player's controller, played directly when a spell is cast.</summary>
    public const string PlayerCasting = "PlayerCasting";
    public const string StageFinished = "StageFinished";
    public const string CandleOn = "candleOn";
    /// <summary>Closes the screen-transition overlay over the scene.</summary>
    public const string End = "End";
    /// <summary>Opens the screen-transition overlay again.</summary>
    public const string Start = "Start";
}
