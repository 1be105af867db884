using System.Numerics;
using Elementa.Engine.Animation;
using Elementa.Engine.Audio;
using Elementa.Engine.Physics;
using Elementa.Engine.Platform;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Art;
using Elementa.Game.Foundation;
using Elementa.Game.Level.Cameras;
using Elementa.Game.Sound;
using Elementa.Game.Stages;

namespace Elementa.Game.Level.Progress;

/// <summary>
/// The classes of a stage's road from start to finish that map files place (docs/stage-format.md): the
/// goal, the stage's camera with its fitted view and scrolling background, and the secret area that
/// switches the camera to follow the player. The stage number on the head-up display comes with the
/// stage's common objects (<see cref="AddStageNumber"/>).
/// </summary>
public static class ProgressTemplates
{
    public const string GoalClass = "Goal";
    public const string StageCameraClass = "StageCamera";
    public const string SecretAreaClass = "SecretArea";

    /// <summary>The usual stage, in tiles: the view is fitted to it unless the stage says otherwise.</summary>
    public const float StageWidth = 40f;
    public const float StageHeight = 23f;

    public const string GoalIdleState = "Idle";
    public const string GoalFinishedState = "Finished";
    /// <summary>The goal's trigger area: a tile wide and high, its top level with the top of the plinth, so the
    /// player put 0.5 above its centre stands on the plinth.</summary>
    public static readonly Vector2 GoalAreaSize = new(1f, 1f);
    public static readonly Vector2 GoalAreaOffset = new(0f, -5f / 16f);
    public const int GoalOrder = 4;

    public const string CameraName = "Main Camera";
    public const string ViewAreaName = "View Area";
    public const string BackgroundName = "Background";
    /// <summary>The layers far to near, each with its own drifting camera so they slide at their own speed.</summary>
    public static readonly string[] LayerNames = ["Sky", "Mountains", "Woods"];
    /// <summary>How far ahead each layer's camera aims every frame; about 0.3 units a second per unit at 60 frames a second.</summary>
    public static readonly float[] LayerScrollSpeeds = [0.25f, 0.5f, 1f];
    /// <summary>One art pixel of overlap between neighbouring copies.</summary>
    public const float LayerChoke = 1f / 16f;
    /// <summary>Behind every tile layer and object of the stage.</summary>
    public const int BackgroundOrder = -1000;

    public const string CoverName = "Cover";
    /// <summary>Over the player, who walks in behind the cover.</summary>
    public const int CoverOrder = 40;

    public const string StageNumberName = "Current Stage";
    public const string StageBadgeName = "Stage Badge";
    public const string StageTextName = "Stage Number Text";

    static readonly Lazy<AnimatorController> goalController = new(BuildGoalController);

    public static AnimatorController GoalController => goalController.Value;

    public static void Register(TemplateRegistry registry)
    {
        registry.Register(GoalClass, GoalTemplate(),
            StageField.Of<FinishLevel>(nameof(FinishLevel.objectsToDeactivate)),
            StageField.Of<FinishLevel>(nameof(FinishLevel.transitionAnim)));
        registry.Register(StageCameraClass, StageCameraTemplate(),
            StageField.Of<StageCameraRig>(nameof(StageCameraRig.width)),
            StageField.Of<StageCameraRig>(nameof(StageCameraRig.height)),
            StageField.Of<StageCameraRig>(nameof(StageCameraRig.background)),
            StageField.Of<PlayerCamera>(nameof(PlayerCamera.Enabled), "followPlayer"),
            StageField.Of<PlayerCamera>(nameof(PlayerCamera.player)));
        registry.Register(SecretAreaClass, SecretAreaTemplate(),
            StageField.Of<SecretArea>(nameof(SecretArea.width)),
            StageField.Of<SecretArea>(nameof(SecretArea.height)),
            StageField.Of<SecretArea>(nameof(SecretArea.cover)),
            StageField.Of<CameraTrigger>(nameof(CameraTrigger.playerCamera)));
    }

