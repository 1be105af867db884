using Elementa.Engine.Audio;
using Elementa.Engine.Scenes;

namespace Elementa.Game.Menus.Soundtrack;

/// <summary>
/// The background music: the first scene that has a music object keeps it across every later scene
/// load, so the music plays on without a seam from stage to stage; any later copy removes itself.
/// A destroyed instance counts as absent, so the next scene's music then takes over.
/// </summary>
public sealed class Music : Behaviour
{
    public override void OnCreate()
    {
        var slot = Runtime.State<MusicSlot>();
        var source = Entity.GetComponent<AudioSource>();
        if (slot.Instance is { Entity.IsDestroyed: false, Entity.IsDestroyPending: false })
        {
            // Silenced before it can start, so the surviving tune is never doubled for a frame.
            if (source != null) source.Enabled = false;
            Runtime.Destroy(Entity);
            return;
        }
        slot.Instance = this;
        if (source != null) source.outputAudioMixerGroup = Runtime.Audio.Mixer.Music;
        Runtime.KeepAcrossLoads(Entity);
    }
}

/// <summary>Where the run keeps its one surviving music component.</summary>
public sealed class MusicSlot
{
    public Music? Instance;
}
