using Elementa.Engine.Core;
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Localization;
using Elementa.Engine.Persistence;
using Elementa.Engine.Platform;
using Elementa.Engine.Raylib;
using Elementa.Game;
using Elementa.Game.Debug;
using Elementa.Game.Sound;
using Elementa.Game.Stages;

namespace Elementa.Desktop;

/// <summary>
/// The desktop game: opens the window and its devices while <see cref="StartupWarmUp"/> readies the
/// first scene beside it, starts the run, plays frames until the window closes or the game quits, then
/// saves and closes. Exit code 0 after a normal close,
/// 1 when the window could not be opened, the game could not start, a screenshot failed or
/// came out blank, or the game stopped on an error; 2 for bad arguments or an unknown scene.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // What does not depend on the arguments starts while they are read: the art and the sound, and the
        // warm-up's run, which then waits to hear where the launch starts.
        var making = StartupWarmUp.MakeArtAndSound();
        var launch = new TaskCompletionSource<LaunchOptions?>();
        var warmUp = StartupWarmUp.Begin(making, launch.Task);
        var options = Read(args, out string error);
        launch.SetResult(options is { ShowHelp: false } ? options : null);
        if (options == null) return Refuse(error);
        if (options.ShowHelp)
        {
            Console.Write(LaunchOptions.HelpText(SceneNames()));
            return 0;
        }

        string folder = PreferencesStore.DefaultDirectory();
        using var log = new DebugLog(echoToConsole: true) { Verbose = options.Verbose };
        log.OpenFile(folder);

        var window = RaylibWindow.Open(log, out string failure);
        if (window == null)
        {
            log.Error(failure);
            return 1;
        }

        var preferences = new PreferencesStore(folder, log);
        var renderer = new RaylibRenderer(log);
        var input = new RaylibInput();
        var devices = new PlatformDevices
        {
            Window = window,
            Renderer = renderer,
            Keyboard = input,
            Mouse = input,
            Gamepads = input,
            Touch = input,
            Audio = RaylibAudioOutput.Open(log),
            Poll = input.Poll,
            // The phone preview lets a stage's designer try the touch layout; the desktop has no game services.
            IsMobilePlatform = options.PhonePreview,
            SystemLanguageCode = SystemLanguage.Detect(),
        };
        var runtime = new Runtime(devices, preferences, log);
        if (options.PhonePreview) log.Info("Phone preview: the game plays as on a phone; the mouse and the touch screen press the touch buttons.");
        log.Info($"Window {window.Width}x{window.Height} on a {window.DisplaySize.Width}x{window.DisplaySize.Height} display at {window.RefreshRate} Hz; system language {devices.SystemLanguage}.");

        int code;
        try
        {
            StartupWarmUp.Join(warmUp, log);
            GameSetup.Install(runtime);
            DebugOverlay.Install(runtime);
            bool started = options.StageFile != null ? GameSetup.StartStage(runtime, options.StageFile) : GameSetup.Start(runtime, options.SceneName);
            // A stage in the making follows its file: a save in the editor shows at once.
            if (started && options.StageFile != null) StageWatcher.Install(runtime, options.StageFile);
            if (started) code = Play(runtime, window, renderer, options);
            else
            {
                log.Error("The game could not start: its first scene did not load.");
                code = 1;
            }
        }
        catch (Exception e)
        {
            log.Error($"The game stopped on an error: {e.GetType().Name}: {e.Message}{Where(e)}");
            code = 1;
        }
        finally
        {
            Close(runtime, preferences, log);
            devices.Audio.Dispose();
            renderer.Dispose();
            window.Dispose();
        }
        return code;
    }

    /// <summary>The launch's options, or null with a one-line <paramref name="error"/> for bad arguments or a
    /// scene that is not there.</summary>
    internal static LaunchOptions? Read(string[] args, out string error)
    {
        var options = LaunchOptions.Parse(args, out error);
        // The scenes are listed only to check a scene asked for: a launch without one has no use for the list.
        if (options?.SceneName is not { } scene || GameSetup.IsNamedScene(scene)) return options;
        var names = SceneNames();
        if (names.Contains(scene)) return options;
        error = $"scene \"{scene}\" is not in the build list; the scenes are {LaunchOptions.SceneList(names)}";
        return null;
    }

    static List<string> SceneNames() => BuildList.Scenes().Select(s => s.Name).ToList();

    /// <summary>Bad arguments: one line on standard error and exit code 2, before any window opens.</summary>
    static int Refuse(string error)
    {
        Console.Error.WriteLine("elementa: " + error.ReplaceLineEndings(" "));
        return 2;
    }

    /// <summary>The main loop. Returns the exit code.</summary>
    static int Play(Runtime runtime, RaylibWindow window, RaylibRenderer renderer, LaunchOptions options)
    {
        float? limit = options.PlaySeconds;
        double played = 0;
        bool capturing = false;
        bool first = true;
        while (!window.CloseRequested && !runtime.QuitRequested)
        {
            float dt = window.FrameTime;
            runtime.Frame(dt);
            played += dt;
            if (first)
            {
                first = false;
                runtime.Log.Info($"First frame drawn {StartTiming.SinceProcessStart().TotalMilliseconds:0} ms after the process started.");
                StartupWarmUp.ReadyFirstStage(options.SceneName, options.StageFile);
            }
            if (capturing) return Report(renderer.LastScreenshot, options.ScreenshotPath!, runtime.Log);
            if (limit is { } seconds && played >= seconds)
            {
                if (options.ScreenshotPath == null)
                {
                    runtime.Log.Info($"Played {seconds:0.##} seconds; closing.");
                    return 0;
                }
                // The next frame is read back before it is shown.
                renderer.RequestScreenshot(options.ScreenshotPath);
                capturing = true;
            }
        }
        if (options.ScreenshotPath != null)
        {
            runtime.Log.Error($"The window closed before the screenshot {options.ScreenshotPath} was taken.");
            return 1;
        }
        return 0;
    }

    static int Report(Screenshot? shot, string path, DebugLog log)
    {
        if (shot == null || !shot.Saved)
        {
            log.Error($"Screenshot {path} failed: {shot?.Problem ?? "no frame was drawn"}.");
            return 1;
        }
        if (shot.Colours <= 1)
        {
            log.Error($"Screenshot {path} is blank: all {shot.Width}x{shot.Height} pixels are one colour.");
            return 1;
        }
        log.Info($"Screenshot saved to {path} ({shot.Width}x{shot.Height}, {shot.Colours} colours).");
        return 0;
    }

    /// <summary>Ends the run; the preferences reach the disk even when ending the run fails.</summary>
    static void Close(Runtime runtime, PreferencesStore preferences, DebugLog log)
    {
        try
        {
            runtime.Dispose();
        }
        catch (Exception e)
        {
            log.Error($"Closing the game failed: {e.GetType().Name}: {e.Message}{Where(e)}");
            try { preferences.Save(); }
            catch (Exception s) { log.Error($"The preferences could not be saved: {s.Message}"); }
        }
    }

    /// <summary>" (at Type.Method)" for the frame that threw, so the log line points at the code.</summary>
    static string Where(Exception e)
    {
        var frame = new System.Diagnostics.StackTrace(e, false).GetFrame(0);
        var method = frame?.GetMethod();
        return method == null ? "" : $" (at {method.DeclaringType?.Name}.{method.Name})";
    }
}
