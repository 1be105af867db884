using System.Numerics;
using Elementa.Engine.Platform;
using Elementa.Engine.Rendering;

namespace Elementa.Engine.UI;

/// <summary>Which way a partly filled image grows: from the left edge, or up from the bottom.</summary>
public enum FillMethod { Horizontal, Vertical }

/// <summary>
/// A picture of the head-up display: a sprite (or, with none, a plain box of its colour) in a box of
/// <see cref="size"/> UI units, by default the sprite's own size at one UI unit per sprite pixel.
/// Edges land on whole pixels so pixel art stays sharp.
/// </summary>
public sealed class Image : UiElement
{
    public Sprite? sprite;
    /// <summary>Shown instead of <see cref="sprite"/> while set (a control's sprite swap), leaving the sprite itself alone.</summary>
    public Sprite? overrideSprite;
    public Color color = Color.White;
    /// <summary>The box in UI units; zero takes the sprite's pixel size.</summary>
    public Vector2 size;
    /// <summary>Keeps the sprite's proportions, centred in the box, instead of stretching it to fill.</summary>
    public bool preserveAspect;
    /// <summary>How much of the image shows, 0 to 1 (a meter or a cooldown).</summary>
    public float fillAmount = 1f;
    public FillMethod fillMethod;

    Sprite? Shown => overrideSprite ?? sprite;

    Vector2 UnitSize() =>
        size.X > 0f && size.Y > 0f ? size
        : Shown is { } s ? new Vector2(s.Rect.Width, s.Rect.Height)
        : Vector2.Zero;

    public override RectF ScreenRect(IRenderer renderer) => Snap(Box(UiCanvas.Of(renderer)));

    RectF Box(in UiCanvas canvas)
    {
        var box = canvas.Box(anchor, PlacedPosition, UnitSize() * canvas.Scale);
        var sprite = Shown;
        if (preserveAspect && sprite != null && box.Width > 0f && box.Height > 0f)
        {
            float aspect = (float)sprite.Rect.Width / sprite.Rect.Height;
            float w = box.Width, h = box.Height;
            if (w / h > aspect) w = h * aspect;
            else h = w / aspect;
            box = new RectF(box.X + (box.Width - w) / 2f, box.Y + (box.Height - h) / 2f, w, h);
        }
        return box;
    }

    /// <summary>The box with its edges on whole pixels.</summary>
    internal static RectF Snap(RectF r)
    {
        float x0 = MathF.Round(r.X), y0 = MathF.Round(r.Y);
        return new RectF(x0, y0, MathF.Round(r.X + r.Width) - x0, MathF.Round(r.Y + r.Height) - y0);
    }

    internal override bool Draw(IRenderer r, in UiCanvas canvas)
    {
        float fill = float.IsFinite(fillAmount) ? Math.Clamp(fillAmount, 0f, 1f) : 0f;
        var color = this.color.Multiply(tint);
        var sprite = Shown;
        if (color.A == 0 || fill <= 0f) return false;
        var box = Box(canvas);
        if (box.Width <= 0f || box.Height <= 0f) return false;

        RectI src = sprite?.Rect ?? default;
        if (fill < 1f)
        {
            if (fillMethod == FillMethod.Horizontal)
            {
                box = box with { Width = box.Width * fill };
                src = src with { Width = Math.Max(1, (int)MathF.Round(src.Width * fill)) };
            }
            else
            {
                float h = box.Height * fill;
                box = new RectF(box.X, box.Y + box.Height - h, box.Width, h);
                int sh = Math.Max(1, (int)MathF.Round(src.Height * fill));
                src = new RectI(src.X, src.Y + src.Height - sh, src.Width, sh);
            }
        }
        box = Snap(box);
        if (box.Width <= 0f || box.Height <= 0f || !canvas.MayShow(box.X, box.Y, box.X + box.Width, box.Y + box.Height)) return false;
        if (sprite == null) r.DrawRectangle(box, color);
        else r.DrawSprite(sprite.Texture, src, new Vector2(box.X, box.Y), new Vector2(box.Width, box.Height), Vector2.Zero, 0f, color, false, false);
        return true;
    }
}
