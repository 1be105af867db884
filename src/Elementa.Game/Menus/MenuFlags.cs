namespace Elementa.Game.Menus;

/// <summary>The language ready flag of the run (<c>Runtime.State&lt;LocaleReady&gt;()</c>): the language
/// selector raises it once the first language of the run is applied, and the boot scene waits for it.</summary>
public sealed class LocaleReady
{
    public bool bootOk;
}

/// <summary>The first-highlight gate of the menus' highlight sound, shared by every menu of the run
/// (<c>Runtime.State&lt;HighlightGate&gt;()</c>): true once the silent first highlight has passed.</summary>
public sealed class HighlightGate
{
    public bool hasPlayed;
}
