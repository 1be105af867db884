/*
 * Checks the collider outlines that HitboxViewer draws, in two ways. The first test calls the
 * viewer directly with an empty shape list and compares the shapes it adds. The second runs whole
 * frames with the debug overlay shown or hidden and compares how many rectangles the headless
 * renderer drew.
 */
using System.Numerics;
using Elementa.Engine.Physics;
using Elementa.Engine.Platform.Headless;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using Elementa.Game.Debug;
using Elementa.Game.Input.Adaptation;
using Elementa.Game.Stages;
using Elementa.Game.Tests.Player;

namespace Elementa.Game.Tests.Input.Adaptation;

public class HitboxViewerTests
{
    /// <summary>
    /// The entity has no parent here, so its local position and scale are also the world values the
    /// expected shapes are worked out from.
    /// </summary>
    static Entity At(string name, Vector3 position, Vector3 scale)
    {
        var e = new Entity(name);
        e.Transform.LocalPosition = position;
        e.Transform.LocalScale = scale;
        return e;
    }

    [Fact]
    public void Boxes_take_their_world_bounds_and_circles_their_own_radius_in_green()
    {
        // Filled in by the build function, which runs inside the rig's constructor, so it is set
        // before it is used below.
        HitboxViewer viewer = null!;
        using var rig = new AdaptationRig(mobile: false, scene =>
        {
            var box = At("Box", new Vector3(2f, 3f, 0f), new Vector3(2f, 1f, 1f));
            box.AddComponent<BoxCollider2D>().size = new Vector2(1f, 4f);
            scene.Add(box);
            var ball = At("Ball", new Vector3(-1f, 0f, 0f), new Vector3(3f, 3f, 1f));
            // The scale of 3 must have no effect: the circle is expected with radius 0.5, not 1.5.
            ball.AddComponent<CircleCollider2D>().radius = 0.5f;
            scene.Add(ball);
            // An inactive object must add no shape, which is why two shapes are expected from
            // three colliders.
            var hidden = At("Hidden", Vector3.Zero, Vector3.One);
            hidden.AddComponent<BoxCollider2D>();
            hidden.SetActive(false);
            scene.Add(hidden);
            var holder = new Entity("Viewer");
            viewer = holder.AddComponent<HitboxViewer>();
            scene.Add(holder);
        });
        var shapes = new DebugShapes();
        viewer.DrawDebugShapes(shapes);

        Assert.Equal(2, shapes.Shapes.Count);
        Assert.All(shapes.Shapes, s => Assert.Equal(HitboxViewer.Outline, s.Color));
        // The size (1, 4) times the scale (2, 1) gives the world size (2, 4), and a box carries
        // radius 0.
        Assert.Contains(new DebugShapes.Shape(new Vector2(2f, 3f), new Vector2(2f, 4f), 0f, HitboxViewer.Outline, false), shapes.Shapes);
        Assert.Contains(new DebugShapes.Shape(new Vector2(-1f, 0f), Vector2.Zero, 0.5f, HitboxViewer.Outline, false), shapes.Shapes);
    }

    [Fact]
    public void A_stage_draws_the_outlines_only_while_the_debug_overlay_is_shown()
    {
        // Each call starts a run of its own, alike but for the two flags, so a difference between
        // counts comes from the viewer or the overlay.
        int Rectangles(bool viewer, bool shown)
        {
            using var run = new PlayerRun(extra: scene =>
            {
                var camera = new Entity("Main Camera", Camera.MainCameraTag);
                camera.AddComponent<Camera>();
                scene.Add(camera);
                if (viewer) scene.Add(Placed());
            });
            var overlay = DebugOverlay.Install(run.Runtime);
            overlay.Shown = shown;
            run.Frames(1);
            return ((HeadlessRenderer)run.Runtime.Devices.Renderer).RectanglesDrawn;
        }
        int plain = Rectangles(viewer: false, shown: false);
        // With the overlay hidden, a placed viewer may not add a single rectangle. The shown case
        // is compared with a shown overlay that has no viewer, so the overlay's own drawing
        // cancels out.
        Assert.Equal(plain, Rectangles(viewer: true, shown: false));
        // The floor's box and the player's, four sides each, at least.
        Assert.True(Rectangles(viewer: true, shown: true) >= Rectangles(viewer: false, shown: true) + 8);
    }

    /// <summary>The object a stage file's "HitboxViewer" places.</summary>
    static Entity Placed()
    {
        // Going through the default registry also makes the test fail if the class name is not
        // registered there.
        Assert.True(TemplateRegistry.CreateDefault().TryGet(AdaptationTemplates.HitboxViewerClass, out var entry));
        return entry.Template.Build(Vector3.Zero, Quaternion.Identity);
    }
}
