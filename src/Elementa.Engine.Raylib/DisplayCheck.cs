namespace Elementa.Engine.Raylib;

/// <summary>
/// Tells from the environment alone that there is no display to open a window on. It connects to
/// nothing: a virtual display resets when its last client leaves, so a check that connected and left
/// made the window's own connection, a moment later, fail. Everything else is the window layer's to
/// find, under <see cref="RaylibStartGuard"/>.
/// </summary>
internal static class DisplayCheck
{
    /// <summary>Null when a display is named; otherwise why there is none, in one sentence.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(environment("DISPLAY"))) return null;
        return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
            ? "there is no display (DISPLAY is not set; run it in a desktop session, or headless under xvfb-run)."
            : "the game needs an X11 display and this Wayland session offers none (DISPLAY is not set; XWayland provides it).";
    }
}
