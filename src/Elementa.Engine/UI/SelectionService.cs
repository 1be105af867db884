using Elementa.Engine.Scenes;

namespace Elementa.Engine.UI;

/// <summary>
/// The scene's one selection service: which control is selected (the one that navigation, submit and cancel go
/// to) and which is selected first (what navigation falls back to while nothing usable is selected). Selecting
/// tells the control that loses the selection, then the one that gains it. Behaviours find it through
/// <see cref="UiSystem.Selection"/>; a second service in one scene is ignored with a warning.
/// </summary>
public sealed class SelectionService : Behaviour
{
    Entity? selected;
    bool selecting;

    /// <summary>The control selected first; navigation with nothing usable selected selects it.</summary>
    public Entity? firstSelected;

    public Entity? currentSelected => selected is { IsDestroyed: false } ? selected : null;

    /// <summary>The selectable control of the selected object, if it has one.</summary>
    public Selectable? currentSelectable => currentSelected?.GetComponent<Selectable>();

    public override void OnEnable() => Runtime.Ui.AddService(this);
    public override void OnDisable() => Runtime.Ui.RemoveService(this);

    public override void Start()
    {
        if (currentSelected == null && firstSelected is { ActiveInHierarchy: true }) SetSelected(firstSelected);
    }

    /// <summary>Makes <paramref name="target"/> the selected object (null selects nothing). A selection asked for
    /// while the service is telling controls about another is refused with a warning.</summary>
    public void SetSelected(Entity? target)
    {
        if (selecting)
        {
            Runtime.Log.Warning($"Selecting '{target?.Name ?? "nothing"}' while '{currentSelected?.Name ?? "nothing"}' is being selected; the second selection is dropped.");
            return;
        }
        if (target == currentSelected) return;
        selecting = true;
        try
        {
            var old = currentSelected;
            selected = target;
            UiEvents.Send<IDeselectHandler>(old, static h => h.OnDeselect());
            UiEvents.Send<ISelectHandler>(target, static h => h.OnSelect());
        }
        finally { selecting = false; }
    }
}
