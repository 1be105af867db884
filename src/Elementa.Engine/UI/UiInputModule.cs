using System.Numerics;
using Elementa.Engine.Input;
using Elementa.Engine.Scenes;

namespace Elementa.Engine.UI;

/// <summary>
/// Feeds the scene's selection service from the "UI" actions of an action asset: navigation (the first move at
/// once, then repeats after <see cref="moveRepeatDelay"/> every <see cref="moveRepeatRate"/> seconds of real time
/// while held), submit and cancel to the selected control, and the pointer: moving onto a control selects it,
/// a click presses the control it went down and came up on, a drag holds on to the control it began on, and the
/// wheel scrolls the control under the pointer (or else the selected one). Disabled, it reads nothing; while an
/// open control (a drop-down list) is selected, that control takes the input. Works while game time is stopped.
/// </summary>
public sealed class UiInputModule : Behaviour
{
    public InputActionAsset? actionsAsset;
    public string navigateAction = "UI/Navigate";
    public string submitAction = "UI/Submit";
    public string cancelAction = "UI/Cancel";
    public string pointAction = "UI/Point";
    public string clickAction = "UI/Click";
    public string scrollWheelAction = "UI/ScrollWheel";
    /// <summary>Seconds a held direction waits before it repeats.</summary>
    public float moveRepeatDelay = 0.5f;
    /// <summary>Seconds between repeats of a held direction.</summary>
    public float moveRepeatRate = 0.1f;
    /// <summary>Shorter pushes of a stick do not navigate.</summary>
    public float moveDeadzone = 0.6f;
    /// <summary>A click on no control clears the selection (off: the keyboard keeps its place).</summary>
    public bool deselectOnBackgroundClick;

    readonly PointerEventData pointer = new();
    readonly List<InputAction> enabledHere = new();
    InputAction? navigate, submit, cancel, point, click, scroll;
    MoveDirection heldDirection;
    double nextRepeat;
    Vector2 lastPointer;
    bool pointerSeen;
    bool wasOnWindow;
    bool clickHeld;
    Entity? hovered;
    Entity? pressedOn;

    /// <summary>The object the pointer is over, if it is over a control.</summary>
    public Entity? hoveredObject => hovered;

    public override void OnCreate() => Runtime.Ui.AddModule(this);
    public override void OnDestroy() => Runtime.Ui.RemoveModule(this);

    public override void OnEnable()
    {
        if (actionsAsset != null) Runtime.Input.AddAsset(actionsAsset);
        navigate = Take(navigateAction);
        submit = Take(submitAction);
        cancel = Take(cancelAction);
        point = Take(pointAction);
        click = Take(clickAction);
        scroll = Take(scrollWheelAction);
        heldDirection = MoveDirection.None;
        pointerSeen = false;
        clickHeld = click?.IsPressed() ?? false;
    }

    public override void OnDisable()
    {
        foreach (var a in enabledHere) a.Disable();
        enabledHere.Clear();
        UiEvents.Send<IPointerExitHandler, PointerEventData>(hovered, pointer, static (h, p) => h.OnPointerExit(p));
        UiEvents.Send<IPointerUpHandler, PointerEventData>(pressedOn, pointer, static (h, p) => h.OnPointerUp(p));
        hovered = pressedOn = null;
    }

    InputAction? Take(string path)
    {
        if (actionsAsset == null || string.IsNullOrEmpty(path)) return null;
        var action = actionsAsset.FindAction(path);
        if (action == null)
        {
            Runtime.Log.Warning($"UI input module on '{Name}': the actions have no \"{path}\"; that input is not read.");
            return null;
        }
        if (!action.enabled)
        {
            action.Enable();
            enabledHere.Add(action);
        }
        return action;
    }

    public override void Update()
    {
        var service = Runtime.Ui.Selection;
        if (service == null) return;
        Navigation(service);
        Pointer(service);
    }

    // ---- Keys and pads ----------------------------------------------------------------------------------

    void Navigation(SelectionService service)
    {
        var modal = Modal(service);
        var dir = navigate != null ? DirectionOf(navigate.ReadValue<Vector2>()) : MoveDirection.None;
        double now = Runtime.Time.unscaledTime;
        bool move = false;
        if (dir == MoveDirection.None) heldDirection = MoveDirection.None;
        else if (dir != heldDirection)
        {
            heldDirection = dir;
            nextRepeat = now + moveRepeatDelay;
            move = true;
        }
        else if (now >= nextRepeat)
        {
            nextRepeat = now + moveRepeatRate;
            move = true;
        }
        if (move) Move(service, modal, dir);

        // Alt+Enter is the full-screen switch, not a press of the selected control.
        if (submit != null && submit.WasPressedThisFrame() && !Runtime.Screen.OwnsEnter)
        {
            if (modal != null) modal.ModalSubmit();
            else UiEvents.Send<ISubmitHandler>(service.currentSelected, static h => h.OnSubmit());
        }
        if (cancel != null && cancel.WasPressedThisFrame())
        {
            modal = Modal(service);
            if (modal != null) modal.ModalCancel();
            else UiEvents.Send<ICancelHandler>(service.currentSelected, static h => h.OnCancel());
        }
    }

