using System.Diagnostics;
using Elementa.Engine.Diagnostics;
using Elementa.Engine.Persistence;
using Elementa.Engine.Tests.Files;
using Xunit.Abstractions;

namespace Elementa.Engine.Tests.Persistence;

/// <summary>
/// A store that saves without end in a child process, killed at random moments (while it starts, loads or
/// saves): after every kill the preferences read back whole, hold at least the last save that returned,
/// and, from the second save on, the backup is there. 20 kills always; 2,000 with ELEMENTA_LONG_TESTS=1.
/// </summary>
public sealed class PreferencesKillTests(ITestOutputHelper output) : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("elementa-kill-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void NoKillLosesTheFileOrItsBackup()
    {
        int kills = Fuzz.LongRun ? 2000 : 20;
        var rng = new Random(14);
        string host = Path.Combine(AppContext.BaseDirectory, "Elementa.PreferencesHost.dll");
        int acknowledged = 0, backupMissing = 0, lost = 0, mixed = 0, duringSaves = 0;
        for (int kill = 0; kill < kills; kill++)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add("exec");
            start.ArgumentList.Add(host);
            start.ArgumentList.Add(folder);
            using var child = Process.Start(start)!;
            var lines = new List<string>();
            child.OutputDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
            child.BeginOutputReadLine();
            // Mostly during the saves, sometimes while the process starts and reads the file. A kill meant
            // for the saves waits for the first one to return, so a slow start on a busy machine still
            // kills mid-save rather than before the process has done anything.
            if (rng.Next(10) == 0) Thread.Sleep(rng.Next(0, 60));
            else
            {
                var firstSave = Stopwatch.StartNew();
                while (firstSave.Elapsed < TimeSpan.FromSeconds(30) && !child.HasExited)
                {
                    lock (lines) if (lines.Count > 0) break;
                    Thread.Sleep(5);
                }
                Thread.Sleep(rng.Next(0, 190));
                duringSaves++;
            }
            child.Kill();
            child.WaitForExit();
            lock (lines)
                if (lines.Count > 0) acknowledged = Math.Max(acknowledged, int.Parse(lines[^1]));

            var store = new PreferencesStore(folder, new DebugLog());
            int count = store.GetInt("Count");
            if (count < acknowledged) lost++;
            if (store.GetString("Text").Length != count % 5000) mixed++;
            if (acknowledged >= 2 && !File.Exists(Path.Combine(folder, PreferencesStore.FileName + PreferencesStore.BackupSuffix))) backupMissing++;
        }

        output.WriteLine($"{kills} kills, {acknowledged} saves returned, {lost} lost, {mixed} mixed, {backupMissing} without a backup");
        Assert.True(acknowledged >= duringSaves, $"only {acknowledged} saves in {kills} runs");
        Assert.Equal((0, 0, 0), (lost, mixed, backupMissing));
        Assert.Empty(Directory.GetFileSystemEntries(folder, "preferences.*-*.txt"));
    }
}
