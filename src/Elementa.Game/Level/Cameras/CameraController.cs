using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;

namespace Elementa.Game.Level.Cameras;

/// <summary>
/// Fits the main camera to a sprite once, when the stage starts: the whole sprite is in view and fills
/// the screen in one direction. The screen is the world's view, which keeps its shape in any window
/// (the window letterboxes it), so the fit never needs redoing.
/// </summary>
public sealed class CameraController : Behaviour
{
    /// <summary>The sprite whose world bounds the view is fitted to.</summary>
    public SpriteRenderer? targetSize;

    public override void Start()
    {
        var camera = Runtime.Rendering.MainCamera;
        if (camera == null)
        {
            Runtime.Log.Warning($"CameraController on '{Entity.Name}': the scene has no camera to fit.");
            return;
        }
        if (targetSize == null)
        {
            Runtime.Log.Warning($"CameraController on '{Entity.Name}' has no targetSize; the camera keeps its size.");
            return;
        }
        var (min, max) = targetSize.Bounds;
        var renderer = Runtime.Devices.Renderer;
        float size = FitSize((float)renderer.ViewWidth / renderer.ViewHeight, max.X - min.X, max.Y - min.Y);
        if (!(size > 0f) || !float.IsFinite(size))
        {
            Runtime.Log.Warning($"CameraController on '{Entity.Name}': '{targetSize.Entity.Name}' is {max.X - min.X} × {max.Y - min.Y}, nothing to fit to; the camera keeps its size.");
            return;
        }
        camera.orthographicSize = size;
    }

    /// <summary>Half the visible height that shows a <paramref name="width"/> × <paramref name="height"/> box
    /// whole on a screen of <paramref name="screenRatio"/> (width over height): a screen at least as wide as
    /// the box is filled by its height, a narrower one by its width.</summary>
    public static float FitSize(float screenRatio, float width, float height)
    {
        float targetRatio = width / height;
        return screenRatio >= targetRatio ? height / 2f : targetRatio / screenRatio * (height / 2f);
    }
}
