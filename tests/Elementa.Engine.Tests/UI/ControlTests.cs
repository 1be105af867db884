/*
 * Drives buttons, sliders, drop-downs and toggles through a headless menu and checks what they
 * report and show. Each test adds its controls in the callback of MenuRig, which runs before the
 * scene loads, and ties their events by name to methods of the CallRecorder. Key taps, pointer
 * moves and clicks then pass through the rig's input and let frames run. Take returns the recorded
 * calls and empties the list, so each check sees only what happened since the previous Take.
 */
using System.Numerics;
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Platform;
using Elementa.Engine.UI;

namespace Elementa.Engine.Tests.UI;

public class ControlTests
{
    [Fact]
    public void Named_operations_are_bound_when_the_scene_loads_and_a_wrong_name_is_logged_then_not_on_press()
    {
        // Five calls are added to one button and two of them cannot be bound. OpenLevel exists but
        // takes an int, so giving it the text "twelve" fails just as an unknown name does.
        using var rig = new MenuRig(r =>
        {
            var a = r.Add<Button>("A", new Vector2(0f, 20f));
            a.onClick.AddCall(r.Recorder, "PressA");
            a.onClick.AddCall(r.Recorder, "OpenLevel", 12);
            a.onClick.AddCall(r.Recorder, "NoSuchThing");
            a.onClick.AddCall(r.Recorder, "Greet", CallArgument.Object, a.Entity);
            a.onClick.AddCall(r.Recorder, "OpenLevel", "twelve");
            r.Service.firstSelected = a.Entity;
        });
        // The log is read before the first Frames call, which shows that the errors come from
        // loading and not from a press.
        var errors = rig.Runtime.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToArray();
        Assert.Equal(new[]
        {
            "Button 'A': CallRecorder has no operation \"NoSuchThing\" taking nothing; the call does nothing.",
            "Button 'A': CallRecorder has no operation \"OpenLevel\" taking a text; the call does nothing.",
        }, errors);
        rig.Frames();
        rig.Tap(Key.Enter);
        rig.Tap(Key.Enter);
        // The three valid calls run in the order they were added, once for each tap, and the
        // failed ones do not stop those after them.
        Assert.Equal(new[] { "Pressed A", "Level 12", "Hello A", "Pressed A", "Level 12", "Hello A" }, rig.Recorder.Take());
        // Still two errors after two presses: a call that failed to bind is not logged again.
        Assert.Equal(2, rig.Runtime.Log.Entries.Count(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void Alt_and_Enter_switch_full_screen_without_pressing_the_selected_button()
    {
        using var rig = new MenuRig(r =>
        {
            var a = r.Add<Button>("A", new Vector2(0f, 20f));
            a.onClick.AddCall(r.Recorder, "PressA");
            r.Service.firstSelected = a.Entity;
        });
        rig.Frames();
        // Alt stays down over both frames of the Enter tap and is released only afterwards.
        rig.Input.Press(Key.LeftAlt);
        rig.Tap(Key.Enter);
        rig.Input.Release(Key.LeftAlt);
        Assert.True(rig.Runtime.Screen.fullScreen);
        Assert.Empty(rig.Recorder.Take());

        // Enter alone does press the button, so the empty list above was not caused by a missing
        // selection or binding.
        rig.Tap(Key.Enter);
        Assert.Equal(new[] { "Pressed A" }, rig.Recorder.Take());
    }

    [Fact]
    public void The_slider_reports_every_change_of_its_value_and_only_changes()
    {
        Slider slider = null!;
        using var rig = new MenuRig(r =>
        {
            slider = r.Add<Slider>("Volume", new Vector2(0f, 0f), new Vector2(100f, 10f));
            // In Vertical mode the left and right arrows do not move the selection; the right tap
            // below changes the value instead.
            slider.navigation.mode = NavigationMode.Vertical;
            slider.onValueChanged.AddValueCall(r.Recorder, "SetLevel");
            r.Service.firstSelected = slider.Entity;
        });
        rig.Frames();
        slider.value = 0.5f;                   // from code
        slider.value = 0.5f;                   // no change, no report
        slider.SetValueWithoutNotify(0.2f);    // shown, not reported
        rig.Tap(Key.RightArrow);               // a key step: a tenth of the range
        rig.Point(new Vector2(25f, 0f));       // hover, no change
        // The pointer rests on the slider, and a scroll of -1 takes the value down a tenth, from
        // 0.3 to 0.2.
        rig.Input.Scroll = new Vector2(0f, -1f);
        rig.Frames();
        // The wheel goes back to zero before the click, so that the click's frames are given no
        // scroll by the test.
        rig.Input.Scroll = Vector2.Zero;
        // The track is 100 units wide and centred on 0, so x = -50 is its left end and gives the
        // value 0.
        rig.Click(new Vector2(-50f, 0f));      // the left end of the track
        slider.value = 7f;                     // clamped to the maximum
        // Texts are cut to ten characters to drop float tails: "Volume 0.20000002" would become
        // "Volume 0.2". The values set silently or repeated are missing from the list.
        Assert.Equal(new[] { "Volume 0.5", "Volume 0.3", "Volume 0.2", "Volume 0", "Volume 1" },
            rig.Recorder.Take().Select(s => s.Length > 10 ? s[..10] : s));
    }

    [Fact]
    public void A_whole_number_slider_rounds_and_its_fill_and_handle_follow_the_value()
    {
        Slider slider = null!;
        using var rig = new MenuRig(r =>
        {
            slider = r.Add<Slider>("Count", Vector2.Zero, new Vector2(100f, 10f));
            var handle = new Elementa.Engine.Scenes.Entity("Handle");
            slider.Entity.AddChild(handle);
            slider.handleRect = handle.Transform;
            slider.fillImage = slider.Entity.GetComponent<Image>();
            slider.maxValue = 4f;
            slider.wholeNumbers = true;
        });
        // 2.6 rounds to 3, and 3 of 4 fills 0.75. On a track from -50 to 50 that puts the handle
        // at -50 + 0.75 * 100 = 25. No frame is needed for either to follow.
        slider.value = 2.6f;
        Assert.Equal(3f, slider.value);
        Assert.Equal(0.75f, slider.fillImage!.fillAmount, 4);
        Assert.Equal(25f, slider.handleRect!.LocalPosition.X, 4);
    }

    [Fact]
    public void The_drop_down_reports_a_new_position_and_shows_one_without_reporting_it()
    {
        Dropdown list = null!;
        using var rig = new MenuRig(r =>
        {
            list = r.Add<Dropdown>("Sizes", new Vector2(0f, 40f), new Vector2(90f, 14f));
            list.options.AddRange(new[] { "640x360", "854x480", "960x540", "1280x720" });
            var caption = new Elementa.Engine.Scenes.Entity("Label");
            list.captionText = caption.AddComponent<Text>();
            list.Entity.AddChild(caption);
            var listRoot = new Elementa.Engine.Scenes.Entity("List");
            listRoot.Transform.LocalPosition = new Vector3(0f, -16f, 0f);
            list.Entity.AddChild(listRoot);
            list.listRoot = listRoot;
            list.onValueChanged.AddValueCall(r.Recorder, "DropdownMenu");
            r.Service.firstSelected = list.Entity;
        });
        rig.Frames();
        Assert.Equal("640x360", list.captionText!.text);
        // The value and the caption change together, but the recorder stays empty.
        list.SetValueWithoutNotify(2);
        Assert.Equal(2, list.value);
        Assert.Equal("960x540", list.captionText.text);
        Assert.Empty(rig.Recorder.Take());

        // The list opens with entry 2 highlighted, the value set above. One Down goes to 3 and the
        // next has nowhere to go.
        rig.Tap(Key.Enter);                  // opens on the chosen entry
        Assert.True(list.IsOpen);
        Assert.True(rig.Runtime.Find("List")!.ActiveInHierarchy);
        rig.Tap(Key.DownArrow);
        rig.Tap(Key.DownArrow);              // stops at the last entry
        Assert.Equal(3, list.HighlightedIndex);
        // While the list is open the arrows move its highlight, and the selection stays on the
        // drop-down.
        Assert.Equal("Sizes", rig.Selected);
        rig.Tap(Key.Escape);                 // closes, nothing chosen
        Assert.False(list.IsOpen);
        Assert.Empty(rig.Recorder.Take());

        // Escape left the value at 2, so the list opens at 2 again; Up goes to 1 and Enter chooses
        // it.
        rig.Tap(Key.Enter);
        rig.Tap(Key.UpArrow);
        rig.Tap(Key.Enter);
        Assert.False(list.IsOpen);
        Assert.Equal(new[] { "Size 1" }, rig.Recorder.Take());

        rig.Click(new Vector2(0f, 40f));     // a click opens it; a click on a row takes that row
        Assert.True(list.IsOpen);
        // The list root lies 16 units below the control and each row is 14 high, so row 3 is
        // centred at 40 - 16 - 42 = -18.
        rig.Click(new Vector2(0f, 40f - 16f - 3 * 14f));
        Assert.Equal(new[] { "Size 3" }, rig.Recorder.Take());
        Assert.Equal("1280x720", list.captionText.text);
        Assert.False(list.IsOpen);
    }

    [Fact]
    public void Hovering_selects_a_control_and_a_click_presses_the_one_it_went_down_and_came_up_on()
    {
        using var rig = new MenuRig(r =>
        {
            var a = r.Add<Button>("A", new Vector2(-60f, 0f));
            var b = r.Add<Button>("B", new Vector2(60f, 0f));
            a.onClick.AddCall(r.Recorder, "PressA");
            b.onClick.AddCall(r.Recorder, "PressB");
            var trigger = b.Entity.AddComponent<EventTrigger>();
            trigger.On(EventTriggerType.PointerEnter).AddCall(r.Recorder, "Highlight");
            r.Service.firstSelected = a.Entity;
        });
        rig.Frames();
        Assert.Equal("A", rig.Selected);
        rig.Point(new Vector2(60f, 0f));
        Assert.Equal("B", rig.Selected);
        Assert.Equal(new[] { "Highlight" }, rig.Recorder.Take());
        rig.Click(new Vector2(60f, 0f));
        // The pointer was already over B, so the click adds no second "Highlight".
        Assert.Equal(new[] { "Pressed B" }, rig.Recorder.Take());

        // Down on B, up on A: no press.
        rig.Input.SetMouse(MouseButton.Left, true);
        rig.Frames();
        rig.Point(new Vector2(-60f, 0f));
        rig.Input.SetMouse(MouseButton.Left, false);
        rig.Frames();
        Assert.Empty(rig.Recorder.Take());
        Assert.Equal("A", rig.Selected);

        // A pointer that stays still does not take the selection back from the keyboard.
        rig.Tap(Key.RightArrow);
        rig.Frames(5);
        Assert.Equal("B", rig.Selected);
    }

    [Fact]
    public void A_window_opening_under_a_resting_pointer_leaves_the_first_control_selected_until_the_pointer_moves()
    {
        using var rig = new MenuRig(r =>
        {
            var a = r.Add<Button>("A", new Vector2(-60f, 0f));
            r.Add<Button>("B", new Vector2(60f, 0f));
            r.Service.firstSelected = a.Entity;
        });
        // The pointer starts off the window, so its first position on the window can be told apart
        // from a movement.
        rig.Input.OnWindow = false;
        rig.Frames();
        Assert.Equal("A", rig.Selected);

        // The window appears under the pointer resting over B: its position jumps, which is no move.
        rig.Input.OnWindow = true;
        rig.Point(new Vector2(60f, 0f));
        rig.Frames(3);
        Assert.Equal("A", rig.Selected);
        // Moving right from A reaches B, which shows that the keyboard still starts from the first
        // control.
        rig.Tap(Key.RightArrow);
        Assert.Equal("B", rig.Selected);

        // A real move over A does select it.
        rig.Point(new Vector2(-58f, 0f));
        Assert.Equal("A", rig.Selected);
    }

    [Fact]
    public void The_toggle_flips_on_submit_and_click_and_shows_its_mark_while_on()
    {
        Toggle toggle = null!;
        using var rig = new MenuRig(r =>
        {
            toggle = r.Add<Toggle>("Full Screen", Vector2.Zero);
            var mark = new Elementa.Engine.Scenes.Entity("Tick");
            toggle.graphic = mark.AddComponent<Image>();
            toggle.Entity.AddChild(mark);
            toggle.onValueChanged.AddValueCall(r.Recorder, "Switch");
            r.Service.firstSelected = toggle.Entity;
        });
        // The toggle starts off, so its mark's image is disabled before any input.
        rig.Frames();
        Assert.False(toggle.graphic!.Enabled);
        rig.Tap(Key.Enter);
        Assert.True(toggle.isOn);
        Assert.True(toggle.graphic.Enabled);
        rig.Click(Vector2.Zero);
        toggle.SetIsOnWithoutNotify(true);
        // Enter turned it on and the click turned it off. The silent change back to on leaves no
        // third entry.
        Assert.Equal(new[] { "Switch True", "Switch False" }, rig.Recorder.Take());
    }

    [Theory]
    [InlineData(Transition.ColorTint)]
    [InlineData(Transition.SpriteSwap)]
    public void A_control_shows_selected_and_disabled_through_its_transition(Transition transition)
    {
        var plain = new Elementa.Engine.Rendering.Sprite(new Texture("plain", 4, 4));
        var lit = new Elementa.Engine.Rendering.Sprite(new Texture("lit", 4, 4));
        var off = new Elementa.Engine.Rendering.Sprite(new Texture("off", 4, 4));
        Button a = null!;
        using var rig = new MenuRig(r =>
        {
            a = r.Add<Button>("A", Vector2.Zero);
            r.Add<Button>("B", new Vector2(0f, -40f));
            // Colours and sprites are both filled in for either case, so the transition alone
            // decides which of them is used.
            a.transition = transition;
            a.colors.selectedColor = new Color(255, 200, 0);
            a.colors.disabledColor = new Color(90, 90, 90);
            a.spriteState = new SpriteState { selectedSprite = lit, disabledSprite = off };
            a.Entity.GetComponent<Image>()!.sprite = plain;
            r.Service.firstSelected = a.Entity;
        });
        rig.Frames();
        // The test never sets targetGraphic; the control has taken the Image that MenuRig.Add put
        // on the same entity before it.
        var image = (Image)a.targetGraphic!;
        if (transition == Transition.ColorTint) Assert.Equal(new Color(255, 200, 0), image.tint);
        else Assert.Same(lit, image.overrideSprite);
        // The button is still the selected one here, so the disabled look has to win over the
        // selected look.
        a.interactable = false;
        rig.Frames();
        if (transition == Transition.ColorTint) Assert.Equal(new Color(90, 90, 90), image.tint);
        else Assert.Same(off, image.overrideSprite);
        // Changing to None must clear what the earlier transition left behind. The image's own
        // sprite is still plain, because a swap goes through overrideSprite.
        a.transition = Transition.None;
        rig.Frames();
        Assert.Equal(Color.White, image.tint);
        Assert.Null(image.overrideSprite);
        Assert.Same(plain, image.sprite);
    }
}
