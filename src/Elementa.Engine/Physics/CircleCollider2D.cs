/*
 * Supplies the circle in world space and as the physics library's shape, which TryReshape can move
 * and resize in place. In both directions the circle travels as one vertex, its centre, plus a
 * radius.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Elementa.Engine.Physics;

/// <summary>A circle of <see cref="radius"/> in the object's own space, scaled by the larger of its two scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    const float Sliver = 0.0005f;

    public float radius = 0.5f;

    /// <summary>
    /// NaN equals nothing, so ShapeFieldsChanged reports true until RememberShapeFields has run.
    /// </summary>
    float builtRadius = float.NaN;
    Vector2 builtOffset;

    internal override ConvexShape BuildWorldShape(in Affine2D toWorld)
    {
        // Radius 0.5 at scales 2 and 3 gives 1.5.
        float r = radius * MathF.Max(toWorld.AxisX.Length(), toWorld.AxisY.Length());
        // Negated so that a NaN radius also becomes a sliver, as zero and negative ones do.
        if (!(r >= Sliver))
        {
            WarnDegenerate($"has no size (radius {radius})");
            r = Sliver;
        }
        return ConvexShape.Circle(toWorld.Apply(offset), r);
    }

    internal override bool ShapeFieldsChanged() => radius != builtRadius || offset != builtOffset;

    internal override void RememberShapeFields()
    {
        builtRadius = radius;
        builtOffset = offset;
    }

    internal override Shape CreateLibraryShape(in ConvexShape bodySpace) =>
        new CircleShape(bodySpace.Radius, 1f) { Position = new(bodySpace.Vertices[0].X, bodySpace.Vertices[0].Y) };

    internal override bool TryReshape(Shape shape, in ConvexShape bodySpace)
    {
        if (shape is not CircleShape circle) return false;
        circle.Position = new(bodySpace.Vertices[0].X, bodySpace.Vertices[0].Y);
        circle.Radius = bodySpace.Radius;
        return true;
    }
}
