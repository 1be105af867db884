using Elementa.Game.Elements.IceSpell;

namespace Elementa.Game.Foundation;

/// <summary>
/// The physics layers of the game. Stage data sets the masks <c>jumpableGround</c>, <c>jumpableIce</c>
/// and <c>jumpablePlatform</c> from these; the collision matrix (which layers touch) is set once
/// when a run starts.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;
    /// <summary>Terrain and everything else a player stands and jumps on.</summary>
    public const int Ground = 6;
    /// <summary>Ice tiles and ice blocks: slippery ground.</summary>
    public const int Ice = 7;
    /// <summary>Moving and icy platforms the player rides.</summary>
    public const int Platform = 8;
    public const int Player = 9;
    /// <summary>Spell projectiles and effects; they pass through each other and through the player.</summary>
    public const int Projectile = 10;

    public static int Mask(int layer) => 1 << layer;

    public static readonly int JumpableGround = Mask(Ground);
    public static readonly int JumpableIce = Mask(Ice);
    public static readonly int JumpablePlatform = Mask(Platform);

    public static string NameOf(int layer) => layer switch
    {
        Default => "Default",
        IgnoreRaycast => "Ignore Raycast",
        UI => "UI",
        Ground => "Ground",
        Ice => "Ice",
        Platform => "Platform",
        Player => "Player",
        Projectile => "Projectile",
        _ => "Layer " + layer,
    };
}
