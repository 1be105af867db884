namespace Elementa.Engine.Platform.Headless;

/// <summary>
/// A window that exists only in memory, on one display of <see cref="DisplaySize"/> unless a test sets
/// <see cref="Displays"/>. Full screen covers the main display; leaving it gives back the window's size.
/// </summary>
public sealed class HeadlessWindow : IWindow
{
    public const int MinWidth = 160;
    public const int MinHeight = 90;

    int windowedWidth = 640;
    int windowedHeight = 360;
    DisplayInfo[]? displays;

    public int Width => IsFullscreen ? DisplaySize.Width : windowedWidth;
    public int Height => IsFullscreen ? DisplaySize.Height : windowedHeight;
    public bool CloseRequested { get; set; }
    public bool IsFullscreen { get; private set; }
    public int RefreshRate => 60;

    public (int Width, int Height) DisplaySize
    {
        get
        {
            foreach (var d in Displays)
                if (d.IsMain) return (d.Width, d.Height);
            return (Displays[0].Width, Displays[0].Height);
        }
        set => displays = [new DisplayInfo("Virtual Display", value.Width, value.Height, true)];
    }

    public IReadOnlyList<DisplayInfo> Displays
    {
        get => displays ??= [new DisplayInfo("Virtual Display", 1920, 1080, true)];
        set => displays = value.Count > 0 ? value.ToArray() : null;
    }

    public void SetFullscreen(bool fullscreen) => IsFullscreen = fullscreen;

    /// <summary>In full screen the size is kept for when the window comes back.</summary>
    public void SetSize(int width, int height)
    {
        var (dw, dh) = DisplaySize;
        windowedWidth = Math.Clamp(width, MinWidth, Math.Max(MinWidth, dw));
        windowedHeight = Math.Clamp(height, MinHeight, Math.Max(MinHeight, dh));
    }
}
