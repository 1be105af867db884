using Elementa.Game.Elements.Projectiles;

namespace Elementa.Game.Foundation;

/// <summary>Operations scheduled by name after a delay of game time, and those that animation events call.</summary>
public static class CallNames
{
    public const string CompleteLevel = "CompleteLevel";
    public const string StartReveal = "StartReveal";
    /// <summary>Called by the last frame of the player's death animation.</summary>
    public const string RestartLevel = "RestartLevel";
    /// <summary>Called by the last frame of an explosion or shatter effect.</summary>
    public const string SelfDestroy = "Self_Destroy";
}
