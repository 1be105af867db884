/*
 * Draws pad button icons in code and hands them out as two ready sets, Xbox and Ps4. Reading
 * either property for the first time runs Build, which draws each icon on its own small canvas
 * with one of the shape methods and turns it into a sprite. The shape methods paint from back to
 * front, dark outline first, then body, then marks, so their calls must keep that order. Labels go
 * through Word and Glyph, which take their pixels from the glyphs table. GamepadIconsExample holds
 * both sets and picks between them by the device layout of a binding.
 */
using Elementa.Engine.Platform;
using Elementa.Engine.Rendering;
using Elementa.Game.Art;
using Elementa.Game.Menus.Navigation;

namespace Elementa.Game.Input.Display;

/// <summary>
/// The pad icons of the binding display, 16 × 16 in the palette: face buttons, start and select, shoulders,
/// triggers, the d-pad and its four arms, the sticks and their presses. Two sets: letters on coloured
/// buttons for most pads, and the four shapes, "L1"/"R2" and the like for DualShock-style pads.
/// </summary>
public static class GamepadIconArt
{
    /// <summary>
    /// Only the canvas and the centring in Word follow this value. The shape methods use
    /// coordinates written out for 16 pixels, so a new size means redrawing them too.
    /// </summary>
    public const int Size = 16;

    /// <summary>3 × 5 letters and digits drawn on the icons.</summary>
    static readonly Dictionary<char, string[]> glyphs = new()
    {
        ['A'] = new[] { ".#.", "#.#", "###", "#.#", "#.#" },
        ['B'] = new[] { "##.", "#.#", "##.", "#.#", "##." },
        ['X'] = new[] { "#.#", "#.#", ".#.", "#.#", "#.#" },
        ['Y'] = new[] { "#.#", "#.#", ".#.", ".#.", ".#." },
        ['L'] = new[] { "#..", "#..", "#..", "#..", "###" },
        ['R'] = new[] { "##.", "#.#", "##.", "#.#", "#.#" },
        ['T'] = new[] { "###", ".#.", ".#.", ".#.", ".#." },
        ['1'] = new[] { ".#.", "##.", ".#.", ".#.", "###" },
        ['2'] = new[] { "##.", "..#", ".#.", "#..", "###" },
        ['3'] = new[] { "##.", "..#", ".#.", "..#", "##." },
    };

    /// <summary>
    /// Built on first use and then kept, so every reader gets the same GamepadIcons object;
    /// assigning one of its fields changes the icon for all of them.
    /// </summary>
    static readonly Lazy<GamepadIcons> xbox = new(() => Build(dualShock: false));
    static readonly Lazy<GamepadIcons> ps4 = new(() => Build(dualShock: true));

    /// <summary>Letters on coloured buttons: for every pad that is not DualShock-style.</summary>
    public static GamepadIcons Xbox => xbox.Value;
    /// <summary>Cross, circle, square and triangle, L1 to R2, share and options.</summary>
    public static GamepadIcons Ps4 => ps4.Value;

    /// <summary>
    /// The flag changes the face buttons and the words on shoulders and triggers. Start, select,
    /// d-pad and sticks are drawn alike in both sets and differ only in their sprite names.
    /// </summary>
    static GamepadIcons Build(bool dualShock)
    {
        // The prefix keeps the names of the two sets apart, as in "input/ps4-south" and
        // "input/xbox-south".
        string set = dualShock ? "ps4" : "xbox";
        Sprite Make(string name, Action<PixelCanvas> draw)
        {
            var c = new PixelCanvas(Size, Size);
            draw(c);
            return NavigationArt.ToSprite(c, $"input/{set}-{name}");
        }

        // The numbers passed to Face and Dpad are positions in the order those methods expect:
        // south, east, west, north, and up, down, left, right.
        return new GamepadIcons
        {
            buttonSouth = Make("south", c => Face(c, dualShock, 0)),
            buttonEast = Make("east", c => Face(c, dualShock, 1)),
            buttonWest = Make("west", c => Face(c, dualShock, 2)),
            buttonNorth = Make("north", c => Face(c, dualShock, 3)),
            startButton = Make("start", c => Pill(c, start: true)),
            selectButton = Make("select", c => Pill(c, start: false)),
            leftTrigger = Make("left-trigger", c => Trigger(c, dualShock ? "L2" : "LT")),
            rightTrigger = Make("right-trigger", c => Trigger(c, dualShock ? "R2" : "RT")),
            leftShoulder = Make("left-shoulder", c => Shoulder(c, dualShock ? "L1" : "LB")),
            rightShoulder = Make("right-shoulder", c => Shoulder(c, dualShock ? "R1" : "RB")),
            dpad = Make("dpad", c => Dpad(c, lit: -1)),
            dpadUp = Make("dpad-up", c => Dpad(c, lit: 0)),
            dpadDown = Make("dpad-down", c => Dpad(c, lit: 1)),
            dpadLeft = Make("dpad-left", c => Dpad(c, lit: 2)),
            dpadRight = Make("dpad-right", c => Dpad(c, lit: 3)),
            leftStick = Make("left-stick", c => Stick(c, 'L', pressed: false)),
            rightStick = Make("right-stick", c => Stick(c, 'R', pressed: false)),
            leftStickPress = Make("left-stick-press", c => Stick(c, 'L', pressed: true)),
            rightStickPress = Make("right-stick-press", c => Stick(c, 'R', pressed: true)),
        };
    }

