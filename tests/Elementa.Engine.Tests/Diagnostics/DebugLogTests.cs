/*
 * Checks where a log line ends up: in memory, in the file and on the console, including when the
 * file cannot be written. Most tests open a log in a folder of their own, write a few lines, and
 * read them back once the log is disposed, which is when the file is sure to be complete. A
 * StringWriter stands in for the console so its lines can be compared.
 */
using Elementa.Engine.Diagnostics;

namespace Elementa.Engine.Tests.Diagnostics;

public sealed class DebugLogTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test, so each gets its own folder name. The
    /// folder is not created here; OpenFile does that.
    /// </summary>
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
            // Opening the same folder again moves the earlier elementa.log to
            // elementa.previous.log before a new one is begun.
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

    static string[] Lines(StringWriter console) => console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);

    [Theory]
    [InlineData(false, new[] { "[warning] a warning", "[error] an error" })]
    [InlineData(true, new[] { "[info] Jump pressed", "[warning] a warning", "[error] an error" })]
    public void The_console_shows_warnings_and_errors_and_every_line_when_verbose(bool verbose, string[] shown)
    {
        var console = new StringWriter();
        using (var log = new DebugLog(echoToConsole: true, console) { Verbose = verbose })
        {
            log.OpenFile(folder);
            log.Info("Jump pressed");
            log.Warning("a warning");
            log.Error("an error");
        }
        Assert.Equal(shown, Lines(console));
        // Verbose affects the console alone; the file gets all three lines either way.
        Assert.Equal(3, File.ReadAllLines(Path.Combine(folder, "elementa.log")).Length);
    }

    [Fact]
    public void Lines_reach_the_file_while_the_game_runs()
    {
        using var log = new DebugLog();
        log.OpenFile(folder);
        log.Info("Moving Platform Entered");
        log.Error("an error");
        string path = Path.Combine(folder, "elementa.log");
        string[] lines = [];
        // Lines are written some time after the call, so the test polls instead of flushing, for
        // up to 200 waits of 50 ms, about 10 s.
        for (int tries = 0; tries < 200 && lines.Length < 2; tries++)
        {
            Thread.Sleep(50);
            // The log still holds the file open for writing, so the reader must allow shared
            // writing or the open can fail.
            using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
            lines = reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        }
        Assert.Equal(["[info] Moving Platform Entered", "[error] an error"], lines);
    }

    /// <summary>
    /// Reports itself as writable, so the log accepts it, and then fails on every write and flush
    /// as a full disk would.
    /// </summary>
    sealed class FullDisk : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => 0;
        public override long Position { get => 0; set { } }
        public override void Flush() => throw new IOException("No space left on device");
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }

    [Fact]
    public void A_full_disk_is_said_once_on_the_console_and_the_log_goes_on_in_memory()
    {
        var console = new StringWriter();
        using var log = new DebugLog(echoToConsole: false, console);
        log.OpenFile(new FullDisk(), "saves/elementa.log");
        log.Info("first");
        // Forces the failure now, which fixes the place of the notice in memory: after "first" and
        // before "second".
        log.Flush();
        log.Info("second");
        log.Warning("third");
        log.Flush();
        const string said = "Log file saves/elementa.log could not be written: No space left on device; the log goes on without it.";
        // The notice is printed although echoing is off, while "third", also a warning, is not.
        // The second flush must not repeat it.
        Assert.Equal(["[warning] " + said], Lines(console));
        Assert.Equal(["first", said, "second", "third"], log.Entries.Select(e => e.Text));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_said_once_on_the_console()
    {
        Directory.CreateDirectory(folder);
        // An ordinary file used as a parent folder makes creating the directory below it fail on
        // every platform.
        string blocker = Path.Combine(folder, "a file");
        File.WriteAllText(blocker, "");
        var console = new StringWriter();
        using (var log = new DebugLog(echoToConsole: false, console))
        {
            log.OpenFile(Path.Combine(blocker, "Elementa"));
            log.Info("first");
            log.Warning("second");
        }
        var lines = Lines(console);
        Assert.Single(lines);
        Assert.StartsWith("[warning] Log file could not be opened in " + Path.Combine(blocker, "Elementa"), lines[0]);
    }
}
