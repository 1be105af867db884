using Elementa.Engine.Diagnostics;
using Elementa.Engine.Input;
using Elementa.Engine.Scenes;
using Elementa.Game.Foundation;

namespace Elementa.Game.Input;

/// <summary>
/// Rebuilds the value action "JumpHold" from the bindings of "Jump" when the scene starts, so that
/// holding the jump input, whatever it is bound to, keeps the jump high: "JumpHold" reports 1 on the
/// press and 0 on the release. Run it again after loading rebound controls so the copy follows them.
/// </summary>
public sealed class JumpHoldEqualJump : Behaviour
{
    public InputActionAsset? actionAsset;

    public override void Start() => JumpHoldEqualToJump();

    public void JumpHoldEqualToJump()
    {
        var asset = actionAsset;
        if (asset == null)
        {
            Runtime.Log.Warning($"JumpHoldEqualJump on '{Entity.Name}' has no input actions to change.");
            return;
        }
        Rebuild(asset, Runtime.Log, $"JumpHoldEqualJump on '{Entity.Name}'");
    }

    /// <summary>The rebuild itself, for whoever changed the bindings of "Jump" (<paramref name="who"/> names it in the log).</summary>
    public static void Rebuild(InputActionAsset asset, DebugLog log, string who)
    {
        var jump = asset.FindAction(InputNames.PlayerMap + "/" + InputNames.Jump);
        var map = asset.FindActionMap(InputNames.PlayerMap);
        if (jump == null || map == null)
        {
            log.Warning($"{who}: \"{asset.name}\" has no action \"{InputNames.Jump}\" in a map \"{InputNames.PlayerMap}\".");
            return;
        }

        // An asset refuses changes while its actions are on: switch its maps off for the rebuild and
        // back on afterwards, each as it was.
        var maps = asset.actionMaps;
        var wasEnabled = new bool[maps.Count];
        for (int i = 0; i < maps.Count; i++)
        {
            wasEnabled[i] = maps[i].enabled;
            if (wasEnabled[i]) maps[i].Disable();
        }

        asset.RemoveAction(InputNames.PlayerMap + "/" + InputNames.JumpHold);
        var hold = map.AddAction(InputNames.JumpHold, InputActionType.Value);
        if (hold != null)
        {
            var bindings = jump.bindings;
            for (int i = 0; i < bindings.Count; i++) hold.AddBinding(bindings[i]);
        }

        for (int i = 0; i < maps.Count; i++)
            if (wasEnabled[i]) maps[i].Enable();
    }
}
