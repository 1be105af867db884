/*
 * Counts draw calls instead of drawing: BeginWorld restarts the sprite and rectangle counts, which
 * stay readable after EndFrame until the next BeginWorld.
 */
using System.Numerics;

namespace Elementa.Engine.Platform.Headless;

/// <summary>Takes the draw calls of a frame and counts them; tests read what was drawn.</summary>
public sealed class HeadlessRenderer : IRenderer
{
    readonly IWindow window;

    public HeadlessRenderer(IWindow window, int viewWidth = 640, int viewHeight = 360)
    {
        this.window = window;
        ViewWidth = viewWidth;
        ViewHeight = viewHeight;
    }

    public int ViewWidth { get; }
    public int ViewHeight { get; }
    /// <summary>
    /// Read from the window at each access, so it follows a resize or full screen, while the view
    /// size stays as constructed.
    /// </summary>
    public int ScreenWidth => window.Width;
    public int ScreenHeight => window.Height;
    public int SpritesDrawn { get; private set; }
    public int RectanglesDrawn { get; private set; }
    public Color LastClear { get; private set; }
    public long FramesDrawn { get; private set; }

    public void BeginWorld(Color clear)
    {
        LastClear = clear;
        // BeginScreen resets nothing, so the counts cover world and screen space together.
        SpritesDrawn = RectanglesDrawn = 0;
    }

    public void BeginScreen() { }
    public void EndFrame() => FramesDrawn++;

    /// <summary>
    /// Counts even a sprite with zero size or a fully transparent tint, which PictureRenderer
    /// skips.
    /// </summary>
    public void DrawSprite(Texture texture, RectI source, Vector2 position, Vector2 size, Vector2 origin, float rotationDegrees,
        Color tint, bool flipX, bool flipY) => SpritesDrawn++;

    public void DrawRectangle(RectF rect, Color color) => RectanglesDrawn++;
}
