using Elementa.Engine.Rendering;
using Elementa.Game.Art;
using Elementa.Game.Menus.Navigation;

namespace Elementa.Game.Menus.LevelSelect;

/// <summary>The level select's own marks: the padlock of a locked stage and the page arrows.</summary>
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

    static readonly Lazy<Sprite> lockSprite = new(() => Sprite(padlock, "menu/padlock", mirrored: false));
    static readonly Lazy<Sprite> previous = new(() => Sprite(arrow, "menu/arrow-previous", mirrored: false));
    static readonly Lazy<Sprite> next = new(() => Sprite(arrow, "menu/arrow-next", mirrored: true));

    public static Sprite Padlock => lockSprite.Value;
    public static Sprite PreviousArrow => previous.Value;
    public static Sprite NextArrow => next.Value;

    static Sprite Sprite(string[] rows, string name, bool mirrored)
    {
        var c = new PixelCanvas(rows[0].Length, rows.Length);
        c.Grid(0, 0, rows, mirrored);
        return NavigationArt.ToSprite(c, name);
    }
}
