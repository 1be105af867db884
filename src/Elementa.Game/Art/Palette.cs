using Elementa.Engine.Platform;

namespace Elementa.Game.Art;

/// <summary>
/// The game's one palette: 32 colours, each with a letter so that sprites can be written as text
/// grids. Dark plum instead of black for outlines, warm earth and fire, cool ice and sky, a magic
/// violet for the mage. Every pixel of every sprite is one of these (translucent pixels keep a
/// palette colour and only lower its alpha).
/// </summary>
public static class Palette
{
    // Darks and neutrals
    public static readonly Color Ink = Hex(0x1a1423);        // k  outlines
    public static readonly Color Night = Hex(0x2b2139);      // K
    public static readonly Color Dusk = Hex(0x3d3356);       // u
    public static readonly Color Haze = Hex(0x5a4e7a);       // U
    public static readonly Color Mist = Hex(0x8b7fa8);       // w
    public static readonly Color Snow = Hex(0xf4eefa);       // W

    // Fire
    public static readonly Color Wine = Hex(0x7a2331);       // r
    public static readonly Color Red = Hex(0xc23a3a);        // R
    public static readonly Color Orange = Hex(0xe86a3a);     // o
    public static readonly Color Gold = Hex(0xf5b841);       // y
    public static readonly Color Butter = Hex(0xfbe58a);     // Y

    // Leaves
    public static readonly Color Pine = Hex(0x1e4d3a);       // g
    public static readonly Color Leaf = Hex(0x2f7d4a);       // G
    public static readonly Color Grass = Hex(0x5db85b);      // l
    public static readonly Color Lime = Hex(0xa8e070);       // L

    // Earth and skin
    public static readonly Color Loam = Hex(0x3b2419);       // b
    public static readonly Color Bark = Hex(0x5e3a25);       // B
    public static readonly Color Clay = Hex(0x8a5a36);       // e
    public static readonly Color Tan = Hex(0xb88552);        // E
    public static readonly Color Sand = Hex(0xe3c08f);       // s
    public static readonly Color Skin = Hex(0xf4b69c);       // P
    public static readonly Color Rose = Hex(0xe07a8f);       // p

    // Water and ice
    public static readonly Color Deep = Hex(0x1b2d5a);       // n
    public static readonly Color Blue = Hex(0x2c4d8f);       // N
    public static readonly Color Sky = Hex(0x3f86c9);        // c
    public static readonly Color Cyan = Hex(0x7ec4ec);       // C
    public static readonly Color Frost = Hex(0xc8f0ff);      // i

    // Stone
    public static readonly Color Slate = Hex(0x4a4760);      // m
    public static readonly Color Stone = Hex(0x6e6a85);      // M
    public static readonly Color Pebble = Hex(0x9d99b0);     // a

    // Magic
    public static readonly Color Plum = Hex(0x6b3fa0);       // v
    public static readonly Color Lilac = Hex(0xb57be6);      // V

    /// <summary>The letters of the grids, in the order of <see cref="Colors"/>.</summary>
    public const string Letters = "kKuUwWrRoyYgGlLbBeEsPpnNcCimMavV";

    /// <summary>All 32 colours, in the order of <see cref="Letters"/>.</summary>
    public static readonly Color[] Colors =
    [
        Ink, Night, Dusk, Haze, Mist, Snow,
        Wine, Red, Orange, Gold, Butter,
        Pine, Leaf, Grass, Lime,
        Loam, Bark, Clay, Tan, Sand, Skin, Rose,
        Deep, Blue, Sky, Cyan, Frost,
        Slate, Stone, Pebble,
        Plum, Lilac,
    ];

    /// <summary>The colour of a grid letter; '.' and ' ' are transparent. False for any other character.</summary>
    public static bool TryLetter(char letter, out Color color)
    {
        if (letter == '.' || letter == ' ') { color = Color.Clear; return true; }
        int i = Letters.IndexOf(letter);
        if (i < 0) { color = Color.Clear; return false; }
        color = Colors[i];
        return true;
    }

    /// <summary>True when the colour's red, green and blue are those of a palette colour.</summary>
    public static bool Contains(Color c)
    {
        foreach (var p in Colors)
            if (p.R == c.R && p.G == c.G && p.B == c.B) return true;
        return false;
    }

    /// <summary>Each colour's darker, duller neighbour in the palette, in the order of <see cref="Colors"/>:
    /// what a wall or a plant looks like in the shade behind the play area.</summary>
    static readonly Color[] Shadows =
    [
        Ink, Ink, Night, Dusk, Haze, Mist,
        Night, Wine, Wine, Clay, Tan,
        Ink, Pine, Leaf, Leaf,
        Ink, Loam, Bark, Bark, Clay, Clay, Wine,
        Ink, Deep, Blue, Sky, Cyan,
        Night, Dusk, Haze,
        Dusk, Plum,
    ];

    /// <summary>The colour in the shade (alpha kept); a colour outside the palette is returned as it is.</summary>
    public static Color Shadow(Color c)
    {
        for (int i = 0; i < Colors.Length; i++)
            if (Colors[i].R == c.R && Colors[i].G == c.G && Colors[i].B == c.B) return Shadows[i].WithAlpha(c.A);
        return c;
    }

    static Color Hex(uint rgb) => Color.FromRgb(rgb);
}
