using System.Numerics;
using Elementa.Engine.Animation;
using Elementa.Engine.Audio;
using Elementa.Engine.Physics;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using Elementa.Game.Art;
using Elementa.Game.Elements.BubbleSpell;
using Elementa.Game.Elements.FireSpell;
using Elementa.Game.Elements.IceSpell;
using Elementa.Game.Elements.Projectiles;
using Elementa.Game.Elements.WindSpell;
using Elementa.Game.Foundation;
using Elementa.Game.Level;
using Elementa.Game.Player.Skills;
using Elementa.Game.Sound;
using Elementa.Game.Stages;

namespace Elementa.Game.Elements;

/// <summary>
/// The spells and what they leave behind: the four projectiles the player casts, the up-draught, the
/// fire spread, the ice block, and the explosions and the shatter, which end themselves when their
/// animation does. Projectiles are trigger areas on kinematic bodies of the projectile layer, flown by
/// <see cref="MoveForward"/>; they meet each other as triggers and never push anything.
/// </summary>
public static class ElementTemplates
{
    public const string BubbleName = "Bubble";
    public const string BubbleTopName = "Bubble Top";
    public const string IceName = "Ice";
    public const string FireName = "Fire";
    public const string SidewindName = "Sidewind";
    public const string UpDraughtName = "Up-draught";
    public const string FireSpreadName = "Fire Spread";
    public const string IceBlockName = "Ice Block";
    public const string FireExplosionName = "Fire Explosion";
    public const string IceExplosionName = "Ice Explosion";
    public const string IceShatterName = "Ice Shatter";

    // The stage classes of this file.
    public const string IceBlockClass = "IceBlock";

    // Flights, in tiles and tiles a second. A bubble floats out a short way and waits there, a step to
    // stand on (the first stage's solution counts on it stopping 3 tiles out); the shots cross most of
    // a screen; a wind drifts for as long as the caster lets it live.
    public const float BubbleSpeed = 8f;
    public const float BubbleRange = 3f;
    public const float ShotSpeed = 15f;
    public const float ShotRange = 10f;
    public const float WindSpeed = 4f;
    public const float WindRange = 60f;
    public const float SpreadSpeed = 5f;

    public const float BubbleTopSize = 0.7f;
    /// <summary>A bubble swells by this share of its size a second and pops at <see cref="BubbleBurstSize"/>: 12 seconds.</summary>
    public const float BubbleSwell = 0.025f;
    public const float BubbleBurstSize = 1.3f;
    /// <summary>A fire spread's flames grow to this size in <see cref="SpreadLife"/> seconds, and it is gone.</summary>
    public const float SpreadBurnOut = 1.8f;
    public const float SpreadLife = 2f;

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
    /// <summary>An ice block a hair under a tile, so it falls into one-tile gaps.</summary>
    public const float IceBlockSize = 0.96f;
    public const float IceBlockMass = 2f;

    const int ProjectileOrder = 30;
    const int BlockOrder = 10;
    const int EffectOrder = 40;

    static readonly PhysicsMaterial2D IceMaterial = new(0.05f);

    static readonly Lazy<AnimatorController> bubbleAnim = new(() => ArtClips.Looping("BubbleProjectile"));
    static readonly Lazy<AnimatorController> iceAnim = new(() => ArtClips.Looping("IceProjectile"));
    static readonly Lazy<AnimatorController> fireAnim = new(() => ArtClips.Looping("FireProjectile"));
    static readonly Lazy<AnimatorController> windAnim = new(() => ArtClips.Looping("SideWind"));
    static readonly Lazy<AnimatorController> draughtAnim = new(() => ArtClips.Looping("UpDraught"));
    static readonly Lazy<AnimatorController> spreadAnim = new(() => ArtClips.Looping("FireSpread"));
    static readonly Lazy<AnimatorController> fireExplosionAnim = new(() => EndsItself("FireExplosion"));
    static readonly Lazy<AnimatorController> iceExplosionAnim = new(() => EndsItself("IceExplosion"));
    static readonly Lazy<AnimatorController> shatterAnim = new(() => EndsItself("IceShatter"));

