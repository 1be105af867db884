using System.Numerics;
using System.Runtime.CompilerServices;
using Elementa.Engine.Platform;

namespace Elementa.Engine.Input;

/// <summary>
/// One thing the player can do ("Jump", "MoveS"), driven by its bindings. The input service updates every
/// enabled action once per frame, at the start of the frame: the most actuated binding drives it, and its
/// kind (<see cref="type"/>) and the binding's interaction decide the reports (<see cref="started"/>,
/// <see cref="performed"/>, <see cref="canceled"/>), which go out after every action of the frame is updated.
/// </summary>
public sealed class InputAction
{
    readonly List<InputBinding> bindingList = new();
    ResolvedBinding[] resolved = Array.Empty<ResolvedBinding>();
    InputProcessor[] actionProcessors = Array.Empty<InputProcessor>();
    InputInteraction actionInteraction = InputInteraction.None;
    InputInteraction currentInteraction = InputInteraction.None;
    int version;
    int resolvedVersion = -1;
    string? interactionsText;
    string? processorsText;

    Vector2 value;
    bool valueIsVector;
    /// <summary>The action gives two-axis values (it expects a Vector2, or a binding reads two axes); at rest too.</summary>
    bool vectorAction;
    float magnitude;
    int source = -1;
    int sourceBinding = -1;
    int deviceId = -1;
    bool pressed;
    bool awaitingRelease;
    double holdStart;
    long lastPressUpdate = -1, lastReleaseUpdate = -1, lastPerformUpdate = -1;

    internal InputAction(InputActionMap map, string name, InputActionType type, string? expectedControlType, Guid id)
    {
        actionMap = map;
        this.name = name;
        this.type = type;
        this.expectedControlType = expectedControlType;
        this.id = id;
    }

    public string name { get; }
    public Guid id { get; }
    public InputActionType type { get; }
    /// <summary>The kind of control the action wants ("Axis", "Vector2", "Button"); a rebinding prompt names it.</summary>
    public string? expectedControlType { get; set; }
    /// <summary>The map the action belongs to; null once it was removed from it.</summary>
    public InputActionMap? actionMap { get; internal set; }
    public IReadOnlyList<InputBinding> bindings => bindingList;
    public bool enabled { get; private set; }
    public InputActionPhase phase { get; private set; } = InputActionPhase.Disabled;
    /// <summary>Interactions for every binding that names none of its own.</summary>
    public string? interactions
    {
        get => interactionsText;
        set { interactionsText = value; version++; }
    }
    /// <summary>Processors applied to the action's value, whichever binding drives it.</summary>
    public string? processors
    {
        get => processorsText;
        set { processorsText = value; version++; }
    }

    /// <summary>Reports when the action leaves rest; with a hold, when the press begins.</summary>
    public event Action<CallbackContext>? started;
    /// <summary>Reports the action's result: a press, a new value, a hold that lasted.</summary>
    public event Action<CallbackContext>? performed;
    /// <summary>Reports a release, a return to rest, a hold let go too early, or the action being disabled mid-way.</summary>
    public event Action<CallbackContext>? canceled;

    internal InputSystem? system => actionMap?.asset.system;
    internal int enableGeneration { get; private set; }
    internal bool isVectorValue => valueIsVector;

    /// <summary>True in the frame the action was performed.</summary>
    public bool triggered => system is { } s && lastPerformUpdate == s.updateCount;
    /// <summary>The device that drives the action now, or drove it last.</summary>
    public InputDevice? activeDevice => deviceId >= 0 ? system?.DeviceById(deviceId) : null;
    /// <summary>The effective path of the binding (or composite part) that drives the action now.</summary>
    public string? activeControl => sourceBinding >= 0 && sourceBinding < bindingList.Count ? bindingList[sourceBinding].effectivePath : null;
    /// <summary>The index of the binding that drives the action now (a composite's head), -1 when at rest.</summary>
    public int activeBindingIndex => magnitude > 0f ? source : -1;

    public override string ToString() => actionMap != null ? actionMap.name + "/" + name : name;

    // ---- Reading ----------------------------------------------------------------------------

    /// <summary>The value as a float, a <see cref="Vector2"/> or a bool (pressed). A two-axis value read as a
    /// float gives its length; a one-axis value read as a vector gives (value, 0). Other types read as default.</summary>
    public T ReadValue<T>() where T : struct => Convert<T>(value, valueIsVector, pressed);

