using System.Numerics;
using Elementa.Engine.Physics;
using Elementa.Engine.Scenes;
using Elementa.Game.Foundation;
using Elementa.Game.Player.Controller;

namespace Elementa.Game.Player.Riding;

/// <summary>
/// Lets the player ride a platform named "Moving Platform" by becoming its child. A contact with such
/// a platform attaches the player when it came from above and a short sweep down finds something of
/// the platform layers under its feet (the sweep does not ask whose collider it found). Leaving the
/// platform's trigger area detaches the player from whatever it is attached to.
/// <para>The sweep is the ground check's own box (<see cref="PlayerController.GroundBoxSize"/>), so the
/// player rides whatever platform it could jump from, out to the platform's last corner. A touch on a
/// platform's side or underside does not attach: its contact faces sideways or down. The sweep alone
/// cannot tell, since a platform moved by code into the player's side or onto its head is a little way
/// inside the player's box when their contact begins.</para>
/// </summary>
public sealed class StickPlayer : Behaviour
{
    /// <summary>The same short sweep down as the ground check.</summary>
    public const float LandingCheckDistance = PlayerController.GroundCheckDistance;
    /// <summary>A contact whose normal (the platform's surface, facing the player) points up at least this
    /// much is a landing on the platform's top; a side's is level, an underside's points down.</summary>
    public const float LandingNormalUp = 0.7f;

    /// <summary>Layers of the platforms the player can stand on.</summary>
    public int jumpablePlatform;
    BoxCollider2D? playerColl;

    public override void Start() => playerColl = Entity.GetComponent<BoxCollider2D>();

    public override void OnCollisionEnter(Collision2D contact)
    {
        var platform = contact.Entity;
        if (!string.Equals(platform.Name, ObjectNames.MovingPlatform, StringComparison.Ordinal) || playerColl == null) return;
        if (contact.Normal.Y < LandingNormalUp) return;
        var bounds = playerColl.Bounds;
        if (Runtime.Physics.BoxCast(bounds.Center, PlayerController.GroundBoxSize(bounds), 0f, -Vector2.UnitY, LandingCheckDistance, jumpablePlatform))
            Transform.SetParent(platform.Transform, keepWorld: true);
    }

    public override void OnTriggerExit(Collider2D other)
    {
        if (string.Equals(other.Entity.Name, ObjectNames.MovingPlatform, StringComparison.Ordinal))
            Transform.SetParent(null, keepWorld: true);
    }
}
