using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Platform;

/// <summary>
/// The window itself: it opens hidden, is sized to the monitor's work area, and shows with the first frame,
/// so a saved placement is applied before anything appears.
/// </summary>
public sealed unsafe partial class RaylibBackend : IWindow
{
    /// <summary>Real seconds without mouse movement before the cursor hides (when asked to).</summary>
    const float CursorIdleSeconds = 2f;

    bool _shown, _pendingFullscreen;
    PixelRect _windowed;
    float _cursorIdle;
    Vector2 _lastMouse;

    void PlaceFirstWindow()
    {
        var work = WorkArea;
        var (w, h) = WindowFit.StartSize(work);
        ApplyPlacement(WindowFit.Centre(w, h, work));
    }

    void ApplyPlacement(PixelRect r)
    {
        Raylib.SetWindowSize(r.width, r.height);
        Raylib.SetWindowPosition(r.x, r.y);
        _windowed = r;
    }

    void ShowOnFirstFrame()
    {
        if (_shown) return;
        _shown = true;
        ClearWindowState(ConfigFlags.HiddenWindow);
        // raylib keeps the windowed place to return to, so fullscreen is entered only once the window is up.
        if (_pendingFullscreen) ToggleBorderlessWindowed();
        _pendingFullscreen = false;
    }

    public bool Fullscreen => _shown ? IsWindowState(ConfigFlags.BorderlessWindowMode) : _pendingFullscreen;

    public void SetFullscreen(bool on)
    {
        if (!_shown) { _pendingFullscreen = on; return; }
        if (on != IsWindowState(ConfigFlags.BorderlessWindowMode)) ToggleBorderlessWindowed();
    }

    public (int width, int height) WindowSize => (_windowed.width, _windowed.height);

    public void SetWindowSize(int width, int height)
    {
        SetFullscreen(false);
        ApplyPlacement(WindowFit.Resize(_windowed, width, height, WorkAreaAt(_windowed)));
    }

    public PixelRect Placement => _windowed;

    public void Restore(PixelRect placement, bool fullscreen)
    {
        var areas = new List<PixelRect>();
        for (int i = 0, n = GetMonitorCount(); i < n; i++) areas.Add(SystemWorkArea.On(MonitorRect(i), _systemWork));
        if (areas.Count > 0 && !placement.IsEmpty) ApplyPlacement(WindowFit.Restore(placement, areas));
        SetFullscreen(fullscreen);
    }

    public PixelRect WorkArea => SystemWorkArea.On(MonitorRect(GetCurrentMonitor()), _systemWork);

    // Read over the display check's connection when it made one: a connection of its own costs milliseconds.
    readonly PixelRect? _systemWork = DisplayProbe.WorkAreaRead ? DisplayProbe.WorkArea : SystemWorkArea.Query();

    /// <summary>The work area of the monitor a window mostly lies on.</summary>
    PixelRect WorkAreaAt(PixelRect r)
    {
        PixelRect best = WorkArea; long most = 0;
        for (int i = 0, n = GetMonitorCount(); i < n; i++)
        {
            var area = SystemWorkArea.On(MonitorRect(i), _systemWork);
            var o = r.Intersect(area);
            if ((long)o.width * o.height > most) { most = (long)o.width * o.height; best = area; }
        }
        return best;
    }

    static PixelRect MonitorRect(int m)
    {
        var p = GetMonitorPosition(m);
        int w = GetMonitorWidth(m), h = GetMonitorHeight(m);
        // Headless X servers can report no mode at all; fall back to the size the window opened with.
        if (w <= 0 || h <= 0) { w = StartWidth; h = StartHeight; }
        return new PixelRect((int)p.X, (int)p.Y, w, h);
    }

    public bool Focused => IsWindowFocused() && !IsWindowMinimized();

    public bool HideIdleCursor { get; set; }

    public void SetIcon(int width, int height, byte[] rgba)
    {
        if (rgba == null || width <= 0 || height <= 0 || rgba.Length < width * height * 4) return;
        var img = GenImageColor(width, height, new Raylib_cs.Color(0, 0, 0, 0));
        try
        {
            new ReadOnlySpan<byte>(rgba, 0, width * height * 4).CopyTo(new Span<byte>(img.Data, width * height * 4));
            SetWindowIcon(img);
        }
        finally { UnloadImage(img); }
    }

    /// <summary>Once a frame: the windowed placement to save, and the idle cursor.</summary>
    void WatchWindow()
    {
        if (_shown && !IsWindowState(ConfigFlags.BorderlessWindowMode) && !IsWindowMinimized() && !IsWindowFullscreen())
        {
            var p = GetWindowPosition();
            _windowed = new PixelRect((int)p.X, (int)p.Y, GetScreenWidth(), GetScreenHeight());
        }

        var mouse = GetMousePosition();
        bool moved = mouse != _lastMouse || IsMouseButtonDown(MouseButton.Left) || GetMouseWheelMove() != 0f;
        _lastMouse = mouse;
        _cursorIdle = moved ? 0f : _cursorIdle + GetFrameTime();
        bool hide = HideIdleCursor && _cursorIdle >= CursorIdleSeconds;
        if (hide != IsCursorHidden())
        {
            if (hide) HideCursor(); else ShowCursor();
        }
    }
}
