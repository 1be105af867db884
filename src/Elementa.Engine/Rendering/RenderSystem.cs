using Elementa.Engine.Core;
using Elementa.Engine.Platform;

namespace Elementa.Engine.Rendering;

/// <summary>
/// Draws the world through every enabled camera, lowest depth first. Each camera fills the view with its
/// background colour unless told not to, then draws the renderers of the sorting layers it shows in drawing
/// order. The order is kept sorted between frames (see <see cref="DrawOrder{T}"/>), so a frame only walks it.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    readonly DrawOrder<Renderer> renderers;
    readonly List<Camera> cameras = new();
    bool camerasUnsorted;
    int cameraRegistrations;

    public RenderSystem() { renderers = new DrawOrder<Renderer>(Hierarchy, 256); }

    public int RendererCount => renderers.Count;
    /// <summary>Pictures drawn in the last frame, over all cameras.</summary>
    public int LastDrawn { get; private set; }
    /// <summary>How often the drawing order has been sorted since the run began.</summary>
    public int Sorts => renderers.Sorts;

    /// <summary>The ranks of the loaded scenes' objects in hierarchy order, shared with the user interface.</summary>
    internal HierarchyRanks Hierarchy { get; } = new();

    internal void Add(Renderer r) => renderers.Add(r);
    internal void Remove(Renderer r) => renderers.Remove(r);
    internal void OrderChanged() => renderers.Invalidate();

    internal void AddCamera(Camera c)
    {
        c.registration = ++cameraRegistrations;
        cameras.Add(c);
        camerasUnsorted = true;
    }

    internal void RemoveCamera(Camera c) => cameras.Remove(c);
    internal void CameraOrderChanged() => camerasUnsorted = true;

    /// <summary>The enabled cameras in drawing order.</summary>
    public IReadOnlyList<Camera> Cameras
    {
        get
        {
            SortCameras();
            return cameras;
        }
    }

    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var c in cameras)
            {
                if (c.Entity.CompareTag(Camera.MainCameraTag)) return c;
                if (first == null || c.registration < first.registration) first = c;
            }
            return first;
        }
    }

    public void DrawWorld(IRenderer r)
    {
        LastDrawn = 0;
        if (cameras.Count == 0) return;
        SortCameras();
        var order = renderers.InOrder(Runtime);
        bool cleared = false;
        for (int c = 0; c < cameras.Count; c++)
        {
            var cam = cameras[c];
            if (cam.clearFlags == CameraClearFlags.SolidColor)
            {
                // The first camera that clears sets the colour the next frame starts from.
                if (!cleared) Runtime.ClearColor = cam.backgroundColor;
                cleared = true;
                r.DrawRectangle(new RectF(0, 0, r.ViewWidth, r.ViewHeight), cam.backgroundColor);
            }
            if (!(cam.orthographicSize > 0f)) continue;
            var view = new CameraView(cam, r);
            foreach (var item in order)
                if ((view.Mask & (1u << item.sortingLayer)) != 0) LastDrawn += item.Draw(r, view);
        }
    }

    void SortCameras()
    {
        if (!camerasUnsorted) return;
        camerasUnsorted = false;
        for (int i = 1; i < cameras.Count; i++)
        {
            var x = cameras[i];
            int j = i - 1;
            while (j >= 0 && (x.depth < cameras[j].depth || (x.depth == cameras[j].depth && x.registration < cameras[j].registration)))
            {
                cameras[j + 1] = cameras[j];
                j--;
            }
            cameras[j + 1] = x;
        }
    }
}
