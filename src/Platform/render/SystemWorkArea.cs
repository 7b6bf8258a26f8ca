using System.Runtime.InteropServices;

namespace Platform;

/// <summary>
/// The desktop's work area (the screen less task bars and docks) as the system reports it: _NET_WORKAREA on
/// X11, SPI_GETWORKAREA on Windows. raylib only knows whole monitors. Null when the system says nothing
/// (no window manager, another platform).
/// </summary>
internal static unsafe class SystemWorkArea
{
    /// <summary>The system's work area; on X11 over the given display connection, or over one of its own.</summary>
    public static PixelRect? Query(nint display = 0)
    {
        try
        {
            if (OperatingSystem.IsWindows()) return Windows();
            if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) return X11(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException) { }
        return null;
    }

    /// <summary>The work area on the given monitor: the part of the system's area on it, else the whole monitor.</summary>
    public static PixelRect On(PixelRect monitor, PixelRect? system)
    {
        if (system is not { } s) return monitor;
        var o = monitor.Intersect(s);
        // A work area that cuts the monitor to a strip is not believed.
        return o.width >= monitor.width / 2 && o.height >= monitor.height / 2 ? o : monitor;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct Rect { public int left, top, right, bottom; }

    [DllImport("user32.dll", EntryPoint = "SystemParametersInfoW")]
    static extern int SystemParametersInfo(uint action, uint param, Rect* rect, uint winIni);

    static PixelRect? Windows()
    {
        const uint SpiGetWorkArea = 0x30;
        Rect r;
        if (SystemParametersInfo(SpiGetWorkArea, 0, &r, 0) == 0) return null;
        return new PixelRect(r.left, r.top, r.right - r.left, r.bottom - r.top);
    }

    static PixelRect? X11(nint given)
    {
        if (given == 0 && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return null;
        nint Fn(string name) => NativeLibrary.TryGetExport(lib, name, out var f) ? f : 0;
        var open = (delegate* unmanaged<nint, nint>)Fn("XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)Fn("XCloseDisplay");
        var root = (delegate* unmanaged<nint, nuint>)Fn("XDefaultRootWindow");
        var atom = (delegate* unmanaged<nint, byte*, int, nuint>)Fn("XInternAtom");
        var getProp = (delegate* unmanaged<nint, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int>)Fn("XGetWindowProperty");
        var free = (delegate* unmanaged<void*, int>)Fn("XFree");
        if (open == null || close == null || root == null || atom == null || getProp == null || free == null) return null;

        nint dpy = given != 0 ? given : open(0);
        if (dpy == 0) return null;
        try
        {
            byte* name = stackalloc byte[] { (byte)'_', (byte)'N', (byte)'E', (byte)'T', (byte)'_', (byte)'W', (byte)'O', (byte)'R', (byte)'K', (byte)'A', (byte)'R', (byte)'E', (byte)'A', 0 };
            nuint workarea = atom(dpy, name, 1); // only if it exists: no window manager, no work area
            if (workarea == 0) return null;
            const nuint XaCardinal = 6;
            nuint type, count, after; int format; byte* data = null;
            if (getProp(dpy, root(dpy), workarea, 0, 4, 0, XaCardinal, &type, &format, &count, &after, &data) != 0 || data == null) return null;
            try
            {
                // Format 32 items are C longs: the first desktop's x, y, width, height.
                if (format != 32 || count < 4) return null;
                var v = (nint*)data;
                var r = new PixelRect((int)v[0], (int)v[1], (int)v[2], (int)v[3]);
                return r.IsEmpty ? null : r;
            }
            finally { free(data); }
        }
        finally { if (given == 0) close(dpy); }
    }
}
