/*
 * Steps a one-image scene in a CameraRig to check that a Scroller shifts the image's uvRect by a
 * rate per axis in scaled game time and leaves the rectangle's size alone.
 */
using System.Numerics;
using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Level.Cameras;

namespace Elementa.Game.Tests.Level.Cameras;

public class ScrollerTests
{
    static (CameraRig, RawImage) Picture(float x, float y)
    {
        RawImage image = null!;
        var rig = new CameraRig(scene =>
        {
            var e = new Entity("Clouds");
            image = e.AddComponent<RawImage>();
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
        // A rate of 0.1 on X must add up to 0.1 over these sixty frames, to three decimals.
        rig.Frames(60);
        Assert.Equal(0.1f, image.uvRect.X, 3);
        Assert.Equal((0f, 1f, 1f), (image.uvRect.Y, image.uvRect.Width, image.uvRect.Height));

        // Scaled time stands still from here; a scroller running on real time would reach about
        // 0.2 by the end.
        rig.Runtime.Time.timeScale = 0f;
        rig.Frames(60);
        Assert.Equal(0.1f, image.uvRect.X, 3);
    }
}
