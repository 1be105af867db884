/*
 * Lets the player change one binding of an input action and shows that binding as text. The action
 * and binding id pick the binding; a button's call resolves them to an index, and
 * PerformInteractiveRebind switches the action off, starts the engine's wait and leaves the rest
 * to its cancel and complete callbacks. On completion the new control is compared with the other
 * bindings of the action's map, then kept or replaced by the earlier binding; for a composite the
 * method calls itself for the next part. Enabled lines share one list in the run's state, through
 * which a change of bound controls reaches the lines it concerns. GamepadIconsExample listens to
 * the update event to swap the text for an icon.
 */
using Elementa.Engine.Audio;
using Elementa.Engine.Input;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Input.Display;
using Elementa.Game.Foundation;

namespace Elementa.Game.Input.Rebinding;

/// <summary>
/// One line of the rebinding panel: the action's label, its binding as text, and the operations its buttons
/// call: wait for a new control (<see cref="StartInteractiveRebind"/>) and restore the default
/// (<see cref="ResetToDefault"/>). While it waits, Escape cancels and a fixed list of controls is passed over; a
/// control another action already uses is refused with the denied sound and the binding is put back as it was.
/// A composite (the two keys of a movement axis) is asked for part after part.
/// </summary>
public sealed class RebindActionUI : Behaviour
{
    /// <summary>
    /// Looked up by name at every duplicate check; a scene without this object refuses a control
    /// silently.
    /// </summary>
    public const string DeniedSoundObject = "DeniedSFX";
    public const string CancelControl = "<Keyboard>/escape";

    /// <summary>Controls a wait never takes: keys the system or the game keeps for itself, and the sticks.</summary>
    public static readonly string[] ExcludedControls =
    {
        "<keyboard>/OEM2", "<keyboard>/anyKey", "<Keyboard>/backquote", "<Keyboard>/home", "<Keyboard>/end",
        "<Keyboard>/insert", "<Keyboard>/printScreen", "<Keyboard>/scrolllock", "<Keyboard>/pause", "<Keyboard>/Alt",
        "<Keyboard>/f1", "<Keyboard>/f2", "<Keyboard>/f3", "<Keyboard>/f4", "<Keyboard>/f5", "<Keyboard>/f6",
        "<Keyboard>/f7", "<Keyboard>/f8", "<Keyboard>/f9", "<Keyboard>/f10", "<Keyboard>/f11", "<Keyboard>/f12",
        "<Gamepad>/rightStick/up", "<Gamepad>/rightStick/down", "<Gamepad>/rightStick/left", "<Gamepad>/rightStick/right",
        "<Gamepad>/rightStick", "<Gamepad>/leftStick/up", "<Gamepad>/leftStick/down", "<Gamepad>/leftStick/left",
        "<Gamepad>/leftStick/right", "<Gamepad>/leftStick", "<DualShockGamepad>/touchpadButton",
        "<DualSenseGamepadHID>/rightTriggerButton", "<DualSenseGamepadHID>/leftTriggerButton",
    };

    /// <summary>
    /// The English wording, used until the string tables are ready. The start and end pairs enclose
    /// a "{0}" that Say fills, so a part named "left" reads "Binding 'left'. Waiting for input...".
    /// </summary>
    public const string PartPrefixStart = "Binding '";
    public const string PartPrefixEnd = "'. ";
    public const string WaitingAny = "Waiting for input...";
    public const string WaitingFor = "Waiting for ";
    public const string WaitingForEnd = " input...";
    public const string WaitingInline = "<Waiting...>";
    /// <summary>The string table of the prompts, in the selected language.</summary>
    public const string StringTable = "Menus";

