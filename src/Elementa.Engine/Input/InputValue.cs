using System.Globalization;
using System.Numerics;

namespace Elementa.Engine.Input;

/// <summary>
/// The value an "On…" hook receives: a copy of the action's value at the moment of the report, so a
/// behaviour may keep it. <see cref="Get{T}"/> reads it as a float, a <see cref="Vector2"/> or a bool.
/// </summary>
public readonly struct InputValue
{
    readonly Vector2 value;
    readonly bool isVector;
    readonly bool pressed;

    public InputValue(Vector2 value, bool isVector, bool isPressed)
    {
        this.value = value;
        this.isVector = isVector;
        pressed = isPressed;
    }

    public InputValue(float value, bool isPressed) : this(new Vector2(value, 0f), false, isPressed) { }

    internal static InputValue Of(InputAction action) =>
        new(action.ReadValue<Vector2>(), action.isVectorValue, action.IsPressed());

    /// <summary>True when the value is past the press point (a held button, a pushed axis).</summary>
    public bool isPressed => pressed;

    /// <summary>The value as a float (a two-axis value gives its length), a <see cref="Vector2"/> (a one-axis value
    /// gives (value, 0)) or a bool (pressed); other types read as their default.</summary>
    public T Get<T>() where T : struct => InputAction.Convert<T>(value, isVector, pressed);

    /// <summary>The value as text; a button's 0 and 1 are kept strings, since the game logs every jump press.</summary>
    public override string ToString() => isVector
        ? "(" + value.X.ToString("0.###", CultureInfo.InvariantCulture) + ", " + value.Y.ToString("0.###", CultureInfo.InvariantCulture) + ")"
        : value.X == 0f ? "0" : value.X == 1f ? "1" : value.X.ToString("0.###", CultureInfo.InvariantCulture);
}
