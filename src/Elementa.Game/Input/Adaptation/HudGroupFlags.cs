namespace Elementa.Game.Input.Adaptation;

/// <summary>The run's two head-up-display group flags (<c>Runtime.State&lt;HudGroupFlags&gt;()</c>): both groups
/// are shown at every launch, and a group hidden in one scene stays hidden in the later ones. Never stored.</summary>
public sealed class HudGroupFlags
{
    public bool hudButtonsEnabled = true;
    public bool mobileHudEnabled = true;
}
