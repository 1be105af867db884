using System.Numerics;
using Elementa.Engine.Scenes;

namespace Elementa.Engine.Physics;

/// <summary>
/// How a transform lies on the world plane: where its local origin and axes land in x and y.
/// Scale, a mirroring half turn about the vertical axis and any parent are all in it.
/// </summary>
internal readonly struct Affine2D
{
    public readonly Vector2 Origin;
    public readonly Vector2 AxisX;
    public readonly Vector2 AxisY;

    public Affine2D(Vector2 origin, Vector2 axisX, Vector2 axisY)
    {
        Origin = origin;
        AxisX = axisX;
        AxisY = axisY;
    }

    public static Affine2D Of(Transform t)
    {
        var o = t.Position;
        var x = t.TransformPoint(Vector3.UnitX) - o;
        var y = t.TransformPoint(Vector3.UnitY) - o;
        return new Affine2D(new Vector2(o.X, o.Y), new Vector2(x.X, x.Y), new Vector2(y.X, y.Y));
    }

    public static readonly Affine2D Identity = new(Vector2.Zero, Vector2.UnitX, Vector2.UnitY);

    public Vector2 Apply(Vector2 local) => Origin + AxisX * local.X + AxisY * local.Y;

    public bool IsFinite =>
        float.IsFinite(Origin.X) && float.IsFinite(Origin.Y) && float.IsFinite(AxisX.X) && float.IsFinite(AxisX.Y) &&
        float.IsFinite(AxisY.X) && float.IsFinite(AxisY.Y);

    /// <summary>
    /// The turn about the viewing axis, in radians, read from the local y axis: a half turn about
    /// the vertical axis (the way the game faces left) mirrors x but leaves the angle at 0, the way
    /// physics sees a body.
    /// </summary>
    public float Angle
    {
        get
        {
            if (AxisY.LengthSquared() > 1e-12f) return MathF.Atan2(-AxisY.X, AxisY.Y);
            if (AxisX.LengthSquared() > 1e-12f) return MathF.Atan2(AxisX.Y, AxisX.X);
            return 0f;
        }
    }

    public Pose2D Pose => new(Origin, Angle);
}

/// <summary>Position and turn of a body on the world plane.</summary>
internal readonly struct Pose2D
{
    public readonly Vector2 Position;
    public readonly float Angle;
    public readonly float Cos;
    public readonly float Sin;

    public Pose2D(Vector2 position, float angle)
    {
        Position = position;
        Angle = angle;
        Cos = MathF.Cos(angle);
        Sin = MathF.Sin(angle);
    }

    public Vector2 Rotate(Vector2 v) => new(Cos * v.X - Sin * v.Y, Sin * v.X + Cos * v.Y);

    /// <summary>Same place within <paramref name="tolerance"/> units and about the same turn.</summary>
    public bool Near(in Pose2D other, float tolerance) =>
        Vector2.DistanceSquared(Position, other.Position) <= tolerance * tolerance &&
        MathF.Abs(AngleDelta(Angle, other.Angle)) <= 1e-5f;

    /// <summary>Signed difference of two angles in radians, in (-π, π].</summary>
    public static float AngleDelta(float from, float to)
    {
        float d = (to - from) % (2f * MathF.PI);
        if (d > MathF.PI) d -= 2f * MathF.PI;
        if (d <= -MathF.PI) d += 2f * MathF.PI;
        return d;
    }
}
