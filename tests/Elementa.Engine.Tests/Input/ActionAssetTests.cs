/*
 * Checks how an input asset looks up its actions, guards itself while enabled and converts to and
 * from JSON text. Most tests start from the asset that InputRig.SmallControls builds in code, act
 * on it directly and read the result back through FindAction and the bindings lists. A DebugLog
 * catches what the asset reports, so a refusal is checked by both its return value and its logged
 * line. Only the test with unusable entries goes on to run an InputRig, because a path that names
 * no control is reported when the action is read and not when the text is loaded.
 */
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Input;
using Elementa.Engine.Platform;

namespace Elementa.Engine.Tests.Input;

public class ActionAssetTests
{
    /// <summary>
    /// A name without a map is looked up across the maps. "Pause" exists in both Player and UI, and
    /// Player, which SmallControls adds first, is the one returned. Letter case is ignored, but the
    /// names that come back keep the spelling they were declared with.
    /// </summary>
    [Theory]
    [InlineData("Player/Jump", "Player", "Jump")]
    [InlineData("Jump", "Player", "Jump")]
    [InlineData("UI/Pause", "UI", "Pause")]
    [InlineData("Pause", "Player", "Pause")]
    [InlineData("player/jump", "Player", "Jump")]
    public void Actions_are_found_by_map_and_name_or_by_name_alone(string query, string map, string action)
    {
        var found = InputRig.SmallControls().FindAction(query);
        Assert.Equal(map, found!.actionMap!.name);
        Assert.Equal(action, found.name);
    }

    /// <summary>
    /// A query with a map is held to that map: Jump exists in Player, yet "UI/Jump" finds nothing.
    /// </summary>
    [Theory]
    [InlineData("Walk")]
    [InlineData("UI/Jump")]
    [InlineData("Menus/Submit")]
    public void A_missing_action_is_null(string query) => Assert.Null(InputRig.SmallControls().FindAction(query));

    [Fact]
    public void An_enabled_asset_refuses_changes_to_its_maps_actions_and_bindings_but_takes_overrides()
    {
        var log = new DebugLog();
        var asset = InputRig.SmallControls();
        asset.Log = log;
        var player = asset.FindActionMap("Player")!;
        var jump = asset.FindAction("Jump")!;
        // Only the UI map is enabled, while the edits below are aimed mostly at Player. One
        // enabled map is enough to lock the whole asset.
        asset.FindActionMap("UI")!.Enable();

        // Each refusal has its own result: false for a removal, null for an added map or action,
        // -1 for the index of an added binding. None of them throws.
        Assert.False(asset.RemoveAction("JumpHold"));
        Assert.Null(player.AddAction("Dash", InputActionType.Button));
        Assert.Equal(-1, jump.AddBinding("<Keyboard>/w"));
        Assert.Null(asset.AddActionMap("Extra"));
        Assert.False(asset.RemoveActionMap("Player"));
        Assert.True(log.Contains("while its actions are enabled", LogLevel.Error));
        Assert.NotNull(asset.FindAction("JumpHold"));
        Assert.Equal(2, jump.bindings.Count);

        jump.ApplyBindingOverride(0, "<Keyboard>/k");
        Assert.Equal("<Keyboard>/k", jump.bindings[0].effectivePath);

        asset.Disable();
        // With all maps disabled the same removal succeeds, and the name is free to be added
        // again.
        Assert.True(asset.RemoveAction("Player/JumpHold"));
        Assert.Null(asset.FindAction("JumpHold"));
        Assert.NotNull(player.AddAction("JumpHold", InputActionType.Value));
    }

    [Fact]
    public void The_configuration_text_reads_back_to_the_same_configuration()
    {
        var asset = InputRig.SmallControls();
        asset.FindAction("Jump")!.ApplyBindingOverride(0, "<Keyboard>/k"); // overrides are not part of the file
        string text = asset.ToJson();
        var back = InputActionAsset.FromJson(text)!;
        Assert.DoesNotContain("<Keyboard>/k", text);
        Assert.Equal(text, back.ToJson());
        Assert.Null(back.FindAction("Jump")!.bindings[0].overridePath);
        var move = back.FindAction("MoveS")!;
        // A composite takes up several places in the list: its own entry at 0, then its parts,
        // here negative at 1 and positive at 2.
        Assert.True(move.bindings[0].isComposite);
        Assert.Equal("negative", move.bindings[1].name);
        Assert.True(move.bindings[1].isPartOfComposite);
        Assert.Equal("Keyboard", move.bindings[1].groups);
        Assert.Equal("Axis", move.expectedControlType);
        Assert.Equal(new[] { "Keyboard", "Gamepad" }, back.controlSchemes.Select(s => s.name));
        Assert.True(back.controlSchemes[0].deviceRequirements[1].isOptional);
    }

