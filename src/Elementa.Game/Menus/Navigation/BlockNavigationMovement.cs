using Elementa.Engine.Scenes;
using Elementa.Engine.UI;

namespace Elementa.Game.Menus.Navigation;

/// <summary>Selecting this button switches its own navigation mode to none for good; its wrap-around flag
/// and explicit targets stay as they were.</summary>
public sealed class BlockNavigationMovement : Behaviour, ISelectHandler
{
    Button? button;

    public override void Start() => button = Entity.GetComponent<Button>();

    public void OnSelect() => BlockRightNavigationForButton();

    public void BlockRightNavigationForButton()
    {
        if (button == null || button.IsDestroyed) return;
        button.navigation.mode = NavigationMode.None;
    }
}
