namespace Elementa.Engine.Platform;

/// <summary>One monitor the game could show on: its name, its native (desktop) size in pixels, and whether
/// it is the main display, the one full screen uses.</summary>
public readonly record struct DisplayInfo(string Name, int Width, int Height, bool IsMain);

/// <summary>What the screen shows now: full screen or not, and the window's size in pixels.</summary>
public readonly record struct ScreenState(bool FullScreen, int Width, int Height);
