/*
 * Builds the candle door and the unlit and lit candle as entities, and registers each under its
 * class name. Register pairs a name with a Template and the fields a stage can set, so what the
 * builders put into those fields serves as a default. The door holds no reference to any candle:
 * YellowDoor.Update counts the entities tagged CandleOn, and that tag is the link between the two
 * kinds built here.
 */
using System.Numerics;
using Elementa.Engine.Animation;
using Elementa.Engine.Physics;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using Elementa.Game.Art;
using Elementa.Game.Foundation;
using Elementa.Game.Sound;
using Elementa.Game.Stages;

namespace Elementa.Game.Level.Candles;

/// <summary>Candles unlit and lit, and the candle door that opens once enough of them burn.</summary>
public static class CandleTemplates
{
    public const string YellowDoorClass = "YellowDoor";
    public const string CandleClass = "Candle";
    public const string LitCandleClass = "LitCandle";

    public const float YellowDoorMass = 50f;

    /// <summary>
    /// Lazy, so GameArt is first asked for when a candle is built, not when this class is
    /// initialised. Both candle variants share the one controller.
    /// </summary>
    static readonly Lazy<AnimatorController> candleAnim = new(BuildCandleController);

    public static readonly Template YellowDoor = new("Yellow Door", BuildYellowDoor);
    public static readonly Template Candle = new("Candle", () => BuildCandle(lit: false));
    public static readonly Template LitCandle = new("Candle", () => BuildCandle(lit: true));

    public static void Register(TemplateRegistry registry)
    {
        // Inside this class the bare name YellowDoor means the template field, so the behaviour
        // type has to be written Candles.YellowDoor. The same holds for Candle.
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
    }

    /// <summary>The candle door: a heavy body without gravity, free to move only while it travels.</summary>
    static Entity BuildYellowDoor()
    {
        var e = MechanismParts.Door("Yellow Door", GameArt.Instance.YellowDoor);
        var rb = e.AddComponent<Rigidbody2D>();
        rb.gravityScale = 0f;
        rb.mass = YellowDoorMass;
        // YellowDoor.Start remembers this set; the door lifts FreezePositionX while it travels and
        // restores the whole set on arrival.
        rb.constraints = RigidbodyConstraints2D.FreezeRotation | RigidbodyConstraints2D.FreezePositionX;
        var door = e.AddComponent<Candles.YellowDoor>();
        // Left at 0, the door would open without a candle, because a LitCount of 0 is not below 0.
        door.candleTotal = 1;
        return e;
    }

    static Entity BuildCandle(bool lit)
    {
        var art = GameArt.Instance;
        // The tag has to agree with candleOn below: the door counts tags, so a candle built lit
        // needs CandleOn from the start.
        var e = new Entity("Candle", lit ? Tags.CandleOn : Tags.Candle);
        var sr = e.AddComponent<SpriteRenderer>();
        sr.sprite = lit ? art.CandleLit[0] : art.CandleUnlit;
        sr.sortingOrder = MechanismParts.MechanismOrder;
        e.AddComponent(new Animator(candleAnim.Value));
        var area = e.AddComponent<BoxCollider2D>();
        area.isTrigger = true;
        area.size = new Vector2(0.7f, 1f);
        var candle = e.AddComponent<Candles.Candle>();
        candle.candleOn = lit;
        candle.soundCandleOn = ChildSound.Add(e, "Light Sound", SoundBank.Instance.CandleLight);
        candle.soundCandleOff = ChildSound.Add(e, "Out Sound", SoundBank.Instance.CandleOut);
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
}
