using System.Numerics;
using Elementa.Engine.Platform;

namespace Elementa.Engine.UI;

public enum TextAlignment { Left, Center, Right }

/// <summary>A backing drawn under a text so it reads on a busy picture.</summary>
public enum TextEffect { None, Shadow, Outline }

/// <summary>
/// A text of the head-up display. The markup of <see cref="RichText"/> is read when the text (or
/// <see cref="richText"/>) changes, never per frame; the line widths are measured again only when the
/// text or its size on screen changes. Lines break at '\n' only. The box is the widest line by the
/// lines' height unless <see cref="size"/> sets it; lines are aligned inside the box, and the box sits
/// on its anchor like any element. Sizes on screen are whole pixels, so the pixel font stays sharp.
/// </summary>
public sealed class Text : UiElement
{
    string value = "";
    bool rich = true;
    bool parsed;
    readonly RichText content = new();

    /// <summary>Height of a line in UI units.</summary>
    public float fontSize = 10f;
    public Color color = Color.White;
    public TextAlignment alignment = TextAlignment.Left;
    /// <summary>How many shown characters are drawn (tags never count); -1 draws them all.</summary>
    public int maxVisibleCharacters = -1;
    /// <summary>Distance from one line's top to the next, in line heights.</summary>
    public float lineSpacing = 1.2f;
    /// <summary>The box in UI units; a zero side fits the text.</summary>
    public Vector2 size;
    public TextEffect effect;
    public Color effectColor = new(0, 0, 0, 200);
    /// <summary>How far the shadow falls (down and right) or the outline reaches, in UI units.</summary>
    public float effectDistance = 1f;

    // Measurements for one pixel size on one renderer; runX is each run's left edge within its line.
    float[] lineWidths = new float[4];
    float[] runX = new float[4];
    float measuredSize = -1f;
    IRenderer? measuredOn;
    float lineHeight;
    float glyphHeight;
    float widest;

    public string text
    {
        get => value;
        set
        {
            value ??= "";
            if (string.Equals(this.value, value, StringComparison.Ordinal)) return;
            this.value = value;
            parsed = false;
        }
    }

    /// <summary>Whether colour tags are read (true) or shown as written.</summary>
    public bool richText
    {
        get => rich;
        set
        {
            if (rich == value) return;
            rich = value;
            parsed = false;
        }
    }

    /// <summary>The text as shown: characters without markup, lines and colour runs.</summary>
    public RichText Content
    {
        get
        {
            EnsureParsed();
            return content;
        }
    }

    /// <summary>Shown characters of the text, markup excluded.</summary>
    public int characterCount => Content.Length;

    void EnsureParsed()
    {
        if (parsed) return;
        content.Parse(value, rich);
        parsed = true;
        measuredSize = -1f;
    }

    static float PixelSize(float fontSize, in UiCanvas canvas) => MathF.Max(1f, MathF.Round(fontSize * canvas.Scale));

    void Measure(IRenderer r, float px)
    {
        EnsureParsed();
        if (px == measuredSize && ReferenceEquals(r, measuredOn))
        {
            lineHeight = MathF.Round(glyphHeight * MathF.Max(0f, lineSpacing));
            return;
        }
        measuredSize = px;
        measuredOn = r;
        var chars = content.Characters;
        int lines = content.LineCount;
        if (lineWidths.Length < lines) lineWidths = new float[Math.Max(lines, lineWidths.Length * 2)];
        if (runX.Length < content.RunCount) runX = new float[Math.Max(content.RunCount, runX.Length * 2)];
        glyphHeight = r.MeasureText(ReadOnlySpan<char>.Empty, px).Y;
        if (glyphHeight <= 0f) glyphHeight = px;
        lineHeight = MathF.Round(glyphHeight * MathF.Max(0f, lineSpacing));
        widest = 0f;
        for (int i = 0; i < lines; i++)
        {
            float w = r.MeasureText(content.LineCharacters(i), px).X;
            lineWidths[i] = w;
            widest = MathF.Max(widest, w);
        }
        for (int i = 0; i < content.RunCount; i++)
        {
            var run = content.Run(i);
            int lineStart = content.LineStart(run.Line);
            // The left edge of a character is the width up to and including it less its own width,
            // which keeps the font's spacing between characters.
            runX[i] = run.Start == lineStart ? 0f
                : r.MeasureText(chars[lineStart..(run.Start + 1)], px).X - r.MeasureText(chars.Slice(run.Start, 1), px).X;
        }
    }

