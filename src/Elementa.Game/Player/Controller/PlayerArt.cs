/*
 * Draws the player's animation frames pixel by pixel, with one method per action handing back a
 * fresh array of canvases in playing order. Living poses go through Compose, which stacks the
 * text-grid layers at fixed rows, adds the staff, outlines the figure and lights the crystal last.
 * Death starts from such a pose, then switches to smoke and a loose hat painted on their own
 * canvases. Coordinates are frame pixels with y growing downward, so a negative bob lifts the
 * figure. Nothing is cached or shared between calls except the read-only layer tables and the
 * resting staff.
 */
using Elementa.Engine.Platform;
using Elementa.Game.Art;

namespace Elementa.Game.Player.Controller;

/// <summary>
/// The little mage, facing right, in 24 × 24 frames that turn about their centre. The body fills
/// rows 4 to 19 and columns 6 to 17 (16 × 12 pixels, 1.0 × 0.75 units), so a collider of about
/// 0.8 × 1.0 units centred on the object fits it with the feet on the collider's bottom edge; the
/// hat tip and the staff's crystal reach above and in front of it. The frames are built from
/// layers (hat, face, robe, legs, staff) so that every pose keeps the same proportions.
/// </summary>
internal static class PlayerArt
{
    /// <summary>
    /// Layer rows, staff positions and the smoke's centre at 12 are written for this size; changing
    /// it alone rescales nothing.
    /// </summary>
    public const int FrameSize = 24;

    enum Tip { Bent, Streaming, Up, Down }

    /// <summary>
    /// Four rows, because Compose puts the hat at row 5 and the face at row 9; another height would
    /// leave a gap or an overlap.
    /// </summary>
    static readonly string[] HatBody =
    [
        "....vVv...",
        "...uvVvv..",
        "...yyYyyy.",
        ".uuvvvvvvvu",
    ];

    /// <summary>
    /// Compose places the tip at row 2, so three rows end just above the hat body at row 5. The
    /// fourth row of Down shares row 5 with the body, which is drawn after it. Bent is the default
    /// arm.
    /// </summary>
    static string[] HatTip(Tip tip) => tip switch
    {
        Tip.Streaming => ["..........", ".vvv......", "..vvVv...."],
        Tip.Up => ["....v.....", "....vv....", "...vVv...."],
        Tip.Down => ["..........", "...vv.....", "..vvVv....", ".v........"],
        _ => ["..vv......", "...vv.....", "...vVv...."],
    };

    static readonly string[] Face =
    [
        "..BBsssss",
        "..BPPPPkP",
        "..BBPPpPP",
        "...BsPPP.",
    ];

    static readonly string[] Robe =
    [
        "..nNcCNNn",
        "..NcNNNNn",
        "..BBBByBB",
        ".NcNNNNNNn",
    ];

    // Hem and boots, two rows under the robe; the front foot is on the right.
    static readonly string[][] Legs =
    [
        [".nNNNNNNNn", "..BB...BB."],          // 0 standing
        [".nNNNNNNNn.", "BB......BB."],         // 1 run: long stride
        ["..nNNNNNNn", "..BB....BB"],          // 2 run: closing
        ["..nNNNNNn.", "....BBB..."],          // 3 run: passing
        [".nNNNNNNNn.", ".BB.....BB."],         // 4 run: stride again
        ["..nNNNNNNn", "...BB..BB."],          // 5 run: closing
        ["..nNNNNNn.", "...BBB...."],          // 6 run: passing, other foot
        [".nNNNNNNNn", "...BB.BB.."],          // 7 tucked (jump)
        ["nNNNNNNNNNn", ".BB......BB"],         // 8 spread (fall)
        ["nnNNNNNNNnn", ".BBB...BBB."],         // 9 squat
    ];

    /// <summary>Where the staff is held: the hand, the foot of the staff and its crystal end.</summary>
    readonly record struct Staff(int HandX, int HandY, int FootX, int FootY, int TipX, int TipY, int Glow);

    /// <summary>
    /// The upright resting staff; poses that differ a little copy it using "with". Its positions
    /// are those at bob 0.
    /// </summary>
    static readonly Staff Held = new(17, 14, 18, 17, 18, 7, 0);

