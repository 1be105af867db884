using System.Numerics;
using Elementa.Engine.Platform;
using KeyboardKey = Raylib_cs.KeyboardKey;
using RL = Raylib_cs.Raylib;
using RAxis = Raylib_cs.GamepadAxis;
using RButton = Raylib_cs.GamepadButton;
using RMouseButton = Raylib_cs.MouseButton;

namespace Elementa.Engine.Raylib;

/// <summary>
/// Keyboard, mouse, gamepads and touch as the window reads them. The window takes in its events
/// when a frame is shown, so the state is the same for the whole of the next frame. Gamepads are
/// looked for in every slot each frame: a pad plugged in mid-game appears, and a pad pulled out
/// reads as released, with its sticks at rest.
/// </summary>
public sealed unsafe class RaylibInput : IKeyboard, IMouse, IGamepads, ITouchScreen
{
    public const int PadSlots = 4;
    /// <summary>A trigger pressed past half way counts as its trigger button.</summary>
    const float TriggerButtonThreshold = 0.5f;

    static readonly KeyboardKey[] keys = BuildKeyMap();
    static readonly RButton[] buttons = BuildButtonMap();

    readonly Pad[] pads = new Pad[PadSlots];

    public RaylibInput()
    {
        for (int i = 0; i < PadSlots; i++) pads[i] = new Pad();
    }

    /// <summary>Reads which pads are there, at the start of every frame.</summary>
    public void Poll()
    {
        for (int i = 0; i < PadSlots; i++)
        {
            var pad = pads[i];
            pad.Connected = RL.IsGamepadAvailable(i);
            if (pad.Connected) pad.ReadName(RL.GetGamepadName(i));
        }
    }

    // ---- Keyboard ---------------------------------------------------------------------------

    public bool IsDown(Key key)
    {
        int k = (int)key;
        return k > 0 && k < keys.Length && keys[k] != KeyboardKey.Null && RL.IsKeyDown(keys[k]);
    }

    /// <summary>The window's key for an engine key; <see cref="KeyboardKey.Null"/> for <see cref="Key.None"/>.</summary>
    internal static KeyboardKey NativeKey(Key key) => (int)key >= 0 && (int)key < keys.Length ? keys[(int)key] : KeyboardKey.Null;

    static KeyboardKey[] BuildKeyMap()
    {
        var values = Enum.GetValues<Key>();
        var map = new KeyboardKey[values.Length];
        foreach (var key in values) map[(int)key] = Map(key);
        return map;

        static KeyboardKey Map(Key k)
        {
            if (k >= Key.A && k <= Key.Z) return KeyboardKey.A + (k - Key.A);
            if (k >= Key.Digit0 && k <= Key.Digit9) return KeyboardKey.Zero + (k - Key.Digit0);
            if (k >= Key.F1 && k <= Key.F12) return KeyboardKey.F1 + (k - Key.F1);
            if (k >= Key.Numpad0 && k <= Key.Numpad9) return KeyboardKey.Kp0 + (k - Key.Numpad0);
            return k switch
            {
                Key.Space => KeyboardKey.Space,
                Key.Enter => KeyboardKey.Enter,
                Key.Escape => KeyboardKey.Escape,
                Key.Tab => KeyboardKey.Tab,
                Key.Backspace => KeyboardKey.Backspace,
                Key.Delete => KeyboardKey.Delete,
                Key.Insert => KeyboardKey.Insert,
                Key.Home => KeyboardKey.Home,
                Key.End => KeyboardKey.End,
                Key.PageUp => KeyboardKey.PageUp,
                Key.PageDown => KeyboardKey.PageDown,
                Key.LeftArrow => KeyboardKey.Left,
                Key.RightArrow => KeyboardKey.Right,
                Key.UpArrow => KeyboardKey.Up,
                Key.DownArrow => KeyboardKey.Down,
                Key.LeftShift => KeyboardKey.LeftShift,
                Key.RightShift => KeyboardKey.RightShift,
                Key.LeftCtrl => KeyboardKey.LeftControl,
                Key.RightCtrl => KeyboardKey.RightControl,
                Key.LeftAlt => KeyboardKey.LeftAlt,
                Key.RightAlt => KeyboardKey.RightAlt,
                Key.LeftMeta => KeyboardKey.LeftSuper,
                Key.RightMeta => KeyboardKey.RightSuper,
                Key.CapsLock => KeyboardKey.CapsLock,
                Key.Minus => KeyboardKey.Minus,
                Key.Equals => KeyboardKey.Equal,
                Key.LeftBracket => KeyboardKey.LeftBracket,
                Key.RightBracket => KeyboardKey.RightBracket,
                Key.Backslash => KeyboardKey.Backslash,
                Key.Semicolon => KeyboardKey.Semicolon,
                Key.Quote => KeyboardKey.Apostrophe,
                Key.Comma => KeyboardKey.Comma,
                Key.Period => KeyboardKey.Period,
                Key.Slash => KeyboardKey.Slash,
                Key.Backquote => KeyboardKey.Grave,
                Key.NumpadEnter => KeyboardKey.KpEnter,
                Key.NumpadPlus => KeyboardKey.KpAdd,
                Key.NumpadMinus => KeyboardKey.KpSubtract,
                Key.NumpadMultiply => KeyboardKey.KpMultiply,
                Key.NumpadDivide => KeyboardKey.KpDivide,
                Key.NumpadPeriod => KeyboardKey.KpDecimal,
                _ => KeyboardKey.Null,
            };
        }
    }

