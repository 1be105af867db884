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
    /// <summary>Depth of the farthest layer's camera; the nearer ones follow, and the main camera (0) draws last.</summary>
    public const float BackgroundDepth = -10f;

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
    /// switched off, and below it the three parallax layers, each on a sorting layer of its own with a drifting
    /// camera that shows only that layer. The layer cameras draw first, far to near, the farthest filling the
    /// view with the sky's colour; the main camera draws the stage over them. They ride along with the main
    /// camera, so the background keeps its place on the screen when the view follows the player.
    /// </summary>
    static Entity BuildStageCamera()
    {
        var root = new Entity(CameraName, Tags.MainCamera);
        root.AddComponent<CameraLinks>();
        var main = root.AddComponent<Camera>();
        main.clearFlags = CameraClearFlags.Nothing;
        main.sortingLayerMask = SortingLayers.Everything & ~BackgroundLayersMask;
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
        {
            var camera = BackgroundLayer(background, i, out rig.layers[i]);
            if (i == 0) rig.backdrop = camera;
        }
        return root;
    }

    /// <summary>The sorting layer of the background layer <paramref name="index"/>, far to near.</summary>
    public static int BackgroundSortingLayer(int index) => FirstBackgroundSortingLayer + index;

    /// <summary>The background's layers take the sorting layers from this one on; the stage stays on the default.</summary>
    public const int FirstBackgroundSortingLayer = 1;
    static uint BackgroundLayersMask => ((1u << LayerNames.Length) - 1u) << FirstBackgroundSortingLayer;

    static Camera BackgroundLayer(Entity background, int index, out SpriteRenderer sprite)
    {
        string name = LayerNames[index];
        var layer = new Entity(name);
        sprite = layer.AddComponent<SpriteRenderer>();
        sprite.sprite = GameArt.Instance.BackgroundDay[0];
        sprite.sortingLayer = BackgroundSortingLayer(index);
        sprite.sortingOrder = BackgroundOrder + index;

        var cameraObject = new Entity(name + " Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.depth = BackgroundDepth + index;
        camera.sortingLayerMask = SortingLayers.Bit(BackgroundSortingLayer(index));
        // The farthest layer's camera fills the view; the nearer ones draw over it.
        camera.clearFlags = index == 0 ? CameraClearFlags.SolidColor : CameraClearFlags.Nothing;
        var loop = cameraObject.AddComponent<BackgroundLoop>();
        loop.levels = [layer];
        loop.choke = LayerChoke;
        loop.scrollSpeed = LayerScrollSpeeds[index];
        background.AddChild(cameraObject);
        background.AddChild(layer);
        return camera;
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
    internal static Color SkyTop(World world, BackgroundMood mood) => world switch
    {
        World.Crystal => Palette.Ink,
        World.Keep => Palette.Deep,
        _ => mood == BackgroundMood.Dusk ? Palette.Night : Palette.Blue,
    };
}