    public AudioSource? repeatedSound;
    public InputAction? m_Action;
    /// <summary>
    /// Empty means no binding is chosen: the text stays blank and the button operations return
    /// without logging.
    /// </summary>
    public string m_BindingId = "";
    public bool m_OverRideActionLabel;
    public string m_ActionLabelString = "";
    public DisplayStringOptions m_DisplayStringOptions;
    public Text? m_ActionLabel;
    public Text? m_BindingText;
    public Entity? m_RebindOverlay;
    public Text? m_RebindText;
    public UpdateBindingUIEvent? m_UpdateBindingUIEvent;
    /// <summary>
    /// Stays null until startRebindEvent is first read, and that null is one of the conditions for
    /// showing the inline waiting text.
    /// </summary>
    public InteractiveRebindEvent? m_RebindStartEvent;
    public InteractiveRebindEvent? m_RebindStopEvent;
    /// <summary>
    /// The wait in progress, null when there is none. The callbacks dispose of the operation
    /// through this field, so it has to be set before the operation starts.
    /// </summary>
    RebindingOperation? m_RebindOperation;

    /// <summary>Every enabled rebinding control of the run; a change of bindings refreshes them all.</summary>
    List<RebindActionUI> s_RebindActionUIs => Runtime.State<Listed>().controls;

    /// <summary>
    /// Setting the action while the id still belongs to another action blanks the text without an
    /// error; setting bindingId afterwards fills it in. Writing m_Action directly refreshes nothing
    /// until Start or another update.
    /// </summary>
    public InputAction? actionReference
    {
        get => m_Action;
        set
        {
            m_Action = value;
            UpdateActionLabel();
            UpdateBindingDisplay();
        }
    }

    public string bindingId
    {
        get => m_BindingId;
        set
        {
            m_BindingId = value;
            UpdateBindingDisplay();
        }
    }

    public DisplayStringOptions displayStringOptions
    {
        get => m_DisplayStringOptions;
        set
        {
            m_DisplayStringOptions = value;
            UpdateBindingDisplay();
        }
    }

    public Text? actionLabel
    {
        get => m_ActionLabel;
        set
        {
            m_ActionLabel = value;
            UpdateActionLabel();
        }
    }

    public Text? bindingText
    {
        get => m_BindingText;
        set
        {
            m_BindingText = value;
            UpdateBindingDisplay();
        }
    }

    public Text? rebindPrompt
    {
        get => m_RebindText;
        set => m_RebindText = value;
    }

    public Entity? rebindOverlay
    {
        get => m_RebindOverlay;
        set => m_RebindOverlay = value;
    }

    public UpdateBindingUIEvent updateBindingUIEvent => m_UpdateBindingUIEvent ??= new UpdateBindingUIEvent();
    public InteractiveRebindEvent startRebindEvent => m_RebindStartEvent ??= new InteractiveRebindEvent();
    public InteractiveRebindEvent stopRebindEvent => m_RebindStopEvent ??= new InteractiveRebindEvent();
    public RebindingOperation? ongoingRebind => m_RebindOperation;

    /// <summary>
    /// Turns the action and id into an index for the button operations. A missing action or id is a
    /// quiet false, while an id the action does not have is logged, and bindingIndex is then
    /// negative.
    /// </summary>
    bool ResolveActionAndBinding(out InputAction? action, out int bindingIndex)
    {
        bindingIndex = -1;
        action = m_Action;
        if (action == null || string.IsNullOrEmpty(m_BindingId)) return false;
        bindingIndex = action.GetBindingIndex(m_BindingId);
        if (bindingIndex >= 0) return true;
        Runtime.Log.Error($"Cannot find binding with ID '{m_BindingId}' on '{action}'");
        return false;
    }

    /// <summary>
    /// Looks the binding up itself and not through ResolveActionAndBinding, so a half-configured
    /// line shows empty text and logs nothing. Listeners are told even then, with empty strings,
    /// which GamepadIconsExample ignores.
    /// </summary>
    public void UpdateBindingDisplay()
    {
        string displayString = "", deviceLayoutName = "", controlPath = "";
        var action = m_Action;
        if (action != null)
        {
            int index = string.IsNullOrEmpty(m_BindingId) ? -1 : action.GetBindingIndex(m_BindingId);
            if (index >= 0)
                displayString = KeyNames.Say(Runtime, action.GetBindingDisplayString(index, out deviceLayoutName, out controlPath, m_DisplayStringOptions));
        }
        if (m_BindingText != null) m_BindingText.text = displayString;
        m_UpdateBindingUIEvent?.Invoke(this, displayString, deviceLayoutName, controlPath);
    }

