using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Elementa.Desktop;

/// <summary>
/// What the command line asks of one launch. A player starts the game with no arguments; the build
/// checks play a few seconds and take a screenshot; a stage author opens a scene or a stage file.
/// </summary>
internal sealed class LaunchOptions
{
    public const float DefaultScreenshotSeconds = 3f;

    public float? Seconds { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public string? SceneName { get; private set; }
    public string? StageFile { get; private set; }
    public bool Verbose { get; private set; }
    public bool ShowHelp { get; private set; }
    public bool PhonePreview { get; private set; }

    /// <summary>How long to play before quitting, or null to play until the window closes.</summary>
    public float? PlaySeconds => Seconds ?? (ScreenshotPath != null ? DefaultScreenshotSeconds : null);

    /// <summary>The options, built afresh for each parse.</summary>
    sealed class Syntax
    {
        public readonly Option<float> Seconds = new("--seconds") { HelpName = "S", Description = "Play S seconds, then close.", CustomParser = ParseSeconds };
        public readonly Option<string> Screenshot = new("--screenshot") { HelpName = "FILE.png", Description = $"Save the last picture to FILE.png and close (after {DefaultScreenshotSeconds:0} seconds unless --seconds says otherwise); a blank picture fails." };
        public readonly Option<string> Scene = new("--scene") { HelpName = "NAME", Description = "Start in this scene of the build list instead of the first." };
        public readonly Option<string> Stage = new("--stage") { HelpName = "FILE.tmx", Description = "Open a stage map that is not in the build list (a stage in the making). Not with --scene." };
        public readonly Option<bool> Verbose = new("--verbose") { Description = "Show every log line on the console, not only warnings and errors." };
        public readonly Option<bool> PhonePreview = new("--phone-preview") { Description = "Play as on a phone: the touch buttons and the game-services line are shown, and mouse clicks and touches press them." };
        public readonly RootCommand Root = new("Elementa, a 2D puzzle platformer. Exit codes: 0 after a normal close; 1 when the window could not be opened, "
            + "the game could not start or stopped on an error, or a screenshot failed; 2 for bad arguments (one line on standard error).");

        public Syntax()
        {
            foreach (var option in Root.Options.Where(o => o is VersionOption).ToList()) Root.Options.Remove(option);
            foreach (Option o in Valued) Root.Options.Add(o);
            Root.Options.Add(Verbose);
            Root.Options.Add(PhonePreview);
        }

        public Option[] Valued => new Option[] { Seconds, Screenshot, Scene, Stage };
    }

    /// <summary>Every option with its meaning, then the scenes the game can start in.</summary>
    public static string HelpText(IEnumerable<string> sceneNames)
    {
        var text = new StringWriter();
        new Syntax().Root.Parse(new[] { "--help" }).Invoke(new InvocationConfiguration { Output = text });
        text.WriteLine("Scenes of the build list: " + SceneList(sceneNames));
        return text.ToString();
    }

    public static string SceneList(IEnumerable<string> names) => string.Join(", ", names.Select(n => "\"" + n + "\""));

    /// <summary>Reads the arguments; null with a one-line <paramref name="error"/> when they cannot be used.</summary>
    public static LaunchOptions? Parse(string[] args, out string error)
    {
        error = "";
        return ReadPlain(args) ?? ParseFully(args, out error);
    }

    /// <summary>
    /// A plain command line (every option by its full name, at most once, a valued one followed by a value that
    /// the parser could read as nothing else), read without building the parser, which costs the start about
    /// 25 ms; null for anything else (help, a mistake, another way of writing), which <see cref="ParseFully"/> reads.
    /// </summary>
    internal static LaunchOptions? ReadPlain(string[] args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i];
            if (name == "--verbose" && !o.Verbose) o.Verbose = true;
            else if (name == "--phone-preview" && !o.PhonePreview) o.PhonePreview = true;
            else if (i + 1 < args.Length && IsPlainValue(args[i + 1]))
            {
                string value = args[++i];
                if (name == "--seconds" && o.Seconds == null && TryReadSeconds(value, out float seconds)) o.Seconds = seconds;
                else if (name == "--screenshot" && o.ScreenshotPath == null) o.ScreenshotPath = value;
                else if (name == "--scene" && o.SceneName == null && o.StageFile == null) o.SceneName = value;
                else if (name == "--stage" && o.StageFile == null && o.SceneName == null) o.StageFile = value;
                else return null;
            }
            else return null;
        }
        return o;
    }

    /// <summary>Whether the parser takes <paramref name="value"/> as it stands: not an option or a word of its own
    /// ("-x", "/?", "/h:x", "[directive]"), not a file of arguments ("@file"), not empty.</summary>
    static bool IsPlainValue(string value) =>
        value.Length > 0 && value[0] is not ('-' or '@' or '[')
        && !(value.Length >= 2 && value[0] == '/' && value[1] is 'h' or '?' && (value.Length == 2 || value[2] is ':' or '='));

    /// <summary>Reads the arguments with the full parser, which knows every way of writing them and says what is wrong.</summary>
    internal static LaunchOptions? ParseFully(string[] args, out string error)
    {
        var syntax = new Syntax();
        ParseResult result = syntax.Root.Parse(args);
        var o = new LaunchOptions();
        error = "";
        if (result.Action is HelpAction)
        {
            o.ShowHelp = true;
            return o;
        }
        foreach (Option option in syntax.Valued)
        {
            if (result.GetResult(option) is not { IdentifierTokenCount: > 0 } given) continue;
            if (given.IdentifierTokenCount > 1) error = $"{option.Name} is given twice";
            // The parser takes the next word as the value even when it is an option of its own.
            else if (given.Tokens.Count == 0 || given.Tokens[0].Value.StartsWith("--", StringComparison.Ordinal)) error = $"{option.Name} needs a value";
            if (error.Length > 0) return null;
        }
        if (result.UnmatchedTokens.Count > 0) error = $"unknown argument \"{result.UnmatchedTokens[0]}\"";
        else if (result.Errors.Count > 0) error = result.Errors[0].Message;
        else if (result.GetResult(syntax.Scene) != null && result.GetResult(syntax.Stage) != null) error = "--scene and --stage cannot be given together";
        if (error.Length > 0) return null;

        if (result.GetResult(syntax.Seconds) != null) o.Seconds = result.GetValue(syntax.Seconds);
        o.ScreenshotPath = result.GetValue(syntax.Screenshot);
        o.SceneName = result.GetValue(syntax.Scene);
        o.StageFile = result.GetValue(syntax.Stage);
        o.Verbose = result.GetValue(syntax.Verbose);
        o.PhonePreview = result.GetValue(syntax.PhonePreview);
        return o;
    }

    static float ParseSeconds(ArgumentResult r)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (TryReadSeconds(text, out float seconds)) return seconds;
        r.AddError($"--seconds needs a positive number of seconds, not \"{text}\"");
        return 0f;
    }

    static bool TryReadSeconds(string text, out float seconds) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && float.IsFinite(seconds) && seconds > 0f;
}
