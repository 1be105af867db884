using Elementa.Engine.Core;

namespace Elementa.Engine.Platform;

/// <summary>
/// The screen as the game sees it: the window's size, full screen on or off, resolutions, and the
/// displays with the main one. Full screen always covers the main display at its native size; the
/// window size chosen before (or while) in full screen is the one the window comes back to.
/// Alt+Enter and F11 toggle full screen through <see cref="ToggleFullScreen"/>, as a menu switch does.
/// </summary>
public sealed class Screen : EngineSystem
{
    int windowedWidth;
    int windowedHeight;
    bool toggleKeyWasDown;
    bool altHeld;

    IWindow Window => Runtime.Devices.Window;

    /// <summary>The window's size in pixels (the whole display while in full screen).</summary>
    public int width => Window.Width;
    public int height => Window.Height;
    public ScreenState State => new(Window.IsFullscreen, Window.Width, Window.Height);

    /// <summary>An Alt key is held, so Enter switches full screen this frame: menus leave that Enter alone.</summary>
    public bool OwnsEnter => altHeld;

    /// <summary>Raised after full screen was switched on or off, with the new state.</summary>
    public event Action<bool>? FullScreenChanged;

    public bool fullScreen
    {
        get => Window.IsFullscreen;
        set
        {
            if (value) SetResolution(MainDisplay.Width, MainDisplay.Height, true);
            else SetResolution(WindowedWidth, WindowedHeight, false);
        }
    }

    public IReadOnlyList<DisplayInfo> displays => Window.Displays;

    /// <summary>The display full screen covers: the one marked main, else the first.</summary>
    public DisplayInfo MainDisplay
    {
        get
        {
            var all = Window.Displays;
            foreach (var d in all)
                if (d.IsMain) return d;
            return all[0];
        }
    }

    /// <summary>The size the window has (or will have again when full screen ends).</summary>
    public (int Width, int Height) WindowedSize => (WindowedWidth, WindowedHeight);

    int WindowedWidth => windowedWidth > 0 ? windowedWidth : Window.Width;
    int WindowedHeight => windowedHeight > 0 ? windowedHeight : Window.Height;

    /// <summary>
    /// Windowed: the window takes <paramref name="w"/> × <paramref name="h"/> (clamped to what the display
    /// shows). Full screen: the main display is covered, and a size other than the display's own is kept
    /// as the window size for when full screen ends.
    /// </summary>
    public void SetResolution(int w, int h, bool fullscreen)
    {
        var window = Window;
        bool was = window.IsFullscreen;
        if (!was) Remember(window.Width, window.Height);
        if (fullscreen)
        {
            var main = MainDisplay;
            if (w > 0 && h > 0 && (w != main.Width || h != main.Height)) Remember(w, h);
            if (!was) window.SetFullscreen(true);
        }
        else
        {
            if (w > 0 && h > 0) Remember(w, h);
            if (was) window.SetFullscreen(false);
            window.SetSize(WindowedWidth, WindowedHeight);
            Remember(window.Width, window.Height);
        }
        if (was != window.IsFullscreen)
        {
            // The size asked for: a real window reports its new size only once the system has applied it.
            bool on = window.IsFullscreen;
            var (w1, h1) = on ? (MainDisplay.Width, MainDisplay.Height) : (WindowedWidth, WindowedHeight);
            Runtime.Log.Info($"Full screen {(on ? "on" : "off")}: {w1}x{h1}.");
            FullScreenChanged?.Invoke(on);
        }
    }

    /// <summary>Full screen on if it was off, off (back to the window's size) if it was on.</summary>
    public void ToggleFullScreen() => fullScreen = !fullScreen;

    void Remember(int w, int h)
    {
        windowedWidth = w;
        windowedHeight = h;
    }

    internal void BeginFrame()
    {
        var keys = Runtime.Devices.Keyboard;
        bool alt = altHeld = keys.IsDown(Key.LeftAlt) || keys.IsDown(Key.RightAlt);
        bool down = keys.IsDown(Key.F11) || (alt && (keys.IsDown(Key.Enter) || keys.IsDown(Key.NumpadEnter)));
        if (down && !toggleKeyWasDown) ToggleFullScreen();
        toggleKeyWasDown = down;
    }
}
