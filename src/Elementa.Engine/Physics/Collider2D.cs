using System.Numerics;
using Elementa.Engine.Scenes;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Elementa.Engine.Physics;

/// <summary>
/// A collision shape on a scene object; a trigger reports overlaps instead of pushing. The
/// collider belongs to the nearest <see cref="Rigidbody2D"/> on its object or above it; without
/// one it is static, and moves only when code moves its object. Its physics layer is the
/// object's <see cref="Entity.Layer"/>. Shape fields may be changed at any time: the next
/// physics step picks them up.
/// </summary>
public abstract partial class Collider2D : Component
{
    public bool isTrigger;
    /// <summary>Centre of the shape in the object's own (scaled) space.</summary>
    public Vector2 offset;
    /// <summary>Friction and bounciness; null means friction 0.4 and no bounce.</summary>
    public PhysicsMaterial2D? sharedMaterial;

    // ---- Engine side: filled while the collider is registered with the physics world ----
    /// <summary>Serial number from the world, new at every registration; orders reports. 0 when not registered.</summary>
    internal int id;
    internal Physics2DWorld? world;
    /// <summary>The body the collider's fixture is on; null for a static collider with its own body.</summary>
    internal Rigidbody2D? host;
    internal Body? ownBody;
    internal Fixture? fixture;
    /// <summary>The shape as built into the fixture, in the frame of the body it is on.</summary>
    internal ConvexShape local;
    /// <summary>The shape in the world after the last physics step or sync.</summary>
    internal ConvexShape worldShape;
    internal int syncedVersion = -1;
    internal bool builtTrigger;
    /// <summary>The layer the fixture filters by (0 when the object's layer is out of range).</summary>
    internal int builtLayer = -1;
    /// <summary>The object's layer when the filter was set, to notice a change.</summary>
    internal int seenLayer = -1;
    internal float builtFriction = -1f;
    internal float builtBounciness = -1f;
    internal bool warnedDegenerate;

    /// <summary>The world-space box around the shape, as the object stands now.</summary>
    public Bounds2D Bounds => ShapeNow().Bounds;

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody2D? attachedRigidbody => id != 0 && fixture != null ? host : FindBody();

    public int Layer => Entity.Layer;

    /// <summary>True while this collider and <paramref name="other"/> touch (solid contact) or
    /// overlap (trigger) as of the last physics step.</summary>
    public bool IsTouching(Collider2D other) => world != null && world.AreTouching(this, null, other);

    /// <summary>True when the point lies inside the shape as the object stands now.</summary>
    public bool OverlapPoint(Vector2 point) => Geometry2D.Contains(ShapeNow(), point);

    /// <summary>The nearest enabled body on this object or above it.</summary>
    internal Rigidbody2D? FindBody()
    {
        for (Transform? t = EntityOrNull?.Transform; t != null; t = t.Parent)
        {
            var rb = t.Entity.GetComponent<Rigidbody2D>();
            if (rb != null && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }

    internal ConvexShape ShapeNow() => BuildWorldShape(Affine2D.Of(Transform));

    /// <summary>The shape in the world for an object lying as <paramref name="toWorld"/> says.</summary>
    internal abstract ConvexShape BuildWorldShape(in Affine2D toWorld);

    /// <summary>True when a shape field changed since the fixture was built.</summary>
    internal abstract bool ShapeFieldsChanged();

    internal abstract void RememberShapeFields();

    /// <summary>The physics library's shape for a shape in body space.</summary>
    internal abstract Shape CreateLibraryShape(in ConvexShape bodySpace);

    /// <summary>Changes the library's shape in place to <paramref name="bodySpace"/> (no allocation);
    /// false when it cannot, and a new fixture is needed.</summary>
    internal abstract bool TryReshape(Shape shape, in ConvexShape bodySpace);

    internal float Friction => sharedMaterial?.friction ?? PhysicsMaterial2D.DefaultFriction;
    internal float Bounciness => sharedMaterial?.bounciness ?? 0f;

    internal void WarnDegenerate(string what)
    {
        if (warnedDegenerate) return;
        warnedDegenerate = true;
        string name = EntityOrNull?.Name ?? "?";
        (world?.Runtime ?? EntityOrNull?.Scene?.Runtime)?.Log.Warning($"{GetType().Name} on '{name}' {what}; it counts as a sliver 0.001 units across.");
    }

    internal override void Register() => Runtime.Physics.AddCollider(this);
    internal override void Unregister() => world?.RemoveCollider(this);
}
