using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Elementa.Engine.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Elementa.Engine.Raylib;

/// <summary>
/// Receives the graphics library's log. Its window start does not stop when the display or OpenGL
/// fails: it goes on to draw with no OpenGL loaded and the process dies. So while the window opens,
/// the first fatal report ends the game here, with one error line and exit code 1; after that the
/// library's warnings go to the game's log.
/// </summary>
internal static unsafe class RaylibStartGuard
{
    public const int FailedExitCode = 1;

    // GLFW's error codes that leave no window behind them.
    const int ApiUnavailable = 0x10006, VersionUnavailable = 0x10007, FormatUnavailable = 0x10009,
        NoWindowContext = 0x1000A, PlatformUnavailable = 0x1000E;

    static DebugLog? log;
    static int mainThread;
    static volatile bool opening;
    static string? display;

    /// <summary>Routes the library's log to <paramref name="target"/> and watches the window start until <see cref="Opened"/>.</summary>
    public static void Begin(DebugLog target, string? displayName)
    {
        log = target;
        display = string.IsNullOrEmpty(displayName) ? "(unnamed)" : displayName;
        mainThread = Environment.CurrentManagedThreadId;
        opening = true;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetTraceLogCallback(&OnLog);
    }

    public static void Opened() => opening = false;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnLog(int level, sbyte* text, sbyte* args)
    {
        string message;
        try { message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args); }
        catch (Exception) { message = new string(text); }
        if (opening && FatalReason(message) is { } reason) Stop(reason);
        else Forward((TraceLogLevel)level, message);
    }

    /// <summary>Why a window cannot come of <paramref name="message"/>, or null when it is not fatal.</summary>
    internal static string? FatalReason(string message, string? displayName = null)
    {
        string where = displayName ?? display ?? "(unnamed)";
        const string errorPrefix = "GLFW: Error: ";
        if (message.StartsWith(errorPrefix, StringComparison.Ordinal))
        {
            int space = message.IndexOf(' ', errorPrefix.Length);
            if (space < 0 || !int.TryParse(message.AsSpan(errorPrefix.Length, space - errorPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int code)) return null;
            int described = message.IndexOf("Description: ", StringComparison.Ordinal);
            string detail = described < 0 ? message : message[(described + "Description: ".Length)..];
            return code switch
            {
                PlatformUnavailable => $"the display {where} could not be reached ({detail}).",
                ApiUnavailable => $"the display {where} has no OpenGL (GLX) support; a virtual display gets it from Mesa, libgl1-mesa-dri ({detail}).",
                VersionUnavailable or FormatUnavailable => $"the system offers no OpenGL 3.3 window ({detail}).",
                NoWindowContext => $"the system would not make an OpenGL context ({detail}).",
                _ => null,
            };
        }
        if (message.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal)
            || message.StartsWith("PLATFORM: Failed to initialize", StringComparison.Ordinal))
            return $"the window layer could not start on the display {where} ({message}).";
        if (message.StartsWith("GLAD: Cannot load OpenGL", StringComparison.Ordinal))
            return "the OpenGL functions could not be loaded (" + message + ").";
        return null;
    }

    static void Stop(string reason)
    {
        var target = log;
        if (target != null)
        {
            target.Error("The window could not be opened: " + reason);
            target.Dispose();
        }
        else Console.Error.WriteLine("The window could not be opened: " + reason);
        // Returning would hand control back to a library that is about to crash.
        Environment.Exit(FailedExitCode);
    }

    static void Forward(TraceLogLevel level, string message)
    {
        var target = log;
        // The log is the main thread's; the sound device's thread reports on the console instead.
        if (target == null || Environment.CurrentManagedThreadId != mainThread)
        {
            Console.Error.WriteLine("[graphics] " + message);
            return;
        }
        if (level >= TraceLogLevel.Error) target.Error("Graphics: " + message);
        else if (level == TraceLogLevel.Warning) target.Warning("Graphics: " + message);
        else target.Info("Graphics: " + message);
    }
}
