using System.Numerics;

namespace Elementa.Engine.Physics;

/// <summary>
/// What a cast met first. A collider that the cast already overlaps where it starts is met at
/// distance 0. Tests as a boolean: <c>if (physics.BoxCast(...))</c>.
/// </summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
    }

    /// <summary>The collider met, or null when the cast met nothing.</summary>
    public Collider2D? Collider { get; }
    public bool Hit => Collider != null;
    /// <summary>Where the cast shape touches the collider, in world units.</summary>
    public Vector2 Point { get; }
    /// <summary>The collider's surface normal there, pointing back toward the cast.</summary>
    public Vector2 Normal { get; }
    /// <summary>How far the cast travelled before it touched, 0 when it started overlapping.</summary>
    public float Distance { get; }
    /// <summary><see cref="Distance"/> as a share of the distance asked for.</summary>
    public float Fraction { get; }
    public Rigidbody2D? Rigidbody => Collider?.attachedRigidbody;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider != null;

    public override string ToString() => Collider == null ? "no hit" : $"hit '{Collider.EntityOrNull?.Name}' at {Distance}";
}
