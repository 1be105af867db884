using System.Numerics;
using Elementa.Engine.Audio;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Art;
using Elementa.Game.Input;
using Elementa.Game.Level.Hint;
using Elementa.Game.Menus.Audio;
using Elementa.Game.Menus.Options;
using Elementa.Game.Sound;

namespace Elementa.Game.Menus.Pause;

/// <summary>
/// Every stage's pause menu: a canvas with its own selection service and input module, the hidden menu of five
/// buttons (resume, restart, the hint on a stage with a solution, options, level select, start screen) over a darkened stage, the settings panel,
/// the pause and resume sounds, and the sound player that outlives the stage for the buttons that leave it.
/// </summary>
public static class PauseMenuTemplate
{
    public const string Name = "Pause";
    public const string MenuName = "Pause Menu";
    public const int ButtonWidth = 150;
    /// <summary>Over the head-up display and the stage's story panels, under the screen-transition overlay.</summary>
    public const int Lift = 600;

    /// <summary>Builds the pause object under <paramref name="parent"/>; <paramref name="hud"/> is hidden while paused.</summary>
    public static PauseManager Build(Entity parent, Entity hud)
    {
        var bank = SoundBank.Instance;
        var root = new Entity(Name);
        parent.AddChild(root);
        root.AddComponent<Engine.UI.Canvas>();
        var manager = root.AddComponent<PauseManager>();
        manager.hud = hud;
        manager.pauseSfx = root.AddComponent(new AudioSource { clip = bank.Pause });
        manager.unpauseSfx = root.AddComponent(new AudioSource { clip = bank.Unpause });
        var sounds = MenuAudio.Source(root);
        var leave = root.AddComponent(new LeaveStage { pauseManager = manager });

        var events = MenuBuilder.Child(root, "EventSystem", Vector2.Zero);
        events.AddComponent<RunControls>();
        events.AddComponent<SelectionService>();
        events.AddComponent<UiInputModule>();

        var survivor = MenuBuilder.Child(root, "Sound Player", Vector2.Zero);
        var player = survivor.AddComponent<ContinuosAudio>();
        survivor.AddComponent<AudioSource>();

        var menu = MenuBuilder.Child(root, MenuName, Vector2.Zero);
        manager.pauseMenu = menu;
        menu.AddComponent(new Image { size = new Vector2(UiCanvas.ReferenceWidth, UiCanvas.ReferenceHeight), color = Palette.Ink.WithAlpha(150), sortingOrder = MenuBuilder.ControlOrder - 3 });
        // Grown downward for the hint's row, so the other buttons stay where they were.
        var panel = MenuBuilder.Panel(menu, "Panel", new Vector2(0f, -18f), 200, 200);
        var group = panel.AddComponent<UiGroup>();
        MenuBuilder.Localized(panel, "Title", "pause.title", new Vector2(0f, 74f), 20f, Palette.Butter);

        float y = 46f;
        Button Row(string name, string key)
        {
            var b = MenuBuilder.Button(panel, name, key, new Vector2(0f, y), ButtonWidth);
            y -= 24f;
            MenuAudio.Add(b, sounds, submitSound: false);
            return b;
        }
        var resume = Row("Resume", "pause.resume");
        resume.onClick.AddCall(manager, nameof(PauseManager.UnpauseGame));
        var restart = Row("Restart", "pause.restart");
        restart.onClick.AddCall(leave, nameof(LeaveStage.Restart));
        var hint = Row("Show Me", "pause.hint");
        var options = Row("Options Button", "pause.options");
        var levels = Row("Level Select", "pause.levels");
        levels.onClick.AddCall(leave, nameof(LeaveStage.LevelSelect));
        var start = Row("Start Screen", "pause.start");
        start.onClick.AddCall(leave, nameof(LeaveStage.StartScreen));
        MenuBuilder.Column(resume, restart, hint, options, levels, start);
        var showHint = root.AddComponent(new ShowHint { pauseManager = manager, button = hint, above = restart, below = options });
        hint.onClick.AddCall(showHint, nameof(ShowHint.ShowMe));
        MenuBuilder.Child(root, "Hint", Vector2.Zero).AddComponent<HintGhost>();
        // The buttons that leave the stage sound on the player that outlives it.
        foreach (var b in new[] { restart, hint, levels, start }) b.onClick.AddCall(player, nameof(ContinuosAudio.PlaySound), CallArgument.Object, bank.MenuSelect);
        options.onClick.AddCall(options.Entity.GetComponent<PlayAudio>()!, nameof(PlayAudio.PlaySubmitAudioClip));
        manager.firstSeleceted = resume.Entity;
        MenuBuilder.AddCursor(menu, resume);

        var settings = OptionsPanel.Build(root, options, group);
        options.onClick.AddCall(settings, nameof(Menus.Options.Options.OpenMenu));
        menu.AddComponent(new CloseWithMenu { options = settings });
        OptionsPanel.Raise(root, Lift);
        menu.SetActive(false);
        return manager;
    }
}
