using System.Globalization;

namespace Elementa.Game.Level.Progress;

/// <summary>
/// Stage times as "M:SS.cc" (minutes, seconds, hundredths). The running timer on the head-up display is set
/// every frame, so its text comes from tables made once: the minutes with their colon, and the 6000 seconds
/// with hundredths of a minute; a frame of steady play allocates nothing.
/// </summary>
public static class TimeText
{
    const int CachedMinutes = 100;
    const int CentisPerMinute = 6000;
    static readonly Lazy<string[]> minutes = new(() => Make(CachedMinutes, m => m.ToString(CultureInfo.InvariantCulture) + ":"));
    static readonly Lazy<string[]> rest = new(() => Make(CentisPerMinute, c => (c / 100).ToString("00", CultureInfo.InvariantCulture) + "." + (c % 100).ToString("00", CultureInfo.InvariantCulture)));

    static string[] Make(int count, Func<int, string> text)
    {
        var all = new string[count];
        for (int i = 0; i < count; i++) all[i] = text(i);
        return all;
    }

    /// <summary>Makes the tables now (a stage's timer does at its start), so the time said at the goal, with the
    /// timer hidden, does not make them in that frame.</summary>
    public static void Prepare()
    {
        _ = minutes.Value;
        _ = rest.Value;
    }

    /// <summary>Whole hundredths of <paramref name="seconds"/>, rounded down; 0 for a negative or unknown time. A
    /// hundredth of a hundredth is allowed for, so a time kept as a float (14.87 is 14.8699…) reads as it was.</summary>
    public static long Centis(double seconds) =>
        double.IsFinite(seconds) && seconds > 0 ? (long)Math.Min(Math.Floor(seconds * 100.0 + 0.01), long.MaxValue / 2) : 0;

    /// <summary>"M:" of the time.</summary>
    public static string MinutesPart(long centis)
    {
        long m = centis / CentisPerMinute;
        return m < CachedMinutes ? minutes.Value[m] : m.ToString(CultureInfo.InvariantCulture) + ":";
    }

    /// <summary>"SS.cc" of the time.</summary>
    public static string SecondsPart(long centis) => rest.Value[centis % CentisPerMinute];

    /// <summary>The whole time in one text, for what is set once (the level select, a new best).</summary>
    public static string Of(double seconds)
    {
        long c = Centis(seconds);
        return MinutesPart(c) + SecondsPart(c);
    }
}
