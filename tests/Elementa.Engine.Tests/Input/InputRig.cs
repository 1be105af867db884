/*
 * Gives the input tests a small running engine with one entity that receives input, and a
 * ready-made set of controls. A test passes an asset to InputRig, changes the devices through
 * Input, calls Frame to let the engine process them, and then reads either the action or the calls
 * that HookRecorder has noted. PlayerInput and HookRecorder sit on the same entity, and the
 * recorder's On... methods are named after the actions they answer. The rig owns its run and must
 * be disposed.
 */
using Elementa.Engine.Core;
using Elementa.Engine.Input;
using Elementa.Engine.Platform.Headless;
using Elementa.Engine.Scenes;

namespace Elementa.Engine.Tests.Input;

/// <summary>Writes down every input hook it receives, as "MoveS 1", "Jump True", "Fire1".</summary>
public sealed class HookRecorder : Behaviour
{
    public readonly List<string> calls = new();

    public void OnMoveS(InputValue value) => calls.Add("MoveS " + value);
    /// <summary>
    /// Jump notes only whether it is pressed, while MoveS, JumpHold and Navigate note the value
    /// itself. That is why the expected texts read "Jump True" but "JumpHold 1".
    /// </summary>
    public void OnJump(InputValue value) => calls.Add("Jump " + value.isPressed);
    public void OnJumpHold(InputValue value) => calls.Add("JumpHold " + value);
    public void OnFire1() => calls.Add("Fire1");
    public void OnPause() => calls.Add("Pause");
    public void OnSubmit() => calls.Add("Submit");
    public void OnNavigate(InputValue value) => calls.Add("Navigate " + value);

    /// <summary>
    /// Hands out the calls since the last Take and forgets them, so each check sees only what
    /// happened after the one before. The array is a copy and is not changed by the clearing.
    /// </summary>
    public string[] Take()
    {
        var all = calls.ToArray();
        calls.Clear();
        return all;
    }
}

/// <summary>A headless run with one object carrying a player-input component and a <see cref="HookRecorder"/>.</summary>
public sealed class InputRig : IDisposable
{
    readonly TestRuntime run;

    /// <summary>
    /// The entity gets its components, and whatever addMore adds, before the run is created, so the
    /// scene starts with everything in place. The asset is used as it is and not copied, so a test
    /// can keep its own references to the actions.
    /// </summary>
    public InputRig(InputActionAsset asset, string defaultMap = "Player", Action<Entity>? addMore = null)
    {
        Player = new Entity("Player", "Player");
        PlayerInput = Player.AddComponent(new PlayerInput { actions = asset, defaultActionMap = defaultMap });
        Recorder = Player.AddComponent<HookRecorder>();
        addMore?.Invoke(Player);
        run = new TestRuntime(scene => scene.Add(Player));
        Asset = asset;
    }

    public Runtime Runtime => run.Runtime;
    public VirtualDevices Input => run.Input;
    public InputActionAsset Asset { get; }
    public Entity Player { get; }
    public PlayerInput PlayerInput { get; }
    public HookRecorder Recorder { get; }

    public void Frame(int n = 1) => run.Frames(n);

    public void Dispose() => run.Dispose();

    /// <summary>A small "Player" and "UI" configuration in the shape of the game's own.</summary>
    public static InputActionAsset SmallControls()
    {
        // Tests rely on the order and the indexes used here. Player comes before UI, so a bare
        // "Pause" finds the Player action.
        var asset = new InputActionAsset("Test controls");
        var player = asset.AddActionMap("Player")!;
        var move = player.AddAction("MoveS", InputActionType.Value, expectedControlType: "Axis")!;
        // This axis fills indexes 0 to 2 of MoveS: the composite, then negative, then positive.
        // The arrow keys follow at 3 to 5 and the stick at 6.
        move.AddCompositeBinding("1DAxis").With("negative", "<Keyboard>/a", "Keyboard").With("positive", "<Keyboard>/d", "Keyboard");
        move.AddCompositeBinding("1DAxis").With("negative", "<Keyboard>/leftArrow", "Keyboard").With("positive", "<Keyboard>/rightArrow", "Keyboard");
        move.AddBinding("<Gamepad>/leftStick/x", groups: "Gamepad");
        var jump = player.AddAction("Jump", InputActionType.Button, "<Keyboard>/space", groups: "Keyboard")!;
        jump.AddBinding("<Gamepad>/buttonSouth", groups: "Gamepad");
        var hold = player.AddAction("JumpHold", InputActionType.Value)!;
        // JumpHold gets its own entries, equal to those of Jump at this moment. A later override
        // on Jump does not reach them.
        foreach (var b in jump.bindings) hold.AddBinding(b);
        player.AddAction("Fire1", InputActionType.Button, "<Keyboard>/j", groups: "Keyboard");
        player.AddAction("Pause", InputActionType.Button, "<Keyboard>/escape", groups: "Keyboard");
        var ui = asset.AddActionMap("UI")!;
        var submit = ui.AddAction("Submit", InputActionType.Button, "<Keyboard>/enter", groups: "Keyboard")!;
        // Space is Jump in one map and Submit in the other, so what it does depends on which map
        // is active.
        submit.AddBinding("<Keyboard>/space", groups: "Keyboard");
        ui.AddAction("Pause", InputActionType.Button, "<Keyboard>/escape", groups: "Keyboard");
        // The keyboard scheme needs a keyboard but can do without a mouse; the true marks the
        // second requirement as optional.
        asset.AddControlScheme(new InputControlScheme("Keyboard", null, new DeviceRequirement("<Keyboard>"), new DeviceRequirement("<Mouse>", true)));
        asset.AddControlScheme(new InputControlScheme("Gamepad", null, new DeviceRequirement("<Gamepad>")));
        return asset;
    }
}
