using Elementa.Engine.Diagnostics;

namespace Elementa.Engine.Tests.Diagnostics;

public sealed class DebugLogTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "elementa-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void The_file_has_one_line_each_with_its_level_in_front_and_the_last_run_is_kept()
    {
        using (var first = new DebugLog())
        {
            first.OpenFile(folder);
            first.Info("first run");
        }
        using (var log = new DebugLog())
        {
            log.OpenFile(folder);
            log.Info("Moving Platform Entered");
            log.Warning("a warning");
            log.Error("an error");
        }
        Assert.Equal(["[info] Moving Platform Entered", "[warning] a warning", "[error] an error"],
            File.ReadAllLines(Path.Combine(folder, "elementa.log")));
        Assert.Equal(["[info] first run"], File.ReadAllLines(Path.Combine(folder, "elementa.previous.log")));
    }

    [Fact]
    public void Past_the_memory_limit_the_oldest_quarter_goes()
    {
        var log = new DebugLog();
        for (int i = 0; i <= DebugLog.MemoryLimit; i++) log.Info("line " + i);
        Assert.Equal(DebugLog.MemoryLimit - DebugLog.MemoryLimit / 4 + 1, log.Entries.Count);
        Assert.Equal("line " + DebugLog.MemoryLimit / 4, log.Entries[0].Text);
        Assert.Equal("line " + DebugLog.MemoryLimit, log.Entries[^1].Text);
    }
}
