using System.Numerics;
using Elementa.Engine.Physics;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using Elementa.Game.Art;
using Elementa.Game.Foundation;
using Elementa.Game.Level;
using Elementa.Game.Stages;

namespace Elementa.Game.Player.Riding;

/// <summary>The three platforms the player rides: the "Moving Platform" the player sticks to by landing on
/// it, an icy platform that carries the player by its velocity, and a carrier that takes whoever enters its
/// area. Waypoints are stage data: point objects that the map links.</summary>
public static class PlatformTemplates
{
    public const string MovingPlatformClass = "MovingPlatform";
    public const string IcyPlatformClass = "IcyPlatform";
    public const string CarrierPlatformClass = "CarrierPlatform";

    public const string IcyPlatformName = "Icy Platform";
    public const string CarrierPlatformName = "Carrier Platform";
    public const string RiderAreaName = "Rider Area";

    /// <summary>Platforms are three tiles wide and one tall.</summary>
    public static readonly Vector2 PlatformSize = new(3f, 1f);

    public static readonly Template MovingPlatform = new(ObjectNames.MovingPlatform, BuildMovingPlatform);
    public static readonly Template IcyPlatform = new(IcyPlatformName, BuildIcyPlatform);
    public static readonly Template CarrierPlatform = new(CarrierPlatformName, BuildCarrierPlatform);

    public static void Register(TemplateRegistry registry)
    {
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

    /// <summary>Moved by its waypoints a frame at a time; the player who lands on it becomes its child, and
    /// leaving the area over it lets go.</summary>
    static Entity BuildMovingPlatform()
    {
        var e = Platform(ObjectNames.MovingPlatform, GameArt.Instance.MovingPlatform);
        e.AddComponent<WaypointFollower>();
        RiderArea(e, height: 0.6f);
        e.Transform.MakeRoomForChildren(1);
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
        e.Transform.MakeRoomForChildren(1);
        return e;
    }

    static Entity Platform(string name, Sprite sprite) => MechanismParts.Solid(name, Layers.Platform, sprite, PlatformSize);

    /// <summary>The trigger area over a platform's top, a hair narrower than the platform.</summary>
    static void RiderArea(Entity on, float height)
    {
        var area = on.AddComponent<BoxCollider2D>();
        area.isTrigger = true;
        area.size = new Vector2(PlatformSize.X - 0.1f, height);
        area.offset = new Vector2(0f, PlatformSize.Y / 2f + height / 2f - 0.05f);
    }
}
