using System.Text;

namespace Elementa.Engine.Diagnostics;

/// <summary>
/// Takes the log's lines to the file and the console on a thread of its own, so that a frame
/// never waits on a disk or a terminal. Lines gather in a buffer that the thread writes out a few
/// times a second, at once when a warning or an error asks for it, and at exit. A file that
/// cannot be written is closed and said so once on the console.
/// </summary>
internal sealed class LogWriter : IDisposable
{
    /// <summary>How long plain lines may wait before they reach the file.</summary>
    public static readonly TimeSpan FlushInterval = TimeSpan.FromMilliseconds(250);
    /// <summary>So many waiting lines (a burst) wake the writer before its time.</summary>
    const int WakeAt = 512;
    /// <summary>The most lines waiting at once; past it (a disk that hangs) lines reach the memory log only.</summary>
    const int MaxWaiting = 64 * 1024;
    /// <summary>How long the end of the run waits for a writer stuck on the disk.</summary>
    static readonly TimeSpan ExitWait = TimeSpan.FromSeconds(5);

    readonly object gate = new();
    readonly TextWriter? givenConsole;
    Line[] waiting = new Line[64];
    Line[] batch = new Line[64];
    int waitingCount;
    long queued, written;
    int dropped;
    bool urgent, stopping;
    Thread? thread;

    // Touched by the writer thread alone once it runs.
    TextWriter? console;
    StreamWriter? file;
    string? filePath;
    bool consoleBroken;
    char[] consoleLine = new char[256];
    string? problem;

    /// <summary>A writer to <paramref name="console"/>, or to the process's standard output when null: that one is set
    /// up by the writer thread when it first writes there, which costs a few milliseconds the caller need not wait.</summary>
    public LogWriter(TextWriter? console) { givenConsole = console; }

    TextWriter Console => console ??= givenConsole ?? System.Console.Out;

    public bool HasFile { get; private set; }

    public void OpenFile(Stream stream, string path)
    {
        lock (gate)
        {
            file = new StreamWriter(stream, new UTF8Encoding(false), bufferSize: 16 * 1024);
            filePath = path;
            HasFile = true;
            StartThread();
        }
    }

    /// <summary>Hands a line over; returns at once. <paramref name="now"/> wakes the writer instead of letting the line wait.</summary>
    public void Enqueue(LogLevel level, string text, bool toFile, bool toConsole, bool now)
    {
        lock (gate)
        {
            if (stopping) return;
            StartThread();
            if (waitingCount == waiting.Length)
            {
                if (waiting.Length >= MaxWaiting)
                {
                    dropped++;
                    return;
                }
                Array.Resize(ref waiting, waiting.Length * 2);
            }
            waiting[waitingCount++] = new Line(level, text, toFile && HasFile, toConsole);
            queued++;
            if (now || waitingCount == WakeAt)
            {
                urgent = true;
                Monitor.Pulse(gate);
            }
        }
    }

    /// <summary>The line that tells the file failed, once, for the memory log; null otherwise.</summary>
    public string? TakeProblem() => Volatile.Read(ref problem) == null ? null : Interlocked.Exchange(ref problem, null);

    /// <summary>Waits until every line handed over so far is written.</summary>
    public void Flush()
    {
        lock (gate)
        {
            if (thread == null) return;
            long target = queued;
            urgent = true;
            Monitor.PulseAll(gate);
            while (written < target && thread.IsAlive) Monitor.Wait(gate, FlushInterval);
        }
    }

    void StartThread()
    {
        if (thread != null) return;
        thread = new Thread(Run) { IsBackground = true, Name = "Elementa log" };
        thread.Start();
        AppDomain.CurrentDomain.ProcessExit += OnExit;
    }

    void OnExit(object? sender, EventArgs e) => Dispose();

    void Run()
    {
        while (true)
        {
            int count, lost;
            bool stop;
            lock (gate)
            {
                if (!urgent && !stopping) Monitor.Wait(gate, FlushInterval);
                urgent = false;
                stop = stopping;
                (waiting, batch) = (batch, waiting);
                count = waitingCount;
                waitingCount = 0;
                lost = dropped;
                dropped = 0;
            }
            // Outside the lock: the game thread hands lines over while these are written.
            WriteOut(count, lost);
            lock (gate)
            {
                written += count;
                Monitor.PulseAll(gate);
            }
            if (stop) return;
        }
    }

    void WriteOut(int count, int lost)
    {
        if (count == 0 && lost == 0) return;
        bool toFile = false, toConsole = false;
        for (int i = 0; i < count; i++)
        {
            ref var line = ref batch[i];
            if (line.ToFile && file != null)
            {
                toFile = true;
                ToFile(line.Level, line.Text);
            }
            if (line.ToConsole)
            {
                toConsole = true;
                ToConsole(line.Level, line.Text);
            }
            line = default;
        }
        if (lost > 0)
        {
            string text = $"{lost} log lines were not written while the log file was busy.";
            ToFile(LogLevel.Warning, text);
            ToConsole(LogLevel.Warning, text);
        }
        if (toFile && file != null)
        {
            try { file.Flush(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { FileFailed(e); }
        }
        if (toConsole && !consoleBroken)
        {
            try { Console.Flush(); }
            catch (IOException) { consoleBroken = true; }
        }
    }

    void ToFile(LogLevel level, string text)
    {
        if (file == null) return;
        try
        {
            file.Write(DebugLog.Prefix(level));
            file.WriteLine(text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { FileFailed(e); }
    }

    /// <summary>Prefix and text as one write, so that another thread's console output cannot come between them.</summary>
    void ToConsole(LogLevel level, string text)
    {
        if (consoleBroken) return;
        string prefix = DebugLog.Prefix(level);
        int length = prefix.Length + text.Length;
        if (consoleLine.Length < length) consoleLine = new char[Math.Max(length, consoleLine.Length * 2)];
        prefix.CopyTo(consoleLine);
        text.CopyTo(0, consoleLine, prefix.Length, text.Length);
        try { Console.WriteLine(consoleLine.AsSpan(0, length)); }
        catch (IOException) { consoleBroken = true; }
    }

    void FileFailed(Exception e)
    {
        var failed = file;
        file = null;
        Close(failed);
        string text = $"Log file {filePath} could not be written: {e.Message}; the log goes on without it.";
        ToConsole(LogLevel.Warning, text);
        try { Console.Flush(); }
        catch (IOException) { consoleBroken = true; }
        Volatile.Write(ref problem, text);
    }

    /// <summary>Closing writes what the buffer still holds, which fails again on a full disk; nothing more can be done then.</summary>
    static void Close(StreamWriter? writer)
    {
        try { writer?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    public void Dispose()
    {
        Thread? running;
        lock (gate)
        {
            if (stopping) return;
            stopping = true;
            running = thread;
            Monitor.PulseAll(gate);
        }
        AppDomain.CurrentDomain.ProcessExit -= OnExit;
        if (running == null || running.Join(ExitWait))
        {
            Close(file);
            file = null;
        }
    }

    readonly record struct Line(LogLevel Level, string Text, bool ToFile, bool ToConsole);
}
