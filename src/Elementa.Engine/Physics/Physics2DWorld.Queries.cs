using System.Numerics;

namespace Elementa.Engine.Physics;

/// <summary>
/// Queries against the colliders as the scene stands (transforms moved since the last step are
/// taken in first). They test the exact shapes, not boxes around them, leave triggers out unless
/// <see cref="queriesHitTriggers"/> is set, and allocate nothing: the overlap queries fill the
/// caller's list (cleared first), in a fixed order.
/// </summary>
public sealed partial class Physics2DWorld
{
    /// <summary>
    /// Sweeps a box from <paramref name="center"/> along <paramref name="direction"/> over
    /// <paramref name="distance"/> and returns the first collider on <paramref name="layerMask"/> it
    /// meets. A collider the box already overlaps where it starts is met at distance 0, so a ground
    /// check must leave the caster's own layer out of the mask.
    /// </summary>
    public RaycastHit2D BoxCast(Vector2 center, Vector2 size, float angle, Vector2 direction, float distance, int layerMask = AllLayers)
    {
        if (!Finite(center) || !Finite(size) || !float.IsFinite(angle) || !Finite(direction) || float.IsNaN(distance))
        {
            BadQuery("BoxCast", $"center {center}, size {size}, angle {angle}, direction {direction}, distance {distance}");
            return default;
        }
        return Cast(ConvexShape.Box(center, Vector2.Abs(size), angle * Deg2Rad), direction, distance, layerMask);
    }

    public RaycastHit2D CircleCast(Vector2 center, float radius, Vector2 direction, float distance, int layerMask = AllLayers)
    {
        if (!Finite(center) || !float.IsFinite(radius) || !Finite(direction) || float.IsNaN(distance))
        {
            BadQuery("CircleCast", $"center {center}, radius {radius}, direction {direction}, distance {distance}");
            return default;
        }
        return Cast(ConvexShape.Circle(center, MathF.Abs(radius)), direction, distance, layerMask);
    }

    /// <summary>The first collider on the ray; one that contains the origin is met at distance 0.</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = MaxCastDistance, int layerMask = AllLayers)
    {
        if (!Finite(origin) || !Finite(direction) || float.IsNaN(distance))
        {
            BadQuery("Raycast", $"origin {origin}, direction {direction}, distance {distance}");
            return default;
        }
        return Cast(ConvexShape.Circle(origin, 0f), direction, distance, layerMask);
    }

    /// <summary>Every collider on the mask that overlaps or touches the box; returns how many.</summary>
    public int OverlapBox(Vector2 center, Vector2 size, float angle, List<Collider2D> results, int layerMask = AllLayers)
    {
        results.Clear();
        if (!Finite(center) || !Finite(size) || !float.IsFinite(angle))
        {
            BadQuery("OverlapBox", $"center {center}, size {size}, angle {angle}");
            return 0;
        }
        return Overlap(ConvexShape.Box(center, Vector2.Abs(size), angle * Deg2Rad), results, layerMask);
    }

    public int OverlapCircle(Vector2 center, float radius, List<Collider2D> results, int layerMask = AllLayers)
    {
        results.Clear();
        if (!Finite(center) || !float.IsFinite(radius))
        {
            BadQuery("OverlapCircle", $"center {center}, radius {radius}");
            return 0;
        }
        return Overlap(ConvexShape.Circle(center, MathF.Abs(radius)), results, layerMask);
    }

    public int OverlapPoint(Vector2 point, List<Collider2D> results, int layerMask = AllLayers)
    {
        results.Clear();
        if (!Finite(point))
        {
            BadQuery("OverlapPoint", $"point {point}");
            return 0;
        }
        return Overlap(ConvexShape.Circle(point, 0f), results, layerMask);
    }

    /// <summary>The first collider (lowest serial number) on the mask that contains the point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        if (!Finite(point))
        {
            BadQuery("OverlapPoint", $"point {point}");
            return null;
        }
        return First(ConvexShape.Circle(point, 0f), layerMask);
    }

    public Collider2D? OverlapBox(Vector2 center, Vector2 size, float angle, int layerMask = AllLayers)
    {
        if (!Finite(center) || !Finite(size) || !float.IsFinite(angle))
        {
            BadQuery("OverlapBox", $"center {center}, size {size}, angle {angle}");
            return null;
        }
        return First(ConvexShape.Box(center, Vector2.Abs(size), angle * Deg2Rad), layerMask);
    }

    RaycastHit2D Cast(in ConvexShape shape, Vector2 direction, float distance, int layerMask)
    {
        SyncTransforms();
        var dir = direction.LengthSquared() > 1e-12f ? Vector2.Normalize(direction) : Vector2.Zero;
        distance = dir == Vector2.Zero ? 0f : Math.Clamp(distance, 0f, MaxCastDistance);
        var swept = shape.Swept(dir * distance);
        Gather(swept.Min, swept.Max);
        Collider2D? best = null;
        float bestTravel = float.MaxValue;
        Vector2 bestNormal = default, bestPoint = default;
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (!Accepts(c, layerMask)) continue;
            if (!Geometry2D.Cast(shape, dir, distance, c.worldShape, out float travel, out var normal, out var point)) continue;
            if (travel > bestTravel || (travel == bestTravel && best != null && c.id > best.id)) continue;
            best = c;
            bestTravel = travel;
            bestNormal = normal;
            bestPoint = point;
        }
        if (best == null) return default;
        return new RaycastHit2D(best, bestPoint, bestNormal, bestTravel, distance > 0f ? bestTravel / distance : 0f);
    }

    int Overlap(in ConvexShape shape, List<Collider2D> results, int layerMask)
    {
        SyncTransforms();
        Gather(shape.Min, shape.Max);
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (Accepts(c, layerMask) && Geometry2D.Overlaps(shape, c.worldShape)) results.Add(c);
        }
        // By serial number, so that the same scene gives the same order.
        for (int i = 1; i < results.Count; i++)
        {
            var x = results[i];
            int j = i - 1;
            while (j >= 0 && results[j].id > x.id)
            {
                results[j + 1] = results[j];
                j--;
            }
            results[j + 1] = x;
        }
        return results.Count;
    }

    Collider2D? First(in ConvexShape shape, int layerMask)
    {
        SyncTransforms();
        Gather(shape.Min, shape.Max);
        Collider2D? best = null;
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if ((best == null || c.id < best.id) && Accepts(c, layerMask) && Geometry2D.Overlaps(shape, c.worldShape)) best = c;
        }
        return best;
    }

    bool Accepts(Collider2D c, int layerMask) =>
        c.fixture != null && c.fixture.Body.Enabled && (layerMask & (1 << c.builtLayer)) != 0 && (queriesHitTriggers || !c.builtTrigger);

    void BadQuery(string query, string values) =>
        Runtime.Log.Warning($"Physics {query} was given values that are not finite numbers ({values}); it finds nothing.");
}
