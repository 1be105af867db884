using System.Numerics;
using Elementa.Engine.Platform;
using Elementa.Engine.Platform.Headless;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;

namespace Elementa.Engine.Tests.UI;

public class UiDrawTests
{
    [Fact]
    public void Only_enabled_elements_of_active_objects_are_drawn()
    {
        var hud = new Entity("HUD");
        var counter = new Entity("Counter");
        var text = counter.AddComponent(new Text { text = "Strawberry: 0" });
        hud.AddChild(counter);
        using var rt = new TestRuntime(s => s.Add(hud));
        var renderer = (HeadlessRenderer)rt.Runtime.Devices.Renderer;

        rt.Frames(1);
        Assert.Equal(12, renderer.SpritesDrawn); // a glyph for each shown character but the space

        counter.SetActive(false);
        rt.Frames(1);
        Assert.Equal(0, renderer.SpritesDrawn);

        counter.SetActive(true);
        hud.SetActive(false);
        rt.Frames(1);
        Assert.Equal(0, renderer.SpritesDrawn);

        hud.SetActive(true);
        text.Enabled = false;
        rt.Frames(1);
        Assert.Equal(0, renderer.SpritesDrawn);

        text.Enabled = true;
        rt.Frames(1);
        Assert.Equal(12, renderer.SpritesDrawn); // a glyph for each shown character but the space

        rt.Scene.Destroy(hud);
        rt.Frames(2);
        Assert.Equal(0, renderer.SpritesDrawn);
        Assert.Equal(0, rt.Runtime.Ui.ElementCount);
    }

    [Fact]
    public void Elements_draw_in_sorting_order_then_in_the_order_they_were_enabled()
    {
        using var ui = new UiFixture();
        var c = ui.Add(new Text { text = "c", sortingOrder = 5 });
        ui.Add(new Text { text = "a", sortingOrder = -1 });
        ui.Add(new Text { text = "b1" });
        ui.Add(new Text { text = "b2" });

        ui.Frame();
        Assert.Equal("ab1b2c", ui.Renderer.GlyphText());

        c.sortingOrder = -2;
        ui.Frame();
        Assert.Equal("cab1b2", ui.Renderer.GlyphText());
    }

    [Fact]
    public void Visible_character_limit_counts_shown_characters_across_colour_runs()
    {
        using var ui = new UiFixture();
        var t = ui.Add(new Text { text = "ab<color=#FF0000>cd</color>e", color = new Color(255, 255, 255, 128), maxVisibleCharacters = 3 });

        var calls = ui.Frame();
        Assert.Equal("abc", ui.Renderer.GlyphText());
        Assert.Equal(new Color(255, 255, 255, 128), calls[1].Color);
        Assert.Equal(new Color(255, 0, 0, 128), calls[2].Color); // the tag sets the colour, the component fades it
        Assert.Equal(5, t.characterCount);

        t.maxVisibleCharacters = 0;
        Assert.Empty(ui.Frame());

        t.maxVisibleCharacters = -1;
        t.text = "<color=#00FF00>ON</color>";
        Assert.All(ui.Frame(), x => Assert.Equal(new Color(0, 255, 0, 128), x.Color));
        Assert.Equal("ON", ui.Renderer.GlyphText());
        Assert.Equal(2, t.characterCount);
    }

    [Fact]
    public void Shadow_and_outline_draw_under_the_text_in_the_effect_colour()
    {
        using var ui = new UiFixture(1280, 720);
        var black = new Color(0, 0, 0, 255);
        var t = ui.Add(new Text { text = "Hi", anchor = Anchor.TopLeft, effect = TextEffect.Shadow, effectColor = black });

        // Scale 2: the font's cells are 24 pixels high, "H" 10 wide.
        var calls = ui.Frame();
        Assert.Equal("HiHi", ui.Renderer.GlyphText());
        Assert.Equal((black, new RectF(2, 2, 10, 24)), (calls[0].Color, calls[0].Rect));
        Assert.Equal((Color.White, new RectF(0, 0, 10, 24)), (calls[2].Color, calls[2].Rect));

        t.effect = TextEffect.Outline;
        calls = ui.Frame();
        Assert.Equal(10, calls.Count);
        Assert.All(calls.Take(8), x => Assert.Equal(black, x.Color));
        Assert.Equal(new RectF(-2, 0, 10, 24), calls[0].Rect);
        Assert.All(calls.Skip(8), x => Assert.Equal(Color.White, x.Color));
    }

    // Window 640 x 360 (scale 1) unless said; 500 x 800 (scale 0.78) shows window pixels up to x 1422 in a picture
    // of the view. Images of 16 x 8 on the right edge: x is the offset of their right side from it, in UI units.
    [Theory]
    [InlineData(640, 360, 15f, true)]     // 1 unit inside
    [InlineData(640, 360, 16f, true)]     // its left side on the edge
    [InlineData(640, 360, 17f, false)]    // wholly beyond
    [InlineData(640, 360, -700f, false)]  // wholly beyond the left edge
    [InlineData(500, 800, 100f, true)]    // past the window, inside the view's shape around it
    [InlineData(500, 800, 1200f, false)]
    public void An_element_wholly_off_what_can_show_is_not_drawn(int width, int height, float x, bool drawn)
    {
        using var ui = new UiFixture(width, height);
        ui.Add(new Image { size = new Vector2(16, 8), anchor = Anchor.MiddleRight, anchoredPosition = new Vector2(x, 0f) });
        Assert.Equal(drawn ? 1 : 0, ui.Frame().Count);
    }

    [Fact]
    public void A_text_just_off_the_window_is_drawn_while_its_outline_reaches_in()
    {
        using var ui = new UiFixture();
        var black = new Color(0, 0, 0, 255);
        // "Hi" is 9 pixels wide at scale 1: with its right side 10 units past the edge its left glyph starts 1 pixel out.
        var t = ui.Add(new Text { text = "Hi", anchor = Anchor.MiddleRight, anchoredPosition = new Vector2(10f, 0f) });
        Assert.Equal(9f, t.ScreenRect(ui.Renderer).Width);
        Assert.Empty(ui.Frame());

        t.effect = TextEffect.Outline;
        t.effectColor = black;
        t.effectDistance = 2f;
        var calls = ui.Frame();
        Assert.Equal(10, calls.Count);
        Assert.Equal(new RectF(639, calls[0].Rect.Y, 5, 12), calls[0].Rect);
    }
}