    MoveDirection DirectionOf(Vector2 v)
    {
        if (v.LengthSquared() < moveDeadzone * moveDeadzone) return MoveDirection.None;
        if (MathF.Abs(v.X) > MathF.Abs(v.Y)) return v.X > 0f ? MoveDirection.Right : MoveDirection.Left;
        return v.Y > 0f ? MoveDirection.Up : MoveDirection.Down;
    }

    static void Move(SelectionService service, IModalControl? modal, MoveDirection dir)
    {
        if (modal != null)
        {
            modal.ModalMove(dir);
            return;
        }
        var selected = service.currentSelected;
        if (selected is not { ActiveInHierarchy: true })
        {
            // Nothing usable is selected (none yet, or its panel closed): the first control takes the selection.
            if (service.firstSelected is { ActiveInHierarchy: true } first) service.SetSelected(first);
            return;
        }
        UiEvents.Send<IMoveHandler, MoveDirection>(selected, dir, static (h, d) => h.OnMove(d));
    }

    static IModalControl? Modal(SelectionService service)
    {
        var list = service.currentSelected?.Components;
        if (list == null) return null;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is IModalControl { IsOpen: true } m && list[i].IsActiveAndEnabled) return m;
        return null;
    }

    // ---- The pointer --------------------------------------------------------------------------------------

    void Pointer(SelectionService service)
    {
        // Without pointer actions (or with them switched off) the mouse itself is read. Whether it moved is asked
        // of the mouse: an action switched back on reads zero first, which is no movement of the player's.
        var mouse = Runtime.Devices.Mouse.Position;
        var position = point is { enabled: true } ? point.ReadValue<Vector2>() : mouse;
        bool down = click?.IsPressed() ?? Runtime.Devices.Mouse.IsDown(Platform.MouseButton.Left);
        bool pressed = down && !clickHeld;
        bool released = !down && clickHeld;
        clickHeld = down;
        var wheel = scroll != null ? new Vector2(0f, scroll.ReadValue<float>()) : Vector2.Zero;
        // The window opening under a resting pointer (or the pointer coming onto it) reports a new position
        // without a move of the player's; only a change while the pointer stays on the window is a move.
        bool onWindow = Runtime.Devices.Mouse.OnWindow;
        bool moved = pointerSeen && wasOnWindow && onWindow && mouse != lastPointer;
        pointerSeen = true;
        wasOnWindow = onWindow;
        lastPointer = mouse;
        pointer.position = position;
        pointer.scrollDelta = wheel;
        // A pointer that has not moved or clicked leaves the keyboard's selection alone.
        if (!moved && !pressed && !released && wheel == Vector2.Zero) return;

        var modal = Modal(service);
        if (modal != null)
        {
            modal.ModalPointer(pointer, pressed);
            return;
        }

        var over = ControlUnder(position)?.Entity;
        if (over != hovered)
        {
            UiEvents.Send<IPointerExitHandler, PointerEventData>(hovered, pointer, static (h, p) => h.OnPointerExit(p));
            hovered = over;
            UiEvents.Send<IPointerEnterHandler, PointerEventData>(hovered, pointer, static (h, p) => h.OnPointerEnter(p));
            if (over?.GetComponent<Selectable>() is { } s && s.IsInteractable() && s.navigation.mode != NavigationMode.None)
                service.SetSelected(over);
        }

        if (pressed)
        {
            pressedOn = over;
            if (over == null && deselectOnBackgroundClick) service.SetSelected(null);
            UiEvents.Send<IPointerDownHandler, PointerEventData>(over, pointer, static (h, p) => h.OnPointerDown(p));
        }
        else if (down && moved && pressedOn != null)
            UiEvents.Send<IDragHandler, PointerEventData>(pressedOn, pointer, static (h, p) => h.OnDrag(p));

        if (released && pressedOn != null)
        {
            var was = pressedOn;
            pressedOn = null;
            UiEvents.Send<IPointerUpHandler, PointerEventData>(was, pointer, static (h, p) => h.OnPointerUp(p));
            if (was == over) UiEvents.Send<IPointerClickHandler, PointerEventData>(was, pointer, static (h, p) => h.OnPointerClick(p));
        }

        if (wheel != Vector2.Zero)
        {
            var target = over ?? service.currentSelected;
            UiEvents.Send<IScrollHandler, PointerEventData>(target, pointer, static (h, p) => h.OnScroll(p));
        }
    }

    /// <summary>The topmost active control whose graphic is under the window pixel.</summary>
    Selectable? ControlUnder(Vector2 screen)
    {
        Selectable? best = null;
        int bestOrder = int.MinValue;
        var all = Runtime.Ui.Selectables;
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (!s.IsActive() || !s.Contains(screen)) continue;
            int order = s.targetGraphic!.sortingOrder;
            if (order >= bestOrder)
            {
                best = s;
                bestOrder = order;
            }
        }
        return best;
    }
}
