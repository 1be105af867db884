using Elementa.Engine.Audio;
using Elementa.Game.Menus.Soundtrack;

namespace Elementa.Game.Sound;

/// <summary>
/// Every sound of the game, made by code once per process on first use (well under a second) and
/// shared by every run, scene and test: clips are never changed once made. The effects are at
/// 44.1 kHz; the music, which carries no very high notes, at half that.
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
        Jump = Keep(SoundEffects.Jump(r));
        Land = Keep(SoundEffects.Land(r));
        Death = Keep(SoundEffects.Death(r));
        Collect = Keep(SoundEffects.Collect(r));
        CastBubble = Keep(SoundEffects.CastBubble(r));
        CastIce = Keep(SoundEffects.CastIce(r));
        CastFire = Keep(SoundEffects.CastFire(r));
        CastWind = Keep(SoundEffects.CastWind(r));
        BubblePop = Keep(SoundEffects.BubblePop(r));
        IceFreeze = Keep(SoundEffects.IceFreeze(r));
        IceShatter = Keep(SoundEffects.IceShatter(r));
        FireExplosion = Keep(SoundEffects.FireExplosion(r));
        Updraft = Keep(SoundEffects.Updraft(r));
        Reflect = Keep(SoundEffects.Reflect(r));
        CandleLight = Keep(SoundEffects.CandleLight(r));
        CandleOut = Keep(SoundEffects.CandleOut(r));
        PlatePress = Keep(SoundEffects.PlatePress(r));
        DoorMove = Keep(SoundEffects.DoorMove(r));
        StageFinished = Keep(SoundEffects.StageFinished(r));
        Secret = Keep(SoundEffects.Secret(r));
        MenuMove = Keep(SoundEffects.MenuMove(r));
        MenuSelect = Keep(SoundEffects.MenuSelect(r));
        Denied = Keep(SoundEffects.Denied(r));
        Pause = Keep(SoundEffects.Pause(r));
        Unpause = Keep(SoundEffects.Unpause(r));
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
