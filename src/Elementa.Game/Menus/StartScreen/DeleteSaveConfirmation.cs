using Elementa.Engine.Scenes;
using Elementa.Engine.UI;

namespace Elementa.Game.Menus.StartScreen;

/// <summary>
/// The question before the save is deleted: it shows its panel with the safe answer focused and the menu behind
/// it switched off; closing it gives the focus back to the button that opened it.
/// </summary>
public sealed class DeleteSaveConfirmation : Behaviour
{
    public Entity? panel;
    /// <summary>The answer that keeps the save, focused when the question opens.</summary>
    public Button? keepButton;
    /// <summary>The menu behind the question, unusable while it is open.</summary>
    public UiGroup? menuGroup;
    /// <summary>The button that asks the question.</summary>
    public Button? opener;

    public bool IsOpen => panel is { ActiveSelf: true };

    public void Open()
    {
        if (panel == null) return;
        panel.SetActive(true);
        if (menuGroup != null) menuGroup.interactable = false;
        if (keepButton != null) Runtime.Ui.Selection?.SetSelected(keepButton.Entity);
    }

    public void Close()
    {
        if (panel == null) return;
        panel.SetActive(false);
        if (menuGroup != null) menuGroup.interactable = true;
        if (opener != null) Runtime.Ui.Selection?.SetSelected(opener.Entity);
    }
}
