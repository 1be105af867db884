/*
 * Checks the audio page of the options: slider to mixer level, mute buttons, and what is kept
 * between scenes and launches. Scene wires a small settings object by hand, with the audio panel
 * hidden as in a closed menu; Open shows it through OptionsMenu and runs a frame before handing
 * back its SetVolume. The tests then read the mixer's decibels and the preferences store, both
 * reached through SettingsRun. The last test uses the same scene to check that stored key bindings
 * are applied at the start.
 */
using Elementa.Engine.Audio;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Foundation;
using Elementa.Game.Menus;
using Elementa.Game.Menus.Audio;
using OptionsMenu = Elementa.Game.Menus.Options.Options;

namespace Elementa.Game.Tests.Menus.Audio;

public class SetVolumeTests
{
    /// <summary>A scene with an options object and its hidden audio panel: slider, two mute buttons, two texts.</summary>
    static void Scene(Scene scene)
    {
        var holder = new Entity("Settings");
        var options = holder.AddComponent<OptionsMenu>();
        var panel = new Entity("Audio Panel");
        var volume = panel.AddComponent<SetVolume>();
        // The slider stops at 0.0001 rather than 0 because the level is a logarithm: 20 *
        // log10(0.0001) is -80 dB, while zero would give minus infinity.
        volume.volumeSlider = Child(panel, "Volume").AddComponent(new Slider { minValue = 0.0001f, maxValue = 1f });
        volume.volumeSlider.onValueChanged.AddValueCall(volume, nameof(SetVolume.SetLevel));
        volume.musicButton = Child(panel, "Music").AddComponent<Button>();
        // Only the music button gets an Image, as its sprite changes with the mute state; the
        // effects button is pressed without one.
        volume.musicButton.Entity.AddComponent<Image>();
        volume.musicButton.onClick.AddCall(volume, nameof(SetVolume.MuteMusic));
        volume.sfxButton = Child(panel, "SFX").AddComponent<Button>();
        volume.sfxButton.onClick.AddCall(volume, nameof(SetVolume.MuteSFX));
        volume.musicStatusText = Child(panel, "Music State").AddComponent<Text>();
        volume.sfxStatusText = Child(panel, "SFX State").AddComponent<Text>();
        (volume.musicMuteSprite, volume.musicUnmuteSprite) = (Sprite("muted"), Sprite("playing"));
        holder.AddChild(panel);
        // The panel is hidden before the scene receives it, so SetVolume does not start until the
        // menu is opened. Whatever happens earlier is the work of OptionsMenu on the active
        // holder.
        panel.SetActive(false);
        options.pcOptions = panel;
        scene.Add(holder);
    }

    static Entity Child(Entity parent, string name)
    {
        var e = new Entity(name);
        parent.AddChild(e);
        return e;
    }

    static Engine.Rendering.Sprite Sprite(string name) =>
        new(new Engine.Platform.Texture(name, 1, 1), new Engine.Platform.RectI(0, 0, 1, 1), System.Numerics.Vector2.Zero, 16f, name);

    static SetVolume Panel(SettingsRun run) => run.Runtime.Find("Audio Panel")!.GetComponent<SetVolume>()!;
    static OptionsMenu OptionsOf(SettingsRun run) => run.Runtime.Find("Settings")!.GetComponent<OptionsMenu>()!;

    /// <summary>
    /// The frame after OpenMenu lets the newly shown panel start and fill in its slider and texts
    /// before a test reads them.
    /// </summary>
    static SetVolume Open(SettingsRun run)
    {
        OptionsOf(run).OpenMenu();
        run.Frames(1);
        return Panel(run);
    }

    /// <summary>
    /// Halving the value costs about 6 dB, since 20 * log10(0.5) is -6.0206; the default's -12.9526
    /// dB corresponds to a slider value of about 0.225.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(PreferenceKeys.VolumeDefault, -12.9526f)]
    [InlineData(0.0001f, -80f)]
    public void The_slider_writes_twenty_log_ten_of_its_value_and_stores_it(float value, float decibels)
    {
        using var run = new SettingsRun(Scene);
        Open(run).volumeSlider!.value = value;
        Assert.Equal(decibels, run.Decibels(AudioMixer.MasterVolume), 3);
        // The fallback of -1 lies outside the slider's range, so a key that was never written
        // cannot pass for a stored volume.
        Assert.Equal(value, run.Store.GetFloat(PreferenceKeys.Volume, -1f));
        // A change of the slider has to be saved at once, not just held in memory until some later
        // save.
        Assert.False(run.Store.HasUnsavedChanges);
    }

    [Fact]
    public void On_a_first_launch_the_volume_is_applied_but_stored_only_once_the_panel_is_shown()
    {
        using var run = new SettingsRun(Scene);
        // The panel stays closed for these frames, so the level has to come from the options
        // object, which applies the default without writing it.
        run.Frames(2);
        Assert.Equal(-12.95f, run.Decibels(AudioMixer.MasterVolume), 2);
        Assert.False(run.Store.HasKey(PreferenceKeys.Volume));

        var panel = Open(run);
        // Showing the panel is what writes the default, although nobody has moved the slider.
        Assert.Equal(PreferenceKeys.VolumeDefault, run.Store.GetFloat(PreferenceKeys.Volume, -1f));
        Assert.Equal(PreferenceKeys.VolumeDefault, panel.volumeSlider!.value);
    }

