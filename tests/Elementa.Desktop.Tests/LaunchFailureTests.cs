/*
 * Runs the built Elementa.dll through dotnet in a changed environment, drains its output, then
 * checks exit code, streams and log file. The two cases differ only in DISPLAY: null removes the
 * variable, ":9999" sets it.
 */
using System.Diagnostics;

namespace Elementa.Desktop.Tests;

/// <summary>The real game started as a process where no window can open: it must end in one error line and
/// exit code 1, never a crash, and leave the line in its log file.</summary>
public class LaunchFailureTests
{
    [Theory]
    [InlineData(null, "The window could not be opened: there is no display (DISPLAY is not set;")]
    [InlineData(":9999", "The window could not be opened: the display :9999 could not be reached (")]
    public void A_display_that_cannot_be_used_ends_the_launch_with_one_error_line(string? display, string line)
    {
        // On other systems the test passes without starting anything.
        if (!OperatingSystem.IsLinux()) return;
        string data = Directory.CreateTempSubdirectory("elementa-launch-").FullName;
        try
        {
            var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Elementa.dll"), "--seconds", "1"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            // An inherited Wayland session must not stand in for the display under test.
            start.Environment.Remove("WAYLAND_DISPLAY");
            if (display == null) start.Environment.Remove("DISPLAY");
            else start.Environment["DISPLAY"] = display;
            // Sends the log into the fresh directory, so the text read below can only come from
            // this run.
            start.Environment["XDG_DATA_HOME"] = data;
            using var game = Process.Start(start)!;
            // Read before the wait: a child blocked on a full stdout pipe would never exit.
            string stdout = game.StandardOutput.ReadToEnd();
            string stderr = game.StandardError.ReadToEnd();
            Assert.True(game.WaitForExit(60_000));

            Assert.Equal(1, game.ExitCode);
            string[] errors = stdout.Split('\n').Where(l => l.StartsWith("[error] ")).ToArray();
            Assert.Single(errors);
            // Only the start is compared, as the expected text stops before the end of the
            // message.
            Assert.StartsWith("[error] " + line, errors[0]);
            Assert.DoesNotContain("Segmentation", stderr);
            Assert.Contains(line, File.ReadAllText(Path.Combine(data, "Elementa", "elementa.log")));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
