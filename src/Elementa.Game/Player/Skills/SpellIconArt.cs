/*
 * Paints a 16 × 16 badge for one of four spells: a shared dark badge, a ring tinted for the spell
 * and the spell's picture over it. Each call returns a new canvas and nothing is stored.
 * HudArt.SpellIcon paints the same pixels from its own grids, so a change to a badge here has to
 * be repeated there if the two are to stay alike.
 */
using Elementa.Engine.Platform;
using Elementa.Game.Art;
using Elementa.Game.Elements.BubbleSpell;
using Elementa.Game.Elements.FireSpell;
using Elementa.Game.Elements.IceSpell;
using Elementa.Game.Elements.WindSpell;

namespace Elementa.Game.Player.Skills;

/// <summary>The four spell badges of the head-up display and the touch buttons, 16 × 16.</summary>
internal static class SpellIconArt
{
    /// <summary>
    /// A separate type from HudArt.Spell despite the equal names, so a value of one does not pass
    /// as the other without a cast.
    /// </summary>
    public enum Spell { Bubble, Ice, Fire, Wind }

    public static PixelCanvas SpellIcon(Spell spell)
    {
        var c = new PixelCanvas(16, 16);
        // Light shade of the ring; the next switch picks the dark one. Bubble and ice share the
        // same dark shade, so their rings differ only in the light part. Wind has no arm of its
        // own and takes the default in both switches, as it does for the picture below.
        Color rim = spell switch { Spell.Bubble => Palette.Cyan, Spell.Ice => Palette.Frost, Spell.Fire => Palette.Orange, _ => Palette.Lime };
        Color rimDark = spell switch { Spell.Bubble => Palette.Sky, Spell.Ice => Palette.Sky, Spell.Fire => Palette.Red, _ => Palette.Grass };
        // rounded badge
        c.Grid(0, 0,
        [
            "..kkkkkkkkkkkk..",
            ".kWWWWWWWWWWWWk.",
            "kWKKKKKKKKKKKKwk",
            "kWKKKKKKKKKKKKwk",
            "kWKKKKKKKKKKKKwk",
            "kWKKKKKKKKKKKKwk",
            "kWKKKKKKKKKKKKwk",
            "kWKKKKKKKKKKKKwk",
            "kWKKKKKKKKKKKKwk",
            "kWKKKKKKKKKKKKwk",
            "kWKKKKKKKKKKKKwk",
            "kWKKKKKKKKKKKKwk",
            "kWKKKKKKKKKKKKwk",
            "kWKKKKKKKKKKKKwk",
            ".kwwwwwwwwwwwwk.",
            "..kkkkkkkkkkkk..",
        ]);
        // Both replacements act on the whole canvas by colour, so they must run while it holds
        // only the badge. Once the picture is on, its own Snow and Mist pixels would change too.
        c.Replace(Palette.Snow, rim);
        c.Replace(Palette.Mist, rimDark);
        switch (spell)
        {
            case Spell.Bubble:
                c.Grid(3, 3,
                [
                    "...CCCC...",
                    "..CiWcCC..",
                    ".CiW...cC.",
                    ".Ci.....C.",
                    ".C......C.",
                    ".C.....cC.",
                    ".CC...ccC.",
                    "..CcccCC..",
                    "...CCCC...",
                ]);
                break;
            case Spell.Ice:
                c.Grid(3, 3,
                [
                    "....W....",
                    ".W..i..W.",
                    "..W.i.W..",
                    "...WiW...",
                    "WiiiCiiiW",
                    "...WiW...",
                    "..W.i.W..",
                    ".W..i..W.",
                    "....W....",
                ]);
                break;
            case Spell.Fire:
                // Starts one row higher than the others, at row 2, the first row inside the ring;
                // its nine rows end at row 10.
                c.Grid(3, 2,
                [
                    ".....o....",
                    "....oo....",
                    "...ooyo...",
                    "..oyyyo.o.",
                    ".ooyYyyoo.",
                    ".oyYYYyyo.",
                    ".oyYWYYyo.",
                    "..oyYYyo..",
                    "...oooo...",
                ]);
                break;
            default:
                c.Grid(2, 3,
                [
                    "......WWW...",
                    "WWWWWW...W..",
                    "......W..W..",
                    ".iiiiiiWW...",
                    "............",
                    "WWWWWWWWW...",
                    ".........W..",
                    ".......WW...",
                ]);
                break;
        }
        return c;
    }
}
