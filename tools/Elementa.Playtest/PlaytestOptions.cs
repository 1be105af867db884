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
    public bool Help { get; private set; }

    /// <summary>Frames the run lasts: the seconds over the frame time, rounded.</summary>
    public long Frames => (long)Math.Round(Seconds / FrameTime, MidpointRounding.AwayFromZero);

    public const string Usage =
        "usage: Elementa.Playtest [--scene NAME | --stage FILE] --seconds S [--input FILE] [--dump FILE] [--prefs-dir DIR]\n" +
        "                         [--frame-dt SECONDS] [--trace FILE --watch NAME [--watch NAME ...]]";

    /// <summary>Reads the arguments; null and a one-line <paramref name="error"/> when they make no run.</summary>
    public static PlaytestOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        var o = new PlaytestOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            if (a is "--help" or "-h")
            {
                o.Help = true;
                continue;
            }
            if (!a.StartsWith("--", StringComparison.Ordinal))
            {
                error = $"unexpected argument \"{a}\"";
                return null;
            }
            if (a is not ("--scene" or "--stage" or "--seconds" or "--input" or "--dump" or "--prefs-dir" or "--frame-dt" or "--trace" or "--watch"))
            {
                error = $"unknown option \"{a}\"";
                return null;
            }
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                error = $"{a} needs a value";
                return null;
            }
            string v = args[++i];
            if (a != "--watch" && !seen.Add(a))
            {
                error = $"{a} is given twice";
                return null;
            }
            switch (a)
            {
                case "--scene": o.Scene = v; break;
                case "--stage": o.StageFile = v; break;
                case "--input": o.InputFile = v; break;
                case "--dump": o.DumpFile = v; break;
                case "--prefs-dir": o.PrefsDirectory = v; break;
                case "--trace": o.TraceFile = v; break;
                case "--watch": o.Watch.Add(v); break;
                case "--seconds":
                    if (!TryPositive(a, v, out double s, out error)) return null;
                    o.Seconds = s;
                    break;
                case "--frame-dt":
                    if (!TryPositive(a, v, out double dt, out error)) return null;
                    if (dt > LongestFrameTime)
                    {
                        error = $"--frame-dt must be at most {LongestFrameTime.ToString(CultureInfo.InvariantCulture)} s (longer frames count as that long), not {v}";
                        return null;
                    }
                    o.FrameTime = dt;
                    break;
            }
        }
        if (o.Help) return o;
        if (!seen.Contains("--seconds"))
        {
            error = "--seconds is required";
            return null;
        }
        if (o.Scene != null && o.StageFile != null)
        {
            error = "--scene and --stage cannot be given together";
            return null;
        }
        if (o.TraceFile != null && o.Watch.Count == 0)
        {
            error = "--trace needs at least one --watch NAME";
            return null;
        }
        if (o.TraceFile == null && o.Watch.Count > 0)
        {
            error = "--watch needs --trace FILE";
            return null;
        }
        return o;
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
