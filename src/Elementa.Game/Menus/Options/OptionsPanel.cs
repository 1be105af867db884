/*
 * Assembles the settings panels out of entities and components and wires them together, while the
 * settings themselves are left to the components it attaches. Build makes one holder with the
 * shared Options, LocalSelector and audio source, then runs BuildPanel twice, for the desktop and
 * for the phone. BuildPanel works down the panel row by row with a falling y, gathers the controls
 * for key navigation, adds the key-bindings page and the focus handling, and ends by raising the
 * finished tree and hiding it. From then on control runs through the calls registered on the
 * buttons, the slider and the list, and through Options, which shows or hides the panel for the
 * platform.
 */
using System.Numerics;
using Elementa.Engine.Audio;
using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Art;
using Elementa.Game.Foundation;
using Elementa.Game.Input.Rebinding;
using Elementa.Game.Menus.Audio;
using Elementa.Game.Menus.Display;
using Elementa.Game.Menus.Fixture;
using Elementa.Game.Menus.Navigation;

namespace Elementa.Game.Menus.Options;

/// <summary>
/// The settings panel, for the start screen and the pause menu alike: master volume, music and effects mutes
/// with their ON/OFF, full screen with its ON/OFF, the four window sizes, the speedrun timer and the game speed,
/// the language, and the page where the key bindings are changed. <see cref="Build"/> puts it, hidden, under a menu's canvas; the menu's options button
/// calls <c>OpenMenu</c> of the returned <see cref="Options"/>. The phone's panel leaves out the window rows.
/// </summary>
public static class OptionsPanel
{
    public const string HolderName = "Options";
    public const string PanelName = "Settings Panel";
    public const string PhonePanelName = "Phone Settings Panel";
    public const string BindingsName = "Key Bindings";
    /// <summary>Over the menu the panel opens from and its cursor; the key-bindings page is as far over the panel.</summary>
    public const int Lift = 60;
    /// <summary>
    /// Controls are laid out in a column 120 wide centred on ControlX, so it runs from 10 to 130.
    /// Narrower controls shift their centre to keep the left edge at 10.
    /// </summary>
    const int LabelX = -84, ControlX = 70, LabelWidth = 124, Row = 24;
    const int SmallButton = 64;

    /// <summary>Builds the hidden panels under <paramref name="canvas"/>. While one is open the controls of
    /// <paramref name="behind"/> cannot be used, and on closing the focus goes back to <paramref name="opener"/>.</summary>
    public static Options Build(Entity canvas, Selectable? opener = null, UiGroup? behind = null)
    {
        // The holder stays active while both panels under it are hidden, so the Start of Options
        // can put the stored bindings and volume in force before a panel has been opened.
        var holder = MenuBuilder.Child(canvas, HolderName, Vector2.Zero);
        var options = holder.AddComponent<Options>();
        var language = holder.AddComponent<LocalSelector>();
        var source = MenuAudio.Source(holder);
        // Both panels are built whatever the platform, since Options chooses between them each
        // time it opens or closes one. They share the same options, language and source. A null
        // opener or behind is allowed: PanelFocus then returns no focus or blocks no controls.
        options.pcOptions = BuildPanel(holder, PanelName, options, language, source, opener, behind, phone: false);
        options.mobileOptions = BuildPanel(holder, PhonePanelName, options, language, source, opener, behind, phone: true);
        return options;
    }

