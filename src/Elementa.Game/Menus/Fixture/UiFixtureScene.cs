/*
 * Builds the test menu in one pass, from the canvas down to the cursor. A FixtureStatus on the
 * canvas comes first, because the controls bind their events to its methods by name and it writes
 * the results into labels assigned to it along the way. The small Menu… factories below make one
 * control each, with its art, label and cursor waypoint, while Build adds position, event and
 * navigation aids. Explicit navigation is wired last, since it needs controls from both columns to
 * exist. Positions are offsets from the parent in UI pixels, with y growing upwards.
 */
using System.Numerics;
using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Art;
using Elementa.Game.Menus.Navigation;

namespace Elementa.Game.Menus.Fixture;

/// <summary>
/// A menu that shows every control and every navigation aid at work, to try them with keyboard, gamepad and
/// mouse. It is not in the build list; open it by name ("--scene \"UI Fixture\""). Left column (explicit
/// navigation): Start (selected first), Level 3, "Soon" (not usable: navigation passes it by), Blocker (which
/// switches off the navigation of "Switched off"), the page lock toggle, and "Locked" (stripped of its button).
/// Right column (automatic): the full-screen toggle, the volume slider, the window-size list, "Switched off",
/// the two buttons of the locked page and "Pointer only" (reached by the mouse alone).
/// </summary>
public static class UiFixtureScene
{
    public const string SceneName = "UI Fixture";

    public const int ButtonWidth = 112, ButtonHeight = 18;
    /// <summary>
    /// Base drawing order of the controls: plates and grooves use it, parts on top of them add 1 or
    /// 2, so a change here moves whole controls together.
    /// </summary>
    const int ControlOrder = 10;
    const float LeftX = -150f, RightX = 110f;

    public static SceneDefinition Definition() => new(SceneName, Build);

    /// <summary>
    /// The order matters: the drop-down reports a position, which FixtureStatus.ChooseSize looks up
    /// in the options copied from this list.
    /// </summary>
    static readonly string[] sizes = { "640 x 360", "854 x 480", "960 x 540", "1280 x 720" };

