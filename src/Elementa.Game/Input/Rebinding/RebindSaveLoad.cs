using Elementa.Engine.Input;
using Elementa.Engine.Scenes;
using Elementa.Game.Input.Display;

namespace Elementa.Game.Input.Rebinding;

/// <summary>
/// On the rebinding panel: puts the stored overrides in force when the panel opens and stores them when it
/// closes. Only a change is stored, so a stored text that was refused is not overwritten by a panel merely
/// opened and closed. Closing also rebuilds "JumpHold" and the stage's prompts, so a paused stage plays on
/// with the new keys.
/// </summary>
public sealed class RebindSaveLoad : Behaviour
{
    public InputActionAsset? actions;

    string inForce = "";

    public override void OnEnable()
    {
        var asset = actions ??= DefaultControls.ForRun(Runtime);
        StoredRebinds.Load(Runtime, asset);
        inForce = asset.SaveBindingOverridesAsJson();
    }

    public override void OnDisable()
    {
        var asset = actions;
        if (asset == null || asset.SaveBindingOverridesAsJson() == inForce) return;
        StoredRebinds.Store(Runtime, asset);
        JumpHoldEqualJump.Rebuild(asset, Runtime.Log, Entity.Name);
        BindingDisplayObject.Refresh(Runtime);
    }
}
