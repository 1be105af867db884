using System.Numerics;
using Elementa.Engine.Localization;
using Elementa.Engine.Physics;
using Elementa.Engine.Platform;
using Elementa.Engine.UI;
using Elementa.Engine.Scenes;
using Elementa.Game.Art;
using Elementa.Game.Foundation;
using Elementa.Game.Input.Display;
using Elementa.Game.Player.Life;
using Elementa.Game.Stages;

namespace Elementa.Game.Level.Story;

/// <summary>
/// What stages place to tell the story (docs/stage-format.md): a dialog panel at the top of the view whose line
/// the mage types, a caption revealed a letter at a time at the bottom, and the cut-scene marker. Both texts are
/// lines of the "Story" string table, chosen by their key, so they are in the player's language; each is shown on
/// the first visit of its stage in a run, not again after a death.
/// </summary>
public static class StoryTemplates
{
    public const string DialogClass = "DialogBox";
    public const string CaptionClass = "Typewriter";
    public const string CutsceneClass = "Cutscene1";

    public const string DialogTextName = "Dialog Text";
    public const string PortraitName = "Portrait";

    /// <summary>Over the stage's head-up display, under the overlay.</summary>
    public const int StoryOrder = 500;
    const float PanelWidth = 360f;
    const float PanelHeight = 34f;
    // The caption hangs under the mage's line at the top of the view, clear of the floor the stage starts on.
    const float CaptionWidth = 440f, CaptionTop = 70f;
    /// <summary>Behind both story lines; opaque, so no cloud or terrain shows through the words.</summary>
    public static readonly Color PanelColor = Palette.Ink;
    public const string CaptionPanelName = "Caption Panel";

    public static void Register(TemplateRegistry registry)
    {
        registry.Register(DialogClass, new Template(DialogClass, BuildDialog),
            StageField.Of<DialogBox>(nameof(DialogBox.key)),
            StageField.Of<DialogBox>(nameof(DialogBox.letterPerSeconds)),
            StageField.Of<ShownFor>(nameof(ShownFor.seconds), "secondsShown"));
        registry.Register(CaptionClass, new Template(CaptionClass, BuildCaption),
            StageField.Of<LocalizedText>(nameof(LocalizedText.key)),
            StageField.Of<typewriter>(nameof(typewriter.revealSpeed)),
            StageField.Of<typewriter>(nameof(typewriter.initialDelay)),
            StageField.Of<ShownFor>(nameof(ShownFor.seconds), "secondsShown"));
        registry.Register(CutsceneClass, new Template(CutsceneClass, BuildCutscene),
            StageField.Of<AreaSize>(nameof(AreaSize.width)),
            StageField.Of<AreaSize>(nameof(AreaSize.height)));
    }

    /// <summary>An ink panel with the mage's likeness at its left and the typed line beside it.</summary>
    static Entity BuildDialog()
    {
        var e = new Entity(DialogClass);
        e.AddComponent<OncePerRun>();
        var panel = e.AddComponent<Image>();
        panel.color = PanelColor;
        panel.anchor = Anchor.TopCenter;
        panel.anchoredPosition = new Vector2(0f, -30f);
        panel.size = new Vector2(PanelWidth, PanelHeight);
        panel.sortingOrder = StoryOrder;

        var face = new Entity(PortraitName);
        var portrait = face.AddComponent<Image>();
        portrait.sprite = GameArt.Instance.PlayerIdle[0];
        portrait.anchor = Anchor.TopCenter;
        portrait.anchoredPosition = new Vector2(-PanelWidth / 2f + 16f, -30f);
        portrait.size = new Vector2(32f, 32f);
        portrait.preserveAspect = true;
        portrait.sortingOrder = StoryOrder + 1;
        e.AddChild(face);

        var line = new Entity(DialogTextName);
        var text = line.AddComponent<Text>();
        text.anchor = Anchor.TopCenter;
        text.anchoredPosition = new Vector2(18f, -34f);
        text.size = new Vector2(PanelWidth - 52f, PanelHeight - 8f);
        text.fontSize = 10f;
        text.color = Palette.Snow;
        text.sortingOrder = StoryOrder + 1;
        e.AddChild(line);

        e.AddComponent(new DialogBox { letterPerSeconds = 20, dialogText = text });
        e.AddComponent(new ShownFor { seconds = 12f });
        return e;
    }

    /// <summary>A line in gold on an ink band under the mage's line, revealed after a moment.</summary>
    static Entity BuildCaption()
    {
        var e = new Entity(CaptionClass);
        e.AddComponent<OncePerRun>();
        var band = new Entity(CaptionPanelName);
        var backing = band.AddComponent<Image>();
        backing.color = PanelColor;
        backing.anchor = Anchor.TopCenter;
        backing.anchoredPosition = new Vector2(0f, -(CaptionTop - CaptionBacking.Margin));
        backing.size = new Vector2(CaptionWidth, 0f);
        backing.Enabled = false;
        backing.sortingOrder = StoryOrder - 1;
        e.AddChild(band);

        var text = e.AddComponent<Text>();
        text.anchor = Anchor.TopCenter;
        text.anchoredPosition = new Vector2(0f, -CaptionTop);
        text.size = new Vector2(CaptionWidth - 8f, 0f);
        text.alignment = TextAlignment.Center;
        text.fontSize = 10f;
        text.color = Palette.Butter;
        text.effect = TextEffect.Outline;
        text.effectColor = Palette.Ink;
        text.sortingOrder = StoryOrder;
        e.AddComponent(new LocalizedText { table = StoryTexts.Table, text = text });
        e.AddComponent(new InputPromptText { text = text });
        e.AddComponent(new typewriter { textComponent = text, revealSpeed = 0.05f });
        e.AddComponent(new CaptionBacking { caption = text, backing = backing });
        e.AddComponent(new ShownFor { seconds = 14f });
        return e;
    }

    static Entity BuildCutscene()
    {
        var e = new Entity(CutsceneClass) { Layer = Layers.IgnoreRaycast };
        var area = e.AddComponent<BoxCollider2D>();
        area.isTrigger = true;
        e.AddComponent<AreaSize>();
        e.AddComponent<Cutscene1>();
        return e;
    }
}