    /// <summary>How far the driving control is pushed, 0 at rest.</summary>
    public float GetControlMagnitude() => magnitude;

    /// <summary>True while the action's control is past its press point (and until it falls below the release point).</summary>
    public bool IsPressed() => enabled && pressed;
    public bool WasPressedThisFrame() => system is { } s && lastPressUpdate == s.updateCount;
    public bool WasReleasedThisFrame() => system is { } s && lastReleaseUpdate == s.updateCount;
    public bool WasPerformedThisFrame() => triggered;
    public bool IsInProgress() => phase is InputActionPhase.Started or InputActionPhase.Performed;

    internal static T Convert<T>(Vector2 v, bool isVector, bool isPressed) where T : struct
    {
        if (typeof(T) == typeof(float))
        {
            float f = isVector ? v.Length() : v.X;
            return Unsafe.As<float, T>(ref f);
        }
        if (typeof(T) == typeof(Vector2))
        {
            var w = isVector ? v : new Vector2(v.X, 0f);
            return Unsafe.As<Vector2, T>(ref w);
        }
        if (typeof(T) == typeof(bool)) return Unsafe.As<bool, T>(ref isPressed);
        if (typeof(T) == typeof(double))
        {
            double d = isVector ? v.Length() : v.X;
            return Unsafe.As<double, T>(ref d);
        }
        return default;
    }

    // ---- Switching on and off ------------------------------------------------------------------

    /// <summary>Starts reading the bindings from the next frame. A Value action whose controls are already
    /// pushed reports them then; a Button action waits for a fresh press.</summary>
    public void Enable()
    {
        if (enabled) return;
        enabled = true;
        enableGeneration++;
        actionMap?.asset.CountEnabled(+1);
        phase = InputActionPhase.Waiting;
        ClearValue();
        // A button already held (as the devices were last read) must be let go first; a value takes it at once.
        awaitingRelease = false;
        if (system is { } sys)
        {
            Evaluate(sys, out _, out _, out _, out float held, out _, out _);
            if (held >= sys.defaultButtonPressPoint)
            {
                pressed = true;
                awaitingRelease = type == InputActionType.Button;
            }
        }
    }

    /// <summary>Stops the action. One still in progress is canceled at once (its value back to zero).</summary>
    public void Disable()
    {
        if (!enabled) return;
        enabled = false;
        enableGeneration++;
        actionMap?.asset.CountEnabled(-1);
        bool inProgress = phase is InputActionPhase.Started or InputActionPhase.Performed;
        if (pressed && system is { } s) lastReleaseUpdate = s.updateCount;
        ClearValue();
        awaitingRelease = false;
        if (inProgress)
        {
            phase = InputActionPhase.Canceled;
            Fire(InputActionPhase.Canceled);
            actionMap?.asset.RaiseTriggered(new CallbackContext(this, InputActionPhase.Canceled));
        }
        phase = InputActionPhase.Disabled;
    }

    void ClearValue()
    {
        value = Vector2.Zero;
        valueIsVector = vectorAction;
        magnitude = 0f;
        pressed = false;
        source = -1;
        sourceBinding = -1;
        currentInteraction = InputInteraction.None;
    }

    // ---- Bindings -------------------------------------------------------------------------------

    /// <summary>Appends a binding on one control; its index, or -1 when the asset refuses changes (enabled).</summary>
    public int AddBinding(string path, string? interactions = null, string? processors = null, string? groups = null)
        => AddBinding(new InputBinding(path, name, groups, interactions, processors));

    /// <summary>Appends a copy of a whole binding record, with its identifier, composite markers and override
    /// fields as they stand; the copy belongs to this action. Its index, or -1 when refused.</summary>
    public int AddBinding(InputBinding binding)
    {
        if (!CanChange("add a binding to")) return -1;
        binding.action = name;
        if (binding.id == Guid.Empty) binding.id = Guid.NewGuid();
        bindingList.Add(binding);
        Changed();
        return bindingList.Count - 1;
    }

