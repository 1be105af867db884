/*
 * Checks how LocalSelector handles overlapping language changes and what it logs when disabled. A
 * change runs over several frames with the selector's active flag raised, and calls made meanwhile
 * are dropped.
 */
using Elementa.Engine.Scenes;
using Elementa.Game.Foundation;
using Elementa.Game.Menus;
using Elementa.Game.Menus.Display;

namespace Elementa.Game.Tests.Menus.Display;

public class LocalSelectorTests
{
    static void TwoSelectors(Scene scene)
    {
        foreach (var name in new[] { "First", "Second" })
        {
            var e = new Entity(name);
            e.AddComponent<LocalSelector>();
            scene.Add(e);
        }
    }

    static LocalSelector Selector(SettingsRun run, string name) => run.Runtime.Find(name)!.GetComponent<LocalSelector>()!;

    [Fact]
    public void A_choice_made_while_the_selectors_own_sequence_waits_is_dropped_and_another_selector_is_not_held_up()
    {
        // The store is empty and the system language is "pt", so both selectors begin by applying
        // Portuguese.
        using var run = new SettingsRun(new(null, new Engine.Diagnostics.DebugLog()), "pt", TwoSelectors);
        // Before its first frame each selector has started the sequence for the stored (here the system's) language.
        run.Frames(1);
        Selector(run, "First").ChangeLocale(0);
        // The flag still belongs to the sequence begun at the start; the request for English just
        // above neither replaces it nor queues behind it.
        Assert.True(Selector(run, "First").active);
        run.Frames(3);
        Assert.Equal("pt", run.Runtime.Localization.SelectedLocaleCode);
        Assert.Equal(1, run.Store.GetInt(PreferenceKeys.LocaleKey, -1));
        Assert.True(run.Runtime.State<LocaleReady>().bootOk);

        // Its own sequence has ended, so the same request now goes through and is stored as
        // position 0.
        Selector(run, "Second").ChangeLocale(0);
        run.Frames(1);
        Assert.Equal("en", run.Runtime.Localization.SelectedLocaleCode);
        Assert.Equal(0, run.Store.GetInt(PreferenceKeys.LocaleKey, -1));
        Assert.False(Selector(run, "Second").active);
    }

    [Fact]
    public void A_disabled_selector_says_so()
    {
        using var run = new SettingsRun(TwoSelectors);
        run.Frames(2);
        run.Runtime.Find("First")!.SetActive(false);
        Assert.Contains(LocalSelector.DisabledLine, run.Lines);
    }
}
