/*
 * Plays the intro scene in a fully installed game on headless devices and checks how it ends: by
 * itself, by a key, by a click or by a gamepad button. Open starts the scene and hands back the
 * virtual input, Frames advances the game, and the tests then read the active scene and its
 * objects by name. The last test needs no runtime and examines the film clip as plain data.
 */
using Elementa.Engine.Audio;
using Elementa.Engine.Core;
using Elementa.Engine.Platform;
using Elementa.Engine.Platform.Headless;
using Elementa.Engine.UI;
using Elementa.Engine.Video;
using Elementa.Game.Art;
using Elementa.Game.Foundation;
using Elementa.Game.Level.Story;

namespace Elementa.Game.Tests.Level.Story;

public class IntroSceneTests
{
    const float Dt = 1f / 60f;

    /// <summary>
    /// The caller owns the runtime and disposes it. Install has to come before Start, whose result
    /// is asserted so that a scene that fails to open is reported here.
    /// </summary>
    static Runtime Open(out VirtualDevices input)
    {
        var rt = new Runtime(PlatformDevices.Headless(out input));
        GameSetup.Install(rt);
        Assert.True(GameSetup.Start(rt, IntroScene.SceneName));
        return rt;
    }

    /// <summary>
    /// Rounded because the float quotient may fall just short of a whole number: 0.3 s must give 18
    /// frames, where a cut could give 17.
    /// </summary>
    static void Frames(Runtime rt, float seconds)
    {
        for (int i = 0, n = (int)MathF.Round(seconds / Dt); i < n; i++) rt.Frame(Dt);
    }

    [Fact]
    public void The_film_plays_to_its_end_and_opens_the_first_stage()
    {
        using var rt = Open(out _);
        var player = rt.Find("Intro Video")!.GetComponent<VideoPlayer>()!;
        var screen = rt.Find("Intro Video")!.GetComponent<Image>()!;

        Frames(rt, 2f);
        Assert.Equal(IntroScene.SceneName, rt.ActiveScene.Name);
        Assert.True(player.isPlaying);
        // The image must show the very sprite of the clip's current frame, not merely one that
        // looks like it.
        Assert.Same(player.clip!.Frames[player.frame], screen.sprite);
        Assert.Same(rt.Audio.Mixer.Music, rt.Find("Intro Video")!.GetComponent<AudioSource>()!.outputAudioMixerGroup);

        Assert.False(rt.Preferences.HasKey(PreferenceKeys.LastPlayedStage));
        // Two seconds have been played already; the extra tenth leaves room for the next scene to
        // load.
        Frames(rt, IntroFilm.Seconds - 2f + 0.1f);
        Assert.Equal(SceneNames.FirstStage, rt.ActiveScene.Name);
        // The first stage records itself as the last one played when it starts.
        Assert.Equal(1, rt.Preferences.GetInt(PreferenceKeys.LastPlayedStage));
    }

    [Fact]
    public void A_key_skips_the_film_but_not_the_key_that_started_it()
    {
        using var rt = Open(out var input);
        // Held from the first frame for 0.3 s and then let go, like the key that chose the intro:
        // neither the holding nor the release may skip the film.
        input.Press(Key.Enter);
        Frames(rt, 0.3f);
        input.Release(Key.Enter);
        Frames(rt, 0.3f);
        Assert.Equal(IntroScene.SceneName, rt.ActiveScene.Name);

        input.Press(Key.Space);
        Frames(rt, 2 * Dt);
        Assert.Equal(SceneNames.FirstStage, rt.ActiveScene.Name);
    }

    [Theory]
    [InlineData("click")]
    [InlineData("gamepad")]
    public void A_click_or_a_gamepad_button_skips_the_film_too(string how)
    {
        using var rt = Open(out var input);
        // The gamepad is plugged in for both cases, so the click has to work with one connected as
        // well.
        input.Plug(0);
        Frames(rt, 1f);
        if (how == "click") input.SetMouse(MouseButton.Left, true);
        else input.SetButton(0, GamepadButton.ButtonSouth, true);
        Frames(rt, 2 * Dt);
        Assert.Equal(SceneNames.FirstStage, rt.ActiveScene.Name);
    }

    [Fact]
    public void The_story_line_is_revealed_over_the_film_in_the_players_language()
    {
        using var rt = Open(out _);
        var caption = rt.Find("Intro Caption")!.GetComponent<Text>()!;
        Frames(rt, 2 * Dt);
        Assert.StartsWith("Four elements", caption.text);
        Assert.Equal("Press any key to skip", rt.Find("Skip Hint")!.GetComponent<Text>()!.text);
        // The caption holds its whole text from the start, and only the number of visible
        // characters grows. That is why the text can be checked before it is revealed.
        Assert.InRange(caption.maxVisibleCharacters, 0, 1);
        Frames(rt, 3.5f);
        Assert.Equal(caption.text.Length, caption.maxVisibleCharacters);

        // No frame is run after the switch, so the caption must change during the assignment
        // itself.
        rt.Localization.SelectedLocale = rt.Localization.Find("pt");
        Assert.StartsWith("Quatro elementos", caption.text);
    }

    [Fact]
    public void The_film_is_drawn_in_the_palette_with_its_sound_as_long_as_its_pictures()
    {
        var film = IntroFilm.Clip;
        Assert.Equal((int)MathF.Round(IntroFilm.Seconds * IntroFilm.FrameRate), film.frameCount);
        Assert.All(film.Frames, f => Assert.Equal((IntroFilm.Width, IntroFilm.Height), (f.Texture.Width, f.Texture.Height)));
        // Goes through every pixel of every picture, so one colour outside the palette is enough
        // to fail, and the message names it.
        Assert.All(film.Frames, f => Assert.All(f.Texture.Pixels, p => Assert.True(Palette.Contains(p), $"{p} is not in the palette")));
        Assert.InRange(film.audio!.Length, IntroFilm.Seconds - 0.5f, IntroFilm.Seconds + 0.5f);
        // The first picture is fading in from ink; by the middle the elements are lit.
        Assert.NotEqual(film.Frames[0].Texture.Pixels, film.Frames[film.frameCount / 2].Texture.Pixels);
    }
}
