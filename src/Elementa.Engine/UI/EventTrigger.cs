using Elementa.Engine.Scenes;

namespace Elementa.Engine.UI;

public enum EventTriggerType { PointerEnter, PointerExit, PointerDown, PointerUp, PointerClick, Select, Deselect, Submit, Cancel, Move, Scroll, Drag }

/// <summary>
/// Routes the pointer and selection moments of the control on its object to operations named in the scene
/// data: each entry is a moment and the event it raises (a highlight sound on select and pointer enter, say).
/// </summary>
public sealed class EventTrigger : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, ISelectHandler, IDeselectHandler, ISubmitHandler, ICancelHandler, IMoveHandler, IScrollHandler, IDragHandler
{
    public sealed class Entry
    {
        public Entry(EventTriggerType eventID) { this.eventID = eventID; }
        public readonly EventTriggerType eventID;
        public readonly UiEvent callback = new();
    }

    public readonly List<Entry> triggers = new();

    /// <summary>The entry for a moment, added if there is none yet.</summary>
    public UiEvent On(EventTriggerType type)
    {
        foreach (var e in triggers)
            if (e.eventID == type) return e.callback;
        var entry = new Entry(type);
        triggers.Add(entry);
        if (IsCreated) entry.callback.Bind(Runtime.Log, $"EventTrigger '{Name}' {type}");
        return entry.callback;
    }

    public override void OnCreate()
    {
        foreach (var e in triggers) e.callback.Bind(Runtime.Log, $"EventTrigger '{Name}' {e.eventID}");
    }

    void Raise(EventTriggerType type)
    {
        for (int i = 0; i < triggers.Count; i++)
            if (triggers[i].eventID == type) triggers[i].callback.Invoke();
    }

    public void OnPointerEnter(PointerEventData pointer) => Raise(EventTriggerType.PointerEnter);
    public void OnPointerExit(PointerEventData pointer) => Raise(EventTriggerType.PointerExit);
    public void OnPointerDown(PointerEventData pointer) => Raise(EventTriggerType.PointerDown);
    public void OnPointerUp(PointerEventData pointer) => Raise(EventTriggerType.PointerUp);
    public void OnPointerClick(PointerEventData pointer) => Raise(EventTriggerType.PointerClick);
    public void OnSelect() => Raise(EventTriggerType.Select);
    public void OnDeselect() => Raise(EventTriggerType.Deselect);
    public void OnSubmit() => Raise(EventTriggerType.Submit);
    public void OnCancel() => Raise(EventTriggerType.Cancel);
    public void OnMove(MoveDirection direction) => Raise(EventTriggerType.Move);
    public void OnScroll(PointerEventData pointer) => Raise(EventTriggerType.Scroll);
    public void OnDrag(PointerEventData pointer) => Raise(EventTriggerType.Drag);
}
