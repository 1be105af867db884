/*
 * Checks that rebound controls can be saved as text and loaded again, and how the loader treats
 * text it cannot use. Overrides are applied to bindings of the small test asset, saved with
 * SaveBindingOverridesAsJson and loaded into the same asset or into a copy made through ToJson and
 * FromJson. An entry finds its binding by action path and binding id, so the copy must keep the
 * ids. Several tests then run an InputRig over the result, to prove that the keys really moved and
 * not just the stored paths.
 */
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Input;
using Elementa.Engine.Platform;

namespace Elementa.Engine.Tests.Input;

public class BindingOverrideTests
{
    [Fact]
    public void Overrides_saved_as_text_load_into_a_fresh_copy_of_the_configuration()
    {
        var source = InputRig.SmallControls();
        var jump = source.FindAction("Player/Jump")!;
        jump.ApplyBindingOverride(0, "<Keyboard>/k");
        var move = source.FindAction("Player/MoveS")!;
        move.ApplyBindingOverride(2, "<Keyboard>/l"); // the positive part of the A/D axis
        string text = source.SaveBindingOverridesAsJson();
        Assert.Contains("\"action\":\"Player/Jump\"", text);
        Assert.Contains("\"path\":\"<Keyboard>/k\"", text);

        // ToJson leaves overrides out but keeps ids, so this copy starts with the default keys and
        // can still be matched by the saved text.
        var fresh = InputActionAsset.FromJson(source.ToJson())!;
        var freshJump = fresh.FindAction("Player/Jump")!;
        Assert.True(freshJump.bindings[0].id == jump.bindings[0].id);
        Assert.True(fresh.LoadBindingOverridesFromJson(text));
        Assert.Equal("<Keyboard>/k", freshJump.bindings[0].effectivePath);
        // The override sits beside the original path and does not replace it, so the default stays
        // available.
        Assert.Equal("<Keyboard>/space", freshJump.bindings[0].path);
        Assert.Equal(text, fresh.SaveBindingOverridesAsJson());

        using var rig = new InputRig(fresh);
        rig.Input.Press(Key.Space);
        rig.Input.Press(Key.L);
        rig.Frame();
        Assert.False(freshJump.triggered); // Space no longer jumps
        // Contains and not Equal, because Space also reports here: JumpHold has its own copy of
        // the Space binding, which the override on Jump did not touch.
        Assert.Contains("MoveS 1", rig.Recorder.Take());
        rig.Input.Press(Key.K);
        rig.Frame();
        Assert.Equal(new[] { "Jump True" }, rig.Recorder.Take());
    }

    [Fact]
    public void Loading_replaces_every_override_already_present()
    {
        var asset = InputRig.SmallControls();
        var jump = asset.FindAction("Jump")!;
        var fire = asset.FindAction("Fire1")!;
        fire.ApplyBindingOverride(0, "<Keyboard>/u");
        // The text mentions Jump alone. The override on Fire1 must therefore disappear, since
        // loading sets the whole state and does not merge into it.
        string onlyJump = $"{{\"bindings\":[{{\"action\":\"Player/Jump\",\"id\":\"{jump.bindings[0].id}\",\"path\":\"<Keyboard>/k\",\"interactions\":\"\",\"processors\":\"\"}}]}}";
        Assert.True(asset.LoadBindingOverridesFromJson(onlyJump));
        Assert.Equal("<Keyboard>/k", jump.bindings[0].effectivePath);
        Assert.Null(fire.bindings[0].overridePath);
        Assert.Null(jump.bindings[0].overrideInteractions); // "" in the text is no override
    }

    /// <summary>
    /// The cases go from plain non-JSON to a valid list with one bad member, such as a number for a
    /// path, and a text that breaks off in the middle.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"bindings\": 5}")]
    [InlineData("[1, 2]")]
    [InlineData("{\"bindings\":[\"Player/Jump\"]}")]
    [InlineData("{\"bindings\":[{\"action\":\"Player/Jump\",\"id\":\"x\",\"path\":3}]}")]
    [InlineData("{\"bindings\":[{\"action\":\"Player/Jump\"")]
    public void A_text_that_cannot_be_read_changes_nothing_and_warns(string text)
    {
        var log = new DebugLog();
        var asset = InputRig.SmallControls();
        asset.Log = log;
        // An override is in place beforehand, so a loader that cleared the old state before it had
        // read the new text would be caught by the comparison below.
        asset.FindAction("Jump")!.ApplyBindingOverride(0, "<Keyboard>/k");
        string before = asset.SaveBindingOverridesAsJson();
        Assert.False(asset.LoadBindingOverridesFromJson(text));
        Assert.Equal(before, asset.SaveBindingOverridesAsJson());
        Assert.True(log.Contains("Binding overrides could not be read", LogLevel.Warning));
    }

