using Elementa.Engine.Audio;
using Elementa.Engine.Scenes;

namespace Elementa.Game.Menus.Audio;

/// <summary>
/// A sound player that survives scene loads, the only one of the run: a press that leaves the scene plays its
/// sound here, so the load does not cut it off. Later copies remove themselves when they are created.
/// </summary>
public sealed class ContinuosAudio : Behaviour
{
    public ContinuosAudio? instance => Runtime.State<ContinuosAudioSlot>().instance;

    public override void OnCreate()
    {
        var slot = Runtime.State<ContinuosAudioSlot>();
        if (slot.instance is { IsDestroyed: false, Entity.IsDestroyed: false, Entity.IsDestroyPending: false })
        {
            Runtime.Destroy(Entity);
            return;
        }
        slot.instance = this;
        Runtime.KeepAcrossLoads(Entity);
    }

    /// <summary>Plays <paramref name="sound"/> once, at full scale, on the surviving player's own source.</summary>
    public void PlaySound(AudioClip sound)
    {
        var player = instance ?? this;
        player.Entity.GetComponent<AudioSource>()?.PlayOneShot(sound, 1f);
    }
}

/// <summary>Where the run keeps its one surviving sound player.</summary>
public sealed class ContinuosAudioSlot
{
    public ContinuosAudio? instance;
}
