using Elementa.Engine.Audio;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;

namespace Elementa.Engine.Video;

/// <summary>
/// Plays a <see cref="VideoClip"/>: the picture of the moment shows in <see cref="targetImage"/> (else the
/// image on the same object) and the clip's sound plays on <see cref="audioSource"/> (else the source on the
/// same object, if any). The film runs on game time, so a pause stops it; when it reaches its end it raises
/// <see cref="loopPointReached"/> once, then holds its last picture, or starts over when looping.
/// <see cref="SkipToEnd"/> jumps to the end, with the same event.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    public VideoClip? clip;
    public bool playOnAwake = true;
    public bool isLooping;
    public Image? targetImage;
    public AudioSource? audioSource;

    double playedFor;
    bool playing;
    bool warnedNoPicture;
    bool soundPaused;

    /// <summary>Raised with this player each time the film reaches its end (and when it is skipped to it).</summary>
    public event Action<VideoPlayer>? loopPointReached;

    public bool isPlaying => playing;

    /// <summary>Seconds into the film.</summary>
    public double time => playedFor;

    /// <summary>The picture shown now, 0 for the first.</summary>
    public int frame => clip == null ? 0 : Math.Min((int)(playedFor * clip.frameRate), clip.frameCount - 1);

    public override void Start()
    {
        targetImage ??= Entity.GetComponent<Image>();
        audioSource ??= Entity.GetComponent<AudioSource>();
        if (playOnAwake) Play();
    }

    /// <summary>Plays from where the film stands (from the start when it is at its end).</summary>
    public void Play()
    {
        if (clip == null)
        {
            Runtime.Log.Warning($"VideoPlayer on '{Entity.Name}' has no clip to play.");
            return;
        }
        if (playing) return;
        if (playedFor >= clip.length) playedFor = 0;
        playing = true;
        Show();
        bool resume = soundPaused;
        soundPaused = false;
        if (audioSource != null && clip.audio != null)
        {
            if (resume && audioSource.clip == clip.audio) audioSource.UnPause();
            else
            {
                audioSource.clip = clip.audio;
                audioSource.loop = false;
                audioSource.Play();
            }
        }
    }

    public void Pause()
    {
        if (!playing) return;
        playing = false;
        audioSource?.Pause();
        soundPaused = true;
    }

    /// <summary>Stops and goes back to the first picture.</summary>
    public void Stop()
    {
        playing = false;
        soundPaused = false;
        playedFor = 0;
        audioSource?.Stop();
        if (clip != null) Show();
    }

    /// <summary>Jumps to the end: the last picture shows, the sound stops, and the end is reported.</summary>
    public void SkipToEnd()
    {
        if (clip == null) return;
        playedFor = clip.length;
        playing = false;
        soundPaused = false;
        audioSource?.Stop();
        Show();
        loopPointReached?.Invoke(this);
    }

    public override void Update()
    {
        if (!playing || clip == null) return;
        playedFor += Runtime.Time.deltaTime;
        if (playedFor >= clip.length)
        {
            if (isLooping)
            {
                playedFor %= clip.length;
                if (audioSource != null && clip.audio != null) audioSource.Play();
            }
            else
            {
                playedFor = clip.length;
                playing = false;
            }
            Show();
            loopPointReached?.Invoke(this);
            return;
        }
        Show();
    }

    void Show()
    {
        if (targetImage == null)
        {
            if (!warnedNoPicture) Runtime.Log.Warning($"VideoPlayer on '{Entity.Name}' has no image to show its pictures in; only its sound plays.");
            warnedNoPicture = true;
            return;
        }
        targetImage.sprite = clip!.Frames[frame];
    }
}
