using System.Numerics;
using Elementa.Engine.Animation;
using Elementa.Engine.Physics;
using Elementa.Engine.Scenes;
using Elementa.Game.Art;
using Elementa.Game.Elements.IceSpell;
using Elementa.Game.Elements.Projectiles;
using Elementa.Game.Elements.WindSpell;
using Elementa.Game.Foundation;
using Elementa.Game.Sound;
using Elementa.Game.Stages;

namespace Elementa.Game.Elements.FireSpell;

/// <summary>The fire shot, the fire spread a wind blows it into, and its explosion.</summary>
public static class FireTemplates
{
    public const string FireName = "Fire";
    public const string FireSpreadName = "Fire Spread";
    public const string FireExplosionName = "Fire Explosion";

    public const float SpreadSpeed = 5f;
    /// <summary>A fire spread's flames grow to this size in <see cref="SpreadLife"/> seconds, and it is gone.</summary>
    public const float SpreadBurnOut = 1.8f;
    public const float SpreadLife = 2f;

    static readonly Lazy<AnimatorController> fireAnim = new(() => ArtClips.Looping("FireProjectile"));
    static readonly Lazy<AnimatorController> spreadAnim = new(() => ArtClips.Looping("FireSpread"));
    static readonly Lazy<AnimatorController> fireExplosionAnim = new(() => SpellParts.EndsItself("FireExplosion"));

    public static readonly Template FireExplosion = new(FireExplosionName, () => SpellParts.Effect(FireExplosionName, fireExplosionAnim.Value, "FireExplosion", SoundBank.Instance.FireExplosion));
    public static readonly Template FireSpread = new(FireSpreadName, BuildFireSpread);
    public static readonly Template Fire = new(FireName, BuildFire);

    public static void Register(TemplateRegistry registry) => registry.Register(FireName, Fire, SpellParts.Flight());

    static Entity BuildFire()
    {
        var e = SpellParts.Projectile(FireName, Tags.Fire, SpellParts.ShotSpeed, SpellParts.ShotRange);
        var area = e.AddComponent<CircleCollider2D>();
        area.radius = 0.35f;
        area.isTrigger = true;
        e.AddComponent<TriggerDetection>();
        var fire = e.AddComponent<Fire>();
        fire.upWindPrefab = WindTemplates.UpDraught;
        fire.fireSpreadPrefab = FireSpread;
        fire.fireExplosionPrefab = FireExplosion;
        fire.reflectSoundEffects = ChildSound.Add(e, "Reflect Sound", SoundBank.Instance.Reflect);
        e.AddComponent(new SoundOnSpawn { source = ChildSound.Add(e, "Cast Sound", SoundBank.Instance.CastFire) });
        SpellParts.Picture(e, "Picture", fireAnim.Value, "FireProjectile", SpellParts.ProjectileOrder, Vector2.Zero);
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
        flight.maxDistance = WindTemplates.WindRange;
        e.AddComponent<TriggerDetection>();
        var spread = e.AddComponent<FireSpread>();
        spread.upWindPrefab = WindTemplates.UpDraught;
        spread.iceBlockShatterPrefab = IceTemplates.IceShatter;
        // The flames stand along the flight: turned back a quarter, upright while it climbs.
        var flames = SpellParts.Picture(e, "Flames", spreadAnim.Value, "FireSpread", SpellParts.EffectOrder, Vector2.Zero);
        flames.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        var burn = flames.AddComponent<ScalingUp>();
        burn.maxSize = SpreadBurnOut;
        burn.scaleSpeed = (SpreadBurnOut - 1f) / SpreadLife;
        return e;
    }
}
