using System.Runtime.InteropServices;

namespace Platform;

/// <summary>
/// Checks, before raylib is asked for a window, that one can be had: raylib crashes the process instead of
/// failing when its window system does not start. On X11 systems this opens a display connection and asks it
/// for an OpenGL window format. That loads the OpenGL driver, the slowest part of opening a window, so a
/// good connection stays open while the window is open: the driver stays loaded for the window instead of
/// being loaded twice (about 20 ms less to the first frame under software OpenGL), and the few milliseconds of
/// closing it are spent when the window closes, not before the first frame.
/// </summary>
internal static unsafe class DisplayProbe
{
    static IntPtr s_display, s_close;

    /// <summary>Whether the check read the desktop's work area over its connection; then <see cref="WorkArea"/> is the answer (null: the system gives none).</summary>
    public static bool WorkAreaRead { get; private set; }
    public static PixelRect? WorkArea { get; private set; }

    /// <summary>Closes the connection a good check kept open (when the window closes, or could not be made).</summary>
    public static void Release()
    {
        if (s_display != IntPtr.Zero) ((delegate* unmanaged<IntPtr, int>)s_close)(s_display);
        s_display = IntPtr.Zero;
    }

    /// <summary>Why no window can be opened, or null when it looks possible (the display then stays open until <see cref="Release"/>).</summary>
    public static string Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no X display is set (DISPLAY is empty)";
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return "OpenGL (libGL.so.1) is not installed";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "the X11 client library (libX11.so.6) is not installed";
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            return null; // an unusual libX11: let the window system decide
        var dpy = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
        if (dpy == IntPtr.Zero) return "the X display " + display + " cannot be reached";
        string problem = GlProblem(gl, x11, dpy, display);
        if (problem != null) { ((delegate* unmanaged<IntPtr, int>)close)(dpy); return problem; }
        WorkArea = SystemWorkArea.Query(dpy);
        WorkAreaRead = true;
        Release();
        s_display = dpy;
        s_close = close;
        return null;
    }

    // GLX attributes of a window with double-buffered RGBA colour, what the window system asks for.
    const int GlxDoubleBuffer = 5, GlxDrawableType = 0x8010, GlxRenderType = 0x8011, GlxWindowBit = 1, GlxRgbaBit = 1;

    /// <summary>
    /// A display that takes connections but offers no OpenGL window: raylib's window creation then fails and it
    /// crashes in its own clean-up, so this must be known before it is asked.
    /// </summary>
    static string GlProblem(IntPtr gl, IntPtr x11, IntPtr dpy, string display)
    {
        if (!NativeLibrary.TryGetExport(gl, "glXQueryExtension", out var query)) return null;
        int errorBase, eventBase;
        if (((delegate* unmanaged<IntPtr, int*, int*, int>)query)(dpy, &errorBase, &eventBase) == 0)
            return "the X display " + display + " offers no OpenGL (GLX)";
        if (!NativeLibrary.TryGetExport(gl, "glXChooseFBConfig", out var choose) ||
            !NativeLibrary.TryGetExport(x11, "XDefaultScreen", out var screenOf) ||
            !NativeLibrary.TryGetExport(x11, "XFree", out var free))
            return null;
        int screen = ((delegate* unmanaged<IntPtr, int>)screenOf)(dpy);
        int* attribs = stackalloc int[] { GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1, 0 };
        int count = 0;
        var configs = ((delegate* unmanaged<IntPtr, int, int*, int*, IntPtr>)choose)(dpy, screen, attribs, &count);
        if (configs != IntPtr.Zero) ((delegate* unmanaged<IntPtr, int>)free)(configs);
        return count > 0 ? null : "the X display " + display + " has no OpenGL format for a window";
    }
}
