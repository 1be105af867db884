using Elementa.Engine.Input;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;

namespace Elementa.Game.Input;

/// <summary>
/// Hands the run's input configuration to the player input, the jump-hold rebuild and the menus' input module
/// on its object when the object is created, before they are enabled, so every stage plays with the same
/// (possibly rebound) controls.
/// </summary>
public sealed class RunControls : Behaviour
{
    public override void OnCreate()
    {
        var asset = DefaultControls.ForRun(Runtime);
        var input = Entity.GetComponent<PlayerInput>();
        if (input != null && input.actions == null) input.actions = asset;
        var rebuild = Entity.GetComponent<JumpHoldEqualJump>();
        if (rebuild != null && rebuild.actionAsset == null) rebuild.actionAsset = asset;
        var module = Entity.GetComponent<UiInputModule>();
        if (module != null && module.actionsAsset == null) module.actionsAsset = asset;
    }
}
