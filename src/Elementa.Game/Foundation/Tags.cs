using Elementa.Game.Elements.BubbleSpell;
using Elementa.Game.Elements.FireSpell;
using Elementa.Game.Elements.IceSpell;
using Elementa.Game.Level.Candles;
using Elementa.Game.Player.Controller;

namespace Elementa.Game.Foundation;

/// <summary>Every tag a scene object may carry. Compared exactly, case and all; a stage author who
/// tags an object otherwise breaks the behaviour that looks for it.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string Player = "Player";
    public const string Terrain = "Terrain";
    public const string Bubble = "Bubble";
    public const string IceBlock = "IceBlock";
    public const string Sidewind = "Sidewind";
    public const string Fire = "Fire";
    public const string Trap = "Trap";
    public const string Collectable = "Collectable";
    /// <summary>An unlit candle; the candle sets it itself when it goes out.</summary>
    public const string Candle = "Candle";
    /// <summary>A lit candle; the yellow door counts these.</summary>
    public const string CandleOn = "CandleOn";
    /// <summary>The music object that survives scene loads.</summary>
    public const string GameMusic = "GameMusic";
    public const string MainCamera = "MainCamera";
    /// <summary>The ice projectile (no rule looks it up by tag; it acts through its own trigger).</summary>
    public const string Ice = "Ice";
}
