namespace Elementa.Engine.Platform;

/// <summary>The game's window (or, on a phone, its screen).</summary>
public interface IWindow
{
    int Width { get; }
    int Height { get; }
    bool CloseRequested { get; }
    bool IsFullscreen { get; }
    void SetFullscreen(bool fullscreen);
    /// <summary>Sets the window size in pixels; sizes outside what the display can show are clamped.</summary>
    void SetSize(int width, int height);
    /// <summary>Native size of the main display.</summary>
    (int Width, int Height) DisplaySize { get; }
    /// <summary>The monitors, the main one among them; never empty (a virtual display with no monitor
    /// counts as one display of its own size).</summary>
    IReadOnlyList<DisplayInfo> Displays { get; }
    /// <summary>The refresh rate of the display in hertz, 0 when unknown.</summary>
    int RefreshRate { get; }
}
