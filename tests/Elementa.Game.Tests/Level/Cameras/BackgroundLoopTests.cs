/*
 * Checks the endless background, in which a layer is replaced by a row of overlapping copies and a
 * copy that is no longer needed at one end is moved to the other. The first two tests use one
 * small layer to pin down exact positions and the camera's smoothed drift. The last builds the
 * real stage camera, lets its layers run fast in both directions and measures on every frame that
 * the copies cover the view. The order of a layer's children matters throughout, because it
 * follows the copies from left to right.
 */
using System.Numerics;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using Elementa.Engine.Timing;
using Elementa.Game.Level.Cameras;

namespace Elementa.Game.Tests.Level.Cameras;

public class BackgroundLoopTests
{
    /// <summary>A camera at x = 0 whose view reaches 10 to each side, over one layer of a sprite 8 wide.</summary>
    static (CameraRig Rig, BackgroundLoop Loop, Entity Layer) Hills(float scrollSpeed)
    {
        BackgroundLoop loop = null!;
        Entity layer = null!;
        var rig = new CameraRig(scene =>
        {
            // 360 pixels high at 16:9: half the height 5.625 is half the width 10.
            var camera = CameraRig.MainCamera(new Vector3(0f, 0f, -10f), orthographicSize: 5.625f);
            layer = new Entity("Hills");
            // The layer's x of 5 is there to be ignored: the copies start from 0, while its y and
            // z are kept.
            layer.Transform.LocalPosition = new Vector3(5f, 1.5f, 2f);
            layer.AddComponent<SpriteRenderer>().sprite = CameraRig.Sprite(8f, 4f);
            loop = camera.AddComponent<BackgroundLoop>();
            loop.levels = [layer];
            // Neighbouring copies overlap by this much, so sprites 8 wide stand 7.9 apart.
            loop.choke = 0.1f;
            loop.scrollSpeed = scrollSpeed;
            scene.Add(camera);
            scene.Add(layer);
        });
        return (rig, loop, layer);
    }

    /// <summary>
    /// Lists the copies in child order with their world positions, so one string comparison covers
    /// number, order and place.
    /// </summary>
    static string Copies(Entity layer)
    {
        var parts = new List<string>();
        for (int i = 0; i < layer.Transform.ChildCount; i++)
        {
            var c = layer.Transform.GetChild(i);
            parts.Add($"{c.Entity.Name}@{c.Position.X:0.00},{c.Position.Y:0.0},{c.Position.Z:0}");
        }
        return string.Join(" ", parts);
    }

    [Fact]
    public void The_layer_is_tiled_from_zero_and_the_first_pass_moves_the_last_copy_to_the_left()
    {
        var (rig, loop, layer) = Hills(scrollSpeed: 0f);
        using var _ = rig;
        rig.Frames(1);

        Assert.Equal(10f, loop.screenBounds.X, 3);
        // Four copies at 0, 7.9, 15.8 and 23.7; the left screen edge (-10) is left of the first copy's
        // left edge (-3.9), so the one at 23.7 went to -7.8 as the first child.
        Assert.Equal("Hills3@-7.80,1.5,2 Hills0@0.00,1.5,2 Hills1@7.90,1.5,2 Hills2@15.80,1.5,2", Copies(layer));
        // The copies do the drawing now, so the layer's own renderer must be off.
        Assert.False(layer.GetComponent<SpriteRenderer>()!.Enabled);

        // The camera stands still and the first copy's left edge is now at -7.8 - 3.9 = -11.7,
        // beyond the screen edge at -10, so further frames must move nothing.
        rig.Frames(30);
        Assert.Equal("Hills3@-7.80,1.5,2 Hills0@0.00,1.5,2 Hills1@7.90,1.5,2 Hills2@15.80,1.5,2", Copies(layer));
    }

    [Fact]
    public void The_camera_drifts_part_of_the_way_each_frame_faster_with_longer_frames_and_not_while_paused()
    {
        var (rig, loop, _) = Hills(scrollSpeed: 2f);
        using var __ = rig;
        var t = loop.Transform;
        rig.Frames(1, 1f / 60f);
        float short1 = t.Position.X;
        rig.Frames(1, 1f / 30f);
        // Only the second frame's movement, with the first frame's taken off.
        float long1 = t.Position.X - short1;

        Assert.InRange(short1, 1e-4f, 2f);
        Assert.True(long1 > short1, $"a frame twice as long moved {long1}, a short one {short1}");
        // Starts at zero like the loop's own velocity on its first frame; the expected move is one
        // smoothing step from 0 towards the scroll speed of 2.
        float velocity = 0f;
        Assert.Equal(Smoothing.SmoothDamp(0f, 2f, ref velocity, BackgroundLoop.SmoothTime, 1f / 60f), short1, 5);
        Assert.Equal((0f, -10f), (t.Position.Y, t.Position.Z));

        // Frames still run at a time scale of 0, but the drift must stop completely.
        rig.Runtime.Time.timeScale = 0f;
        float before = t.Position.X;
        rig.Frames(10);
        Assert.Equal(before, t.Position.X);
    }

