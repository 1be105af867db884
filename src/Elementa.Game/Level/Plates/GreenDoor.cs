using Elementa.Engine.Scenes;
using Elementa.Game.Elements.Projectiles;

namespace Elementa.Game.Level.Plates;

/// <summary>The door of a green plate: at its second waypoint until the plate is pressed, then on to its
/// first for good. It never halts.</summary>
public sealed class GreenDoor : Behaviour
{
    /// <summary>[0] the position while the plate is active, [1] the position otherwise.</summary>
    public Entity[]? waypoints;
    public GreenPlate? greenPlate;
    /// <summary>World units a second.</summary>
    public float speed = 2f;

    public override void Start()
    {
        if (greenPlate == null || !Motion.HasPoints(waypoints, 2))
            Runtime.Log.Warning($"GreenDoor on '{Entity.Name}' needs its greenPlate and two waypoints; it stays where it is.");
    }

    public override void Update()
    {
        if (greenPlate == null || !Motion.HasPoints(waypoints, 2)) return;
        var target = waypoints![greenPlate.plateActive ? 0 : 1].Transform.Position;
        Transform.Position = Motion.StepTowardFlat(Transform.Position, target, speed * Runtime.Time.deltaTime);
    }
}
