/*
 * Builds a one-scene runtime for the navigation tests and steps it under their control. The
 * constructor makes the runtime, the canvas and the optional service, then calls the test's build
 * callback, and last loads a scene made from the collected roots. After that a test feeds Input,
 * advances with Frames or Tap, and reads Selected or Warnings.
 */
using System.Numerics;
using Elementa.Engine.Audio;
using Elementa.Engine.Core;
using Elementa.Engine.Platform;
using Elementa.Engine.Platform.Headless;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Input;

namespace Elementa.Game.Tests.Menus.Navigation;

/// <summary>A headless menu with the game's own controls: a canvas, a selection service, the UI input module,
/// and the controls the test adds, placed in UI units from the view's centre.</summary>
sealed class NavigationRig : IDisposable
{
    public const float Dt = 1f / 60f;
    readonly List<Entity> roots = new();

    public NavigationRig(Action<NavigationRig> build, bool mobile = false, bool withService = true)
    {
        var devices = PlatformDevices.Headless(out var input);
        Input = input;
        // The phone variant keeps the headless window, renderer and input, so a test drives both
        // variants through the same Input.
        if (mobile)
            devices = new PlatformDevices
            {
                Window = devices.Window, Renderer = devices.Renderer, Keyboard = input, Mouse = input, Gamepads = input,
                Touch = input, Audio = new SilentAudioOutput(), IsMobilePlatform = true,
            };
        Runtime = new Runtime(devices);
        Canvas = new Entity("Canvas");
        Canvas.AddComponent<Canvas>();
        roots.Add(Canvas);
        if (withService)
        {
            var events = new Entity("EventSystem");
            Service = events.AddComponent<SelectionService>();
            events.AddComponent(new UiInputModule { actionsAsset = DefaultControls.ForRun(Runtime) });
            roots.Add(events);
        }
        // Runs once Canvas and Service are set, so the callback may use them, and before the load,
        // so that what it adds is in the scene.
        build(this);
        Runtime.AddScene(new SceneDefinition("Menu", s => { foreach (var r in roots) s.Add(r); }));
        Runtime.LoadNow(0);
    }

    public Runtime Runtime { get; }
    public VirtualDevices Input { get; }
    public Entity Canvas { get; }
    public SelectionService? Service { get; }
    public string? Selected => Service?.currentSelected?.Name;

    public Button Button(string name, Vector2 at, Entity? parent = null)
    {
        var e = new Entity(name);
        e.Transform.LocalPosition = new Vector3(at, 0f);
        e.AddComponent(new Image { size = new Vector2(60f, 16f) });
        var b = e.AddComponent<Button>();
        (parent ?? Canvas).AddChild(e);
        return b;
    }

    /// <summary>
    /// Call this from the build callback, since the roots are handed to the scene when it loads at
    /// the end of the constructor.
    /// </summary>
    public Entity Add(Entity root)
    {
        roots.Add(root);
        return root;
    }

    public void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) Runtime.Frame(Dt);
    }

    /// <summary>
    /// One frame sees the key down and the next sees it up, so a second tap counts as a new press.
    /// </summary>
    public void Tap(Key key)
    {
        Input.Press(key);
        Frames();
        Input.Release(key);
        Frames();
    }

    /// <summary>
    /// Keeps log entries of any level but Info, so errors count too.
    /// </summary>
    public string[] Warnings() => Runtime.Log.Entries.Where(e => e.Level != Engine.Diagnostics.LogLevel.Info).Select(e => e.Text).ToArray();

    public void Dispose() => Runtime.Dispose();
}
