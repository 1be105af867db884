using Elementa.Engine.Scenes;
using Elementa.Engine.UI;

namespace Elementa.Game.Menus.Navigation;

/// <summary>An image under a button that shows only if the button could be used when the image started; later
/// changes of the button are not followed.</summary>
public sealed class DisableIfnotInteractble : Behaviour
{
    public const string NoButtonError = "No parent Button found for the Image!";

    Button? parentButton;

    public override void Start()
    {
        parentButton = Entity.GetComponentInParent<Button>();
        if (parentButton == null)
        {
            Runtime.Log.Error(NoButtonError);
            return;
        }
        ToggleImage();
    }

    void ToggleImage() => Entity.SetActive(parentButton!.interactable);
}