    /// <summary>
    /// Builds one pose. The staff comes after the body so that it lies in front, and the outline
    /// after both so that they share one edge. The legs argument is an index into Legs.
    /// </summary>
    static PixelCanvas Compose(int bob, Tip tip, int legs, Staff staff, bool robeLift = false)
    {
        var c = new PixelCanvas(FrameSize, FrameSize);
        int y = bob;
        c.Grid(6, 2 + y, HatTip(tip));
        c.Grid(6, 5 + y, HatBody);
        c.Grid(6, 9 + y, Face);
        c.Grid(6, 13 + y, Robe);
        // With robeLift the legs stay one row higher than the bob puts them: at bob 1 they remain
        // at row 17 while the body sinks, so the feet do not move. They then cover the robe's last
        // row.
        c.Grid(6, 17 + (robeLift ? y - 1 : y), Legs[legs]);
        DrawStaff(c, staff, y);
        c.Outline(Palette.Ink);
        if (staff.Glow > 0) Glow(c, staff.TipX, staff.TipY + y, staff.Glow);
        return c;
    }

    static void DrawStaff(PixelCanvas c, Staff s, int bob)
    {
        c.Line(s.FootX, s.FootY + bob, s.TipX, s.TipY + bob, Palette.Clay);
        // darker grain on the lower half
        int midX = (s.FootX + s.TipX) / 2, midY = (s.FootY + s.TipY) / 2;
        // Repaints the foot's half up to the rounded-down midpoint: the held staff runs from row
        // 17 to 7, so rows 17 to 12 turn dark.
        c.Line(s.FootX, s.FootY + bob, midX, midY + bob, Palette.Bark);
        Crystal(c, s.TipX, s.TipY + bob);
        // sleeve and hand
        c[s.HandX - 2, s.HandY - 1 + bob] = Palette.Blue;
        c[s.HandX - 1, s.HandY - 1 + bob] = Palette.Blue;
        c[s.HandX - 1, s.HandY + bob] = Palette.Sky;
        // Painted after the staff, so the fingers stay visible where the two meet, as in the first
        // casting frame.
        c[s.HandX, s.HandY + bob] = Palette.Skin;
    }

    /// <summary>
    /// The given point is the crystal's lowest pixel; it reaches two rows higher, so a staff tip at
    /// row 7 fills rows 5 to 7.
    /// </summary>
    static void Crystal(PixelCanvas c, int x, int y)
    {
        c[x, y - 2] = Palette.Frost;
        c[x - 1, y - 1] = Palette.Cyan;
        c[x, y - 1] = Palette.Snow;
        c[x + 1, y - 1] = Palette.Sky;
        c[x, y] = Palette.Sky;
    }

    /// <summary>Light round the crystal, drawn over the outline: 1 a spark, 2 a star, 3 a burst.</summary>
    static void Glow(PixelCanvas c, int x, int y, int size)
    {
        // One row above the tip is the middle of the three-row crystal.
        int cy = y - 1;
        // The sizes add up: a burst also draws the star and the spark, and a star also draws the
        // spark.
        if (size >= 3)
        {
            c.Ring(x + 0.5f, cy + 0.5f, 3.6f, 1f, Palette.Butter.WithAlpha(150));
            c[x + 3, cy] = Palette.Butter;
            c[x, cy - 3] = Palette.Butter;
            c[x, cy + 3] = Palette.Butter;
        }
        if (size >= 2)
        {
            c[x - 2, cy] = Palette.Gold; c[x + 2, cy] = Palette.Gold;
            c[x, cy - 2] = Palette.Gold; c[x, cy + 2] = Palette.Gold;
            c[x - 1, cy - 1] = Palette.Butter; c[x + 1, cy - 1] = Palette.Butter;
            c[x - 1, cy + 1] = Palette.Butter; c[x + 1, cy + 1] = Palette.Butter;
        }
        c[x, cy] = Palette.Snow;
        c[x + 1, cy] = Palette.Snow;
        c[x - 1, cy] = Palette.Snow;
        c[x, cy - 1] = Palette.Snow;
        c[x, cy + 1] = Palette.Snow;
    }

    /// <summary>
    /// Two poses, each given twice, make a slow breath. In the lower pose FootY 16 plus bob 1 is
    /// again row 17, so the staff's foot stays planted while its tip dips.
    /// </summary>
    public static PixelCanvas[] Idle() =>
    [
        Compose(0, Tip.Bent, 0, Held),
        Compose(0, Tip.Bent, 0, Held),
        Compose(1, Tip.Down, 0, Held with { FootY = 16 }, robeLift: true),
        Compose(1, Tip.Down, 0, Held with { FootY = 16 }, robeLift: true),
    ];

