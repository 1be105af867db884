namespace Elementa.Engine.UI;

/// <summary>An on/off control: a press flips it; <see cref="graphic"/> (a tick) shows while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    bool on;

    /// <summary>The mark shown while on.</summary>
    public UiElement? graphic;
    /// <summary>Raised with the new state on every change.</summary>
    public readonly UiEvent<bool> onValueChanged = new();

    public bool isOn
    {
        get => on;
        set => Set(value, notify: true);
    }

    /// <summary>Shows a state without raising <see cref="onValueChanged"/> (restoring a saved setting).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    void Set(bool value, bool notify)
    {
        if (on == value) return;
        on = value;
        ShowMark();
        if (notify) onValueChanged.Invoke(value);
    }

    void ShowMark()
    {
        if (graphic != null) graphic.Enabled = on;
    }

    protected override void BindEvents()
    {
        onValueChanged.Bind(Runtime.Log, $"Toggle '{Name}'");
        ShowMark();
    }

    void Press()
    {
        if (!IsActive() || !IsInteractable()) return;
        isOn = !isOn;
    }

    public void OnPointerClick(PointerEventData pointer) => Press();

    public void OnSubmit()
    {
        if (!IsActive() || !IsInteractable()) return;
        FlashPressed();
        Press();
    }
}
