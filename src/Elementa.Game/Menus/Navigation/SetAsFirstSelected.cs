using Elementa.Engine.Scenes;

namespace Elementa.Game.Menus.Navigation;

/// <summary>Makes its control the first-selected one of the scene's selection service, and the selected one
/// if it is showing, when it starts (and whenever scene data calls <see cref="SetFirstSelectedObject"/>).</summary>
public sealed class SetAsFirstSelected : Behaviour
{
    public const string NoServiceWarning = "No UI selection service was found in the scene; the scene's user interface needs one.";

    public override void Start() => SetFirstSelectedObject();

    public void SetFirstSelectedObject()
    {
        var service = Runtime.Ui.Selection;
        if (service == null)
        {
            Runtime.Log.Warning(NoServiceWarning);
            return;
        }
        service.firstSelected = Entity;
        if (Entity.ActiveInHierarchy) service.SetSelected(Entity);
    }
}
