using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Elementa.Playtest;

/// <summary>What one Playtest run was asked to do, read from the command line.</summary>
public sealed class PlaytestOptions
{
    public const double DefaultFrameTime = 1.0 / 60.0;
    /// <summary>The longest frame the runtime counts in full; a longer one would not play as asked.</summary>
    public const double LongestFrameTime = 0.1;

    public string? Scene { get; private set; }
    /// <summary>A stage file outside the build list, opened instead of a scene.</summary>
    public string? StageFile { get; private set; }
    public double Seconds { get; private set; }
    public double FrameTime { get; private set; } = DefaultFrameTime;
    public string? InputFile { get; private set; }
    public string? DumpFile { get; private set; }
    public string? PrefsDirectory { get; private set; }
    public string? TraceFile { get; private set; }
    public List<string> Watch { get; } = new();
    /// <summary>Print the run's figures (allocation per frame, speed, steps per frame, input latency).</summary>
    public bool Measure { get; private set; }
    /// <summary>Echo every log line to the console, not only warnings and errors.</summary>
    public bool Verbose { get; private set; }
    public bool Help { get; private set; }

    /// <summary>Frames the run lasts: the seconds over the frame time, rounded.</summary>
    public long Frames => (long)Math.Round(Seconds / FrameTime, MidpointRounding.AwayFromZero);

    /// <summary>The options of the tool, built afresh for each parse so parallel runs share nothing.</summary>
    sealed class Syntax
    {
        public readonly Option<string> Scene = new("--scene") { HelpName = "NAME", Description = "The scene of the build list to start in (default: the first)." };
        public readonly Option<string> Stage = new("--stage") { HelpName = "FILE", Description = "A stage map outside the build list, opened instead of a scene. Not with --scene." };
        public readonly Option<double> Seconds = new("--seconds") { HelpName = "S", Required = true, Description = "How long to play: round(S / frame time) frames.", CustomParser = r => ParseSeconds(r, "--seconds") };
        public readonly Option<double> FrameTime = new("--frame-dt") { HelpName = "SECONDS", Description = "The fixed frame time, a number or a fraction (1/50); above 0, at most 0.1 s. Default 1/60.", CustomParser = r => ParseFrameTime(r) };
        public readonly Option<string> Input = new("--input") { HelpName = "FILE", Description = "An input script of timed control changes (docs/input-script.md)." };
        public readonly Option<string> Dump = new("--dump") { HelpName = "FILE", Description = "Write the final state there as JSON (docs/state-dump.md), also when the scene is refused." };
        public readonly Option<string> PrefsDir = new("--prefs-dir") { HelpName = "DIR", Description = "Read and save DIR/preferences.txt (default: empty preferences in memory)." };
        public readonly Option<string> Trace = new("--trace") { HelpName = "FILE", Description = "Write one JSON line per frame there for the objects named by --watch." };
        public readonly Option<string[]> Watch = new("--watch") { HelpName = "NAME", Description = "An object name to trace; give it once per name." };
        public readonly Option<bool> Measure = new("--measure") { Description = "Print allocation per frame (steady and casting), simulated seconds per wall second, the most fixed steps in a frame and the frame a scripted key press first moved the player." };
        public readonly Option<bool> Verbose = new("--verbose") { Description = "Echo every log line while the run plays, not only warnings and errors." };
        public readonly RootCommand Root;

        public Syntax()
        {
            Root = new RootCommand("Plays the game without a window for a fixed number of frames, feeding it an input script, and writes the state it reached. "
                + "Exit codes: 0 the run took place; 2 bad arguments, an unknown or refused scene, a bad script or output file (one line on standard error); 1 the run broke down.");
            Watch.AllowMultipleArgumentsPerToken = false;
            foreach (var option in Root.Options.Where(o => o is VersionOption).ToList()) Root.Options.Remove(option);
            foreach (Option o in Valued) Root.Options.Add(o);
            Root.Options.Add(Measure);
            Root.Options.Add(Verbose);
        }

        /// <summary>The options that take a value, in the order their problems are reported.</summary>
        public Option[] Valued => new Option[] { Scene, Stage, Seconds, FrameTime, Input, Dump, PrefsDir, Trace, Watch };
    }

    /// <summary>The tool's help: every option with its meaning, then the scenes it can start in.</summary>
    public static string HelpText(IEnumerable<string> sceneNames)
    {
        var syntax = new Syntax();
        var text = new StringWriter();
        syntax.Root.Parse(new[] { "--help" }).Invoke(new InvocationConfiguration { Output = text });
        text.WriteLine("Scenes of the build list: " + SceneList(sceneNames));
        return text.ToString();
    }

