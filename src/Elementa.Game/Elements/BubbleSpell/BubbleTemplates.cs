using System.Numerics;
using Elementa.Engine.Animation;
using Elementa.Engine.Physics;
using Elementa.Engine.Scenes;
using Elementa.Game.Art;
using Elementa.Game.Elements.Projectiles;
using Elementa.Game.Foundation;
using Elementa.Game.Sound;
using Elementa.Game.Stages;

namespace Elementa.Game.Elements.BubbleSpell;

/// <summary>The bubble the player casts: it floats out a short way and waits there, a step to stand on,
/// swelling until it pops.</summary>
public static class BubbleTemplates
{
    public const string BubbleName = "Bubble";
    public const string BubbleTopName = "Bubble Top";

    // The first stage's solution counts on the bubble stopping 3 tiles out.
    public const float BubbleSpeed = 8f;
    public const float BubbleRange = 3f;

    public const float BubbleTopSize = 0.7f;
    /// <summary>A bubble swells by this share of its size a second and pops at <see cref="BubbleBurstSize"/>: 12 seconds.</summary>
    public const float BubbleSwell = 0.025f;
    public const float BubbleBurstSize = 1.3f;

    static readonly Lazy<AnimatorController> bubbleAnim = new(() => ArtClips.Looping("BubbleProjectile"));

    public static readonly Template Bubble = new(BubbleName, BuildBubble);

    public static void Register(TemplateRegistry registry) => registry.Register(BubbleName, Bubble, SpellParts.Flight());

    static Entity BuildBubble()
    {
        var e = SpellParts.Projectile(BubbleName, Tags.Bubble, BubbleSpeed, BubbleRange);
        var area = e.AddComponent<CircleCollider2D>();
        area.radius = 0.4f;
        area.isTrigger = true;
        e.AddComponent<TriggerDetection>();
        e.AddComponent<Bubble>();
        e.AddComponent(new SoundOnSpawn { source = ChildSound.Add(e, "Cast Sound", SoundBank.Instance.CastBubble) });
        // A firm top the player can stand and jump on; untagged, so the spells meet the bubble itself.
        var top = new Entity(BubbleTopName) { Layer = Layers.Ground };
        top.AddComponent<BoxCollider2D>().size = new Vector2(BubbleTopSize, BubbleTopSize);
        e.AddChild(top);
        // The picture swells on a child of its own until the bubble pops.
        var swell = SpellParts.Picture(e, "Swell", bubbleAnim.Value, "BubbleProjectile", SpellParts.ProjectileOrder, Vector2.Zero);
        var grow = swell.AddComponent<ScalingUp>();
        grow.scaleSpeed = BubbleSwell;
        grow.maxSize = BubbleBurstSize;
        return e;
    }
}
