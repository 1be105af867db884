/*
 * Paints a character grid into a sprite on first request, then hands that one instance to each
 * reset button the panel builds.
 */
using Elementa.Engine.Rendering;
using Elementa.Game.Art;
using Elementa.Game.Menus.Navigation;

namespace Elementa.Game.Input.Rebinding;

/// <summary>The rebinding page's own picture: the turning arrow of the restore-default buttons, 8 × 8.</summary>
public static class RebindArt
{
    /// <summary>
    /// Eight rows of eight characters, matching the canvas size below; change both together.
    /// </summary>
    static readonly string[] arrow =
    {
        "..WWWW..",
        ".W....W.",
        "W......W",
        "W.......",
        "W.....W.",
        "W....WWW",
        ".W....W.",
        "..WWW...",
    };

    static readonly Lazy<Sprite> reset = new(() =>
    {
        var c = new PixelCanvas(8, 8);
        c.Grid(0, 0, arrow);
        return NavigationArt.ToSprite(c, "menu/reset-binding");
    });

    public static Sprite Reset => reset.Value;
}
