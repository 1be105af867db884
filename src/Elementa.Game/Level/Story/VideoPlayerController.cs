using Elementa.Engine.Scenes;
using Elementa.Engine.Video;
using Elementa.Game.Foundation;

namespace Elementa.Game.Level.Story;

/// <summary>Opens the first stage when the intro video comes to its end, straight away, without a transition.</summary>
public sealed class VideoPlayerController : Behaviour
{
    public VideoPlayer? videoPlayer;

    public override void Start()
    {
        videoPlayer ??= Entity.GetComponent<VideoPlayer>();
        if (videoPlayer != null) videoPlayer.loopPointReached += LoadScene;
    }

    public void LoadScene(VideoPlayer source) => Runtime.LoadScene(SceneNames.FirstStage);
}
