using Elementa.Engine.Scenes;

namespace Elementa.Game.Input.Rebinding;

/// <summary>
/// Points a rebinding control built before the run (a settings page of a template) at the run's live action
/// and binding, when its object first goes live and before the control is enabled.
/// </summary>
public sealed class RunRebindTarget : Behaviour
{
    public RebindActionUI? control;
    /// <summary>"Map/Action".</summary>
    public string action = "";
    public string bindingId = "";

    public override void OnCreate()
    {
        if (control == null || control.m_Action != null) return;
        var live = DefaultControls.ForRun(Runtime).FindAction(action);
        if (live == null)
        {
            Runtime.Log.Warning($"The key-bindings page names \"{action}\", which the controls do not have; its control stays empty.");
            return;
        }
        control.m_Action = live;
        control.m_BindingId = bindingId;
    }
}