    Vector2 BoxSize(in UiCanvas canvas)
    {
        float h = (content.LineCount - 1) * lineHeight + glyphHeight;
        return new Vector2(size.X > 0f ? size.X * canvas.Scale : widest, size.Y > 0f ? size.Y * canvas.Scale : h);
    }

    public override RectF ScreenRect(IRenderer renderer)
    {
        var canvas = UiCanvas.Of(renderer);
        Measure(renderer, PixelSize(fontSize, canvas));
        var box = canvas.Box(anchor, PlacedPosition, BoxSize(canvas));
        return new RectF(MathF.Round(box.X), MathF.Round(box.Y), box.Width, box.Height);
    }

    internal override bool Draw(IRenderer r, in UiCanvas canvas)
    {
        EnsureParsed();
        var color = this.color.Multiply(tint);
        if (content.Length == 0 || color.A == 0 || maxVisibleCharacters == 0) return false;
        float px = PixelSize(fontSize, canvas);
        Measure(r, px);
        var boxSize = BoxSize(canvas);
        var box = canvas.Box(anchor, PlacedPosition, boxSize);
        var origin = new Vector2(MathF.Round(box.X), MathF.Round(box.Y));
        int visible = maxVisibleCharacters < 0 ? content.Length : Math.Min(maxVisibleCharacters, content.Length);

        if (effect != TextEffect.None && effectColor.A > 0)
        {
            float d = MathF.Max(1f, MathF.Round(effectDistance * canvas.Scale));
            if (effect == TextEffect.Shadow)
            {
                DrawRuns(r, origin + new Vector2(d, d), boxSize.X, px, visible, effectColor, color);
            }
            else
            {
                DrawRuns(r, origin + new Vector2(-d, 0f), boxSize.X, px, visible, effectColor, color);
                DrawRuns(r, origin + new Vector2(d, 0f), boxSize.X, px, visible, effectColor, color);
                DrawRuns(r, origin + new Vector2(0f, -d), boxSize.X, px, visible, effectColor, color);
                DrawRuns(r, origin + new Vector2(0f, d), boxSize.X, px, visible, effectColor, color);
            }
        }
        DrawRuns(r, origin, boxSize.X, px, visible, null, color);
        return true;
    }

    void DrawRuns(IRenderer r, Vector2 origin, float boxWidth, float px, int visible, Color? over, Color color)
    {
        var chars = content.Characters;
        for (int i = 0; i < content.RunCount; i++)
        {
            var run = content.Run(i);
            if (run.Start >= visible) break;
            int n = Math.Min(run.Length, visible - run.Start);
            float slack = boxWidth - lineWidths[run.Line];
            float alignX = alignment switch
            {
                TextAlignment.Center => MathF.Round(slack / 2f),
                TextAlignment.Right => slack,
                _ => 0f,
            };
            var at = new Vector2(origin.X + alignX + runX[i], origin.Y + run.Line * lineHeight);
            Color c;
            if (over is { } o) c = o.WithAlpha((byte)(o.A * color.A / 255));
            else if (run.HasColor) c = run.Color.WithAlpha((byte)(run.Color.A * color.A / 255));
            else c = color;
            if (c.A == 0) continue;
            r.DrawText(chars.Slice(run.Start, n), at, px, c);
        }
    }
}
