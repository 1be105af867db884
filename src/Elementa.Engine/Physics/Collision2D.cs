using System.Numerics;
using Elementa.Engine.Scenes;

namespace Elementa.Engine.Physics;

/// <summary>
/// One solid contact as reported to a behaviour: the other collider and where they touch. The
/// engine reuses these objects from one physics step to the next: read what you need during the
/// call and keep the colliders or values, not the report.
/// </summary>
public sealed partial class Collision2D
{
    /// <summary>The collider of the object that was hit, seen from the receiver.</summary>
    public Collider2D Collider { get; internal set; } = null!;
    /// <summary>The receiver's own collider.</summary>
    public Collider2D OtherCollider { get; internal set; } = null!;
    public Entity Entity => Collider.Entity;
    public Transform Transform => Collider.Entity.Transform;
    /// <summary>The body of the object that was hit, or null when it is static.</summary>
    public Rigidbody2D? Rigidbody { get; internal set; }
    /// <summary>Surface normal of the other collider at the contact, pointing toward the receiver
    /// (a player landing on the ground gets (0, 1)).</summary>
    public Vector2 Normal { get; internal set; }
    /// <summary>A point where the two touch, in world units.</summary>
    public Vector2 Point { get; internal set; }
    /// <summary>The other body's velocity minus the receiver's, as they were before the step in which
    /// the contact began; its length is the speed of the impact.</summary>
    public Vector2 RelativeVelocity { get; internal set; }
}
