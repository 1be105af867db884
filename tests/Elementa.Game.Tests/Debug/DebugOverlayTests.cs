/*
 * Checks the debug overlay in a real stage that runs without a window. A helper starts the game
 * with the overlay installed; the tests then press F3 through the virtual input, or leave it
 * alone, and call the overlay's draw methods with a renderer that only records. A marker
 * registered with the runtime's debug shapes shows whether behaviours are asked to draw.
 */
using System.Numerics;
using Elementa.Engine.Core;
using Elementa.Engine.Platform;
using Elementa.Engine.Platform.Headless;
using Elementa.Game.Debug;
using Elementa.Game.Foundation;

namespace Elementa.Game.Tests.Debug;

public class DebugOverlayTests
{
    const float Dt = 1f / 60f;

    /// <summary>Keeps the colour of every rectangle and counts the glyphs.</summary>
    sealed class Recorder : IRenderer
    {
        /// <summary>
        /// Only the colours are kept, so the tests tell shapes apart by colour and not by place.
        /// </summary>
        public readonly List<Color> Rectangles = new();
        public int Sprites;
        public int ViewWidth => 640;
        public int ViewHeight => 360;
        public int ScreenWidth => 1280;
        public int ScreenHeight => 720;
        public void BeginWorld(Color clear) { }
        public void BeginScreen() { }
        public void EndFrame() { }
        public void DrawSprite(Texture texture, RectI source, Vector2 position, Vector2 size, Vector2 origin, float rotationDegrees, Color tint, bool flipX, bool flipY) => Sprites++;
        public void DrawRectangle(RectF rect, Color color) => Rectangles.Add(color);
    }

    /// <summary>
    /// Draws a box in a colour of its own, so the test can find it among the recorded rectangles,
    /// and counts how often it is asked.
    /// </summary>
    sealed class Marker : IDrawDebugShapes
    {
        public int Asked;
        public void DrawDebugShapes(DebugShapes shapes)
        {
            Asked++;
            shapes.WireBox(Vector2.Zero, Vector2.One, new Color(1, 2, 3));
        }
    }

    /// <summary>
    /// The overlay is installed before the stage starts, and 30 frames, half a second, are run. The
    /// caller has to dispose the runtime.
    /// </summary>
    static (Runtime, VirtualDevices, DebugOverlay) Stage()
    {
        var runtime = new Runtime(PlatformDevices.Headless(out var input));
        GameSetup.Install(runtime);
        var overlay = DebugOverlay.Install(runtime);
        Assert.True(GameSetup.Start(runtime, "Level 2"));
        for (int i = 0; i < 30; i++) runtime.Frame(Dt);
        return (runtime, input, overlay);
    }

    [Fact]
    public void Off_it_draws_nothing_and_allocates_nothing()
    {
        var (runtime, _, overlay) = Stage();
        using var _r = runtime;
        var marker = new Marker();
        runtime.State<DebugShapes>().Register(marker);
        var r = new Recorder();
        // One round before measuring, so that what is allocated only on a first call is not
        // counted.
        overlay.ReadToggle();
        overlay.DrawWorld(r);
        overlay.DrawScreen(r);
        // Counts this thread's allocations only, so other threads cannot disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            overlay.ReadToggle();
            overlay.DrawWorld(r);
            overlay.DrawScreen(r);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.False(overlay.Shown);
        Assert.Empty(r.Rectangles);
        Assert.Equal(0, r.Sprites);
        Assert.Equal(0, marker.Asked);
    }

    [Fact]
    public void F3_shows_the_colliders_in_their_layers_colours_the_readout_and_the_shapes_of_behaviours_then_hides_them()
    {
        var (runtime, input, overlay) = Stage();
        using var _r = runtime;
        var marker = new Marker();
        runtime.State<DebugShapes>().Register(marker);
        // The key has to be down while a frame runs, since the frame reads the toggle.
        input.Press(Key.F3);
        runtime.Frame(Dt);
        input.Release(Key.F3);
        Assert.True(overlay.Shown);

        var r = new Recorder();
        overlay.DrawWorld(r);
        overlay.DrawScreen(r);
        Assert.Contains(DebugOverlay.LayerColor(Layers.Ground), r.Rectangles);
        Assert.Contains(DebugOverlay.LayerColor(Layers.Player), r.Rectangles);
        // The goal is a trigger: outlined and shaded inside.
        Assert.Contains(DebugOverlay.LayerColor(Layers.IgnoreRaycast).WithAlpha(60), r.Rectangles);
        Assert.Contains(new Color(1, 2, 3), r.Rectangles);
        Assert.True(r.Sprites > 20, "the readout's letters");
        // Once by the frame that showed it, once here.
        Assert.Equal(2, marker.Asked);

        // A frame with the key up comes between, so the next press counts as a new one and
        // switches the overlay off.
        runtime.Frame(Dt);
        input.Press(Key.F3);
        runtime.Frame(Dt);
        Assert.False(overlay.Shown);
    }
}
