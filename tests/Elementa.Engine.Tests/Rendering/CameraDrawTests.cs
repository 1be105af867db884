/*
 * Drives whole frames through a UiFixture and compares the recorded draw calls with what its
 * cameras should have produced. The two helpers put cameras and sprites into the fixture's scene;
 * a test then changes a depth, tag, layer or transform and asks for another frame. Expected
 * rectangles rest on a 640 × 360 view centred on (320, 180), with orthographicSize as half the
 * view's height in units.
 */
using System.Numerics;
using Elementa.Engine.Platform;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using Elementa.Engine.Tests.UI;

namespace Elementa.Engine.Tests.Rendering;

public sealed class CameraDrawTests
{
    const int Stage = 0, Backdrop = 1;
    static readonly Color Sky = new(10, 20, 30), Ink = new(1, 2, 3);

    static Camera AddCamera(UiFixture f, string name, float depth, int layer, Vector3 at, float size, CameraClearFlags clear, Color background)
    {
        var cam = f.Add(new Camera
        {
            depth = depth, sortingLayerMask = SortingLayers.Bit(layer), orthographicSize = size, clearFlags = clear, backgroundColor = background,
        });
        cam.Entity.Name = name;
        cam.Transform.Position = at;
        return cam;
    }

    /// <summary>
    /// A texture of 16 × 16 pixels makes a sprite one unit wide at the default scale. The position
    /// is set after parenting and is a world position, so a parent's own placement does not shift
    /// it.
    /// </summary>
    static SpriteRenderer AddSprite(UiFixture f, string texture, int layer, Vector3 at, Entity? parent = null, int order = 0)
    {
        var sr = f.Add(new SpriteRenderer { sprite = new Sprite(new Texture(texture, 16, 16)), sortingLayer = layer, sortingOrder = order }, parent);
        sr.Transform.Position = at;
        return sr;
    }

    [Fact]
    public void Two_cameras_draw_each_its_own_layers_lowest_depth_first_through_its_own_view()
    {
        using var f = new UiFixture();
        // The stage camera is added first but draws last; it leaves the backdrop camera's picture in place.
        AddCamera(f, "stage", 0f, Stage, new Vector3(0f, 0f, -10f), 11.25f, CameraClearFlags.Nothing, Ink);
        var back = AddCamera(f, "backdrop", -1f, Backdrop, new Vector3(100f, 0f, -10f), 22.5f, CameraClearFlags.SolidColor, Sky);
        AddSprite(f, "ground", Stage, new Vector3(2f, 0f, 0f));
        AddSprite(f, "hills", Backdrop, new Vector3(104f, 0f, 0f));

        var calls = f.Frame();
        Assert.Equal(new[] { "rect", "sprite:hills", "sprite:ground" }, calls.Select(c => c.Kind == "rect" ? "rect" : "sprite:" + c.Text));
        Assert.Equal(Sky, calls[0].Color);
        // 8 pixels a unit for the backdrop camera (360 / 45): 4 units right of it is 32 pixels right of the centre,
        // and the one-unit sprite is 8 pixels wide; 16 a unit for the stage camera: 2 units right is 32 pixels too.
        Assert.Equal(new RectF(352f, 180f, 8f, 8f), calls[1].Rect);
        Assert.Equal(new RectF(352f, 180f, 16f, 16f), calls[2].Rect);
        // The stage camera draws last but clears nothing, so its Ink background must not replace
        // Sky here.
        Assert.Equal(Sky, f.Runtime.ClearColor);

        // Raising the depth from -1 to 1 moves the backdrop camera behind the stage camera in
        // turn, and its background rect moves with it, between the two sprites.
        back.depth = 1f;
        Assert.Equal(new[] { "sprite:ground", "rect", "sprite:hills" }, f.Frame().Select(c => c.Kind == "rect" ? "rect" : "sprite:" + c.Text));

        back.Enabled = false;
        // The whole call list is compared, so this also shows that the disabled camera's
        // background rect is gone.
        Assert.Equal(new[] { "ground" }, f.Frame().Select(c => c.Text));
    }

    [Fact]
    public void A_camera_that_shows_several_layers_draws_the_lower_layer_first_whatever_the_order()
    {
        using var f = new UiFixture();
        var cam = f.Add(new Camera { sortingLayerMask = SortingLayers.Mask(Stage, Backdrop) });
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        // The sorting orders run against the layers, -5 on the higher and 5 on the lower, so
        // sorting by order first would give the opposite result.
        AddSprite(f, "front", Backdrop, Vector3.Zero, order: -5);
        AddSprite(f, "back", Stage, Vector3.Zero, order: 5);

        Assert.Equal(new[] { "back", "front" }, f.Frame().Where(c => c.Kind == "sprite").Select(c => c.Text));
    }

    [Fact]
    public void Main_camera_is_the_tagged_one_else_the_first_enabled_whatever_the_depths()
    {
        using var f = new UiFixture();
        var first = f.Add(new Camera { depth = 5f });
        var second = f.Add(new Camera { depth = -5f });
        Assert.Same(first, f.Runtime.Rendering.MainCamera);

        second.Entity.Tag = Camera.MainCameraTag;
        Assert.Same(second, f.Runtime.Rendering.MainCamera);
        // The camera list goes by depth, -5 before 5, while the main camera above was picked
        // without regard to it.
        Assert.Equal(new[] { second, first }, f.Runtime.Rendering.Cameras);
    }

    [Fact]
    public void A_sprite_follows_a_parent_scaled_mirrored_or_turned_after_it_was_drawn()
    {
        using var f = new UiFixture();
        AddCamera(f, "stage", 0f, Stage, new Vector3(0f, 0f, -10f), 11.25f, CameraClearFlags.Nothing, Ink);
        var holder = new Entity("Holder");
        f.Runtime.ActiveScene.Add(holder);
        AddSprite(f, "mage", Stage, Vector3.Zero, holder);
        (float W, float H, float Turn, bool Flip) Drawn()
        {
            // Each call runs a new frame, so a size or angle remembered from the frame before
            // would show up. Single also fails if the sprite is drawn twice or not at all.
            var c = f.Frame().Single(x => x.Kind == "sprite");
            return (c.Rect.Width, c.Rect.Height, c.Rotation, c.FlipX);
        }

        Assert.Equal((16f, 16f, 0f, false), Drawn());
        holder.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        Assert.Equal((32f, 16f, 0f, false), Drawn());
        // A negative scale must come out as a flip with a positive width: -1 × 16 gives 16 and
        // FlipX.
        holder.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        Assert.Equal((16f, 16f, 0f, true), Drawn());
        holder.Transform.LocalScale = Vector3.One;
        holder.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        var turned = Drawn();
        // The angle changes sign because world Y points up and screen Y down: 90 degrees
        // counter-clockwise is drawn as -90.
        Assert.Equal(-90f, turned.Turn, 3);
        Assert.False(turned.Flip);
    }
}
