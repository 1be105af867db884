/*
 * Turns the box fields into a world-space quad, and a body-space quad into the physics library's
 * polygon. ShapeFieldsChanged compares the fields with the copies RememberShapeFields took, which
 * is how an edit is noticed. TryReshape rewrites an existing polygon in place; when it returns
 * false, a new shape has to come from CreateLibraryShape.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using Settings = nkast.Aether.Physics2D.Settings;

namespace Elementa.Engine.Physics;

/// <summary>A box, <see cref="size"/> units in the object's own (scaled) space, with corners
/// rounded by <see cref="edgeRadius"/> (which grows the box by that much on every side).</summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>
    /// Half the least thickness, so a flat box becomes 0.001 units across.
    /// </summary>
    const float Sliver = 0.0005f;

    public Vector2 size = Vector2.One;
    public float edgeRadius;

    Vector2 builtSize;
    Vector2 builtOffset;
    float builtEdgeRadius;

    internal override ConvexShape BuildWorldShape(in Affine2D toWorld)
    {
        var c = toWorld.Apply(offset);
        var ax = toWorld.AxisX * (size.X * 0.5f);
        var ay = toWorld.AxisY * (size.Y * 0.5f);
        // The cross product of the half edges is a quarter of the area: 0.25 for a unit box. Size
        // (2, 0) at scale 1 gives 0, so ax stays (1, 0) and ay becomes (0, 0.0005).
        if (MathF.Abs(ax.X * ay.Y - ax.Y * ay.X) < 1e-9f)
        {
            WarnDegenerate($"has no area (size {size.X}, {size.Y} at scale {toWorld.AxisX.Length()}, {toWorld.AxisY.Length()})");
            // ax is settled first, at right angles to ay, or along world x when both are too
            // short, because the next step turns ax to get ay.
            if (ax.LengthSquared() < Sliver * Sliver)
                ax = ay.LengthSquared() >= Sliver * Sliver ? Vector2.Normalize(new Vector2(ay.Y, -ay.X)) * Sliver : new Vector2(Sliver, 0f);
            // The second test also catches two long axes that are parallel.
            if (ay.LengthSquared() < Sliver * Sliver || MathF.Abs(ax.X * ay.Y - ax.Y * ay.X) < 1e-9f)
                ay = Vector2.Normalize(new Vector2(-ax.Y, ax.X)) * Sliver;
        }
        return ConvexShape.Quad(c - ax - ay, c + ax - ay, c + ax + ay, c - ax + ay, MathF.Max(0f, edgeRadius));
    }

    internal override bool ShapeFieldsChanged() => size != builtSize || offset != builtOffset || edgeRadius != builtEdgeRadius;

    internal override void RememberShapeFields()
    {
        builtSize = size;
        builtOffset = offset;
        builtEdgeRadius = edgeRadius;
    }

    internal override Shape CreateLibraryShape(in ConvexShape bodySpace)
    {
        var vertices = new Vertices(bodySpace.Count);
        for (int i = 0; i < bodySpace.Count; i++) vertices.Add(new(bodySpace.Vertices[i].X, bodySpace.Vertices[i].Y));
        var shape = new PolygonShape(vertices, 1f);
        // The library keeps a thin skin around polygons; the edge radius adds to it.
        if (bodySpace.Radius > 0f) shape.Radius = Settings.PolygonRadius + bodySpace.Radius;
        return shape;
    }

    internal override bool TryReshape(Shape shape, in ConvexShape bodySpace)
    {
        if (shape is not PolygonShape polygon || polygon.Vertices.Count != bodySpace.Count || polygon.Normals.Count != bodySpace.Count) return false;
        for (int i = 0; i < bodySpace.Count; i++)
        {
            var a = bodySpace.Vertices[i];
            var b = bodySpace.Vertices[(i + 1) % bodySpace.Count];
            polygon.Vertices[i] = new(a.X, a.Y);
            // The edge turned a quarter clockwise, which points outward when the corners run
            // counter-clockwise: edge (0, 0) to (1, 0) gives (0, -1).
            var n = Vector2.Normalize(new Vector2(b.Y - a.Y, a.X - b.X));
            polygon.Normals[i] = new(n.X, n.Y);
        }
        // Setting the radius recomputes the mass properties from the new corners.
        polygon.Radius = Settings.PolygonRadius + bodySpace.Radius;
        return true;
    }
}