    /// <summary>"\"Level 1a\", \"Level 2\"": the scene names, quoted, for help and error lines.</summary>
    public static string SceneList(IEnumerable<string> names) => string.Join(", ", names.Select(n => "\"" + n + "\""));

    /// <summary>Reads the arguments; null and a one-line <paramref name="error"/> when they make no run.</summary>
    public static PlaytestOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        var syntax = new Syntax();
        ParseResult result = syntax.Root.Parse(args);
        var o = new PlaytestOptions();
        error = "";
        if (result.Action is HelpAction)
        {
            o.Help = true;
            return o;
        }
        error = FirstProblem(result, syntax) ?? "";
        if (error.Length > 0) return null;

        o.Scene = result.GetValue(syntax.Scene);
        o.StageFile = result.GetValue(syntax.Stage);
        o.Seconds = result.GetValue(syntax.Seconds);
        if (result.GetResult(syntax.FrameTime) != null) o.FrameTime = result.GetValue(syntax.FrameTime);
        o.InputFile = result.GetValue(syntax.Input);
        o.DumpFile = result.GetValue(syntax.Dump);
        o.PrefsDirectory = result.GetValue(syntax.PrefsDir);
        o.TraceFile = result.GetValue(syntax.Trace);
        o.Watch.AddRange(result.GetValue(syntax.Watch) ?? Array.Empty<string>());
        o.Measure = result.GetValue(syntax.Measure);
        o.Verbose = result.GetValue(syntax.Verbose);

        if (o.Scene != null && o.StageFile != null) error = "--scene and --stage cannot be given together";
        else if (o.TraceFile != null && o.Watch.Count == 0) error = "--trace needs at least one --watch NAME";
        else if (o.TraceFile == null && o.Watch.Count > 0) error = "--watch needs --trace FILE";
        return error.Length > 0 ? null : o;
    }

    /// <summary>The first thing wrong with the command line, in the tool's own words; null when nothing is.</summary>
    static string? FirstProblem(ParseResult result, Syntax syntax)
    {
        foreach (Option option in syntax.Valued)
        {
            if (result.GetResult(option) is not { IdentifierTokenCount: > 0 } given) continue;
            if (option != syntax.Watch && given.IdentifierTokenCount > 1) return $"{option.Name} is given twice";
            // The parser takes the next word as the value even when it is an option of its own.
            if (given.Tokens.Count < given.IdentifierTokenCount || given.Tokens.Any(t => t.Value.StartsWith("--", StringComparison.Ordinal)))
                return $"{option.Name} needs a value";
        }
        if (result.UnmatchedTokens.Count > 0)
        {
            string token = result.UnmatchedTokens[0];
            return token.StartsWith('-') ? $"unknown option \"{token}\"" : $"unexpected argument \"{token}\"";
        }
        if (result.GetResult(syntax.Seconds) is not { IdentifierTokenCount: > 0 }) return "--seconds is required";
        return result.Errors.Count > 0 ? result.Errors[0].Message : null;
    }

    static double ParseSeconds(ArgumentResult r, string option)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (TryPositive(option, text, out double value, out string error)) return value;
        r.AddError(error);
        return 0;
    }

    static double ParseFrameTime(ArgumentResult r)
    {
        double dt = ParseSeconds(r, "--frame-dt");
        if (dt > LongestFrameTime)
            r.AddError($"--frame-dt must be at most {LongestFrameTime.ToString(CultureInfo.InvariantCulture)} s (longer frames count as that long), not {r.Tokens[0].Value}");
        return dt;
    }

    /// <summary>A positive, finite number of seconds: "0.5", or a fraction such as "1/60".</summary>
    static bool TryPositive(string option, string text, out double value, out string error)
    {
        error = "";
        int slash = text.IndexOf('/');
        bool ok = slash < 0
            ? double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value)
            : TryFraction(text, slash, out value);
        if (!ok || !double.IsFinite(value))
        {
            error = $"{option} must be a number of seconds, not \"{text}\"";
            return false;
        }
        if (value <= 0)
        {
            error = $"{option} must be greater than 0, not {text}";
            return false;
        }
        return true;
    }

    static bool TryFraction(string text, int slash, out double value)
    {
        value = 0;
        if (!double.TryParse(text.AsSpan(0, slash), NumberStyles.Float, CultureInfo.InvariantCulture, out double a)) return false;
        if (!double.TryParse(text.AsSpan(slash + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out double b) || b == 0) return false;
        value = a / b;
        return true;
    }
}
