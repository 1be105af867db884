using Elementa.Engine.Core;
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Persistence;
using Elementa.Engine.Platform;
using Elementa.Game;
using Elementa.Game.Art;
using Elementa.Game.Sound;

namespace Elementa.Desktop;

/// <summary>
/// Readies the process for the first stage while the window opens: the art and the sound are made, and
/// the stage the launch starts in is loaded once in a run without devices and played a few frames, so
/// the code of a load and of a frame is compiled and the real first load does only what a later one does.
/// Runs apart from each other share nothing but what is made once per process, so this is safe to run beside
/// the window.
/// </summary>
internal static class StartupWarmUp
{
    const int Frames = 3;

    public static Task Begin(string? sceneName, string? stageFile) => Task.Run(() => Run(sceneName, stageFile));

    static void Run(string? sceneName, string? stageFile)
    {
        var sound = Task.Run(() => SoundBank.Instance);
        _ = GameArt.Instance;
        sound.Wait();
        // Its log is dropped: the real start meets the same problems and reports them.
        var log = new DebugLog();
        using var run = new Runtime(PlatformDevices.Headless(out _), new PreferencesStore(null, log), log);
        GameSetup.Install(run);
        bool started = stageFile != null ? GameSetup.StartStage(run, stageFile) : GameSetup.Start(run, sceneName);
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
            log.Warning($"Getting the first stage ready beside the window failed ({e.InnerException?.GetType().Name}: {e.InnerException?.Message}); it loads without it.");
        }
    }
}
