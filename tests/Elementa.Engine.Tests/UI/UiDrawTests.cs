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
}
