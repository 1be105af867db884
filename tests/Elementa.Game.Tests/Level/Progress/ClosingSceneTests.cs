/*
 * Checks the scene that follows the last stage: how it leads back to the start screen, by a key or
 * by itself, and the language of its words. Each test installs the game on a headless Runtime,
 * jumps straight to the scene with LoadNow and steps it with Frames, which turns seconds into
 * whole frames.
 */
using Elementa.Engine.Core;
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Platform;
using Elementa.Engine.Platform.Headless;
using Elementa.Engine.UI;
using Elementa.Game.Foundation;
using Elementa.Game.Level.Progress;
using Elementa.Game.Stages;

namespace Elementa.Game.Tests.Level.Progress;

public class ClosingSceneTests
{
    const float Dt = 1f / 60f;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_closing_scene_after_the_last_stage_leads_back_to_the_start_screen(bool pressKey)
    {
        using var rt = new Runtime(PlatformDevices.Headless(out VirtualDevices input));
        GameSetup.Install(rt);
        int end = rt.BuildIndexOf(ClosingScene.SceneName);
        Assert.Equal(rt.BuildIndexOf(BuildList.Stages[^1].Scene) + 1, end);
        Assert.True(rt.LoadNow(end));

        // A key still held, or pressed at once, does not skip it.
        input.Press(Key.Space);
        Frames(rt, 0.5f);
        input.Release(Key.Space);
        Frames(rt, 0.1f);
        Assert.Equal(ClosingScene.SceneName, rt.ActiveScene.Name);

        if (pressKey)
        {
            // After this second 1.6 have passed in all, and a new key press counts. Two frames are
            // enough for it to change the scene.
            Frames(rt, 1f);
            input.Press(Key.Enter);
            Frames(rt, 2f * Dt);
        }
        else
        {
            // Left alone, the scene is still there after 10.6 seconds in all and gone by 12.6.
            Frames(rt, 10f);
            Assert.Equal(ClosingScene.SceneName, rt.ActiveScene.Name);
            Frames(rt, 2f);
        }
        Assert.Equal(SceneNames.StartScreen, rt.ActiveScene.Name);
    }

    [Theory]
    [InlineData("pt", "Parabéns!", "Aperte qualquer tecla para voltar à tela inicial")]
    [InlineData("en", "Congratulations!", "Press any key to go back to the start screen")]
    [InlineData(null, "Congratulations!", "Press any key to go back to the start screen")]
    public void The_closing_words_are_in_the_system_language(string? system, string title, string hint)
    {
        using var rt = new Runtime(PlatformDevices.Headless(out _, system));
        GameSetup.Install(rt);
        Assert.True(rt.LoadNow(ClosingScene.SceneName));
        Frames(rt, 2f * Dt);

        Assert.Equal(title, rt.Find("Title")!.GetComponent<Text>()!.text);
        Assert.Equal(hint, rt.Find("Hint")!.GetComponent<Text>()!.text);
        // Any entry above or below Info fails the test, so a mere warning does too.
        Assert.DoesNotContain(rt.Log.Entries, e => e.Level != LogLevel.Info);
    }

    static void Frames(Runtime rt, float seconds)
    {
        // Rounded, since a quotient just under a whole number would lose a frame if cut off: 0.5
        // seconds gives 30.
        for (int i = 0, n = (int)MathF.Round(seconds / Dt); i < n; i++) rt.Frame(Dt);
    }
}
