using System.Globalization;
using Elementa.Engine.Core;
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Persistence;
using Elementa.Engine.Platform;
using Elementa.Game;

namespace Elementa.Playtest;

/// <summary>
/// Plays the game without a window for a fixed number of frames at a fixed frame time, feeding it an
/// input script, and writes the final state (and, if asked, a trace of chosen objects per frame).
/// Exit codes: 0 the run took place; 2 bad arguments, an unknown scene or a bad script or output file
/// (one line on standard error); 1 the run itself broke down.
/// </summary>
public static class PlaytestCli
{
    public const int Ok = 0;
    public const int Failed = 1;
    public const int BadArguments = 2;

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            return RunChecked(args, stdout, stderr);
        }
        catch (Exception e)
        {
            // Whatever went wrong, the caller gets one line, not a stack trace.
            stderr.WriteLine("playtest: the run failed: " + OneLine(e.GetType().Name + ": " + e.Message));
            return Failed;
        }
    }

    static int RunChecked(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var options = PlaytestOptions.Parse(args, out string error);
        if (options == null) return Bad(stderr, error);
        if (options.Help)
        {
            stdout.WriteLine(PlaytestOptions.Usage);
            return Ok;
        }

        var script = InputScript.Empty;
        if (options.InputFile != null)
        {
            var loaded = InputScript.Load(options.InputFile, out error);
            if (loaded == null) return Bad(stderr, error);
            script = loaded;
        }

        FrameTrace? trace = null;
        if (options.TraceFile != null)
        {
            trace = FrameTrace.Open(options.TraceFile, options.Watch, out error);
            if (trace == null) return Bad(stderr, error);
        }

        using (trace)
        {
            var log = new DebugLog();
            var prefs = new PreferencesStore(options.PrefsDirectory, log);
            var devices = PlatformDevices.Headless(out var input);
            using var rt = new Runtime(devices, prefs, log);
            GameSetup.Install(rt);
            if (options.StageFile != null)
            {
                if (!GameSetup.StartStage(rt, options.StageFile))
                    return Bad(stderr, $"stage \"{options.StageFile}\" could not be loaded: {LastError(log)}");
            }
            else if (!GameSetup.Start(rt, options.Scene))
                return Bad(stderr, $"scene \"{options.Scene ?? "(first of the build list)"}\" could not be started: {LastError(log)}");

            float dt = (float)options.FrameTime;
            long frames = options.Frames;
            long ran = 0;
            for (; ran < frames && !rt.QuitRequested; ran++)
            {
                script.ApplyDue(ran * options.FrameTime, input);
                rt.Frame(dt);
                trace?.Write(rt);
            }

            rt.Preferences.Save();
            if (options.DumpFile != null)
            {
                byte[] dump = StateDump.Write(rt, ran);
                try { File.WriteAllBytes(options.DumpFile, dump); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    return Bad(stderr, $"dump file {options.DumpFile} could not be written: {e.Message}");
                }
            }

            Summary(stdout, rt, ran, options, script, log);
        }
        return Ok;
    }

    static void Summary(TextWriter stdout, Runtime rt, long ran, PlaytestOptions options, InputScript script, DebugLog log)
    {
        var inv = CultureInfo.InvariantCulture;
        int warnings = 0, errors = 0;
        foreach (var e in log.Entries)
        {
            if (e.Level == LogLevel.Warning) warnings++;
            else if (e.Level == LogLevel.Error) errors++;
        }
        string quit = rt.QuitRequested ? ", the game quit" : "";
        stdout.WriteLine(string.Format(inv, "{0}: {1} frames of {2:0.######} s, game time {3:0.####} s, {4} of {5} input events applied, {6} warnings, {7} errors{8}",
            rt.ActiveScene.Name, ran, options.FrameTime, rt.Time.time, script.Applied, script.Events.Count, warnings, errors, quit));
        foreach (var e in log.Entries)
            if (e.Level != LogLevel.Info) stdout.WriteLine("[" + StateDump.LevelName(e.Level) + "] " + e.Text);
    }

    static string LastError(DebugLog log)
    {
        for (int i = log.Entries.Count - 1; i >= 0; i--)
            if (log.Entries[i].Level == LogLevel.Error) return log.Entries[i].Text;
        return "no reason was logged";
    }

    static int Bad(TextWriter stderr, string message)
    {
        stderr.WriteLine("playtest: " + OneLine(message));
        return BadArguments;
    }

    static string OneLine(string s) => s.ReplaceLineEndings(" ");
}
