using System.Numerics;
using Elementa.Engine.Scenes;

namespace Elementa.Engine.Physics;

/// <summary>One solid contact as reported to a behaviour: the other collider and where they touch.</summary>
public sealed partial class Collision2D
{
    /// <summary>The collider of the object that was hit, seen from the receiver.</summary>
    public Collider2D Collider { get; internal set; } = null!;
    /// <summary>The receiver's own collider.</summary>
    public Collider2D OtherCollider { get; internal set; } = null!;
    public Entity Entity => Collider.Entity;
    public Vector2 Normal { get; internal set; }
    public Vector2 Point { get; internal set; }
    public Vector2 RelativeVelocity { get; internal set; }
}