    static void Build(Scene scene)
    {
        var canvas = MenuBuilder.Screen(scene, Palette.Ink);
        var status = canvas.AddComponent<FixtureStatus>();

        var panel = Child(canvas, "Panel", Vector2.Zero);
        panel.AddComponent(new Image { sprite = FixtureArt.Panel(612, 340) });

        Label(canvas, "Title", "UI Fixture", new Vector2(0f, 148f), 20f, Palette.Butter);
        Label(canvas, "Hint", "Arrows, WASD or pad to move  -  Enter to press  -  Esc to close a list", new Vector2(0f, -152f), 10f, Palette.Mist);
        status.statusText = Label(canvas, "Status", "Ready", new Vector2(0f, -128f), 10f, Palette.Snow);

        // Left column: explicit navigation, top to bottom.
        var start = MenuButton(canvas, "Start", new Vector2(LeftX, 100f));
        // The target method is given by name with a fixed argument, so the argument's type has to
        // suit the method's parameter: text for Pressed, a whole number for OpenLevel.
        start.onClick.AddCall(status, nameof(FixtureStatus.Pressed), "Start");
        start.Entity.AddComponent<SetAsFirstSelected>();

        var level = MenuButton(canvas, "Level 3", new Vector2(LeftX, 74f));
        level.onClick.AddCall(status, nameof(FixtureStatus.OpenLevel), 3);

        var soon = MenuButton(canvas, "Soon", new Vector2(LeftX, 48f));
        // Soon stays in the up and down chain below although it cannot be used, which is what
        // gives the component added next something to do.
        soon.interactable = false;
        soon.Entity.AddComponent<StopSelectNotInteractable>();

        var blocker = MenuButton(canvas, "Blocker", new Vector2(LeftX, 22f));
        blocker.onClick.AddCall(status, nameof(FixtureStatus.Pressed), "Blocker");

        var unlock = MenuToggle(canvas, "Unlock page", new Vector2(LeftX, -4f));
        // AddValueCall passes on the toggle's new value instead of a fixed argument.
        // UnlockPage(true) makes the page group, which starts locked, usable.
        unlock.onValueChanged.AddValueCall(status, nameof(FixtureStatus.UnlockPage));

        // Locked is left out of the chain below, so no explicit link leads to it.
        var locked = MenuButton(canvas, "Locked", new Vector2(LeftX, -34f));
        locked.interactable = false;
        // Once stripped it shows no states, so its plate itself looks unavailable.
        locked.Entity.GetComponent<Image>()!.sprite = FixtureArt.Plate(ButtonWidth, ButtonHeight, FixtureArt.Face.Disabled);
        locked.onClick.AddCall(status, nameof(FixtureStatus.Pressed), "Locked");
        locked.Entity.AddComponent<DeactiveButton>();
        // The star sits at x = 112 / 2 - 10 = 46 on the button, near its right end, and one order
        // above the plate so that it is not hidden.
        var star = Child(locked.Entity, "Star", new Vector2(ButtonWidth / 2f - 10f, 0f));
        star.AddComponent(new Image { sprite = NavigationArt.Marker, sortingOrder = ControlOrder + 1 });
        star.AddComponent<DisableIfnotInteractble>();

        // Right column: automatic navigation.
        var fullScreen = MenuToggle(canvas, "Full screen", new Vector2(RightX, 100f));
        // The starting text is written by hand and has to match what SetFullScreen(false) would
        // show, because no event has fired yet.
        status.fullScreenText = Label(fullScreen.Entity, "Full screen State", "<color=#FF0000>OFF</color>", new Vector2(ButtonWidth / 2f + 22f, 0f), 10f, Palette.Snow);
        fullScreen.onValueChanged.AddValueCall(status, nameof(FixtureStatus.SetFullScreen));

        var volume = MenuSlider(canvas, "Volume", new Vector2(RightX, 72f));
        status.volumeText = Label(volume.Entity, "Volume Value", "50%", new Vector2(FixtureArt.BarWidth / 2f + 18f, 0f), 10f, Palette.Snow);
        // Set before the call is attached, so this starting value does not reach SetVolume and the
        // status line keeps its "Ready". The "50%" label above must therefore agree with 0.5 by
        // hand.
        volume.value = 0.5f;
        volume.onValueChanged.AddValueCall(status, nameof(FixtureStatus.SetVolume));

        var window = MenuDropdown(canvas, "Window", new Vector2(RightX, 44f));
        // Lets ChooseSize show the option's text: position 1 gives "Window 854 x 480", where
        // without the list it would give "Window 1".
        status.sizes = window;
        window.onValueChanged.AddValueCall(status, nameof(FixtureStatus.ChooseSize));

        var switchedOff = MenuButton(canvas, "Switched off", new Vector2(RightX, 18f));
        switchedOff.onClick.AddCall(status, nameof(FixtureStatus.Pressed), "Switched off");
        // Added here and not beside the Blocker button because it needs the button it blocks,
        // which has only just been made.
        blocker.Entity.AddComponent(new BlockNavigation { blockedElement = switchedOff });

        // The page sits at the canvas centre, so its children use the same coordinates as the
        // other controls. Its two 56-wide buttons are centred at x = 80 and 140, which leaves a
        // gap of 4 between them.
        var page = Child(canvas, "Page", Vector2.Zero);
        status.page = page.AddComponent(new UiGroup { interactable = false });
        var page1 = MenuButton(page, "Page 1", new Vector2(RightX - 30f, -12f), width: 56);
        page1.onClick.AddCall(status, nameof(FixtureStatus.Pressed), "Page 1");
        var page2 = MenuButton(page, "Page 2", new Vector2(RightX + 30f, -12f), width: 56);
        page2.onClick.AddCall(status, nameof(FixtureStatus.Pressed), "Page 2");

        var pointerOnly = MenuButton(canvas, "Pointer only", new Vector2(RightX, -40f));
        // Replaces the button's default navigation mode, and no explicit link below names this
        // button either.
        pointerOnly.navigation.mode = NavigationMode.None;
        pointerOnly.onClick.AddCall(status, nameof(FixtureStatus.Pressed), "Pointer only");
        pointerOnly.Entity.AddComponent<BlockNavigationMovement>();
        pointerOnly.Entity.AddComponent(new MobileButtons { hoverAmount = 2f });

        // Chain sets the mode and the up and down links; the lines after it add a way into the
        // right column from each of the five. Unlock page leads to Page 1, so the locked page can
        // be tried from the toggle that opens it.
        Chain(start, level, soon, blocker, unlock);
        start.navigation.selectOnRight = fullScreen;
        level.navigation.selectOnRight = volume;
        soon.navigation.selectOnRight = window;
        blocker.navigation.selectOnRight = switchedOff;
        unlock.navigation.selectOnRight = page1;

        var cursor = NavigationTemplates.BuildCursor();
        // Puts the cursor at Start's waypoint from the beginning: -150 - 56 - 9 = -215 at height
        // 100. Moving Start, or changing the offset in Waypoint, means changing this too.
        cursor.Transform.LocalPosition = new Vector3(LeftX - ButtonWidth / 2f - 9f, 100f, 0f);
        canvas.AddChild(cursor);
    }

