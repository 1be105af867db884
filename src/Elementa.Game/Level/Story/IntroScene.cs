using System.Numerics;
using Elementa.Engine.Audio;
using Elementa.Engine.Rendering;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Engine.Video;
using Elementa.Game.Art;
using Elementa.Game.Foundation;

namespace Elementa.Game.Level.Story;

/// <summary>
/// The scene of the intro film: the film over the whole view, and the first stage when it ends. A key
/// pressed after a moment skips the film to its end. Opened by name ("Intro"); the start menu's control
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

    public override void Update()
    {
        shownFor += Runtime.Time.deltaTime;
        if (shownFor >= keyGrace && Runtime.Input.anyKeyDown && videoPlayer is { isPlaying: true } player) player.SkipToEnd();
    }

    static void Build(Scene scene)
    {
        var camera = new Entity("Main Camera", Tags.MainCamera);
        camera.AddComponent<Camera>().backgroundColor = Palette.Ink;
        scene.Add(camera);

        var film = new Entity("Intro Video");
        var screen = film.AddComponent<Image>();
        screen.size = new Vector2(UiCanvas.ReferenceWidth, UiCanvas.ReferenceHeight);
        film.AddComponent<AudioSource>();
        var player = film.AddComponent(new VideoPlayer { clip = IntroFilm.Clip });
        film.AddComponent(new VideoPlayerController { videoPlayer = player });
        film.AddComponent(new IntroScene { videoPlayer = player });
        scene.Add(film);
    }
}
