namespace Elementa.Engine.Diagnostics;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Text);

/// <summary>
/// The game's debug log: plain lines at three levels. Every line is kept in memory (the
/// Playtest dump and the tests read them), echoed to standard output when asked, and
/// appended to a log file when one is opened. The previous run's file is kept as
/// "elementa.previous.log" so a crash report survives the next start.
/// </summary>
public sealed class DebugLog : IDisposable
{
    /// <summary>How many lines are kept in memory; older ones are dropped so a long run stays small.</summary>
    public const int MemoryLimit = 4096;

    /// <summary>Sized for the whole limit at once, so a line written in play never grows the list.</summary>
    readonly List<LogEntry> entries = new(MemoryLimit);
    readonly bool echo;
    StreamWriter? file;

    public DebugLog(bool echoToConsole = false) { echo = echoToConsole; }

    public IReadOnlyList<LogEntry> Entries => entries;
    public string? FilePath { get; private set; }

    /// <summary>Starts writing to "elementa.log" in <paramref name="directory"/>, keeping the last run's log beside it.
    /// A folder that cannot be written leaves the log in memory and on the console only.</summary>
    public void OpenFile(string directory)
    {
        try
        {
            Directory.CreateDirectory(directory);
            string path = Path.Combine(directory, "elementa.log");
            string previous = Path.Combine(directory, "elementa.previous.log");
            if (File.Exists(path)) File.Move(path, previous, overwrite: true);
            file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            FilePath = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = null;
            Warning("Log file could not be opened in " + directory + ": " + e.Message);
        }
    }

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        if (entries.Count >= MemoryLimit) entries.RemoveRange(0, MemoryLimit / 4);
        entries.Add(new LogEntry(level, text));
        if (echo || file != null)
        {
            // The prefix and the text go out one after the other: joining them would make a string per line.
            string prefix = Prefix(level);
            if (echo)
            {
                var console = Console.Out;
                console.Write(prefix);
                console.WriteLine(text);
            }
            try
            {
                file?.Write(prefix);
                file?.WriteLine(text);
            }
            catch (IOException) { file = null; }
        }
    }

    public bool Contains(string text, LogLevel? level = null)
    {
        foreach (var e in entries)
            if ((level == null || e.Level == level) && e.Text.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "[warning] ",
        LogLevel.Error => "[error] ",
        _ => "[info] ",
    };

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
