using System.Numerics;
using Elementa.Engine.Physics;
using Elementa.Engine.Scenes;
using Elementa.Game.Foundation;

namespace Elementa.Game.Player;

/// <summary>
/// Lets the player ride a platform named "Moving Platform" by becoming its child. A contact with such
/// a platform attaches the player when a short sweep down finds something of the platform layers under
/// its feet (the sweep does not ask whose collider it found). Leaving the platform's trigger area
/// detaches the player from whatever it is attached to.
/// <para>The sweep is the ground check's, made of the lower half of the player's box less a skin on
/// either side: physics reports a contact after the step that made it, when a player that ran into the
/// platform's side or jumped into its underside is still a little way inside it, and the whole box
/// would then find the platform and attach a player with nothing under it.</para>
/// </summary>
public sealed class StickPlayer : Behaviour
{
    /// <summary>The same short sweep down as the ground check.</summary>
    public const float LandingCheckDistance = 0.1f;
    /// <summary>Taken off each side of the swept box: more than a step's run at full speed, so a side that
    /// the player has just run into is not under its feet.</summary>
    public const float SideSkin = 0.15f;

    /// <summary>Layers of the platforms the player can stand on.</summary>
    public int jumpablePlatform;
    BoxCollider2D? playerColl;

    public override void Start() => playerColl = Entity.GetComponent<BoxCollider2D>();

    public override void OnCollisionEnter(Collision2D contact)
    {
        var platform = contact.Entity;
        if (!string.Equals(platform.Name, ObjectNames.MovingPlatform, StringComparison.Ordinal) || playerColl == null) return;
        var bounds = playerColl.Bounds;
        var feet = new Vector2(MathF.Max(bounds.Size.X - 2f * SideSkin, 0.05f), bounds.Size.Y * 0.5f);
        var centre = new Vector2(bounds.Center.X, bounds.Min.Y + feet.Y * 0.5f);
        if (Runtime.Physics.BoxCast(centre, feet, 0f, -Vector2.UnitY, LandingCheckDistance, jumpablePlatform))
            Transform.SetParent(platform.Transform, keepWorld: true);
    }

    public override void OnTriggerExit(Collider2D other)
    {
        if (string.Equals(other.Entity.Name, ObjectNames.MovingPlatform, StringComparison.Ordinal))
            Transform.SetParent(null, keepWorld: true);
    }
}
