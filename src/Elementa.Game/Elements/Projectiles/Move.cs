using System.Numerics;
using Elementa.Engine.Scenes;
using Elementa.Engine.Timing;

namespace Elementa.Game.Elements.Projectiles;

/// <summary>
/// Drifts its object slowly back along the depth axis: the target depth grows by a second every 125
/// seconds, and the object follows it by at most 0.05 units a frame (per frame, not per second), so
/// once it has caught up its depth is the seconds since it started over 125.
/// </summary>
public sealed class Move : Behaviour
{
    const float StepPerFrame = 0.05f;
    const float SecondsPerUnit = 125f;

    /// <summary>The depth the object drifts toward.</summary>
    public float Target;

    public override void Update()
    {
        Target += Runtime.Time.deltaTime / SecondsPerUnit;
        var p = Transform.Position;
        Transform.Position = Smoothing.StepToward(p, new Vector3(p.X, p.Y, Target), StepPerFrame);
    }
}
