namespace Elementa.Engine.UI;

/// <summary>A control that does one thing when pressed: a click on it, or submit while it is selected.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    /// <summary>Raised on every press of an interactable, active button.</summary>
    public readonly UiEvent onClick = new();

    protected override void BindEvents() => onClick.Bind(Runtime.Log, $"Button '{Name}'");

    /// <summary>Presses the button as the player would; nothing happens while it cannot be used.</summary>
    public void Press()
    {
        if (!IsActive() || !IsInteractable()) return;
        onClick.Invoke();
    }

    public virtual void OnPointerClick(PointerEventData pointer) => Press();

    public virtual void OnSubmit()
    {
        if (!IsActive() || !IsInteractable()) return;
        FlashPressed();
        Press();
    }
}
