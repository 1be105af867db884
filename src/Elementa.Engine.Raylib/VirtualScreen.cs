using System.Runtime.InteropServices;

namespace Elementa.Engine.Raylib;

/// <summary>The size of the X screen itself, for an X server that reports no monitors (a virtual display
/// started without the monitor extension). Null where there is no X display to ask.</summary>
internal static unsafe class VirtualScreen
{
    const string X11 = "libX11.so.6";

    public static (int Width, int Height)? Size()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            IntPtr dpy = XOpenDisplay(null);
            if (dpy == IntPtr.Zero) return null;
            try
            {
                int screen = XDefaultScreen(dpy);
                int w = XDisplayWidth(dpy, screen), h = XDisplayHeight(dpy, screen);
                return w > 0 && h > 0 ? (w, h) : null;
            }
            finally
            {
                XCloseDisplay(dpy);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport(X11)] static extern IntPtr XOpenDisplay(byte* name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern int XDefaultScreen(IntPtr display);
    [DllImport(X11)] static extern int XDisplayWidth(IntPtr display, int screen);
    [DllImport(X11)] static extern int XDisplayHeight(IntPtr display, int screen);
}
