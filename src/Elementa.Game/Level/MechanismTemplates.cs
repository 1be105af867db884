using System.Numerics;
using Elementa.Engine.Animation;
using Elementa.Engine.Audio;
using Elementa.Engine.Physics;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using Elementa.Game.Art;
using Elementa.Game.Elements;
using Elementa.Game.Foundation;
using Elementa.Game.Level.Candles;
using Elementa.Game.Level.Plates;
using Elementa.Game.Player.Riding;
using Elementa.Game.Sound;
using Elementa.Game.Stages;

namespace Elementa.Game.Level;

/// <summary>
/// The stage mechanisms: red (held) and green (latching) plates with their doors, the candle door,
/// candles unlit and lit, and three platforms: the "Moving Platform" the player sticks to by landing on
/// it, an icy platform that carries the player by its velocity, and a carrier that takes whoever enters
/// its area. The held and the latching kinds differ in shape and mark as well as colour: a square
/// button with a down arrow against a rounded one with a padlock, and the same marks on their doors.
/// Waypoints are stage data: point objects that the map links.
/// </summary>
public static class MechanismTemplates
{
    public const string RedPlateClass = "RedPlate";
    public const string RedDoorClass = "RedDoor";
    public const string GreenPlateClass = "GreenPlate";
    public const string GreenDoorClass = "GreenDoor";
    public const string YellowDoorClass = "YellowDoor";
    public const string CandleClass = "Candle";
    public const string LitCandleClass = "LitCandle";
    public const string MovingPlatformClass = "MovingPlatform";
    public const string IcyPlatformClass = "IcyPlatform";
    public const string CarrierPlatformClass = "CarrierPlatform";

    public const string IcyPlatformName = "Icy Platform";
    public const string CarrierPlatformName = "Carrier Platform";
    public const string RiderAreaName = "Rider Area";

    /// <summary>A plate is a tile wide and half a tile tall; its button's top is 3 pixels under its top edge.</summary>
    public static readonly Vector2 PlateSize = new(1f, 0.5f);
    /// <summary>How far a plate's button sinks to lie flush with its housing: stages put the pressed waypoint this far down.</summary>
    public const float PlateTravel = 3f / 16f;
    public static readonly Vector2 DoorSize = new(1f, 3f);
    /// <summary>Platforms are three tiles wide and one tall.</summary>
    public static readonly Vector2 PlatformSize = new(3f, 1f);
    /// <summary>A door's trigger area reaches this far below the door, so it halts before it touches what is under it.</summary>
    public const float DoorReach = 0.3f;
    public const float YellowDoorMass = 50f;

    const int MechanismOrder = 5;

    static readonly Lazy<AnimatorController> candleAnim = new(BuildCandleController);

