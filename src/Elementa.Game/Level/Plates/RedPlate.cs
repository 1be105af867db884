using Elementa.Engine.Physics;
using Elementa.Engine.Scenes;
using Elementa.Game.Elements.Projectiles;
using Elementa.Game.Foundation;

namespace Elementa.Game.Level.Plates;

/// <summary>
/// The red, held plate. While the player or an ice block stands on it, it sinks to its pressed
/// waypoint, and it counts as active only once it has sunk that far; freed, it rises again. Any
/// heavy thing leaving clears it, even while another still stands there, until that one's next
/// report a physics step later.
/// </summary>
public sealed class RedPlate : Behaviour
{
    /// <summary>[0] the pressed position, [1] the raised position.</summary>
    public Entity[]? waypoints;
    /// <summary>World units a second.</summary>
    public float speed = 2f;
    bool onPlate;
    /// <summary>Pressed and sunk fully: what the red door follows.</summary>
    public bool plateActive;

    public bool OnPlate => onPlate;

    public override void Start()
    {
        if (!Motion.HasPoints(waypoints, 2))
            Runtime.Log.Warning($"RedPlate on '{Entity.Name}' needs two waypoints (pressed, raised); it stays where it is.");
    }

    public override void Update()
    {
        if (!Motion.HasPoints(waypoints, 2)) return;
        var pressed = waypoints![0].Transform.Position;
        var target = onPlate ? pressed : waypoints[1].Transform.Position;
        var p = Motion.StepTowardFlat(Transform.Position, target, speed * Runtime.Time.deltaTime);
        Transform.Position = p;
        plateActive = onPlate && p.Y <= pressed.Y;
    }

    public override void OnTriggerStay(Collider2D other)
    {
        if (IsHeavy(other.Entity)) onPlate = true;
    }

    public override void OnTriggerExit(Collider2D other)
    {
        if (IsHeavy(other.Entity)) onPlate = false;
    }

    /// <summary>The player and ice blocks press plates and hold doors; nothing else does.</summary>
    internal static bool IsHeavy(Entity e) => e.CompareTag(Tags.Player) || e.CompareTag(Tags.IceBlock);
}
