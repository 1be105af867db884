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
    /// <summary>Whether this copy, finding a tune already playing, puts its own tune on it: the menus' copies do,
    /// so a stage's tune gives way to theirs; a stage's copy leaves the tune to its world (<see cref="WorldTune"/>).</summary>
    public bool takeOverTune;

    public override void OnCreate()
    {
        var slot = Runtime.State<MusicSlot>();
        var source = Entity.GetComponent<AudioSource>();
        if (slot.Instance is { Entity.IsDestroyed: false, Entity.IsDestroyPending: false } survivor)
        {
            if (takeOverTune && source?.clip is { } tune) survivor.PlayTune(tune);
            // Silenced before it can start, so the surviving tune is never doubled for a frame.
            if (source != null) source.Enabled = false;
            Runtime.Destroy(Entity);
            return;
        }
        slot.Instance = this;
        if (source != null) source.outputAudioMixerGroup = Runtime.Audio.Mixer.Music;
        Runtime.KeepAcrossLoads(Entity);
    }

    /// <summary>Switches to <paramref name="tune"/> from its top; the tune already playing plays on unbroken.</summary>
    public void PlayTune(AudioClip tune)
    {
        var source = Entity.GetComponent<AudioSource>();
        if (source == null || ReferenceEquals(source.clip, tune)) return;
        source.clip = tune;
        if (source.Enabled) source.Play();
    }
}

/// <summary>Where the run keeps its one surviving music component.</summary>
public sealed class MusicSlot
{
    public Music? Instance;
}
