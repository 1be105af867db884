using Elementa.Engine.Platform;

namespace Elementa.Engine.Input;

/// <summary>
/// A named input axis from -1 to 1 ("Horizontal", "Vertical"), read by name rather than through an action:
/// keys and d-pad buttons on either side move it smoothly (<see cref="sensitivity"/> units per second toward
/// the pressed side, <see cref="gravity"/> back to 0 when let go, straight to 0 first when the side changes if
/// <see cref="snap"/>), and a stick axis reads at once past its own dead zone. The stronger of the two wins.
/// Smoothing runs on real time, so menus move the same while the game is paused.
/// </summary>
public sealed class InputAxis
{
    public InputAxis(string name) { this.name = name; }

    public string name { get; }
    public Key[] negativeKeys = Array.Empty<Key>();
    public Key[] positiveKeys = Array.Empty<Key>();
    public GamepadButton[] negativeButtons = Array.Empty<GamepadButton>();
    public GamepadButton[] positiveButtons = Array.Empty<GamepadButton>();
    /// <summary>The stick axis of every connected pad that feeds the axis; null for none.</summary>
    public GamepadAxis? stickAxis;
    public float sensitivity = 3f;
    public float gravity = 3f;
    /// <summary>Stick values smaller than this read 0; the rest is stretched over 0 to 1.</summary>
    public float stickDead = 0.19f;
    public bool snap = true;

    internal float digital;
    internal float raw;
    internal float value;

    /// <summary>The axes the game's menus read: arrows and WASD, the left stick and the d-pad.</summary>
    public static InputAxis Horizontal() => new("Horizontal")
    {
        negativeKeys = new[] { Key.LeftArrow, Key.A },
        positiveKeys = new[] { Key.RightArrow, Key.D },
        negativeButtons = new[] { GamepadButton.DpadLeft },
        positiveButtons = new[] { GamepadButton.DpadRight },
        stickAxis = GamepadAxis.LeftStickX,
    };

    public static InputAxis Vertical() => new("Vertical")
    {
        negativeKeys = new[] { Key.DownArrow, Key.S },
        positiveKeys = new[] { Key.UpArrow, Key.W },
        negativeButtons = new[] { GamepadButton.DpadDown },
        positiveButtons = new[] { GamepadButton.DpadUp },
        stickAxis = GamepadAxis.LeftStickY,
    };
}