    [Fact]
    public void A_stored_volume_is_in_force_when_a_scene_with_the_options_starts()
    {
        // The value is put in the store before the run is created, as on a later launch of the
        // game.
        var store = new Engine.Persistence.PreferencesStore(null, new Engine.Diagnostics.DebugLog());
        store.SetFloat(PreferenceKeys.Volume, 0.5f);
        using var run = new SettingsRun(store, "en", Scene);
        run.Frames(1);
        // Checked before Open, so the stored level is shown to apply without the audio panel ever
        // being visible.
        Assert.Equal(-6.0206f, run.Decibels(AudioMixer.MasterVolume), 3);
        Assert.Equal(0.5f, Open(run).volumeSlider!.value);
    }

    [Fact]
    public void Muting_and_unmuting_gives_half_level_music_and_full_level_effects()
    {
        using var run = new SettingsRun(Scene);
        var panel = Open(run);

        // Both channels start unmuted, so the first press mutes and the second restores.
        panel.musicButton!.Press();
        panel.sfxButton!.Press();
        Assert.Equal(-80f, run.Decibels(AudioMixer.MusicVolume), 3);
        Assert.Equal(-80f, run.Decibels(AudioMixer.SFXVolume), 3);
        Assert.Equal(StatusText.Off, panel.musicStatusText!.text);
        // One text is compared with the constant and the other with its literal markup, and the
        // roles swap after unmuting, so the constants are pinned to red OFF and green ON as well.
        Assert.Equal("<color=#FF0000>OFF</color>", panel.sfxStatusText!.text);
        Assert.Equal("muted", panel.musicButton.Entity.GetComponent<Image>()!.sprite!.Name);

        panel.musicButton.Press();
        panel.sfxButton.Press();
        // Music comes back at half level, 20 * log10(0.5), but effects at full level, 0 dB. The
        // difference is expected behaviour here, so the two mute paths cannot simply be merged.
        Assert.Equal(-6.0206f, run.Decibels(AudioMixer.MusicVolume), 3);
        Assert.Equal(0f, run.Decibels(AudioMixer.SFXVolume), 3);
        Assert.Equal("<color=#00FF00>ON</color>", panel.musicStatusText.text);
        Assert.Equal(StatusText.On, panel.sfxStatusText.text);
        Assert.Equal("playing", panel.musicButton.Entity.GetComponent<Image>()!.sprite!.Name);
        // The music button says its state in the log; the effects button does not.
        Assert.Contains("True", run.Lines);
    }

    [Fact]
    public void A_mute_holds_across_scenes_but_not_across_launches()
    {
        var store = new Engine.Persistence.PreferencesStore(null, new Engine.Diagnostics.DebugLog());
        // Both runs are given the same store, and the first is disposed before the second begins,
        // so only what was written to the store can pass from one launch to the next.
        using (var run = new SettingsRun(store, "en", Scene, Scene))
        {
            Open(run).musicButton!.Press();
            run.Load("B");
            // The second scene has its own SetVolume, which never saw the press; it has to learn
            // the mute from state that lives as long as the run.
            var second = Open(run);
            Assert.Equal(StatusText.Off, second.musicStatusText!.text);
            Assert.Equal(StatusText.On, second.sfxStatusText!.text);
            Assert.Equal(-80f, run.Decibels(AudioMixer.MusicVolume), 3);
        }
        using (var relaunch = new SettingsRun(store, "en", Scene))
        {
            var panel = Open(relaunch);
            Assert.Equal(StatusText.On, panel.musicStatusText!.text);
            Assert.False(panel.isMusicMuted);
            // Only the muted level is ruled out, because the test makes no claim about the exact
            // level music has on a fresh launch.
            Assert.NotEqual(-80f, relaunch.Decibels(AudioMixer.MusicVolume));
        }
    }

    [Fact]
    public void Options_put_the_stored_bindings_in_force_when_their_scene_starts()
    {
        var store = new Engine.Persistence.PreferencesStore(null, new Engine.Diagnostics.DebugLog());
        var actions = Elementa.Game.Input.DefaultControls.Load(new Engine.Diagnostics.DebugLog());
        var jump = actions.FindAction("Player/Jump")!;
        // The override is made on a separate set of actions and reaches the run only as the JSON
        // saved under Rebinds.
        jump.ApplyBindingOverride(0, "<Keyboard>/k");
        store.SetString(PreferenceKeys.Rebinds, actions.SaveBindingOverridesAsJson());

        using var run = new SettingsRun(store, "en", Scene);
        run.Frames(1);
        // ForRun gives the actions the running game uses, and effectivePath shows the override if
        // one applies. The panel was never opened, so starting the scene has to be enough.
        var live = Elementa.Game.Input.DefaultControls.ForRun(run.Runtime).FindAction("Player/Jump")!;
        Assert.Equal("<Keyboard>/k", live.bindings[0].effectivePath);
    }
}
