using System.Numerics;

namespace Elementa.Engine.Platform.Headless;

/// <summary>
/// Keyboard, mouse and gamepads whose state is set by code: the tests and the Playtest
/// tool press keys through these, by control path or directly.
/// </summary>
public sealed class VirtualDevices : IKeyboard, IMouse, IGamepads, ITouchScreen
{
    public const int PadSlots = 4;

    readonly bool[] keys = new bool[Enum.GetValues<Key>().Length];
    readonly bool[] mouse = new bool[Enum.GetValues<MouseButton>().Length];
    readonly Pad[] pads = new Pad[PadSlots];
    readonly List<Vector2> touches = new();

    public VirtualDevices()
    {
        for (int i = 0; i < PadSlots; i++) pads[i] = new Pad();
    }

    public Vector2 Position { get; set; }
    public bool OnWindow { get; set; } = true;
    public Vector2 Scroll { get; set; }
    public int Slots => PadSlots;

    public bool IsDown(Key key) => keys[(int)key];
    public bool IsDown(MouseButton button) => mouse[(int)button];
    public bool IsConnected(int pad) => pad >= 0 && pad < PadSlots && pads[pad].Connected;
    public string Name(int pad) => IsConnected(pad) ? pads[pad].Name : "";
    public bool IsDown(int pad, GamepadButton button) => IsConnected(pad) && pads[pad].Buttons[(int)button];
    public float Axis(int pad, GamepadAxis axis) => IsConnected(pad) ? pads[pad].Axes[(int)axis] : 0f;

    public int TouchCount => touches.Count;
    public Vector2 TouchPosition(int index) => touches[index];
    public List<Vector2> Touches => touches;

    public void Press(Key key) => keys[(int)key] = true;
    public void Release(Key key) => keys[(int)key] = false;
    public void SetKey(Key key, bool down) => keys[(int)key] = down;
    public void SetMouse(MouseButton button, bool down) => mouse[(int)button] = down;

    /// <summary>Plugs a pad into a slot (pulled out again by <see cref="Unplug"/>); its state starts at rest.</summary>
    public void Plug(int pad, string name = "Virtual Gamepad")
    {
        pads[pad] = new Pad { Connected = true, Name = name };
    }

    public void Unplug(int pad) => pads[pad] = new Pad();

    public void SetButton(int pad, GamepadButton button, bool down) => pads[pad].Buttons[(int)button] = down;
    public void SetAxis(int pad, GamepadAxis axis, float value) => pads[pad].Axes[(int)axis] = value;

    /// <summary>Sets a control by its path: 1 presses, 0 releases, other values set an axis (a stick direction
    /// such as "leftStick/left" pushes its axis that way). A gamepad path plugs pad 0 in if no pad is there.
    /// Returns false for a path that names no control, or a two-axis control (set those with a vector).</summary>
    public bool Set(string path, float value)
    {
        if (!ControlPath.TryParse(path, out var c) || c.IsVector) return false;
        switch (c.Device)
        {
            case DeviceKind.Keyboard:
                SetKey(c.Key, value >= 0.5f);
                return true;
            case DeviceKind.Mouse:
                switch (c.Mouse)
                {
                    case MouseControl.Button: SetMouse(c.MouseButton, value >= 0.5f); break;
                    case MouseControl.PositionX: Position = new Vector2(value, Position.Y); break;
                    case MouseControl.PositionY: Position = new Vector2(Position.X, value); break;
                    case MouseControl.ScrollY: Scroll = new Vector2(0f, value); break;
                }
                return true;
            case DeviceKind.Gamepad:
                if (!pads[0].Connected) Plug(0, c.Layout.Contains("DualShock", StringComparison.OrdinalIgnoreCase) ? "Virtual DualShock 4" : "Virtual Gamepad");
                if (c.IsAxis) SetAxis(0, c.Axis, c.Half == AxisHalf.Negative ? -value : value);
                else SetButton(0, c.Button, value >= 0.5f);
                return true;
        }
        return false;
    }

    /// <summary>Sets a two-axis control by its path: a stick ("&lt;Gamepad&gt;/leftStick", y up), the d-pad
    /// (each component presses the button on its side) or the pointer position. Returns false for any other path.</summary>
    public bool Set(string path, Vector2 value)
    {
        if (!ControlPath.TryParse(path, out var c) || !c.IsVector) return false;
        if (c.Device == DeviceKind.Mouse)
        {
            Position = value;
            return true;
        }
        if (!pads[0].Connected) Plug(0, c.Layout.Contains("DualShock", StringComparison.OrdinalIgnoreCase) ? "Virtual DualShock 4" : "Virtual Gamepad");
        if (c.IsAxis)
        {
            SetAxis(0, c.Axis, value.X);
            SetAxis(0, c.Axis + 1, value.Y);
        }
        else
        {
            SetButton(0, GamepadButton.DpadRight, value.X >= 0.5f);
            SetButton(0, GamepadButton.DpadLeft, value.X <= -0.5f);
            SetButton(0, GamepadButton.DpadUp, value.Y >= 0.5f);
            SetButton(0, GamepadButton.DpadDown, value.Y <= -0.5f);
        }
        return true;
    }

    sealed class Pad
    {
        public bool Connected;
        public string Name = "";
        public readonly bool[] Buttons = new bool[Enum.GetValues<GamepadButton>().Length];
        public readonly float[] Axes = new float[Enum.GetValues<GamepadAxis>().Length];
    }
}
