namespace Elementa.Game.Input.Adaptation;

/// <summary>Hides or shows the phone's head-up display (the strawberry count and the stage number).</summary>
public sealed class HideMobileHUD : HudGroupToggle
{
    public override bool buttonEnabled
    {
        get => Flags.mobileHudEnabled;
        set => Flags.mobileHudEnabled = value;
    }
}
