using System.Numerics;
using Elementa.Engine.Platform;
using Elementa.Engine.Rendering;
using Elementa.Game.Art;

namespace Elementa.Game.Menus.Navigation;

/// <summary>The menu cursor's marker: a small gold arrow pointing right at the selected control.</summary>
public static class NavigationArt
{
    static readonly string[] arrow =
    {
        "kk.......",
        "kYkk.....",
        "kyYYkk...",
        "kyyYYYkk.",
        "kyyyyyYYk",
        "kyyYYYkk.",
        "kyYYkk...",
        "kYkk.....",
        "kk.......",
    };

    static readonly Lazy<Sprite> marker = new(() => ToSprite(Grid(arrow), "menu/cursor"));

    public static Sprite Marker => marker.Value;

    static PixelCanvas Grid(string[] rows)
    {
        var c = new PixelCanvas(rows[0].Length, rows.Length);
        c.Grid(0, 0, rows);
        return c;
    }

    /// <summary>A sprite of the canvas's pixels, turning about its centre.</summary>
    internal static Sprite ToSprite(PixelCanvas canvas, string name)
    {
        var t = new Texture(name, canvas.Width, canvas.Height);
        for (int y = 0; y < canvas.Height; y++)
        for (int x = 0; x < canvas.Width; x++)
            t[x, y] = canvas[x, y];
        return new Sprite(t, new RectI(0, 0, t.Width, t.Height), new Vector2(0.5f, 0.5f), 16f, name);
    }
}