    /// <summary>
    /// Returns the root, which carries the dimming, the panel, the key-bindings page and the
    /// cursor, and is what Options switches on and off. The root is already inactive when it is
    /// returned.
    /// </summary>
    static Entity BuildPanel(Entity holder, string name, Options options, LocalSelector language, AudioSource source,
        Selectable? opener, UiGroup? behind, bool phone)
    {
        var root = MenuBuilder.Child(holder, name, Vector2.Zero);
        Dim(root);
        // The desktop's two extra rows of 24 account for the difference of 48, so both panels end
        // with the same space below the Back button. Adding a row means raising the height by Row
        // as well.
        int height = phone ? 300 : 348;
        var panel = MenuBuilder.Panel(root, "Panel", Vector2.Zero, 320, height);
        var group = panel.AddComponent<UiGroup>();
        // y is the centre of the row being built, and each row lowers it for the next. On the
        // desktop it starts at 348 / 2 - 24 = 150, puts the volume at 120 and Back at -104; on the
        // phone those are 126, 96 and -80.
        float y = height / 2f - 24f;
        MenuBuilder.Localized(panel, "Title", "options.title", new Vector2(0f, y), 20f, Palette.Butter);
        y -= 30f;

        var volume = panel.AddComponent<SetVolume>();
        (volume.musicMuteSprite, volume.musicUnmuteSprite) = (AudioArt.MusicMuted, AudioArt.MusicUnmuted);
        (volume.sfxMuteSprite, volume.sfxUnmuteSprite) = (AudioArt.SoundMuted, AudioArt.SoundUnmuted);

        RowLabel(panel, "Volume Label", "options.volume", y);
        volume.volumeSlider = VolumeSlider(panel, y);
        // Handlers are registered by target and method name. Using nameof keeps that text right
        // when a method is renamed.
        volume.volumeSlider.onValueChanged.AddValueCall(volume, nameof(SetVolume.SetLevel));
        y -= Row;

        RowLabel(panel, "Music Label", "options.music", y);
        (volume.musicButton, volume.musicStatusText) = MuteButton(panel, "Music Mute", AudioArt.MusicUnmuted, y);
        volume.musicButton.onClick.AddCall(volume, nameof(SetVolume.MuteMusic));
        y -= Row;

        RowLabel(panel, "SFX Label", "options.sfx", y);
        (volume.sfxButton, volume.sfxStatusText) = MuteButton(panel, "SFX Mute", AudioArt.SoundUnmuted, y);
        volume.sfxButton.onClick.AddCall(volume, nameof(SetVolume.MuteSFX));
        y -= Row;

        // Collects the controls from top to bottom, in the order they are passed to
        // MenuBuilder.Column. A new row has to be added at its place here too, or it gets neither
        // the column's navigation nor the sound added below.
        var column = new List<Selectable> { volume.volumeSlider, volume.musicButton, volume.sfxButton };
        if (!phone)
        {
            var display = panel.AddComponent<FullScreenResolutionToggle>();
            RowLabel(panel, "Full Screen Label", "options.fullscreen", y);
            var full = SmallPlate(panel, "Full Screen", y);
            display.fullScreenText = MenuBuilder.Label(full.Entity, "Full Screen State", StatusText.Off, Vector2.Zero, 10f, Palette.Snow);
            full.onClick.AddCall(display, nameof(FullScreenResolutionToggle.ToggleFullScreen));
            y -= Row;

            RowLabel(panel, "Window Label", "options.window", y);
            display.dropdown = SizeList(panel, y);
            display.dropdown.onValueChanged.AddValueCall(display, nameof(FullScreenResolutionToggle.DropdownMenu));
            y -= Row;
            column.Add(full);
            column.Add(display.dropdown);
        }

        var play = panel.AddComponent<PlaySettings>();
        RowLabel(panel, "Timer Label", "options.timer", y);
        var timer = SmallPlate(panel, "Speedrun Timer", y);
        play.timerStatusText = MenuBuilder.Label(timer.Entity, "Speedrun Timer State", StatusText.Off, Vector2.Zero, 10f, Palette.Snow);
        timer.onClick.AddCall(play, nameof(PlaySettings.ToggleTimer));
        y -= Row;

        RowLabel(panel, "Speed Label", "options.speed", y);
        var speed = SmallPlate(panel, "Game Speed", y);
        play.speedText = MenuBuilder.Label(speed.Entity, "Game Speed Value", "100%", Vector2.Zero, 10f, Palette.Snow);
        speed.onClick.AddCall(play, nameof(PlaySettings.NextSpeed));
        y -= Row;
        column.Add(timer);
        column.Add(speed);

        RowLabel(panel, "Language Label", "options.language", y);
        var mark = panel.AddComponent(new LanguageMark { current = Palette.Butter, other = Palette.Snow });
        // The two 58-wide buttons sit 30 either side of ControlX, covering 11 to 69 and 71 to 129,
        // and so share the 120-wide column with a gap of 2.
        var english = LanguageButton(panel, "English", "language.english", ControlX - 30f, y, mark);
        english.onClick.AddCall(language, nameof(LocalSelector.ChangeLocale), 0);
        var portuguese = LanguageButton(panel, "Portuguese", "language.portuguese", ControlX + 30f, y, mark);
        portuguese.onClick.AddCall(language, nameof(LocalSelector.ChangeLocale), 1);
        y -= Row + 8f;

        var bindings = MenuBuilder.Button(panel, "Key Bindings Button", "options.bindings", new Vector2(0f, y), 160);
        y -= Row;
        var back = MenuBuilder.Button(panel, "Back", "options.back", new Vector2(0f, y), 160);
        back.onClick.AddCall(options, nameof(Options.CloseMenu));

        column.Add(english);
        column.Add(bindings);
        column.Add(back);
        // Only English stands for the language row in the column. Portuguese is linked by hand
        // afterwards, because it lies beside English rather than below it.
        MenuBuilder.Column(column.ToArray());
        english.navigation.selectOnRight = portuguese;
        // Portuguese starts from the links English has at this point, so this has to come after
        // the Column call. The sideways links are then set so that right leads from English to
        // Portuguese, left leads back, and the outer sides lead nowhere.
        portuguese.navigation = english.navigation;
        portuguese.navigation.selectOnLeft = english;
        portuguese.navigation.selectOnRight = null;
        english.navigation.selectOnLeft = null;

        foreach (var control in column) MenuAudio.Add(control, source);
        MenuAudio.Add(portuguese, source);

        var pages = root.AddComponent<SubPanel>();
        // The page is built under the root, beside the panel rather than inside it, and SubPanel
        // sits on the root too. The panel can therefore be handled as the thing under the page
        // without taking the page along.
        pages.panel = RebindPanel.Build(root, group, bindings, source, out var pageBack);
        pages.under = panel;
        bindings.onClick.AddCall(pages, nameof(SubPanel.Open));
        pageBack.onClick.AddCall(pages, nameof(SubPanel.Close));

        // Cancel presses Back, so the keys and a click close the panel through the same call to
        // CloseMenu. Hiding the root then runs PanelFocus.OnDisable, which hands the focus back.
        root.AddComponent(new PanelFocus { first = volume.volumeSlider, behind = behind, returnTo = opener, closeButton = back });
        MenuBuilder.AddCursor(root, volume.volumeSlider);
        // Has to follow everything that adds pictures or texts, because Raise changes only what
        // exists when it runs; an element added later would stay at the height of the menu behind.
        Raise(root, Lift);
        root.SetActive(false);
        return root;
    }

