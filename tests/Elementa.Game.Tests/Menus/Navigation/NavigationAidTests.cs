/*
 * Drives the menu helper components through a NavigationRig and checks what they do to buttons,
 * images, the cursor and the selection. A test builds its controls in the rig's callback, runs a
 * frame so that the components can start, then changes a state, a selection or the pointer and
 * compares the result. Controls needed later are kept in captured locals: they begin as null! and
 * are filled by the time the rig's constructor returns, because the callback runs inside it. The
 * rig owns the runtime, so a test must dispose of it.
 */
using System.Numerics;
using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Menus.Navigation;

namespace Elementa.Game.Tests.Menus.Navigation;

public class NavigationAidTests
{
    /// <summary>
    /// Both buttons carry the same component, so the difference in outcome comes from interactable
    /// alone. The unusable one loses its Button and its EventTrigger within one frame, while its
    /// entity and Image stay in the scene.
    /// </summary>
    [Fact]
    public void DeactiveButton_strips_an_unusable_button_for_good_and_leaves_a_usable_one_alone()
    {
        Button stays = null!, goes = null!;
        using var rig = new NavigationRig(r =>
        {
            stays = r.Button("Stays", new Vector2(-60f, 0f));
            goes = r.Button("Goes", new Vector2(60f, 0f));
            goes.Entity.AddComponent<EventTrigger>();
            foreach (var b in new[] { stays, goes }) b.Entity.AddComponent<DeactiveButton>();
            goes.interactable = false;
            // Starts as something other than None, so the check for None below proves that the
            // stripping changed it.
            goes.transition = Transition.ColorTint;
        });
        rig.Frames();
        Assert.Null(rig.Runtime.Find("Goes")!.GetComponent<Button>());
        Assert.Null(rig.Runtime.Find("Goes")!.GetComponent<EventTrigger>());
        Assert.True(goes.IsDestroyed);
        // The local still refers to the destroyed component, so its last state can be read. The
        // transition is off and the tint is white, so no disabled colour is left on the image that
        // remains.
        Assert.Equal(Transition.None, goes.transition);
        Assert.Equal(Color.White, rig.Runtime.Find("Goes")!.GetComponent<Image>()!.tint);
        // Making the detached component usable again brings nothing back, neither on the entity
        // nor in the UI's list of selectables.
        goes.interactable = true;
        rig.Frames(3);
        Assert.Null(rig.Runtime.Find("Goes")!.GetComponent<Button>());
        Assert.DoesNotContain(goes, rig.Runtime.Ui.Selectables);

        // Thirty frames of 1/60 s give half a second of checks that the usable button must
        // survive.
        rig.Frames(30);
        Assert.Same(stays, rig.Runtime.Find("Stays")!.GetComponent<Button>());
        stays.interactable = false;   // at any time: gone at the next check
        rig.Frames();
        Assert.Null(rig.Runtime.Find("Stays")!.GetComponent<Button>());
    }

    /// <summary>
    /// The image's state is settled at its start: a usable button leaves it shown, an unusable one
    /// hides it.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void DisableIfnotInteractble_shows_its_image_only_under_a_usable_button_as_it_was_when_it_started(bool usable, bool shown)
    {
        Button button = null!;
        using var rig = new NavigationRig(r =>
        {
            button = r.Button("Stage 4", Vector2.Zero);
            button.interactable = usable;
            // The level select strips its locked buttons; the image still finds the button in the frame it starts.
            button.Entity.AddComponent<DeactiveButton>();
            var icon = new Entity("Icon");
            icon.AddComponent<Image>();
            icon.AddComponent<DisableIfnotInteractble>();
            // The holder makes the icon a grandchild of the button, so the component has to look
            // further up than its direct parent.
            var holder = new Entity("Holder");
            holder.AddChild(icon);
            button.Entity.AddChild(holder);
        });
        rig.Frames(2);
        // Searches the whole tree from the roots, because in the unusable case the icon is
        // switched off and this walk pays no heed to active state.
        var found = rig.Runtime.ActiveScene.Roots.SelectMany(All).First(e => e.Name == "Icon");
        Assert.Equal(shown, found.ActiveSelf);
        Assert.Empty(rig.Warnings());
        // What follows concerns the usable case: locking the button later must not hide the image,
        // although DeactiveButton then strips the button.
        if (!usable) return;
        button.interactable = false;
        rig.Frames(3);
        Assert.True(found.ActiveSelf);
    }

    /// <summary>
    /// Yields the entity and then its descendants depth first, parents before children, active or
    /// not. From the canvas above that gives Canvas, Stage 4, Holder, Icon.
    /// </summary>
    static IEnumerable<Entity> All(Entity e)
    {
        yield return e;
        for (int i = 0; i < e.Transform.ChildCount; i++)
            foreach (var c in All(e.Transform.GetChild(i).Entity)) yield return c;
    }

