/*
 * Keeps the audio settings panel, the mixer and the stored volume in step. Start and OnEnable both
 * go through Refresh, which reads the stored volume, applies it and redraws the controls. The
 * slider's level is kept in the preferences, while the two mutes are flags in the run's shared
 * AudioMutes, which the toggles flip before writing the matching mixer level.
 */
using Elementa.Engine.Audio;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Foundation;

namespace Elementa.Game.Menus.Audio;

/// <summary>
/// The audio section of the settings panel: the master-volume slider, stored as "Volume", and the music and
/// sound-effect mute buttons with their images and ON/OFF texts. The mutes belong to the run, so every panel
/// of every scene shows the same state. Each start and each enabling refreshes the panel, and stores the volume.
/// </summary>
public sealed class SetVolume : Behaviour
{
    public AudioMixer? mixer;
    public Button? musicButton;
    public Button? sfxButton;
    public Sprite? musicMuteSprite;
    public Sprite? musicUnmuteSprite;
    public Sprite? sfxMuteSprite;
    public Sprite? sfxUnmuteSprite;
    public Text? musicStatusText;
    public Text? sfxStatusText;
    public Slider? volumeSlider;

    AudioMutes Mutes => Runtime.State<AudioMutes>();
    /// <summary>
    /// A mixer assigned beforehand is kept; otherwise the runtime's mixer is fetched on first use
    /// and remembered.
    /// </summary>
    AudioMixer Mixer => mixer ??= Runtime.Audio.Mixer;

    public bool isMusicMuted => Mutes.isMusicMuted;
    public bool isSFXMuted => Mutes.isSFXMuted;

    public override void Start() => Refresh();

    public override void OnEnable() => Refresh();

    /// <summary>
    /// LoadVolume saves what it reads, so with nothing stored yet the default is written before
    /// SetSlider reads the key again. The mute flags are only redrawn here; their mixer levels
    /// change in MuteMusic and MuteSFX.
    /// </summary>
    void Refresh()
    {
        UpdateText();
        LoadVolume();
        UpdateMuteMusicButtonImage(musicButton, Mutes.isMusicMuted);
        UpdateMuteSfxButtonImage(sfxButton, Mutes.isSFXMuted);
        SetSlider();
    }

    /// <summary>
    /// Needs a volume above 0, since the logarithm of 0 is negative infinity. A volume of 1 gives 0
    /// dB and 0.5 about -6 dB. Every call also saves the preferences.
    /// </summary>
    public void SetLevel(float volume)
    {
        Mixer.SetFloat(AudioMixer.MasterVolume, Decibels.Of(volume));
        SaveVolume(volume);
    }

    public void MuteMusic()
    {
        var mutes = Mutes;
        mutes.isMusicMuted = !mutes.isMusicMuted;
        // Muted gives 20 × log10(0.0001) = -80 dB; unmuted gives about -6 dB, from the gain of
        // 0.5.
        Mixer.SetFloat(AudioMixer.MusicVolume, Decibels.Of(mutes.isMusicMuted ? Decibels.MutedGain : Decibels.MusicGain));
        UpdateMuteMusicButtonImage(musicButton, mutes.isMusicMuted);
        UpdateText();
    }

    public void MuteSFX()
    {
        var mutes = Mutes;
        mutes.isSFXMuted = !mutes.isSFXMuted;
        // Unmuted effects return to 0 dB, the gain being 1.
        Mixer.SetFloat(AudioMixer.SFXVolume, Decibels.Of(mutes.isSFXMuted ? Decibels.MutedGain : Decibels.SFXGain));
        UpdateMuteSfxButtonImage(sfxButton, mutes.isSFXMuted);
        UpdateText();
    }

    public void SetSlider()
    {
        if (volumeSlider != null) volumeSlider.value = Runtime.Preferences.GetFloat(PreferenceKeys.Volume, PreferenceKeys.VolumeDefault);
    }

    void UpdateText()
    {
        var mutes = Mutes;
        // The flag is inverted because the text tells whether the music sounds, not whether it is
        // muted.
        if (musicStatusText != null) musicStatusText.text = StatusText.Of(!mutes.isMusicMuted);
        if (sfxStatusText != null) sfxStatusText.text = StatusText.Of(!mutes.isSFXMuted);
    }

    void LoadVolume() => SetLevel(Runtime.Preferences.GetFloat(PreferenceKeys.Volume, PreferenceKeys.VolumeDefault));

    void UpdateMuteMusicButtonImage(Button? muteButton, bool isMuted)
    {
        // A missing button or a button without an Image ends the method here, before the log
        // entry.
        var image = muteButton?.Entity.GetComponent<Image>();
        if (image == null) return;
        Runtime.Log.Info(Mutes.isMusicMuted.ToString());
        image.sprite = isMuted ? musicMuteSprite : musicUnmuteSprite;
    }

    void UpdateMuteSfxButtonImage(Button? muteButton, bool isMuted)
    {
        var image = muteButton?.Entity.GetComponent<Image>();
        if (image == null) return;
        image.sprite = isMuted ? sfxMuteSprite : sfxUnmuteSprite;
    }

    void SaveVolume(float volume)
    {
        var store = Runtime.Preferences;
        store.SetFloat(PreferenceKeys.Volume, volume);
        store.Save();
    }
}