    /// <summary>Darkens the menu behind the panel.</summary>
    internal static void Dim(Entity root)
    {
        var dim = MenuBuilder.Child(root, "Dim", Vector2.Zero);
        // Three below the panel's controls before the lift and still three below them after it:
        // ControlOrder + 57 against ControlOrder + 60. That puts it over the covered menu's
        // controls at ControlOrder but under the panel's own.
        dim.AddComponent(new Image { size = new Vector2(UiCanvas.ReferenceWidth, UiCanvas.ReferenceHeight), color = Palette.Ink.WithAlpha(170), sortingOrder = MenuBuilder.ControlOrder - 3 });
    }

    /// <summary>A small plate in the controls' column, its left edge level with the others'.</summary>
    static Button SmallPlate(Entity panel, string name, float y) =>
        MenuBuilder.Plate(panel, name, new Vector2(ControlX - (120 - SmallButton) / 2f, y), SmallButton, MenuBuilder.ButtonHeight);

    /// <summary>
    /// Left alignment in a box of fixed width lets labels of different lengths, as translations
    /// are, begin at the same x.
    /// </summary>
    static void RowLabel(Entity panel, string name, string key, float y)
    {
        var text = MenuBuilder.Localized(panel, name, key, new Vector2(LabelX, y), 10f, Palette.Mist, LabelWidth);
        text.alignment = TextAlignment.Left;
    }

