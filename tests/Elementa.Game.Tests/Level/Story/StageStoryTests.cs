/*
 * Checks the stages that open with a typed line and a revealed hint, in a fully installed game on
 * headless devices. Each test starts a stage, lets time pass with Frames and reads the dialog, the
 * caption and the band behind it by name. Together they follow the story from its first characters
 * until it leaves the screen, then through a second load of the stage and a change of language.
 */
using Elementa.Engine.Core;
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Platform;
using Elementa.Engine.UI;
using Elementa.Game.Level.Stage;
using Elementa.Game.Level.Story;

namespace Elementa.Game.Tests.Level.Story;

/// <summary>The stages that tell the story: a line the mage types and a hint revealed, in the player's language.</summary>
public class StageStoryTests
{
    const float Dt = 1f / 60f;

    static void Frames(Runtime rt, float seconds)
    {
        for (int i = 0, n = (int)MathF.Round(seconds / Dt); i < n; i++) rt.Frame(Dt);
    }

    /// <summary>
    /// Each row gives the stage, the language, and the opening words of the typed line and of the
    /// hint; the rest of both texts is left free.
    /// </summary>
    [Theory]
    [InlineData("Level 1a", "en", "The goal crystal shines", "A bubble (J) stops")]
    [InlineData("Level 1a", "pt", "O cristal da meta brilha", "A bolha (J) fica parada")]
    [InlineData("Level 11", "en", "A cave of crystals", "A green plate keeps")]
    [InlineData("Level 11", "pt", "Uma caverna de cristais", "Uma placa verde")]
    public void The_stage_types_its_line_and_reveals_its_hint(string stage, string language, string line, string hint)
    {
        // The language is given to the devices only. No locale is selected in the test, so the
        // game has to take it from there.
        using var rt = new Runtime(PlatformDevices.Headless(out _, language));
        GameSetup.Install(rt);
        Assert.True(GameSetup.Start(rt, stage));
        var dialog = rt.Find("Dialog")!;
        var typed = dialog.GetComponentInChildren<DialogBox>()!.dialogText!;
        var caption = rt.Find("Caption")!.GetComponent<Text>()!;
        var band = rt.Find(StoryTemplates.CaptionPanelName)!.GetComponent<Image>()!;

        Frames(rt, 0.2f);
        Assert.InRange(typed.text.Length, 2, 6);
        // The arguments are turned round here: after 0.2 s the typed text is shorter than the
        // expected words, so it must be a beginning of them. Six seconds later it is longer, and
        // the check runs the usual way.
        Assert.StartsWith(typed.text, line);
        Assert.Equal(0, caption.maxVisibleCharacters);
        // No empty band waits for the hint.
        Assert.False(band.Enabled);

        Frames(rt, 6f);
        Assert.StartsWith(line, typed.text);
        Assert.StartsWith(hint, caption.text);
        Assert.Equal(caption.text.Length, caption.maxVisibleCharacters);
        // The hint stands on its opaque band, every line of it.
        Assert.True(band.Enabled);
        Assert.Equal(255, band.color.A);
        // Both rectangles are measured now that the whole hint is visible; the check below
        // compares all four edges, so a line of text sticking out on any side fails.
        var words = caption.ScreenRect(rt.Devices.Renderer);
        var under = band.ScreenRect(rt.Devices.Renderer);
        Assert.True(under.X <= words.X && under.Y <= words.Y && under.X + under.Width >= words.X + words.Width
            && under.Y + under.Height >= words.Y + words.Height, $"the band {under} does not cover the hint {words}");
        // It hangs under the mage's line in the upper third of the view, clear of the floor the stage starts on.
        var said = dialog.GetComponent<Image>()!.ScreenRect(rt.Devices.Renderer);
        // Y grows downwards on the screen, so being under the line means a larger Y, and a lower
        // edge within a third of the height keeps the band in the upper third.
        Assert.True(under.Y >= said.Y + said.Height && under.Y + under.Height <= rt.Devices.Renderer.ScreenHeight / 3f,
            $"the band {under} is not under the line {said} at the top of the view");

        // Read once, both give the stage back to the player.
        Frames(rt, 10f);
        Assert.False(dialog.ActiveInHierarchy);
        // Holds whether the caption has been removed or is only hidden, as the pattern needs an
        // object that exists and is active.
        Assert.False(rt.Find("Caption") is { ActiveInHierarchy: true });
        Assert.DoesNotContain(rt.Log.Entries, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void The_lines_are_told_on_the_first_visit_of_a_run_and_not_again_after_a_restart()
    {
        using var rt = new Runtime(PlatformDevices.Headless(out _, "en"));
        GameSetup.Install(rt);
        Assert.True(GameSetup.Start(rt, "Level 11"));
        Frames(rt, 1f);
        Assert.True(rt.Find("Dialog") is { ActiveInHierarchy: true });

        // The same runtime loads the stage again, so the lines must stay away because this run has
        // already told them. A new runtime would tell them anew, as the start above does.
        rt.LoadScene("Level 11");
        Frames(rt, 0.5f);
        Assert.Equal("Level 11", rt.ActiveScene.Name);
        Assert.Null(rt.Find("Dialog"));
        Assert.Null(rt.Find("Caption"));
        Assert.DoesNotContain(rt.Log.Entries, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void A_switch_of_language_changes_the_head_up_display_and_the_story_at_once()
    {
        using var rt = new Runtime(PlatformDevices.Headless(out _, "en"));
        GameSetup.Install(rt);
        Assert.True(GameSetup.Start(rt, "Level 1a"));
        // The three texts are fetched before the switch and kept, so the game must rewrite these
        // same components and not put new ones in their place.
        var berries = rt.Find("Strawberry Text")!.GetComponent<Text>()!;
        var typed = rt.Find(StoryTemplates.DialogTextName)!.GetComponent<Text>()!;
        var caption = rt.Find("Caption")!.GetComponent<Text>()!;
        Frames(rt, 1f);
        Assert.Equal("Strawberry: 0", berries.text);
        Assert.StartsWith("The goal", typed.text);

        // No frame is run between the switch and the checks below. The caption changes its text at
        // once, while the typed line begins again at its first character.
        rt.Localization.SelectedLocale = rt.Localization.Find("pt");
        Assert.Equal("Morangos: 0", berries.text);
        Assert.StartsWith("A bolha (", caption.text);
        // The line is typed again in the new language.
        Assert.Equal("O", typed.text);
        // Time for the new line to be typed beyond the words compared.
        Frames(rt, 6f);
        Assert.StartsWith("O cristal da meta brilha", typed.text);
    }
}