    /// <summary>
    /// Cut-off or empty text fails as unreadable, while "[]" is valid JSON with the wrong root and
    /// gets a message of its own.
    /// </summary>
    [Theory]
    [InlineData("", "could not be read")]
    [InlineData("[]", "not a JSON object")]
    [InlineData("{\"maps\": [ {\"name\": \"Player\" ", "could not be read")]
    public void A_text_that_is_no_configuration_gives_null_and_an_error(string text, string line)
    {
        var log = new DebugLog();
        Assert.Null(InputActionAsset.FromJson(text, log));
        Assert.True(log.Contains(line, LogLevel.Error));
    }

    [Fact]
    public void Unusable_entries_of_a_configuration_are_left_out_with_a_warning_each()
    {
        // Each entry is broken in a different way: an unknown type, an action without a name, a
        // binding without an id, one for an unknown action, one with an unknown key, and a map
        // without a name. The comment and the trailing comma after the last map must be accepted
        // too.
        const string text = """
            {
              "name": "Partly broken",
              // comments are allowed
              "maps": [
                { "name": "Player", "actions": [
                    { "name": "Jump", "type": "Button", "id": "11111111-1111-1111-1111-111111111111" },
                    { "name": "Spin", "type": "Twirl" },
                    { "type": "Button" }
                  ],
                  "bindings": [
                    { "path": "<Keyboard>/space", "action": "Jump", "id": "22222222-2222-2222-2222-222222222222" },
                    { "path": "<Keyboard>/w", "action": "Jump" },
                    { "path": "<Keyboard>/q", "action": "Fly", "id": "33333333-3333-3333-3333-333333333333" },
                    { "path": "<Keyboard>/nokey", "action": "Jump", "id": "44444444-4444-4444-4444-444444444444" }
                  ] },
                { "actions": [] },
              ]
            }
            """;
        var log = new DebugLog();
        var asset = InputActionAsset.FromJson(text, log)!;
        var jump = asset.FindAction("Player/Jump")!;
        // An unknown type does not drop the action; it falls back to Value.
        Assert.Equal(InputActionType.Value, asset.FindAction("Spin")!.type);
        // Of the four bindings only the one for "Fly" is dropped. The one without an id and the
        // one with the unknown key both stay.
        Assert.Equal(3, jump.bindings.Count);
        Assert.Single(asset.actionMaps);
        foreach (var line in new[] { "unknown type \"Twirl\"", "has no name; skipped", "names no action of the map (\"Fly\")", "map 1 has no name" })
            Assert.True(log.Contains(line, LogLevel.Warning), line);

        // An id made from the binding's place is the same at every load.
        var again = InputActionAsset.FromJson(text, new DebugLog())!;
        // Saved overrides find their binding by id, so an id that changed between loads would
        // orphan them. Index 1 is the W binding, which has no id in the text.
        Assert.Equal(jump.bindings[1].id, again.FindAction("Player/Jump")!.bindings[1].id);

        // A path that names no control is reported when the action is first read, and the rest still works.
        using var rig = new InputRig(asset);
        rig.Input.Press(Key.W);
        rig.Frame();
        Assert.True(jump.IsPressed());
        Assert.True(log.Contains("(\"<Keyboard>/nokey\") of Player/Jump: the path names no control", LogLevel.Warning));
    }

    [Fact]
    public void The_text_form_of_a_binding_names_its_action_effective_path_and_groups()
    {
        var move = InputRig.SmallControls().FindAction("MoveS")!;
        // Index 2 is the positive part of the first axis, so the text form must show the override
        // and not the D key it was built with.
        move.ApplyBindingOverride(2, "<Keyboard>/l");
        Assert.Equal("MoveS:<Keyboard>/l[Keyboard]", move.bindings[2].ToString());
        Assert.Equal("MoveS:1DAxis", move.bindings[0].ToString());
        Assert.Equal("<Keyboard>/x", new InputBinding("<Keyboard>/x").ToString());
    }
}
