using System.Numerics;
using Elementa.Engine.Platform;
using Elementa.Engine.Scenes;

namespace Elementa.Engine.UI;

/// <summary>
/// A control that can be selected and navigated to: its interactable flag (which the groups above it can
/// overrule), how it shows its state (<see cref="transition"/> over <see cref="targetGraphic"/>) and its
/// <see cref="navigation"/>. Moving from it goes to the explicit target, or, by the mode, to the nearest
/// control in that direction whose centre lies that way and that is interactable and navigable; a horizontal or
/// vertical row with wrap-around goes on from its last control to the farthest one the other way.
/// </summary>
public class Selectable : Behaviour, ISelectHandler, IDeselectHandler, IPointerEnterHandler, IPointerExitHandler,
    IPointerDownHandler, IPointerUpHandler, IMoveHandler
{
    public Navigation navigation = Navigation.defaultNavigation;
    public Transition transition = Transition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    public SpriteState spriteState;
    /// <summary>The graphic that shows the state and whose box the pointer hits; the object's own element if unset.</summary>
    public UiElement? targetGraphic;

    bool interactableSelf = true;
    internal bool isPointerInside, isPointerDown, hasSelection;
    float pressedFlash;
    SelectionState shown = (SelectionState)(-1);
    Transition shownTransition;

    /// <summary>The control's own flag; <see cref="IsInteractable"/> also asks the groups above it.</summary>
    public bool interactable
    {
        get => interactableSelf;
        set
        {
            if (interactableSelf == value) return;
            interactableSelf = value;
            if (IsActiveAndEnabled) ShowState();
        }
    }

    /// <summary>Pressable and reachable: its own flag and every group above it allow it.</summary>
    public bool IsInteractable() => interactableSelf && (EntityOrNull == null || UiGroup.Allows(Entity));

    public bool IsActive() => IsActiveAndEnabled && EntityOrNull is { ActiveInHierarchy: true, IsDestroyed: false };

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : isPointerDown || pressedFlash > 0f ? SelectionState.Pressed
        : hasSelection ? SelectionState.Selected
        : isPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    public override void OnCreate()
    {
        targetGraphic ??= Entity.GetComponent<UiElement>();
        BindEvents();
    }

    /// <summary>Turns the names of the control's events into calls, once, when its scene loads.</summary>
    protected virtual void BindEvents() { }

    public override void OnEnable()
    {
        Runtime.Ui.AddSelectable(this);
        shown = (SelectionState)(-1);
        ShowState();
    }

    public override void OnDisable()
    {
        Runtime.Ui.RemoveSelectable(this);
        isPointerDown = isPointerInside = false;
        pressedFlash = 0f;
        // A control switched off or taken away leaves its graphic as the graphic itself says.
        ClearTransition();
        shown = (SelectionState)(-1);
    }

    public override void LateUpdate()
    {
        if (pressedFlash > 0f) pressedFlash -= Runtime.Time.unscaledDeltaTime;
        ShowState();
    }

    /// <summary>Shows the pressed state for a moment, as a key press of the control does.</summary>
    protected void FlashPressed() => pressedFlash = 0.1f;

    void ShowState()
    {
        var state = CurrentState;
        if (state == shown && transition == shownTransition) return;
        if (shownTransition != transition) ClearTransition();
        shown = state;
        shownTransition = transition;
        switch (transition)
        {
            case Transition.ColorTint:
                if (targetGraphic != null) targetGraphic.tint = TintOf(state);
                break;
            case Transition.SpriteSwap:
                if (targetGraphic is Image image) image.overrideSprite = SpriteOf(state);
                break;
        }
    }

    void ClearTransition()
    {
        if (targetGraphic == null) return;
        targetGraphic.tint = Color.White;
        if (targetGraphic is Image image) image.overrideSprite = null;
    }

    Color TintOf(SelectionState s) => s switch
    {
        SelectionState.Highlighted => colors.highlightedColor,
        SelectionState.Pressed => colors.pressedColor,
        SelectionState.Selected => colors.selectedColor,
        SelectionState.Disabled => colors.disabledColor,
        _ => colors.normalColor,
    };

    Rendering.Sprite? SpriteOf(SelectionState s) => s switch
    {
        SelectionState.Highlighted => spriteState.highlightedSprite,
        SelectionState.Pressed => spriteState.pressedSprite,
        SelectionState.Selected => spriteState.selectedSprite,
        SelectionState.Disabled => spriteState.disabledSprite,
        _ => null,
    };

    // ---- Selection -------------------------------------------------------------------------------------

    /// <summary>Makes this control the selected one of the scene's selection service.</summary>
    public void Select() => Runtime.Ui.Selection?.SetSelected(Entity);

    public virtual void OnSelect() => hasSelection = true;
    public virtual void OnDeselect() => hasSelection = false;
    public virtual void OnPointerEnter(PointerEventData pointer) => isPointerInside = true;
    public virtual void OnPointerExit(PointerEventData pointer) => isPointerInside = false;
    public virtual void OnPointerDown(PointerEventData pointer) => isPointerDown = true;
    public virtual void OnPointerUp(PointerEventData pointer) => isPointerDown = false;

    // ---- Navigation ------------------------------------------------------------------------------------

    public virtual void OnMove(MoveDirection direction) => Navigate(FindSelectableOn(direction));

    /// <summary>Selects <paramref name="target"/> if it is there to be selected.</summary>
    protected void Navigate(Selectable? target)
    {
        if (target != null && target.IsActive()) target.Select();
    }

    public Selectable? FindSelectableOn(MoveDirection direction) => direction switch
    {
        MoveDirection.Left => FindSelectableOnLeft(),
        MoveDirection.Right => FindSelectableOnRight(),
        MoveDirection.Up => FindSelectableOnUp(),
        MoveDirection.Down => FindSelectableOnDown(),
        _ => null,
    };

    public Selectable? FindSelectableOnLeft() => navigation.mode switch
    {
        NavigationMode.Explicit => navigation.selectOnLeft,
        NavigationMode.Horizontal or NavigationMode.Automatic => FindSelectable(new Vector2(-1f, 0f)),
        _ => null,
    };

    public Selectable? FindSelectableOnRight() => navigation.mode switch
    {
        NavigationMode.Explicit => navigation.selectOnRight,
        NavigationMode.Horizontal or NavigationMode.Automatic => FindSelectable(new Vector2(1f, 0f)),
        _ => null,
    };

    public Selectable? FindSelectableOnUp() => navigation.mode switch
    {
        NavigationMode.Explicit => navigation.selectOnUp,
        NavigationMode.Vertical or NavigationMode.Automatic => FindSelectable(new Vector2(0f, 1f)),
        _ => null,
    };

    public Selectable? FindSelectableOnDown() => navigation.mode switch
    {
        NavigationMode.Explicit => navigation.selectOnDown,
        NavigationMode.Vertical or NavigationMode.Automatic => FindSelectable(new Vector2(0f, -1f)),
        _ => null,
    };

    /// <summary>The centre of the control's box in window pixels with y up, and its half size.</summary>
    internal bool TryGetBox(out Vector2 centre, out Vector2 half)
    {
        centre = half = Vector2.Zero;
        if (targetGraphic == null) return false;
        var r = targetGraphic.ScreenRect(Runtime.Devices.Renderer);
        half = new Vector2(r.Width / 2f, r.Height / 2f);
        centre = new Vector2(r.X + half.X, -(r.Y + half.Y));
        return true;
    }

    /// <summary>The nearest navigable control whose centre lies in <paramref name="dir"/> (y up) from this
    /// control's edge that way: the best of (distance along the direction) / (distance squared), so a control
    /// straight ahead beats a nearer one off to the side. With wrap-around in a row, none found gives the
    /// control farthest the other way.</summary>
    public Selectable? FindSelectable(Vector2 dir)
    {
        if (!TryGetBox(out var centre, out var half)) return null;
        var from = centre + new Vector2(dir.X * half.X, dir.Y * half.Y);
        bool wrap = navigation.wrapAround && navigation.mode is NavigationMode.Horizontal or NavigationMode.Vertical;
        float best = float.NegativeInfinity, farthest = float.NegativeInfinity;
        Selectable? bestPick = null, farthestPick = null;
        var all = Runtime.Ui.Selectables;
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (s == this || !s.IsActive() || !s.IsInteractable() || s.navigation.mode == NavigationMode.None) continue;
            if (!s.TryGetBox(out var c, out _)) continue;
            var v = c - from;
            float dot = Vector2.Dot(dir, v);
            if (wrap && dot < 0f)
            {
                float away = -dot;
                if (away > farthest)
                {
                    farthest = away;
                    farthestPick = s;
                }
                continue;
            }
            if (dot <= 0f) continue;
            float score = dot / v.LengthSquared();
            if (score > best)
            {
                best = score;
                bestPick = s;
            }
        }
        return bestPick ?? (wrap ? farthestPick : null);
    }

    /// <summary>The width of the control's graphic in UI units: its set size, else its sprite's; 0 when unknown.</summary>
    protected float GraphicWidth() => targetGraphic switch
    {
        Image { size.X: > 0f } image => image.size.X,
        Image { sprite: { } sprite } => sprite.Rect.Width,
        _ => 0f,
    };

    /// <summary>Whether a window pixel lies on the control's graphic.</summary>
    public bool Contains(Vector2 screen)
    {
        if (targetGraphic == null || !targetGraphic.IsActiveAndEnabled) return false;
        var r = targetGraphic.ScreenRect(Runtime.Devices.Renderer);
        return screen.X >= r.X && screen.X < r.X + r.Width && screen.Y >= r.Y && screen.Y < r.Y + r.Height;
    }
}
