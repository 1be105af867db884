using System.Numerics;
using Elementa.Engine.Physics;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using Elementa.Game.Art;
using Elementa.Game.Foundation;
using Elementa.Game.Sound;
using Elementa.Game.Stages;

namespace Elementa.Game.Level.Plates;

/// <summary>
/// Red (held) and green (latching) plates with their doors. The two kinds differ in shape and mark as
/// well as colour: a square button with a down arrow against a rounded one with a padlock, and the same
/// marks on their doors. Waypoints are stage data: point objects that the map links.
/// </summary>
public static class PlateTemplates
{
    public const string RedPlateClass = "RedPlate";
    public const string RedDoorClass = "RedDoor";
    public const string GreenPlateClass = "GreenPlate";
    public const string GreenDoorClass = "GreenDoor";

    /// <summary>A plate is a tile wide and half a tile tall; its button's top is 1 pixel under its top edge.
    /// Its lower half, the housing, sits in the ground: stages put its middle on the floor's top line.</summary>
    public static readonly Vector2 PlateSize = new(1f, 0.5f);
    /// <summary>How far a plate's button sinks to lie level with the floor: stages put the pressed waypoint this far down.</summary>
    public const float PlateTravel = 3f / 16f;
    /// <summary>A door's trigger area reaches this far below the door, so it halts before it touches what is under it.</summary>
    public const float DoorReach = 0.3f;

    public static readonly Template RedPlate = new("Red Plate", () => BuildPlate(red: true));
    public static readonly Template GreenPlate = new("Green Plate", () => BuildPlate(red: false));
    public static readonly Template RedDoor = new("Red Door", () => BuildPlateDoor(red: true));
    public static readonly Template GreenDoor = new("Green Door", () => BuildPlateDoor(red: false));

    public static void Register(TemplateRegistry registry)
    {
        registry.Register(RedPlateClass, RedPlate,
            StageField.Of<Plates.RedPlate>(nameof(Plates.RedPlate.waypoints)),
            StageField.Of<Plates.RedPlate>(nameof(Plates.RedPlate.speed)));
        registry.Register(RedDoorClass, RedDoor,
            StageField.Of<Plates.RedDoor>(nameof(Plates.RedDoor.waypoints)),
            StageField.Of<Plates.RedDoor>(nameof(Plates.RedDoor.pressurePlate)),
            StageField.Of<Plates.RedDoor>(nameof(Plates.RedDoor.speed)));
        registry.Register(GreenPlateClass, GreenPlate,
            StageField.Of<Plates.GreenPlate>(nameof(Plates.GreenPlate.waypoint)),
            StageField.Of<Plates.GreenPlate>(nameof(Plates.GreenPlate.speed)));
        registry.Register(GreenDoorClass, GreenDoor,
            StageField.Of<Plates.GreenDoor>(nameof(Plates.GreenDoor.waypoints)),
            StageField.Of<Plates.GreenDoor>(nameof(Plates.GreenDoor.greenPlate)),
            StageField.Of<Plates.GreenDoor>(nameof(Plates.GreenDoor.speed)));
    }

    /// <summary>A plate on the ground layer with a trigger area over it that feels what stands there. It
    /// has no solid part: the floor its housing is sunk into carries what stands on it, so the player walks
    /// onto the raised button without a step (a box of its own, even flush, would catch the player's feet
    /// at its corner) and the button sinks under the player's feet, level with the floor.</summary>
    static Entity BuildPlate(bool red)
    {
        var art = GameArt.Instance;
        var e = new Entity(red ? "Red Plate" : "Green Plate") { Layer = Layers.Ground };
        var sr = e.AddComponent<SpriteRenderer>();
        sr.sprite = red ? art.RedPlateUp : art.GreenPlateUp;
        sr.sortingOrder = MechanismParts.MechanismOrder;
        float pressedTop = PlateSize.Y / 2f - 1f / 16f - PlateTravel;
        var feel = e.AddComponent<BoxCollider2D>();
        feel.isTrigger = true;
        feel.size = new Vector2(0.8f, 0.3f);
        feel.offset = new Vector2(0f, pressedTop + 0.15f);
        if (red) e.AddComponent<Plates.RedPlate>();
        else e.AddComponent<Plates.GreenPlate>();
        e.AddComponent<PlateClick>().click = ChildSound.Add(e, "Click Sound", SoundBank.Instance.PlatePress);
        return e;
    }

    /// <summary>A solid door a tile wide and three tall; its trigger area, a little narrower so that
    /// leaning on its side does not count, reaches <see cref="DoorReach"/> below it.</summary>
    static Entity BuildPlateDoor(bool red)
    {
        var e = MechanismParts.Door(red ? "Red Door" : "Green Door", red ? GameArt.Instance.RedDoor : GameArt.Instance.GreenDoor);
        var area = e.AddComponent<BoxCollider2D>();
        area.isTrigger = true;
        var size = MechanismParts.DoorSize;
        float top = size.Y / 2f - 0.05f, bottom = -size.Y / 2f - DoorReach;
        area.size = new Vector2(size.X - 0.2f, top - bottom);
        area.offset = new Vector2(0f, (top + bottom) / 2f);
        if (red) e.AddComponent<Plates.RedDoor>();
        else e.AddComponent<Plates.GreenDoor>();
        return e;
    }
}
