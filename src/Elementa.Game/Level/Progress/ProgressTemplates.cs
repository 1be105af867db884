using System.Numerics;
using Elementa.Engine.Animation;
using Elementa.Engine.Audio;
using Elementa.Engine.Localization;
using Elementa.Engine.Physics;
using Elementa.Engine.Platform;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Art;
using Elementa.Game.Foundation;
using Elementa.Game.Sound;
using Elementa.Game.Stages;

namespace Elementa.Game.Level.Progress;

/// <summary>
/// The goal that map files place (docs/stage-format.md), and the stage number on the head-up display,
/// which comes with the stage's common objects (<see cref="AddStageNumber"/>).
/// </summary>
public static class ProgressTemplates
{
    public const string GoalClass = "Goal";

    public const string GoalIdleState = "Idle";
    public const string GoalFinishedState = "Finished";
    /// <summary>The goal's trigger area: a tile wide and high, its top level with the top of the plinth, so the
    /// player put 0.5 above its centre stands on the plinth.</summary>
    public static readonly Vector2 GoalAreaSize = new(1f, 1f);
    public static readonly Vector2 GoalAreaOffset = new(0f, -5f / 16f);
    public const int GoalOrder = 4;

    public const string StageNumberName = "Current Stage";
    public const string StageBadgeName = "Stage Badge";
    public const string StageTextName = "Stage Number Text";
    public const string StageTimerName = "Stage Timer";
    public const string TimerDisplayName = "Speedrun Timer";
    public const string NewBestName = "New Best";
    /// <summary>The head-up display's table and the key of "New best" ("{0}" is the time).</summary>
    public const string HudTable = "HUD";
    public const string NewBestKey = "newbest";

    static readonly Lazy<AnimatorController> goalController = new(BuildGoalController);

    public static AnimatorController GoalController => goalController.Value;

    public static void Register(TemplateRegistry registry)
    {
        registry.Register(GoalClass, GoalTemplate(),
            StageField.Of<FinishLevel>(nameof(FinishLevel.objectsToDeactivate)),
            StageField.Of<FinishLevel>(nameof(FinishLevel.transitionAnim)));
    }

    public static Template GoalTemplate() => new(GoalClass, BuildGoal);

    /// <summary>The goal: a crystal over a plinth, 2 × 2 tiles about its centre (stand it one tile above the
    /// floor), that flares when the stage is finished.</summary>
    static Entity BuildGoal()
    {
        var e = new Entity(GoalClass) { Layer = Layers.IgnoreRaycast };
        e.AddComponent<ProgressLinks>();
        var sr = e.AddComponent<SpriteRenderer>();
        sr.sprite = GameArt.Instance.GoalIdle[0];
        sr.sortingOrder = GoalOrder;
        e.AddComponent(new Animator(GoalController));
        e.AddComponent(new AudioSource { clip = SoundBank.Instance.StageFinished });
        var area = e.AddComponent<BoxCollider2D>();
        area.isTrigger = true;
        area.size = GoalAreaSize;
        area.offset = GoalAreaOffset;
        e.AddComponent<FinishLevel>();
        return e;
    }

    static AnimatorController BuildGoalController() =>
        new AnimatorController(GoalClass)
            .Bool(AnimationParameters.StageFinished)
            .State(GoalIdleState, ArtClips.Clip("GoalIdle"), isDefault: true)
            .State(GoalFinishedState, ArtClips.Clip("GoalFinished"))
            .Transition(GoalIdleState, GoalFinishedState, Cond.If(AnimationParameters.StageFinished));

    /// <summary>Adds the stage number to the stage's common objects: a badge at the top centre of the head-up
    /// display with the number on it, and the <see cref="CurrentStage"/> that fills it in and records it. The
    /// record sits outside the display, so it is made even while the display is hidden.</summary>
    public static CurrentStage AddStageNumber(Entity common, Entity hud)
    {
        var art = GameArt.Instance;
        var badge = new Entity(StageBadgeName);
        var image = badge.AddComponent<Image>();
        image.sprite = art.StageBadge;
        image.anchor = Anchor.TopCenter;
        image.anchoredPosition = new Vector2(0f, -3f);
        hud.AddChild(badge);

        var label = new Entity(StageTextName);
        var text = label.AddComponent<Text>();
        text.anchor = Anchor.TopCenter;
        text.anchoredPosition = new Vector2(0f, -8f);
        text.alignment = TextAlignment.Center;
        text.fontSize = 10f;
        text.color = Palette.Butter;
        text.effect = TextEffect.Outline;
        text.effectColor = Palette.Ink;
        hud.AddChild(label);

        var holder = new Entity(StageNumberName);
        var stage = holder.AddComponent<CurrentStage>();
        stage.stageText = text;
        common.AddChild(holder);
        return stage;
    }

    /// <summary>Adds the stage timer to the stage's common objects: the <see cref="StageTimer"/> itself outside the
    /// head-up display (it keeps the time while the display is hidden), and on the display the running time under
    /// the strawberry count and the "New best" line over the middle of the view.</summary>
    public static StageTimer AddStageTimer(Entity common, Entity hud)
    {
        var holder = new Entity(StageTimerName);
        var timer = holder.AddComponent<StageTimer>();
        common.AddChild(holder);

        var display = new Entity(TimerDisplayName);
        hud.AddChild(display);
        const float split = 34f, y = -26f;
        timer.minutesText = TimerLabel(display, "Timer Minutes", new Vector2(split - 28f, y), 28f, TextAlignment.Right);
        timer.secondsText = TimerLabel(display, "Timer Seconds", new Vector2(split + 2f, y), 0f, TextAlignment.Left);
        timer.display = display;

        var best = new Entity(NewBestName);
        hud.AddChild(best);
        var text = best.AddComponent<Text>();
        text.anchor = Anchor.Center;
        text.anchoredPosition = new Vector2(0f, 60f);
        text.alignment = TextAlignment.Center;
        text.fontSize = 20f;
        text.color = Palette.Butter;
        text.effect = TextEffect.Outline;
        text.effectColor = Palette.Ink;
        timer.newBestText = best.AddComponent(new LocalizedText { table = HudTable, key = NewBestKey, text = text });
        return timer;
    }

    static Text TimerLabel(Entity display, string name, Vector2 at, float width, TextAlignment alignment)
    {
        var e = new Entity(name);
        display.AddChild(e);
        var text = e.AddComponent<Text>();
        text.anchor = Anchor.TopLeft;
        text.anchoredPosition = at;
        text.fontSize = 10f;
        text.alignment = alignment;
        text.wrap = false;
        if (width > 0f) text.size = new Vector2(width, 0f);
        text.color = Palette.Snow;
        text.effect = TextEffect.Outline;
        return text;
    }
}
