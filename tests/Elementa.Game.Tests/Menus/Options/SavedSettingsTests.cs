/*
 * Checks what SavedSettings.Restore puts in force from a PreferencesStore: the window size, the
 * master volume and the rebound keys. A test fills the store or leaves it empty, builds a
 * SettingsRun over it, calls Restore and reads the headless window and the mixer. The runs are
 * given no scenes, so Restore has to work before one is loaded.
 */
using Elementa.Engine.Audio;
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Persistence;
using Elementa.Game.Foundation;
using Elementa.Game.Input;
using Elementa.Game.Menus.Options;

namespace Elementa.Game.Tests.Menus.Options;

public class SavedSettingsTests
{
    [Fact]
    public void A_launch_puts_the_stored_window_size_volume_and_bindings_in_force_before_any_scene()
    {
        var store = new PreferencesStore(null, new DebugLog());
        store.SetInt(PreferenceKeys.CurrentWidth, 854);
        store.SetInt(PreferenceKeys.CurrentHeight, 480);
        store.SetFloat(PreferenceKeys.Volume, 0.5f);
        var controls = DefaultControls.Load(new DebugLog());
        // The override is made on separate controls and only its JSON enters the store, so finding
        // it through ForRun shows that it came from the preferences.
        controls.FindAction("Player/Fire1")!.ApplyBindingOverride(0, "<Keyboard>/u");
        store.SetString(PreferenceKeys.Rebinds, controls.SaveBindingOverridesAsJson());

        using var run = new SettingsRun(store, "en");
        SavedSettings.Restore(run.Runtime);
        Assert.Equal((false, 854, 480), (run.Window.IsFullscreen, run.Window.Width, run.Window.Height));
        // Half amplitude in decibels: 20 * log10(0.5) = -6.0206.
        Assert.Equal(-6.0206f, run.Decibels(AudioMixer.MasterVolume), 3);
        Assert.Equal("<Keyboard>/u", DefaultControls.ForRun(run.Runtime).FindAction("Player/Fire1")!.bindings[0].effectivePath);
    }

    [Fact]
    public void A_first_launch_keeps_the_window_and_applies_the_default_volume()
    {
        using var run = new SettingsRun();
        // A size other than the headless window's 640 x 360, so an unwanted resize in Restore
        // would show.
        run.Runtime.Screen.SetResolution(800, 600, false);
        SavedSettings.Restore(run.Runtime);
        Assert.Equal((800, 600), (run.Window.Width, run.Window.Height));
        Assert.Equal(-12.95f, run.Decibels(AudioMixer.MasterVolume), 2);
        // The default volume reaches the mixer without being written to the store.
        Assert.False(run.Store.HasKey(PreferenceKeys.Volume));
    }

    /// <summary>
    /// One bad dimension rejects the pair: with 0 x 480 the valid height of 480 is not applied on
    /// its own.
    /// </summary>
    [Theory]
    [InlineData(0, 480)]
    [InlineData(-640, 360)]
    public void A_stored_size_that_is_not_a_size_is_said_once_and_the_window_stays(int width, int height)
    {
        var store = new PreferencesStore(null, new DebugLog());
        store.SetInt(PreferenceKeys.CurrentWidth, width);
        store.SetInt(PreferenceKeys.CurrentHeight, height);
        using var run = new SettingsRun(store, "en");
        SavedSettings.Restore(run.Runtime);
        Assert.Equal((640, 360), (run.Window.Width, run.Window.Height));
        Assert.Single(run.Runtime.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("not a size"));
    }
}
