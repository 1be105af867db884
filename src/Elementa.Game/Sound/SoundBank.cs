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
using Elementa.Game.Stages;
using Elementa.Game.Player.Controller;
using Elementa.Game.Player.Life;
using Elementa.Game.Player.Skills;

namespace Elementa.Game.Sound;

/// <summary>
/// Every sound of the game, made by code from the recipes each feature keeps beside its behaviours,
/// once per process on first use (well under a second) or read from the cache a launch names (see
/// <see cref="SoundCache"/>), and shared by every run, scene and test: clips are never changed once made. The effects are at 44.1 kHz; the music, which has no very high notes,
/// at half that.
/// </summary>
public sealed class SoundBank
{
    public const int EffectSampleRate = 44100;
    public const int MusicSampleRate = 22050;

    static readonly Lazy<SoundBank> instance = new(() => new SoundBank(cache), LazyThreadSafetyMode.ExecutionAndPublication);
    static SoundCache? cache;

    public static SoundBank Instance => instance.Value;

    /// <summary>Keeps the sounds in <paramref name="root"/> between launches: read from there when this build
    /// made them before, else made and written there. Set before the first use; later it changes nothing.</summary>
    public static void UseCache(string root) => cache ??= new SoundCache(root);

    /// <summary>Where the sounds came from, for the log: read from the cache, made and kept, or made and not kept
    /// (with why); null when no cache is used.</summary>
    public string? CacheReport { get; }
    /// <summary>True when the report is a warning: kept sounds were damaged, or the made ones could not be kept.</summary>
    public bool CacheWarning { get; }

    readonly List<AudioClip> all = new();

    readonly SoundCache? source;
    int made;

    /// <summary>A bank of its own, apart from <see cref="Instance"/>, to check the cache.</summary>
    internal static SoundBank Build(SoundCache? source) => new(source);

