namespace Elementa.Game.Menus.Display;

/// <summary>The run's display switch values (<c>Runtime.State&lt;DisplaySettings&gt;()</c>), shared by every
/// full-screen switch of the run: whether it shows full screen, and the chosen window size's position.</summary>
public sealed class DisplaySettings
{
    public bool isFullScreen = true;
    public int currentDropdownIndex;
}
