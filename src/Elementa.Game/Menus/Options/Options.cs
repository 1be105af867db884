using Elementa.Engine.Audio;
using Elementa.Engine.Input;
using Elementa.Engine.Scenes;
using Elementa.Game.Foundation;
using Elementa.Game.Input;
using Elementa.Game.Input.Rebinding;
using Elementa.Game.Menus.Audio;

namespace Elementa.Game.Menus.Options;

/// <summary>
/// Opens and closes the settings panel that suits the platform (the phone's or the desktop's), and, when its
/// scene starts, puts the stored key bindings and master volume in force, so they hold before the panel is
/// ever opened. It stores nothing.
/// </summary>
public sealed class Options : Behaviour
{
    public Entity? mobileOptions;
    public Entity? pcOptions;
    public InputActionAsset? actions;
    public AudioMixer? mixer;

    Entity? Panel => Runtime.Devices.IsMobilePlatform ? mobileOptions : pcOptions;

    public override void Start()
    {
        StoredRebinds.Load(Runtime, actions ??= DefaultControls.ForRun(Runtime));
        LoadVolume();
    }

    public void OpenMenu() => Panel?.SetActive(true);

    public void CloseMenu() => Panel?.SetActive(false);

    public void SetLevel(float volume) => (mixer ??= Runtime.Audio.Mixer).SetFloat(AudioMixer.MasterVolume, Decibels.Of(volume));

    void LoadVolume() => SetLevel(Runtime.Preferences.GetFloat(PreferenceKeys.Volume, PreferenceKeys.VolumeDefault));
}
