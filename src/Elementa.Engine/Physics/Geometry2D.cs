using System.Numerics;

namespace Elementa.Engine.Physics;

/// <summary>
/// Exact tests between convex shapes, written for the engine's own trigger areas and queries:
/// the physics library's overlap test allocates on every call, these do not.
/// </summary>
internal static class Geometry2D
{
    /// <summary>Shapes closer than this count as touching.</summary>
    public const float ContactTolerance = 1e-5f;

    public static bool BoundsOverlap(in ConvexShape a, in ConvexShape b) =>
        a.Min.X <= b.Max.X + ContactTolerance && a.Max.X >= b.Min.X - ContactTolerance &&
        a.Min.Y <= b.Max.Y + ContactTolerance && a.Max.Y >= b.Min.Y - ContactTolerance;

    /// <summary>True when the shapes overlap or touch.</summary>
    public static bool Overlaps(in ConvexShape a, in ConvexShape b) => Within(a, b, ContactTolerance);

    /// <summary>True when the shapes are no further than <paramref name="gap"/> apart.</summary>
    public static bool Within(in ConvexShape a, in ConvexShape b, float gap)
    {
        if (a.Min.X > b.Max.X + gap || a.Max.X < b.Min.X - gap || a.Min.Y > b.Max.Y + gap || a.Max.Y < b.Min.Y - gap) return false;
        return CoreDistance(a, b, out _, out _) <= a.Radius + b.Radius + gap;
    }

    /// <summary>Distance between the corner hulls, radii left out; 0 when they overlap. The closest
    /// points are only meaningful when the distance is above 0.</summary>
    public static float CoreDistance(in ConvexShape a, in ConvexShape b, out Vector2 onA, out Vector2 onB)
    {
        onA = a.Vertices[0];
        onB = b.Vertices[0];
        if (CoresOverlap(a, b)) return 0f;
        float best = float.MaxValue;
        int edgesA = a.Count >= 3 ? a.Count : 1;
        int edgesB = b.Count >= 3 ? b.Count : 1;
        for (int i = 0; i < edgesA; i++)
        {
            var a0 = a.Vertices[i];
            var a1 = a.Count == 1 ? a0 : a.Vertices[Next(i, a.Count)];
            for (int j = 0; j < edgesB; j++)
            {
                var b0 = b.Vertices[j];
                var b1 = b.Count == 1 ? b0 : b.Vertices[Next(j, b.Count)];
                // A long segment (a far-reaching ray) crossing a small edge: tell it by signs, which
                // stay exact where a computed distance would come out a hair above 0.
                if (Cross(a0, a1, b0, b1)) return 0f;
                float d2 = SegmentSegment(a0, a1, b0, b1, out var p, out var q);
                if (d2 < best)
                {
                    best = d2;
                    onA = p;
                    onB = q;
                }
            }
        }
        return MathF.Sqrt(best);
    }

    static bool CoresOverlap(in ConvexShape a, in ConvexShape b)
    {
        if (a.Count >= 3 && b.Count >= 3) return !Separates(a, b) && !Separates(b, a);
        if (a.Count >= 3) return ContainsAnyCorner(a, b);
        if (b.Count >= 3) return ContainsAnyCorner(b, a);
        return false; // points and segments: the edge distance finds crossings
    }

    /// <summary>True when one of <paramref name="a"/>'s faces has all of <paramref name="b"/> strictly outside it.</summary>
    static bool Separates(in ConvexShape a, in ConvexShape b)
    {
        for (int i = 0; i < a.Count; i++)
        {
            var v = a.Vertices[i];
            var e = a.Vertices[Next(i, a.Count)] - v;
            var n = new Vector2(e.Y, -e.X);
            bool allOutside = true;
            for (int j = 0; j < b.Count && allOutside; j++) allOutside = Vector2.Dot(n, b.Vertices[j] - v) > 0f;
            if (allOutside) return true;
        }
        return false;
    }

    /// <summary>The corner after <paramref name="i"/> (0 to count - 1), going round: what (i + 1) % count gives,
    /// without a division in the loops every touch test runs.</summary>
    static int Next(int i, int count) => i + 1 == count ? 0 : i + 1;

    static bool ContainsAnyCorner(in ConvexShape polygon, in ConvexShape other)
    {
        for (int j = 0; j < other.Count; j++)
            if (Contains(polygon, other.Vertices[j])) return true;
        return false;
    }

    static bool Contains(in ConvexShape polygon, Vector2 p)
    {
        for (int i = 0; i < polygon.Count; i++)
        {
            var v = polygon.Vertices[i];
            var e = polygon.Vertices[Next(i, polygon.Count)] - v;
            if (e.X * (p.Y - v.Y) - e.Y * (p.X - v.X) < 0f) return false;
        }
        return true;
    }

    /// <summary>True when the point lies inside the shape or on its edge.</summary>
    public static bool Contains(in ConvexShape shape, Vector2 point, float tolerance = ContactTolerance)
    {
        var p = ConvexShape.Circle(point, 0f);
        return BoundsOverlap(shape, p) && CoreDistance(shape, p, out _, out _) <= shape.Radius + tolerance;
    }

