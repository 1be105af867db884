using System.Numerics;
using Elementa.Engine.Scenes;
using Elementa.Engine.Timing;

namespace Elementa.Game.Elements.Projectiles;

/// <summary>
/// The two moves that projectiles, plates, doors and platforms share: turning a projectile around
/// on its forward axis, and stepping a mechanism toward a waypoint in the plane of the stage.
/// </summary>
public static class Motion
{
    /// <summary>
    /// Reverses the object's forward axis (its local x as its rotation carries it): the axis f is
    /// reflected in the plane whose normal is −f, which gives −f, and the rotation becomes the one that
    /// carries world x onto it. One that faced along x gets a half turn about the vertical axis, so its
    /// picture is mirrored rather than stood on its head. Position and scale stay as they are.
    /// </summary>
    public static void TurnAround(Transform transform)
    {
        Vector3 f = transform.Right;
        Vector3 n = -f;
        Vector3 reflected = f - 2f * Vector3.Dot(f, n) * n;
        transform.Rotation = CarryingXOnto(reflected);
    }

    /// <summary>The shortest turn that carries world x onto <paramref name="direction"/>; straight
    /// backwards it is the half turn about the vertical axis.</summary>
    public static Quaternion CarryingXOnto(Vector3 direction)
    {
        float length = direction.Length();
        if (!(length > 1e-6f) || !float.IsFinite(length)) return Quaternion.Identity;
        direction /= length;
        float cos = direction.X;
        if (cos < -0.999999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var axis = Vector3.Cross(Vector3.UnitX, direction);
        return Quaternion.Normalize(new Quaternion(axis, 1f + cos));
    }

    /// <summary>
    /// Steps <paramref name="current"/> toward <paramref name="target"/> in x and y by at most
    /// <paramref name="distance"/>, landing exactly on the target when it is within reach; the depth of
    /// the result is 0, whatever the depths of the two points.
    /// </summary>
    public static Vector3 StepTowardFlat(Vector3 current, Vector3 target, float distance)
    {
        var p = Smoothing.StepToward(new Vector3(current.X, current.Y, 0f), new Vector3(target.X, target.Y, 0f), distance);
        return new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>True when <paramref name="points"/> holds at least <paramref name="needed"/> entries and none of
    /// the first <paramref name="needed"/> is missing.</summary>
    public static bool HasPoints(Entity?[]? points, int needed)
    {
        if (points == null || points.Length < needed) return false;
        for (int i = 0; i < needed; i++)
            if (points[i] == null) return false;
        return true;
    }

    /// <summary>Distance between two points in x and y only.</summary>
    public static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Y - b.Y).Length();
}
