using System.Runtime.InteropServices;

namespace Platform;

/// <summary>
/// Checks, before raylib is asked for a window, that one can be had: raylib crashes the process instead of
/// failing when its window system does not start. On X11 systems this opens and closes a display connection.
/// </summary>
internal static unsafe class DisplayProbe
{
    /// <summary>Why no window can be opened, or null when it looks possible.</summary>
    public static string Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no X display is set (DISPLAY is empty)";
        if (!NativeLibrary.TryLoad("libGL.so.1", out _)) return "OpenGL (libGL.so.1) is not installed";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "the X11 client library (libX11.so.6) is not installed";
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            return null; // an unusual libX11: let the window system decide
        var dpy = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
        if (dpy == IntPtr.Zero) return "the X display " + display + " cannot be reached";
        ((delegate* unmanaged<IntPtr, int>)close)(dpy);
        return null;
    }
}