    /// <summary>Starts a composite ("1DAxis", "2DVector"); add its parts with <see cref="CompositeSyntax.With"/>.</summary>
    public CompositeSyntax AddCompositeBinding(string composite, string? interactions = null, string? processors = null, string? name = null)
    {
        int head = AddBinding(new InputBinding(composite, this.name, null, interactions, processors, name ?? composite) { isComposite = true });
        return new CompositeSyntax(this, head);
    }

    /// <summary>Adds the parts of a composite begun by <see cref="AddCompositeBinding"/>.</summary>
    public readonly struct CompositeSyntax
    {
        readonly InputAction action;
        public CompositeSyntax(InputAction action, int headIndex)
        {
            this.action = action;
            this.headIndex = headIndex;
        }

        public int headIndex { get; }

        public CompositeSyntax With(string part, string path, string? groups = null, string? processors = null)
        {
            if (headIndex >= 0) action.AddBinding(new InputBinding(path, action.name, groups, null, processors, part) { isPartOfComposite = true });
            return this;
        }
    }

    /// <summary>The position of the binding with that identifier, -1 when there is none.</summary>
    public int GetBindingIndex(Guid bindingId)
    {
        for (int i = 0; i < bindingList.Count; i++)
            if (bindingList[i].id == bindingId) return i;
        return -1;
    }

    public int GetBindingIndex(string? bindingId) => Guid.TryParse(bindingId, out var g) ? GetBindingIndex(g) : -1;

    /// <summary>The player's name for the binding at <paramref name="index"/>, with its control's layout and path
    /// (see <see cref="BindingDisplay"/>).</summary>
    public string GetBindingDisplayString(int index, out string deviceLayoutName, out string controlPath,
        DisplayStringOptions options = DisplayStringOptions.None)
        => BindingDisplay.For(this, index, out deviceLayoutName, out controlPath, options);

    /// <summary>Makes <paramref name="path"/> the override of the binding at <paramref name="index"/>; null removes it,
    /// an empty text switches the binding off.</summary>
    public void ApplyBindingOverride(int index, string? path)
    {
        if (!ValidIndex(index, "override")) return;
        var b = bindingList[index];
        b.overridePath = path;
        bindingList[index] = b;
        Changed();
    }

    /// <summary>Gives the binding at <paramref name="index"/> the override fields of <paramref name="overrides"/>
    /// (override path, interactions, processors), including their absence.</summary>
    public void ApplyBindingOverride(int index, InputBinding overrides)
    {
        if (!ValidIndex(index, "override")) return;
        var b = bindingList[index];
        b.overridePath = overrides.overridePath;
        b.overrideInteractions = overrides.overrideInteractions;
        b.overrideProcessors = overrides.overrideProcessors;
        bindingList[index] = b;
        Changed();
    }

    public void RemoveBindingOverride(int index)
    {
        if (!ValidIndex(index, "remove the override of")) return;
        var b = bindingList[index];
        if (!b.hasOverrides) return;
        b.overridePath = b.overrideInteractions = b.overrideProcessors = null;
        bindingList[index] = b;
        Changed();
    }

    public void RemoveAllBindingOverrides()
    {
        bool any = false;
        for (int i = 0; i < bindingList.Count; i++)
        {
            var b = bindingList[i];
            if (!b.hasOverrides) continue;
            b.overridePath = b.overrideInteractions = b.overrideProcessors = null;
            bindingList[i] = b;
            any = true;
        }
        if (any) Changed();
    }

    /// <summary>Sets the override fields without telling anyone; the asset's override loading tells once at the end.</summary>
    internal void SetOverridesQuietly(int index, string? path, string? interactions, string? processors)
    {
        var b = bindingList[index];
        b.overridePath = path;
        b.overrideInteractions = interactions;
        b.overrideProcessors = processors;
        bindingList[index] = b;
        version++;
    }

    internal void AddLoadedBinding(InputBinding binding) => bindingList.Add(binding);

    bool ValidIndex(int index, string what)
    {
        if (index >= 0 && index < bindingList.Count) return true;
        Log($"Cannot {what} binding {index} of {this}: it has {bindingList.Count} bindings.");
        return false;
    }

    bool CanChange(string what)
    {
        if (actionMap == null)
        {
            return true;
        }
        return actionMap.asset.CanChange($"{what} {this}");
    }

    void Changed()
    {
        version++;
        actionMap?.asset.RaiseBindingsChanged(this);
    }

