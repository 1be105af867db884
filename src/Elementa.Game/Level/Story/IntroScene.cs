using System.Numerics;
using Elementa.Engine.Audio;
using Elementa.Engine.Localization;
using Elementa.Engine.Platform;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Engine.Video;
using Elementa.Game.Art;
using Elementa.Game.Foundation;

namespace Elementa.Game.Level.Story;

/// <summary>
/// The scene of the intro film: the film over the whole view with the story's first line revealed over it, and
/// the first stage when it ends. A key, a click or a gamepad button pressed after a moment skips the film to its
/// end. Opened by name ("Intro"); the start menu's control
/// that leads here is the menus' to add.
/// </summary>
public sealed class IntroScene : Behaviour
{
    public const string SceneName = "Intro";

    /// <summary>Game seconds in which keys are not yet taken, so the key that started the film does not skip it.</summary>
    public float keyGrace = 0.5f;
    public VideoPlayer? videoPlayer;

    float shownFor;

    public static SceneDefinition Definition() => new(SceneName, Build);

    bool heldBefore;

    public override void Update()
    {
        shownFor += Runtime.Time.deltaTime;
        bool pressed = Pressed();
        if (shownFor >= keyGrace && pressed && videoPlayer is { isPlaying: true } player) player.SkipToEnd();
    }

    /// <summary>A key, a click or a gamepad's face or start button pressed in this frame.</summary>
    bool Pressed()
    {
        var devices = Runtime.Devices;
        bool held = devices.Mouse.IsDown(MouseButton.Left);
        var pads = devices.Gamepads;
        for (int pad = 0; pad < pads.Slots && !held; pad++)
            held = pads.IsConnected(pad) && (pads.IsDown(pad, GamepadButton.ButtonSouth) || pads.IsDown(pad, GamepadButton.ButtonEast) || pads.IsDown(pad, GamepadButton.Start));
        bool edge = held && !heldBefore;
        heldBefore = held;
        return Runtime.Input.anyKeyDown || edge;
    }

    static void Build(Scene scene)
    {
        var camera = new Entity("Main Camera", Tags.MainCamera);
        camera.AddComponent<Camera>().backgroundColor = Palette.Ink;
        scene.Add(camera);

        var film = new Entity("Intro Video");
        var screen = film.AddComponent<Image>();
        screen.size = new Vector2(UiCanvas.ReferenceWidth, UiCanvas.ReferenceHeight);
        // The film's score is music: the music mute silences it too.
        film.AddComponent(new AudioSource { outputAudioMixerGroup = scene.Runtime.Audio.Mixer.Music });
        var player = film.AddComponent(new VideoPlayer { clip = IntroFilm.Clip });
        film.AddComponent(new VideoPlayerController { videoPlayer = player });
        film.AddComponent(new IntroScene { videoPlayer = player });
        scene.Add(film);

        // The story's first line, revealed over the pictures, and how to skip them.
        var caption = Line("Intro Caption", "intro.caption", Palette.Snow, Anchor.BottomCenter, new Vector2(0f, 34f));
        caption.AddComponent(new typewriter { textComponent = caption.GetComponent<Text>(), initialDelay = 0.3f, revealSpeed = 0.03f });
        scene.Add(caption);
        scene.Add(Line("Skip Hint", "intro.skip", Palette.Mist, Anchor.BottomRight, new Vector2(-8f, 8f)));
    }

    static Entity Line(string name, string key, Color color, Anchor anchor, Vector2 at)
    {
        var e = new Entity(name);
        var text = e.AddComponent<Text>();
        text.anchor = anchor;
        text.anchoredPosition = at;
        text.size = new Vector2(anchor == Anchor.BottomCenter ? 560f : 0f, 0f);
        text.alignment = anchor == Anchor.BottomRight ? TextAlignment.Right : TextAlignment.Center;
        text.fontSize = 10f;
        text.color = color;
        text.effect = TextEffect.Outline;
        text.effectColor = Palette.Ink;
        text.sortingOrder = 10;
        e.AddComponent(new LocalizedText { table = StoryTexts.Table, key = key, text = text });
        return e;
    }
}