    // ---- Mouse ------------------------------------------------------------------------------

    public Vector2 Position => RL.GetMousePosition();
    /// <summary>Wheel movement of the last frame; y is positive when the wheel turns away from the player.</summary>
    public Vector2 Scroll => RL.GetMouseWheelMoveV();
    public bool OnWindow => RL.IsCursorOnScreen();

    public bool IsDown(Platform.MouseButton button) => button switch
    {
        Platform.MouseButton.Left => RL.IsMouseButtonDown(RMouseButton.Left),
        Platform.MouseButton.Right => RL.IsMouseButtonDown(RMouseButton.Right),
        Platform.MouseButton.Middle => RL.IsMouseButtonDown(RMouseButton.Middle),
        // The two thumb buttons arrive as the fourth (back) and fifth (forward) mouse buttons.
        Platform.MouseButton.Back => RL.IsMouseButtonDown(RMouseButton.Side),
        Platform.MouseButton.Forward => RL.IsMouseButtonDown(RMouseButton.Extra),
        _ => false,
    };

    // ---- Gamepads ---------------------------------------------------------------------------

    public int Slots => PadSlots;

    public bool IsConnected(int pad) => pad >= 0 && pad < PadSlots && pads[pad].Connected;

    public string Name(int pad) => IsConnected(pad) ? pads[pad].Name : "";

    public bool IsDown(int pad, Platform.GamepadButton button)
    {
        if (!IsConnected(pad) || (int)button < 0 || (int)button >= buttons.Length) return false;
        if (RL.IsGamepadButtonDown(pad, buttons[(int)button])) return true;
        return button switch
        {
            Platform.GamepadButton.LeftTriggerButton => Axis(pad, Platform.GamepadAxis.LeftTrigger) >= TriggerButtonThreshold,
            Platform.GamepadButton.RightTriggerButton => Axis(pad, Platform.GamepadAxis.RightTrigger) >= TriggerButtonThreshold,
            _ => false,
        };
    }

    public float Axis(int pad, Platform.GamepadAxis axis)
    {
        if (!IsConnected(pad)) return 0f;
        return axis switch
        {
            Platform.GamepadAxis.LeftStickX => Stick(RL.GetGamepadAxisMovement(pad, RAxis.LeftX), false),
            Platform.GamepadAxis.LeftStickY => Stick(RL.GetGamepadAxisMovement(pad, RAxis.LeftY), true),
            Platform.GamepadAxis.RightStickX => Stick(RL.GetGamepadAxisMovement(pad, RAxis.RightX), false),
            Platform.GamepadAxis.RightStickY => Stick(RL.GetGamepadAxisMovement(pad, RAxis.RightY), true),
            Platform.GamepadAxis.LeftTrigger => Trigger(RL.GetGamepadAxisMovement(pad, RAxis.LeftTrigger)),
            Platform.GamepadAxis.RightTrigger => Trigger(RL.GetGamepadAxisMovement(pad, RAxis.RightTrigger)),
            _ => 0f,
        };
    }

