using System.Numerics;
using Elementa.Engine.Platform;
using Elementa.Engine.Rendering;

namespace Elementa.Engine.UI;

/// <summary>
/// A picture of the head-up display that shows a rectangle of a texture, given in texture units (1 is the
/// texture's whole width or height, y counted up from its bottom edge), in a box of <see cref="size"/> UI
/// units. Moving the rectangle scrolls the picture. Outside the texture it finds the texture again when the
/// texture's wrap mode repeats, and nothing when it clamps. The rectangle is cut at whole texels, so pixel
/// art moves a texel at a time and stays sharp.
/// </summary>
public sealed class RawImage : UiElement
{
    public Texture? texture;
    /// <summary>The part of the texture shown: position and size in texture units.</summary>
    public RectF uvRect = new(0f, 0f, 1f, 1f);
    public Color color = Color.White;
    /// <summary>The box in UI units; zero takes the rectangle's size in texels.</summary>
    public Vector2 size;

    public override RectF ScreenRect(IRenderer renderer)
    {
        var canvas = UiCanvas.Of(renderer);
        if (!TryTexels(out int cols, out int rows, out _, out _)) return canvas.Box(anchor, PlacedPosition, Vector2.Zero);
        return Image.Snap(canvas.Box(anchor, PlacedPosition, BoxSize(cols, rows) * canvas.Scale));
    }

    Vector2 BoxSize(int cols, int rows) => size.X > 0f && size.Y > 0f ? size : new Vector2(cols, rows);

    /// <summary>The rectangle in texels: its size, its left column and its top row (counted down), not yet wrapped.</summary>
    bool TryTexels(out int cols, out int rows, out long left, out long top)
    {
        cols = rows = 0;
        left = top = 0;
        var tex = texture;
        if (tex == null || !float.IsFinite(uvRect.X) || !float.IsFinite(uvRect.Y) || !float.IsFinite(uvRect.Width) || !float.IsFinite(uvRect.Height))
            return false;
        cols = (int)Math.Clamp(MathF.Round(uvRect.Width * tex.Width), 0f, 1 << 16);
        rows = (int)Math.Clamp(MathF.Round(uvRect.Height * tex.Height), 0f, 1 << 16);
        if (cols <= 0 || rows <= 0) return false;
        float x = MathF.Floor(uvRect.X * tex.Width), y = MathF.Floor(uvRect.Y * tex.Height);
        if (MathF.Abs(x) > 1e15f || MathF.Abs(y) > 1e15f) return false;
        left = (long)x;
        top = tex.Height - (long)y - rows;
        return true;
    }

    internal override bool Draw(IRenderer r, in UiCanvas canvas)
    {
        var tex = texture;
        var tinted = color.Multiply(tint);
        if (tinted.A == 0 || tex == null || !TryTexels(out int cols, out int rows, out long left, out long top)) return false;
        int w = tex.Width, h = tex.Height;
        bool repeat = tex.wrapMode == TextureWrapMode.Repeat;

        Vector2 box = BoxSize(cols, rows);
        var f = UiCanvas.Fraction(anchor);
        // The box's top-left corner in UI units from the reference area's top left.
        var placed = PlacedPosition;
        float boxX = f.X * UiCanvas.ReferenceWidth + placed.X - f.X * box.X;
        float boxY = f.Y * UiCanvas.ReferenceHeight - placed.Y - f.Y * box.Y;
        float unitX = box.X / cols, unitY = box.Y / rows;

        bool drawn = false;
        // One piece for each copy of the texture that the rectangle crosses.
        for (int y = 0; y < rows;)
        {
            long rowAt = top + y;
            long copyY = FloorDiv(rowAt, h);
            int row = (int)(rowAt - copyY * h);
            int tall = Math.Min(h - row, rows - y);
            if (repeat || copyY == 0)
            {
                for (int x = 0; x < cols;)
                {
                    long colAt = left + x;
                    long copyX = FloorDiv(colAt, w);
                    int col = (int)(colAt - copyX * w);
                    int wide = Math.Min(w - col, cols - x);
                    if (repeat || copyX == 0)
                    {
                        var at = canvas.ToScreen(new Vector2(boxX + x * unitX, boxY + y * unitY));
                        var piece = Image.Snap(new RectF(at.X, at.Y, wide * unitX * canvas.Scale, tall * unitY * canvas.Scale));
                        if (piece.Width > 0f && piece.Height > 0f)
                        {
                            r.DrawSprite(tex, new RectI(col, row, wide, tall), new Vector2(piece.X, piece.Y), new Vector2(piece.Width, piece.Height),
                                Vector2.Zero, 0f, tinted, false, false);
                            drawn = true;
                        }
                    }
                    x += wide;
                }
            }
            y += tall;
        }
        return drawn;
    }

    static long FloorDiv(long a, int b) => a >= 0 ? a / b : -((-a + b - 1) / b);
}
