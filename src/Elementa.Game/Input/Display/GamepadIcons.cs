/*
 * Holds the sprites of one pad style and finds the one for a control path. GamepadIconArt fills
 * the fields when it builds a set, and GamepadIconsExample calls GetSprite with the path of a
 * binding, showing the binding's text instead when the result is null.
 */
using Elementa.Engine.Rendering;

namespace Elementa.Game.Input.Display;

/// <summary>One set of pad icons, one sprite per control a binding can name.</summary>
public sealed class GamepadIcons
{
    /// <summary>
    /// A new icon needs a field here, a case in GetSprite and a drawing in GamepadIconArt.Build; a
    /// field left unset yields null, just as an unknown path does.
    /// </summary>
    public Sprite? buttonSouth;
    public Sprite? buttonNorth;
    public Sprite? buttonEast;
    public Sprite? buttonWest;
    /// <summary>
    /// The path for this one is "start", not the field's name; selectButton likewise answers to
    /// "select".
    /// </summary>
    public Sprite? startButton;
    public Sprite? selectButton;
    public Sprite? leftTrigger;
    public Sprite? rightTrigger;
    public Sprite? leftShoulder;
    public Sprite? rightShoulder;
    public Sprite? dpad;
    public Sprite? dpadUp;
    public Sprite? dpadDown;
    public Sprite? dpadLeft;
    public Sprite? dpadRight;
    public Sprite? leftStick;
    public Sprite? rightStick;
    public Sprite? leftStickPress;
    public Sprite? rightStickPress;

    /// <summary>The sprite of the control path ("buttonSouth", "dpad/up"), or null for any other.</summary>
    public Sprite? GetSprite(string controlPath) => controlPath switch
    {
        "buttonSouth" => buttonSouth,
        "buttonNorth" => buttonNorth,
        "buttonEast" => buttonEast,
        "buttonWest" => buttonWest,
        "start" => startButton,
        "select" => selectButton,
        "leftTrigger" => leftTrigger,
        "rightTrigger" => rightTrigger,
        "leftShoulder" => leftShoulder,
        "rightShoulder" => rightShoulder,
        "dpad" => dpad,
        "dpad/up" => dpadUp,
        "dpad/down" => dpadDown,
        "dpad/left" => dpadLeft,
        "dpad/right" => dpadRight,
        "leftStick" => leftStick,
        "rightStick" => rightStick,
        "leftStickPress" => leftStickPress,
        "rightStickPress" => rightStickPress,
        _ => null,
    };
}
