using Elementa.Engine.Audio;
using Elementa.Engine.UI;
using Elementa.Game.Sound;

namespace Elementa.Game.Menus.Audio;

/// <summary>Gives a menu control its sounds through <see cref="PlayAudio"/>: the tick on every selection
/// (a pointer that moves onto a control selects it too) and, for buttons and lists, the blip on a press.</summary>
public static class MenuAudio
{
    public static PlayAudio Add(Selectable control, AudioSource source, bool submitSound = true)
    {
        var bank = SoundBank.Instance;
        var sounds = control.Entity.AddComponent(new PlayAudio { highlightSound = source, highlightClip = bank.MenuMove, submitClip = bank.MenuSelect });
        var trigger = control.Entity.GetComponent<EventTrigger>() ?? control.Entity.AddComponent<EventTrigger>();
        trigger.On(EventTriggerType.Select).AddCall(sounds, nameof(PlayAudio.PlayAudioClip));
        if (!submitSound) return sounds;
        switch (control)
        {
            case Button b: b.onClick.AddCall(sounds, nameof(PlayAudio.PlaySubmitAudioClip)); break;
            case Dropdown d: d.onValueChanged.AddCall(sounds, nameof(PlayAudio.PlaySubmitAudioClip)); break;
        }
        return sounds;
    }

    /// <summary>The source the menu sounds play on: effects, so the effects mute silences them.</summary>
    public static AudioSource Source(Engine.Scenes.Entity on) => on.AddComponent(new AudioSource());
}
