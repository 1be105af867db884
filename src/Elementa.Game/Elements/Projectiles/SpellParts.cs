using System.Numerics;
using Elementa.Engine.Animation;
using Elementa.Engine.Audio;
using Elementa.Engine.Physics;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using Elementa.Game.Art;
using Elementa.Game.Foundation;
using Elementa.Game.Sound;
using Elementa.Game.Stages;

namespace Elementa.Game.Elements.Projectiles;

/// <summary>
/// What the spells' templates build alike. Projectiles are trigger areas on kinematic bodies of the
/// projectile layer, flown by <see cref="MoveForward"/>; they meet each other as triggers and never push
/// anything. Effects play their clip once with their sound and end themselves on its last frame.
/// </summary>
public static class SpellParts
{
    public const int ProjectileOrder = 30;
    public const int BlockOrder = 10;
    public const int EffectOrder = 40;

    /// <summary>The shots (ice and fire), in tiles and tiles a second: they cross most of a screen.</summary>
    public const float ShotSpeed = 15f;
    public const float ShotRange = 10f;

    /// <summary>What a stage may set on a placed projectile: a bubble waiting in the air, a wind that never dies down.</summary>
    public static StageField[] Flight() =>
    [
        StageField.Of<MoveForward>(nameof(MoveForward.speed)),
        StageField.Of<MoveForward>(nameof(MoveForward.maxDistance)),
    ];

    public static Entity Projectile(string name, string tag, float speed, float range)
    {
        var e = new Entity(name, tag) { Layer = Layers.Projectile };
        e.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var flight = e.AddComponent<MoveForward>();
        flight.speed = speed;
        flight.maxDistance = range;
        return e;
    }

    /// <summary>An effect that plays its clip once with its sound and ends itself on the clip's last frame.</summary>
    public static Entity Effect(string name, AnimatorController anim, string artClip, AudioClip sound)
    {
        var e = new Entity(name);
        var sr = e.AddComponent<SpriteRenderer>();
        sr.sprite = ArtClips.FirstFrame(artClip);
        sr.sortingOrder = EffectOrder;
        e.AddComponent(new Animator(anim));
        e.AddComponent<SelfDestroy>();
        e.AddComponent(new SoundOnSpawn { source = ChildSound.Add(e, "Sound", sound) });
        return e;
    }

    public static AnimatorController EndsItself(string artClip)
    {
        var clip = ArtClips.Clip(artClip);
        clip.Event(clip.Frames.Length - 1, CallNames.SelfDestroy);
        return new AnimatorController(artClip).State(artClip, clip, isDefault: true);
    }

    public static Entity Picture(Entity parent, string name, AnimatorController anim, string artClip, int order, Vector2 at)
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
}