    static Slider VolumeSlider(Entity panel, float y)
    {
        var e = MenuBuilder.Child(panel, "Volume", new Vector2(ControlX, y));
        e.AddComponent(new Image { sprite = FixtureArt.Groove.Value, sortingOrder = MenuBuilder.ControlOrder });
        // The groove, the fill and the handle are drawn at ControlOrder, + 1 and + 2, so the
        // handle stays on top. One key step is 0.05, a twentieth of full volume.
        var slider = e.AddComponent(new Slider { minValue = Decibels.MutedGain, maxValue = 1f, keyStep = 0.05f });
        slider.transition = Transition.ColorTint;
        slider.colors.selectedColor = Palette.Lilac;
        slider.colors.highlightedColor = Palette.Lilac;
        slider.fillImage = MenuBuilder.Child(e, "Volume Fill", Vector2.Zero).AddComponent(new Image { sprite = FixtureArt.Fill.Value, sortingOrder = MenuBuilder.ControlOrder + 1 });
        var handle = MenuBuilder.Child(e, "Volume Handle", Vector2.Zero);
        handle.AddComponent(new Image { sprite = FixtureArt.Handle.Value, sortingOrder = MenuBuilder.ControlOrder + 2 });
        slider.handleRect = handle.Transform;
        slider.trackLength = FixtureArt.BarWidth - 4f;
        MenuBuilder.Child(e, Cursor.WaypointName, new Vector2(-FixtureArt.BarWidth / 2f - 8f, 0f));
        return slider;
    }

    /// <summary>A plate whose own image is the state's picture (left) beside the ON/OFF text (right).</summary>
    static (Button, Text) MuteButton(Entity panel, string name, Engine.Rendering.Sprite picture, float y)
    {
        float x = ControlX - (120 - SmallButton) / 2f;
        var e = MenuBuilder.Child(panel, name, new Vector2(x, y));
        e.AddComponent(new Image { sprite = picture, anchoredPosition = new Vector2(-SmallButton / 2f + 12f, 0f), sortingOrder = MenuBuilder.ControlOrder + 1 });
        var plate = MenuBuilder.Child(e, name + " Plate", Vector2.Zero);
        var face = plate.AddComponent(new Image { sprite = FixtureArt.Plate(SmallButton, MenuBuilder.ButtonHeight, FixtureArt.Face.Idle), sortingOrder = MenuBuilder.ControlOrder });
        // The target graphic is the child plate, not the image on the button's own entity, so the
        // sprite swap for selected or pressed changes the plate and leaves the mute picture alone.
        var button = e.AddComponent(new Button { targetGraphic = face, transition = Transition.SpriteSwap });
        button.spriteState = new SpriteState
        {
            selectedSprite = FixtureArt.Plate(SmallButton, MenuBuilder.ButtonHeight, FixtureArt.Face.Selected),
            highlightedSprite = FixtureArt.Plate(SmallButton, MenuBuilder.ButtonHeight, FixtureArt.Face.Selected),
            pressedSprite = FixtureArt.Plate(SmallButton, MenuBuilder.ButtonHeight, FixtureArt.Face.Pressed),
            disabledSprite = FixtureArt.Plate(SmallButton, MenuBuilder.ButtonHeight, FixtureArt.Face.Disabled),
        };
        var state = MenuBuilder.Label(e, name + " State", StatusText.On, new Vector2(8f, 0f), 10f, Palette.Snow);
        // The cursor's resting point, 8 left of the plate: 42 - 32 - 8 = 2 in the panel. The
        // window size list's point comes to the same x, 70 - 60 - 8 = 2, so the cursor keeps to
        // one line.
        MenuBuilder.Child(e, Cursor.WaypointName, new Vector2(-SmallButton / 2f - 8f, 0f));
        return (button, state);
    }