    public void ResetToDefault()
    {
        if (!ResolveActionAndBinding(out var action, out int bindingIndex)) return;
        var bindings = action!.bindings;
        if (bindings[bindingIndex].isComposite)
        {
            // A composite's own entry holds no key; its parts follow it directly. With the
            // composite at 0 and parts at 1 and 2, this clears 1 and 2 and stops at the first
            // entry that is not a part.
            for (int i = bindingIndex + 1; i < bindings.Count && bindings[i].isPartOfComposite; i++) action.RemoveBindingOverride(i);
        }
        else action.RemoveBindingOverride(bindingIndex);
        UpdateBindingDisplay();
    }

    public void StartInteractiveRebind()
    {
        if (!ResolveActionAndBinding(out var action, out int bindingIndex)) return;
        if (action!.bindings[bindingIndex].isComposite)
        {
            // The wait begins at the first part, since the composite's own entry cannot take a
            // key. A composite with no parts starts nothing.
            int first = bindingIndex + 1;
            if (first < action.bindings.Count && action.bindings[first].isPartOfComposite) PerformInteractiveRebind(action, first, allCompositeParts: true);
        }
        else PerformInteractiveRebind(action, bindingIndex);
    }

    void PerformInteractiveRebind(InputAction action, int bindingIndex, bool allCompositeParts = false)
    {
        // Read before the wait changes anything, so a refused control gives way to the key in
        // force until now, which may itself be a rebound one and not the default.
        var originalBinding = action.bindings[bindingIndex];
        // Ends a wait still running on this line before the action's state is read below, because
        // that wait's cancel handler may switch the action on again.
        m_RebindOperation?.Cancel();
        // Put back as it was: an action of a map that is off (the player's, in a menu) stays off.
        bool wasEnabled = action.enabled;
        // Both callbacks run this first, so stop listeners find the action on or off as it was
        // before the wait.
        void Restore()
        {
            if (wasEnabled) action.Enable();
        }

        void CleanUp()
        {
            m_RebindOperation?.Dispose();
            m_RebindOperation = null;
        }

        // Must follow the reading of wasEnabled; the other way round, Restore would leave an
        // action that had been on switched off.
        action.Disable();
        var operation = Runtime.Input.PerformInteractiveRebinding(action, bindingIndex).WithCancelingThrough(CancelControl);
        foreach (var path in ExcludedControls) operation.WithControlsExcluding(path);
        operation.OnCancel(op =>
        {
            Restore();
            m_RebindStopEvent?.Invoke(this, op);
            m_RebindOverlay?.SetActive(false);
            // Replaces a waiting text written into the binding label with the binding's name.
            UpdateBindingDisplay();
            CleanUp();
        });
        // The stop event comes before the duplicate check, so its listeners run while the new
        // control is in place even if it is refused a moment later.
        operation.OnComplete(op =>
        {
            Restore();
            m_RebindOverlay?.SetActive(false);
            m_RebindStopEvent?.Invoke(this, op);
            if (CheckDuplicateBindings(action, bindingIndex, allCompositeParts))
            {
                // A refusal also ends a composite's sequence: no further part is asked for, and
                // parts accepted earlier keep their new keys.
                action.ApplyBindingOverride(bindingIndex, originalBinding);
                CleanUp();
                return;
            }
            UpdateBindingDisplay();
            // Has to come before the next part's wait, which puts its own operation in the same
            // field; cleaning up later would dispose of that one.
            CleanUp();
            if (allCompositeParts)
            {
                // With parts at 1 and 2, finishing 1 asks for 2, and finishing 2 finds no part at
                // 3 and stops.
                int next = bindingIndex + 1;
                if (next < action.bindings.Count && action.bindings[next].isPartOfComposite) PerformInteractiveRebind(action, next, true);
            }
        });
        m_RebindOperation = operation;

        string partName = "";
        if (action.bindings[bindingIndex].isPartOfComposite)
            partName = Say("rebind.part", PartPrefixStart + "{0}" + PartPrefixEnd, action.bindings[bindingIndex].name ?? "");
        m_RebindOverlay?.SetActive(true);
        if (m_RebindText != null)
        {
            // With an expected type of "Button" the English prompt reads "Waiting for Button
            // input..."; the type's own name is looked up as "rebind.type.Button".
            string? type = operation.expectedControlType;
            m_RebindText.text = string.IsNullOrEmpty(type) ? partName + Say("rebind.waiting", WaitingAny)
                : partName + Say("rebind.waitingFor", WaitingFor + "{0}" + WaitingForEnd, Say("rebind.type." + type, type));
        }
        // The last resort, when there is no overlay, no prompt text and no start event to show the
        // wait: the binding label itself says so.
        if (m_RebindOverlay == null && m_RebindText == null && m_RebindStartEvent == null && m_BindingText != null)
            m_BindingText.text = Say("rebind.inline", WaitingInline);
        m_RebindStartEvent?.Invoke(this, operation);
        operation.Start();
    }

