namespace Platform;

/// <summary>A rectangle in screen pixels (monitor or window placement).</summary>
public readonly record struct PixelRect(int x, int y, int width, int height)
{
    public int right => x + width;
    public int bottom => y + height;
    public bool IsEmpty => width <= 0 || height <= 0;

    /// <summary>The overlap of two rectangles; empty when they do not meet.</summary>
    public PixelRect Intersect(PixelRect o)
    {
        int l = Math.Max(x, o.x), t = Math.Max(y, o.y), r = Math.Min(right, o.right), b = Math.Min(bottom, o.bottom);
        return r > l && b > t ? new PixelRect(l, t, r - l, b - t) : default;
    }
}

/// <summary>
/// The desktop window's own controls: fullscreen, size, placement. Backends with a window implement it beside
/// <see cref="IBackend"/>; <see cref="Window.Current"/> finds it.
/// </summary>
public interface IWindow
{
    /// <summary>Borderless fullscreen on the window's monitor.</summary>
    bool Fullscreen { get; }
    void SetFullscreen(bool on);

    /// <summary>The window's size in pixels when not fullscreen.</summary>
    (int width, int height) WindowSize { get; }
    /// <summary>Leaves fullscreen and resizes, keeping the window's centre where it was, inside the work area.</summary>
    void SetWindowSize(int width, int height);

    /// <summary>The usable part of the window's monitor (without task bars where the system says so).</summary>
    PixelRect WorkArea { get; }
    /// <summary>Where the window is when not fullscreen: what is saved and restored.</summary>
    PixelRect Placement { get; }
    /// <summary>Puts the window back where it was saved: a placement off every monitor or too big is fitted back in.</summary>
    void Restore(PixelRect placement, bool fullscreen);

    /// <summary>False while another window has the focus or this one is minimised.</summary>
    bool Focused { get; }
    /// <summary>While true, the mouse cursor hides after a moment without movement.</summary>
    bool HideIdleCursor { get; set; }
    /// <summary>Sets the window's icon from RGBA pixels, row by row from the top.</summary>
    void SetIcon(int width, int height, byte[] rgba);
    /// <summary>
    /// Starts making text of these sizes and characters (canvas units, at the window's present size) ready on
    /// worker threads, so the first frame that draws them spends no time on it.
    /// </summary>
    void PrepareText(TextUse use);
}

/// <summary>Static access to the running engine's window, when it has one.</summary>
public static class Window
{
    public static IWindow Current => Engine.Current?.Backend as IWindow;
}
