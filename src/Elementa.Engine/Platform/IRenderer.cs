using System.Numerics;

namespace Elementa.Engine.Platform;

/// <summary>
/// Where a frame is drawn. The world is drawn into a small view of <see cref="ViewWidth"/> ×
/// <see cref="ViewHeight"/> pixels that the window scales up without blur; the screen space
/// that follows is the window's own pixels. Text is drawn by the engine, glyph by glyph, as
/// sprites of its pixel font. Coordinates are pixels of the current space, y down.
/// </summary>
public interface IRenderer
{
    int ViewWidth { get; }
    int ViewHeight { get; }
    /// <summary>The window's size in pixels (the screen space).</summary>
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    void BeginWorld(Color clear);
    void BeginScreen();
    void EndFrame();

    /// <summary>Draws <paramref name="source"/> of <paramref name="texture"/> into a box of <paramref name="size"/>
    /// whose <paramref name="origin"/> (pixels from the box's top left) sits at <paramref name="position"/>,
    /// turned by <paramref name="rotationDegrees"/> clockwise on screen about that origin.</summary>
    void DrawSprite(Texture texture, RectI source, Vector2 position, Vector2 size, Vector2 origin, float rotationDegrees,
        Color tint, bool flipX, bool flipY);

    void DrawRectangle(RectF rect, Color color);
}
