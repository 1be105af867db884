using Elementa.Engine.Audio;
using Elementa.Engine.Scenes;

namespace Elementa.Game.Menus.Audio;

/// <summary>
/// A menu control's sounds: a tick when it is highlighted and a blip when it is pressed. A menu that is shown
/// selects its first control at once; that first highlight after any enabling is silent (the gate is shared by
/// every menu of the run), and on a phone highlights never sound.
/// </summary>
public sealed class PlayAudio : Behaviour
{
    public AudioSource? highlightSound;
    public AudioClip? highlightClip;
    public AudioClip? submitClip;

    HighlightGate Gate => Runtime.State<HighlightGate>();

    public bool hasPlayed => Gate.hasPlayed;

    public override void OnEnable() => Gate.hasPlayed = false;

    public void PlayAudioClip()
    {
        var gate = Gate;
        if (!gate.hasPlayed)
        {
            gate.hasPlayed = true;
            return;
        }
        if (Runtime.Devices.IsMobilePlatform || highlightSound == null) return;
        highlightSound.Stop();
        highlightSound.clip = highlightClip;
        highlightSound.Play();
    }

    public void PlaySubmitAudioClip()
    {
        if (highlightSound == null) return;
        highlightSound.Stop();
        highlightSound.clip = submitClip;
        highlightSound.Play();
    }
}
