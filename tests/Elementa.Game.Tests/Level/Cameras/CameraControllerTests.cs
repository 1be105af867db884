using System.Numerics;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using Elementa.Game.Level.Cameras;

namespace Elementa.Game.Tests.Level.Cameras;

public class CameraControllerTests
{
    [Theory]
    // A 16:9 screen and a 4:3 sprite of height 10: the height fills the screen.
    [InlineData(640, 360, 40f / 3f, 10f, 5f)]
    // A 4:3 screen and a 16:9 sprite of height 9: the width fills it, (1.778 / 1.333) × 4.5.
    [InlineData(480, 360, 16f, 9f, 6f)]
    // Exactly the screen's shape: the first branch, half the height.
    [InlineData(640, 360, 16f, 9f, 4.5f)]
    // A tall stage on a wide screen.
    [InlineData(640, 360, 20f, 46f, 23f)]
    public void The_main_camera_is_fitted_to_the_sprite_once(int viewWidth, int viewHeight, float width, float height, float expected)
    {
        Camera? camera = null;
        SpriteRenderer? target = null;
        using var rig = new CameraRig(scene =>
        {
            var cam = CameraRig.MainCamera(new Vector3(0f, 0f, -10f));
            camera = cam.GetComponent<Camera>();
            var area = new Entity("Area");
            target = area.AddComponent<SpriteRenderer>();
            target.sprite = CameraRig.Sprite(width, height);
            cam.AddComponent<CameraController>().targetSize = target;
            scene.Add(cam);
            scene.Add(area);
        }, viewWidth, viewHeight);
        rig.Frames(1);
        Assert.Equal(expected, camera!.orthographicSize, 4);

        // Fitted when it starts, never again.
        target!.Transform.LocalScale = new Vector3(3f, 3f, 1f);
        rig.Frames(5);
        Assert.Equal(expected, camera.orthographicSize, 4);
    }
}