    [Fact]
    public void Entries_that_match_no_binding_are_skipped_and_the_rest_apply()
    {
        var log = new DebugLog();
        var asset = InputRig.SmallControls();
        asset.Log = log;
        var fire = asset.FindAction("Fire1")!;
        // The first entry names an unknown action, the second has an id that is no GUID, and the
        // third is good. The good one comes last, to show that reading goes on after a skipped
        // entry.
        string text = "{\"bindings\":["
            + $"{{\"action\":\"Player/Gone\",\"id\":\"{Guid.NewGuid()}\",\"path\":\"<Keyboard>/x\"}},"
            + "{\"action\":\"Player/Fire1\",\"id\":\"not-a-guid\",\"path\":\"<Keyboard>/x\"},"
            + $"{{\"action\":\"Player/Fire1\",\"id\":\"{fire.bindings[0].id}\",\"path\":\"<Keyboard>/u\"}}]}}";
        // Skipped entries do not make the load fail; only text that cannot be read as a whole
        // returns false.
        Assert.True(asset.LoadBindingOverridesFromJson(text));
        Assert.Equal("<Keyboard>/u", fire.bindings[0].effectivePath);
        Assert.True(log.Contains("matches no binding"));
        Assert.True(log.Contains("has no usable id (\"not-a-guid\")"));
    }

    [Fact]
    public void An_empty_override_switches_a_binding_off_and_survives_the_text()
    {
        var asset = InputRig.SmallControls();
        var jump = asset.FindAction("Jump")!;
        // An empty string and null differ here: null means no override, while "" is an override
        // with a path that reads no control.
        jump.ApplyBindingOverride(0, "");
        var copy = InputActionAsset.FromJson(asset.ToJson())!;
        copy.LoadBindingOverridesFromJson(asset.SaveBindingOverridesAsJson());
        // The empty path has to come back as "" and not as null, or Space would work again after a
        // reload.
        Assert.Equal("", copy.FindAction("Jump")!.bindings[0].overridePath);

        using var rig = new InputRig(copy);
        var copiedJump = copy.FindAction("Jump")!;
        rig.Input.Press(Key.Space);
        rig.Frame();
        Assert.False(copiedJump.IsPressed());
        rig.Input.Set("<Gamepad>/buttonSouth", 1f);
        rig.Frame();
        Assert.True(copiedJump.triggered); // the binding's other controls still work
    }

    [Fact]
    public void A_jump_hold_rebuilt_from_jump_reacts_to_the_rebound_key_with_press_and_release()
    {
        var asset = InputRig.SmallControls();
        var jump = asset.FindAction("Player/Jump")!;
        jump.AddBinding("<Keyboard>/w", groups: "Keyboard");
        jump.ApplyBindingOverride(0, "<Keyboard>/k");

        // Removing and adding must happen before the rig starts, because an enabled asset refuses
        // both.
        Assert.True(asset.RemoveAction("JumpHold"));
        var hold = asset.FindActionMap("Player")!.AddAction("JumpHold", InputActionType.Value)!;
        foreach (var b in jump.bindings) hold.AddBinding(b);
        Assert.Equal(jump.bindings.Count, hold.bindings.Count);
        for (int i = 0; i < jump.bindings.Count; i++)
        {
            // Everything but the action name is carried over, including the id and the override to
            // K. A copy that took only the path would still answer to Space.
            Assert.Equal(jump.bindings[i] with { action = "JumpHold" }, hold.bindings[i]);
        }

        using var rig = new InputRig(asset);
        rig.Input.Press(Key.K);
        rig.Frame();
        rig.Input.Release(Key.K);
        rig.Frame();
        rig.Input.Press(Key.W);
        rig.Frame();
        // Jump is a Button and reports only its presses. JumpHold is a Value and also reports 0 on
        // release, which is why K gives three calls in all.
        Assert.Equal(new[] { "Jump True", "JumpHold 1", "JumpHold 0", "Jump True", "JumpHold 1" }, rig.Recorder.Take());
    }
}