    /// <summary>A prompt in the selected language; the English text until the string tables are loaded.</summary>
    string Say(string key, string english, string argument = "")
    {
        var texts = Runtime.Localization;
        string format = texts.IsReady && texts.SelectedLocale != null ? texts.GetString(StringTable, key) : english;
        // A format without "{0}" drops the argument, so callers with nothing to insert can leave
        // it out.
        return format.Replace("{0}", argument);
    }

    /// <summary>
    /// True means the new control is refused and the denied sound was asked for. It runs after the
    /// override is applied, so the new binding is itself among those walked, and only the action's
    /// own map is searched, so a menu action in another map may share the key.
    /// </summary>
    bool CheckDuplicateBindings(InputAction action, int bindingIndex, bool allCompositeParts)
    {
        var newBinding = action.bindings[bindingIndex];
        repeatedSound = Runtime.Find(DeniedSoundObject)?.GetComponent<AudioSource>();
        int k = 0;
        if (action.actionMap != null)
            foreach (var binding in action.actionMap.bindings)
            {
                if (binding.action == newBinding.action)
                {
                    // Bindings of the same action are passed over, except for the movement action,
                    // whose two directions must differ. The new binding counts as the first match,
                    // so a second one means a clash: with left on A and right just set to A, k
                    // reaches 2.
                    if (binding.action == InputNames.MoveS && binding.effectivePath == newBinding.effectivePath && ++k == 2)
                        return Denied();
                    continue;
                }
                if (binding.effectivePath == newBinding.effectivePath) return Denied();
            }
        // Compares a composite's part with the action's earlier bindings, which the walk above
        // passes over for actions other than movement. Index 0 is left out, and below index 2
        // there is nothing earlier to compare; for part 2, entry 1 is checked.
        if (bindingIndex < 2 || !allCompositeParts) return false;
        for (int i = 1; i < bindingIndex; i++)
            if (action.bindings[i].effectivePath == newBinding.overridePath) return Denied();
        return false;
    }

    /// <summary>
    /// Returns true so that a caller can play the sound and report the clash in one statement.
    /// </summary>
    bool Denied()
    {
        repeatedSound?.Play();
        return true;
    }

    void UpdateActionLabel()
    {
        if (m_ActionLabel == null) return;
        if (m_OverRideActionLabel) m_ActionLabel.text = m_ActionLabelString;
        else
        {
            m_ActionLabel.text = m_Action?.name ?? "";
            // Without the override the stored label is wiped, so switching the override on later
            // needs the string set again.
            m_ActionLabelString = "";
        }
    }

