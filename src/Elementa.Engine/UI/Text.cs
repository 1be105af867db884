using System.Numerics;
using Elementa.Engine.Platform;

namespace Elementa.Engine.UI;

public enum TextAlignment { Left, Center, Right }

/// <summary>Where the lines sit in a box taller than they are.</summary>
public enum VerticalAlignment { Top, Middle, Bottom }

/// <summary>A backing drawn under a text so it reads on a busy picture.</summary>
public enum TextEffect { None, Shadow, Outline }

/// <summary>
/// A text of the head-up display, in the game's <see cref="PixelFont"/>. The markup of <see cref="RichText"/>
/// is read when the text (or <see cref="richText"/>) changes, never per frame; the layout is made again only
/// when the text, its scale on screen or its width changes. Lines break at '\n' and, in a box of set width
/// with <see cref="wrap"/> on, between words to fit it. The box is the widest line by the lines' height unless
/// <see cref="size"/> sets it; lines are aligned inside the box, and the box sits on its anchor like any
/// element. The font is drawn at a whole multiple of its size, the nearest to <see cref="fontSize"/> on
/// screen, on whole pixels, so it stays sharp.
/// </summary>
public sealed class Text : UiElement
{
    string value = "";
    bool rich = true;
    bool parsed;
    readonly RichText content = new();
    readonly TextLayout layout = new();

    /// <summary>Height of a line in UI units.</summary>
    public float fontSize = 10f;
    public Color color = Color.White;
    public TextAlignment alignment = TextAlignment.Left;
    public VerticalAlignment verticalAlignment = VerticalAlignment.Top;
    /// <summary>In a box of set width, lines break between words to fit it.</summary>
    public bool wrap = true;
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

    // The layout is for one font scale and one wrapping width.
    int laidScale = -1;
    int laidWidth = -1;
    int scale = 1;
    int lineHeight;

    // Where each shown character's glyph goes from the text's origin and what it shows, for the layout,
    // alignment and box width they were placed for; drawing a frame only reads them.
    Vector2[] glyphAt = new Vector2[32];
    RectI[] glyphSource = new RectI[32];
    float[] glyphWidth = new float[32];
    bool placed;
    // The box the placed glyphs cover from the text's origin; min above max when no glyph is drawn.
    Vector2 inkMin, inkMax;
    TextAlignment placedAlignment;
    float placedBoxWidth;
    int placedLineHeight;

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

    /// <summary>Lines the text takes on screen, wrapped lines included, as last laid out.</summary>
    public int lineCount => layout.LineCount;

    void EnsureParsed()
    {
        if (parsed) return;
        content.Parse(value, rich);
        parsed = true;
        laidScale = -1;
        // Room for the whole text as soon as it is known: a story line revealed one character at a time
        // is first drawn long after it was set, and must not grow these in the frame it appears.
        layout.Reserve(content.Length);
        MakeGlyphRoom(content.Length);
    }

    /// <summary>Makes room for a text of up to <paramref name="characters"/> shown characters, so a line typed in
    /// one character at a time grows no buffer while it is typed.</summary>
    public void Reserve(int characters)
    {
        content.Reserve(characters);
        layout.Reserve(characters);
        MakeGlyphRoom(characters);
    }

    void MakeGlyphRoom(int n)
    {
        if (glyphAt.Length >= n) return;
        int room = Math.Max(n, glyphAt.Length * 2);
        glyphAt = new Vector2[room];
        glyphSource = new RectI[room];
        glyphWidth = new float[room];
    }

    void Lay(in UiCanvas canvas)
    {
        EnsureParsed();
        scale = PixelFont.ScaleFor(fontSize * canvas.Scale);
        int width = wrap && size.X > 0f ? (int)MathF.Floor(size.X * canvas.Scale) : 0;
        lineHeight = (int)MathF.Round(PixelFont.Height * scale * MathF.Max(0f, lineSpacing));
        if (scale == laidScale && width == laidWidth) return;
        layout.Build(content.Characters, PixelFont.Default, scale, width);
        placed = false;
        laidScale = scale;
        laidWidth = width;
    }

    float ContentHeight => (layout.LineCount - 1) * lineHeight + PixelFont.Height * scale;

    Vector2 BoxSize(in UiCanvas canvas) =>
        new(size.X > 0f ? MathF.Round(size.X * canvas.Scale) : layout.Width, size.Y > 0f ? MathF.Round(size.Y * canvas.Scale) : ContentHeight);

    public override RectF ScreenRect(IRenderer renderer)
    {
        var canvas = UiCanvas.Of(renderer);
        Lay(canvas);
        var box = canvas.Box(anchor, PlacedPosition, BoxSize(canvas));
        return new RectF(MathF.Round(box.X), MathF.Round(box.Y), box.Width, box.Height);
    }