    /// <summary>
    /// Two half-cycles of stride, closing and passing. The figure rises a pixel between strides,
    /// boots included, and the staff leans forward from foot column 16 to tip column 20.
    /// </summary>
    public static PixelCanvas[] Running()
    {
        var lean = new Staff(17, 14, 16, 17, 20, 7, 0);
        return
        [
            Compose(0, Tip.Streaming, 1, lean),
            Compose(-1, Tip.Streaming, 2, lean with { TipX = 20 }),
            Compose(-1, Tip.Streaming, 3, lean with { TipX = 19 }),
            Compose(0, Tip.Streaming, 4, lean),
            Compose(-1, Tip.Streaming, 5, lean with { TipX = 20 }),
            Compose(-1, Tip.Streaming, 6, lean with { TipX = 19 }),
        ];
    }

    public static PixelCanvas[] Jumping() =>
    [
        Compose(0, Tip.Down, 7, new Staff(17, 13, 17, 16, 20, 5, 0)),
        Compose(-1, Tip.Down, 7, new Staff(17, 13, 17, 16, 20, 5, 0)),
    ];

    /// <summary>
    /// The body holds still; only the staff rises a pixel in the second frame.
    /// </summary>
    public static PixelCanvas[] Falling() =>
    [
        Compose(0, Tip.Up, 8, new Staff(17, 12, 19, 16, 17, 5, 0)),
        Compose(0, Tip.Up, 8, new Staff(17, 12, 19, 15, 17, 4, 0)),
    ];

    /// <summary>
    /// Raise, swing, thrust, recover: the glow grows 1, 2, 3 and drops back to 1, and in the last
    /// two frames the staff lies level at row 14.
    /// </summary>
    public static PixelCanvas[] Casting() =>
    [
        Compose(0, Tip.Bent, 0, new Staff(17, 11, 17, 14, 16, 3, 1)),
        Compose(0, Tip.Streaming, 4, new Staff(18, 13, 16, 16, 21, 9, 2)),
        Compose(0, Tip.Streaming, 4, new Staff(18, 13, 15, 14, 20, 14, 3)),
        Compose(0, Tip.Bent, 4, new Staff(18, 13, 15, 14, 20, 14, 1)),
    ];

    /// <summary>A white flash, a poof of smoke, and the hat left lying where the mage stood.</summary>
    public static PixelCanvas[] Death()
    {
        var frames = new PixelCanvas[7];
        var flash = Compose(0, Tip.Bent, 0, Held);
        ToFlash(flash);
        frames[0] = flash;

        var ball = new PixelCanvas(FrameSize, FrameSize);
        ball.FillCircle(12, 12, 6.5f, Palette.Snow);
        ball.FillCircle(11, 11, 3.5f, Palette.Snow);
        ball.Ring(12, 12, 6.5f, 1.2f, Palette.Lilac);
        ball.Outline(Palette.Ink);
        frames[1] = ball;

        frames[2] = Poof(5f, 2.6f, 16, burst: true);
        frames[3] = Poof(7f, 2.8f, 16, burst: false);
        // The hat drops through the last frames: its top row is 0, then 7, and the lying hat
        // starts at row 14 and ends at row 18, where the standing boots end.
        frames[4] = WithHat(Poof(8.5f, 2f, 16, burst: false), 6, 0);
        frames[5] = WithHat(Poof(9.5f, 1.3f, 10, burst: false), 6, 7);
        var last = new PixelCanvas(FrameSize, FrameSize);
        LyingHat(last);
        last[17, 13] = Palette.Lilac;
        last[5, 11] = Palette.Mist;
        frames[6] = last;
        return frames;
    }

    /// <summary>
    /// Recolours the canvas in place. It has to run after the outline is drawn, since Ink pixels
    /// become Plum and keep the silhouette readable; empty pixels stay empty.
    /// </summary>
    static void ToFlash(PixelCanvas c)
    {
        for (int i = 0; i < c.Pixels.Length; i++)
        {
            var p = c.Pixels[i];
            if (p.A == 0) continue;
            c.Pixels[i] = p == Palette.Ink ? Palette.Plum : Palette.Snow;
        }
    }

