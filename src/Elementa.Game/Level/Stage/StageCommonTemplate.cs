using System.Numerics;
using Elementa.Engine.Animation;
using Elementa.Engine.Audio;
using Elementa.Engine.Localization;
using Elementa.Engine.Platform;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Art;
using Elementa.Game.Foundation;
using Elementa.Game.Input.Adaptation;
using Elementa.Game.Input.Display;
using Elementa.Game.Level.Assist;
using Elementa.Game.Level.Progress;
using Elementa.Game.Menus.Pause;
using Elementa.Game.Menus.Soundtrack;
using Elementa.Game.Player.Life;
using Elementa.Game.Player.Skills;
using Elementa.Game.Sound;
using Elementa.Game.Stages;

namespace Elementa.Game.Level.Stage;

/// <summary>
/// Builds the <see cref="StageCommon"/> object: the overlay "Screen Transition", the desktop "HUD"
/// (strawberry count top left, the four spell stocks top right) and the phone's "Touch Controls"
/// (<see cref="PhoneLayoutTemplate"/>), shown only on a phone.
/// </summary>
public static class StageCommonTemplate
{
    public const string ClassName = "StageCommon";
    public const string OverlayName = "Screen Transition";
    public const string HudName = "HUD";
    public const string TouchName = PhoneLayoutTemplate.TouchName;
    public const string StocksName = "Spell Stocks";
    /// <summary>The head-up display's table of the string tables, and the strawberry counter's key ("{0}" is the count).</summary>
    public const string HudTable = "HUD";
    public const string StrawberriesKey = "strawberries";
    /// <summary>What the counter shows until the first pickup.</summary>
    public const string InitialStrawberryText = ItemCollector.CountPrefix + "0";

    public const string OpeningState = "Opening";
    public const string ClosingState = "Closing";
    public const string ClosedState = "Closed";

    /// <summary>Over everything else of the head-up display.</summary>
    public const int OverlayOrder = 1000;

    static readonly Lazy<AnimatorController> overlayController = new(BuildOverlayController);

    public static AnimatorController OverlayController => overlayController.Value;

    public static Template Create() => new(ClassName, Build);

    public static void Register(TemplateRegistry registry) => registry.Register(ClassName, Create());

    static Entity Build()
    {
        var root = new Entity(ClassName);
        var common = root.AddComponent<StageCommon>();
        common.overlay = BuildOverlay(root);
        var hud = BuildHud(root, common);
        // The first stage's music goes on playing through every later stage, in the tune of each stage's world.
        root.AddChild(MusicTemplate.Build());
        root.AddComponent<WorldTune>();
        // The stage's prompts name the keys the player chose.
        root.AddChild(BindingDisplayObject.Build());
        common.pauseManager = PauseMenuTemplate.Build(root, hud);
        AssistSpeedTemplate.Add(root, hud, common.pauseManager);
        return root;
    }

    /// <summary>Opens when the stage starts (a reload leaves the screen covered), closes on "End" (0.3 s, the
    /// wait before the reload) and stays dark, opens again on "Start"; standing open it shows nothing.</summary>
    static AnimatorController BuildOverlayController()
    {
        var closing = ArtClips.Clip("TransitionEnd");
        var opening = ArtClips.Clip("TransitionStart");
        var dark = new AnimationClip("TransitionDark", [closing.Frames[^1]], 1f, loop: true);
        var open = new AnimationClip("TransitionOpen", [opening.Frames[^1]], 1f, loop: true);
        return new AnimatorController("Screen Transition")
            .Trigger(AnimationParameters.End)
            .Trigger(AnimationParameters.Start)
            .State(OpeningState, opening, isDefault: true)
            .State(ScreenTransition.OpenState, open)
            .State(ClosingState, closing)
            .State(ClosedState, dark)
            .TransitionOnEnd(OpeningState, ScreenTransition.OpenState)
            .TransitionOnEnd(ClosingState, ClosedState)
            .AnyState(ClosingState, Cond.If(AnimationParameters.End))
            .AnyState(OpeningState, Cond.If(AnimationParameters.Start));
    }

