/*
 * Draws the four sprites for the music and sound mute buttons from two character grids, one for
 * the note and one for the speaker. Reading a property builds its sprite through Make on the first
 * access and returns the same sprite afterwards. The muted pictures come from the same grids,
 * recoloured and crossed out, so a change to a grid shows in both of its states.
 */
using Elementa.Engine.Rendering;
using Elementa.Game.Art;
using Elementa.Game.Menus.Navigation;

namespace Elementa.Game.Menus.Audio;

/// <summary>The mute buttons' pictures, 12 × 12 in the palette: a note for the music and a speaker for the
/// sound effects, each also greyed and struck through in red for muted.</summary>
public static class AudioArt
{
    /// <summary>
    /// Twelve rows of twelve characters, the size of the canvas in Make; speaker keeps to the same
    /// size.
    /// </summary>
    static readonly string[] note =
    {
        "............",
        "....kkkkkk..",
        "....kYYYYk..",
        "....kykkyk..",
        "....kyk.kyk.",
        "....kyk..k..",
        "....kyk.....",
        "..kkkyk.....",
        ".kYYyyk.....",
        ".kyyyyk.....",
        "..kkkk......",
        "............",
    };

    static readonly string[] speaker =
    {
        "............",
        ".....kk.....",
        "....kYk..k..",
        "kkkkyYk.kYk.",
        "kYYyyYk..kk.",
        "kyyyyYk.k.k.",
        "kyyyyYk.k.k.",
        "kyyyyyk..kk.",
        "kkkkyyk.kYk.",
        "....kyk..k..",
        ".....kk.....",
        "............",
    };

    /// <summary>
    /// The grid is read when the lambda runs, not when this field is initialised.
    /// </summary>
    static readonly Lazy<Sprite> musicOn = new(() => Make(note, struck: false, "menu/music-on"));
    static readonly Lazy<Sprite> musicOff = new(() => Make(note, struck: true, "menu/music-off"));
    static readonly Lazy<Sprite> soundOn = new(() => Make(speaker, struck: false, "menu/sound-on"));
    static readonly Lazy<Sprite> soundOff = new(() => Make(speaker, struck: true, "menu/sound-off"));

    public static Sprite MusicUnmuted => musicOn.Value;
    public static Sprite MusicMuted => musicOff.Value;
    public static Sprite SoundUnmuted => soundOn.Value;
    public static Sprite SoundMuted => soundOff.Value;

    static Sprite Make(string[] rows, bool struck, string name)
    {
        var c = new PixelCanvas(12, 12);
        c.Grid(0, 0, rows);
        if (struck)
        {
            // Recolouring comes before the lines, so the strokes lie on top of the greyed picture.
            c.Replace(Palette.Gold, Palette.Stone);
            c.Replace(Palette.Butter, Palette.Pebble);
            c.Line(1, 1, 10, 10, Palette.Red);
            // Runs one pixel right of the red line and ends at column 11, the last of the canvas.
            c.Line(2, 1, 11, 10, Palette.Wine);
        }
        return NavigationArt.ToSprite(c, name);
    }
}
