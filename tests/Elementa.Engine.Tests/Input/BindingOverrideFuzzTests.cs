/*
 * Feeds random and damaged override texts to the loader, using the game's own controls as the
 * target. Overridden picks bindings at random, overrides them and saves the result as text. One
 * test loads that text into a fresh asset and expects the same text back; the other uses such
 * texts as seeds for mutation and asks only that loading does not throw and that each log entry
 * stays on one line.
 */
using System.Text;
using CsCheck;
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Input;
using Elementa.Engine.Tests.Files;

namespace Elementa.Engine.Tests.Input;

public sealed class BindingOverrideFuzzTests
{
    static readonly string Controls = File.ReadAllText(Fuzz.RepositoryFile("content/input/controls.json"));

    static readonly string[] Paths =
    {
        "<Keyboard>/k", "<Keyboard>/space", "<Gamepad>/buttonSouth", "<Mouse>/leftButton", "<Keyboard>/numpad5", "",
        "<Nothing>/x", "<Keyboard>", "/", "<Keyboard>/\u00e7", "2DVector", "<Gamepad>/leftStick/x",
    };

    /// <summary>
    /// Fragments offered to the mutator: JSON punctuation, keys and values the format uses, an
    /// out-of-range number and forty nested brackets.
    /// </summary>
    static readonly string[] Tokens =
    {
        "{", "}", "[", "]", ",", ":", "\"", "\\u0000", "\\", "null", "true", "1e999", "\"bindings\"", "\"action\":", "\"id\":",
        "\"path\":", "\"Player/Jump\"", "\"00000000-0000-0000-0000-000000000000\"", string.Concat(Enumerable.Repeat("[", 40)),
    };

    /// <summary>The shipped controls with some bindings overridden: which ones, and to what.</summary>
    static readonly Gen<(InputActionAsset Asset, string Text)> Overridden =
        Gen.Select(Gen.Int[0, 1_000_000], Gen.Int[0, Paths.Length - 1]).Array[0, 12].Select(choices =>
        {
            var asset = InputActionAsset.FromJson(Controls, new DebugLog())!;
            var actions = asset.actionMaps.SelectMany(m => m.actions).Where(a => a.bindings.Count > 0).ToArray();
            foreach (var (which, path) in choices)
            {
                // One number picks both action and binding. With 10 actions, 23 gives action 3,
                // and 23 / 10 = 2 then selects binding 2, wrapped to the number of bindings that
                // action has. Actions without bindings were filtered out above, so neither
                // remainder divides by zero.
                var action = actions[which % actions.Length];
                action.ApplyBindingOverride(which / actions.Length % action.bindings.Count, Paths[path]);
            }
            return (asset, asset.SaveBindingOverridesAsJson());
        });

    [Fact]
    public void SavedOverridesLoadBackExactly()
    {
        Overridden.Sample(t =>
        {
            var fresh = InputActionAsset.FromJson(Controls, new DebugLog())!;
            // When nothing was overridden the load is skipped, and the untouched asset must still
            // save to the same empty list.
            if (t.Text != "{\"bindings\":[]}") Assert.True(fresh.LoadBindingOverridesFromJson(t.Text), t.Text);
            Assert.Equal(t.Text, fresh.SaveBindingOverridesAsJson());
        }, iter: Fuzz.Iterations, print: t => t.Text);
    }

    [Fact]
    public void NoOverrideTextCrashesTheReaderOrWritesMoreThanOneLineAWarning()
    {
        // The empty list is 15 bytes long, so this length limit keeps only seeds that hold at
        // least one override.
        var seeds = Overridden.Array[20].Single().Select(t => Encoding.UTF8.GetBytes(t.Text)).Where(b => b.Length > 20).ToArray();
        Fuzz.Mutated(seeds, Tokens).Sample(bytes =>
        {
            var log = new DebugLog();
            // The log is handed over at loading, so lines written while the controls are read are
            // checked as well.
            var target = InputActionAsset.FromJson(Controls, log)!;
            target.LoadBindingOverridesFromJson(Encoding.UTF8.GetString(bytes));
            foreach (var entry in log.Entries) Fuzz.AssertOneLine(entry.Text);
        }, iter: Fuzz.Iterations, print: Fuzz.Print);
    }
}
