using System.Numerics;

namespace Elementa.Engine.Platform;

/// <summary>Keyboard keys by their layout-independent names; the control path of a key is
/// "&lt;Keyboard&gt;/" plus the name with a lower-case first letter ("rightArrow", "space", "1").</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Enter, Escape, Tab, Backspace, Delete, Insert, Home, End, PageUp, PageDown,
    LeftArrow, RightArrow, UpArrow, DownArrow,
    LeftShift, RightShift, LeftCtrl, RightCtrl, LeftAlt, RightAlt, LeftMeta, RightMeta, CapsLock,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equals, LeftBracket, RightBracket, Backslash, Semicolon, Quote, Comma, Period, Slash, Backquote,
    Numpad0, Numpad1, Numpad2, Numpad3, Numpad4, Numpad5, Numpad6, Numpad7, Numpad8, Numpad9,
    NumpadEnter, NumpadPlus, NumpadMinus, NumpadMultiply, NumpadDivide, NumpadPeriod,
}

public enum MouseButton { Left, Right, Middle, Forward, Back }

/// <summary>Gamepad buttons by position: south is the bottom face button whatever its label.</summary>
public enum GamepadButton
{
    ButtonSouth, ButtonEast, ButtonWest, ButtonNorth,
    LeftShoulder, RightShoulder, LeftTriggerButton, RightTriggerButton,
    Select, Start, LeftStickPress, RightStickPress,
    DpadUp, DpadDown, DpadLeft, DpadRight,
}

public enum GamepadAxis { LeftStickX, LeftStickY, RightStickX, RightStickY, LeftTrigger, RightTrigger }

public interface IKeyboard
{
    bool IsDown(Key key);
}

public interface IMouse
{
    /// <summary>Pointer position in window pixels, y down.</summary>
    Vector2 Position { get; }
    Vector2 Scroll { get; }
    bool IsDown(MouseButton button);
    /// <summary>Whether the pointer is over the window; the frame it comes on, its position jumps without a move.</summary>
    bool OnWindow => true;
}

/// <summary>Connected gamepads; pads may come and go while the game runs.</summary>
public interface IGamepads
{
    int Slots { get; }
    bool IsConnected(int pad);
    string Name(int pad);
    bool IsDown(int pad, GamepadButton button);
    /// <summary>Sticks -1 to 1 with y up; triggers 0 to 1.</summary>
    float Axis(int pad, GamepadAxis axis);
}

/// <summary>Touches on a touch screen, in window pixels.</summary>
public interface ITouchScreen
{
    int TouchCount { get; }
    Vector2 TouchPosition(int index);
}
