using Elementa.Engine.Scenes;
using Elementa.Engine.UI;

namespace Elementa.Game.Menus.Navigation;

/// <summary>Selecting this control switches another control's navigation off for good: mode none, no
/// wrap-around, no explicit targets. Nothing restores it.</summary>
public sealed class BlockNavigation : Behaviour, ISelectHandler
{
    public Selectable? blockedElement;

    public void OnSelect()
    {
        if (blockedElement == null) return;
        blockedElement.navigation = new Engine.UI.Navigation { mode = NavigationMode.None, wrapAround = false };
    }
}
