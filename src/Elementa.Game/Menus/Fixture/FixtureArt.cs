/*
 * Draws the menu sprites pixel by pixel on a PixelCanvas and passes them to NavigationArt.ToSprite
 * under a name that tells them apart. Sprites of varying size go through caches keyed by whatever
 * affects the drawing, so equal requests share one Sprite. Those of a single fixed size sit in
 * Lazy fields and are drawn at first use. A new parameter that changes the pixels has to enter
 * both the cache key and the sprite name, or two different pictures would pass for the same one.
 */
using System.Collections.Concurrent;
using Elementa.Engine.Platform;
using Elementa.Engine.Rendering;
using Elementa.Game.Art;
using Elementa.Game.Menus.Navigation;

namespace Elementa.Game.Menus.Fixture;

/// <summary>
/// The faces of the menu controls in the game's palette, drawn at their exact size in UI pixels so they stay
/// sharp at every whole-step scale: a bevelled plate per state (idle, selected, pressed, unavailable), the
/// slider's groove, gold fill and handle, the tick box and the drop-down's rows.
/// </summary>
public static class FixtureArt
{
    public enum Face { Idle, Selected, Pressed, Disabled }

    static readonly Dictionary<(int, int, Face, bool), Sprite> plates = new();

    /// <summary>A plate <paramref name="w"/> × <paramref name="h"/>; with <paramref name="arrow"/> a drop-down's
    /// down arrow sits at its right end.</summary>
    internal static Sprite Plate(int w, int h, Face face, bool arrow = false)
    {
        // The lock spans lookup, drawing and storing, so two threads asking for the same plate
        // cannot both draw it, and the plain Dictionary is not read during a write.
        lock (plates)
        {
            if (plates.TryGetValue((w, h, face, arrow), out var s)) return s;
            // Idle has no arm of its own: it takes the default colours, as would a face added to
            // the enum without an arm here.
            var (fill, top, bottom, edge) = face switch
            {
                Face.Selected => (Palette.Plum, Palette.Lilac, Palette.Dusk, Palette.Gold),
                Face.Pressed => (Palette.Dusk, Palette.Night, Palette.Plum, Palette.Gold),
                Face.Disabled => (Palette.Slate, Palette.Stone, Palette.Night, Palette.Ink),
                _ => (Palette.Dusk, Palette.Haze, Palette.Night, Palette.Ink),
            };
            var c = new PixelCanvas(w, h);
            c.FillRect(1, 1, w - 2, h - 2, fill);
            // The two shading lines start at x = 2 and end two pixels short of the right side, so
            // the corners of the filled area keep the fill colour.
            c.FillRect(2, 1, w - 4, 1, top);
            c.FillRect(2, h - 2, w - 4, 1, bottom);
            // Each edge stops one pixel short at both ends, which leaves the four corner pixels
            // unpainted and the plate slightly rounded.
            c.FillRect(1, 0, w - 2, 1, edge);
            c.FillRect(1, h - 1, w - 2, 1, edge);
            c.FillRect(0, 1, 1, h - 2, edge);
            c.FillRect(w - 1, 1, 1, h - 2, edge);
            if (arrow)
            {
                var ink = face == Face.Disabled ? Palette.Stone : Palette.Butter;
                int cx = w - 9, cy = h / 2 - 2;
                // Each row starts one pixel further right and is two narrower: widths 7, 5, 3, 1.
                // On a 112 × 18 plate cx is 103 and cy is 7, so the arrow runs from x = 100 to 106
                // at y = 7 down to the single pixel (103, 10).
                for (int row = 0; row < 4; row++) c.FillRect(cx - 3 + row, cy + row, 7 - 2 * row, 1, ink);
            }
            s = NavigationArt.ToSprite(c, $"menu/plate-{w}x{h}-{face}{(arrow ? "-arrow" : "")}");
            plates[(w, h, face, arrow)] = s;
            return s;
        }
    }

