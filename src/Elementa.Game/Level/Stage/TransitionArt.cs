using Elementa.Engine.Platform;
using Elementa.Game.Art;

namespace Elementa.Game.Level.Stage;

/// <summary>
/// The screen-transition overlay: an iris that closes on the middle of the view and opens again.
/// The masks are 64 × 36 and meant to be stretched ten times over the 640 × 360 view, so that
/// their big pixels match the game's chunky look. Closing ends fully dark; opening ends with only
/// the corners shaded, after which the overlay draws nothing.
/// </summary>
internal static class TransitionArt
{
    public const int Width = 64;
    public const int Height = 36;
    public const int Scale = 10;

    // radii in mask pixels; the view's corner lies about 36.7 from the middle
    static readonly float[] Closing = [36f, 29f, 22f, 15f, 8f, 0f];

    public static PixelCanvas[] End()
    {
        var frames = new PixelCanvas[Closing.Length];
        for (int i = 0; i < frames.Length; i++) frames[i] = Iris(Closing[i]);
        return frames;
    }

    public static PixelCanvas[] Start()
    {
        var frames = new PixelCanvas[Closing.Length];
        for (int i = 0; i < frames.Length; i++) frames[i] = Iris(Closing[frames.Length - 1 - i]);
        return frames;
    }

    static PixelCanvas Iris(float r)
    {
        var c = new PixelCanvas(Width, Height);
        const float cx = Width / 2f, cy = Height / 2f;
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            if (d < r) continue;
            // a violet rim just outside the opening, then the dark
            c[x, y] = d < r + 1.2f && r > 0 ? Palette.Plum : d < r + 2.4f && r > 0 ? Palette.Night : Palette.Ink;
        }
        return c;
    }
}