    public static Template GoalTemplate() => new(GoalClass, BuildGoal);
    public static Template StageCameraTemplate() => new(StageCameraClass, BuildStageCamera);
    public static Template SecretAreaTemplate() => new(SecretAreaClass, BuildSecretArea);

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

    /// <summary>
    /// The stage's main camera, standing at the centre of the area it is fitted to, with the height follow
    /// switched off, and behind the stage the three parallax layers, each drifting on a camera of its own
    /// that is shown through the main one.
    /// </summary>
    static Entity BuildStageCamera()
    {
        var root = new Entity(CameraName, Tags.MainCamera);
        root.AddComponent<ProgressLinks>();
        root.AddComponent<Camera>();
        var rig = root.AddComponent<StageCameraRig>();
        var fit = root.AddComponent<CameraController>();
        root.AddComponent<PlayerCamera>().Enabled = false;

        var area = new Entity(ViewAreaName);
        var areaSprite = area.AddComponent<SpriteRenderer>();
        areaSprite.sprite = GameArt.Instance.Panel;
        areaSprite.drawMode = SpriteDrawMode.Tiled;
        areaSprite.size = new Vector2(StageWidth, StageHeight);
        areaSprite.color = Color.Clear;
        areaSprite.Enabled = false;
        root.AddChild(area);
        fit.targetSize = areaSprite;
        rig.viewArea = areaSprite;

        var background = new Entity(BackgroundName);
        root.AddChild(background);
        rig.layers = new SpriteRenderer[LayerNames.Length];
        for (int i = 0; i < LayerNames.Length; i++)
            rig.layers[i] = BackgroundLayer(background, LayerNames[i], LayerScrollSpeeds[i], BackgroundOrder + i);
        return root;
    }

    static SpriteRenderer BackgroundLayer(Entity background, string name, float scrollSpeed, int order)
    {
        var view = new Entity(name + " View");
        view.AddComponent<BackgroundLoopView>();
        background.AddChild(view);

        var layer = new Entity(name);
        var sprite = layer.AddComponent<SpriteRenderer>();
        sprite.sprite = GameArt.Instance.BackgroundDay[0];
        sprite.sortingOrder = order;

        var camera = new Entity(name + " Camera");
        camera.AddComponent<Camera>().Enabled = false;
        var loop = camera.AddComponent<BackgroundLoop>();
        loop.levels = [layer];
        loop.choke = LayerChoke;
        loop.scrollSpeed = scrollSpeed;
        view.AddChild(camera);
        view.AddChild(layer);
        return sprite;
    }

    /// <summary>A way into a secret: a trigger area covered by earth that vanishes when the player first walks in,
    /// with the secret sound and the camera's height follow switched on.</summary>
    static Entity BuildSecretArea()
    {
        var e = new Entity(SecretAreaClass) { Layer = Layers.IgnoreRaycast };
        e.AddComponent<ProgressLinks>();
        var area = e.AddComponent<BoxCollider2D>();
        area.isTrigger = true;
        var secret = e.AddComponent<SecretArea>();
        var sound = e.AddComponent(new AudioSource { clip = SoundBank.Instance.Secret });
        e.AddComponent<CameraTrigger>().secretSFX = sound;

        var cover = new Entity(CoverName);
        var sr = cover.AddComponent<SpriteRenderer>();
        sr.sprite = GameArt.Instance.TilesetTile(TilesetArt.Id.Earth);
        sr.drawMode = SpriteDrawMode.Tiled;
        sr.sortingOrder = CoverOrder;
        e.AddChild(cover);
        secret.coverSprite = sr;
        return e;
    }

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

    /// <summary>The colour behind the background's layers: the top of its sky.</summary>
    internal static Color SkyTop(BackgroundMood mood) => mood == BackgroundMood.Dusk ? Palette.Night : Palette.Blue;
}
