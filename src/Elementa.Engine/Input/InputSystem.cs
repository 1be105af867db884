using System.Numerics;
using Elementa.Engine.Core;
using Elementa.Engine.Platform;

namespace Elementa.Engine.Input;

/// <summary>
/// The run's input-action service. At the start of every frame, before anything else of the frame, it reads
/// the keyboard, the mouse and every gamepad slot once (so the whole frame sees one state), notices pads that
/// were plugged in or pulled out, updates the named axes, updates every enabled action of its assets, and
/// then sends the frame's reports: first to the actions' own listeners, then to the assets' listeners, among
/// them the player-input components that call the "On…" hooks. A pad pulled out reads as released from the
/// next frame on, so whatever it held is released or canceled. Once warm, a frame allocates nothing.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    const int KeyboardId = 0, MouseId = 1, FirstPadId = 2;
    static readonly int keyCount = Enum.GetValues<Key>().Length;
    static readonly int buttonCount = Enum.GetValues<GamepadButton>().Length;
    static readonly int axisCount = Enum.GetValues<GamepadAxis>().Length;
    static readonly int mouseButtonCount = Enum.GetValues<MouseButton>().Length;

    /// <summary>Actuation at which a button counts as pressed.</summary>
    public float defaultButtonPressPoint = 0.5f;
    /// <summary>A pressed button counts as released below this fraction of its press point.</summary>
    public float buttonReleaseThreshold = 0.75f;
    /// <summary>The radial dead zone of every stick: shorter pushes read 0, longer ones read full.</summary>
    public float defaultDeadzoneMin = 0.125f;
    public float defaultDeadzoneMax = 0.925f;
    /// <summary>Seconds a "hold" interaction waits when it names no duration.</summary>
    public float defaultHoldTime = 0.4f;

    readonly List<InputActionAsset> assetList = new();
    /// <summary>Room for a frame's reports from the start, so the first key pressed in play grows nothing.</summary>
    readonly List<Pending> pending = new(32);
    readonly List<InputDevice> deviceList = new();
    readonly List<InputDevice> gamepadList = new();
    readonly Dictionary<string, InputAxis> axes = new(StringComparer.Ordinal);
    readonly List<InputAxis> axisList = new();
    readonly HashSet<string> unknownAxes = new(StringComparer.Ordinal);
    bool[] keysNow = new bool[keyCount];
    bool[] keysBefore = new bool[keyCount];
    readonly bool[] mouseNow = new bool[mouseButtonCount];
    readonly bool[] mouseBefore = new bool[mouseButtonCount];
    Vector2 mousePosition, mouseScroll;
    Pad[] pads = Array.Empty<Pad>();
    bool anyKeyNow, anyKeyDownNow, firstRead = true;
    readonly List<RebindingOperation> rebindings = new();
    readonly List<FreshControl> fresh = new();

    static readonly string[] buttonNames =
    {
        "buttonSouth", "buttonEast", "buttonWest", "buttonNorth", "leftShoulder", "rightShoulder",
        "leftTriggerButton", "rightTriggerButton", "select", "start", "leftStickPress", "rightStickPress",
        "dpad/up", "dpad/down", "dpad/left", "dpad/right",
    };
    /// <summary>The one-sided pad controls a rebinding wait is offered, each read from an axis past the press point.</summary>
    static readonly (GamepadAxis Axis, bool Negative, string Name)[] axisControls =
    {
        (GamepadAxis.LeftTrigger, false, "leftTrigger"), (GamepadAxis.RightTrigger, false, "rightTrigger"),
        (GamepadAxis.LeftStickY, false, "leftStick/up"), (GamepadAxis.LeftStickY, true, "leftStick/down"),
        (GamepadAxis.LeftStickX, true, "leftStick/left"), (GamepadAxis.LeftStickX, false, "leftStick/right"),
        (GamepadAxis.RightStickY, false, "rightStick/up"), (GamepadAxis.RightStickY, true, "rightStick/down"),
        (GamepadAxis.RightStickX, true, "rightStick/left"), (GamepadAxis.RightStickX, false, "rightStick/right"),
    };

    public InputSystem()
    {
        keyboard = new InputDevice(KeyboardId, DeviceKind.Keyboard, -1, "Keyboard", InputLayouts.Keyboard) { connected = true };
        mouse = new InputDevice(MouseId, DeviceKind.Mouse, -1, "Mouse", InputLayouts.Mouse) { connected = true };
        deviceList.Add(keyboard);
        deviceList.Add(mouse);
        DefineAxis(InputAxis.Horizontal());
        DefineAxis(InputAxis.Vertical());
    }

    /// <summary>Counts the frames the service has read; the "this frame" questions of actions compare with it.</summary>
    public long updateCount { get; private set; }

    public InputDevice keyboard { get; }
    public InputDevice mouse { get; }
    /// <summary>The connected devices: keyboard, mouse, then the pads in slot order.</summary>
    public IReadOnlyList<InputDevice> devices => deviceList;
    /// <summary>The connected gamepads in slot order.</summary>
    public IReadOnlyList<InputDevice> gamepads => gamepadList;
    /// <summary>The device the player touched last (a key or button pressed, the mouse moved, a stick pushed).</summary>
    public InputDevice? lastUsedDevice { get; private set; }
    public IReadOnlyList<InputActionAsset> assets => assetList;

    /// <summary>A gamepad was plugged in or pulled out.</summary>
    public event Action<InputDevice, InputDeviceChange>? onDeviceChange;

    /// <summary>The bound controls of an action of one of this service's assets changed (a rebind, a reset, loaded
    /// overrides); binding displays refresh on it. The sender is the action.</summary>
    public event Action<object, InputActionChange>? onActionChange;

    internal void RaiseActionChange(InputAction action)
    {
        var handler = onActionChange;
        if (handler == null) return;
        try { handler(action, InputActionChange.BoundControlsChanged); }
        catch (Exception e) { Runtime.Log.Error($"A listener of binding changes failed on {action}: {e.GetType().Name}: {e.Message}"); }
    }

    // ---- Interactive rebinding ------------------------------------------------------------------

    /// <summary>A wait for the control that becomes the override of <paramref name="action"/>'s binding at
    /// <paramref name="bindingIndex"/>; set it up and start it.</summary>
    public RebindingOperation PerformInteractiveRebinding(InputAction action, int bindingIndex)
    {
        if (action.actionMap is { } map) AddAsset(map.asset);
        return new RebindingOperation(this, action, bindingIndex);
    }

    /// <summary>True while any rebinding wait is in progress.</summary>
    public bool isRebinding => rebindings.Count > 0;

    internal void StartRebinding(RebindingOperation op)
    {
        if (!rebindings.Contains(op)) rebindings.Add(op);
    }

    internal void StopRebinding(RebindingOperation op) => rebindings.Remove(op);

    /// <summary>Offers the controls that went down this frame to the waits, in device order; a wait takes one at most.</summary>
    void OfferFreshControls()
    {
        if (rebindings.Count == 0 || fresh.Count == 0) return;
        var waiting = rebindings.ToArray();
        foreach (var op in waiting)
            for (int i = 0; i < fresh.Count; i++)
                if (op.Offer(fresh[i].Device, fresh[i].Layout, fresh[i].Control)) break;
    }

    readonly record struct FreshControl(DeviceKind Device, string Layout, string Control);

    // ---- Assets -------------------------------------------------------------------------------

    /// <summary>Lets this service read the asset's enabled actions. An asset belongs to one run's service at a time.</summary>
    public void AddAsset(InputActionAsset asset)
    {
        if (asset.system == this) return;
        if (asset.system != null)
        {
            Runtime.Log.Warning($"Input actions \"{asset.name}\" move from another run to this one.");
            asset.system.assetList.Remove(asset);
        }
        asset.system = this;
        asset.AdoptLog(Runtime.Log);
        assetList.Add(asset);
    }

    public void RemoveAsset(InputActionAsset asset)
    {
        if (asset.system != this) return;
        asset.system = null;
        assetList.Remove(asset);
    }

    // ---- Keys and named axes ---------------------------------------------------------------------

    /// <summary>True while the key is held (as read at the start of this frame).</summary>
    public bool GetKey(Key key) => (uint)key < (uint)keyCount && keysNow[(int)key];
    /// <summary>True in the frame the key went down.</summary>
    public bool GetKeyDown(Key key) => (uint)key < (uint)keyCount && keysNow[(int)key] && !keysBefore[(int)key];
    /// <summary>True in the frame the key came up.</summary>
    public bool GetKeyUp(Key key) => (uint)key < (uint)keyCount && !keysNow[(int)key] && keysBefore[(int)key];
    public bool anyKey => anyKeyNow;
    public bool anyKeyDown => anyKeyDownNow;

    /// <summary>Adds or replaces a named axis.</summary>
    public void DefineAxis(InputAxis axis)
    {
        if (axes.TryGetValue(axis.name, out var old)) axisList.Remove(old);
        axes[axis.name] = axis;
        axisList.Add(axis);
    }

    /// <summary>The smoothed value of a named axis, -1 to 1. An axis that is not set up reads 0 (logged once).</summary>
    public float GetAxis(string axisName) => FindAxis(axisName)?.value ?? 0f;

    /// <summary>The unsmoothed value: -1, 0 or 1 from keys and buttons, or the stick past its dead zone.</summary>
    public float GetAxisRaw(string axisName) => FindAxis(axisName)?.raw ?? 0f;

    InputAxis? FindAxis(string axisName)
    {
        if (axes.TryGetValue(axisName, out var a)) return a;
        if (unknownAxes.Add(axisName)) Runtime.Log.Error($"Input axis \"{axisName}\" is not set up; it reads 0.");
        return null;
    }

    // ---- The frame ------------------------------------------------------------------------------------

    internal void BeginFrame()
    {
        updateCount++;
        fresh.Clear();
        ReadDevices();
        UpdateAxes(Runtime.Time.unscaledDeltaTime);
        OfferFreshControls();

        for (int a = 0; a < assetList.Count; a++)
        {
            var maps = assetList[a].actionMaps;
            for (int m = 0; m < maps.Count; m++)
            {
                var actions = maps[m].actions;
                for (int i = 0; i < actions.Count; i++)
                    if (actions[i].enabled) actions[i].Update(this);
            }
        }

        // Listeners may enable, disable or change actions; a report of an action that was switched off or on
        // since it was queued is dropped.
        for (int i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            if (p.Action.enableGeneration == p.Generation) p.Action.Fire(p.Phase);
        }
        for (int i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            if (p.Action.enableGeneration == p.Generation && p.Action.actionMap is { } map)
                map.asset.RaiseTriggered(new InputAction.CallbackContext(p.Action, p.Phase));
        }
        pending.Clear();
    }

    internal void Queue(InputAction action, InputActionPhase phase) => pending.Add(new Pending(action, phase, action.enableGeneration));

    internal InputDevice? DeviceById(int id)
    {
        if (id == KeyboardId) return keyboard;
        if (id == MouseId) return mouse;
        int slot = id - FirstPadId;
        return slot >= 0 && slot < pads.Length ? pads[slot].Device : null;
    }

    void ReadDevices()
    {
        var devs = Runtime.Devices;
        (keysBefore, keysNow) = (keysNow, keysBefore);
        var kb = devs.Keyboard;
        anyKeyNow = anyKeyDownNow = false;
        for (int k = 1; k < keyCount; k++)
        {
            bool down = kb.IsDown((Key)k);
            keysNow[k] = down;
            if (!down) continue;
            anyKeyNow = true;
            if (keysBefore[k]) continue;
            anyKeyDownNow = true;
            if (rebindings.Count > 0) fresh.Add(new FreshControl(DeviceKind.Keyboard, InputLayouts.Keyboard, ControlPath.KeyName((Key)k)));
        }
        if (anyKeyDownNow) lastUsedDevice = keyboard;

        var m = devs.Mouse;
        var position = m.Position;
        bool mouseUsed = !firstRead && position != mousePosition;
        mousePosition = position;
        mouseScroll = m.Scroll;
        if (mouseScroll != Vector2.Zero) mouseUsed = true;
        for (int b = 0; b < mouseButtonCount; b++)
        {
            mouseBefore[b] = mouseNow[b];
            mouseNow[b] = m.IsDown((MouseButton)b);
            if (!mouseNow[b] || mouseBefore[b]) continue;
            mouseUsed = true;
            if (rebindings.Count > 0 && !firstRead) fresh.Add(new FreshControl(DeviceKind.Mouse, InputLayouts.Mouse, MouseButtonName((MouseButton)b)));
        }
        if (mouseUsed) lastUsedDevice = mouse;

        ReadPads(devs.Gamepads);
        firstRead = false;
    }

    void ReadPads(IGamepads g)
    {
        int slots = Math.Max(0, g.Slots);
        if (pads.Length != slots)
        {
            var grown = new Pad[slots];
            for (int i = 0; i < slots; i++) grown[i] = i < pads.Length ? pads[i] : new Pad(i);
            pads = grown;
        }
        for (int slot = 0; slot < slots; slot++)
        {
            var pad = pads[slot];
            bool connected = g.IsConnected(slot);
            if (connected && !pad.Connected) Connect(pad, g.Name(slot));
            else if (!connected && pad.Connected) Disconnect(pad);
            if (!pad.Connected) continue;

            bool used = false;
            for (int a = 0; a < axisCount; a++)
            {
                float v = g.Axis(slot, (GamepadAxis)a);
                pad.Axes[a] = float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
            }
            for (int c = 0; c < axisControls.Length; c++)
            {
                var (axis, negative, controlName) = axisControls[c];
                float v = negative ? -pad.Axes[(int)axis] : pad.Axes[(int)axis];
                bool held = pad.AxisHeld[c] ? v >= defaultButtonPressPoint * buttonReleaseThreshold : v >= defaultButtonPressPoint;
                if (held && !pad.AxisHeld[c] && rebindings.Count > 0) fresh.Add(new FreshControl(DeviceKind.Gamepad, pad.Device!.layout, controlName));
                pad.AxisHeld[c] = held;
            }
            for (int b = 0; b < buttonCount; b++)
            {
                bool down = g.IsDown(slot, (GamepadButton)b);
                if (down && !pad.Buttons[b])
                {
                    used = true;
                    if (rebindings.Count > 0) fresh.Add(new FreshControl(DeviceKind.Gamepad, pad.Device!.layout, buttonNames[b]));
                }
                pad.Buttons[b] = down;
            }
            pad.LeftStick = InputProcessor.StickDeadzone(new Vector2(pad.Axes[(int)GamepadAxis.LeftStickX], pad.Axes[(int)GamepadAxis.LeftStickY]), defaultDeadzoneMin, defaultDeadzoneMax);
            pad.RightStick = InputProcessor.StickDeadzone(new Vector2(pad.Axes[(int)GamepadAxis.RightStickX], pad.Axes[(int)GamepadAxis.RightStickY]), defaultDeadzoneMin, defaultDeadzoneMax);
            bool pushed = pad.LeftStick != Vector2.Zero || pad.RightStick != Vector2.Zero;
            if (used || (pushed && !pad.WasPushed)) lastUsedDevice = pad.Device;
            pad.WasPushed = pushed;
        }
    }

    void Connect(Pad pad, string? name)
    {
        string n = string.IsNullOrWhiteSpace(name) ? "Gamepad " + (pad.Slot + 1) : name;
        string layout = InputLayouts.ForGamepadName(n);
        if (pad.Device == null) pad.Device = new InputDevice(FirstPadId + pad.Slot, DeviceKind.Gamepad, pad.Slot, n, layout);
        else
        {
            pad.Device.name = n;
            pad.Device.SetLayout(layout);
        }
        pad.Connected = true;
        pad.Device.connected = true;
        Array.Clear(pad.Buttons);
        Array.Clear(pad.Axes);
        Array.Clear(pad.AxisHeld);
        pad.LeftStick = pad.RightStick = Vector2.Zero;
        InsertBySlot(gamepadList, pad.Device);
        InsertBySlot(deviceList, pad.Device);
        Runtime.Log.Info($"Gamepad connected: \"{n}\" in slot {pad.Slot} ({layout}).");
        RaiseDeviceChange(pad.Device, InputDeviceChange.Added);
    }

    void Disconnect(Pad pad)
    {
        pad.Connected = false;
        Array.Clear(pad.Buttons);
        Array.Clear(pad.Axes);
        Array.Clear(pad.AxisHeld);
        pad.LeftStick = pad.RightStick = Vector2.Zero;
        pad.WasPushed = false;
        var device = pad.Device!;
        device.connected = false;
        gamepadList.Remove(device);
        deviceList.Remove(device);
        if (lastUsedDevice == device) lastUsedDevice = null;
        Runtime.Log.Info($"Gamepad disconnected: \"{device.name}\" from slot {pad.Slot}.");
        RaiseDeviceChange(device, InputDeviceChange.Removed);
    }

    static void InsertBySlot(List<InputDevice> list, InputDevice device)
    {
        int at = list.Count;
        for (int i = 0; i < list.Count; i++)
            if (list[i].kind == DeviceKind.Gamepad && list[i].slot > device.slot)
            {
                at = i;
                break;
            }
        list.Insert(at, device);
    }

    void RaiseDeviceChange(InputDevice device, InputDeviceChange change)
    {
        var handler = onDeviceChange;
        if (handler == null) return;
        try { handler(device, change); }
        catch (Exception e) { Runtime.Log.Error($"A listener of device changes failed: {e.GetType().Name}: {e.Message}"); }
    }

    void UpdateAxes(float dt)
    {
        for (int i = 0; i < axisList.Count; i++)
        {
            var axis = axisList[i];
            bool neg = AnyKey(axis.negativeKeys) || AnyPadButton(axis.negativeButtons);
            bool pos = AnyKey(axis.positiveKeys) || AnyPadButton(axis.positiveButtons);
            float target = (pos ? 1f : 0f) - (neg ? 1f : 0f);
            float d = axis.digital;
            if (target != 0f)
            {
                if (axis.snap && d != 0f && MathF.Sign(d) != MathF.Sign(target)) d = 0f;
                d = MoveToward(d, target, axis.sensitivity * dt);
            }
            else d = MoveToward(d, 0f, axis.gravity * dt);
            axis.digital = d;

            float stick = 0f;
            if (axis.stickAxis is { } sa)
                for (int p = 0; p < pads.Length; p++)
                {
                    if (!pads[p].Connected) continue;
                    float v = InputProcessor.AxisDeadzone(pads[p].Axes[(int)sa], axis.stickDead, 1f);
                    if (MathF.Abs(v) > MathF.Abs(stick)) stick = v;
                }
            axis.value = MathF.Abs(stick) > MathF.Abs(d) ? stick : d;
            axis.raw = target != 0f ? target : stick;
        }
    }

    static float MoveToward(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    bool AnyKey(Key[] keys)
    {
        for (int i = 0; i < keys.Length; i++)
            if (GetKey(keys[i])) return true;
        return false;
    }

    bool AnyPadButton(GamepadButton[] buttons)
    {
        for (int p = 0; p < pads.Length; p++)
        {
            if (!pads[p].Connected) continue;
            for (int i = 0; i < buttons.Length; i++)
                if (pads[p].Buttons[(int)buttons[i]]) return true;
        }
        return false;
    }

    // ---- Reading one control ----------------------------------------------------------------------

    /// <summary>Reads a control as this frame saw it; for a gamepad control, the strongest of the connected pads
    /// whose layout the binding accepts. Returns the reading and the device that gave it (-1 at rest).</summary>
    internal void Read(in ControlPath c, int layoutBit, out Vector2 value, out bool isVector, out int device)
    {
        value = Vector2.Zero;
        isVector = c.IsVector;
        device = -1;
        switch (c.Device)
        {
            case DeviceKind.Keyboard:
                if ((keyboard.layoutMask & layoutBit) == 0) return;
                if (keysNow[(int)c.Key])
                {
                    value.X = 1f;
                    device = KeyboardId;
                }
                return;
            case DeviceKind.Mouse:
                if ((mouse.layoutMask & layoutBit) == 0) return;
                switch (c.Mouse)
                {
                    case MouseControl.Button: value.X = mouseNow[(int)c.MouseButton] ? 1f : 0f; break;
                    case MouseControl.PositionX: value = c.IsVector ? mousePosition : new Vector2(mousePosition.X, 0f); break;
                    case MouseControl.PositionY: value.X = mousePosition.Y; break;
                    case MouseControl.ScrollY: value.X = mouseScroll.Y; break;
                }
                if (value != Vector2.Zero) device = MouseId;
                return;
            case DeviceKind.Gamepad:
                float best = 0f;
                for (int p = 0; p < pads.Length; p++)
                {
                    var pad = pads[p];
                    if (!pad.Connected || (pad.Device!.layoutMask & layoutBit) == 0) continue;
                    var v = ReadPad(pad, in c);
                    float mag = c.IsVector ? v.Length() : MathF.Abs(v.X);
                    if (mag > best)
                    {
                        best = mag;
                        value = v;
                        device = FirstPadId + p;
                    }
                }
                return;
        }
    }

    static Vector2 ReadPad(Pad pad, in ControlPath c)
    {
        if (c.IsVector)
        {
            if (!c.IsAxis)
            {
                var b = pad.Buttons;
                return new Vector2((b[(int)GamepadButton.DpadRight] ? 1f : 0f) - (b[(int)GamepadButton.DpadLeft] ? 1f : 0f),
                    (b[(int)GamepadButton.DpadUp] ? 1f : 0f) - (b[(int)GamepadButton.DpadDown] ? 1f : 0f));
            }
            return c.Axis == GamepadAxis.LeftStickX ? pad.LeftStick : pad.RightStick;
        }
        if (!c.IsAxis) return new Vector2(pad.Buttons[(int)c.Button] ? 1f : 0f, 0f);
        float v = c.Axis switch
        {
            GamepadAxis.LeftStickX => pad.LeftStick.X,
            GamepadAxis.LeftStickY => pad.LeftStick.Y,
            GamepadAxis.RightStickX => pad.RightStick.X,
            GamepadAxis.RightStickY => pad.RightStick.Y,
            _ => Math.Max(0f, pad.Axes[(int)c.Axis]),
        };
        v = c.Half switch
        {
            AxisHalf.Positive => Math.Max(0f, v),
            AxisHalf.Negative => Math.Max(0f, -v),
            _ => v,
        };
        return new Vector2(v, 0f);
    }

    static string MouseButtonName(MouseButton b) => b switch
    {
        MouseButton.Left => "leftButton",
        MouseButton.Right => "rightButton",
        MouseButton.Middle => "middleButton",
        MouseButton.Forward => "forwardButton",
        _ => "backButton",
    };

    readonly record struct Pending(InputAction Action, InputActionPhase Phase, int Generation);

    sealed class Pad
    {
        public Pad(int slot) { Slot = slot; }
        public readonly int Slot;
        public bool Connected;
        public bool WasPushed;
        public InputDevice? Device;
        public readonly bool[] Buttons = new bool[buttonCount];
        public readonly float[] Axes = new float[axisCount];
        /// <summary>Which of the one-sided axis controls are past their press point, for rebinding waits.</summary>
        public readonly bool[] AxisHeld = new bool[axisControls.Length];
        public Vector2 LeftStick, RightStick;
    }
}