    /// <summary>Up and down between neighbours of the list, explicitly.</summary>
    static void Chain(params Selectable[] list)
    {
        for (int i = 0; i < list.Length; i++)
        {
            // The ends do not wrap round: the first control gets no upward link and the last no
            // downward one. A list of one gets neither.
            list[i].navigation.mode = NavigationMode.Explicit;
            list[i].navigation.selectOnUp = i > 0 ? list[i - 1] : null;
            list[i].navigation.selectOnDown = i < list.Length - 1 ? list[i + 1] : null;
        }
    }

    static Entity Child(Entity parent, string name, Vector2 at) => MenuBuilder.Child(parent, name, at);

    /// <summary>The fixture's labels carry a drop shadow, the game's menus an outline.</summary>
    static Text Label(Entity parent, string name, string value, Vector2 at, float size, Color color, float width = 0f) =>
        MenuBuilder.Label(parent, name, value, at, size, color, width, TextEffect.Shadow);

    /// <summary>Where the cursor points at a control: just left of it.</summary>
    static void Waypoint(Entity control, float width) => Child(control, Cursor.WaypointName, new Vector2(-width / 2f - 9f, 0f));

    static void Faces(Selectable control, int w, int h, bool arrow = false) => MenuBuilder.Faces(control, w, h, arrow);

    /// <summary>
    /// The name serves three times: as the entity's name, as the start of the label's name and as
    /// the text shown.
    /// </summary>
    static Button MenuButton(Entity parent, string name, Vector2 at, int width = ButtonWidth)
    {
        var e = Child(parent, name, at);
        e.AddComponent(new Image { sprite = FixtureArt.Plate(width, ButtonHeight, FixtureArt.Face.Idle), sortingOrder = ControlOrder });
        var button = e.AddComponent<Button>();
        Faces(button, width, ButtonHeight);
        Label(e, name + " Label", name, Vector2.Zero, 10f, Palette.Snow, width);
        Waypoint(e, width);
        return button;
    }

