using Elementa.Engine.Input;
using Elementa.Engine.Scenes;

namespace Elementa.Game.Input;

/// <summary>
/// Hands the run's input configuration to the player input and the jump-hold rebuild on its object when
/// the object is created, before the player input is enabled, so every stage plays with the same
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
    }
}
