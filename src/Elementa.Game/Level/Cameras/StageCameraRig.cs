using System.Numerics;
using Elementa.Engine.Platform;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using Elementa.Game.Art;
using Elementa.Game.Stages;

namespace Elementa.Game.Level.Cameras;

/// <summary>
/// The stage's camera as the stage file sets it up, applied when the object is created (before anything
/// starts): the area the view is fitted to, <see cref="width"/> × <see cref="height"/> tiles about the
/// camera, and the layers of the background behind the stage: the meadow's by day or at dusk, or those of
/// the stage's world.
/// </summary>
public sealed class StageCameraRig : Behaviour
{
    public float width = CameraTemplates.StageWidth;
    public float height = CameraTemplates.StageHeight;
    public BackgroundMood background;

    /// <summary>The invisible sprite that <c>CameraController.targetSize</c> fits the view to.</summary>
    public SpriteRenderer? viewArea;
    /// <summary>The background's layers, far to near, as the art orders them.</summary>
    public SpriteRenderer[] layers = Array.Empty<SpriteRenderer>();
    /// <summary>The camera that draws first and fills the view with the sky's colour.</summary>
    public Camera? backdrop;

    public override void OnCreate()
    {
        if (viewArea != null)
        {
            if (width > 0f && height > 0f && float.IsFinite(width) && float.IsFinite(height))
                viewArea.size = new Vector2(width, height);
            else
                Runtime.Log.Warning($"'{Entity.Name}' has a view area of {width} × {height}; it keeps {viewArea.size.X} × {viewArea.size.Y}.");
        }
        Show(World.Meadow);
    }

    /// <summary>The stage's world is known once the whole map is in the scene, before the first frame.</summary>
    public override void Start() => Show(StageWorld.KindOf(Scene));

    void Show(World world)
    {
        var sprites = GameArt.Instance.Background(world, background);
        for (int i = 0; i < layers.Length && i < sprites.Length; i++)
            if (layers[i] != null) layers[i].sprite = sprites[i];
        var sky = CameraTemplates.SkyTop(world, background);
        var camera = Entity.GetComponent<Camera>();
        if (camera != null) camera.backgroundColor = sky;
        if (backdrop != null) backdrop.backgroundColor = sky;
    }
}