    public static readonly Template RedPlate = new("Red Plate", () => BuildPlate(red: true));
    public static readonly Template GreenPlate = new("Green Plate", () => BuildPlate(red: false));
    public static readonly Template RedDoor = new("Red Door", () => BuildPlateDoor(red: true));
    public static readonly Template GreenDoor = new("Green Door", () => BuildPlateDoor(red: false));
    public static readonly Template YellowDoor = new("Yellow Door", BuildYellowDoor);
    public static readonly Template Candle = new("Candle", () => BuildCandle(lit: false));
    public static readonly Template LitCandle = new("Candle", () => BuildCandle(lit: true));
    public static readonly Template MovingPlatform = new(ObjectNames.MovingPlatform, BuildMovingPlatform);
    public static readonly Template IcyPlatform = new(IcyPlatformName, BuildIcyPlatform);
    public static readonly Template CarrierPlatform = new(CarrierPlatformName, BuildCarrierPlatform);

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
        registry.Register(YellowDoorClass, YellowDoor,
            StageField.Of<Candles.YellowDoor>(nameof(Candles.YellowDoor.waypoints)),
            StageField.Of<Candles.YellowDoor>(nameof(Candles.YellowDoor.candleTotal)),
            StageField.Of<Candles.YellowDoor>(nameof(Candles.YellowDoor.speed)),
            StageField.Of<Candles.YellowDoor>(nameof(Candles.YellowDoor.stoppingDistance)),
            StageField.Of<Rigidbody2D>(nameof(Rigidbody2D.mass)),
            StageField.Of<Rigidbody2D>(nameof(Rigidbody2D.gravityScale)),
            StageField.Of<Rigidbody2D>(nameof(Rigidbody2D.constraints)));
        registry.Register(CandleClass, Candle, StageField.Of<Candles.Candle>(nameof(Candles.Candle.candleOn)));
        registry.Register(LitCandleClass, LitCandle, StageField.Of<Candles.Candle>(nameof(Candles.Candle.candleOn)));
        registry.Register(MovingPlatformClass, MovingPlatform, Route<WaypointFollower>()).KeepsName();
        registry.Register(IcyPlatformClass, IcyPlatform,
            StageField.Of<WaypointVelocity>(nameof(WaypointVelocity.waypoints)),
            StageField.Of<WaypointVelocity>(nameof(WaypointVelocity.speed)),
            StageField.Of<StickPlatformIce>(nameof(StickPlatformIce.parentRigidbody)));
        registry.Register(CarrierPlatformClass, CarrierPlatform, Route<WaypointFollower>());
    }

    static StageField[] Route<T>() where T : Component =>
    [
        StageField.Of<T>("waypoints"),
        StageField.Of<T>("speed"),
    ];

    // ---- Plates and doors ---------------------------------------------------------------------------

    /// <summary>A plate on the ground layer (the player stands on its button) with a trigger area over the
    /// button that feels what stands there.</summary>
    static Entity BuildPlate(bool red)
    {
        var art = GameArt.Instance;
        var e = new Entity(red ? "Red Plate" : "Green Plate") { Layer = Layers.Ground };
        var sr = e.AddComponent<SpriteRenderer>();
        sr.sprite = red ? art.RedPlateUp : art.GreenPlateUp;
        sr.sortingOrder = MechanismOrder;
        float buttonTop = PlateSize.Y / 2f - 1f / 16f;
        var solid = e.AddComponent<BoxCollider2D>();
        solid.size = new Vector2(PlateSize.X, buttonTop + PlateSize.Y / 2f);
        solid.offset = new Vector2(0f, (buttonTop - PlateSize.Y / 2f) / 2f);
        var feel = e.AddComponent<BoxCollider2D>();
        feel.isTrigger = true;
        feel.size = new Vector2(0.8f, 0.3f);
        feel.offset = new Vector2(0f, buttonTop + 0.15f);
        if (red) e.AddComponent<Plates.RedPlate>();
        else e.AddComponent<Plates.GreenPlate>();
        e.AddComponent<PlateClick>().click = ElementTemplates.Sound(e, "Click Sound", SoundBank.Instance.PlatePress);
        return e;
    }

    /// <summary>A solid door a tile wide and three tall; its trigger area, a little narrower so that
    /// leaning on its side does not count, reaches <see cref="DoorReach"/> below it.</summary>
    static Entity BuildPlateDoor(bool red)
    {
        var e = Door(red ? "Red Door" : "Green Door", red ? GameArt.Instance.RedDoor : GameArt.Instance.GreenDoor);
        var area = e.AddComponent<BoxCollider2D>();
        area.isTrigger = true;
        float top = DoorSize.Y / 2f - 0.05f, bottom = -DoorSize.Y / 2f - DoorReach;
        area.size = new Vector2(DoorSize.X - 0.2f, top - bottom);
        area.offset = new Vector2(0f, (top + bottom) / 2f);
        if (red) e.AddComponent<Plates.RedDoor>();
        else e.AddComponent<Plates.GreenDoor>();
        return e;
    }

    /// <summary>The candle door: a heavy body without gravity, free to move only while it travels.</summary>
    static Entity BuildYellowDoor()
    {
        var e = Door("Yellow Door", GameArt.Instance.YellowDoor);
        var rb = e.AddComponent<Rigidbody2D>();
        rb.gravityScale = 0f;
        rb.mass = YellowDoorMass;
        rb.constraints = RigidbodyConstraints2D.FreezeRotation | RigidbodyConstraints2D.FreezePositionX;
        var door = e.AddComponent<Candles.YellowDoor>();
        door.candleTotal = 1;
        return e;
    }

    static Entity Door(string name, Sprite sprite)
    {
        var e = Solid(name, Layers.Ground, sprite, DoorSize);
        var rumble = ElementTemplates.Sound(e, "Door Sound", SoundBank.Instance.DoorMove);
        rumble.loop = true;
        e.AddComponent<DoorRumble>().rumble = rumble;
        return e;
    }

    // ---- Candles ------------------------------------------------------------------------------------

    static Entity BuildCandle(bool lit)
    {
        var art = GameArt.Instance;
        var e = new Entity("Candle", lit ? Tags.CandleOn : Tags.Candle);
        var sr = e.AddComponent<SpriteRenderer>();
        sr.sprite = lit ? art.CandleLit[0] : art.CandleUnlit;
        sr.sortingOrder = MechanismOrder;
        e.AddComponent(new Animator(candleAnim.Value));
        var area = e.AddComponent<BoxCollider2D>();
        area.isTrigger = true;
        area.size = new Vector2(0.7f, 1f);
        var candle = e.AddComponent<Candles.Candle>();
        candle.candleOn = lit;
        candle.soundCandleOn = ElementTemplates.Sound(e, "Light Sound", SoundBank.Instance.CandleLight);
        candle.soundCandleOff = ElementTemplates.Sound(e, "Out Sound", SoundBank.Instance.CandleOut);
        return e;
    }

    /// <summary>The flame follows the boolean "candleOn", at once either way.</summary>
    static AnimatorController BuildCandleController()
    {
        var art = GameArt.Instance;
        const string unlit = "Unlit", lit = "Lit";
        return new AnimatorController("Candle")
            .Bool(AnimationParameters.CandleOn)
            .State(unlit, new AnimationClip("CandleUnlit", [art.CandleUnlit], 1f, loop: true), isDefault: true)
            .State(lit, ArtClips.Clip("CandleLit"))
            .Transition(unlit, lit, Cond.If(AnimationParameters.CandleOn))
            .Transition(lit, unlit, Cond.IfNot(AnimationParameters.CandleOn));
    }

    // ---- Platforms ----------------------------------------------------------------------------------

    /// <summary>Moved by its waypoints a frame at a time; the player who lands on it becomes its child, and
    /// leaving the area over it lets go.</summary>
    static Entity BuildMovingPlatform()
    {
        var e = Platform(ObjectNames.MovingPlatform, GameArt.Instance.MovingPlatform);
        e.AddComponent<WaypointFollower>();
        RiderArea(e, height: 0.6f);
        return e;
    }

    /// <summary>A kinematic body driven round its waypoints by velocity; its rider area shifts the player by
    /// what the body travels each step.</summary>
    static Entity BuildIcyPlatform()
    {
        var e = Platform(IcyPlatformName, GameArt.Instance.IcyPlatform);
        var rb = e.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        e.AddComponent<WaypointVelocity>();
        var area = new Entity(RiderAreaName) { Layer = Layers.Platform };
        RiderArea(area, height: 0.6f);
        area.AddComponent<StickPlatformIce>().parentRigidbody = rb;
        e.AddChild(area);
        return e;
    }

    /// <summary>A platform that takes the player as soon as it enters the tall area over it, even mid-jump.</summary>
    static Entity BuildCarrierPlatform()
    {
        var e = Platform(CarrierPlatformName, GameArt.Instance.MovingPlatform);
        e.AddComponent<WaypointFollower>();
        RiderArea(e, height: 1.6f);
        e.AddComponent<StickPlatform>();
        return e;
    }

    static Entity Platform(string name, Sprite sprite) => Solid(name, Layers.Platform, sprite, PlatformSize);

    /// <summary>A drawn mechanism with a solid box: the base of the doors and the platforms.</summary>
    static Entity Solid(string name, int layer, Sprite sprite, Vector2 size)
    {
        var e = new Entity(name) { Layer = layer };
        var sr = e.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingOrder = MechanismOrder;
        e.AddComponent<BoxCollider2D>().size = size;
        return e;
    }

    /// <summary>The trigger area over a platform's top, a hair narrower than the platform.</summary>
    static void RiderArea(Entity on, float height)
    {
        var area = on.AddComponent<BoxCollider2D>();
        area.isTrigger = true;
        area.size = new Vector2(PlatformSize.X - 0.1f, height);
        area.offset = new Vector2(0f, PlatformSize.Y / 2f + height / 2f - 0.05f);
    }
}
