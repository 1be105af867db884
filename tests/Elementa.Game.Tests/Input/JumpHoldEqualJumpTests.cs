/*
 * Checks the rebuild that turns the hold action into a mirror of Jump. Controls builds an asset
 * whose Jump bindings differ in many fields, a scene entity gets the component with that asset,
 * and the test calls the rebuild directly. The hold action is then compared with Jump binding by
 * binding, with the player map enabled or not beforehand.
 */
using Elementa.Engine.Input;
using Elementa.Engine.Scenes;
using Elementa.Game.Foundation;
using Elementa.Game.Input;
using Elementa.Game.Tests.Player;

namespace Elementa.Game.Tests.Input;

public class JumpHoldEqualJumpTests
{
    static InputActionAsset Controls()
    {
        var asset = new InputActionAsset("Test controls");
        var player = asset.AddActionMap(InputNames.PlayerMap)!;
        var jump = player.AddAction(InputNames.Jump, InputActionType.Button)!;
        // Interactions, processors, groups and an override are spread over the two bindings, so a
        // field dropped in copying shows up in the comparison.
        jump.AddBinding("<Keyboard>/space", interactions: "press", groups: "Keyboard");
        jump.AddBinding("<Gamepad>/buttonSouth", processors: "invert", groups: "Gamepad");
        jump.ApplyBindingOverride(0, "<Keyboard>/w");
        // An old hold action on another key, which the rebuild replaces.
        player.AddAction(InputNames.JumpHold, InputActionType.Button, "<Keyboard>/x");
        asset.AddActionMap(InputNames.UIMap)!.AddAction("Submit", InputActionType.Button, "<Keyboard>/enter");
        return asset;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void JumpHold_becomes_a_value_action_with_every_binding_of_Jump(bool playerMapEnabled)
    {
        var asset = Controls();
        using var run = new PlayerRun(extra: s =>
        {
            var e = new Entity("Controls");
            e.AddComponent<JumpHoldEqualJump>().actionAsset = asset;
            s.Add(e);
        });
        // Set just before the rebuild, because the new hold action has to come out in the state
        // its map was in.
        if (playerMapEnabled) asset.FindActionMap(InputNames.PlayerMap)!.Enable();
        run.Runtime.Find("Controls")!.GetComponent<JumpHoldEqualJump>()!.JumpHoldEqualToJump();

        var jump = asset.FindAction(InputNames.Jump)!;
        // Looked up only after the rebuild, which may have put a new action in place of the old
        // one.
        var hold = asset.FindAction(InputNames.PlayerMap + "/" + InputNames.JumpHold)!;
        Assert.Equal(InputActionType.Value, hold.type);
        Assert.Equal(jump.bindings.Count, hold.bindings.Count);
        for (int i = 0; i < jump.bindings.Count; i++)
            Assert.Equal(jump.bindings[i] with { action = InputNames.JumpHold }, hold.bindings[i]);
        Assert.Equal(playerMapEnabled, hold.enabled);
        // The rebuild must not switch on a map it has no business with.
        Assert.False(asset.FindActionMap(InputNames.UIMap)!.enabled);
    }
}
