using System.Numerics;
using Elementa.Engine.Animation;
using Elementa.Engine.Physics;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using Elementa.Game.Art;
using Elementa.Game.Elements.Projectiles;
using Elementa.Game.Foundation;
using Elementa.Game.Sound;
using Elementa.Game.Stages;

namespace Elementa.Game.Elements.IceSpell;

/// <summary>The ice shot, the block it freezes into, and its two ends: the frost burst of a shot that
/// meets nothing to freeze, and the shatter of a block that fire reaches.</summary>
public static class IceTemplates
{
    public const string IceName = "Ice";
    public const string IceBlockName = "Ice Block";
    public const string IceExplosionName = "Ice Explosion";
    public const string IceShatterName = "Ice Shatter";

    /// <summary>The stage class of a placed ice block.</summary>
    public const string IceBlockClass = "IceBlock";

    /// <summary>An ice block a hair under a tile, so it falls into one-tile gaps.</summary>
    public const float IceBlockSize = 0.96f;
    public const float IceBlockMass = 2f;

    static readonly PhysicsMaterial2D IceMaterial = new(0.05f);

    static readonly Lazy<AnimatorController> iceAnim = new(() => ArtClips.Looping("IceProjectile"));
    static readonly Lazy<AnimatorController> iceExplosionAnim = new(() => SpellParts.EndsItself("IceExplosion"));
    static readonly Lazy<AnimatorController> shatterAnim = new(() => SpellParts.EndsItself("IceShatter"));

    public static readonly Template IceExplosion = new(IceExplosionName, () => SpellParts.Effect(IceExplosionName, iceExplosionAnim.Value, "IceExplosion", SoundBank.Instance.IceFreeze));
    public static readonly Template IceShatter = new(IceShatterName, () => SpellParts.Effect(IceShatterName, shatterAnim.Value, "IceShatter", SoundBank.Instance.IceShatter));
    public static readonly Template IceBlock = new(IceBlockName, BuildIceBlock);
    public static readonly Template Ice = new(IceName, BuildIce);

    public static void Register(TemplateRegistry registry)
    {
        registry.Register(IceBlockClass, IceBlock);
        registry.Register(IceName, Ice, SpellParts.Flight());
    }

    static Entity BuildIce()
    {
        var e = SpellParts.Projectile(IceName, Tags.Ice, SpellParts.ShotSpeed, SpellParts.ShotRange);
        var area = e.AddComponent<BoxCollider2D>();
        area.size = new Vector2(0.8f, 0.35f);
        area.isTrigger = true;
        e.AddComponent<TriggerDetection>();
        var ice = e.AddComponent<Ice>();
        ice.iceBlockPrefab = IceBlock;
        ice.iceExplosionPrefab = IceExplosion;
        e.AddComponent(new SoundOnSpawn { source = ChildSound.Add(e, "Cast Sound", SoundBank.Instance.CastIce) });
        SpellParts.Picture(e, "Picture", iceAnim.Value, "IceProjectile", SpellParts.ProjectileOrder, Vector2.Zero);
        return e;
    }

    /// <summary>A solid, slippery block that falls, presses plates, holds doors and can be stood on.</summary>
    static Entity BuildIceBlock()
    {
        var e = new Entity(IceBlockName, Tags.IceBlock) { Layer = Layers.Ice };
        var sr = e.AddComponent<SpriteRenderer>();
        sr.sprite = GameArt.Instance.IceBlock;
        sr.sortingOrder = SpellParts.BlockOrder;
        var rb = e.AddComponent<Rigidbody2D>();
        rb.mass = IceBlockMass;
        rb.constraints = RigidbodyConstraints2D.FreezeRotation;
        var box = e.AddComponent<BoxCollider2D>();
        box.size = new Vector2(IceBlockSize, IceBlockSize);
        box.sharedMaterial = IceMaterial;
        e.AddComponent<IceBlock>();
        return e;
    }
}
