/*
 * Builds the boot scene: backdrop, menu logic, language panel, hint, cursor and the overlay that
 * covers them. The buttons call into components on the separate Menu entity, while the Boot
 * component controls what is visible. Build leaves the hint and cursor hidden and the overlay's
 * animation stopped; Boot hides the panel when it starts, then shows all three and starts the
 * animation once the language is ready. Boot is added last because it takes references to objects
 * made earlier.
 */
using System.Numerics;
using Elementa.Engine.Animation;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Art;
using Elementa.Game.Foundation;
using Elementa.Game.Level.Stage;
using Elementa.Game.Menus.Display;
using Elementa.Game.Menus.Navigation;
using Elementa.Game.Menus.StartScreen;
using Elementa.Game.Menus.Soundtrack;

namespace Elementa.Game.Menus.Boot;

/// <summary>
/// The scene the game opens with: the screen stays covered until the language is applied, then the panel shows
/// the game's name, the two languages and the way on to the start screen.
/// </summary>
public static class BootScene
{
    public const string PanelName = "Boot Panel";
    public const string ContinueName = "Continue";
    public const string EnglishName = "English";
    public const string PortugueseName = "Portugues";

    public static SceneDefinition Definition() => new(SceneNames.Boot, Build);

    static void Build(Scene scene)
    {
        var canvas = MenuBuilder.Screen(scene);
        MenuBackdrop.Add(canvas);

        var menu = new Entity("Menu");
        // Kept in a variable, as is the LocalSelector below, because the buttons' click calls need
        // the component as their target.
        var startMenu = menu.AddComponent<StartMenu>();
        menu.AddComponent<PCBootScript>();
        var language = menu.AddComponent<LocalSelector>();
        scene.Add(menu);
        // The menus' tune; it plays on from screen to screen, and takes over from a stage's tune.
        scene.Add(MusicTemplate.BuildMenu());

        var panel = MenuBuilder.Panel(canvas, PanelName, new Vector2(0f, -10f), 260, 170);
        MenuBuilder.Label(panel, "Title", GameTitle, new Vector2(0f, 60f), 24f, Palette.Butter);
        MenuBuilder.Localized(panel, "Choose Language", "boot.language", new Vector2(0f, 28f), 10f, Palette.Mist, 240f);
        var english = MenuBuilder.Button(panel, EnglishName, "language.english", new Vector2(-60f, 4f), 104);
        // The last argument is passed to ChangeLocale on the click: 0 from this button, 1 from the
        // Portuguese one.
        english.onClick.AddCall(language, nameof(LocalSelector.ChangeLocale), 0);
        var portuguese = MenuBuilder.Button(panel, PortugueseName, "language.portuguese", new Vector2(60f, 4f), 104);
        portuguese.onClick.AddCall(language, nameof(LocalSelector.ChangeLocale), 1);
        var go = MenuBuilder.Button(panel, ContinueName, "boot.continue", new Vector2(0f, -40f), 140);
        go.onClick.AddCall(startMenu, nameof(StartMenu.StartScreen));
        go.Entity.AddComponent<SetAsFirstSelected>();
        english.navigation.mode = portuguese.navigation.mode = go.navigation.mode = NavigationMode.Automatic;
        var mark = panel.AddComponent(new LanguageMark { current = Palette.Butter, other = Palette.Snow });
        // The label is looked up by name, here "English Label", so it depends on how
        // MenuBuilder.Button names its child; a name that does not match throws while the scene is
        // being built. The labels are added in the order of the locale numbers, English first.
        mark.labels.Add(english.Entity.Transform.Find(EnglishName + " Label")!.Entity.GetComponent<Text>()!);
        mark.labels.Add(portuguese.Entity.Transform.Find(PortugueseName + " Label")!.Entity.GetComponent<Text>()!);

        var hint = MenuBuilder.Localized(canvas, "Hint", "menu.hint", new Vector2(0f, -160f), 10f, Palette.Mist, 600f);
        // Boot switches the hint back on, along with the cursor, through its objectsToActivate
        // list.
        hint.Entity.SetActive(false);
        MenuBuilder.AddCursor(canvas, go);
        // The lookup works only after AddCursor has put the cursor under the canvas.
        var cursor = canvas.Transform.Find(NavigationTemplates.MenuCursor)!.Entity;
        cursor.SetActive(false);

        // The frame of a covered screen, shown until the boot lets the overlay's animation run.
        var overlay = StageCommonTemplate.BuildOverlay(canvas);
        // Boot.ActivateAllObjects later enables the Animator on this overlay's entity, which lets
        // the screen open.
        overlay.Enabled = false;
        var frames = overlay.Entity.GetComponent<SpriteRenderer>()!;
        // With the animation stopped, the sprite has to be set by hand: the first frame of the
        // first state's clip. It becomes null if that state has no clip or the clip has no frames.
        frames.sprite = StageCommonTemplate.OverlayController.States[0].Clip?.Frames.FirstOrDefault();

        var guide = MenuBuilder.Child(canvas, "Layout Guide", Vector2.Zero);
        // The frame is 16 units smaller than the reference size in each direction, which leaves 8
        // on each side when centred.
        guide.AddComponent(new Image { sprite = Fixture.FixtureArt.Panel(UiCanvasWidth - 16, UiCanvasHeight - 16), color = Palette.Lilac.WithAlpha(60) });
        guide.AddComponent<OnlyInEditor>();

        MenuBuilder.AddSounds(canvas);
        // An object that must stay hidden until the language is ready has to be in this list and
        // be deactivated above, as the hint and cursor are.
        menu.AddComponent(new Boot { panel = panel, objectsToActivate = [hint.Entity, cursor], screenTransition = overlay.Entity });
    }

    /// <summary>The game's name, the same in every language.</summary>
    public const string GameTitle = "ELEMENTA";
    /// <summary>
    /// The casts drop any fraction of the reference size, giving whole numbers for the guide's
    /// picture.
    /// </summary>
    const int UiCanvasWidth = (int)UiCanvas.ReferenceWidth, UiCanvasHeight = (int)UiCanvas.ReferenceHeight;
}
