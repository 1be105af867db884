namespace Elementa.Engine.Diagnostics;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Text);

/// <summary>
/// The game's debug log: plain lines at three levels. Every line is kept in memory (the
/// Playtest dump and the tests read them), appended to a log file when one is opened, and
/// echoed to the console when asked: warnings and errors only, every line when <see cref="Verbose"/>.
/// The file and the console are written by a thread of their own (<see cref="LogWriter"/>), so a
/// line costs the frame that writes it no disk or terminal time and no allocation. The previous
/// run's file is kept as "elementa.previous.log" so a crash report survives the next start.
/// </summary>
public sealed class DebugLog : IDisposable
{
    /// <summary>How many lines are kept in memory; older ones are dropped so a long run stays small.</summary>
    public const int MemoryLimit = 4096;

    /// <summary>Sized for the whole limit at once, so a line written in play never grows the list.</summary>
    readonly List<LogEntry> entries = new(MemoryLimit);
    readonly bool echo;
    readonly TextWriter? console;
    LogWriter? writer;
    bool disposed;

    public DebugLog(bool echoToConsole = false) : this(echoToConsole, null) { }

    /// <summary>A log whose console is <paramref name="console"/> instead of the process's standard output.</summary>
    internal DebugLog(bool echoToConsole, TextWriter? console)
    {
        echo = echoToConsole;
        this.console = console;
    }

    /// <summary>When the log echoes to the console: every line if set (the game's --verbose), else warnings and errors only.</summary>
    public bool Verbose { get; set; }

    public IReadOnlyList<LogEntry> Entries => entries;
    public string? FilePath { get; private set; }

    TextWriter Console => console ?? System.Console.Out;

    /// <summary>Starts writing to "elementa.log" in <paramref name="directory"/>, keeping the last run's log beside it.
    /// A folder that cannot be written leaves the log in memory and on the console only, and says so on the console.</summary>
    public void OpenFile(string directory)
    {
        if (FilePath != null || disposed) return;
        FileStream stream;
        string path = Path.Combine(directory, "elementa.log");
        try
        {
            Directory.CreateDirectory(directory);
            string previous = Path.Combine(directory, "elementa.previous.log");
            if (File.Exists(path)) File.Move(path, previous, overwrite: true);
            stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write(LogLevel.Warning, "Log file could not be opened in " + directory + ": " + e.Message, toConsole: true);
            return;
        }
        OpenFile(stream, path);
    }

    /// <summary>Writes the file to <paramref name="stream"/>, named <paramref name="path"/> in what the log says about it.</summary>
    internal void OpenFile(Stream stream, string path)
    {
        Writer().OpenFile(stream, path);
        FilePath = path;
    }

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text) => Write(level, text, toConsole: echo && (Verbose || level != LogLevel.Info));

    void Write(LogLevel level, string text, bool toConsole)
    {
        if (writer?.TakeProblem() is { } problem) Remember(LogLevel.Warning, problem);
        Remember(level, text);
        bool toFile = writer is { HasFile: true };
        if (!toFile && !toConsole) return;
        if (disposed)
        {
            // The writer is gone at the end of the run; a late line still reaches the console.
            if (toConsole) Console.WriteLine(Prefix(level) + text);
            return;
        }
        Writer().Enqueue(level, text, toFile, toConsole, now: level != LogLevel.Info);
    }

    void Remember(LogLevel level, string text)
    {
        if (entries.Count >= MemoryLimit) entries.RemoveRange(0, MemoryLimit / 4);
        entries.Add(new LogEntry(level, text));
    }

    LogWriter Writer() => writer ??= new LogWriter(console);

    /// <summary>Waits until every line so far has reached the file and the console (before a tool prints what follows them).</summary>
    public void Flush()
    {
        writer?.Flush();
        if (writer?.TakeProblem() is { } problem) Remember(LogLevel.Warning, problem);
    }

    public bool Contains(string text, LogLevel? level = null)
    {
        foreach (var e in entries)
            if ((level == null || e.Level == level) && e.Text.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    internal static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "[warning] ",
        LogLevel.Error => "[error] ",
        _ => "[info] ",
    };

    /// <summary>Writes out what waits and closes the file.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        writer?.Dispose();
        if (writer?.TakeProblem() is { } problem) Remember(LogLevel.Warning, problem);
    }
}