    /// <summary>
    /// Seven puffs on a flattened ring. At radius 5 they lie about 3.4 pixels apart and, at 5.2
    /// across, merge into a cloud; at radius 9.5 they are about 6.4 apart and only 2.6 across, so
    /// the smoke breaks up.
    /// </summary>
    static PixelCanvas Poof(float radius, float puff, int density, bool burst)
    {
        var c = new PixelCanvas(FrameSize, FrameSize);
        const int puffs = 7;
        for (int i = 0; i < puffs; i++)
        {
            float a = i * MathF.Tau / puffs + 0.4f;
            float px = 12 + MathF.Cos(a) * radius * 0.85f, py = 12.5f + MathF.Sin(a) * radius * 0.7f;
            c.FillCircle(px, py, puff, Palette.Mist);
            c.FillCircle(px - puff * 0.25f, py - puff * 0.3f, puff * 0.65f, Palette.Snow);
        }
        if (burst)
        {
            c.FillCircle(12, 12.5f, 4.5f, Palette.Lilac);
            c.FillCircle(12, 12.5f, 3f, Palette.Snow);
        }
        // A density of 16 leaves the smoke whole. Thinning comes before the outline, so the edge
        // follows the pixels that remain.
        if (density < 16) c.DitherAway(density);
        c.Outline(Palette.Dusk);
        // These eight sparks come after the outline so that they stay bare points of light, 2.5
        // pixels outside the puffs' radius.
        if (burst)
        {
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.Tau / 8;
                c[(int)MathF.Round(12 + MathF.Cos(a) * (radius + 2.5f)), (int)MathF.Round(12.5f + MathF.Sin(a) * (radius + 2.5f))] = Palette.Butter;
            }
        }
        return c;
    }

    /// <summary>
    /// Paints onto the canvas it is given and returns that same one. The hat is outlined on a
    /// separate canvas first, so its ink edge does not run round the smoke.
    /// </summary>
    static PixelCanvas WithHat(PixelCanvas c, int x, int y)
    {
        var hat = new PixelCanvas(FrameSize, FrameSize);
        // The same rows as the bent tip followed by HatBody; a change to the hat there has to be
        // repeated here.
        hat.Grid(x, y, ["..vv......", "...vv.....", "...vVv....", "....vVv...", "...uvVvv..", "...yyYyyy.", ".uuvvvvvvvu"]);
        hat.Outline(Palette.Ink);
        c.Blit(hat, 0, 0);
        return c;
    }

    static void LyingHat(PixelCanvas c)
    {
        var hat = new PixelCanvas(FrameSize, FrameSize);
        hat.Grid(6, 14,
        [
            "...........vv",
            ".......vvvvv.",
            "....yvVVvv...",
            "...yvvvvvu...",
            ".uuvvvvvvvvu.",
        ]);
        hat.Outline(Palette.Ink);
        c.Blit(hat, 0, 0);
    }

    /// <summary>A crouch, a leap with the staff held high, a spin at the top, and a cheer on landing.</summary>
    public static PixelCanvas[] Win()
    {
        // Raised this high, the staff leaves the frame: tip row 2 at bob -3 is row -1. These poses
        // rely on the canvas accepting writes above its top row.
        var high = new Staff(17, 9, 18, 13, 18, 2, 2);
        var crouch = Compose(1, Tip.Down, 9, Held with { FootY = 17 });
        var leap = Compose(-3, Tip.Down, 7, high);
        var spin = Compose(-4, Tip.Up, 7, high).Mirrored();
        var top = Compose(-4, Tip.Up, 8, high with { TipY = 4 });
        var land = Compose(0, Tip.Bent, 0, high);
        // Added after the mirroring, so the positions are those of the finished picture: the spin
        // has its staff on the left and gets its sparkle at column 20, on the right.
        Sparkle(leap, 4, 6); Sparkle(spin, 20, 8); Sparkle(top, 4, 10); Sparkle(land, 5, 5); Sparkle(land, 21, 11);
        return [crouch, leap, spin, top, land];
    }

    static void Sparkle(PixelCanvas c, int x, int y)
    {
        c[x, y] = Palette.Snow;
        c[x - 1, y] = Palette.Gold; c[x + 1, y] = Palette.Gold;
        c[x, y - 1] = Palette.Gold; c[x, y + 1] = Palette.Gold;
    }
}
