/*
 * Runs the engine on headless devices and keeps what the UI draws, for tests to inspect. UiFixture
 * builds a Runtime and loads an empty scene; tests Add elements, call Frame and read the calls.
 * RecordingRenderer turns each draw into a Call and empties its lists when the next frame begins
 * its world pass.
 */
using System.Numerics;
using Elementa.Engine.Core;
using Elementa.Engine.Platform;
using Elementa.Engine.Platform.Headless;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;

namespace Elementa.Engine.Tests.UI;

/// <summary>Keeps every screen draw call of the last frame; a glyph of the pixel font is kept as its character.</summary>
sealed class RecordingRenderer : IRenderer
{
    static readonly Dictionary<int, char> glyphAt = GlyphsByPosition();

    readonly HeadlessWindow window;

    public RecordingRenderer(HeadlessWindow window) { this.window = window; }

    /// <summary>
    /// Size holds a glyph's height and is 0 for sprites and rectangles; Rotation and FlipX are
    /// filled in for sprites only.
    /// </summary>
    public readonly record struct Call(string Kind, string Text, RectF Rect, float Size, Color Color, float Rotation = 0f, bool FlipX = false);

    /// <summary>
    /// One list serves each frame, and Frame returns it uncopied, so a result kept from earlier
    /// changes with the next frame.
    /// </summary>
    public readonly List<Call> Calls = new();
    public int ViewWidth => 640;
    public int ViewHeight => 360;
    public int ScreenWidth => window.Width;
    public int ScreenHeight => window.Height;

    /// <summary>The texture rectangle of each sprite (not glyph) drawn in the last frame.</summary>
    public readonly List<RectI> Sources = new();

    /// <summary>
    /// Clearing here rather than in EndFrame leaves the calls readable once the frame is over.
    /// </summary>
    public void BeginWorld(Color clear)
    {
        Calls.Clear();
        Sources.Clear();
    }
    public void BeginScreen() { }
    public void EndFrame() { }

    public void DrawSprite(Texture texture, RectI source, Vector2 position, Vector2 size, Vector2 origin, float rotationDegrees,
        Color tint, bool flipX, bool flipY)
    {
        var rect = new RectF(position.X, position.Y, size.X, size.Y);
        // Glyphs are told from sprites by the atlas they are cut from, and the source's left edge
        // names the character; a position missing from glyphAt throws.
        if (ReferenceEquals(texture, PixelFont.Default.Atlas))
            Calls.Add(new Call("glyph", glyphAt[source.X].ToString(), rect, size.Y, tint));
        else
        {
            Calls.Add(new Call("sprite", texture.Name, rect, 0f, tint, rotationDegrees, flipX));
            Sources.Add(source);
        }
    }

    public void DrawRectangle(RectF rect, Color color) => Calls.Add(new Call("rect", "", rect, 0f, color));

    /// <summary>The characters the glyphs of the frame show, in drawing order.</summary>
    public string GlyphText() => string.Concat(Calls.Where(c => c.Kind == "glyph").Select(c => c.Text));

    static Dictionary<int, char> GlyphsByPosition()
    {
        var font = PixelFont.Default;
        var map = new Dictionary<int, char>();
        // Where covered characters share a glyph, TryAdd keeps the one with the lowest code.
        for (char c = ' '; c < '\u2400'; c++)
            if (font.Covers(c)) map.TryAdd(font.Get(c).Source.X, c);
        return map;
    }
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
        // Add needs an active scene, so the empty one is loaded before the constructor returns.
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
        // The caller must put a given parent into the scene; only parentless entities are added to
        // it here.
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
