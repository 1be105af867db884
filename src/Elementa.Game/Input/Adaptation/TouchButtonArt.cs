/*
 * Draws nine button sprites in code and packs them into one atlas. The first read of Instance runs
 * the private constructor, which turns each letter grid into a canvas through Badge and crosses
 * out the two hidden-state faces with Struck. Everything is added before Build, and the indices
 * that Add returned then pick the sprites for the properties.
 */
using Elementa.Engine.Rendering;
using Elementa.Game.Art;

namespace Elementa.Game.Input.Adaptation;

/// <summary>The faces of the phone's touch buttons, 16 × 16 badges in the spell icons' style, made once per process.</summary>
public sealed class TouchButtonArt
{
    /// <summary>
    /// Being lazy also matters for order: static fields are initialised from top to bottom, so an
    /// instance created right here would find the glyph arrays below still null. With this mode one
    /// thread runs the constructor while others wait, and an exception from it is kept and thrown
    /// again on later reads.
    /// </summary>
    static readonly Lazy<TouchButtonArt> instance = new(() => new TouchButtonArt(), LazyThreadSafetyMode.ExecutionAndPublication);

    public static TouchButtonArt Instance => instance.Value;

    public Sprite Left { get; }
    public Sprite Right { get; }
    public Sprite Jump { get; }
    public Sprite Reset { get; }
    public Sprite Pause { get; }
    /// <summary>The touch-buttons toggle while the buttons are shown, and while they are hidden.</summary>
    public Sprite ButtonsShown { get; }
    public Sprite ButtonsHidden { get; }
    /// <summary>The head-up-display toggle while the display is shown, and while it is hidden.</summary>
    public Sprite HudShown { get; }
    public Sprite HudHidden { get; }

    TouchButtonArt()
    {
        var atlas = new AtlasBuilder("Touch Buttons");
        // Arrow is drawn pointing right, so the left button reuses it mirrored.
        int left = atlas.Add("touch/left", Badge(Arrow, mirrored: true));
        int right = atlas.Add("touch/right", Badge(Arrow));
        int jump = atlas.Add("touch/jump", Badge(Up));
        int reset = atlas.Add("touch/reset", Badge(Circle));
        int pause = atlas.Add("touch/pause", Badge(Bars));
        int shown = atlas.Add("touch/buttons-shown", Badge(Hand));
        // Needs a fresh badge, because Struck draws on the canvas it is given; sharing one would
        // put the stroke on the shown face as well.
        int hidden = atlas.Add("touch/buttons-hidden", Struck(Badge(Hand)));
        int hud = atlas.Add("touch/hud-shown", Badge(Eye));
        int hudOff = atlas.Add("touch/hud-hidden", Struck(Badge(Eye)));
        var s = atlas.Build();
        (Left, Right, Jump, Reset, Pause) = (s[left], s[right], s[jump], s[reset], s[pause]);
        (ButtonsShown, ButtonsHidden, HudShown, HudHidden) = (s[shown], s[hidden], s[hud], s[hudOff]);
    }

    /// <summary>
    /// Each glyph is 7 rows of 10 characters, which Badge places at (3, 4) on the 16 × 16 canvas.
    /// Keep the rows equally long when editing one.
    /// </summary>
    static readonly string[] Arrow =
    [
        "....W.....",
        "....WW....",
        "WWWWWWW...",
        "WWWWWWWW..",
        "WWWWWWW...",
        "....WW....",
        "....W.....",
    ];

    static readonly string[] Up =
    [
        "....W.....",
        "...WWW....",
        "..WWWWW...",
        ".WWWWWWW..",
        "...WWW....",
        "...WWW....",
        "...WWW....",
    ];

    static readonly string[] Circle =
    [
        "..WWW.W...",
        ".W...WW...",
        "W...WWW...",
        "W.........",
        "W.......W.",
        ".W.....W..",
        "..WWWWW...",
    ];

    static readonly string[] Bars =
    [
        ".WW..WW...",
        ".WW..WW...",
        ".WW..WW...",
        ".WW..WW...",
        ".WW..WW...",
        ".WW..WW...",
        ".WW..WW...",
    ];

    static readonly string[] Hand =
    [
        "..W.W.W...",
        "..W.W.W.W.",
        "..WWWWW.W.",
        "W.WWWWWWW.",
        "WWWWWWWW..",
        ".WWWWWW...",
        "..WWWW....",
    ];

    static readonly string[] Eye =
    [
        "..........",
        "..WWWWW...",
        ".W..c..W..",
        "W..ccc..W.",
        ".W..c..W..",
        "..WWWWW...",
        "..........",
    ];

    /// <summary>
    /// Later steps draw over earlier ones: the disc, its rim, then the glyph. The outline comes
    /// last so that it works on the finished shape.
    /// </summary>
    static PixelCanvas Badge(string[] glyph, bool mirrored = false)
    {
        var c = new PixelCanvas(16, 16);
        c.FillCircle(7.5f, 7.5f, 7f, Palette.Night);
        c.Ring(7.5f, 7.5f, 7f, 1.2f, Palette.Mist);
        c.Grid(3, 4, glyph, mirrored);
        c.Outline(Palette.Ink);
        return c;
    }

    /// <summary>
    /// Two diagonals one pixel apart make the stroke two pixels wide. It changes the canvas passed
    /// in and returns that same one.
    /// </summary>
    static PixelCanvas Struck(PixelCanvas c)
    {
        c.Line(3, 3, 12, 12, Palette.Red);
        c.Line(4, 3, 13, 12, Palette.Red);
        return c;
    }
}