    internal override bool Draw(IRenderer r, in UiCanvas canvas)
    {
        EnsureParsed();
        var color = this.color.Multiply(tint);
        if (content.Length == 0 || color.A == 0 || maxVisibleCharacters == 0) return false;
        Lay(canvas);
        var boxSize = BoxSize(canvas);
        var box = canvas.Box(anchor, PlacedPosition, boxSize);
        float slack = boxSize.Y - ContentHeight;
        float down = verticalAlignment switch
        {
            VerticalAlignment.Middle => MathF.Round(slack / 2f),
            VerticalAlignment.Bottom => slack,
            _ => 0f,
        };
        var origin = new Vector2(MathF.Round(box.X), MathF.Round(box.Y + down));
        int visible = maxVisibleCharacters < 0 ? content.Length : Math.Min(maxVisibleCharacters, content.Length);
        bool backed = effect != TextEffect.None && effectColor.A > 0;
        float d = backed ? MathF.Max(1f, MathF.Round(effectDistance * canvas.Scale)) : 0f;
        Place(boxSize.X);
        // A text wholly off the window, its shadow or outline included, is not drawn: no pixel would change.
        if (inkMin.X <= inkMax.X && !canvas.MayShow(origin.X + inkMin.X - d, origin.Y + inkMin.Y - d, origin.X + inkMax.X + d, origin.Y + inkMax.Y + d))
            return false;

        if (backed)
        {
            if (effect == TextEffect.Shadow)
            {
                DrawGlyphs(r, origin + new Vector2(d, d), boxSize.X, visible, effectColor, color);
            }
            else
            {
                DrawGlyphs(r, origin + new Vector2(-d, 0f), boxSize.X, visible, effectColor, color);
                DrawGlyphs(r, origin + new Vector2(d, 0f), boxSize.X, visible, effectColor, color);
                DrawGlyphs(r, origin + new Vector2(0f, -d), boxSize.X, visible, effectColor, color);
                DrawGlyphs(r, origin + new Vector2(0f, d), boxSize.X, visible, effectColor, color);
            }
        }
        DrawGlyphs(r, origin, boxSize.X, visible, null, color);
        return true;
    }

    void DrawGlyphs(IRenderer r, Vector2 origin, float boxWidth, int visible, Color? over, Color color)
    {
        Place(boxWidth);
        var atlas = PixelFont.Default.Atlas;
        float height = PixelFont.Height * scale;
        for (int i = 0; i < content.RunCount; i++)
        {
            var run = content.Run(i);
            if (run.Start >= visible) break;
            Color c;
            if (over is { } o) c = o.WithAlpha((byte)(o.A * color.A / 255));
            else if (run.HasColor) c = run.Color.WithAlpha((byte)(run.Color.A * color.A / 255));
            else c = color;
            if (c.A == 0) continue;
            int end = Math.Min(run.Start + run.Length, visible);
            for (int k = run.Start; k < end; k++)
            {
                if (glyphWidth[k] < 0f) continue;
                r.DrawSprite(atlas, glyphSource[k], origin + glyphAt[k], new Vector2(glyphWidth[k], height), Vector2.Zero, 0f, c, false, false);
            }
        }
    }

    /// <summary>Places every glyph once per layout, alignment and box width; spaces and line ends are not drawn (width -1).</summary>
    void Place(float boxWidth)
    {
        if (placed && placedAlignment == alignment && placedBoxWidth == boxWidth && placedLineHeight == lineHeight) return;
        var font = PixelFont.Default;
        var chars = content.Characters;
        int n = chars.Length;
        MakeGlyphRoom(n);
        float height = PixelFont.Height * scale;
        inkMin = new Vector2(float.MaxValue);
        inkMax = new Vector2(float.MinValue);
        for (int k = 0; k < n; k++)
        {
            char ch = chars[k];
            if (ch == ' ' || ch == '\n')
            {
                glyphWidth[k] = -1f;
                continue;
            }
            int line = layout.Line(k);
            float slack = boxWidth - layout.LineWidth(line);
            float alignX = alignment switch
            {
                TextAlignment.Center => MathF.Round(slack / 2f),
                TextAlignment.Right => slack,
                _ => 0f,
            };
            var glyph = font.Get(ch);
            glyphAt[k] = new Vector2(alignX + layout.Left(k), line * lineHeight);
            glyphSource[k] = glyph.Source;
            glyphWidth[k] = glyph.Width * scale;
            inkMin = Vector2.Min(inkMin, glyphAt[k]);
            inkMax = Vector2.Max(inkMax, glyphAt[k] + new Vector2(glyphWidth[k], height));
        }
        placed = true;
        placedAlignment = alignment;
        placedBoxWidth = boxWidth;
        placedLineHeight = lineHeight;
    }
}
