using Elementa.Engine.Audio;
using Elementa.Engine.Scenes;
using Elementa.Game.Sound;
using Elementa.Game.Stages;

namespace Elementa.Game.Menus.Soundtrack;

/// <summary>
/// Puts the tune of the stage's world on the music that survives scene loads: a stage of the same world
/// lets the tune play on without a seam; a stage of another world starts that world's tune from its top.
/// </summary>
public sealed class WorldTune : Behaviour
{
    public override void Start()
    {
        var music = Runtime.State<MusicSlot>().Instance;
        if (music is not { Entity.IsDestroyed: false, Entity.IsDestroyPending: false }) return;
        music.PlayTune(SoundBank.Instance.MusicOf(StageWorld.KindOf(Scene)));
    }
}
