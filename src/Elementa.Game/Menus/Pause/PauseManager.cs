using Elementa.Engine.Audio;
using Elementa.Engine.Input;
using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;
using Elementa.Game.Foundation;

namespace Elementa.Game.Menus.Pause;

/// <summary>
/// The stage's pause menu. Pausing stops game time, swaps the head-up display for the menu, plays a sound,
/// hands the player's input to the "UI" map and focuses the menu's first control; resuming undoes each,
/// except the focus. The time scale outlives scene loads, so a menu control that leaves the stage resumes
/// first. On Android the back button, held, pauses on every frame it is down.
/// </summary>
public sealed class PauseManager : Behaviour, IPauseMenu
{
    public PlayerInput? playerInput;
    public Entity? pauseMenu;
    public Entity? hud;
    public Entity? firstSeleceted;
    public AudioSource? pauseSfx;
    public AudioSource? unpauseSfx;

    bool paused;

    public bool isPaused => paused;

    PauseMenuSlot Slot => Runtime.State<PauseMenuSlot>();

    /// <summary>The single instance the player's controls reach; null in a scene without a pause menu.</summary>
    public PauseManager? instance => Slot.instance as PauseManager;

    public bool canPause => Slot.canPause;

    public override void OnCreate()
    {
        // A second menu of a live scene leaves the first in place; one of an unloaded scene counts as none.
        var slot = Slot;
        if (slot.instance is PauseManager { IsLive: true }) return;
        slot.instance = this;
    }

    /// <summary>Still on an object of a loaded scene.</summary>
    bool IsLive => !IsDestroyed && !Entity.IsDestroyed && Entity.Scene is { IsLive: true };

    public override void Update()
    {
        if (Runtime.Devices.IsAndroid && Runtime.Devices.Keyboard.IsDown(Key.Escape)) PauseGame();
    }

    public void PauseGame()
    {
        if (!Slot.canPause) return;
        paused = true;
        Runtime.Time.timeScale = 0f;
        pauseMenu?.SetActive(true);
        hud?.SetActive(false);
        pauseSfx?.Play();
        playerInput?.SwitchCurrentActionMap(InputNames.UIMap);
        SetFirstSelectedObject();
    }

    /// <summary>Resumes whatever the state: in play it sets the same values again and sounds again.</summary>
    public void UnpauseGame()
    {
        paused = false;
        Runtime.Time.timeScale = 1f;
        pauseMenu?.SetActive(false);
        hud?.SetActive(true);
        unpauseSfx?.Play();
        playerInput?.SwitchCurrentActionMap(InputNames.PlayerMap);
    }

    public void SetFirstSelectedObject()
    {
        var service = Runtime.Ui.Selection;
        if (service == null)
        {
            Runtime.Log.Warning("PauseManager: the scene has no selection service; a user-interface canvas with one is needed to focus the pause menu.");
            return;
        }
        service.firstSelected = firstSeleceted;
        if (Entity.ActiveInHierarchy) service.SetSelected(firstSeleceted);
    }

    public void CanPause() => Slot.canPause = true;

    public void CantPause() => Slot.canPause = false;
}
