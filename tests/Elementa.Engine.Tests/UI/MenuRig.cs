using System.Numerics;
using Elementa.Engine.Core;
using Elementa.Engine.Input;
using Elementa.Engine.Platform;
using Elementa.Engine.Platform.Headless;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;

namespace Elementa.Engine.Tests.UI;

/// <summary>Writes down the operations its controls call, as "Pressed A", "Level 0.5", "Size 2".</summary>
public sealed class CallRecorder : Behaviour
{
    public readonly List<string> calls = new();

    public void PressA() => calls.Add("Pressed A");
    public void PressB() => calls.Add("Pressed B");
    public void OpenLevel(int levelId) => calls.Add("Level " + levelId);
    public void SetLevel(float volume) => calls.Add("Volume " + volume.ToString(System.Globalization.CultureInfo.InvariantCulture));
    public void DropdownMenu(int index) => calls.Add("Size " + index);
    public void Switch(bool on) => calls.Add("Switch " + on);
    public void Highlight() => calls.Add("Highlight");
    public void Greet(Entity who) => calls.Add("Hello " + who.Name);

    public string[] Take()
    {
        var all = calls.ToArray();
        calls.Clear();
        return all;
    }
}

/// <summary>
/// A headless menu: a canvas with a selection service, a UI input module reading a small "UI" map (arrows,
/// d-pad, left stick, Enter, Escape, the mouse) and whatever controls the test adds, placed by their
/// transforms in UI units from the centre of the 640 × 360 view.
/// </summary>
public sealed class MenuRig : IDisposable
{
    readonly TestRuntime run;

    public MenuRig(Action<MenuRig>? build = null)
    {
        Canvas = new Entity("Canvas");
        Canvas.AddComponent<Canvas>();
        var events = new Entity("EventSystem");
        Service = events.AddComponent<SelectionService>();
        Module = events.AddComponent(new UiInputModule { actionsAsset = Controls() });
        Recorder = events.AddComponent<CallRecorder>();
        build?.Invoke(this);
        run = new TestRuntime(scene =>
        {
            scene.Add(Canvas);
            scene.Add(events);
        });
    }

    public Entity Canvas { get; }
    public SelectionService Service { get; }
    public UiInputModule Module { get; }
    public CallRecorder Recorder { get; }
    public Runtime Runtime => run.Runtime;
    public VirtualDevices Input => run.Input;
    public string? Selected => Service.currentSelected?.Name;

    public T Add<T>(string name, Vector2 at, Vector2? size = null, Entity? parent = null) where T : Selectable, new()
    {
        var e = new Entity(name);
        e.Transform.LocalPosition = new Vector3(at, 0f);
        e.AddComponent(new Image { size = size ?? new Vector2(60f, 16f) });
        var control = e.AddComponent<T>();
        (parent ?? Canvas).AddChild(e);
        return control;
    }

    public void Frames(int n = 1) => run.Frames(n);

    /// <summary>Holds a key for one frame and lets it go the next.</summary>
    public void Tap(Key key)
    {
        Input.Press(key);
        Frames();
        Input.Release(key);
        Frames();
    }

    /// <summary>Moves the pointer to a point in UI units from the view's centre (y up) and lets a frame pass.</summary>
    public void Point(Vector2 ui)
    {
        Input.Position = new Vector2(320f + ui.X, 180f - ui.Y);
        Frames();
    }

    public void Click(Vector2 ui)
    {
        Point(ui);
        Input.SetMouse(MouseButton.Left, true);
        Frames();
        Input.SetMouse(MouseButton.Left, false);
        Frames();
    }

    public void Dispose() => run.Dispose();

    public static InputActionAsset Controls()
    {
        var asset = new InputActionAsset("Menu controls");
        var ui = asset.AddActionMap("UI")!;
        var nav = ui.AddAction("Navigate", InputActionType.PassThrough, expectedControlType: "Vector2")!;
        nav.AddCompositeBinding("2DVector").With("up", "<Keyboard>/upArrow").With("down", "<Keyboard>/downArrow")
            .With("left", "<Keyboard>/leftArrow").With("right", "<Keyboard>/rightArrow");
        nav.AddBinding("<Gamepad>/leftStick");
        nav.AddBinding("<Gamepad>/dpad");
        ui.AddAction("Submit", InputActionType.Button, "<Keyboard>/enter");
        ui.AddAction("Cancel", InputActionType.Button, "<Keyboard>/escape");
        ui.AddAction("Point", InputActionType.PassThrough, "<Mouse>/position", expectedControlType: "Vector2");
        ui.AddAction("Click", InputActionType.PassThrough, "<Mouse>/leftButton", expectedControlType: "Button");
        ui.AddAction("ScrollWheel", InputActionType.PassThrough, "<Mouse>/scroll", expectedControlType: "Axis");
        return asset;
    }
}