    SoundBank(SoundCache? source)
    {
        this.source = source;
        // The tune takes the longest to make; it is made on a worker while the effects are made here.
        var keptMusic = source?.TryRead(nameof(Music));
        var music = keptMusic == null ? Task.Run(() => BackgroundMusic.Build(MusicSampleRate)) : Task.FromResult(keptMusic);
        var keptMenuMusic = source?.TryRead(nameof(MenuMusic));
        var menuMusic = keptMenuMusic == null ? Task.Run(() => Menus.Soundtrack.MenuMusic.Build(MusicSampleRate)) : Task.FromResult(keptMenuMusic);
        var keptCave = source?.TryRead(WorldMusic.Cave.Name);
        var cave = keptCave == null ? Task.Run(() => WorldMusic.Cave.Build(MusicSampleRate)) : Task.FromResult(keptCave);
        var keptKeep = source?.TryRead(WorldMusic.Keep.Name);
        var keep = keptKeep == null ? Task.Run(() => WorldMusic.Keep.Build(MusicSampleRate)) : Task.FromResult(keptKeep);
        Jump = Clip(nameof(Jump), PlayerSounds.Jump);
        Land = Clip(nameof(Land), PlayerSounds.Land);
        Death = Clip(nameof(Death), LifeSounds.Death);
        Collect = Clip(nameof(Collect), LifeSounds.Collect);
        CastBubble = Clip(nameof(CastBubble), BubbleSounds.CastBubble);
        CastIce = Clip(nameof(CastIce), IceSounds.CastIce);
        CastFire = Clip(nameof(CastFire), FireSounds.CastFire);
        CastWind = Clip(nameof(CastWind), WindSounds.CastWind);
        BubblePop = Clip(nameof(BubblePop), BubbleSounds.BubblePop);
        IceFreeze = Clip(nameof(IceFreeze), IceSounds.IceFreeze);
        IceShatter = Clip(nameof(IceShatter), IceSounds.IceShatter);
        FireExplosion = Clip(nameof(FireExplosion), FireSounds.FireExplosion);
        Updraft = Clip(nameof(Updraft), WindSounds.Updraft);
        Reflect = Clip(nameof(Reflect), FireSounds.Reflect);
        CandleLight = Clip(nameof(CandleLight), CandleSounds.CandleLight);
        CandleOut = Clip(nameof(CandleOut), CandleSounds.CandleOut);
        PlatePress = Clip(nameof(PlatePress), PlateSounds.PlatePress);
        DoorMove = Clip(nameof(DoorMove), PlateSounds.DoorMove);
        StageFinished = Clip(nameof(StageFinished), ProgressSounds.StageFinished);
        Secret = Clip(nameof(Secret), SecretSounds.Secret);
        NoStock = Clip(nameof(NoStock), SkillSounds.NoStock);
        MenuMove = Clip(nameof(MenuMove), MenuSounds.MenuMove);
        MenuSelect = Clip(nameof(MenuSelect), MenuSounds.MenuSelect);
        Denied = Clip(nameof(Denied), MenuSounds.Denied);
        Pause = Clip(nameof(Pause), MenuSounds.Pause);
        Unpause = Clip(nameof(Unpause), MenuSounds.Unpause);
        keys.Add(WorldMusic.Cave.Name);
        MusicCrystal = Keep(cave.GetAwaiter().GetResult());
        if (keptCave == null) made++;
        keys.Add(WorldMusic.Keep.Name);
        MusicKeep = Keep(keep.GetAwaiter().GetResult());
        if (keptKeep == null) made++;
        keys.Add(nameof(Music));
        Music = Keep(music.GetAwaiter().GetResult());
        if (keptMusic == null) made++;
        keys.Add(nameof(MenuMusic));
        MenuMusic = Keep(menuMusic.GetAwaiter().GetResult());
        if (keptMenuMusic == null) made++;
        if (source == null) return;
        if (made == 0) CacheReport = $"Sounds read from {source.Folder}.";
        else if (source.Write(keys.Zip(all)) is { } problem)
        {
            CacheReport = $"Sounds made; they could not be kept in {source.Folder} ({problem}).";
            CacheWarning = true;
        }
        else if (source.Damaged.Count > 0)
        {
            CacheReport = $"Sounds {string.Join(", ", source.Damaged)} in {source.Folder} were damaged; made again and kept.";
            CacheWarning = true;
        }
        else CacheReport = $"Sounds made and kept in {source.Folder}.";
    }

    /// <summary>The effect kept in the cache, or made from its recipe.</summary>
    AudioClip Clip(string name, Func<int, AudioClip> recipe)
    {
        var clip = source?.TryRead(name);
        if (clip == null)
        {
            clip = recipe(EffectSampleRate);
            made++;
        }
        keys.Add(name);
        return Keep(clip);
    }

    AudioClip Keep(AudioClip clip)
    {
        all.Add(clip);
        return clip;
    }

    /// <summary>The names the clips are kept under, in the order of <see cref="All"/>.</summary>
    readonly List<string> keys = new();

    /// <summary>Every clip, the tunes last: the cave's, the keep's, the stages' and the menus'.</summary>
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
    /// <summary>A cast refused for want of stock.</summary>
    public AudioClip NoStock { get; }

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
    /// <summary>The menus' tune; the same way.</summary>
    public AudioClip MenuMusic { get; }
    /// <summary>The crystal cave's tune, played like <see cref="Music"/>.</summary>
    public AudioClip MusicCrystal { get; }
    /// <summary>The frozen keep's tune, played like <see cref="Music"/>.</summary>
    public AudioClip MusicKeep { get; }

    /// <summary>The tune of a world's stages: the meadow plays <see cref="Music"/>.</summary>
    public AudioClip MusicOf(World world) => world switch
    {
        World.Crystal => MusicCrystal,
        World.Keep => MusicKeep,
        _ => Music,
    };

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
