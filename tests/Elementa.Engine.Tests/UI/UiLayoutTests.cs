using System.Numerics;
using Elementa.Engine.Platform;
using Elementa.Engine.UI;

namespace Elementa.Engine.Tests.UI;

public class UiLayoutTests
{
    // A 16 × 8 unit box. 1280 × 720: scale 2, no bars. 800 × 600: the largest whole scale is 1, so the
    // 640 × 360 picture sits 80 pixels in and 120 down between bars. Offsets are x right, y up.
    [Theory]
    [InlineData(1280, 720, Anchor.TopLeft, 4, -4, 8, 8, 32, 16)]
    [InlineData(1280, 720, Anchor.TopRight, -4, -4, 1240, 8, 32, 16)]
    [InlineData(1280, 720, Anchor.BottomLeft, 4, 4, 8, 696, 32, 16)]
    [InlineData(1280, 720, Anchor.BottomRight, -4, 4, 1240, 696, 32, 16)]
    [InlineData(1280, 720, Anchor.Center, 0, 0, 624, 352, 32, 16)]
    [InlineData(1280, 720, Anchor.Center, 10, 5, 644, 342, 32, 16)]
    [InlineData(800, 600, Anchor.TopLeft, 4, -4, 84, 124, 16, 8)]
    [InlineData(800, 600, Anchor.TopRight, -4, -4, 700, 124, 16, 8)]
    [InlineData(800, 600, Anchor.BottomLeft, 4, 4, 84, 468, 16, 8)]
    [InlineData(800, 600, Anchor.BottomRight, -4, 4, 700, 468, 16, 8)]
    [InlineData(800, 600, Anchor.Center, 0, 0, 392, 296, 16, 8)]
    [InlineData(800, 600, Anchor.Center, 8, 4, 400, 292, 16, 8)]
    public void Image_sits_on_its_anchor_scaled_with_the_window(int w, int h, Anchor anchor, float ox, float oy,
        float x, float y, float width, float height)
    {
        using var ui = new UiFixture(w, h);
        var image = ui.Add(new Image { anchor = anchor, anchoredPosition = new Vector2(ox, oy), size = new Vector2(16, 8) });

        var call = Assert.Single(ui.Frame());
        Assert.Equal("rect", call.Kind);
        Assert.Equal(new RectF(x, y, width, height), call.Rect);
        Assert.Equal(call.Rect, image.ScreenRect(ui.Renderer));
    }

    [Fact]
    public void Text_box_fits_its_lines_and_aligns_them_inside_it()
    {
        // Scale 2: font size 10 is 20 pixels, so the 12-pixel font is drawn twice its size.
        var font = PixelFont.Default;
        using var ui = new UiFixture(1280, 720);
        ui.Add(new Text { text = "Score", anchor = Anchor.TopRight });
        ui.Add(new Text { text = "ab\nabcd", anchor = Anchor.BottomLeft, alignment = TextAlignment.Center, anchoredPosition = new Vector2(2, 2) });

        var glyphs = ui.Frame();
        int score = font.Measure("Score") * 2, ab = font.Measure("ab") * 2, abcd = font.Measure("abcd") * 2;
        Assert.Equal(new RectF(1280 - score, 0, 10, 24), glyphs[0].Rect);
        // Two lines 29 pixels apart (1.2 line heights, rounded): the box is as wide as "abcd" and 53 high,
        // its bottom left 4 pixels in; "ab" is centred over "abcd".
        Assert.Equal(("a", new RectF(4 + (abcd - ab) / 2, 720 - 4 - 53, 10, 24)), (glyphs[5].Text, glyphs[5].Rect));
        Assert.Equal(("a", new RectF(4, 720 - 4 - 24, 10, 24)), (glyphs[7].Text, glyphs[7].Rect));
    }

    [Fact]
    public void Preserved_aspect_centres_the_sprite_and_a_fill_cuts_it_from_the_left()
    {
        var sprite = new Engine.Rendering.Sprite(new Texture("bar", 16, 4));
        using var ui = new UiFixture(640, 360);
        var image = ui.Add(new Image { sprite = sprite, anchor = Anchor.TopLeft, size = new Vector2(32, 32), preserveAspect = true });

        Assert.Equal(new RectF(0, 12, 32, 8), Assert.Single(ui.Frame()).Rect);

        image.preserveAspect = false;
        image.size = Vector2.Zero; // the sprite's own 16 × 4
        image.fillAmount = 0.25f;
        Assert.Equal(new RectF(0, 0, 4, 4), Assert.Single(ui.Frame()).Rect);

        image.fillAmount = 0f;
        Assert.Empty(ui.Frame());
    }
}
