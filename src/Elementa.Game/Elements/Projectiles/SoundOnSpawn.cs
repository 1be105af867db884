using Elementa.Engine.Audio;
using Elementa.Engine.Scenes;

namespace Elementa.Game.Elements.Projectiles;

/// <summary>Plays its object's sound once when the object appears, as a one-shot, so that it rings out
/// after the object is gone: an explosion's picture is over long before its bang.</summary>
public sealed class SoundOnSpawn : Behaviour
{
    public AudioSource? source;

    public override void Start()
    {
        if (source != null && source.clip != null) source.PlayOneShot(source.clip);
    }
}
