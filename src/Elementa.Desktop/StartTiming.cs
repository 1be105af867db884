using System.Diagnostics;

namespace Elementa.Desktop;

/// <summary>How long ago the process started, for the start-up figure in the log (the system counts
/// in steps of about 10 ms).</summary>
internal static class StartTiming
{
    public static TimeSpan SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return DateTime.Now - self.StartTime;
    }
}