    static Toggle MenuToggle(Entity parent, string name, Vector2 at)
    {
        var e = Child(parent, name, at);
        e.AddComponent(new Image { sprite = FixtureArt.Plate(ButtonWidth, ButtonHeight, FixtureArt.Face.Idle), sortingOrder = ControlOrder });
        var toggle = e.AddComponent<Toggle>();
        Faces(toggle, ButtonWidth, ButtonHeight);
        // The box is centred at x = -45 and reaches to -38. The label, 88 wide and centred at 8,
        // starts at -36 and so stays clear of it.
        var box = Child(e, name + " Box", new Vector2(-ButtonWidth / 2f + 11f, 0f));
        box.AddComponent(new Image { sprite = FixtureArt.Box(FixtureArt.Face.Idle), sortingOrder = ControlOrder + 1 });
        var tick = Child(box, name + " Tick", Vector2.Zero);
        // Handed to the toggle as the graphic that stands for its value; order + 2 puts it above
        // the box, which is itself above the plate.
        toggle.graphic = tick.AddComponent(new Image { sprite = FixtureArt.Tick.Value, sortingOrder = ControlOrder + 2 });
        Label(e, name + " Label", name, new Vector2(8f, 0f), 10f, Palette.Snow, ButtonWidth - 24f);
        Waypoint(e, ButtonWidth);
        return toggle;
    }

    static Slider MenuSlider(Entity parent, string name, Vector2 at)
    {
        var e = Child(parent, name, at);
        e.AddComponent(new Image { sprite = FixtureArt.Groove.Value, sortingOrder = ControlOrder });
        var slider = e.AddComponent<Slider>();
        // The groove has a single sprite and no set of faces, so the slider shows its states by
        // tint instead of going through Faces.
        slider.transition = Transition.ColorTint;
        slider.colors.selectedColor = Palette.Lilac;
        slider.colors.highlightedColor = Palette.Lilac;
        // Keeps navigation to up and down, leaving left and right for the value, which moves by
        // keyStep.
        slider.navigation.mode = NavigationMode.Vertical;
        var fill = Child(e, name + " Fill", Vector2.Zero);
        slider.fillImage = fill.AddComponent(new Image { sprite = FixtureArt.Fill.Value, sortingOrder = ControlOrder + 1 });
        var handle = Child(e, name + " Handle", Vector2.Zero);
        handle.AddComponent(new Image { sprite = FixtureArt.Handle.Value, sortingOrder = ControlOrder + 2 });
        slider.handleRect = handle.Transform;
        // 116, four pixels shorter than the bar, so the handle's travel ends just inside the
        // groove.
        slider.trackLength = FixtureArt.BarWidth - 4f;
        slider.keyStep = 0.1f;
        Label(e, name + " Label", name, new Vector2(0f, 11f), 10f, Palette.Mist);
        Waypoint(e, FixtureArt.BarWidth);
        return slider;
    }

    static Dropdown MenuDropdown(Entity parent, string name, Vector2 at)
    {
        var e = Child(parent, name, at);
        e.AddComponent(new Image { sprite = FixtureArt.Plate(ButtonWidth, ButtonHeight, FixtureArt.Face.Idle, arrow: true), sortingOrder = ControlOrder });
        var list = e.AddComponent<Dropdown>();
        Faces(list, ButtonWidth, ButtonHeight, arrow: true);
        list.options.AddRange(sizes);
        // The caption starts on the first option by hand. It is 16 narrower than the plate and
        // shifted left by 6 to leave room for the arrow.
        list.captionText = Label(e, name + " Caption", sizes[0], new Vector2(-6f, 0f), 10f, Palette.Snow, ButtonWidth - 16f);
        var root = Child(e, name + " List", new Vector2(0f, -ButtonHeight + 1f));
        list.listRoot = root;
        list.itemHeight = 14f;
        // The row sprites are drawn 14 high to match itemHeight; change them together, or rows
        // would overlap or show gaps.
        list.itemSprite = FixtureArt.Row(ButtonWidth, 14, lit: false);
        list.itemHighlightSprite = FixtureArt.Row(ButtonWidth, 14, lit: true);
        list.itemTextColor = Palette.Mist;
        list.itemHighlightTextColor = Palette.Butter;
        Waypoint(e, ButtonWidth);
        return list;
    }
}