    void Log(string line)
    {
        if (actionMap != null) actionMap.asset.Log.Error(line);
    }

    // ---- The frame ---------------------------------------------------------------------------------

    void Resolve(InputSystem sys)
    {
        resolvedVersion = version;
        var problems = new List<string>();
        var asset = actionMap?.asset;
        resolved = new ResolvedBinding[bindingList.Count];
        const int noComposite = -1, brokenComposite = -2;
        int head = noComposite;
        for (int i = 0; i < bindingList.Count; i++)
        {
            var b = bindingList[i];
            ref var r = ref resolved[i];
            r.processors = InputProcessor.Parse(b.effectiveProcessors, sys.defaultDeadzoneMin, sys.defaultDeadzoneMax, problems);
            r.interaction = InputInteraction.Parse(b.effectiveInteractions, problems);
            if (b.isComposite)
            {
                head = ResolvedBinding.TryComposite(b.effectivePath, ref r, problems) ? i : brokenComposite;
                r.role = head >= 0 ? BindingRole.Head : BindingRole.Off;
            }
            else if (b.isPartOfComposite && head != noComposite)
            {
                r.role = BindingRole.Off;
                if (head >= 0)
                {
                    r.part = ResolvedBinding.PartOf(resolved[head].composite, b.name);
                    if (r.part == CompositePart.None) problems.Add($"\"{b.name}\" is not a part of {bindingList[head].effectivePath}");
                    else if (ResolveControl(b.effectivePath, ref r, problems)) r.role = BindingRole.Part;
                }
            }
            else
            {
                if (b.isPartOfComposite) problems.Add("it is marked as a composite part but follows no composite; it is read on its own");
                head = noComposite;
                r.role = ResolveControl(b.effectivePath, ref r, problems) ? BindingRole.Plain : BindingRole.Off;
            }
            if (problems.Count > 0 && asset != null)
            {
                foreach (var p in problems) asset.Log.Warning(Files.OneLine.Of($"Input binding {i} (\"{b.effectivePath}\") of {this}: {p}."));
            }
            problems.Clear();
        }
        vectorAction = string.Equals(expectedControlType, "Vector2", StringComparison.OrdinalIgnoreCase);
        for (int i = 0; i < resolved.Length && !vectorAction; i++)
            vectorAction = resolved[i].role == BindingRole.Head ? resolved[i].composite == CompositeKind.Vector2D
                : resolved[i].role == BindingRole.Plain && resolved[i].control.IsVector;
        actionProcessors = InputProcessor.Parse(processorsText, sys.defaultDeadzoneMin, sys.defaultDeadzoneMax, problems);
        actionInteraction = InputInteraction.Parse(interactionsText, problems);
        if (asset != null)
            foreach (var p in problems) asset.Log.Warning($"Input action {this}: {p}.");
        if (source >= resolved.Length) source = sourceBinding = -1;
    }

    static bool ResolveControl(string? path, ref ResolvedBinding r, List<string> problems)
    {
        if (path is { Length: 0 }) return false; // switched off by an override
        if (!ControlPath.TryParse(path, out r.control))
        {
            problems.Add("the path names no control; the binding is ignored");
            return false;
        }
        r.layoutBit = InputLayouts.RequirementBit(r.control.Layout, r.control.Device);
        return true;
    }

    /// <summary>Reads the bindings, moves the phase on and queues this frame's reports.</summary>
    /// <summary>Reads every binding and picks the most actuated one (the one already driving wins a tie).</summary>
    void Evaluate(InputSystem sys, out int best, out int bestBinding, out int bestDevice, out float bestMag, out Vector2 bestValue, out bool bestVector)
    {
        if (resolvedVersion != version) Resolve(sys);
        best = -1;
        bestBinding = -1;
        bestDevice = -1;
        bestMag = 0f;
        bestValue = Vector2.Zero;
        bestVector = false;
        for (int i = 0; i < resolved.Length; i++)
        {
            ref var r = ref resolved[i];
            if (r.role is BindingRole.Off or BindingRole.Part) continue;
            Vector2 v;
            bool isVector;
            int device, drivingBinding = i;
            if (r.role == BindingRole.Head) ReadComposite(sys, i, out v, out isVector, out device, out drivingBinding);
            else sys.Read(in r.control, r.layoutBit, out v, out isVector, out device);
            if (r.processors.Length > 0) InputProcessor.ApplyAll(r.processors, ref v, isVector);
            float mag = isVector ? v.Length() : MathF.Abs(v.X);
            if (mag > bestMag || (mag > 0f && mag == bestMag && i == source))
            {
                best = i;
                bestBinding = drivingBinding;
                bestMag = mag;
                bestValue = v;
                bestVector = isVector;
                bestDevice = device;
            }
        }
        if (actionProcessors.Length > 0)
        {
            InputProcessor.ApplyAll(actionProcessors, ref bestValue, bestVector);
            bestMag = bestVector ? bestValue.Length() : MathF.Abs(bestValue.X);
        }
    }

