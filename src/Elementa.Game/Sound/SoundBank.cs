using Elementa.Engine.Audio;
using Elementa.Game.Elements.BubbleSpell;
using Elementa.Game.Elements.FireSpell;
using Elementa.Game.Elements.IceSpell;
using Elementa.Game.Elements.WindSpell;
using Elementa.Game.Level.Cameras;
using Elementa.Game.Level.Candles;
using Elementa.Game.Level.Plates;
using Elementa.Game.Level.Progress;
using Elementa.Game.Menus;
using Elementa.Game.Menus.Soundtrack;
using Elementa.Game.Player.Controller;
using Elementa.Game.Player.Life;

namespace Elementa.Game.Sound;

/// <summary>
/// Every sound of the game, made by code from the recipes each feature keeps beside its behaviours,
/// once per process on first use (well under a second) and shared by every run, scene and test: clips
/// are never changed once made. The effects are at 44.1 kHz; the music, which has no very high notes,
/// at half that.
/// </summary>
public sealed class SoundBank
{
    public const int EffectSampleRate = 44100;
    public const int MusicSampleRate = 22050;

    static readonly Lazy<SoundBank> instance = new(() => new SoundBank(), LazyThreadSafetyMode.ExecutionAndPublication);

    public static SoundBank Instance => instance.Value;

    readonly List<AudioClip> all = new();

    SoundBank()
    {
        const int r = EffectSampleRate;
        // The tune takes the longest to make; it is made on a worker while the effects are made here.
        var music = Task.Run(() => BackgroundMusic.Build(MusicSampleRate));
        Jump = Keep(PlayerSounds.Jump(r));
        Land = Keep(PlayerSounds.Land(r));
        Death = Keep(LifeSounds.Death(r));
        Collect = Keep(LifeSounds.Collect(r));
        CastBubble = Keep(BubbleSounds.CastBubble(r));
        CastIce = Keep(IceSounds.CastIce(r));
        CastFire = Keep(FireSounds.CastFire(r));
        CastWind = Keep(WindSounds.CastWind(r));
        BubblePop = Keep(BubbleSounds.BubblePop(r));
        IceFreeze = Keep(IceSounds.IceFreeze(r));
        IceShatter = Keep(IceSounds.IceShatter(r));
        FireExplosion = Keep(FireSounds.FireExplosion(r));
        Updraft = Keep(WindSounds.Updraft(r));
        Reflect = Keep(FireSounds.Reflect(r));
        CandleLight = Keep(CandleSounds.CandleLight(r));
        CandleOut = Keep(CandleSounds.CandleOut(r));
        PlatePress = Keep(PlateSounds.PlatePress(r));
        DoorMove = Keep(PlateSounds.DoorMove(r));
        StageFinished = Keep(ProgressSounds.StageFinished(r));
        Secret = Keep(SecretSounds.Secret(r));
        MenuMove = Keep(MenuSounds.MenuMove(r));
        MenuSelect = Keep(MenuSounds.MenuSelect(r));
        Denied = Keep(MenuSounds.Denied(r));
        Pause = Keep(MenuSounds.Pause(r));
        Unpause = Keep(MenuSounds.Unpause(r));
        Music = Keep(music.GetAwaiter().GetResult());
    }

    AudioClip Keep(AudioClip clip)
    {
        all.Add(clip);
        return clip;
    }

    /// <summary>Every clip, the music last.</summary>
    public IReadOnlyList<AudioClip> All => all;

    // The mage
    public AudioClip Jump { get; }
    public AudioClip Land { get; }
    public AudioClip Death { get; }
    /// <summary>A strawberry picked up.</summary>
    public AudioClip Collect { get; }

    // Casting
    public AudioClip CastBubble { get; }
    public AudioClip CastIce { get; }
    public AudioClip CastFire { get; }
    public AudioClip CastWind { get; }

    // The elements
    public AudioClip BubblePop { get; }
    /// <summary>A bubble frozen into an ice block.</summary>
    public AudioClip IceFreeze { get; }
    public AudioClip IceShatter { get; }
    public AudioClip FireExplosion { get; }
    public AudioClip Updraft { get; }
    /// <summary>A fire bouncing off an ice block.</summary>
    public AudioClip Reflect { get; }

    // The stage
    public AudioClip CandleLight { get; }
    public AudioClip CandleOut { get; }
    public AudioClip PlatePress { get; }
    /// <summary>About a second of a door moving; loops well enough for a longer travel.</summary>
    public AudioClip DoorMove { get; }
    public AudioClip StageFinished { get; }
    /// <summary>The hidden place found (the camera trigger's sound).</summary>
    public AudioClip Secret { get; }

    // Menus
    /// <summary>The highlight of a menu control.</summary>
    public AudioClip MenuMove { get; }
    /// <summary>The press of a menu control.</summary>
    public AudioClip MenuSelect { get; }
    /// <summary>A key binding refused because another action uses it.</summary>
    public AudioClip Denied { get; }
    public AudioClip Pause { get; }
    public AudioClip Unpause { get; }

    /// <summary>The background tune; play it looping, through the mixer's "Music" group.</summary>
    public AudioClip Music { get; }

    /// <summary>The clip of that name ("Jump", "Music"), or null.</summary>
    public AudioClip? Find(string name)
    {
        foreach (var c in all)
            if (string.Equals(c.Name, name, StringComparison.Ordinal)) return c;
        return null;
    }

    /// <summary>Writes every clip as a 16-bit WAV file named after it into <paramref name="directory"/>,
    /// to listen to them outside the game. The paths written.</summary>
    public IReadOnlyList<string> WriteWavFiles(string directory)
    {
        Directory.CreateDirectory(directory);
        var paths = new List<string>(all.Count);
        foreach (var clip in all)
        {
            string path = Path.Combine(directory, clip.Name + ".wav");
            WavFile.Write(clip, path);
            paths.Add(path);
        }
        return paths;
    }
}
