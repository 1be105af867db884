/*
 * Checks the controls.json that the game ships, so that an edit to that file which breaks an
 * action, a group or the text layout fails here. The text is read once into a static field, and
 * Load parses it afresh for each caller, so a test can run or change its asset without affecting
 * another. Some tests walk the parsed maps and bindings and check rules about them; the last one
 * plays the controls through an InputRig with a keyboard and then a pad.
 */
using System.Numerics;
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Input;
using Elementa.Engine.Platform;

namespace Elementa.Engine.Tests.Input;

/// <summary>The game's own input configuration, content/input/controls.json, as it is shipped.</summary>
public class DefaultControlsFileTests
{
    /// <summary>
    /// Tests run from a build output folder whose depth can vary, so the search climbs from there
    /// until a parent holds content/input/controls.json. At the drive root Parent is null, which
    /// ends the loop and leads to the exception.
    /// </summary>
    static string FindFile()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string path = Path.Combine(dir.FullName, "content", "input", "controls.json");
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("content/input/controls.json was not found above the test folder.");
    }

    static readonly string text = File.ReadAllText(FindFile());

    static InputActionAsset Load(out DebugLog log)
    {
        log = new DebugLog();
        return InputActionAsset.FromJson(text, log)!;
    }

    [Fact]
    public void The_file_reads_without_a_single_complaint_and_is_written_back_unchanged()
    {
        var asset = Load(out var log);
        Assert.Empty(log.Entries);
        // The comparison is on the whole text, so order, spacing and line endings must be just
        // what ToJson writes. A hand edit in another layout fails here even when it means the
        // same.
        Assert.Equal(text, asset.ToJson());
        Assert.Equal(new[] { "Keyboard", "Gamepad" }, asset.controlSchemes.Select(s => s.name));
    }

    [Theory]
    [InlineData("Player/MoveS", InputActionType.Value)]
    [InlineData("Player/Jump", InputActionType.Button)]
    [InlineData("Player/JumpHold", InputActionType.Value)]
    [InlineData("Player/Fire1", InputActionType.Button)]
    [InlineData("Player/Fire2", InputActionType.Button)]
    [InlineData("Player/Fire3", InputActionType.Button)]
    [InlineData("Player/Fire4", InputActionType.Button)]
    [InlineData("Player/Reset", InputActionType.Button)]
    [InlineData("Player/Pause", InputActionType.Button)]
    [InlineData("UI/Navigate", InputActionType.PassThrough)]
    [InlineData("UI/Submit", InputActionType.Button)]
    [InlineData("UI/Cancel", InputActionType.Button)]
    [InlineData("UI/Point", InputActionType.PassThrough)]
    [InlineData("UI/Click", InputActionType.PassThrough)]
    [InlineData("UI/Pause", InputActionType.Button)]
    public void Every_action_the_game_answers_is_there_with_its_kind_and_a_keyboard_and_a_pad_binding(string path, InputActionType type)
    {
        var action = Load(out _).FindAction(path)!;
        Assert.Equal(type, action.type);
        Assert.Contains(action.bindings, b => b.InGroup("Keyboard"));
        // Point and Click are excused from having a pad binding; the other actions listed need one
        // for both groups.
        if (action.name is not ("Point" or "Click")) Assert.Contains(action.bindings, b => b.InGroup("Gamepad"));
    }

    [Fact]
    public void Every_binding_names_a_control_of_its_group_and_has_an_identifier_of_its_own()
    {
        var asset = Load(out _);
        foreach (var map in asset.actionMaps)
            foreach (var action in map.actions)
            {
                // Ids have to differ only within one action. Across actions they may repeat, and
                // they do: JumpHold carries the same ids as Jump.
                Assert.Equal(action.bindings.Count, action.bindings.Select(b => b.id).Distinct().Count());
                foreach (var b in action.bindings)
                {
                    Assert.Equal(action.name, b.action);
                    if (b.isComposite)
                    {
                        Assert.True(b.path is "1DAxis" or "2DVector", b.ToString());
                        // A composite entry reads no control itself. Its parts carry the group, so
                        // the entry must have none, and its path is a composite name that would
                        // not pass as a control path.
                        Assert.True(string.IsNullOrEmpty(b.groups), b.ToString());
                        continue;
                    }
                    Assert.True(ControlPath.TryParse(b.path, out var control), b.ToString());
                    // There are just two groups, so any device other than a pad, the mouse
                    // included, belongs to "Keyboard".
                    string expectedGroup = control.Device == DeviceKind.Gamepad ? "Gamepad" : "Keyboard";
                    Assert.Equal(expectedGroup, b.groups);
                }
            }
    }

    [Fact]
    public void JumpHold_carries_exactly_the_bindings_of_Jump()
    {
        var asset = Load(out _);
        var jump = asset.FindAction("Player/Jump")!.bindings;
        var hold = asset.FindAction("Player/JumpHold")!.bindings;
        // The comparison covers order, ids and groups as well as paths. A new key for Jump must be
        // added to JumpHold in the same place and with the same id.
        Assert.Equal(jump.Select(b => b with { action = "JumpHold" }), hold);
    }

    [Fact]
    public void The_default_keys_and_pad_buttons_play()
    {
        var asset = Load(out _);
        using var rig = new InputRig(asset);
        var move = asset.FindAction("Player/MoveS")!;
        rig.Frame();
        rig.Input.Press(Key.RightArrow);
        rig.Input.Press(Key.W);
        rig.Input.Press(Key.Digit3);
        rig.Frame();
        Assert.Equal(1f, move.ReadValue<float>());
        Assert.True(asset.FindAction("Player/Jump")!.triggered);
        Assert.True(asset.FindAction("Player/Fire3")!.triggered);
        // Fire3 was triggered too but is missing here, because HookRecorder has no method for it.
        Assert.Equal(new[] { "MoveS 1", "Jump True", "JumpHold 1" }, rig.Recorder.Take());

        // The keys are let go before the pad is used; a held right arrow would compete with the
        // pad for MoveS.
        rig.Input.Release(Key.RightArrow);
        rig.Input.Release(Key.W);
        rig.Input.Release(Key.Digit3);
        rig.Input.Plug(0, "Wireless Controller");
        rig.Frame();
        rig.Input.Set("<DualShockGamepad>/dpad/left", 1f);
        rig.Input.Set("<Gamepad>/rightShoulder", 1f);
        rig.Frame();
        Assert.Equal(-1f, move.ReadValue<float>());
        Assert.True(asset.FindAction("Player/Fire4")!.triggered);
        Assert.Equal("Gamepad", rig.PlayerInput.currentControlScheme);

        // The pad's left direction is still held across the switch, and the UI map must pick it up
        // on the next frame without a new press.
        rig.PlayerInput.SwitchCurrentActionMap("UI");
        rig.Frame();
        Assert.Equal(new Vector2(-1f, 0f), asset.FindAction("UI/Navigate")!.ReadValue<Vector2>());
        rig.Input.Set("<Gamepad>/buttonSouth", 1f);
        rig.Frame();
        // The recorder was last emptied before the pad was plugged in, so this list also holds the
        // pad's earlier calls. Taking it here leaves only the return to rest for the last check.
        Assert.Contains("Submit", rig.Recorder.Take());
        rig.Input.Set("<Gamepad>/dpad/left", 0f);
        rig.Frame();
        Assert.Equal(new[] { "Navigate (0, 0)" }, rig.Recorder.Take()); // a pass-through reports the return to rest too
    }
}