    internal void Update(InputSystem sys)
    {
        Evaluate(sys, out int best, out int bestBinding, out int bestDevice, out float bestMag, out var bestValue, out bool bestVector);
        var previous = value;
        value = bestValue;
        valueIsVector = best >= 0 ? bestVector : vectorAction;
        magnitude = bestMag;
        if (best >= 0)
        {
            source = best;
            sourceBinding = bestBinding;
            deviceId = bestDevice;
        }

        // The interaction is that of the binding that begins the press, kept until the action is at rest again.
        if (phase == InputActionPhase.Waiting)
            currentInteraction = best >= 0 && resolved[best].interaction.Kind != InteractionKind.Default ? resolved[best].interaction : actionInteraction;
        float pressPoint = currentInteraction.PressPoint > 0f ? currentInteraction.PressPoint : sys.defaultButtonPressPoint;
        bool nowPressed = pressed ? bestMag >= pressPoint * sys.buttonReleaseThreshold && bestMag > 0f : bestMag >= pressPoint;
        if (nowPressed != pressed)
        {
            pressed = nowPressed;
            if (nowPressed) lastPressUpdate = sys.updateCount;
            else lastReleaseUpdate = sys.updateCount;
        }

        if (awaitingRelease)
        {
            if (!pressed) awaitingRelease = false;
            return;
        }

        switch (currentInteraction.Kind)
        {
            case InteractionKind.Press:
                StepPress(sys, currentInteraction.Behavior);
                break;
            case InteractionKind.Hold:
                StepHold(sys, currentInteraction.Duration > 0f ? currentInteraction.Duration : sys.defaultHoldTime);
                break;
            default:
                switch (type)
                {
                    case InputActionType.Button:
                        StepPress(sys, InputInteraction.PressOnly);
                        break;
                    case InputActionType.Value:
                        if (bestMag > 0f)
                        {
                            if (phase == InputActionPhase.Waiting)
                            {
                                Queue(sys, InputActionPhase.Started);
                                Queue(sys, InputActionPhase.Performed);
                                phase = InputActionPhase.Performed;
                            }
                            else if (value != previous) Queue(sys, InputActionPhase.Performed);
                        }
                        else if (phase is InputActionPhase.Started or InputActionPhase.Performed)
                        {
                            Queue(sys, InputActionPhase.Canceled);
                            phase = InputActionPhase.Waiting;
                        }
                        break;
                    case InputActionType.PassThrough:
                        if (value != previous)
                        {
                            Queue(sys, InputActionPhase.Performed);
                            phase = InputActionPhase.Performed;
                        }
                        break;
                }
                break;
        }
    }

    void StepPress(InputSystem sys, int behavior)
    {
        if (phase == InputActionPhase.Waiting && pressed)
        {
            Queue(sys, InputActionPhase.Started);
            if (behavior == InputInteraction.ReleaseOnly) phase = InputActionPhase.Started;
            else
            {
                Queue(sys, InputActionPhase.Performed);
                phase = InputActionPhase.Performed;
            }
        }
        else if (phase != InputActionPhase.Waiting && !pressed)
        {
            Queue(sys, behavior == InputInteraction.PressOnly ? InputActionPhase.Canceled : InputActionPhase.Performed);
            phase = InputActionPhase.Waiting;
        }
    }

