using System.Numerics;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;

namespace Elementa.Game.Level.Cameras;

/// <summary>
/// Shows what a <see cref="BackgroundLoop"/>'s own camera sees through the camera that draws the stage.
/// The world is drawn through one camera, so a background with a drifting camera of its own sits under the
/// stage's camera: this keeps the background's camera exactly where the stage's camera is (the layers slide
/// the other way as it drifts), and scales the background so that its camera's view fills the stage's view.
/// The loop's own camera stays switched off and only measures the view.
/// </summary>
public sealed class BackgroundLoopView : Behaviour
{
    /// <summary>The camera that draws; by default the one on this object or above it.</summary>
    public Camera? view;
    /// <summary>The loop to show; by default the one below this object.</summary>
    public BackgroundLoop? loop;
    Camera? loopCamera;

    public override void Start()
    {
        view ??= Entity.GetComponentInParent<Camera>();
        loop ??= Entity.GetComponentInChildren<BackgroundLoop>();
        if (view == null || loop == null)
        {
            Runtime.Log.Warning($"BackgroundLoopView on '{Entity.Name}' needs a camera above it and a BackgroundLoop below it; the background stays as it is.");
            return;
        }
        loopCamera = loop.Entity.GetComponent<Camera>();
        LateUpdate();
    }

    public override void LateUpdate()
    {
        if (view == null || loop == null) return;
        if (loopCamera != null && loopCamera.orthographicSize > 0f)
        {
            float s = view.orthographicSize / loopCamera.orthographicSize;
            var scale = new Vector3(s, s, 1f);
            if (float.IsFinite(s) && Transform.LocalScale != scale) Transform.LocalScale = scale;
        }
        var d = view.Transform.Position - loop.Transform.Position;
        if (d.X != 0f || d.Y != 0f) Transform.Position += new Vector3(d.X, d.Y, 0f);
    }
}
