using System.Numerics;
using System.Runtime.CompilerServices;
using Elementa.Engine.Platform;
using Elementa.Engine.Rendering;

namespace Elementa.Engine.UI;

/// <summary>Where an element is fastened to the screen; the same corner or edge of the element sits there.</summary>
public enum Anchor { TopLeft, TopCenter, TopRight, MiddleLeft, Center, MiddleRight, BottomLeft, BottomCenter, BottomRight }

/// <summary>
/// The head-up display's screen: a reference area of <see cref="ReferenceWidth"/> × <see cref="ReferenceHeight"/>
/// UI units laid over the world's view in the window, scaled and letterboxed exactly as the world is, so
/// the display grows with the window and never leaves the picture. UI units run x right, y down from the
/// reference area's top left; window pixels the same way from the window's top left.
/// </summary>
public readonly record struct UiCanvas(float Scale, float OffsetX, float OffsetY)
{
    public const float ReferenceWidth = 640f;
    public const float ReferenceHeight = 360f;

    /// <summary>The part of screen space that can show, in window pixels from the window's top left: the window,
    /// widened to the view's shape (a picture of the view taken without a window shows that much). Zero when not
    /// known, and then nothing is left out.</summary>
    public float ShownWidth { get; init; }
    public float ShownHeight { get; init; }

    public static UiCanvas Of(IRenderer renderer)
    {
        var (scale, ox, oy) = ViewFit.Of(renderer);
        float sw = renderer.ScreenWidth, sh = renderer.ScreenHeight, vw = Math.Max(1, renderer.ViewWidth), vh = Math.Max(1, renderer.ViewHeight);
        return new UiCanvas(scale, ox, oy) { ShownWidth = MathF.Max(sw, sh * vw / vh), ShownHeight = MathF.Max(sh, sw * vh / vw) };
    }

    /// <summary>False for a box of window pixels wholly outside what can show (the level select's pages beside the
    /// one in view): drawing it would change no pixel. Edges that only touch it count as inside.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool MayShow(float left, float top, float right, float bottom) =>
        ShownWidth <= 0f || ShownHeight <= 0f || !(right < 0f || bottom < 0f || left > ShownWidth || top > ShownHeight);

    /// <summary>A point of the reference area (UI units, y down) in window pixels.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector2 ToScreen(Vector2 ui) => new(OffsetX + ui.X * Scale, OffsetY + ui.Y * Scale);

    /// <summary>A window pixel (a pointer position) in UI units of the reference area.</summary>
    public Vector2 ToUi(Vector2 screen) => new((screen.X - OffsetX) / Scale, (screen.Y - OffsetY) / Scale);

    /// <summary>How far across (x, from the left) and down (y, from the top) an anchor sits, 0 to 1.</summary>
    public static Vector2 Fraction(Anchor anchor) => (uint)anchor < (uint)Fractions.Length ? Fractions[(int)anchor] : new Vector2(1f, 1f);

    // In the order of Anchor; a value past its end sits at the bottom right, as the last one does.
    static readonly Vector2[] Fractions =
    {
        new(0f, 0f), new(0.5f, 0f), new(1f, 0f),
        new(0f, 0.5f), new(0.5f, 0.5f), new(1f, 0.5f),
        new(0f, 1f), new(0.5f, 1f), new(1f, 1f),
    };

    /// <summary>The anchor's point moved by <paramref name="anchoredPosition"/> (UI units, x right, y up),
    /// in window pixels.</summary>
    public Vector2 AnchorPoint(Anchor anchor, Vector2 anchoredPosition) => AnchorPoint(Fraction(anchor), anchoredPosition);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    Vector2 AnchorPoint(Vector2 f, Vector2 anchoredPosition) =>
        ToScreen(new Vector2(f.X * ReferenceWidth + anchoredPosition.X, f.Y * ReferenceHeight - anchoredPosition.Y));

    /// <summary>The window-pixel box of <paramref name="size"/> pixels whose anchor-side corner or edge sits on the
    /// anchored point.</summary>
    public RectF Box(Anchor anchor, Vector2 anchoredPosition, Vector2 size)
    {
        var f = Fraction(anchor);
        var p = AnchorPoint(f, anchoredPosition);
        return new RectF(p.X - f.X * size.X, p.Y - f.Y * size.Y, size.X, size.Y);
    }
}