    /// <summary>The overlay "Screen Transition" under <paramref name="root"/>: the stages' and the boot scene's.</summary>
    public static Animator BuildOverlay(Entity root)
    {
        var e = new Entity(OverlayName);
        // Carries the frames for the animator; the overlay is drawn by its image, never in the world.
        var frames = e.AddComponent<SpriteRenderer>();
        frames.color = Color.Clear;
        var animator = e.AddComponent(new Animator(OverlayController) { useUnscaledTime = true });
        var image = e.AddComponent<Image>();
        image.anchor = Anchor.Center;
        image.size = new Vector2(UiCanvas.ReferenceWidth, UiCanvas.ReferenceHeight);
        image.sortingOrder = OverlayOrder;
        e.AddComponent<ScreenTransition>();
        root.AddChild(e);
        return animator;
    }

    static Entity BuildHud(Entity root, StageCommon common)
    {
        var art = GameArt.Instance;
        var hud = new Entity(HudName);
        root.AddChild(hud);

        Icon(hud, "Strawberry Icon", art.StrawberryIcon, Anchor.TopLeft, new Vector2(6f, -4f));
        var berries = Label(hud, "Strawberry Text", InitialStrawberryText, Anchor.TopLeft, new Vector2(26f, -8f));
        berries.Entity.AddComponent(new LocalizedText { table = HudTable, key = StrawberriesKey, text = berries, argument = "0" });
        common.strawberryText = berries;

        var stocks = hud.AddComponent<SpellStocks>();
        common.stocks = stocks;
        // On a phone the touch buttons count the spells, and the reset and pause buttons take this corner.
        var desktopStocks = new Entity(StocksName);
        desktopStocks.AddComponent<OffOnMobile>();
        hud.AddChild(desktopStocks);
        // Right to left from the top right corner: wind, fire, ice, bubble.
        float x = -6f;
        (stocks.windIcon, stocks.windText) = Stock(desktopStocks, "Wind", art.WindIcon, ref x);
        (stocks.fireIcon, stocks.fireText) = Stock(desktopStocks, "Fire", art.FireIcon, ref x);
        (stocks.iceIcon, stocks.iceText) = Stock(desktopStocks, "Ice", art.IceIcon, ref x);
        (stocks.bubbleIcon, stocks.bubbleText) = Stock(desktopStocks, "Bubble", art.BubbleIcon, ref x);
        stocks.refusalSound = desktopStocks.AddComponent(new AudioSource { clip = SoundBank.Instance.NoStock });
        ProgressTemplates.AddStageNumber(root, hud);

        // The phone's display toggle hides the strawberry count and the stage number.
        var shown = new List<Entity>();
        for (int i = 0; i < hud.Transform.ChildCount; i++)
            if (hud.Transform.GetChild(i).Entity is var child && child != desktopStocks) shown.Add(child);
        common.touchLayout = PhoneLayoutTemplate.Build(hud, shown);
        common.touchControls = common.touchLayout.Entity.GetComponent<Mobile>();
        // After the phone's toggle took its list: the timer shows by its own setting.
        ProgressTemplates.AddStageTimer(root, hud);
        return hud;
    }

    static (Image, Text) Stock(Entity hud, string name, Sprite sprite, ref float right)
    {
        var count = Label(hud, name + " Count", "0", Anchor.TopRight, new Vector2(right, -8f));
        right -= 10f;
        var icon = Icon(hud, name + " Icon", sprite, Anchor.TopRight, new Vector2(right, -4f));
        right -= sprite.Rect.Width + 10f;
        return (icon, count);
    }

    static Image Icon(Entity parent, string name, Sprite sprite, Anchor anchor, Vector2 at)
    {
        var e = new Entity(name);
        parent.AddChild(e);
        var image = e.AddComponent<Image>();
        image.sprite = sprite;
        image.anchor = anchor;
        image.anchoredPosition = at;
        return image;
    }

    static Text Label(Entity parent, string name, string value, Anchor anchor, Vector2 at)
    {
        var e = new Entity(name);
        parent.AddChild(e);
        var text = e.AddComponent<Text>();
        text.text = value;
        text.anchor = anchor;
        text.anchoredPosition = at;
        text.fontSize = 10f;
        text.effect = TextEffect.Outline;
        return text;
    }
}