    static void Glyph(PixelCanvas c, char ch, int x, int y, Color color)
    {
        // A character that has no entry in the table throws here while the set is being built, so
        // a label with a new letter needs its glyph added first. Cells marked '.' are not written
        // and keep the colour beneath.
        var rows = glyphs[ch];
        for (int r = 0; r < rows.Length; r++)
            for (int i = 0; i < rows[r].Length; i++)
                if (rows[r][i] == '#') c[x + i, y + r] = color;
    }

    static void Word(PixelCanvas c, string word, int y, Color color)
    {
        // Each letter takes 3 pixels plus 1 of gap, with no gap after the last. "L2" is 2 * 4 - 1
        // = 7 wide, so x = (16 - 7) / 2 = 4 and its letters start at columns 4 and 8.
        int x = (Size - (word.Length * 4 - 1)) / 2;
        foreach (char ch in word)
        {
            Glyph(c, ch, x, y, color);
            x += 4;
        }
    }

    /// <summary>A round button; south, east, west, north in the order of the pad's positions.</summary>
    static void Face(PixelCanvas c, bool dualShock, int position)
    {
        // The centre 7.5 is the midpoint of pixels 0 and 15, which keeps the discs symmetrical on
        // the even-sized canvas.
        c.FillCircle(7.5f, 7.5f, 7.5f, Palette.Ink);
        c.FillCircle(7.5f, 7.5f, 6.5f, Palette.Night);
        c.Ring(7.5f, 7.5f, 6.5f, 1f, Palette.Slate);
        if (!dualShock)
        {
            // Colours and letters share the index: position 2, west, gives 'X' in Sky.
            var colors = new[] { Palette.Grass, Palette.Red, Palette.Sky, Palette.Gold };
            Glyph(c, "ABXY"[position], 6, 5, colors[position]);
            return;
        }
        switch (position)
        {
            case 0: // cross
                c.Line(4, 4, 11, 11, Palette.Cyan);
                c.Line(4, 11, 11, 4, Palette.Cyan);
                break;
            case 1: // circle
                c.Ring(7.5f, 7.5f, 3.5f, 1.2f, Palette.Red);
                break;
            case 2: // square
                c.FillRect(4, 4, 8, 8, Palette.Rose);
                // Clearing the inner 6 × 6 back to the button's own colour leaves a square outline
                // one pixel thick.
                c.FillRect(5, 5, 6, 6, Palette.Night);
                break;
            default: // triangle
                c.Line(7, 4, 3, 11, Palette.Grass);
                c.Line(8, 4, 12, 11, Palette.Grass);
                c.Line(3, 11, 12, 11, Palette.Grass);
                break;
        }
    }

    static void Pill(PixelCanvas c, bool start)
    {
        c.FillRect(1, 4, 14, 8, Palette.Ink);
        c.FillRect(2, 5, 12, 6, Palette.Slate);
        if (start)
            for (int y = 6; y <= 9; y += 3)
                c.Line(5, y, 10, y, Palette.Snow);
        else
        {
            c.FillRect(4, 6, 4, 3, Palette.Snow);
            c.FillRect(8, 7, 4, 3, Palette.Pebble);
        }
    }

    static void Shoulder(PixelCanvas c, string word)
    {
        c.FillRect(0, 4, 16, 9, Palette.Ink);
        c.FillRect(1, 5, 14, 7, Palette.Stone);
        c.FillRect(1, 5, 14, 1, Palette.Pebble);
        Word(c, word, 6, Palette.Snow);
    }

    static void Trigger(PixelCanvas c, string word)
    {
        c.FillRect(2, 1, 12, 14, Palette.Ink);
        c.FillRect(3, 2, 10, 12, Palette.Stone);
        c.FillRect(3, 2, 10, 2, Palette.Pebble);
        Word(c, word, 6, Palette.Snow);
    }

    /// <summary>The cross of the d-pad; <paramref name="lit"/> is the arm shown pressed (up, down, left, right) or -1.</summary>
    static void Dpad(PixelCanvas c, int lit)
    {
        // Both dark bars come before both light ones; otherwise the outline of the second bar
        // would cut across the first where they meet.
        c.FillRect(5, 0, 6, 16, Palette.Ink);
        c.FillRect(0, 5, 16, 6, Palette.Ink);
        c.FillRect(6, 1, 4, 14, Palette.Stone);
        c.FillRect(1, 6, 14, 4, Palette.Stone);
        // A lit arm covers 5 pixels from the tip and stops at the 4 × 4 centre, which stays Stone.
        // The value -1 matches no case and leaves the whole cross unlit.
        switch (lit)
        {
            case 0: c.FillRect(6, 1, 4, 5, Palette.Gold); break;
            case 1: c.FillRect(6, 10, 4, 5, Palette.Gold); break;
            case 2: c.FillRect(1, 6, 5, 4, Palette.Gold); break;
            case 3: c.FillRect(10, 6, 5, 4, Palette.Gold); break;
        }
    }

    static void Stick(PixelCanvas c, char side, bool pressed)
    {
        c.FillCircle(7.5f, 7.5f, 7.5f, Palette.Ink);
        // The smaller Night disc drawn next leaves only a rim of this colour, so a press shows as
        // a gold rim and a brighter letter.
        c.FillCircle(7.5f, 7.5f, 6.5f, pressed ? Palette.Gold : Palette.Slate);
        c.FillCircle(7.5f, 7.5f, 4.5f, Palette.Night);
        Glyph(c, side, 6, 5, pressed ? Palette.Butter : Palette.Snow);
    }
}
