using Elementa.Engine.Scenes;
using Elementa.Game.Foundation;

namespace Elementa.Game.Elements.Projectiles;

/// <summary>
/// Flies a projectile along its forward axis every physics step until it has strayed
/// <see cref="maxDistance"/> from where it started, measured along world x only. Then the flight
/// ends: a bubble stops and stays where it is, anything else is destroyed. The limit is tested
/// before the move, so a flight passes it by at most one step's travel; one that flies straight up
/// or down never reaches it.
/// </summary>
public sealed class MoveForward : Behaviour
{
    /// <summary>World units a second along the forward axis.</summary>
    public float speed = 40f;
    float startPoint;
    /// <summary>How far from <see cref="StartPoint"/> along x, either way, the flight may go.</summary>
    public float maxDistance;

    /// <summary>World x where the flight began.</summary>
    public float StartPoint => startPoint;

    public override void Start() => startPoint = Transform.Position.X;

    public override void FixedUpdate()
    {
        var t = Transform;
        float x = t.Position.X;
        if (x > startPoint + maxDistance || x < startPoint - maxDistance)
        {
            Enabled = false;
            if (!Entity.CompareTag(Tags.Bubble)) Scene.Destroy(Entity);
            return;
        }
        t.Position += t.Right * (speed * Runtime.Time.fixedDeltaTime);
    }
}