    public override void OnEnable()
    {
        // The service tells of changes to the assets it reads; a panel shown before any player or menu input has one too.
        if (m_Action?.actionMap is { } map) Runtime.Input.AddAsset(map.asset);
        var list = s_RebindActionUIs;
        list.Add(this);
        // The first line listed subscribes for the rest: its handler walks the whole list, so a
        // further subscription per line would repeat the same refreshes.
        if (list.Count == 1) Runtime.Input.onActionChange += OnActionChange;
    }

    public override void OnDisable()
    {
        m_RebindOperation?.Dispose();
        m_RebindOperation = null;
        var list = s_RebindActionUIs;
        list.Remove(this);
        if (list.Count == 0) Runtime.Input.onActionChange -= OnActionChange;
    }

    /// <summary>Refreshes every listed control whose action is the one changed, or lies in the map or asset changed.</summary>
    void OnActionChange(object obj, InputActionChange change)
    {
        if (change != InputActionChange.BoundControlsChanged) return;
        // The changed object may be an action, a map or an asset. The owners above it are worked
        // out here, and those below it stay null, which tells the three cases apart in the test
        // below.
        var changedAction = obj as InputAction;
        var changedMap = obj as InputActionMap ?? changedAction?.actionMap;
        var changedAsset = obj as InputActionAsset ?? changedMap?.asset;
        var list = s_RebindActionUIs;
        for (int i = 0; i < list.Count; i++)
        {
            // Walked by index because a refresh calls listeners, and a foreach would throw if one
            // of them enabled or disabled a line.
            var control = list[i];
            var referenced = control.m_Action;
            if (referenced == null) continue;
            // A changed action refreshes the lines on that very action, a changed map the lines on
            // its actions, and a changed asset the lines whose map belongs to it.
            if (referenced == changedAction || (changedAction == null && referenced.actionMap == changedMap && changedMap != null)
                || (changedAction == null && changedMap == null && referenced.actionMap?.asset == changedAsset))
                control.UpdateBindingDisplay();
        }
    }

    /// <summary>
    /// Fills both texts from fields that were set directly, without the refreshing properties.
    /// </summary>
    public override void Start()
    {
        UpdateActionLabel();
        UpdateBindingDisplay();
    }

    /// <summary>Raised after every binding-text update: the control, the text, the device layout and the control path.</summary>
    public sealed class UpdateBindingUIEvent
    {
        readonly List<Action<RebindActionUI, string, string, string>> listeners = new();
        /// <summary>
        /// Adding the same listener twice makes it run twice, and RemoveListener takes away one
        /// entry; hence GamepadIconsExample removes its listener before adding it.
        /// </summary>
        public void AddListener(Action<RebindActionUI, string, string, string> listener) => listeners.Add(listener);
        public void RemoveListener(Action<RebindActionUI, string, string, string> listener) => listeners.Remove(listener);
        public void Invoke(RebindActionUI control, string text, string layout, string path)
        {
            // Goes through a snapshot, so a listener may add or remove listeners while it runs;
            // the change counts from the next call on.
            foreach (var l in listeners.ToArray()) l(control, text, layout, path);
        }
    }

    /// <summary>Raised when a wait starts and when it ends, with the control and the operation.</summary>
    public sealed class InteractiveRebindEvent
    {
        readonly List<Action<RebindActionUI, RebindingOperation>> listeners = new();
        public void AddListener(Action<RebindActionUI, RebindingOperation> listener) => listeners.Add(listener);
        public void RemoveListener(Action<RebindActionUI, RebindingOperation> listener) => listeners.Remove(listener);
        public void Invoke(RebindActionUI control, RebindingOperation op)
        {
            foreach (var l in listeners.ToArray()) l(control, op);
        }
    }

    /// <summary>
    /// Kept in the run's state and not in a static field, so lines of different runs do not share a
    /// list.
    /// </summary>
    sealed class Listed
    {
        public readonly List<RebindActionUI> controls = new();
    }
}
