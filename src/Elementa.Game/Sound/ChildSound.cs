using Elementa.Engine.Audio;
using Elementa.Engine.Scenes;

namespace Elementa.Game.Sound;

/// <summary>How templates give an object a sound of its own: a named child holding an audio source.</summary>
public static class ChildSound
{
    public static AudioSource Add(Entity parent, string name, AudioClip clip)
    {
        var child = new Entity(name);
        var source = child.AddComponent<AudioSource>();
        source.clip = clip;
        parent.AddChild(child);
        return source;
    }
}
