using Elementa.Engine.Diagnostics;
using Elementa.Engine.Platform;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Elementa.Engine.Raylib;

/// <summary>
/// The game's native window: resizable, vertical sync on, opened at the size of the world view.
/// Full screen is a borderless window over the whole monitor (no mode switch, so leaving it is
/// instant and other windows stay where they were); leaving it gives back the window size the
/// player had before. Escape is the game's pause key, so it does not close the window.
/// </summary>
public sealed class RaylibWindow : IWindow, IDisposable
{
    public const string Title = "Elementa";
    public const int StartWidth = 640;
    public const int StartHeight = 360;
    /// <summary>Half the world view: smaller than this and text and sprites stop being readable.</summary>
    public const int MinWidth = 320;
    public const int MinHeight = 180;
    /// <summary>The largest size accepted when the monitor does not tell its own (8K).</summary>
    public const int UnknownDisplayMaxWidth = 7680;
    public const int UnknownDisplayMaxHeight = 4320;

    int windowedWidth = StartWidth;
    int windowedHeight = StartHeight;
    bool open;

    RaylibWindow() { open = true; }

    /// <summary>Opens the window, or returns null with a one-line reason (no display, the graphics library
    /// missing). A display or OpenGL that fails while the window opens ends the process with one error line
    /// in <paramref name="log"/> and exit code 1 (see <see cref="RaylibStartGuard"/>).</summary>
    public static RaylibWindow? Open(DebugLog log, out string failure)
    {
        failure = "";
        string? problem = DisplayCheck.Problem(Environment.GetEnvironmentVariable);
        if (problem != null)
        {
            failure = "The window could not be opened: " + problem;
            return null;
        }
        try
        {
            RaylibStartGuard.Begin(log, Environment.GetEnvironmentVariable("DISPLAY"));
            RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
            RL.InitWindow(StartWidth, StartHeight, Title);
            RaylibStartGuard.Opened();
            if (!RL.IsWindowReady())
            {
                failure = "The window could not be opened: the system refused an OpenGL 3.3 window.";
                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or TypeInitializationException)
        {
            failure = "The window could not be opened: the graphics library failed to load (" + e.GetType().Name + ": " + e.Message + ").";
            return null;
        }

        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(MinWidth, MinHeight);
        return new RaylibWindow();
    }

    public int Width => RL.GetScreenWidth();
    public int Height => RL.GetScreenHeight();
    public bool CloseRequested => RL.WindowShouldClose();

    public bool IsFullscreen =>
        RL.IsWindowState(ConfigFlags.BorderlessWindowMode) || RL.IsWindowFullscreen();

    /// <summary>Seconds the last frame took, as the window measured it.</summary>
    public float FrameTime => RL.GetFrameTime();

    public (int Width, int Height) DisplaySize
    {
        get
        {
            int m = RL.GetCurrentMonitor();
            return (RL.GetMonitorWidth(m), RL.GetMonitorHeight(m));
        }
    }

    /// <summary>The monitors the windowing layer reports, the first being the system's primary one. A
    /// virtual display without monitors (a bare X server) is one display of the whole screen's size.</summary>
    public IReadOnlyList<DisplayInfo> Displays
    {
        get
        {
            int count = RL.GetMonitorCount();
            var list = new List<DisplayInfo>(Math.Max(1, count));
            for (int i = 0; i < count; i++)
            {
                int w = RL.GetMonitorWidth(i), h = RL.GetMonitorHeight(i);
                if (w > 0 && h > 0) list.Add(new DisplayInfo(RL.GetMonitorName_(i) ?? $"Display {i + 1}", w, h, list.Count == 0));
            }
            if (list.Count == 0)
            {
                var (w, h) = VirtualScreen.Size() ?? (Width, Height);
                list.Add(new DisplayInfo("Virtual Display", w, h, true));
            }
            return list;
        }
    }

    public int RefreshRate => Math.Max(0, RL.GetMonitorRefreshRate(RL.GetCurrentMonitor()));

    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen == IsFullscreen) return;
        if (fullscreen)
        {
            windowedWidth = Width;
            windowedHeight = Height;
            RL.ToggleBorderlessWindowed();
            return;
        }
        if (RL.IsWindowFullscreen()) RL.ToggleFullscreen();
        else RL.ToggleBorderlessWindowed();
        Resize(windowedWidth, windowedHeight);
    }

    /// <summary>In a window, resizes it (clamped to the monitor) and centres it. In full screen the size is kept
    /// for when the game leaves full screen, unless it is the whole display, which full screen already shows.</summary>
    public void SetSize(int width, int height)
    {
        var display = DisplaySize;
        var (w, h) = ClampSize(width, height, display.Width, display.Height);
        if (IsFullscreen)
        {
            if (!CoversDisplay(w, h, display.Width, display.Height))
            {
                windowedWidth = w;
                windowedHeight = h;
            }
            return;
        }
        Resize(w, h);
    }

    void Resize(int width, int height)
    {
        var display = DisplaySize;
        var (w, h) = ClampSize(width, height, display.Width, display.Height);
        windowedWidth = w;
        windowedHeight = h;
        RL.SetWindowSize(w, h);
        if (display.Width > 0 && display.Height > 0)
        {
            var origin = RL.GetMonitorPosition(RL.GetCurrentMonitor());
            int x = (int)origin.X + Math.Max(0, (display.Width - w) / 2);
            int y = (int)origin.Y + Math.Max(0, (display.Height - h) / 2);
            RL.SetWindowPosition(x, y);
        }
    }

    /// <summary>A window size the monitor can show: at least <see cref="MinWidth"/> × <see cref="MinHeight"/>,
    /// at most the display (or 8K when the display size is unknown).</summary>
    internal static (int Width, int Height) ClampSize(int width, int height, int displayWidth, int displayHeight)
    {
        int maxW = displayWidth > 0 ? Math.Max(MinWidth, displayWidth) : UnknownDisplayMaxWidth;
        int maxH = displayHeight > 0 ? Math.Max(MinHeight, displayHeight) : UnknownDisplayMaxHeight;
        return (Math.Clamp(width, MinWidth, maxW), Math.Clamp(height, MinHeight, maxH));
    }

    internal static bool CoversDisplay(int width, int height, int displayWidth, int displayHeight) =>
        displayWidth > 0 && displayHeight > 0 && width >= displayWidth && height >= displayHeight;

    public void Dispose()
    {
        if (!open) return;
        open = false;
        RL.CloseWindow();
    }
}
