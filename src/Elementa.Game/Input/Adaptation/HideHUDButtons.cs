namespace Elementa.Game.Input.Adaptation;

/// <summary>Hides or shows the touch buttons of the phone layout.</summary>
public sealed class HideHUDButtons : HudGroupToggle
{
    public override bool buttonEnabled
    {
        get => Flags.hudButtonsEnabled;
        set => Flags.hudButtonsEnabled = value;
    }
}
