using Elementa.Engine.Audio;
using Elementa.Engine.Core;
using Elementa.Game.Foundation;
using Elementa.Game.Input;
using Elementa.Game.Input.Rebinding;
using Elementa.Game.Menus.Audio;

namespace Elementa.Game.Menus.Options;

/// <summary>
/// Puts the player's stored settings in force when the game is launched, before the first scene: the window
/// size last chosen, the master volume and the key bindings. The language follows in the boot scene, once the
/// string tables are loaded; the mutes and full screen belong to one run and are never stored.
/// </summary>
public static class SavedSettings
{
    public static void Restore(Runtime runtime)
    {
        var store = runtime.Preferences;
        if (store.HasKey(PreferenceKeys.CurrentWidth) || store.HasKey(PreferenceKeys.CurrentHeight))
        {
            int w = store.GetInt(PreferenceKeys.CurrentWidth, PreferenceKeys.CurrentWidthDefault);
            int h = store.GetInt(PreferenceKeys.CurrentHeight, PreferenceKeys.CurrentHeightDefault);
            if (w > 0 && h > 0) runtime.Screen.SetResolution(w, h, false);
            else runtime.Log.Warning($"The stored window size {w}x{h} is not a size; the window keeps {runtime.Screen.width}x{runtime.Screen.height}.");
        }
        float volume = store.GetFloat(PreferenceKeys.Volume, PreferenceKeys.VolumeDefault);
        runtime.Audio.Mixer.SetFloat(AudioMixer.MasterVolume, Decibels.Of(volume));
        StoredRebinds.Load(runtime, DefaultControls.ForRun(runtime));
    }
}
