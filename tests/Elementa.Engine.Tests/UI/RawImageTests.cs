using System.Numerics;
using Elementa.Engine.Platform;
using Elementa.Engine.UI;

namespace Elementa.Engine.Tests.UI;

public sealed class RawImageTests
{
    static readonly Texture Strip = new("strip", 8, 4);

    [Fact]
    public void A_moved_rectangle_on_a_repeating_texture_shows_the_texture_again_past_its_edge()
    {
        using var ui = new UiFixture();
        var tex = new Texture("repeat", 8, 4) { wrapMode = TextureWrapMode.Repeat };
        var image = ui.Add(new RawImage { texture = tex, anchor = Anchor.TopLeft, size = new Vector2(16f, 8f) });
        Assert.Equal(new[] { new RectF(0, 0, 16, 8) }, ui.Frame().Select(c => c.Rect));

        // A quarter of the texture to the right: texels 2 to 7, then 0 to 1 of the next copy.
        image.uvRect = new RectF(0.25f, 0f, 1f, 1f);
        var calls = ui.Frame();
        Assert.Equal(new[] { new RectF(0, 0, 12, 8), new RectF(12, 0, 4, 8) }, calls.Select(c => c.Rect));

        // Far along and half a texture up: the position keeps growing and the picture keeps wrapping.
        image.uvRect = new RectF(100.25f, 0.5f, 1f, 1f);
        Assert.Equal(4, ui.Frame().Count);
        Assert.Equal(new RectF(0, 0, 16, 8), image.ScreenRect(ui.Renderer));
    }

    [Fact]
    public void A_rectangle_over_the_texture_edge_is_drawn_as_the_two_pieces_of_the_repeat()
    {
        using var ui = new UiFixture();
        var image = ui.Add(new RawImage
        {
            texture = new Texture("clouds", 4, 2) { wrapMode = TextureWrapMode.Repeat }, anchor = Anchor.TopLeft, size = new Vector2(40f, 20f),
            uvRect = new RectF(1.25f, 0f, 1f, 1f),
        });
        // A quarter in: texels 1 to 3 on the left three quarters of the box, then texel 0.
        var calls = ui.Frame();
        Assert.Equal(new[] { new RectF(0, 0, 30, 20), new RectF(30, 0, 10, 20) }, calls.Select(c => c.Rect));
        Assert.Equal(new[] { new RectI(1, 0, 3, 2), new RectI(0, 0, 1, 2) }, ui.Renderer.Sources);

        // Back on the grid one piece covers the box.
        image.uvRect = new RectF(-3f, 0f, 1f, 1f);
        Assert.Equal(new[] { new RectF(0, 0, 40, 20) }, ui.Frame().Select(c => c.Rect));
        Assert.Equal(new[] { new RectI(0, 0, 4, 2) }, ui.Renderer.Sources);
    }

    [Fact]
    public void A_clamped_texture_shows_nothing_outside_itself()
    {
        using var ui = new UiFixture();
        var image = ui.Add(new RawImage { texture = Strip, anchor = Anchor.TopLeft, uvRect = new RectF(0.5f, 0f, 1f, 1f) });
        Assert.Equal(new[] { new RectF(0, 0, 4, 4) }, ui.Frame().Select(c => c.Rect));

        image.uvRect = new RectF(float.NaN, 0f, 1f, 1f);
        Assert.Empty(ui.Frame());
    }
}
