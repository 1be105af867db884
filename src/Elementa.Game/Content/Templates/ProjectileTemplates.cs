using System.Numerics;
using Elementa.Engine.Animation;
using Elementa.Engine.Physics;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using Elementa.Game.Foundation;

namespace Elementa.Game.Content.Templates;

/// <summary>The four spells the player casts, one template each.</summary>
public sealed record PlayerSkillTemplates(Template Bubble, Template Ice, Template Fire, Template Wind);

/// <summary>
/// The projectiles of the four spells. Each is a trigger on a kinematic body on the projectile layer,
/// spawned at the casting point with the caster's facing and flown straight along its forward axis by
/// <see cref="StraightFlight"/>. A bubble stops at the end of its flight and stays, with a solid top
/// on the ground layer, so the player can stand and jump on it.
/// </summary>
public static class ProjectileTemplates
{
    public const string Bubble = "Bubble";
    public const string Ice = "Ice";
    public const string Fire = "Fire";
    public const string Sidewind = "Sidewind";

    public const float BubbleSpeed = 8f;
    public const float BubbleRange = 3f;
    public const float ShotSpeed = 14f;
    public const float ShotRange = 9f;
    public const float WindSpeed = 6f;
    /// <summary>The wind's push on bodies inside it, in mass × units / s².</summary>
    public const float WindForce = 40f;

    static readonly Lazy<AnimatorController> bubbleAnim = new(() => ArtClips.Looping("BubbleProjectile"));
    static readonly Lazy<AnimatorController> iceAnim = new(() => ArtClips.Looping("IceProjectile"));
    static readonly Lazy<AnimatorController> fireAnim = new(() => ArtClips.Looping("FireProjectile"));
    static readonly Lazy<AnimatorController> windAnim = new(() => ArtClips.Looping("SideWind"));

    public static PlayerSkillTemplates Create() => new(
        new Template(Bubble, BuildBubble),
        new Template(Ice, BuildIce),
        new Template(Fire, BuildFire),
        new Template(Sidewind, BuildWind));

    static Entity BuildBubble()
    {
        var e = Projectile(Bubble, Tags.Bubble, bubbleAnim.Value, "BubbleProjectile", BubbleSpeed, BubbleRange);
        var area = e.AddComponent<CircleCollider2D>();
        area.radius = 0.42f;
        area.isTrigger = true;
        var top = new Entity("Bubble Top") { Layer = Layers.Ground };
        var solid = top.AddComponent<BoxCollider2D>();
        solid.size = new Vector2(0.7f, 0.7f);
        e.AddChild(top);
        return e;
    }

    static Entity BuildIce()
    {
        var e = Projectile(Ice, Tags.Ice, iceAnim.Value, "IceProjectile", ShotSpeed, ShotRange);
        var area = e.AddComponent<BoxCollider2D>();
        area.size = new Vector2(0.8f, 0.35f);
        area.isTrigger = true;
        return e;
    }

    static Entity BuildFire()
    {
        var e = Projectile(Fire, Tags.Fire, fireAnim.Value, "FireProjectile", ShotSpeed, ShotRange);
        var area = e.AddComponent<CircleCollider2D>();
        area.radius = 0.35f;
        area.isTrigger = true;
        return e;
    }

    static Entity BuildWind()
    {
        // Its flight outlasts its life: the caster destroys it after sideWindDuration.
        var e = Projectile(Sidewind, Tags.Sidewind, windAnim.Value, "SideWind", WindSpeed, 1000f);
        var area = e.AddComponent<BoxCollider2D>();
        area.size = new Vector2(2f, 1f);
        area.isTrigger = true;
        var push = e.AddComponent<AreaEffector2D>();
        push.forceMagnitude = WindForce;
        e.AddComponent<WindFacing>();
        return e;
    }

    static Entity Projectile(string name, string tag, AnimatorController anim, string artClip, float speed, float range)
    {
        var e = new Entity(name, tag) { Layer = Layers.Projectile };
        var sr = e.AddComponent<SpriteRenderer>();
        sr.sprite = ArtClips.FirstFrame(artClip);
        sr.sortingOrder = 30;
        e.AddComponent(new Animator(anim));
        var rb = e.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        var flight = e.AddComponent<StraightFlight>();
        flight.speed = speed;
        flight.maxDistance = range;
        return e;
    }
}