    public static readonly Template FireExplosion = new(FireExplosionName, () => Effect(FireExplosionName, fireExplosionAnim.Value, "FireExplosion", SoundBank.Instance.FireExplosion));
    public static readonly Template IceExplosion = new(IceExplosionName, () => Effect(IceExplosionName, iceExplosionAnim.Value, "IceExplosion", SoundBank.Instance.IceFreeze));
    public static readonly Template IceShatter = new(IceShatterName, () => Effect(IceShatterName, shatterAnim.Value, "IceShatter", SoundBank.Instance.IceShatter));
    public static readonly Template IceBlock = new(IceBlockName, BuildIceBlock);
    public static readonly Template UpDraught = new(UpDraughtName, BuildUpDraught);
    public static readonly Template FireSpread = new(FireSpreadName, BuildFireSpread);
    public static readonly Template Bubble = new(BubbleName, BuildBubble);
    public static readonly Template Ice = new(IceName, BuildIce);
    public static readonly Template Fire = new(FireName, BuildFire);
    public static readonly Template Sidewind = new(SidewindName, BuildWind);

    /// <summary>The four spells of the player's skills.</summary>
    public static PlayerSkillTemplates Projectiles() => new(Bubble, Ice, Fire, Sidewind);

    /// <summary>Registers every class of the spells and the stage mechanisms that stage files may place.</summary>
    public static void Register(TemplateRegistry registry)
    {
        registry.Register(IceBlockClass, IceBlock);
        // The projectiles may be placed too: a bubble waiting in the air, a wind that never dies down.
        registry.Register(BubbleName, Bubble, Flight());
        registry.Register(IceName, Ice, Flight());
        registry.Register(FireName, Fire, Flight());
        registry.Register(SidewindName, Sidewind, Flight());
        MechanismTemplates.Register(registry);
    }

    static StageField[] Flight() =>
    [
        StageField.Of<MoveForward>(nameof(MoveForward.speed)),
        StageField.Of<MoveForward>(nameof(MoveForward.maxDistance)),
    ];

    // ---- Projectiles ------------------------------------------------------------------------------

    static Entity BuildBubble()
    {
        var e = Projectile(BubbleName, Tags.Bubble, BubbleSpeed, BubbleRange);
        var area = e.AddComponent<CircleCollider2D>();
        area.radius = 0.4f;
        area.isTrigger = true;
        e.AddComponent<TriggerDetection>();
        e.AddComponent<BubbleSpell.Bubble>();
        e.AddComponent(new SoundOnSpawn { source = Sound(e, "Cast Sound", SoundBank.Instance.CastBubble) });
        // A firm top the player can stand and jump on; untagged, so the spells meet the bubble itself.
        var top = new Entity(BubbleTopName) { Layer = Layers.Ground };
        top.AddComponent<BoxCollider2D>().size = new Vector2(BubbleTopSize, BubbleTopSize);
        e.AddChild(top);
        // The picture swells on a child of its own until the bubble pops.
        var swell = Picture(e, "Swell", bubbleAnim.Value, "BubbleProjectile", ProjectileOrder, Vector2.Zero);
        var grow = swell.AddComponent<ScalingUp>();
        grow.scaleSpeed = BubbleSwell;
        grow.maxSize = BubbleBurstSize;
        return e;
    }

    static Entity BuildIce()
    {
        var e = Projectile(IceName, Tags.Ice, ShotSpeed, ShotRange);
        var area = e.AddComponent<BoxCollider2D>();
        area.size = new Vector2(0.8f, 0.35f);
        area.isTrigger = true;
        e.AddComponent<TriggerDetection>();
        var ice = e.AddComponent<IceSpell.Ice>();
        ice.iceBlockPrefab = IceBlock;
        ice.iceExplosionPrefab = IceExplosion;
        e.AddComponent(new SoundOnSpawn { source = Sound(e, "Cast Sound", SoundBank.Instance.CastIce) });
        Picture(e, "Picture", iceAnim.Value, "IceProjectile", ProjectileOrder, Vector2.Zero);
        return e;
    }

