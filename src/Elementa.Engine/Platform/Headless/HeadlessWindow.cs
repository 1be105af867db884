namespace Elementa.Engine.Platform.Headless;

/// <summary>A window that exists only in memory: sizes and full screen are remembered, nothing is shown.</summary>
public sealed class HeadlessWindow : IWindow
{
    public int Width { get; private set; } = 640;
    public int Height { get; private set; } = 360;
    public bool CloseRequested { get; set; }
    public bool IsFullscreen { get; private set; }
    public (int Width, int Height) DisplaySize { get; set; } = (1920, 1080);
    public int RefreshRate => 60;

    public void SetFullscreen(bool fullscreen)
    {
        IsFullscreen = fullscreen;
    }

    public void SetSize(int width, int height)
    {
        Width = Math.Clamp(width, 160, DisplaySize.Width);
        Height = Math.Clamp(height, 90, DisplaySize.Height);
    }
}
