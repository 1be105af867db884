using System.Numerics;
using Elementa.Engine.Physics;
using Elementa.Engine.Scenes;

namespace Elementa.Game.Elements.WindSpell;

/// <summary>
/// The side wind, once, when it starts: cast facing left (a half turn about the vertical axis) it
/// pushes toward −x and sits 1 unit right of where it was spawned; otherwise it keeps the template's
/// push and sits 1 unit left. Either way it sits 2 units lower. Its push is <see cref="effector"/>'s;
/// a wind without one is still moved.
/// </summary>
public sealed class Wind : Behaviour
{
    public const float LeftForceAngle = 180f;

    public AreaEffector2D? effector;

    public override void Start()
    {
        var p = Transform.Position;
        float yaw = Transform.EulerAngles.Y;
        float dx;
        if (Approximately(yaw, 180f))
        {
            if (effector != null) effector.forceAngle = LeftForceAngle;
            dx = 1f;
        }
        else
        {
            dx = -1f;
        }
        Transform.Position = new Vector3(p.X + dx, p.Y - 2f, p.Z);
    }

    /// <summary>Equal within a millionth of the larger size, never closer than 8 times the smallest positive float.</summary>
    static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) <= MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 8f * float.Epsilon);
}
