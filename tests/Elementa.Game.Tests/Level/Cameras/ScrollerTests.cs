using System.Numerics;
using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Level.Cameras;

namespace Elementa.Game.Tests.Level.Cameras;

public class ScrollerTests
{
    static (CameraRig, ScrollerImage) Picture(float x, float y)
    {
        ScrollerImage image = null!;
        var rig = new CameraRig(scene =>
        {
            var e = new Entity("Clouds");
            image = e.AddComponent<ScrollerImage>();
            image.texture = new Texture("clouds", 4, 2);
            image.anchor = Anchor.TopLeft;
            image.size = new Vector2(40f, 20f);
            var scroller = e.AddComponent<Scroller>();
            scroller._img = image;
            scroller._x = x;
            scroller._y = y;
            scene.Add(e);
        });
        return (rig, image);
    }

    [Fact]
    public void The_texture_rectangle_moves_by_game_time_and_keeps_its_size()
    {
        var (rig, image) = Picture(0.1f, 0f);
        using var _ = rig;
        rig.Frames(60);
        Assert.Equal(0.1f, image.uvRect.X, 3);
        Assert.Equal((0f, 1f, 1f), (image.uvRect.Y, image.uvRect.Width, image.uvRect.Height));

        rig.Runtime.Time.timeScale = 0f;
        rig.Frames(60);
        Assert.Equal(0.1f, image.uvRect.X, 3);
    }

    [Fact]
    public void A_rectangle_over_the_texture_edge_is_drawn_as_the_two_pieces_of_the_repeat()
    {
        var (rig, image) = Picture(0f, 0f);
        using var _ = rig;
        image.uvRect = new RectF(1.25f, 0f, 1f, 1f);
        rig.Frames(1);

        var pieces = new List<Image>();
        image.Entity.GetComponentsInChildren(pieces);
        // A quarter in: texels 1 to 3 on the left three quarters of the box, then texel 0.
        Assert.Equal(2, pieces.Count);
        Assert.Equal((new RectI(1, 0, 3, 2), new Vector2(0f, 0f), new Vector2(30f, 20f)),
            (pieces[0].sprite!.Rect, pieces[0].anchoredPosition, pieces[0].size));
        Assert.Equal((new RectI(0, 0, 1, 2), new Vector2(30f, 0f), new Vector2(10f, 20f)),
            (pieces[1].sprite!.Rect, pieces[1].anchoredPosition, pieces[1].size));

        // Back on the grid one piece covers the box and the other is put away.
        image.uvRect = new RectF(-3f, 0f, 1f, 1f);
        rig.Frames(1);
        pieces.Clear();
        image.Entity.GetComponentsInChildren(pieces);
        Assert.Single(pieces, p => p.Enabled);
        Assert.Equal(new RectI(0, 0, 4, 2), pieces[0].sprite!.Rect);
    }
}
