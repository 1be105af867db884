using Elementa.Engine.Scenes;
using Elementa.Game.Elements.Projectiles;

namespace Elementa.Game.Player.Riding;

/// <summary>
/// Moves an object (a moving platform) round a closed loop of waypoints at a steady speed, once a
/// frame, by setting its position: no velocity, so a rider must be its child to go along. It turns to
/// the next waypoint in the first frame that starts less than 0.1 units from the current one, so it may
/// turn up to 0.1 short; a step that would pass a waypoint stops exactly on it.
/// </summary>
public sealed class WaypointFollower : Behaviour
{
    /// <summary>Closer than this (strictly), a waypoint counts as reached.</summary>
    public const float ReachedDistance = 0.1f;

    /// <summary>The points visited, in order; their current positions are used.</summary>
    public Entity[]? waypoints;
    public int currentWaypointIndex;
    /// <summary>World units a second.</summary>
    public float speed = 2f;

    public override void Start()
    {
        if (!HasRoute)
            Runtime.Log.Warning($"WaypointFollower on '{Entity.Name}' has no waypoints to follow; it does not move.");
    }

    bool HasRoute => waypoints is { Length: > 0 } && Motion.HasPoints(waypoints, waypoints.Length);

    public override void Update()
    {
        if (!HasRoute) return;
        var list = waypoints!;
        if ((uint)currentWaypointIndex >= (uint)list.Length) currentWaypointIndex = 0;
        var p = Transform.Position;
        if (Motion.FlatDistance(p, list[currentWaypointIndex].Transform.Position) < ReachedDistance)
        {
            currentWaypointIndex++;
            if (currentWaypointIndex == list.Length) currentWaypointIndex = 0;
        }
        var target = list[currentWaypointIndex].Transform.Position;
        Transform.Position = Motion.StepTowardFlat(p, target, speed * Runtime.Time.deltaTime);
    }
}
