using Elementa.Engine.Input;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;

namespace Elementa.Game.Menus.Options;

/// <summary>
/// Keeps the keys and the pointer in a panel laid over a menu: while it is shown the controls behind it cannot
/// be used and its first control has the focus, and cancel (Escape, the pad's east button) presses its close
/// button; when it closes, the control that opened it has the focus again. While it is open the menus' pause
/// action is off, so over the pause menu Escape closes the panel instead of also resuming the game.
/// </summary>
public sealed class PanelFocus : Behaviour
{
    public Selectable? first;
    public UiGroup? behind;
    public Selectable? returnTo;
    public Button? closeButton;
    public string pauseAction = "UI/Pause";

    InputAction? cancel;
    InputAction? pause;
    bool pauseWasOn;
    Entity? firstBefore;
    bool focusPending;
    bool listWasOpen;
    bool closeWasUsable;

    public override void OnEnable()
    {
        if (behind != null) behind.interactable = false;
        var actions = Runtime.Ui.InputModule?.actionsAsset;
        cancel ??= actions?.FindAction("UI/Cancel");
        pause ??= actions?.FindAction(pauseAction);
        pauseWasOn = pause is { enabled: true };
        pause?.Disable();
        // Focused on the next frame, once every control of the panel has woken: that selection is the
        // panel's silent first highlight.
        focusPending = true;
        listWasOpen = false;
        closeWasUsable = false;
    }

    public override void Update()
    {
        var service = Runtime.Ui.Selection;
        if (focusPending && service != null)
        {
            focusPending = false;
            firstBefore = service.firstSelected;
            if (first != null)
            {
                service.firstSelected = first.Entity;
                service.SetSelected(first.Entity);
            }
            return;
        }
        // An open list takes cancel for itself, and so does a page opened over this panel (its controls were
        // not usable at the end of the last frame), whichever of the two is asked first.
        // A panel that switched the menus' keys off (a rebinding wait) takes Escape to end its wait.
        if (Runtime.Ui.InputModule is { Enabled: false }) return;
        if (!listWasOpen && closeWasUsable && cancel != null && cancel.WasPressedThisFrame()) closeButton?.Press();
    }

    public override void LateUpdate()
    {
        listWasOpen = Runtime.Ui.Selection?.currentSelected?.GetComponent<Dropdown>() is { IsOpen: true };
        closeWasUsable = closeButton != null && closeButton.IsInteractable();
    }

    public override void OnDisable()
    {
        focusPending = false;
        if (pauseWasOn) pause?.Enable();
        pauseWasOn = false;
        if (behind != null) behind.interactable = true;
        var service = Runtime.Ui.Selection;
        if (service == null) return;
        if (firstBefore != null) service.firstSelected = firstBefore;
        if (returnTo != null && returnTo.IsActive()) service.SetSelected(returnTo.Entity);
    }
}
