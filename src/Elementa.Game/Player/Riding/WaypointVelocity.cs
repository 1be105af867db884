using System.Numerics;
using Elementa.Engine.Physics;
using Elementa.Engine.Scenes;
using Elementa.Game.Elements.Projectiles;

namespace Elementa.Game.Player.Riding;

/// <summary>
/// Drives a kinematic body round a closed loop of waypoints by its velocity, every physics step: the
/// motion of an icy platform, whose rider is carried by the body's velocity (StickPlatformIce), not
/// by parenting. A step that would pass the waypoint is shortened to land on it, and the next step
/// heads for the next one.
/// </summary>
public sealed class WaypointVelocity : Behaviour
{
    public Entity[]? waypoints;
    public int currentWaypointIndex;
    /// <summary>World units a second.</summary>
    public float speed = 2f;
    Rigidbody2D? body;

    public override void Start()
    {
        body = Entity.GetComponent<Rigidbody2D>();
        if (body == null || !Motion.HasPoints(waypoints, 1))
            Runtime.Log.Warning($"WaypointVelocity on '{Entity.Name}' needs a Rigidbody2D and at least one waypoint; it does not move.");
    }

    public override void FixedUpdate()
    {
        if (body == null || waypoints is not { Length: > 0 } || !Motion.HasPoints(waypoints, waypoints.Length)) return;
        if ((uint)currentWaypointIndex >= (uint)waypoints.Length) currentWaypointIndex = 0;
        float dt = Runtime.Time.fixedDeltaTime;
        var p = Transform.Position;
        var w = waypoints[currentWaypointIndex].Transform.Position;
        var to = new Vector2(w.X - p.X, w.Y - p.Y);
        float left = to.Length();
        float reach = speed * dt;
        if (left <= reach)
        {
            body.velocity = left > 0f ? to / dt : Vector2.Zero;
            currentWaypointIndex = (currentWaypointIndex + 1) % waypoints.Length;
            return;
        }
        body.velocity = to / left * speed;
    }
}