    /// <summary>
    /// The shortest travel along <paramref name="direction"/> (a unit vector), at most
    /// <paramref name="distance"/>, after which <paramref name="shape"/> touches <paramref name="target"/>;
    /// 0 when it touches already. The swept region grows with the travel, so halving the travel
    /// finds the first touch exactly, whatever the two shapes are.
    /// </summary>
    public static bool Cast(in ConvexShape shape, Vector2 direction, float distance, in ConvexShape target,
        out float travel, out Vector2 normal, out Vector2 point)
    {
        travel = 0f;
        if (Overlaps(shape, target))
        {
            normal = direction == Vector2.Zero ? Vector2.Zero : -direction;
            point = CoreDistance(shape, target, out _, out var onTarget) > 0f ? onTarget : shape.Bounds.Center;
            return true;
        }
        normal = Vector2.Zero;
        point = Vector2.Zero;
        if (distance <= 0f || direction == Vector2.Zero) return false;
        if (!Overlaps(shape.Swept(direction * distance), target)) return false;

        // The first touch lies while the boxes around the two shapes overlap: start from that stretch,
        // so that a long ray is as exact as a short one.
        BoxesMeet(shape, direction, target, out float enter, out float exit);
        float lo = Math.Clamp(enter - 1e-3f, 0f, distance);
        float hi = Math.Clamp(exit + 1e-3f, lo, distance);
        if (lo > 0f && Overlaps(shape.Swept(direction * lo), target)) lo = 0f;
        float precision = 1e-6f * MathF.Max(1f, hi - lo);
        for (int i = 0; i < 40 && hi - lo > precision; i++)
        {
            float mid = (lo + hi) * 0.5f;
            if (Overlaps(shape.Swept(direction * mid), target)) hi = mid;
            else lo = mid;
        }
        travel = hi;
        var before = shape.Transformed(direction * lo, 1f, 0f);
        CoreDistance(before, target, out var onShape, out var onCore);
        normal = ContactNormal(before, target, onShape, onCore, direction);
        point = onCore + normal * target.Radius;
        return true;
    }

    /// <summary>The stretch of travel along <paramref name="direction"/> during which the box around
    /// <paramref name="shape"/> overlaps the box around <paramref name="target"/>.</summary>
    static void BoxesMeet(in ConvexShape shape, Vector2 direction, in ConvexShape target, out float enter, out float exit)
    {
        enter = float.MinValue;
        exit = float.MaxValue;
        Slab(shape.Min.X, shape.Max.X, direction.X, target.Min.X, target.Max.X, ref enter, ref exit);
        Slab(shape.Min.Y, shape.Max.Y, direction.Y, target.Min.Y, target.Max.Y, ref enter, ref exit);
    }

    static void Slab(float min, float max, float d, float targetMin, float targetMax, ref float enter, ref float exit)
    {
        if (d == 0f) return;
        float t1 = (targetMin - max) / d;
        float t2 = (targetMax - min) / d;
        enter = MathF.Max(enter, MathF.Min(t1, t2));
        exit = MathF.Min(exit, MathF.Max(t1, t2));
    }

    /// <summary>The target's surface normal facing <paramref name="shape"/>, for shapes a hair apart.</summary>
    static Vector2 ContactNormal(in ConvexShape shape, in ConvexShape target, Vector2 onShape, Vector2 onTarget, Vector2 direction)
    {
        if (shape.Radius + target.Radius > 1e-3f)
        {
            // The cores are a radius apart, far enough for their closest points to give a clean direction.
            var d = onShape - onTarget;
            float len = d.Length();
            if (len > 1e-6f) return d / len;
        }
        // Sharp corners a hair apart: the face that separates them best is the face that was met.
        float best = float.MinValue;
        var n = -direction;
        FaceSeparation(target, shape, 1f, ref best, ref n);
        FaceSeparation(shape, target, -1f, ref best, ref n);
        return n;
    }

    static void FaceSeparation(in ConvexShape faces, in ConvexShape other, float sign, ref float best, ref Vector2 normal)
    {
        if (faces.Count < 2) return;
        int edges = faces.Count == 2 ? 2 : faces.Count;
        for (int i = 0; i < edges; i++)
        {
            var v = faces.Vertices[i];
            var e = faces.Vertices[Next(i, faces.Count)] - v;
            float len = e.Length();
            if (len < 1e-9f) continue;
            var n = new Vector2(e.Y, -e.X) / len;
            float sep = float.MaxValue;
            for (int j = 0; j < other.Count; j++) sep = MathF.Min(sep, Vector2.Dot(n, other.Vertices[j] - v));
            if (sep > best)
            {
                best = sep;
                normal = n * sign;
            }
        }
    }

    /// <summary>True when the two segments cross at a point inside both.</summary>
    static bool Cross(Vector2 p1, Vector2 q1, Vector2 p2, Vector2 q2)
    {
        float d1 = Orient(p2, q2, p1), d2 = Orient(p2, q2, q1);
        float d3 = Orient(p1, q1, p2), d4 = Orient(p1, q1, q2);
        return ((d1 > 0f && d2 < 0f) || (d1 < 0f && d2 > 0f)) && ((d3 > 0f && d4 < 0f) || (d3 < 0f && d4 > 0f));
    }

    static float Orient(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    /// <summary>Squared distance between two segments and their closest points (a segment may be a point).</summary>
    public static float SegmentSegment(Vector2 p1, Vector2 q1, Vector2 p2, Vector2 q2, out Vector2 c1, out Vector2 c2)
    {
        const float eps = 1e-12f;
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector2.Dot(d1, d1), e = Vector2.Dot(d2, d2), f = Vector2.Dot(d2, r);
        float s, t;
        if (a <= eps && e <= eps)
        {
            s = t = 0f;
        }
        else if (a <= eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector2.Dot(d1, r);
            if (e <= eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector2.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return Vector2.DistanceSquared(c1, c2);
    }
}
