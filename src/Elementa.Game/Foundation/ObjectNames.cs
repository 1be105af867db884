namespace Elementa.Game.Foundation;

/// <summary>Object and child names that behaviours look up or recognise.</summary>
public static class ObjectNames
{
    /// <summary>The player's object; exactly one per stage scene.</summary>
    public const string Player = "Player";
    public const string MovingPlatform = "Moving Platform";
    public const string LoadRebindForDisplay = "LoadRebindForDisplay";
    public const string DeniedSFX = "DeniedSFX";
    /// <summary>Child of a menu control marking where the menu cursor rests for it.</summary>
    public const string Waypoint1 = "Waypoint1";
}
