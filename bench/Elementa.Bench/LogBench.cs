using BenchmarkDotNet.Attributes;
using Elementa.Engine.Diagnostics;

namespace Elementa.Bench;

/// <summary>What one log line already built costs the frame that writes it, with the log file open: the debug
/// log against the same line written and flushed to a file at once, as each line was before it had a buffer.
/// An iteration writes a burst of lines and the log catches up between iterations, untimed.</summary>
[MemoryDiagnoser]
[InvocationCount(2048)]
public class LogBench
{
    const string Line = "Moving Platform Entered";
    string folder = null!;
    DebugLog log = null!;
    StreamWriter flushedAtOnce = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "elementa-log-bench-" + Guid.NewGuid().ToString("N"));
        log = new DebugLog();
        log.OpenFile(Path.Combine(folder, "log"));
        Directory.CreateDirectory(Path.Combine(folder, "direct"));
        flushedAtOnce = new StreamWriter(new FileStream(Path.Combine(folder, "direct", "elementa.log"), FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    [IterationCleanup]
    public void CatchUp() => log.Flush();

    [Benchmark(Baseline = true)]
    public void WrittenAndFlushedAtOnce()
    {
        flushedAtOnce.Write("[info] ");
        flushedAtOnce.WriteLine(Line);
    }

    [Benchmark]
    public void DebugLogInfo() => log.Info(Line);

    [GlobalCleanup]
    public void Cleanup()
    {
        log.Dispose();
        flushedAtOnce.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
