/*
 * Checks where UI elements land from the transforms above them. Entities are built by hand, added
 * to the active scene of a UiFixture, and run for a frame before ScreenRect or PlacedPosition is
 * read. An element counts its transform offsets up to the canvas above it, and none when it has no
 * canvas above.
 */
using System.Numerics;
using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;

namespace Elementa.Engine.Tests.UI;

public class CanvasTests
{
    [Fact]
    public void Below_a_canvas_an_elements_place_under_it_adds_to_its_anchor_and_outside_one_the_transform_is_ignored()
    {
        using var ui = new UiFixture(1280, 720);
        var canvas = new Entity("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.Transform.LocalPosition = new Vector3(5f, 5f, 0f);   // only differences from the canvas count
        var panel = new Entity("Panel");
        panel.Transform.LocalPosition = new Vector3(20f, 10f, 0f);
        canvas.AddChild(panel);
        var marker = new Entity("Marker");
        marker.Transform.LocalPosition = new Vector3(-4f, -2f, 0f);
        var inside = marker.AddComponent(new Image { size = new Vector2(16, 8), anchoredPosition = new Vector2(1f, 0f) });
        panel.AddChild(marker);
        ui.Runtime.ActiveScene.Add(canvas);
        var loose = new Entity("Loose");
        loose.Transform.LocalPosition = new Vector3(100f, 100f, 0f);
        var outside = loose.AddComponent(new Image { size = new Vector2(16, 8) });
        ui.Runtime.ActiveScene.Add(loose);
        // The marker is 17 units right and 8 up, which at scale 2 is 34 and 16 pixels. The
        // canvas's own (5, 5) does not appear in the expected place.
        ui.Frame();

        // Scale 2: the centre (640, 360) moved by (1 + 20 - 4, 10 - 2) units, y up, less half the box.
        Assert.Equal(new RectF(640 + 34 - 16, 360 - 16 - 8, 32, 16), inside.ScreenRect(ui.Renderer));
        // With no canvas above it, the entity's (100, 100) is ignored and the box sits centred on
        // the screen.
        Assert.Equal(new RectF(640 - 16, 360 - 8, 32, 16), outside.ScreenRect(ui.Renderer));
    }

    [Fact]
    public void An_element_placed_once_follows_a_new_parent_and_a_canvas_put_on_or_taken_off_a_parent()
    {
        using var ui = new UiFixture(1280, 720);
        var first = new Entity("First");
        first.AddComponent<Canvas>();
        first.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        var second = new Entity("Second");
        second.Transform.LocalPosition = new Vector3(30f, 0f, 0f);
        var marker = new Entity("Marker");
        marker.Transform.LocalPosition = new Vector3(4f, 0f, 0f);
        var image = marker.AddComponent(new Image { size = new Vector2(16, 8) });
        first.AddChild(marker);
        ui.Runtime.ActiveScene.Add(first);
        ui.Runtime.ActiveScene.Add(second);
        ui.Frame();
        Assert.Equal(new Vector2(4f, 0f), image.PlacedPosition);

        // keepWorld false leaves the local position at 4, which is why the same 4 comes back once
        // the new parent gets a canvas.
        marker.Transform.SetParent(second.Transform, keepWorld: false);   // no canvas above it now
        ui.Frame();
        Assert.Equal(Vector2.Zero, image.PlacedPosition);

        var canvas = second.AddComponent<Canvas>();
        ui.Frame();
        // The parent's own offset of 30 is left out, because the parent now carries the canvas.
        Assert.Equal(new Vector2(4f, 0f), image.PlacedPosition);
        marker.Transform.LocalPosition = new Vector3(6f, 0f, 0f);
        // No frame runs between the move and this check, so PlacedPosition has to reflect a
        // changed transform at once.
        Assert.Equal(new Vector2(6f, 0f), image.PlacedPosition);

        second.DestroyComponent(canvas);
        ui.Frame();
        Assert.Equal(Vector2.Zero, image.PlacedPosition);
    }
}
