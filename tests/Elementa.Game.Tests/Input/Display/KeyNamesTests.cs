/*
 * Starts the game headless in a chosen language and checks how key names come out, both from
 * KeyNames.Say and in a caption of the stage. Each test installs the game, starts a level and runs
 * at least one frame before reading a name. The language is given to the headless devices, and the
 * runtime passed to Say carries it from there.
 */
using Elementa.Engine.Core;
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Input;
using Elementa.Engine.Platform;
using Elementa.Engine.UI;
using Elementa.Game.Foundation;
using Elementa.Game.Input;
using Elementa.Game.Input.Display;
using Elementa.Game.Level.Stage;

namespace Elementa.Game.Tests.Input.Display;

/// <summary>Key names are read in the player's language, in prompts inside story lines as on the bindings page.</summary>
public class KeyNamesTests
{
    /// <summary>
    /// A pair is translated by its halves, as Left/Right becomes Esq./Dir., while A/D stays. The
    /// lone slash is a key name too and must survive the splitting character being its whole text.
    /// </summary>
    [Theory]
    [InlineData("en", "Space", "Space")]
    [InlineData("pt", "Space", "Espaço")]
    [InlineData("pt", "Left/Right", "Esq./Dir.")]
    [InlineData("pt", "Up/Down", "Cima/Baixo")]
    [InlineData("pt", "A/D", "A/D")]
    [InlineData("pt", "Up", "Cima")]
    [InlineData("pt", "Esc", "Esc")]
    [InlineData("pt", "/", "/")]
    public void A_key_name_is_said_in_the_selected_language_and_a_name_without_translation_stays(string language, string english, string shown)
    {
        using var rt = new Runtime(PlatformDevices.Headless(out _, language));
        GameSetup.Install(rt);
        Assert.True(GameSetup.Start(rt, "Level 1a"));
        rt.Frame(1f / 60f);
        Assert.Equal(shown, KeyNames.Say(rt, english));
        // A name without a translation is ordinary, so it must not leave a warning in the log.
        Assert.DoesNotContain(rt.Log.Entries, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void The_shipped_controls_name_their_keys_in_portuguese()
    {
        using var rt = new Runtime(PlatformDevices.Headless(out _, "pt"));
        GameSetup.Install(rt);
        Assert.True(GameSetup.Start(rt, "Level 1a"));
        rt.Frame(1f / 60f);
        // The bindings come straight from the shipped file, apart from the runtime, which supplies
        // only the language.
        var controls = DefaultControls.Load(new DebugLog());
        var move = controls.FindAction("Player/MoveS")!;
        var jump = controls.FindAction("Player/Jump")!;
        var said = new List<string>();
        for (int i = 0; i < jump.bindings.Count; i++)
            said.Add(KeyNames.Say(rt, jump.GetBindingDisplayString(i, out _, out _)));
        Assert.Contains("Espaço", said);
        Assert.Contains("Cima", said);
        Assert.DoesNotContain("Space", said);
        said.Clear();
        // Only the composite itself is asked, because its display string joins its parts into one
        // name; asked singly, the parts would never give a pair such as Esq./Dir.
        for (int i = 0; i < move.bindings.Count; i++)
            if (move.bindings[i].isComposite) said.Add(KeyNames.Say(rt, move.GetBindingDisplayString(i, out _, out _)));
        Assert.Contains("Esq./Dir.", said);
    }

    [Fact]
    public void Level_1a_tells_the_portuguese_player_to_jump_with_espaco()
    {
        using var rt = new Runtime(PlatformDevices.Headless(out _, "pt"));
        GameSetup.Install(rt);
        Assert.True(GameSetup.Start(rt, "Level 1a"));
        // 6 * 60 frames of a sixtieth are six seconds, time for the story to reach the line about
        // jumping.
        for (int i = 0; i < 6 * 60; i++) rt.Frame(1f / 60f);
        var caption = rt.Find("Caption")!.GetComponent<Text>()!;
        Assert.EndsWith("Pule com Espaço.", caption.text);
    }
}
