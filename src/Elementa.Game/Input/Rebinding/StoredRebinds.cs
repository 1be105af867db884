using Elementa.Engine.Core;
using Elementa.Engine.Input;
using Elementa.Game.Foundation;

namespace Elementa.Game.Input.Rebinding;

/// <summary>
/// The player's binding overrides as the preferences keep them under "rebinds". A stored text is put in force
/// whole or not at all: one that cannot be read, or names an action or binding the controls lack, is refused
/// with a warning and the overrides in force stay. After a load "JumpHold" is rebuilt, so it follows "Jump".
/// </summary>
public static class StoredRebinds
{
    /// <summary>Loads the stored text into <paramref name="asset"/>; true when it was put in force.</summary>
    public static bool Load(Runtime runtime, InputActionAsset asset)
    {
        string text = runtime.Preferences.GetString(PreferenceKeys.Rebinds, PreferenceKeys.RebindsDefault);
        if (string.IsNullOrEmpty(text)) return false;
        // Every scene with the settings loads the text again; a text refused once is not read (nor logged) again.
        var refused = runtime.State<Refused>();
        if (refused.text == text) return false;
        if (!asset.LoadBindingOverridesFromJson(text, refuseUnknown: true))
        {
            refused.text = text;
            runtime.Log.Warning($"The stored key bindings (\"{PreferenceKeys.Rebinds}\") are not used; they stay stored until a binding is changed.");
            return false;
        }
        JumpHoldEqualJump.Rebuild(asset, runtime.Log, "the stored key bindings");
        return true;
    }

    /// <summary>Stores every override of <paramref name="asset"/> and saves the preferences.</summary>
    public static void Store(Runtime runtime, InputActionAsset asset)
    {
        runtime.Preferences.SetString(PreferenceKeys.Rebinds, asset.SaveBindingOverridesAsJson());
        runtime.Preferences.Save();
    }

    sealed class Refused
    {
        public string? text;
    }
}