    static Entity BuildFire()
    {
        var e = Projectile(FireName, Tags.Fire, ShotSpeed, ShotRange);
        var area = e.AddComponent<CircleCollider2D>();
        area.radius = 0.35f;
        area.isTrigger = true;
        e.AddComponent<TriggerDetection>();
        var fire = e.AddComponent<FireSpell.Fire>();
        fire.upWindPrefab = UpDraught;
        fire.fireSpreadPrefab = FireSpread;
        fire.fireExplosionPrefab = FireExplosion;
        fire.reflectSoundEffects = Sound(e, "Reflect Sound", SoundBank.Instance.Reflect);
        e.AddComponent(new SoundOnSpawn { source = Sound(e, "Cast Sound", SoundBank.Instance.CastFire) });
        Picture(e, "Picture", fireAnim.Value, "FireProjectile", ProjectileOrder, Vector2.Zero);
        return e;
    }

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
        e.AddComponent(new SoundOnSpawn { source = Sound(e, "Cast Sound", SoundBank.Instance.CastWind) });
        Picture(e, "Picture", windAnim.Value, "SideWind", ProjectileOrder, WindArea);
        return e;
    }

    static Entity Projectile(string name, string tag, float speed, float range)
    {
        var e = new Entity(name, tag) { Layer = Layers.Projectile };
        e.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var flight = e.AddComponent<MoveForward>();
        flight.speed = speed;
        flight.maxDistance = range;
        return e;
    }

    // ---- What the spells make ---------------------------------------------------------------------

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
        e.AddComponent(new SoundOnSpawn { source = Sound(e, "Sound", SoundBank.Instance.Updraft) });
        Picture(e, "Picture", draughtAnim.Value, "UpDraught", EffectOrder, new Vector2(0f, UpDraughtRise));
        return e;
    }

    /// <summary>
    /// Fire blown up by a wind: it climbs along its forward axis (up, for the quarter turn a player's wind
    /// gives it), burning what it meets, until it hits terrain or its flames have grown to their end.
    /// It burns like fire, so it lights candles too.
    /// </summary>
    static Entity BuildFireSpread()
    {
        var e = new Entity(FireSpreadName, Tags.Fire) { Layer = Layers.Projectile };
        e.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var area = e.AddComponent<BoxCollider2D>();
        area.size = new Vector2(0.8f, 0.8f);
        area.isTrigger = true;
        var flight = e.AddComponent<MoveForward>();
        flight.speed = SpreadSpeed;
        // Only x is measured: a flight up or down never reaches its limit.
        flight.maxDistance = WindRange;
        e.AddComponent<TriggerDetection>();
        var spread = e.AddComponent<FireSpell.FireSpread>();
        spread.upWindPrefab = UpDraught;
        spread.iceBlockShatterPrefab = IceShatter;
        // The flames stand along the flight: turned back a quarter, upright while it climbs.
        var flames = Picture(e, "Flames", spreadAnim.Value, "FireSpread", EffectOrder, Vector2.Zero);
        flames.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        var burn = flames.AddComponent<ScalingUp>();
        burn.maxSize = SpreadBurnOut;
        burn.scaleSpeed = (SpreadBurnOut - 1f) / SpreadLife;
        return e;
    }

    /// <summary>A solid, slippery block that falls, presses plates, holds doors and can be stood on.</summary>
    static Entity BuildIceBlock()
    {
        var e = new Entity(IceBlockName, Tags.IceBlock) { Layer = Layers.Ice };
        var sr = e.AddComponent<SpriteRenderer>();
        sr.sprite = GameArt.Instance.IceBlock;
        sr.sortingOrder = BlockOrder;
        var rb = e.AddComponent<Rigidbody2D>();
        rb.mass = IceBlockMass;
        rb.constraints = RigidbodyConstraints2D.FreezeRotation;
        var box = e.AddComponent<BoxCollider2D>();
        box.size = new Vector2(IceBlockSize, IceBlockSize);
        box.sharedMaterial = IceMaterial;
        e.AddComponent<IceSpell.IceBlock>();
        return e;
    }

    /// <summary>An effect that plays its clip once with its sound and ends itself on the clip's last frame.</summary>
    static Entity Effect(string name, AnimatorController anim, string artClip, AudioClip sound)
    {
        var e = new Entity(name);
        var sr = e.AddComponent<SpriteRenderer>();
        sr.sprite = ArtClips.FirstFrame(artClip);
        sr.sortingOrder = EffectOrder;
        e.AddComponent(new Animator(anim));
        e.AddComponent<SelfDestroy>();
        e.AddComponent(new SoundOnSpawn { source = Sound(e, "Sound", sound) });
        return e;
    }

    static AnimatorController EndsItself(string artClip)
    {
        var clip = ArtClips.Clip(artClip);
        clip.Event(clip.Frames.Length - 1, CallNames.SelfDestroy);
        return new AnimatorController(artClip).State(artClip, clip, isDefault: true);
    }

    static Entity Picture(Entity parent, string name, AnimatorController anim, string artClip, int order, Vector2 at)
    {
        var child = new Entity(name);
        child.Transform.LocalPosition = new Vector3(at, 0f);
        var sr = child.AddComponent<SpriteRenderer>();
        sr.sprite = ArtClips.FirstFrame(artClip);
        sr.sortingOrder = order;
        child.AddComponent(new Animator(anim));
        parent.AddChild(child);
        return child;
    }

    internal static AudioSource Sound(Entity parent, string name, AudioClip clip)
    {
        var child = new Entity(name);
        var source = child.AddComponent<AudioSource>();
        source.clip = clip;
        parent.AddChild(child);
        return source;
    }
}