    /// <summary>
    /// The icon hangs directly under the canvas, which has no Button, so the search upwards finds
    /// none. The result is one logged message and an image that stays shown.
    /// </summary>
    [Fact]
    public void DisableIfnotInteractble_without_a_button_above_says_so_and_leaves_the_image()
    {
        using var rig = new NavigationRig(r =>
        {
            var icon = new Entity("Icon");
            icon.AddComponent<Image>();
            icon.AddComponent<DisableIfnotInteractble>();
            r.Canvas.AddChild(icon);
        });
        rig.Frames();
        Assert.Equal(new[] { DisableIfnotInteractble.NoButtonError }, rig.Warnings());
        Assert.True(rig.Runtime.Find("Icon")!.ActiveSelf);
    }

    [Fact]
    public void The_cursor_glides_on_real_time_while_game_time_is_stopped()
    {
        Entity marker = null!;
        using var rig = new NavigationRig(r =>
        {
            var a = r.Button("A", new Vector2(0f, 40f));
            // The waypoint is a child of A, so its place is (0, 40) + (-40, 0) = (-40, 40), which
            // is the target used below.
            var w = new Entity(Cursor.WaypointName);
            w.Transform.LocalPosition = new Vector3(-40f, 0f, 0f);
            a.Entity.AddChild(w);
            r.Button("B", new Vector2(0f, -40f));   // no waypoint
            marker = new Entity("Marker");
            marker.AddComponent<Cursor>().objectToMove = marker;
            marker.Transform.LocalPosition = new Vector3(100f, -100f, 0f);
            r.Canvas.AddChild(marker);
        });
        // Stops the game clock, so any movement of the marker has to come from real frame time.
        rig.Runtime.Time.timeScale = 0f;
        rig.Frames();
        Assert.Equal(new Vector3(100f, -100f, 0f), marker.Transform.Position);   // nothing selected yet

        rig.Service!.SetSelected(rig.Runtime.Find("A"));
        var target = new Vector3(-40f, 40f, 0f);
        var p = marker.Transform.Position;
        for (int i = 0; i < 3; i++)
        {
            rig.Frames();
            // A frame covers 5 × 1/60, about 8.3 %, of the distance left, so the glide slows as it
            // nears the target. X goes from 100 to 88.33 and then to 77.64.
            p += (target - p) * (5f * NavigationRig.Dt);
            Assert.Equal(p.X, marker.Transform.Position.X, 3);
            Assert.Equal(p.Y, marker.Transform.Position.Y, 3);
        }
        Assert.Equal(0.0, rig.Runtime.Time.time);
        // After 123 frames in all, about 140 × (11/12)^123 = 0.003 units are left, which rounds
        // away at two decimals.
        rig.Frames(120);
        Assert.Equal(target.X, marker.Transform.Position.X, 2);

        // B has no waypoint child, so the cursor gets no new target and must rest exactly where it
        // is.
        rig.Service.SetSelected(rig.Runtime.Find("B"));
        var rest = marker.Transform.Position;
        rig.Frames(10);
        Assert.Equal(rest, marker.Transform.Position);
    }

    /// <summary>
    /// Both halves build the same button, and the second leaves out the selection service. With a
    /// service, one frame sets both the current selection and firstSelected; without one, a single
    /// warning is logged instead.
    /// </summary>
    [Fact]
    public void SetAsFirstSelected_makes_its_control_first_and_selected_and_warns_in_a_scene_without_a_service()
    {
        using (var rig = new NavigationRig(r => r.Button("Play", Vector2.Zero).Entity.AddComponent<SetAsFirstSelected>()))
        {
            rig.Frames();
            Assert.Equal("Play", rig.Selected);
            Assert.Equal("Play", rig.Service!.firstSelected?.Name);
        }
        using (var rig = new NavigationRig(r => r.Button("Play", Vector2.Zero).Entity.AddComponent<SetAsFirstSelected>(), withService: false))
        {
            rig.Frames();
            Assert.Equal(new[] { SetAsFirstSelected.NoServiceWarning }, rig.Warnings());
        }
    }

    [Fact]
    public void SetFirstSelectedObject_on_a_hidden_control_only_makes_it_first()
    {
        SetAsFirstSelected aid = null!;
        using var rig = new NavigationRig(r =>
        {
            r.Button("Other", new Vector2(0f, 40f));
            var hidden = r.Button("Resume", Vector2.Zero);
            aid = hidden.Entity.AddComponent<SetAsFirstSelected>();
        });
        // This frame lets the aid start, which selects Resume. Moving the selection to Other
        // afterwards shows whether the later call on the hidden control moves it again.
        rig.Frames();
        rig.Service!.SetSelected(rig.Runtime.Find("Other"));
        var resume = rig.Runtime.Find("Resume")!;
        resume.SetActive(false);
        aid.SetFirstSelectedObject();
        Assert.Equal("Other", rig.Selected);
        Assert.Same(resume, rig.Service.firstSelected);
    }

