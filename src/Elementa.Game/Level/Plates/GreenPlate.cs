using Elementa.Engine.Physics;
using Elementa.Engine.Scenes;
using Elementa.Game.Elements.Projectiles;

namespace Elementa.Game.Level.Plates;

/// <summary>
/// The green, latching plate: the first touch of the player or an ice block presses it for the rest
/// of the stage. It is active from that touch, before it has sunk, and then sinks to its waypoint.
/// </summary>
public sealed class GreenPlate : Behaviour
{
    /// <summary>The pressed position.</summary>
    public Entity? waypoint;
    /// <summary>World units a second.</summary>
    public float speed = 2f;
    bool onPlate;
    /// <summary>Pressed: what the green door follows. Never set back.</summary>
    public bool plateActive;

    public bool OnPlate => onPlate;

    public override void Start()
    {
        if (waypoint == null)
            Runtime.Log.Warning($"GreenPlate on '{Entity.Name}' has no waypoint; pressed, it stays where it is.");
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!RedPlate.IsHeavy(other.Entity)) return;
        onPlate = true;
        plateActive = true;
    }

    public override void Update()
    {
        if (!onPlate || waypoint == null) return;
        Transform.Position = Motion.StepTowardFlat(Transform.Position, waypoint.Transform.Position, speed * Runtime.Time.deltaTime);
    }
}