    [Fact]
    public void The_stage_background_fills_the_view_at_all_times_as_its_layers_drift_either_way()
    {
        Entity camera = null!;
        var loops = new List<BackgroundLoop>();
        using var rig = new CameraRig(scene =>
        {
            camera = CameraTemplates.StageCameraTemplate().Build(new Vector3(20f, 11.5f, 0f), Quaternion.Identity);
            camera.GetComponentsInChildren(loops, includeInactive: true);
            // Fast enough that every layer recycles a few times; one goes the other way.
            float[] speeds = [40f, -60f, 90f];
            // Speeds are given out by position, so the template may hold no more than these three
            // loops.
            for (int i = 0; i < loops.Count; i++) loops[i].scrollSpeed = speeds[i];
            scene.Add(camera);
        });
        var main = camera.GetComponent<Camera>()!;
        var layers = camera.GetComponent<StageCameraRig>()!.layers;
        var views = loops.Select(l => l.Entity.GetComponent<Camera>()!).ToArray();
        rig.Frames(1);
        // 40 × 23 tiles on a 16:9 view: the height fills it.
        Assert.Equal(11.5f, main.orthographicSize, 4);
        // Each layer is drawn by its own camera alone, far to near, and all of them before the stage.
        Assert.Equal([.. views, main], rig.Runtime.Rendering.Cameras);
        for (int l = 0; l < layers.Length; l++)
        {
            Assert.False(main.Shows(layers[l].sortingLayer));
            // Single fails if no camera or more than one shows the layer; the index it returns
            // must be the layer's own, which ties layer l to camera l.
            Assert.Equal(l, Enumerable.Range(0, views.Length).Single(v => views[v].Shows(layers[l].sortingLayer)));
        }

        var spans = new List<(float Min, float Max)>();
        var firstCopy = new string[layers.Length];
        var recycled = new int[layers.Length];
        // 1200 frames at 60 a second make 20 seconds of drift.
        for (int frame = 0; frame < 1200; frame++)
        {
            rig.Frames(1);
            for (int l = 0; l < layers.Length; l++)
            {
                var layer = layers[l];
                var at = views[l].Transform.Position;
                float halfHeight = views[l].orthographicSize, halfWidth = halfHeight * 16f / 9f;
                spans.Clear();
                var root = layer.Entity.Transform;
                // A move to either end changes which copy is the first child, so a new name there
                // counts as one recycling. The null test skips the first frame, which has nothing
                // to compare with.
                if (firstCopy[l] != null && firstCopy[l] != root.GetChild(0).Entity.Name) recycled[l]++;
                firstCopy[l] = root.GetChild(0).Entity.Name;
                for (int i = 0; i < root.ChildCount; i++)
                {
                    var copy = root.GetChild(i).Entity.GetComponent<SpriteRenderer>()!;
                    Assert.True(views[l].Shows(copy.sortingLayer) && !main.Shows(copy.sortingLayer), $"{copy.Entity.Name} is not on its camera's layer");
                    var (min, max) = copy.Bounds;
                    spans.Add((min.X, max.X));
                    // Every single copy has to cover the full height, whereas the width is covered
                    // by the copies together.
                    Assert.True(min.Y <= at.Y - halfHeight + 1e-3f && max.Y >= at.Y + halfHeight - 1e-3f, $"{layer.Entity.Name} is short of the view's height");
                }
                // Sorts by left edge, which the sweep below relies on.
                spans.Sort();
                float reach = at.X - halfWidth;
                // Sweeps from the left edge of the view and extends the covered stretch with each
                // span that touches it. For a view from -10 to 10 and spans (-11.8, -3.8), (-4, 4)
                // and (3.9, 11.9), reach goes to -3.8, 4 and 11.9, which passes. A span starting
                // past reach is skipped, so a gap leaves reach short of the right edge.
                foreach (var (min, max) in spans)
                    if (min <= reach + 1e-3f) reach = MathF.Max(reach, max);
                Assert.True(reach >= at.X + halfWidth, $"frame {frame}: {layer.Entity.Name} leaves a gap at x = {reach}");
            }
        }
        // Every layer has moved copies round a few times.
        Assert.All(recycled, n => Assert.True(n >= 3, $"only {n} copies moved"));
    }
}