    public static readonly Lazy<Sprite> Groove = new(() => Bar(Palette.Night, Palette.Ink, Palette.Ink, "menu/slider-groove"));
    public static readonly Lazy<Sprite> Fill = new(() => Bar(Palette.Gold, Palette.Butter, Palette.Orange, "menu/slider-fill"));

    public const int BarWidth = 120, BarHeight = 8;

    /// <summary>
    /// Groove and fill are both made here at the same size, so the fill lies exactly over the
    /// groove.
    /// </summary>
    static Sprite Bar(Color fill, Color top, Color bottom, string name)
    {
        var c = new PixelCanvas(BarWidth, BarHeight);
        c.FillRect(1, 1, BarWidth - 2, BarHeight - 2, fill);
        c.FillRect(1, 1, BarWidth - 2, 1, top);
        c.FillRect(1, BarHeight - 2, BarWidth - 2, 1, bottom);
        c.Outline(Palette.Ink);
        return NavigationArt.ToSprite(c, name);
    }

    public static readonly Lazy<Sprite> Handle = new(() =>
    {
        var c = new PixelCanvas(6, 14);
        // The body spans x 1 to 4 and y 1 to 12; the Mist lines then overwrite its last column and
        // last row as shade.
        c.FillRect(1, 1, 4, 12, Palette.Snow);
        c.FillRect(4, 1, 1, 12, Palette.Mist);
        c.FillRect(1, 12, 4, 1, Palette.Mist);
        c.Outline(Palette.Ink);
        return NavigationArt.ToSprite(c, "menu/slider-handle");
    });

    public const int BoxSize = 14;

    /// <summary>
    /// Shares the plate cache, so a box is the same sprite as a 14 × 14 plate of that face without
    /// an arrow.
    /// </summary>
    internal static Sprite Box(Face face) => Plate(BoxSize, BoxSize, face);

    public static readonly Lazy<Sprite> Tick = new(() =>
    {
        var c = new PixelCanvas(8, 8);
        c.Grid(0, 0, new[]
        {
            "......kk",
            ".....kLk",
            "k...kLk.",
            "kk.kLk..",
            "kLkLk...",
            ".kLk....",
            "..k.....",
            "........",
        });
        return NavigationArt.ToSprite(c, "menu/tick");
    });

    // Made once per size and shared, as the rest of the art is: the pause menu builds its panels on every stage load.
    static readonly ConcurrentDictionary<(int W, int H, bool Lit), Sprite> rows = new();
    static readonly ConcurrentDictionary<(int W, int H), Sprite> panels = new();

    /// <summary>
    /// Threads racing on a new key may each draw a row, but GetOrAdd stores one and returns that
    /// one to them all. The static lambda works from the key alone.
    /// </summary>
    internal static Sprite Row(int w, int h, bool lit) => rows.GetOrAdd((w, h, lit), static k => MakeRow(k.W, k.H, k.Lit));

    static Sprite MakeRow(int w, int h, bool lit)
    {
        var c = new PixelCanvas(w, h);
        c.Fill(lit ? Palette.Plum : Palette.Night);
        // Only the sides get an ink border, so rows stacked in a list join without a double line
        // between them.
        c.FillRect(0, 0, 1, h, Palette.Ink);
        c.FillRect(w - 1, 0, 1, h, Palette.Ink);
        if (lit) c.FillRect(1, 0, w - 2, 1, Palette.Lilac);
        else c.FillRect(1, h - 1, w - 2, 1, Palette.Dusk);
        return NavigationArt.ToSprite(c, $"menu/row-{w}x{h}-{(lit ? "lit" : "plain")}");
    }

    internal static Sprite Panel(int w, int h) => panels.GetOrAdd((w, h), static k => MakePanel(k.W, k.H));

    static Sprite MakePanel(int w, int h)
    {
        var c = new PixelCanvas(w, h);
        c.FillRect(1, 1, w - 2, h - 2, Palette.Night);
        c.FillRect(2, 2, w - 4, 1, Palette.Dusk);
        c.FillRect(2, h - 3, w - 4, 1, Palette.Ink);
        c.Outline(Palette.Haze);
        return NavigationArt.ToSprite(c, $"menu/panel-{w}x{h}");
    }
}