    /// <summary>A stick axis from -1 to 1; the window's y runs down, the engine's up.</summary>
    internal static float Stick(float native, bool isY)
    {
        if (!float.IsFinite(native)) return 0f;
        float v = Math.Clamp(native, -1f, 1f);
        return isY ? -v : v;
    }

    /// <summary>A trigger from 0 (released) to 1 (fully in); the window reports -1 to 1.</summary>
    internal static float Trigger(float native) => float.IsFinite(native) ? Math.Clamp((native + 1f) * 0.5f, 0f, 1f) : 0f;

    internal static RButton NativeButton(Platform.GamepadButton button) => buttons[(int)button];

    static RButton[] BuildButtonMap()
    {
        var values = Enum.GetValues<Platform.GamepadButton>();
        var map = new RButton[values.Length];
        foreach (var b in values)
        {
            map[(int)b] = b switch
            {
                // By position: south is the bottom face button, whatever its label.
                Platform.GamepadButton.ButtonSouth => RButton.RightFaceDown,
                Platform.GamepadButton.ButtonEast => RButton.RightFaceRight,
                Platform.GamepadButton.ButtonWest => RButton.RightFaceLeft,
                Platform.GamepadButton.ButtonNorth => RButton.RightFaceUp,
                Platform.GamepadButton.LeftShoulder => RButton.LeftTrigger1,
                Platform.GamepadButton.RightShoulder => RButton.RightTrigger1,
                Platform.GamepadButton.LeftTriggerButton => RButton.LeftTrigger2,
                Platform.GamepadButton.RightTriggerButton => RButton.RightTrigger2,
                Platform.GamepadButton.Select => RButton.MiddleLeft,
                Platform.GamepadButton.Start => RButton.MiddleRight,
                Platform.GamepadButton.LeftStickPress => RButton.LeftThumb,
                Platform.GamepadButton.RightStickPress => RButton.RightThumb,
                Platform.GamepadButton.DpadUp => RButton.LeftFaceUp,
                Platform.GamepadButton.DpadDown => RButton.LeftFaceDown,
                Platform.GamepadButton.DpadLeft => RButton.LeftFaceLeft,
                Platform.GamepadButton.DpadRight => RButton.LeftFaceRight,
                _ => RButton.Unknown,
            };
        }
        return map;
    }

    // ---- Touch ------------------------------------------------------------------------------

    /// <summary>Touch points in window pixels. On a desktop the window has no touch screen and reports
    /// the held left mouse button as one touch.</summary>
    public int TouchCount => Math.Max(0, RL.GetTouchPointCount());

    public Vector2 TouchPosition(int index) =>
        index >= 0 && index < TouchCount ? RL.GetTouchPosition(index) : Vector2.Zero;

    /// <summary>One slot: whether a pad is there and its name, re-read only when the name changes.</summary>
    sealed class Pad
    {
        const int MaxNameBytes = 255;

        public bool Connected;
        public string Name = "";
        byte[] nameBytes = new byte[64];
        int nameLength = -1;

        public void ReadName(sbyte* native)
        {
            if (native == null)
            {
                if (nameLength != 0) { nameLength = 0; Name = ""; }
                return;
            }
            // Byte by byte up to the terminator: nothing past the name is read.
            int n = 0;
            while (n < MaxNameBytes && native[n] != 0) n++;
            var current = new ReadOnlySpan<byte>(native, n);
            if (n == nameLength && current.SequenceEqual(nameBytes.AsSpan(0, n))) return;
            if (nameBytes.Length < n) nameBytes = new byte[n];
            current.CopyTo(nameBytes);
            nameLength = n;
            Name = System.Text.Encoding.UTF8.GetString(current);
        }
    }
}
