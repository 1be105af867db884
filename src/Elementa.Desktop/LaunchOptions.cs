using System.Globalization;

namespace Elementa.Desktop;

/// <summary>
/// What the command line asks of one launch: "--seconds S" plays S seconds and quits,
/// "--screenshot FILE" also saves the last picture to FILE (after 3 seconds unless --seconds
/// says otherwise), "--scene NAME" starts in that scene instead of the first, "--stage FILE" opens a
/// stage map that is not in the build list (a stage in the making). The build checks
/// run the game this way; a player starts it with no arguments.
/// </summary>
internal sealed class LaunchOptions
{
    public const float DefaultScreenshotSeconds = 3f;

    public float? Seconds { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public string? SceneName { get; private set; }
    public string? StageFile { get; private set; }
    public bool ShowHelp { get; private set; }
    /// <summary>Arguments that could not be used, each as a line for the log; the launch goes on without them.</summary>
    public List<string> Problems { get; } = new();

    /// <summary>How long to play before quitting, or null to play until the window closes.</summary>
    public float? PlaySeconds => Seconds ?? (ScreenshotPath != null ? DefaultScreenshotSeconds : null);

    public const string Usage = "Usage: Elementa [--seconds S] [--screenshot FILE.png] [--scene NAME | --stage FILE.tmx]";

    public static LaunchOptions Parse(string[] args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--help" or "-h":
                    o.ShowHelp = true;
                    break;
                case "--seconds":
                    if (!TryValue(args, ref i, a, o, out string? s)) break;
                    if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float secs) && float.IsFinite(secs) && secs > 0f)
                        o.Seconds = secs;
                    else
                        o.Problems.Add($"--seconds needs a positive number of seconds, not \"{s}\"; it is ignored.");
                    break;
                case "--screenshot":
                    if (TryValue(args, ref i, a, o, out string? path)) o.ScreenshotPath = path;
                    break;
                case "--scene":
                    if (TryValue(args, ref i, a, o, out string? scene)) o.SceneName = scene;
                    break;
                case "--stage":
                    if (TryValue(args, ref i, a, o, out string? stage)) o.StageFile = stage;
                    break;
                default:
                    o.Problems.Add($"Unknown argument \"{a}\" is ignored. {Usage}");
                    break;
            }
        }
        return o;
    }

    static bool TryValue(string[] args, ref int i, string name, LaunchOptions o, out string? value)
    {
        if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
        {
            o.Problems.Add($"{name} needs a value and is ignored. {Usage}");
            value = null;
            return false;
        }
        value = args[++i];
        return true;
    }
}