    static Dropdown SizeList(Entity panel, float y)
    {
        const int width = 120;
        var e = MenuBuilder.Child(panel, "Window Size", new Vector2(ControlX, y));
        e.AddComponent(new Image { sprite = FixtureArt.Plate(width, MenuBuilder.ButtonHeight, FixtureArt.Face.Idle, arrow: true), sortingOrder = MenuBuilder.ControlOrder });
        var list = e.AddComponent<Dropdown>();
        list.transition = Transition.SpriteSwap;
        list.spriteState = new SpriteState
        {
            selectedSprite = FixtureArt.Plate(width, MenuBuilder.ButtonHeight, FixtureArt.Face.Selected, arrow: true),
            highlightedSprite = FixtureArt.Plate(width, MenuBuilder.ButtonHeight, FixtureArt.Face.Selected, arrow: true),
            pressedSprite = FixtureArt.Plate(width, MenuBuilder.ButtonHeight, FixtureArt.Face.Pressed, arrow: true),
            disabledSprite = FixtureArt.Plate(width, MenuBuilder.ButtonHeight, FixtureArt.Face.Disabled, arrow: true),
        };
        // Entries are added in the order of Sizes, so a position in the list is the same position
        // there. Sizes must not be empty, since the caption below reads the first entry.
        foreach (var (w, h) in FullScreenResolutionToggle.Sizes) list.options.Add($"{w} × {h}");
        // The caption is 104 wide and shifted 6 to the left, which leaves 14 free at the right of
        // the plate and 2 at the left.
        list.captionText = MenuBuilder.Label(e, "Window Size Caption", list.options[0], new Vector2(-6f, 0f), 10f, Palette.Snow, width - 16);
        list.listRoot = MenuBuilder.Child(e, "Window Size List", new Vector2(0f, -MenuBuilder.ButtonHeight + 1f));
        // Must equal the height given to the two row sprites below.
        list.itemHeight = 14f;
        list.itemSprite = FixtureArt.Row(width, 14, lit: false);
        list.itemHighlightSprite = FixtureArt.Row(width, 14, lit: true);
        list.itemTextColor = Palette.Mist;
        list.itemHighlightTextColor = Palette.Butter;
        // Raise adds to sortingOrder only and does not touch this value, so the lift is included
        // here by hand.
        list.listSortingOrder = 100 + Lift;
        MenuBuilder.Child(e, Cursor.WaypointName, new Vector2(-width / 2f - 8f, 0f));
        return list;
    }

    static Button LanguageButton(Entity panel, string name, string key, float x, float y, LanguageMark mark)
    {
        var button = MenuBuilder.Button(panel, name, key, new Vector2(x, y), 58);
        // The child is looked up by name, so the suffix must match the one MenuBuilder.Button
        // gives its label; without a match this throws while the panel is being built. Labels are
        // added in call order, English at 0 and Portuguese at 1, the same numbers passed to
        // ChangeLocale.
        mark.labels.Add(button.Entity.Transform.Find(name + " Label")!.Entity.GetComponent<Text>()!);
        return button;
    }

    /// <summary>Lifts every picture and text of an object and its children above the menu it covers.</summary>
    public static void Raise(Entity e, int by)
    {
        // Adds to the present order instead of setting it, so the layers within the tree keep
        // their distances. Calling it twice on one tree lifts it twice.
        foreach (var c in e.Components)
            if (c is UiElement element) element.sortingOrder += by;
        for (int i = 0; i < e.Transform.ChildCount; i++) Raise(e.Transform.GetChild(i).Entity, by);
    }
}
