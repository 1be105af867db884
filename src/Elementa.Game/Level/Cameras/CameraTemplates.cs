using System.Numerics;
using Elementa.Engine.Audio;
using Elementa.Engine.Physics;
using Elementa.Engine.Platform;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using Elementa.Game.Art;
using Elementa.Game.Foundation;
using Elementa.Game.Sound;
using Elementa.Game.Stages;

namespace Elementa.Game.Level.Cameras;

/// <summary>
/// The stage's camera that map files place (docs/stage-format.md), with its fitted view and scrolling
/// background, and the secret area that switches the camera to follow the player.
/// </summary>
public static class CameraTemplates
{
    public const string StageCameraClass = "StageCamera";
    public const string SecretAreaClass = "SecretArea";

    /// <summary>The usual stage, in tiles: the view is fitted to it unless the stage says otherwise.</summary>
    public const float StageWidth = 40f;
    public const float StageHeight = 23f;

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

    public static void Register(TemplateRegistry registry)
    {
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

    public static Template StageCameraTemplate() => new(StageCameraClass, BuildStageCamera);
    public static Template SecretAreaTemplate() => new(SecretAreaClass, BuildSecretArea);

    /// <summary>
    /// The stage's main camera, standing at the centre of the area it is fitted to, with the height follow
    /// switched off, and behind the stage the three parallax layers, each drifting on a camera of its own
    /// that is shown through the main one.
    /// </summary>
    static Entity BuildStageCamera()
    {
        var root = new Entity(CameraName, Tags.MainCamera);
        root.AddComponent<CameraLinks>();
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
        e.AddComponent<CameraLinks>();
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

    /// <summary>The colour behind the background's layers: the top of its sky.</summary>
    internal static Color SkyTop(BackgroundMood mood) => mood == BackgroundMood.Dusk ? Palette.Night : Palette.Blue;
}
