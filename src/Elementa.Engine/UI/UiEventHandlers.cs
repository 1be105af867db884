using System.Numerics;

namespace Elementa.Engine.UI;

/// <summary>A direction of menu navigation.</summary>
public enum MoveDirection { None, Left, Up, Right, Down }

/// <summary>The pointer as the UI input module saw it this frame: where it is in window pixels and which
/// wheel notches turned. One instance per module, reused every frame.</summary>
public sealed class PointerEventData
{
    public Vector2 position;
    public Vector2 scrollDelta;
}

// The moments of the selection service and the UI input module that behaviours on a control's object answer
// (a handler is called only while its behaviour is enabled).
public interface ISelectHandler { void OnSelect(); }
public interface IDeselectHandler { void OnDeselect(); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData pointer); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData pointer); }
public interface IPointerDownHandler { void OnPointerDown(PointerEventData pointer); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData pointer); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData pointer); }
public interface IDragHandler { void OnDrag(PointerEventData pointer); }
public interface IScrollHandler { void OnScroll(PointerEventData pointer); }
public interface ISubmitHandler { void OnSubmit(); }
public interface ICancelHandler { void OnCancel(); }
public interface IMoveHandler { void OnMove(MoveDirection direction); }

/// <summary>A control that, while open, takes the navigation, submit, cancel and pointer input itself (an
/// open drop-down list); the module asks the selected control first.</summary>
public interface IModalControl
{
    bool IsOpen { get; }
    void ModalMove(MoveDirection direction);
    void ModalSubmit();
    void ModalCancel();
    /// <summary>The pointer this frame; <paramref name="pressed"/> is true in the frame the button went down.</summary>
    void ModalPointer(PointerEventData pointer, bool pressed);
}
