/*
 * Holds three small pictures as rows of text, one character per pixel, and turns them into
 * sprites. Each public property reads a Lazy field, so a picture is drawn at its first use and
 * then shared by its callers. The two page arrows come from one picture, with the second mirrored.
 */
using Elementa.Engine.Rendering;
using Elementa.Game.Art;
using Elementa.Game.Menus.Navigation;

namespace Elementa.Game.Menus.LevelSelect;

/// <summary>The level select's own marks: the padlock of a locked stage, the strawberry of a stage's best and the page arrows.</summary>
public static class LevelSelectArt
{
    static readonly string[] padlock =
    {
        "..kkkkk..",
        ".kaMMMak.",
        ".kM...Mk.",
        ".kM...Mk.",
        "kkkkkkkkk",
        "kyYYYYYyk",
        "kyyykyyyk",
        "kyyykyyyk",
        "kEyyyyyEk",
        "kkkkkkkkk",
    };

    /// <summary>
    /// Drawn pointing left, as the previous-page arrow needs it; edits to it also show, mirrored,
    /// in the next-page arrow.
    /// </summary>
    static readonly string[] arrow =
    {
        "....kk",
        "...kYk",
        "..kYyk",
        ".kYyyk",
        "kYyyyk",
        "kEyyyk",
        ".kEyyk",
        "..kEyk",
        "...kEk",
        "....kk",
    };

    static readonly string[] berry =
    {
        "..lGl..",
        "..kGk..",
        ".kRRRk.",
        "kRYRYRk",
        "kRRRRRk",
        ".kRYRk.",
        "..kRk..",
        "...k...",
    };

    static readonly Lazy<Sprite> lockSprite = new(() => Sprite(padlock, "menu/padlock", mirrored: false));
    static readonly Lazy<Sprite> previous = new(() => Sprite(arrow, "menu/arrow-previous", mirrored: false));
    static readonly Lazy<Sprite> next = new(() => Sprite(arrow, "menu/arrow-next", mirrored: true));

    static readonly Lazy<Sprite> berrySprite = new(() => Sprite(berry, "menu/best-strawberries", mirrored: false));

    public static Sprite Padlock => lockSprite.Value;
    /// <summary>The small strawberry beside a stage's best count of strawberries.</summary>
    public static Sprite Strawberry => berrySprite.Value;
    public static Sprite PreviousArrow => previous.Value;
    public static Sprite NextArrow => next.Value;

    /// <summary>
    /// The canvas takes its width from the first row, so a picture's rows must be equally long: the
    /// padlock gives 9 × 10, the berry 7 × 8. The arrows share their rows, so each needs a name of
    /// its own.
    /// </summary>
    static Sprite Sprite(string[] rows, string name, bool mirrored)
    {
        var c = new PixelCanvas(rows[0].Length, rows.Length);
        c.Grid(0, 0, rows, mirrored);
        return NavigationArt.ToSprite(c, name);
    }
}
