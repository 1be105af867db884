using System.Runtime.InteropServices;

namespace Elementa.Engine.Raylib;

/// <summary>
/// Checks, before the window is opened, that an X display with OpenGL is there. The window layer
/// does not survive a failed start (it goes on drawing with no OpenGL and the process dies), so on
/// X11 systems the game asks the display itself first: can it be reached, does it offer GLX, and
/// will it give an OpenGL context. On other systems there is always a desktop to open on.
/// </summary>
internal static unsafe class DisplayProbe
{
    const string X11 = "libX11.so.6";
    const string Gl = "libGL.so.1";
    const int GlxRgbaType = 0x8014;
    const int GlxRenderType = 0x8011;
    const int GlxRgbaBit = 0x00000001;
    const int GlxDrawableType = 0x8010;
    const int GlxWindowBit = 0x00000001;
    const int GlxDoubleBuffer = 5;
    const int GlxRedSize = 8, GlxGreenSize = 9, GlxBlueSize = 10;

    static int xErrors;

    /// <summary>Null when a window can be opened; otherwise why not, in one sentence.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "there is no display (DISPLAY is not set; run it in a desktop session, or headless under xvfb-run)."
                : "the game needs an X11 display and this Wayland session offers none (DISPLAY is not set; XWayland provides it).";
        }
        try
        {
            return ProbeX11(display);
        }
        catch (DllNotFoundException e)
        {
            return $"a system library is missing ({e.Message.Split(':')[0].Trim()}; Debian and Ubuntu: apt-get install libx11-6 libgl1 libgl1-mesa-dri).";
        }
        catch (EntryPointNotFoundException e)
        {
            return "the OpenGL library is incomplete (" + e.Message + ").";
        }
    }

    static string? ProbeX11(string display)
    {
        IntPtr dpy = XOpenDisplay(null);
        if (dpy == IntPtr.Zero) return $"the display {display} could not be reached.";
        // An X error would otherwise end the process from inside the library.
        var previous = XSetErrorHandler(&CountError);
        try
        {
            xErrors = 0;
            if (glXQueryExtension(dpy, out _, out _) == 0)
                return $"the display {display} has no OpenGL (GLX) support (a virtual display gets it from Mesa: libgl1-mesa-dri).";
            if (glXQueryVersion(dpy, out int major, out int minor) == 0 || major < 1 || (major == 1 && minor < 3))
                return $"the display {display} offers GLX {major}.{minor}; 1.3 or later is needed.";

            int screen = XDefaultScreen(dpy);
            int* attributes = stackalloc int[]
            {
                GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1,
                GlxRedSize, 8, GlxGreenSize, 8, GlxBlueSize, 8, 0,
            };
            IntPtr configs = glXChooseFBConfig(dpy, screen, attributes, out int count);
            if (configs == IntPtr.Zero || count == 0)
                return $"the display {display} offers no 24-bit double-buffered OpenGL pixel format.";
            IntPtr context = glXCreateNewContext(dpy, *(IntPtr*)configs, GlxRgbaType, IntPtr.Zero, 1);
            XFree(configs);
            XSync(dpy, 0);
            if (context == IntPtr.Zero || xErrors > 0)
                return $"the display {display} would not make an OpenGL context (is the Mesa driver, libgl1-mesa-dri, installed?).";
            glXDestroyContext(dpy, context);
            XSync(dpy, 0);
            return null;
        }
        finally
        {
            XSetErrorHandler(previous);
            XCloseDisplay(dpy);
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    static int CountError(IntPtr display, IntPtr errorEvent)
    {
        xErrors++;
        return 0;
    }

    [DllImport(X11)] static extern IntPtr XOpenDisplay(byte* name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern int XDefaultScreen(IntPtr display);
    [DllImport(X11)] static extern int XFree(IntPtr data);
    [DllImport(X11)] static extern int XSync(IntPtr display, int discard);
    [DllImport(X11)] static extern delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);

    [DllImport(Gl)] static extern int glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);
    [DllImport(Gl)] static extern int glXQueryVersion(IntPtr display, out int major, out int minor);
    [DllImport(Gl)] static extern IntPtr glXChooseFBConfig(IntPtr display, int screen, int* attributes, out int count);
    [DllImport(Gl)] static extern IntPtr glXCreateNewContext(IntPtr display, IntPtr config, int renderType, IntPtr shareList, int direct);
    [DllImport(Gl)] static extern void glXDestroyContext(IntPtr display, IntPtr context);
}
