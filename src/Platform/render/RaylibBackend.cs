using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Platform;

/// <summary>
/// The desktop window over raylib. Each frame is drawn into an off-screen canvas at twice the on-screen
/// size (cheap anti-aliasing for every shape and glyph), then shown scaled into the window between
/// letterbox bars. The last canvas is what a screenshot saves.
/// </summary>
public sealed unsafe partial class RaylibBackend : IBackend
{
    const int StartWidth = 1280, StartHeight = 720;
    const int MinWidth = 320, MinHeight = 180;
    /// <summary>Largest off-screen canvas side; above it the canvas is drawn at screen size.</summary>
    const int MaxTargetSide = 4096;

    readonly Log _log;
    readonly RaylibText _text;
    readonly RaylibAudio _audio = new();
    RenderTexture2D _target;
    int _targetW, _targetH;
    Letterbox _box;
    float _k = 1f;
    bool _inFrame, _hasFrame, _disposed;
    int _targetFps = 60;
    // Frame-time watch for the supersampling fallback.
    int _watchFrames;
    readonly float[] _watch = new float[WatchSpan];
    const int WatchSkip = 30, WatchSpan = 120;

    /// <summary>
    /// Draws the canvas at twice the screen size for smooth edges and text. Switched off by itself when frames
    /// keep running late (a software renderer, a weak GPU on a big screen).
    /// </summary>
    public bool Supersampling { get; set; } = true;

    public bool Draws => true;
    public bool WindowShouldClose => Raylib.WindowShouldClose();
    public float FrameTime => GetFrameTime();
    public IAudioBackend Audio => _audio;

    RaylibBackend(Log log)
    {
        _log = log;
        SetExitKey(KeyboardKey.Null); // Escape belongs to the game (back), not to raylib
        SetWindowMinSize(MinWidth, MinHeight);
        int hz = GetMonitorRefreshRate(GetCurrentMonitor());
        _targetFps = hz > 60 && hz <= 360 ? hz : 60;
        SetTargetFPS(_targetFps);
        Rlgl.DisableBackfaceCulling(); // polygons come in either winding
        _text = new RaylibText(log);
        PlaceFirstWindow();
        _box = new Letterbox(GetScreenWidth(), GetScreenHeight());
        NativeLogs.Drain(log);
    }

    /// <summary>Opens the window; throws when no window can be made (no display, no OpenGL).</summary>
    public static RaylibBackend Open(string title, Log log)
    {
        var problem = DisplayProbe.Problem();
        if (problem != null) throw new InvalidOperationException(problem);
        NativeLogs.Install();
        // No multisampling hint: the canvas is supersampled already, and a driver without multisampled
        // surfaces would fail the window, which raylib does not survive.
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow);
        InitWindow(StartWidth, StartHeight, title ?? "");
        if (!IsWindowReady()) throw new InvalidOperationException("raylib could not create a window");
        return new RaylibBackend(log);
    }

    public void PollInput(InputState state)
    {
        if (IsKeyPressed(KeyboardKey.F11)) SetFullscreen(!Fullscreen);
        WatchWindow();
        NativeLogs.Drain(_log);
        _box = new Letterbox(GetScreenWidth(), GetScreenHeight());
        RaylibInput.Poll(state, _box);
        state.windowFocused = Focused;
    }

    public void BeginFrame()
    {
        ShowOnFirstFrame();
        _box = new Letterbox(GetScreenWidth(), GetScreenHeight());
        WatchFrameTime();
        int ss = Supersampling && _box.width * 2 <= MaxTargetSide && _box.height * 2 <= MaxTargetSide ? 2 : 1;
        EnsureTarget(_box.width * ss, _box.height * ss);
        _k = _targetW / Letterbox.CanvasWidth;
        _clips.Clear();
        BeginTextureMode(_target);
        ClearBackground(new RlColor(0, 0, 0, 255));
        // Colour blends as usual, but alpha accumulates towards opaque so the canvas (and the screenshot) stays solid.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        BeginBlendMode(BlendMode.CustomSeparate);
        _inFrame = true;
    }

    public void EndFrame()
    {
        if (!_inFrame) return;
        _inFrame = false;
        if (_clips.Count > 0) { EndScissorMode(); _clips.Clear(); }
        EndBlendMode();
        EndTextureMode();

        BeginDrawing();
        ClearBackground(new RlColor(0, 0, 0, 255));
        var src = new Rectangle(0, 0, _targetW, -_targetH); // render textures are stored bottom-up
        var dst = new Rectangle(_box.x, _box.y, _box.width, _box.height);
        DrawTexturePro(_target.Texture, src, dst, Vector2.Zero, 0f, new RlColor(255, 255, 255, 255));
        EndDrawing();
        _hasFrame = true;
    }

    /// <summary>After start-up, looks at frame times once; a clearly late median (not a few load spikes) turns supersampling off.</summary>
    void WatchFrameTime()
    {
        if (!Supersampling || _watchFrames >= WatchSkip + WatchSpan) return;
        _watchFrames++;
        if (_watchFrames <= WatchSkip) return;
        _watch[_watchFrames - WatchSkip - 1] = GetFrameTime();
        if (_watchFrames < WatchSkip + WatchSpan) return;
        Array.Sort(_watch);
        float median = _watch[WatchSpan / 2];
        if (median > 1.25f / _targetFps)
        {
            Supersampling = false;
            _log.Info("Frames take " + (median * 1000).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " ms; drawing without supersampling to keep up.");
        }
    }

    void EnsureTarget(int w, int h)
    {
        if (_target.Id != 0 && w == _targetW && h == _targetH) return;
        if (_target.Id != 0) UnloadRenderTexture(_target);
        _target = LoadRenderTexture(w, h);
        _targetW = w; _targetH = h;
        SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _hasFrame = false;
    }

    /// <summary>Writes the last drawn canvas as a 1280×720 PNG.</summary>
    public bool SaveScreenshot(string path)
    {
        if (!_hasFrame || _target.Id == 0 || string.IsNullOrEmpty(path)) return false;
        var img = LoadImageFromTexture(_target.Texture);
        if (img.Data == null) return false;
        try
        {
            ImageFlipVertical(ref img);
            ImageFormat(ref img, PixelFormat.UncompressedR8G8B8);
            if (img.Width != (int)Letterbox.CanvasWidth || img.Height != (int)Letterbox.CanvasHeight)
                ImageResize(ref img, (int)Letterbox.CanvasWidth, (int)Letterbox.CanvasHeight);
            byte[] png = EncodePng(img);
            if (png == null) return false;
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllBytes(path, png);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _log.Error("The screenshot could not be written: " + e.Message);
            return false;
        }
        finally { UnloadImage(img); }
    }

    static byte[] EncodePng(Image img)
    {
        int size = 0;
        byte* type = stackalloc byte[] { (byte)'.', (byte)'p', (byte)'n', (byte)'g', 0 };
        byte* data = ExportImageToMemory(img, (sbyte*)type, &size);
        if (data == null || size <= 0) return null;
        try { return new ReadOnlySpan<byte>(data, size).ToArray(); }
        finally { MemFree(data); }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _audio.Dispose();
        _text.Dispose();
        if (_target.Id != 0) UnloadRenderTexture(_target);
        _target = default;
        CloseWindow();
    }
}
