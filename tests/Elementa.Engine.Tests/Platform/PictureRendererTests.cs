using System.Numerics;
using Elementa.Engine.Platform;
using Elementa.Engine.Platform.Headless;

namespace Elementa.Engine.Tests.Platform;

/// <summary>The headless picture shows each draw call where a window would put it, by the nearest texel.</summary>
public class PictureRendererTests
{
    static readonly Color Red = new(255, 0, 0), Blue = new(0, 0, 255), Black = new(0, 0, 0);

    // Two texels side by side: red on the left, blue on the right.
    static Texture Pair()
    {
        var t = new Texture("pair", 2, 1);
        t[0, 0] = Red;
        t[1, 0] = Blue;
        return t;
    }

    static PictureRenderer Draw(Action<PictureRenderer> calls, int screenWidth = 640, int screenHeight = 360)
    {
        var window = new HeadlessWindow();
        window.SetSize(screenWidth, screenHeight);
        var r = new PictureRenderer(window, 64, 36);
        r.BeginWorld(Black);
        calls(r);
        r.EndFrame();
        return r;
    }

    [Theory]
    // turn (clockwise on screen), mirrored: a pixel that shows the red half and one that shows the blue half
    [InlineData(0f, false, 11, 9, 15, 9)]
    [InlineData(0f, true, 15, 9, 11, 9)]
    [InlineData(90f, false, 10, 11, 10, 15)]
    [InlineData(180f, false, 8, 10, 4, 10)]
    public void A_sprite_lands_scaled_turned_and_flipped_about_its_origin(float degrees, bool flipX, int redX, int redY, int blueX, int blueY)
    {
        // An 8 × 4 box with its origin at the middle of its left edge, standing at (10, 10): unturned it covers x 10–17, y 8–11.
        var r = Draw(p => p.DrawSprite(Pair(), new RectI(0, 0, 2, 1), new Vector2(10, 10), new Vector2(8, 4), new Vector2(0, 2), degrees, Color.White, flipX, false));
        Assert.Equal(Red, r.Picture[redX, redY]);
        Assert.Equal(Blue, r.Picture[blueX, blueY]);
        Assert.Equal(Black, r.Picture[30, 30]);
    }

    [Fact]
    public void Tints_and_translucent_pixels_blend_over_what_is_drawn_below()
    {
        var r = Draw(p =>
        {
            p.DrawRectangle(new RectF(0, 0, 4, 4), Red);
            p.DrawRectangle(new RectF(0, 0, 2, 2), Blue.WithAlpha(128));
            p.DrawSprite(Pair(), new RectI(0, 0, 1, 1), new Vector2(10, 0), new Vector2(1, 1), Vector2.Zero, 0f, new Color(255, 255, 255, 0), false, false);
        });
        var mixed = r.Picture[1, 1];
        Assert.InRange(mixed.R, 120, 130);
        Assert.InRange(mixed.B, 125, 135);
        Assert.Equal(Red, r.Picture[3, 3]);
        Assert.Equal(Black, r.Picture[10, 0]);
    }

    [Fact]
    public void Screen_space_is_scaled_onto_the_view_and_nothing_is_drawn_while_drawing_is_off()
    {
        var r = Draw(p =>
        {
            p.BeginScreen();
            p.DrawRectangle(new RectF(0, 0, 20, 20), Red);
        }, screenWidth: 256, screenHeight: 144);
        // a window four times the view: 20 window pixels are 5 of the picture's
        Assert.Equal(Red, r.Picture[4, 4]);
        Assert.Equal(Black, r.Picture[5, 5]);

        r.Drawing = false;
        r.BeginWorld(Blue);
        r.DrawRectangle(new RectF(0, 0, 64, 36), Blue);
        Assert.Equal(Red, r.Picture[4, 4]);
    }
}
