using System.Numerics;
using System.Runtime.CompilerServices;

namespace Elementa.Engine.Physics;

[InlineArray(ConvexShape.MaxVertices)]
internal struct ShapeVertices
{
    Vector2 first;
}

/// <summary>
/// A convex shape in one frame of reference (the world, or a body): up to eight corners in
/// counter-clockwise order, grown by a rounding radius. One corner with a radius is a circle,
/// two corners with a radius a capsule (a swept circle), one corner without a radius a point.
/// Held by value so queries build and move shapes without allocating.
/// </summary>
internal struct ConvexShape
{
    public const int MaxVertices = 8;

    public ShapeVertices Vertices;
    public int Count;
    public float Radius;
    public Vector2 Min;
    public Vector2 Max;

    public readonly Bounds2D Bounds => new(Min, Max);

    public static ConvexShape Circle(Vector2 center, float radius)
    {
        var s = new ConvexShape { Count = 1, Radius = radius };
        s.Vertices[0] = center;
        s.ComputeBounds();
        return s;
    }

    /// <summary>A box of <paramref name="size"/> turned by <paramref name="angleRadians"/> about its centre.</summary>
    public static ConvexShape Box(Vector2 center, Vector2 size, float angleRadians, float radius = 0f)
    {
        var s = new ConvexShape { Count = 4, Radius = radius };
        float c = MathF.Cos(angleRadians), n = MathF.Sin(angleRadians);
        var ax = new Vector2(c, n) * (size.X * 0.5f);
        var ay = new Vector2(-n, c) * (size.Y * 0.5f);
        s.Vertices[0] = center - ax - ay;
        s.Vertices[1] = center + ax - ay;
        s.Vertices[2] = center + ax + ay;
        s.Vertices[3] = center - ax + ay;
        s.MakeCounterClockwise();
        s.ComputeBounds();
        return s;
    }

    /// <summary>A quadrilateral from four corners in either winding.</summary>
    public static ConvexShape Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, float radius)
    {
        var s = new ConvexShape { Count = 4, Radius = radius };
        s.Vertices[0] = a;
        s.Vertices[1] = b;
        s.Vertices[2] = c;
        s.Vertices[3] = d;
        s.MakeCounterClockwise();
        s.ComputeBounds();
        return s;
    }

    public void ComputeBounds()
    {
        var min = Vertices[0];
        var max = min;
        for (int i = 1; i < Count; i++)
        {
            min = Vector2.Min(min, Vertices[i]);
            max = Vector2.Max(max, Vertices[i]);
        }
        var r = new Vector2(Radius);
        Min = min - r;
        Max = max + r;
    }

    void MakeCounterClockwise()
    {
        if (Count < 3) return;
        float area = 0f;
        for (int i = 0; i < Count; i++)
        {
            var p = Vertices[i];
            var q = Vertices[(i + 1) % Count];
            area += p.X * q.Y - q.X * p.Y;
        }
        if (area >= 0f) return;
        for (int i = 0, j = Count - 1; i < j; i++, j--) (Vertices[i], Vertices[j]) = (Vertices[j], Vertices[i]);
    }

    /// <summary>This shape carried by a rotation (cos, sin) and then a translation.</summary>
    public readonly ConvexShape Transformed(Vector2 position, float cos, float sin)
    {
        var s = this;
        for (int i = 0; i < Count; i++)
        {
            var v = Vertices[i];
            s.Vertices[i] = new Vector2(cos * v.X - sin * v.Y, sin * v.X + cos * v.Y) + position;
        }
        s.ComputeBounds();
        return s;
    }

    /// <summary>Shape in the frame of a pose: the inverse of <see cref="Transformed"/>.</summary>
    public readonly ConvexShape InFrame(Vector2 position, float cos, float sin)
    {
        var s = this;
        for (int i = 0; i < Count; i++)
        {
            var v = Vertices[i] - position;
            s.Vertices[i] = new Vector2(cos * v.X + sin * v.Y, -sin * v.X + cos * v.Y);
        }
        s.ComputeBounds();
        return s;
    }

    /// <summary>The region this shape covers while it moves by <paramref name="delta"/>: the hull of
    /// the shape at its start and at its end (an axis-aligned box moved along an axis stays one box).</summary>
    public readonly ConvexShape Swept(Vector2 delta)
    {
        Span<Vector2> points = stackalloc Vector2[MaxVertices * 2];
        for (int i = 0; i < Count; i++)
        {
            points[i] = Vertices[i];
            points[i + Count] = Vertices[i] + delta;
        }
        var s = new ConvexShape { Radius = Radius };
        Hull(points[..(Count * 2)], ref s);
        s.ComputeBounds();
        return s;
    }

    /// <summary>True when both have the same corners in the same cyclic order and the same radius, within <paramref name="tolerance"/>.</summary>
    public readonly bool SameAs(in ConvexShape other, float tolerance)
    {
        if (Count != other.Count || MathF.Abs(Radius - other.Radius) > tolerance) return false;
        for (int shift = 0; shift < Count; shift++)
        {
            bool all = true;
            for (int i = 0, k = shift; i < Count && all; i++, k = k + 1 == Count ? 0 : k + 1)
                all = Vector2.DistanceSquared(Vertices[i], other.Vertices[k]) <= tolerance * tolerance;
            if (all) return true;
        }
        return false;
    }

    /// <summary>Convex hull, counter-clockwise, without repeated or collinear corners (monotone chain).</summary>
    static void Hull(Span<Vector2> points, ref ConvexShape result)
    {
        // Insertion sort by x then y: at most sixteen points.
        for (int i = 1; i < points.Length; i++)
        {
            var p = points[i];
            int j = i - 1;
            while (j >= 0 && (points[j].X > p.X || (points[j].X == p.X && points[j].Y > p.Y)))
            {
                points[j + 1] = points[j];
                j--;
            }
            points[j + 1] = p;
        }
        Span<Vector2> hull = stackalloc Vector2[points.Length * 2];
        int k = 0;
        for (int i = 0; i < points.Length; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0f) k--;
            hull[k++] = points[i];
        }
        for (int i = points.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0f) k--;
            hull[k++] = points[i];
        }
        int count = Math.Max(1, k - 1);
        if (count == 2 && hull[0] == hull[1]) count = 1;
        if (count > MaxVertices) count = MaxVertices; // cannot happen for a swept shape of at most six corners
        result.Count = count;
        for (int i = 0; i < count; i++) result.Vertices[i] = hull[i];
    }

    static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
