using Elementa.Engine.Audio;
using Elementa.Engine.Scenes;
using Elementa.Game.Foundation;
using Elementa.Game.Sound;

namespace Elementa.Game.Menus.Soundtrack;

/// <summary>The music objects: a tune on a loop through the mixer's Music group, tagged "GameMusic". The stages
/// bring the stage tune, the menu screens the menu tune; the first plays on between stages, and the menus put
/// their own tune on it.</summary>
public static class MusicTemplate
{
    public const string Name = "Music";
    public const string MenuName = "Menu Music";

    /// <summary>The stages' music.</summary>
    public static Entity Build() => Build(Name, SoundBank.Instance.Music, takeOverTune: false);

    /// <summary>The menus' music.</summary>
    public static Entity BuildMenu() => Build(MenuName, SoundBank.Instance.MenuMusic, takeOverTune: true);

    static Entity Build(string name, AudioClip tune, bool takeOverTune)
    {
        var e = new Entity(name, Tags.GameMusic);
        // The music component comes first: it decides, before the source wakes, whether this copy plays.
        e.AddComponent<Music>().takeOverTune = takeOverTune;
        var source = e.AddComponent<AudioSource>();
        source.clip = tune;
        source.loop = true;
        source.playOnAwake = true;
        return e;
    }
}
