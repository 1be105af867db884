using System.Numerics;
using Elementa.Engine.Platform;

namespace Elementa.Engine.Rendering;

/// <summary>One camera's view for one frame: where it stands, its scale and the view's size, taken once
/// so drawing each thing does not ask the camera again.</summary>
internal readonly struct CameraView
{
    public CameraView(Camera camera, IRenderer renderer)
    {
        var p = camera.Transform.DrawPosition;
        Centre = new Vector2(p.X, p.Y);
        PixelsPerUnit = renderer.ViewHeight / (2f * camera.orthographicSize);
        Width = renderer.ViewWidth;
        Height = renderer.ViewHeight;
        Mask = camera.sortingLayerMask;
    }

    public Vector2 Centre { get; }
    public float PixelsPerUnit { get; }
    public float Width { get; }
    public float Height { get; }
    public uint Mask { get; }

    /// <summary>A world point in view pixels (y down).</summary>
    public Vector2 ToView(Vector3 world) =>
        new(Width / 2f + (world.X - Centre.X) * PixelsPerUnit, Height / 2f - (world.Y - Centre.Y) * PixelsPerUnit);

    /// <summary>Whether a box of view pixels reaches into the view.</summary>
    public bool Overlaps(float left, float top, float width, float height) =>
        left <= Width && top <= Height && left + width >= 0f && top + height >= 0f;
}
