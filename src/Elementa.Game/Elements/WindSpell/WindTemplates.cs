using System.Numerics;
using Elementa.Engine.Animation;
using Elementa.Engine.Physics;
using Elementa.Engine.Scenes;
using Elementa.Game.Art;
using Elementa.Game.Elements.Projectiles;
using Elementa.Game.Foundation;
using Elementa.Game.Sound;
using Elementa.Game.Stages;

namespace Elementa.Game.Elements.WindSpell;

/// <summary>The side wind the player casts, which drifts for as long as the caster lets it live, and the
/// up-draught that fire leaves on a bubble's place.</summary>
public static class WindTemplates
{
    public const string SidewindName = "Sidewind";
    public const string UpDraughtName = "Up-draught";

    public const float WindSpeed = 4f;
    public const float WindRange = 60f;

    /// <summary>The wind's push, mass × tiles / s²: enough to slide an ice block along the floor.</summary>
    public const float WindForce = 45f;
    /// <summary>The up-draught's lift against the stage's gravity of 28: a player who jumps in it, holding
    /// the key, leaves its top fast enough to clear a ledge five tiles up; let go, the controller's low-jump
    /// pull wins and the player only hovers. The drag keeps the ride from running away.</summary>
    public const float UpDraughtForce = 60f;
    public const float UpDraughtDrag = 3f;

    /// <summary>Where the wind's area and picture sit from its origin, in its own frame: after the wind has
    /// moved 1 back and 2 down, this puts the area level with the casting point and just ahead of the caster.</summary>
    public static readonly Vector2 WindArea = new(2.2f, 2f);
    public static readonly Vector2 WindAreaSize = new(2f, 1.2f);
    public static readonly Vector2 UpDraughtAreaSize = new(1f, 3f);
    /// <summary>The up-draught stands on the bubble's place: its area starts just below it.</summary>
    public const float UpDraughtRise = 1.2f;

    static readonly Lazy<AnimatorController> windAnim = new(() => ArtClips.Looping("SideWind"));
    static readonly Lazy<AnimatorController> draughtAnim = new(() => ArtClips.Looping("UpDraught"));

    public static readonly Template UpDraught = new(UpDraughtName, BuildUpDraught);
    public static readonly Template Sidewind = new(SidewindName, BuildWind);

    public static void Register(TemplateRegistry registry) => registry.Register(SidewindName, Sidewind, SpellParts.Flight());

    static Entity BuildWind()
    {
        var e = new Entity(SidewindName, Tags.Sidewind) { Layer = Layers.Projectile };
        e.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var area = e.AddComponent<BoxCollider2D>();
        area.size = WindAreaSize;
        area.offset = WindArea;
        area.isTrigger = true;
        var push = e.AddComponent<AreaEffector2D>();
        push.forceMagnitude = WindForce;
        // Wind places itself before its flight notes where the flight starts.
        e.AddComponent<Wind>().effector = push;
        var flight = e.AddComponent<MoveForward>();
        flight.speed = WindSpeed;
        flight.maxDistance = WindRange;
        e.AddComponent(new SoundOnSpawn { source = ChildSound.Add(e, "Cast Sound", SoundBank.Instance.CastWind) });
        SpellParts.Picture(e, "Picture", windAnim.Value, "SideWind", SpellParts.ProjectileOrder, WindArea);
        return e;
    }

    /// <summary>A column of rising air on the bubble's place; the fire that made it ends it.</summary>
    static Entity BuildUpDraught()
    {
        var e = new Entity(UpDraughtName) { Layer = Layers.Projectile };
        var area = e.AddComponent<BoxCollider2D>();
        area.size = UpDraughtAreaSize;
        area.offset = new Vector2(0f, UpDraughtRise);
        area.isTrigger = true;
        var lift = e.AddComponent<AreaEffector2D>();
        lift.forceAngle = 90f;
        lift.useGlobalAngle = true;
        lift.forceMagnitude = UpDraughtForce;
        lift.drag = UpDraughtDrag;
        e.AddComponent(new SoundOnSpawn { source = ChildSound.Add(e, "Sound", SoundBank.Instance.Updraft) });
        SpellParts.Picture(e, "Picture", draughtAnim.Value, "UpDraught", SpellParts.EffectOrder, new Vector2(0f, UpDraughtRise));
        return e;
    }
}
