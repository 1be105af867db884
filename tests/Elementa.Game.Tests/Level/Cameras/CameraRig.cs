/*
 * Runs the engine without a real window or sound so that camera tests can build a scene in code
 * and step it frame by frame. The constructor registers the test's build action as the only scene
 * and loads it at once, so entities captured inside that action are ready when it returns. Frames
 * then advances the run by fixed steps, and Dispose ends it. The helpers make a main camera and
 * blank sprites, sized at 16 pixels to the world unit.
 */
using System.Numerics;
using Elementa.Engine.Core;
using Elementa.Engine.Platform;
using Elementa.Engine.Platform.Headless;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using Elementa.Game.Foundation;

namespace Elementa.Game.Tests.Level.Cameras;

/// <summary>A headless run of one scene built by the test, with a view of any size, at 60 frames a second.</summary>
public sealed class CameraRig : IDisposable
{
    public const float Dt = 1f / 60f;

    public CameraRig(Action<Scene> build, int viewWidth = 640, int viewHeight = 360)
    {
        var window = new HeadlessWindow();
        // One object plays keyboard, mouse, gamepads and touch.
        var input = new VirtualDevices();
        Runtime = new Runtime(new PlatformDevices
        {
            Window = window,
            Renderer = new HeadlessRenderer(window, viewWidth, viewHeight),
            Keyboard = input, Mouse = input, Gamepads = input, Touch = input,
            Audio = new SilentAudioOutput(),
        });
        Runtime.AddScene(new SceneDefinition("Camera Test", build));
        // Index 0 is the scene added on the line before.
        Runtime.LoadNow(0);
    }

    public Runtime Runtime { get; }

    public void Frames(int n, float dt = Dt)
    {
        for (int i = 0; i < n; i++) Runtime.Frame(dt);
    }

    /// <summary>A sprite of <paramref name="width"/> × <paramref name="height"/> world units about its centre.</summary>
    public static Sprite Sprite(float width, float height) =>
        new(new Texture("test", (int)MathF.Round(width * 16f), (int)MathF.Round(height * 16f)));

    /// <summary>
    /// The entity is only created here; the caller must add it to the scene.
    /// </summary>
    public static Entity MainCamera(Vector3 at, float orthographicSize = 11.25f)
    {
        var e = new Entity("Main Camera", Tags.MainCamera);
        e.Transform.LocalPosition = at;
        e.AddComponent<Camera>().orthographicSize = orthographicSize;
        return e;
    }

    public void Dispose() => Runtime.Dispose();
}
