using System.Runtime.InteropServices;

namespace Platform;

/// <summary>
/// Checks, before raylib is asked for a window, that one can be had: raylib crashes the process instead of
/// failing when its window system does not start. On X11 systems this asks the display over the X protocol
/// whether it offers OpenGL (GLX) and an OpenGL format for a double-buffered colour window: a round trip or
/// two, where asking through the OpenGL library would load the driver, the slowest part of opening a window,
/// before the window loads it again. Only where the protocol cannot be asked (no XCB GLX library) is the library
/// asked. A good connection stays open while the window is open: closing it before the window opens made the
/// window open about 14 ms slower, and with the library's check it keeps the driver loaded for the window.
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
        if (!ServerAnswered(x11, dpy, display, out string problem)) problem = GlProblem(gl, x11, dpy, display);
        if (problem != null) { ((delegate* unmanaged<IntPtr, int>)close)(dpy); return problem; }
        WorkArea = SystemWorkArea.Query(dpy);
        WorkAreaRead = true;
        Release();
        s_display = dpy;
        s_close = close;
        return null;
    }

    /// <summary>
    /// The server's own answer, without the driver: is GLX there, and is one of its formats a double-buffered RGBA
    /// window with a visual? False when it cannot be asked this way (then the answer is not known).
    /// </summary>
    static bool ServerAnswered(IntPtr x11, IntPtr dpy, string display, out string problem)
    {
        problem = null;
        if (!NativeLibrary.TryGetExport(x11, "XQueryExtension", out var queryExtension) ||
            !NativeLibrary.TryGetExport(x11, "XDefaultScreen", out var screenOf) ||
            !NativeLibrary.TryLoad("libX11-xcb.so.1", out var x11xcb) ||
            !NativeLibrary.TryGetExport(x11xcb, "XGetXCBConnection", out var xcbOf) ||
            !NativeLibrary.TryLoad("libxcb-glx.so.0", out var glx) ||
            !NativeLibrary.TryGetExport(glx, "xcb_glx_get_fb_configs", out var request) ||
            !NativeLibrary.TryGetExport(glx, "xcb_glx_get_fb_configs_reply", out var replyOf))
            return false;
        byte* name = stackalloc byte[] { (byte)'G', (byte)'L', (byte)'X', 0 };
        int opcode, firstEvent, firstError;
        if (((delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int>)queryExtension)(dpy, name, &opcode, &firstEvent, &firstError) == 0)
        {
            problem = "the X display " + display + " offers no OpenGL (GLX)";
            return true;
        }
        var conn = ((delegate* unmanaged<IntPtr, IntPtr>)xcbOf)(dpy);
        if (conn == IntPtr.Zero) return false;
        uint screen = (uint)((delegate* unmanaged<IntPtr, int>)screenOf)(dpy);
        uint cookie = ((delegate* unmanaged<IntPtr, uint, uint>)request)(conn, screen);
        IntPtr error = IntPtr.Zero;
        var reply = (byte*)((delegate* unmanaged<IntPtr, uint, IntPtr*, IntPtr>)replyOf)(conn, cookie, &error);
        if (error != IntPtr.Zero) NativeMemory.Free((void*)error);
        if (reply == null) return false;
        try
        {
            // The reply's fixed part is 32 bytes; then, per format, its properties as (attribute, value) pairs.
            uint formats = *(uint*)(reply + 8), properties = *(uint*)(reply + 12), words = *(uint*)(reply + 4);
            if ((ulong)formats * properties * 2 > words || formats * properties > int.MaxValue / 2) return false;
            problem = HasWindowFormat(new ReadOnlySpan<uint>(reply + 32, (int)(formats * properties * 2)), properties) ? null : "the X display " + display + " has no OpenGL format for a window";
            return true;
        }
        finally { NativeMemory.Free(reply); }
    }

    const uint GlxVisualId = 0x800B;

    /// <summary>Whether one of the formats is what the window system asks for: double-buffered RGBA, drawable in a window with a visual.</summary>
    internal static bool HasWindowFormat(ReadOnlySpan<uint> pairs, uint properties)
    {
        int each = (int)properties * 2;
        for (int f = 0; each > 0 && f + each <= pairs.Length; f += each)
        {
            bool doubled = false, rgba = false, window = false, visual = false;
            for (int p = f; p < f + each; p += 2)
            {
                uint attribute = pairs[p], value = pairs[p + 1];
                switch (attribute)
                {
                    case GlxDoubleBuffer: doubled = value != 0; break;
                    case GlxRenderType: rgba = (value & GlxRgbaBit) != 0; break;
                    case GlxDrawableType: window = (value & GlxWindowBit) != 0; break;
                    case GlxVisualId: visual = value != 0; break;
                }
            }
            if (doubled && rgba && window && visual) return true;
        }
        return false;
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
