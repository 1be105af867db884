using System.Numerics;
using Elementa.Engine.Physics;
using Elementa.Engine.Scenes;
using Elementa.Game.Foundation;

namespace Elementa.Game.Player;

/// <summary>
/// Lets the player ride a platform named "Moving Platform" by becoming its child. A contact with such
/// a platform attaches the player when the ground check's sweep finds something of the platform layers
/// under its feet (a touch from the side or from below with nothing under it does not; the sweep does
/// not ask whose collider it found). Leaving the platform's trigger area detaches the player from
/// whatever it is attached to.
/// </summary>
public sealed class StickPlayer : Behaviour
{
    /// <summary>The same short sweep down as the ground check.</summary>
    public const float LandingCheckDistance = 0.1f;

    /// <summary>Layers of the platforms the player can stand on.</summary>
    public int jumpablePlatform;
    BoxCollider2D? playerColl;

    public override void Start() => playerColl = Entity.GetComponent<BoxCollider2D>();

    public override void OnCollisionEnter(Collision2D contact)
    {
        var platform = contact.Entity;
        if (!string.Equals(platform.Name, ObjectNames.MovingPlatform, StringComparison.Ordinal) || playerColl == null) return;
        var bounds = playerColl.Bounds;
        if (Runtime.Physics.BoxCast(bounds.Center, bounds.Size, 0f, -Vector2.UnitY, LandingCheckDistance, jumpablePlatform))
            Transform.SetParent(platform.Transform, keepWorld: true);
    }

    public override void OnTriggerExit(Collider2D other)
    {
        if (string.Equals(other.Entity.Name, ObjectNames.MovingPlatform, StringComparison.Ordinal))
            Transform.SetParent(null, keepWorld: true);
    }
}
