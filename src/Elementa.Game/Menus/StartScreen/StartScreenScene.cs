using System.Numerics;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Art;
using Elementa.Game.Foundation;
using Elementa.Game.Menus.Boot;
using Elementa.Game.Menus.Navigation;
using Elementa.Game.Menus.Options;
using Elementa.Game.Menus.Soundtrack;
using Elementa.Game.Services.SignIn;

namespace Elementa.Game.Menus.StartScreen;

/// <summary>
/// The start screen: the game's name over the drifting hills and one column of buttons (start, level select,
/// options, delete save, unlock all, quit); deleting the save asks first.
/// </summary>
public static class StartScreenScene
{
    public const int ButtonWidth = 150;
    public const float ColumnTop = 60f, RowStep = 24f;

    public static SceneDefinition Definition() => new(SceneNames.StartScreen, Build);

    /// <summary>What the start screen and the level select stand on: the menu canvas over the drifting hills, the
    /// menu's operations (an object "Menu") and the menus' tune. Returns the canvas.</summary>
    internal static Entity MenuScreen(Scene scene, out StartMenu startMenu)
    {
        var canvas = MenuBuilder.Screen(scene);
        MenuBackdrop.Add(canvas);

        var menu = new Entity("Menu");
        startMenu = menu.AddComponent<StartMenu>();
        scene.Add(menu);
        // The menus' tune; it plays on from screen to screen, and takes over from a stage's tune.
        scene.Add(MusicTemplate.BuildMenu());
        return canvas;
    }

    static void Build(Scene scene)
    {
        var canvas = MenuScreen(scene, out var startMenu);

        // A plate behind the name and the tagline: the backdrop's clouds drift through where they stand.
        MenuBuilder.Panel(canvas, "Title Panel", new Vector2(0f, 118f), 220, 52);
        MenuBuilder.Label(canvas, "Title", BootScene.GameTitle, new Vector2(0f, 130f), 24f, Palette.Butter);
        MenuBuilder.Localized(canvas, "Tagline", "start.tagline", new Vector2(0f, 104f), 10f, Palette.Mist, 600f);

        var column = MenuBuilder.Panel(canvas, "Main Menu", new Vector2(0f, -12f), 190, 174);
        var group = column.AddComponent<UiGroup>();
        float y = ColumnTop;
        Button Row(string name, string key)
        {
            var b = MenuBuilder.Button(column, name, key, new Vector2(0f, y), ButtonWidth);
            y -= RowStep;
            return b;
        }
        var start = Row("Start", "start.start");
        start.onClick.AddCall(startMenu, nameof(StartMenu.DestroyMusic));
        start.onClick.AddCall(startMenu, nameof(StartMenu.StartGame));
        start.Entity.AddComponent<SetAsFirstSelected>();
        var levels = Row("Level Select", "start.levels");
        levels.onClick.AddCall(startMenu, nameof(StartMenu.LevelSelect));
        var options = Row("Options Button", "start.options");
        var delete = Row("Delete Save", "start.delete");
        var unlock = Row("Unlock All", "start.unlock");
        unlock.onClick.AddCall(startMenu, nameof(StartMenu.UnlockStages));
        var quit = Row("Quit", "start.quit");
        quit.onClick.AddCall(startMenu, nameof(StartMenu.QuitGame));
        MenuBuilder.Column(start, levels, options, delete, unlock, quit);
        var settings = OptionsPanel.Build(canvas, options, group);
        options.onClick.AddCall(settings, nameof(Options.Options.OpenMenu));

        var confirm = BuildConfirmation(canvas, startMenu);
        confirm.menuGroup = group;
        confirm.opener = delete;
        delete.onClick.AddCall(confirm, nameof(DeleteSaveConfirmation.Open));

        MenuBuilder.Localized(canvas, "Hint", "menu.hint", new Vector2(0f, -160f), 10f, Palette.Mist, 600f);
        SignInTemplate.Build(canvas);
        MenuBuilder.AddCursor(canvas, start);
        MenuBuilder.AddSounds(canvas);
    }

    static DeleteSaveConfirmation BuildConfirmation(Entity canvas, StartMenu startMenu)
    {
        var holder = new Entity("Delete Save Question");
        canvas.AddChild(holder);
        var confirm = holder.AddComponent<DeleteSaveConfirmation>();

        var panel = MenuBuilder.Panel(holder, "Question Panel", new Vector2(0f, -12f), 300, 110);
        // Above the menu column it covers.
        panel.GetComponent<Image>()!.sortingOrder = MenuBuilder.ControlOrder + 5;
        MenuBuilder.Localized(panel, "Question", "start.delete.question", new Vector2(0f, 24f), 10f, Palette.Snow, 270f).sortingOrder = MenuBuilder.ControlOrder + 8;
        var yes = MenuBuilder.Button(panel, "Delete", "start.delete.yes", new Vector2(-64f, -24f), 110);
        yes.onClick.AddCall(startMenu, nameof(StartMenu.DeleteSave));
        var no = MenuBuilder.Button(panel, "Keep", "start.delete.no", new Vector2(64f, -24f), 110);
        no.onClick.AddCall(confirm, nameof(DeleteSaveConfirmation.Close));
        foreach (var b in new[] { yes, no }) Raise(b.Entity, 6);
        yes.navigation.mode = no.navigation.mode = NavigationMode.Horizontal;

        confirm.panel = panel;
        confirm.keepButton = no;
        panel.SetActive(false);
        return confirm;
    }

    /// <summary>Lifts a control and its texts above the panel they stand on.</summary>
    static void Raise(Entity e, int by)
    {
        foreach (var c in e.Components)
            if (c is UiElement element) element.sortingOrder += by;
        for (int i = 0; i < e.Transform.ChildCount; i++) Raise(e.Transform.GetChild(i).Entity, by);
    }
}
