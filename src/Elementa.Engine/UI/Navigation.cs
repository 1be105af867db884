namespace Elementa.Engine.UI;

/// <summary>How navigation input leads away from a control. None: never. Horizontal / Vertical: only left and
/// right / up and down, to the nearest control that way. Automatic: every direction, to the nearest control.
/// Explicit: to the four targets as set.</summary>
public enum NavigationMode { None, Horizontal, Vertical, Automatic, Explicit }

/// <summary>A control's navigation settings: the mode, whether a horizontal or vertical row wraps around from its
/// last control to its first, and the four explicit targets.</summary>
public struct Navigation
{
    public NavigationMode mode;
    public bool wrapAround;
    public Selectable? selectOnUp;
    public Selectable? selectOnDown;
    public Selectable? selectOnLeft;
    public Selectable? selectOnRight;

    public static Navigation defaultNavigation => new() { mode = NavigationMode.Automatic };
}

/// <summary>How a control shows its state: not at all, by tinting its graphic, or by swapping its sprite.</summary>
public enum Transition { None, ColorTint, SpriteSwap }

/// <summary>The tints of a control's states, laid over its graphic's own colour.</summary>
public struct ColorBlock
{
    public Platform.Color normalColor;
    public Platform.Color highlightedColor;
    public Platform.Color pressedColor;
    public Platform.Color selectedColor;
    public Platform.Color disabledColor;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Platform.Color.White,
        highlightedColor = new Platform.Color(245, 245, 245),
        pressedColor = new Platform.Color(200, 200, 200),
        selectedColor = new Platform.Color(245, 245, 245),
        disabledColor = new Platform.Color(200, 200, 200, 128),
    };
}

/// <summary>The sprites a control shows in its states (none keeps the image's own sprite).</summary>
public struct SpriteState
{
    public Rendering.Sprite? highlightedSprite;
    public Rendering.Sprite? pressedSprite;
    public Rendering.Sprite? selectedSprite;
    public Rendering.Sprite? disabledSprite;
}

/// <summary>What a control shows, from the highest precedence down.</summary>
public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }
