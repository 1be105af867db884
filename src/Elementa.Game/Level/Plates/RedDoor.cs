using Elementa.Engine.Physics;
using Elementa.Engine.Scenes;
using Elementa.Game.Elements.Projectiles;
using Elementa.Game.Foundation;

namespace Elementa.Game.Level.Plates;

/// <summary>
/// The door of a red plate: at its first waypoint while the plate is active, at its second otherwise.
/// Heading for the lower of the two, it halts where it is while the player or an ice block is under
/// it (in its trigger area), ignoring the plate, and moves on once no such contact is flagged; it
/// never turns back by itself.
/// </summary>
public sealed class RedDoor : Behaviour
{
    /// <summary>[0] the position while the plate is active, [1] the position otherwise.</summary>
    public Entity[]? waypoints;
    public RedPlate? pressurePlate;
    /// <summary>World units a second.</summary>
    public float speed = 2f;
    bool touchingPlayer;
    /// <summary>Whether the current target is the lower waypoint: it depends on the target alone, not on where the door is.</summary>
    bool movingDown;
    bool touchingIceBlock;

    public bool TouchingPlayer => touchingPlayer;
    public bool TouchingIceBlock => touchingIceBlock;
    public bool MovingDown => movingDown;
    /// <summary>True in a frame in which the door held still over the player or an ice block.</summary>
    public bool Halted => movingDown && (touchingPlayer || touchingIceBlock);

    public override void Start()
    {
        if (pressurePlate == null || !Motion.HasPoints(waypoints, 2))
            Runtime.Log.Warning($"RedDoor on '{Entity.Name}' needs its pressurePlate and two waypoints; it stays where it is.");
    }

    public override void Update()
    {
        if (Halted) return;
        if (pressurePlate == null || !Motion.HasPoints(waypoints, 2)) return;
        bool active = pressurePlate.plateActive;
        var target = waypoints![active ? 0 : 1].Transform.Position;
        var other = waypoints[active ? 1 : 0].Transform.Position;
        Transform.Position = Motion.StepTowardFlat(Transform.Position, target, speed * Runtime.Time.deltaTime);
        movingDown = target.Y < other.Y;
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        // Only solid bodies hold the door; a trigger area passing through does not.
        if (other.isTrigger) return;
        var o = other.Entity;
        if (o.CompareTag(Tags.Player)) touchingPlayer = true;
        else if (o.CompareTag(Tags.IceBlock)) touchingIceBlock = true;
    }

    public override void OnTriggerExit(Collider2D other)
    {
        // Any leaving clears the flag, of whatever kind and whatever else is still there.
        var o = other.Entity;
        if (o.CompareTag(Tags.Player)) touchingPlayer = false;
        else if (o.CompareTag(Tags.IceBlock)) touchingIceBlock = false;
    }
}