    void StepHold(InputSystem sys, float duration)
    {
        double now = sys.Runtime.Time.unscaledTime;
        if (phase == InputActionPhase.Waiting && pressed)
        {
            Queue(sys, InputActionPhase.Started);
            phase = InputActionPhase.Started;
            holdStart = now;
        }
        if (phase == InputActionPhase.Started && pressed && now - holdStart >= duration - 1e-6)
        {
            Queue(sys, InputActionPhase.Performed);
            phase = InputActionPhase.Performed;
        }
        else if (phase != InputActionPhase.Waiting && !pressed)
        {
            Queue(sys, InputActionPhase.Canceled);
            phase = InputActionPhase.Waiting;
        }
    }

    void Queue(InputSystem sys, InputActionPhase p)
    {
        if (p == InputActionPhase.Performed) lastPerformUpdate = sys.updateCount;
        sys.Queue(this, p);
    }

    void ReadComposite(InputSystem sys, int head, out Vector2 v, out bool isVector, out int device, out int drivingBinding)
    {
        ref var h = ref resolved[head];
        float neg = 0, pos = 0, up = 0, down = 0, left = 0, right = 0, strongest = 0f;
        device = -1;
        drivingBinding = head;
        bool digital = h.composite == CompositeKind.Vector2D && h.mode != ResolvedBinding.VectorAnalog;
        for (int j = head + 1; j < resolved.Length && bindingList[j].isPartOfComposite && !bindingList[j].isComposite; j++)
        {
            ref var p = ref resolved[j];
            if (p.role != BindingRole.Part) continue;
            sys.Read(in p.control, p.layoutBit, out var pv, out bool pVector, out int pDevice);
            if (p.processors.Length > 0) InputProcessor.ApplyAll(p.processors, ref pv, pVector);
            float m = pVector ? pv.Length() : MathF.Abs(pv.X);
            if (digital) m = m >= sys.defaultButtonPressPoint ? 1f : 0f;
            if (m > strongest)
            {
                strongest = m;
                device = pDevice;
                drivingBinding = j;
            }
            switch (p.part)
            {
                case CompositePart.Negative: neg = Math.Max(neg, m); break;
                case CompositePart.Positive: pos = Math.Max(pos, m); break;
                case CompositePart.Up: up = Math.Max(up, m); break;
                case CompositePart.Down: down = Math.Max(down, m); break;
                case CompositePart.Left: left = Math.Max(left, m); break;
                case CompositePart.Right: right = Math.Max(right, m); break;
            }
        }
        if (h.composite == CompositeKind.Axis1D)
        {
            isVector = false;
            float x;
            if (neg > 0f && pos > 0f)
                x = h.mode switch
                {
                    ResolvedBinding.WhichSidePositive => pos * h.maxValue,
                    ResolvedBinding.WhichSideNegative => neg * h.minValue,
                    _ => 0f,
                };
            else if (neg > 0f) x = neg * h.minValue;
            else x = pos * h.maxValue;
            v = new Vector2(x, 0f);
            return;
        }
        isVector = true;
        v = new Vector2(right - left, up - down);
        if (h.mode == ResolvedBinding.VectorDigitalNormalized && v.LengthSquared() > 1f) v = Vector2.Normalize(v);
    }

    /// <summary>Sends one report to the action's own listeners; a listener that fails is logged and the rest go on.</summary>
    internal void Fire(InputActionPhase p)
    {
        var handler = p switch
        {
            InputActionPhase.Started => started,
            InputActionPhase.Performed => performed,
            InputActionPhase.Canceled => canceled,
            _ => null,
        };
        if (handler == null) return;
        try { handler(new CallbackContext(this, p)); }
        catch (Exception e) { actionMap?.asset.Log.Error($"A listener of {this} failed: {e.GetType().Name}: {e.Message}"); }
    }

    /// <summary>What a report carries: the action, the phase it reports and the action's value at that moment.</summary>
    public readonly struct CallbackContext
    {
        public CallbackContext(InputAction action, InputActionPhase phase)
        {
            this.action = action;
            this.phase = phase;
        }

        public InputAction action { get; }
        public InputActionPhase phase { get; }
        public bool started => phase == InputActionPhase.Started;
        public bool performed => phase == InputActionPhase.Performed;
        public bool canceled => phase == InputActionPhase.Canceled;
        public InputDevice? device => action.activeDevice;
        public string? control => action.activeControl;
        public T ReadValue<T>() where T : struct => action.ReadValue<T>();
        public bool ReadValueAsButton() => action.pressed;

        public override string ToString() => $"{action} {phase}";
    }
}
