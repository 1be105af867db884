/*
 * Checks how changed bindings travel between the action asset and the preferences store.
 * Activating and deactivating an entity with RebindSaveLoad stands for opening and closing the
 * panel, and it is the closing that writes overrides to the store. SavedSettings.Restore brings
 * them back in a later run, and JumpHold has to end up with the same bindings as Jump on both
 * paths. Stored text that cannot be applied is logged and left alone until a binding really
 * changes.
 */
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Persistence;
using Elementa.Engine.Scenes;
using Elementa.Game.Foundation;
using Elementa.Game.Input;
using Elementa.Game.Input.Rebinding;
using Elementa.Game.Menus.Options;
using Elementa.Game.Tests.Menus;

namespace Elementa.Game.Tests.Input.Rebinding;

public class RebindSaveLoadTests
{
    /// <summary>
    /// The entity joins the scene inactive, so a test decides when the panel opens and closes by
    /// calling SetActive.
    /// </summary>
    static void Panel(Scene scene)
    {
        var panel = new Entity("Rebind Panel");
        panel.AddComponent<RebindSaveLoad>();
        panel.SetActive(false);
        scene.Add(panel);
    }

    static Entity PanelOf(SettingsRun run) => run.Runtime.ActiveScene.Roots.First(e => e.Name == "Rebind Panel");

    [Fact]
    public void Bindings_changed_in_the_panel_are_stored_on_closing_and_in_force_after_a_relaunch_with_JumpHold_following()
    {
        // The store outlives the first run and is handed to the second, which is what makes the
        // second one a relaunch.
        var store = new PreferencesStore(null, new DebugLog());
        using (var run = new SettingsRun(store, "en", Panel))
        {
            var panel = PanelOf(run);
            panel.SetActive(true);
            var jump = DefaultControls.ForRun(run.Runtime).FindAction("Player/Jump")!;
            jump.ApplyBindingOverride(0, "<Keyboard>/g");
            panel.SetActive(false);
            Assert.Contains("<Keyboard>/g", store.GetString(PreferenceKeys.Rebinds));
            // Only Jump was overridden; JumpHold shows the new key because closing the panel
            // carried it over.
            Assert.Equal("<Keyboard>/g", DefaultControls.ForRun(run.Runtime).FindAction("Player/JumpHold")!.bindings[0].effectivePath);
        }

        using var again = new SettingsRun(store, "en", Panel);
        // The panel is not opened in this run, so the restore alone must bring back both actions.
        SavedSettings.Restore(again.Runtime);
        var asset = DefaultControls.ForRun(again.Runtime);
        Assert.Equal("<Keyboard>/g", asset.FindAction("Player/Jump")!.bindings[0].effectivePath);
        Assert.Equal(asset.FindAction("Player/Jump")!.bindings.Select(b => b.effectivePath),
            asset.FindAction("Player/JumpHold")!.bindings.Select(b => b.effectivePath));
    }

    /// <summary>
    /// Three faults at different depths: text cut off in the middle, an action that does not exist,
    /// and a real action with an unknown binding id.
    /// </summary>
    [Theory]
    [InlineData("{\"bindings\":[{\"action\":\"Player/Jump\",", "line 1: the text is not valid JSON")]
    [InlineData("{\"bindings\":[{\"action\":\"Player/Fly\",\"id\":\"6b4c3f9e-0000-4000-8000-000000000001\",\"path\":\"<Keyboard>/g\"}]}", "there is no action \"Player/Fly\"")]
    [InlineData("{\"bindings\":[{\"action\":\"Player/Jump\",\"id\":\"6b4c3f9e-0000-4000-8000-000000000001\",\"path\":\"<Keyboard>/g\"}]}", "\"Player/Jump\" has no binding 6b4c3f9e-0000-4000-8000-000000000001")]
    public void A_damaged_stored_text_is_refused_naming_the_fault_and_stays_stored_until_a_binding_changes(string text, string reason)
    {
        var store = new PreferencesStore(null, new DebugLog());
        store.SetString(PreferenceKeys.Rebinds, text);
        using var run = new SettingsRun(store, "en", Panel);
        SavedSettings.Restore(run.Runtime);
        var fire = DefaultControls.ForRun(run.Runtime).FindAction("Player/Fire1")!;
        // Fire1 still has its default key, so the refused text has not disturbed the other
        // bindings.
        Assert.Equal("<Keyboard>/j", fire.bindings[0].effectivePath);
        Assert.Contains(run.Lines, l => l.Contains("Binding overrides could not be read (" + reason));

        var panel = PanelOf(run);
        // Opening and closing with no change must neither overwrite the stored text nor log the
        // fault a second time.
        panel.SetActive(true);
        panel.SetActive(false);
        Assert.Equal(text, store.GetString(PreferenceKeys.Rebinds));
        Assert.Single(run.Lines, l => l.Contains("Binding overrides could not be read"));

        panel.SetActive(true);
        // A real change makes the next closing write, and the new overrides take the place of the
        // refused text.
        fire.ApplyBindingOverride(0, "<Keyboard>/u");
        panel.SetActive(false);
        Assert.Contains("<Keyboard>/u", store.GetString(PreferenceKeys.Rebinds));
    }

    [Fact]
    public void A_Jump_on_two_keys_gives_a_JumpHold_on_the_same_two_keys()
    {
        using var run = new SettingsRun(Panel);
        var asset = DefaultControls.ForRun(run.Runtime);
        var jump = asset.FindAction("Player/Jump")!;
        // Binding 0 is already Space by default, so this override puts two Jump bindings on one
        // key. A rebuild that matched bindings by path could confuse them.
        jump.ApplyBindingOverride(1, "<Keyboard>/space");
        JumpHoldEqualJump.Rebuild(asset, run.Runtime.Log, "test");
        var hold = asset.FindAction("Player/JumpHold")!;
        Assert.Equal(new[] { "<Keyboard>/space", "<Keyboard>/space" }, hold.bindings.Take(2).Select(b => b.effectivePath));
        // Groups, interactions and processors must match in order as well as the paths.
        Assert.Equal(jump.bindings.Select(b => (b.groups, b.interactions, b.processors)), hold.bindings.Select(b => (b.groups, b.interactions, b.processors)));
    }
}
