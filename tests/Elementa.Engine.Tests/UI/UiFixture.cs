using System.Numerics;
using Elementa.Engine.Core;
using Elementa.Engine.Platform;
using Elementa.Engine.Platform.Headless;
using Elementa.Engine.Scenes;

namespace Elementa.Engine.Tests.UI;

/// <summary>Keeps every screen draw call of the last frame, measuring text as the headless renderer does.</summary>
sealed class RecordingRenderer : IRenderer
{
    readonly HeadlessWindow window;

    public RecordingRenderer(HeadlessWindow window) { this.window = window; }

    public readonly record struct Call(string Kind, string Text, RectF Rect, float Size, Color Color);

    public readonly List<Call> Calls = new();
    public int ViewWidth => 640;
    public int ViewHeight => 360;
    public int ScreenWidth => window.Width;
    public int ScreenHeight => window.Height;

    public void BeginWorld(Color clear) => Calls.Clear();
    public void BeginScreen() { }
    public void EndFrame() { }

    public void DrawSprite(Texture texture, RectI source, Vector2 position, Vector2 size, Vector2 origin, float rotationDegrees,
        Color tint, bool flipX, bool flipY) => Calls.Add(new Call("sprite", texture.Name, new RectF(position.X, position.Y, size.X, size.Y), 0f, tint));

    public void DrawRectangle(RectF rect, Color color) => Calls.Add(new Call("rect", "", rect, 0f, color));

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, Color color) =>
        Calls.Add(new Call("text", text.ToString(), new RectF(position.X, position.Y, 0f, 0f), size, color));

    public Vector2 MeasureText(ReadOnlySpan<char> text, float size) => new(text.Length * size * 0.6f, size);
}

/// <summary>A run with an empty scene drawn by a <see cref="RecordingRenderer"/> into a window of the given size.</summary>
sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 640, int height = 360)
    {
        var input = new VirtualDevices();
        Window = new HeadlessWindow();
        Window.SetSize(width, height);
        Renderer = new RecordingRenderer(Window);
        Runtime = new Runtime(new PlatformDevices
        {
            Window = Window, Renderer = Renderer, Keyboard = input, Mouse = input, Gamepads = input, Touch = input,
            Audio = new SilentAudioOutput(),
        });
        Runtime.AddScene(new SceneDefinition("UI", _ => { }));
        Runtime.LoadNow(0);
    }

    public Runtime Runtime { get; }
    public HeadlessWindow Window { get; }
    public RecordingRenderer Renderer { get; }

    public T Add<T>(T element, Entity? parent = null) where T : Component
    {
        var e = new Entity(typeof(T).Name);
        e.AddComponent(element);
        if (parent != null) parent.AddChild(e);
        else Runtime.ActiveScene.Add(e);
        return element;
    }

    public List<RecordingRenderer.Call> Frame()
    {
        Runtime.Frame(1f / 60f);
        return Renderer.Calls;
    }

    public void Dispose() => Runtime.Dispose();
}
