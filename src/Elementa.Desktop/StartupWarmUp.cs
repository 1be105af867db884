using Elementa.Engine.Core;
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Persistence;
using Elementa.Engine.Platform;
using Elementa.Game;
using Elementa.Game.Art;
using Elementa.Game.Foundation;
using Elementa.Game.Sound;
using Elementa.Game.Stages;

namespace Elementa.Desktop;

/// <summary>
/// Readies the process while the window opens: the art and the sound are made and a run without devices is
/// set up (while the arguments are read), and the scene the launch starts in is loaded once in it and played a few
/// frames, so the code of a load and of a frame is compiled and the real first load does only what a later
/// one does. When the launch starts in the menus, the first stage is readied the same way after the first
/// frame, while the player reads them. Runs share
/// nothing but what is made once per process, so this is safe beside the window and the game.
/// </summary>
internal static class StartupWarmUp
{
    const int Frames = 3;

    /// <summary>Makes the art and the sound side by side; the sounds are kept in the cache folder beside the
    /// preferences.</summary>
    public static Task MakeArtAndSound() => OnThreadOfItsOwn("Elementa art", () =>
    {
        SoundBank.UseCache(Path.Combine(PreferencesStore.DefaultDirectory(), "cache"));
        var sound = Task.Run(() => SoundBank.Instance);
        _ = GameArt.Instance;
        sound.Wait();
    });

    /// <summary>Readies the scene the launch starts in beside <paramref name="making"/>: its run is made and set up at
    /// once, waiting for the art only where it first needs it, and starts where <paramref name="launch"/> says once the
    /// arguments are read (not at all when the launch will not play). Done when both are.</summary>
    public static Task Begin(Task making, Task<LaunchOptions?> launch) => Task.WhenAll(making, OnThreadOfItsOwn("Elementa warm-up", () =>
        Play(run => launch.Result is { } options && (options.StageFile != null
            ? GameSetup.StartStage(run, options.StageFile)
            : GameSetup.Start(run, options.SceneName)))));

    /// <summary>Runs <paramref name="work"/> on a thread started for it: the thread pool, still starting and soon busy
    /// with the art's pieces, could leave it waiting for tens of milliseconds.</summary>
    internal static Task OnThreadOfItsOwn(string name, Action work)
    {
        var done = new TaskCompletionSource();
        new Thread(() =>
        {
            try
            {
                work();
                done.SetResult();
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        }) { IsBackground = true, Name = name }.Start();
        return done.Task;
    }

    /// <summary>After the first frame of a launch that starts at the menus, readies the first stage for when the
    /// player gets there. Not waited for: a failure only means a slower load.</summary>
    public static void ReadyFirstStage(string? sceneName, string? stageFile)
    {
        // A launch told where to start is already where it plays.
        if (stageFile != null || sceneName != null || BuildList.Scenes().First().Name == SceneNames.FirstStage) return;
        _ = Task.Run(() => Play(run => GameSetup.Start(run, SceneNames.FirstStage)));
    }

    /// <summary>Starts a run without devices as <paramref name="start"/> says and plays a few frames of it.</summary>
    static void Play(Func<Runtime, bool> start)
    {
        // Its log is dropped: the real start meets the same problems and reports them.
        var log = new DebugLog();
        using var run = new Runtime(PlatformDevices.Headless(out _), new PreferencesStore(null, log), log);
        GameSetup.Install(run);
        bool started = start(run);
        for (int i = 0; started && i < Frames; i++) run.Frame(1f / 60f);
    }

    /// <summary>Waits for the warm-up; a warm-up that failed only means a slower start.</summary>
    public static void Join(Task warmUp, DebugLog log)
    {
        try
        {
            warmUp.Wait();
            var sounds = SoundBank.Instance;
            if (sounds.CacheReport is { } report) log.Write(sounds.CacheWarning ? LogLevel.Warning : LogLevel.Info, report);
        }
        catch (AggregateException e)
        {
            var cause = e.GetBaseException();
            log.Warning($"Getting the game ready beside the window failed ({cause.GetType().Name}: {cause.Message}); it starts without that.");
        }
    }
}