    /// <summary>
    /// Selecting the blocker clears the other button's mode, wrap and link together. No frame runs
    /// before the checks, so this happens within SetSelected itself.
    /// </summary>
    [Fact]
    public void Selecting_a_BlockNavigation_control_switches_off_the_other_controls_navigation_for_good()
    {
        Button blocker = null!, blocked = null!, target = null!;
        using var rig = new NavigationRig(r =>
        {
            blocker = r.Button("Blocker", new Vector2(0f, 40f));
            blocked = r.Button("Blocked", Vector2.Zero);
            target = r.Button("Target", new Vector2(0f, -40f));
            blocked.navigation = new Engine.UI.Navigation { mode = NavigationMode.Explicit, wrapAround = true, selectOnDown = target };
            blocker.Entity.AddComponent(new BlockNavigation { blockedElement = blocked });
        });
        rig.Frames();
        rig.Service!.SetSelected(blocker.Entity);
        Assert.Equal(NavigationMode.None, blocked.navigation.mode);
        Assert.False(blocked.navigation.wrapAround);
        Assert.Null(blocked.navigation.selectOnDown);
        // With the link to Target gone, Down leads nowhere and the selection stays put.
        rig.Service.SetSelected(blocked.Entity);
        rig.Tap(Key.DownArrow);
        Assert.Equal("Blocked", rig.Selected);
    }

    /// <summary>
    /// Unlike BlockNavigation, this changes the mode and leaves wrapAround and the link in place.
    /// Mode None is enough to stop the Right key, even though the link to Arrow still exists.
    /// </summary>
    [Fact]
    public void Selecting_a_BlockNavigationMovement_button_switches_its_own_mode_off_and_keeps_the_rest()
    {
        Button button = null!, right = null!;
        using var rig = new NavigationRig(r =>
        {
            button = r.Button("Last", Vector2.Zero);
            right = r.Button("Arrow", new Vector2(80f, 0f));
            button.navigation = new Engine.UI.Navigation { mode = NavigationMode.Explicit, wrapAround = true, selectOnRight = right };
            button.Entity.AddComponent<BlockNavigationMovement>();
        });
        rig.Frames();
        rig.Service!.SetSelected(button.Entity);
        Assert.Equal(NavigationMode.None, button.navigation.mode);
        Assert.True(button.navigation.wrapAround);
        Assert.Same(right, button.navigation.selectOnRight);
        rig.Tap(Key.RightArrow);
        Assert.Equal("Last", rig.Selected);
    }

    /// <summary>
    /// Puts an icon under the button and a label under the icon, so the hover effect has to reach a
    /// child and a grandchild. The frame at the end lets MobileButtons start before the test
    /// changes anything. The rig is returned undisposed, so the caller must dispose of it.
    /// </summary>
    static (NavigationRig, MobileButtons, Image, Text) Touch(bool mobile)
    {
        Image icon = null!;
        Text label = null!;
        MobileButtons hover = null!;
        var rig = new NavigationRig(r =>
        {
            var b = r.Button("Fire", new Vector2(0f, 0f));
            var iconObject = new Entity("Fire Icon");
            icon = iconObject.AddComponent(new Image { size = new Vector2(10f, 10f), color = new Color(10, 200, 30) });
            var labelObject = new Entity("Fire Count");
            label = labelObject.AddComponent(new Text { text = "3", color = new Color(250, 250, 250) });
            iconObject.AddChild(labelObject);
            b.Entity.AddChild(iconObject);
            hover = b.Entity.AddComponent(new MobileButtons { hoverAmount = 2f });
        }, mobile);
        rig.Frames();
        return (rig, hover, icon, label);
    }

    [Fact]
    public void MobileButtons_on_a_phone_lowers_and_greys_the_button_while_hovered_and_puts_back_what_it_started_with()
    {
        var (rig, hover, icon, label) = Touch(mobile: true);
        using var _ = rig;
        var button = hover.Entity;
        icon.color = new Color(1, 2, 3);   // after it started: not what comes back
        // Pointer position (320, 180) is the view's centre, where Fire stands; (20, 20) further
        // down is off the button.
        rig.Input.Position = new Vector2(320f, 180f);
        rig.Frames();
        // Y drops by hoverAmount: 0 - 2 = -2.
        Assert.Equal(new Vector3(0f, -2f, 0f), button.Transform.LocalPosition);
        Assert.Equal(new Color(179, 179, 179), icon.color);
        Assert.Equal(new Color(0, 0, 0), label.color);
        rig.Input.Position = new Vector2(20f, 20f);
        rig.Frames();
        Assert.Equal(Vector3.Zero, button.Transform.LocalPosition);
        Assert.Equal(new Color(10, 200, 30), icon.color);
        Assert.Equal(new Color(250, 250, 250), label.color);
    }

    /// <summary>
    /// The component disables itself in the rig's first frame, so the pointer position that lowers
    /// the button on a phone has no effect here.
    /// </summary>
    [Fact]
    public void MobileButtons_on_a_desktop_switches_itself_off_and_hover_changes_nothing()
    {
        var (rig, hover, icon, label) = Touch(mobile: false);
        using var _ = rig;
        Assert.False(hover.Enabled);
        rig.Input.Position = new Vector2(320f, 180f);
        rig.Frames();
        Assert.Equal(Vector3.Zero, hover.Entity.Transform.LocalPosition);
        Assert.Equal(new Color(10, 200, 30), icon.color);
        Assert.Equal(new Color(250, 250, 250), label.color);
    }
}
