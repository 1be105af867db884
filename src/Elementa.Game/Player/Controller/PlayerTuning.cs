using System.Numerics;
using Elementa.Engine.Core;

namespace Elementa.Game.Player.Controller;

/// <summary>
/// The run-wide physics the player's jump is tuned against (docs/tuning.md has the measurements). With
/// the controller's defaults (move 7, jump 14, fall ×2.5, low jump ×5) a held jump rises a little over
/// three tiles and a tapped one about one and a half.
/// </summary>
public static class PlayerTuning
{
    /// <summary>World gravity in tiles a second squared: a launch at 14 then peaks 3.4 tiles up.</summary>
    public static readonly Vector2 Gravity = new(0f, -28f);
    /// <summary>Physics steps a second: one per frame at 60 frames a second, so a frame never runs two steps.</summary>
    public const float FixedDeltaTime = 1f / 60f;

    /// <summary>Sets the world's gravity and the fixed step of a run.</summary>
    public static void Apply(Runtime runtime)
    {
        runtime.Physics.gravity = Gravity;
        runtime.Time.fixedDeltaTime = FixedDeltaTime;
    }
}
