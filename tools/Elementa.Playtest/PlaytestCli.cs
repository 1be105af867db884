using Elementa.Engine.Platform.Headless;
using System.Globalization;
using Elementa.Engine.Core;
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Persistence;
using Elementa.Engine.Platform;
using Elementa.Game;
using Elementa.Game.Stages;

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
            stdout.Write(PlaytestOptions.HelpText(BuildList.Scenes().Select(d => d.Name)));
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

        // A first play of the same run compiles the code it needs, so the measured play times the
        // simulation rather than the compiler; its own speed is reported beside.
        var firstPlay = options.Measure ? FirstPlay(options, script.Replay()) : null;

        using (trace)
        {
            var log = new DebugLog(echoToConsole: options.Verbose) { Verbose = options.Verbose };
            var prefs = new PreferencesStore(options.PrefsDirectory, log);
            var devices = PlatformDevices.Headless(out var input);
            using var rt = new Runtime(devices, prefs, log);
            GameSetup.Install(rt);
            string? refused = Start(rt, options);
            if (refused != null)
            {
                // The log of the refused start is the evidence; it goes into the dump all the same.
                if (options.DumpFile != null) WriteDump(rt, 0, options.DumpFile, out _);
                return Bad(stderr, refused);
            }

            var measure = options.Measure ? new PlaytestMeasure(rt, script, options.FrameTime) : null;
            long ran = Play(rt, input, script, options, measure, trace);

            rt.Preferences.Save();
            if (options.DumpFile != null && !WriteDump(rt, ran, options.DumpFile, out error)) return Bad(stderr, error);

            log.Flush();
            Summary(stdout, rt, ran, options, script, log);
            measure?.Report(stdout, firstPlay);
        }
        return Ok;
    }

    /// <summary>Plays the frames the options ask for, or fewer if the game quits; returns how many ran.</summary>
    static long Play(Runtime rt, VirtualDevices input, InputScript script, PlaytestOptions options, PlaytestMeasure? measure, FrameTrace? trace)
    {
        float dt = (float)options.FrameTime;
        long ran = 0;
        for (; ran < options.Frames && !rt.QuitRequested; ran++)
        {
            script.ApplyDue(ran * options.FrameTime, input);
            if (measure != null) measure.Frame(ran, dt);
            else rt.Frame(dt);
            trace?.Write(rt);
        }
        return ran;
    }

    /// <summary>Plays the run once in a runtime of its own, with empty preferences in memory and its log
    /// dropped, and returns its figures; nothing of it reaches the files or the output but its speed.</summary>
    static PlaytestMeasure? FirstPlay(PlaytestOptions options, InputScript script)
    {
        var log = new DebugLog();
        var devices = PlatformDevices.Headless(out var input);
        using var rt = new Runtime(devices, new PreferencesStore(null, log), log);
        GameSetup.Install(rt);
        if (Start(rt, options) != null) return null;
        var measure = new PlaytestMeasure(rt, script, options.FrameTime);
        Play(rt, input, script, options, measure, trace: null);
        return measure;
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

    /// <summary>Enters the scene or stage the options name; null when it runs, else why not, in one line.</summary>
    static string? Start(Runtime rt, PlaytestOptions options)
    {
        int logged = rt.Log.Entries.Count;
        if (options.StageFile != null)
            return GameSetup.StartStage(rt, options.StageFile) ? null
                : $"stage \"{options.StageFile}\" could not be loaded: {FirstErrorSince(rt.Log, logged)}";
        if (options.Scene != null && rt.BuildIndexOf(options.Scene) < 0 && !GameSetup.IsNamedScene(options.Scene))
            return $"scene \"{options.Scene}\" could not be started: it is not in the build list; the scenes are {PlaytestOptions.SceneList(rt.BuildList.Select(s => s.Name))}";
        return GameSetup.Start(rt, options.Scene) ? null
            : $"scene \"{options.Scene ?? rt.BuildList.FirstOrDefault()?.Name ?? "(first of the build list)"}\" could not be started: {FirstErrorSince(rt.Log, logged)}";
    }

    /// <summary>The first error logged since entry <paramref name="start"/>: the loader's reason, before the
    /// runtime's own "was not loaded" line.</summary>
    static string FirstErrorSince(DebugLog log, int start)
    {
        for (int i = Math.Min(start, log.Entries.Count); i < log.Entries.Count; i++)
            if (log.Entries[i].Level == LogLevel.Error) return log.Entries[i].Text;
        return "no reason was logged";
    }

    static bool WriteDump(Runtime rt, long frames, string path, out string error)
    {
        error = "";
        byte[] dump = StateDump.Write(rt, frames);
        try
        {
            File.WriteAllBytes(path, dump);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"dump file {path} could not be written: {e.Message}";
            return false;
        }
    }

    static int Bad(TextWriter stderr, string message)
    {
        stderr.WriteLine("playtest: " + OneLine(message));
        return BadArguments;
    }

    static string OneLine(string s) => s.ReplaceLineEndings(" ");
}
