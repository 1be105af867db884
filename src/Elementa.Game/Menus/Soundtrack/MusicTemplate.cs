using Elementa.Engine.Audio;
using Elementa.Engine.Scenes;
using Elementa.Game.Foundation;
using Elementa.Game.Sound;

namespace Elementa.Game.Menus.Soundtrack;

/// <summary>The music object: the game's tune on a loop through the mixer's Music group, tagged "GameMusic".</summary>
public static class MusicTemplate
{
    public const string Name = "Music";

    public static Entity Build()
    {
        var e = new Entity(Name, Tags.GameMusic);
        // The music component comes first: it decides, before the source wakes, whether this copy plays.
        e.AddComponent<Music>();
        var source = e.AddComponent<AudioSource>();
        source.clip = SoundBank.Instance.Music;
        source.loop = true;
        source.playOnAwake = true;
        return e;
    }
}
