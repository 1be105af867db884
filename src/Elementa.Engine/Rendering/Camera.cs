using System.Numerics;
using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;

namespace Elementa.Engine.Rendering;

/// <summary>
/// An orthographic camera looking down the z axis. The enabled cameras draw the world one after another,
/// lowest <see cref="depth"/> first, each showing the sorting layers of its <see cref="sortingLayerMask"/>:
/// a background camera below the stage's camera draws what lies behind the stage. The main camera is the
/// enabled one tagged "MainCamera", else the first enabled camera.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    float cameraDepth;
    internal int registration;

    /// <summary>Half the height of the view, in world units.</summary>
    public float orthographicSize = 11.25f;
    public Color backgroundColor = new(20, 16, 28);
    /// <summary>Whether the view is filled with <see cref="backgroundColor"/> before this camera draws.</summary>
    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;
    /// <summary>The sorting layers this camera shows, one bit each (see <see cref="SortingLayers"/>).</summary>
    public uint sortingLayerMask = SortingLayers.Everything;

    /// <summary>Cameras draw lowest depth first; equal depths in the order they were enabled.</summary>
    public float depth
    {
        get => cameraDepth;
        set
        {
            if (cameraDepth == value) return;
            cameraDepth = value;
            if (IsActiveAndEnabled) Runtime.Rendering.CameraOrderChanged();
        }
    }

    public bool Shows(int sortingLayer) => (uint)sortingLayer < SortingLayers.Count && (sortingLayerMask & (1u << sortingLayer)) != 0;

    internal override void Register() => Runtime.Rendering.AddCamera(this);
    internal override void Unregister() => Runtime.Rendering.RemoveCamera(this);

    /// <summary>Width over height of what the camera shows (that of the view it draws into).</summary>
    public float Aspect => (float)Runtime.Devices.Renderer.ViewWidth / Runtime.Devices.Renderer.ViewHeight;

    /// <summary>View pixels per world unit.</summary>
    public float PixelsPerUnit => Runtime.Devices.Renderer.ViewHeight / (2f * orthographicSize);

    /// <summary>A point of the window (pixels, y down) in the world, at depth 0.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var r = Runtime.Devices.Renderer;
        var (scale, ox, oy) = ViewFit.Of(r);
        float vx = (screen.X - ox) / scale, vy = (screen.Y - oy) / scale;
        var p = Transform.Position;
        float ppu = PixelsPerUnit;
        return new Vector3(p.X + (vx - r.ViewWidth / 2f) / ppu, p.Y - (vy - r.ViewHeight / 2f) / ppu, 0f);
    }

    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var r = Runtime.Devices.Renderer;
        var (scale, ox, oy) = ViewFit.Of(r);
        var v = WorldToView(world);
        return new Vector2(ox + v.X * scale, oy + v.Y * scale);
    }

    /// <summary>A world point in view pixels (y down).</summary>
    public Vector2 WorldToView(Vector3 world)
    {
        var r = Runtime.Devices.Renderer;
        var p = Transform.DrawPosition;
        float ppu = PixelsPerUnit;
        return new Vector2(r.ViewWidth / 2f + (world.X - p.X) * ppu, r.ViewHeight / 2f - (world.Y - p.Y) * ppu);
    }
}

/// <summary>
/// How the view sits in the window: the largest whole scale that fits, centred on whole pixels with
/// black bars around it, so every view pixel covers the same number of window pixels and nothing blurs.
/// A window smaller than the view shrinks it to fit instead.
/// </summary>
public static class ViewFit
{
    public static (float Scale, float OffsetX, float OffsetY) Of(IRenderer r) =>
        Of(r.ScreenWidth, r.ScreenHeight, r.ViewWidth, r.ViewHeight);

    public static (float Scale, float OffsetX, float OffsetY) Of(int screenWidth, int screenHeight, int viewWidth, int viewHeight)
    {
        int sw = Math.Max(1, screenWidth), sh = Math.Max(1, screenHeight);
        int vw = Math.Max(1, viewWidth), vh = Math.Max(1, viewHeight);
        float fit = MathF.Min((float)sw / vw, (float)sh / vh);
        float scale = fit >= 1f ? MathF.Floor(fit) : fit;
        return (scale, MathF.Floor((sw - vw * scale) / 2f), MathF.Floor((sh - vh * scale) / 2f));
    }
}
