/*
 * Checks that the secret area reacts to the player alone and only once. The scene holds the stage
 * camera, one area and two bodies that differ in name and tag, and the test moves the bodies by
 * setting their positions and running frames. Entering hides the cover, plays the sound and
 * enables the PlayerCamera, which from then on follows the player's height.
 */
using System.Numerics;
using Elementa.Engine.Audio;
using Elementa.Engine.Physics;
using Elementa.Engine.Scenes;
using Elementa.Game.Foundation;
using Elementa.Game.Level.Cameras;

namespace Elementa.Game.Tests.Level.Cameras;

public class CameraTriggerTests
{
    static readonly Vector3 Outside = new(-6f, 0f, 0f);
    /// <summary>
    /// The same point at which the area is placed below, so a body put here is at its centre.
    /// </summary>
    static readonly Vector3 Inside = new(4f, 2f, 0f);

    /// <summary>
    /// Kinematic, so gravity does not pull the body away and it stays where the test puts it.
    /// </summary>
    static Entity Body(string name, string tag)
    {
        var e = new Entity(name, tag);
        e.Transform.LocalPosition = Outside;
        e.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        e.AddComponent<BoxCollider2D>().size = new Vector2(0.7f, 1f);
        return e;
    }

    [Fact]
    public void The_secret_area_fires_once_and_only_for_the_player()
    {
        Entity player = null!, block = null!, area = null!, camera = null!;
        using var rig = new CameraRig(scene =>
        {
            camera = CameraTemplates.StageCameraTemplate().Build(new Vector3(20f, 11.5f, 0f), Quaternion.Identity);
            scene.Add(camera);
            area = CameraTemplates.SecretAreaTemplate().Build(new Vector3(4f, 2f, 0f), Quaternion.Identity);
            // The size is set before the area joins the scene, so it is in place when its
            // components start.
            var size = area.GetComponent<SecretArea>()!;
            size.width = 3f;
            size.height = 2f;
            scene.Add(area);
            scene.Add(block = Body("Ice Block", Tags.IceBlock));
            scene.Add(player = Body(ObjectNames.Player, Tags.Player));
        });
        var follow = camera.GetComponent<PlayerCamera>()!;
        var trigger = area.GetComponent<CameraTrigger>()!;
        var cover = area.Transform.GetChild(0).Entity;
        var sound = area.GetComponent<AudioSource>()!;
        rig.Frames(2);
        Assert.False(follow.Enabled);

        // The block goes in first, while the trigger is still unspent; otherwise its having no
        // effect would prove nothing.
        block.Transform.Position = Inside;
        rig.Frames(5);
        Assert.False(trigger.audioPlayed);
        Assert.True(cover.ActiveSelf);
        Assert.False(follow.Enabled);

        player.Transform.Position = Inside;
        rig.Frames(3);
        Assert.True(trigger.audioPlayed);
        Assert.True(sound.isPlaying);
        Assert.False(cover.ActiveSelf);
        Assert.True(follow.Enabled);

        // Spent: out and in again hides nothing more.
        cover.SetActive(true);
        player.Transform.Position = Outside;
        rig.Frames(3);
        player.Transform.Position = Inside;
        rig.Frames(3);
        Assert.True(cover.ActiveSelf);

        // From now on the camera keeps the player's height, and only that, wherever the player goes.
        player.Transform.Position = new Vector3(90f, 30f, 0f);
        // One frame is enough to reach y = 30 exactly, so the height is not smoothed. The x of 20
        // and z of 0 are those the camera was built with.
        rig.Frames(1);
        Assert.Equal(new Vector3(20f, 30f, 0f), camera.Transform.Position);
    }
}
