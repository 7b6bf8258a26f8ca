using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Platform;

/// <summary>How the backend chooses to supersample: by itself, or forced on or off.</summary>
public enum SupersampleChoice { Auto, On, Off }

/// <summary>
/// The desktop window over raylib. Drawing goes straight to the window, or, with supersampling, into an
/// off-screen canvas at twice the on-screen size (smooth edges on every shape) that is then shown scaled.
/// Supersampling costs four times the pixels: a software rasteriser never gets it, and elsewhere it stays
/// only when the CPU time it adds per frame is small. Runs that save screenshots draw through a canvas too.
/// </summary>
public sealed unsafe partial class RaylibBackend : IBackend
{
    const int StartWidth = 1280, StartHeight = 720;
    const int MinWidth = 320, MinHeight = 180;
    /// <summary>Largest off-screen canvas side; above it the canvas is drawn at screen size.</summary>
    const int MaxTargetSide = 4096;

    readonly Log _log;
    readonly RaylibText _text;
    readonly RaylibAudio _audio;
    RenderTexture2D _target;
    int _targetW, _targetH;
    Letterbox _box;
    float _k = 1f;
    Vector2 _origin;
    bool _inFrame, _toTarget, _hasFrame, _disposed;
    int _targetFps = 60;
    SupersampleChoice _choice = SupersampleChoice.Auto;
    // The trial of supersampling: CPU time over a span of frames at 2x, then the same span at 1x.
    int _trialFrame;
    TimeSpan _trialCpu, _trialCpuOn;
    const int TrialSkip = 30, TrialSpan = 60;
    bool _decided;

    /// <summary>Whether frames are drawn at twice the screen size now.</summary>
    public bool Supersampling { get; private set; }

    /// <summary>The OpenGL renderer's name, as the driver gives it (empty when unknown).</summary>
    public string RendererName { get; }

    /// <summary>Auto decides by the renderer and by measured CPU time; On and Off force it.</summary>
    public SupersampleChoice Supersample
    {
        get => _choice;
        set
        {
            _choice = value;
            _decided = value != SupersampleChoice.Auto || IsSoftwareRenderer(RendererName);
            Supersampling = value == SupersampleChoice.On || value == SupersampleChoice.Auto && !_decided;
            _trialFrame = 0;
        }
    }

    /// <summary>Keep every frame in a canvas so that it can be saved; drawing straight to the window cannot be read back.</summary>
    public bool KeepFrames { get; set; }

    public bool Draws => true;
    public bool WindowShouldClose => Raylib.WindowShouldClose();
    public float FrameTime => GetFrameTime();
    public IAudioBackend Audio => _audio;

    RaylibBackend(Log log, RaylibText.FontFile font, RaylibAudio audio)
    {
        _log = log;
        _audio = audio;
        SetExitKey(KeyboardKey.Null); // Escape belongs to the game (back), not to raylib
        SetWindowMinSize(MinWidth, MinHeight);
        int hz = GetMonitorRefreshRate(GetCurrentMonitor());
        _targetFps = hz > 60 && hz <= 360 ? hz : 60;
        SetTargetFPS(_targetFps);
        Rlgl.DisableBackfaceCulling(); // polygons come in either winding
        _text = new RaylibText(font, log);
        PlaceFirstWindow();
        _box = new Letterbox(GetScreenWidth(), GetScreenHeight());
        RendererName = GlInfo.Renderer() ?? "";
        Supersample = SupersampleChoice.Auto;
        if (IsSoftwareRenderer(RendererName)) log.Info("Renderer: " + RendererName + " (software); drawing without supersampling.");
        NativeLogs.Drain(log);
    }

    /// <summary>Renderers that draw on the CPU: four times the pixels would cost four times the CPU time.</summary>
    public static bool IsSoftwareRenderer(string name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        foreach (var s in s_software) if (name.Contains(s, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    static readonly string[] s_software = { "llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "lavapipe", "basic render driver", "gdi generic", "apple software renderer" };

    /// <summary>Opens the window; throws when no window can be made (no display, no OpenGL).</summary>
    public static RaylibBackend Open(string title, Log log, string fontFile = null)
    {
        var font = Task.Run(() => RaylibText.Read(fontFile)); // read and measured while the window opens
        var audio = new RaylibAudio();
        bool opened = false;
        try
        {
            var problem = DisplayProbe.Problem();
            if (problem != null) throw new InvalidOperationException(problem);
            NativeLogs.Install();
            // No multisampling hint: the canvas is supersampled already, and a driver without multisampled
            // surfaces would fail the window, which raylib does not survive.
            SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow);
            // The sound device needs no window and can take long (a sound server's connection): it opens beside it.
            audio.OpenAhead();
            InitWindow(StartWidth, StartHeight, title ?? "");
            opened = IsWindowReady();
        }
        finally
        {
            if (!opened) { audio.Dispose(); DisplayProbe.Release(); }
        }
        if (!opened) throw new InvalidOperationException("raylib could not create a window");
        return new RaylibBackend(log, font.Result, audio);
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
        TrySupersampling();
        _text.NewFrame();
        _clips.Clear();
        int ss = CanvasScale();
        _toTarget = ss == 2 || KeepFrames;
        if (_toTarget)
        {
            EnsureTarget(_box.width * ss, _box.height * ss);
            _k = _targetW / Letterbox.CanvasWidth;
            _origin = Vector2.Zero;
            BeginTextureMode(_target);
            ClearBackground(new RlColor(0, 0, 0, 255));
        }
        else
        {
            // Straight to the window: canvas units to window pixels, bars kept clear by a clip.
            _k = _box.width / Letterbox.CanvasWidth;
            _origin = new Vector2(_box.x, _box.y);
            BeginDrawing();
            ClearBackground(new RlColor(0, 0, 0, 255));
            _clips.Add((_box.x, _box.y, _box.width, _box.height));
            BeginScissorMode(_box.x, _box.y, _box.width, _box.height);
        }
        // Colour blends as usual, but alpha accumulates towards opaque so the canvas (and the screenshot) stays solid.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        BeginBlendMode(BlendMode.CustomSeparate);
        _inFrame = true;
    }

    /// <summary>2 when this frame is drawn supersampled, else 1.</summary>
    int CanvasScale() => Supersampling && _box.width * 2 <= MaxTargetSide && _box.height * 2 <= MaxTargetSide ? 2 : 1;

    public void PrepareText(TextUse use)
    {
        _box = new Letterbox(GetScreenWidth(), GetScreenHeight());
        // The pixels a canvas unit takes in the next frame, as BeginFrame works it out.
        float k = _box.width * CanvasScale() / Letterbox.CanvasWidth;
        _text.Prepare(use, k);
    }

    public void EndFrame()
    {
        if (!_inFrame) return;
        _inFrame = false;
        if (_clips.Count > 0) { EndScissorMode(); _clips.Clear(); }
        EndBlendMode();
        if (!_toTarget) { EndDrawing(); return; }
        EndTextureMode();

        BeginDrawing();
        ClearBackground(new RlColor(0, 0, 0, 255));
        var src = new Rectangle(0, 0, _targetW, -_targetH); // render textures are stored bottom-up
        var dst = new Rectangle(_box.x, _box.y, _box.width, _box.height);
        DrawTexturePro(_target.Texture, src, dst, Vector2.Zero, 0f, new RlColor(255, 255, 255, 255));
        EndDrawing();
        _hasFrame = true;
    }

    /// <summary>
    /// Left to itself (and not on a software renderer), draws a span of frames at 2x and the same span at 1x,
    /// timing the whole process's CPU, and keeps 2x only when it costs little more.
    /// </summary>
    void TrySupersampling()
    {
        if (_decided) return;
        _trialFrame++;
        if (_trialFrame == TrialSkip) _trialCpu = CpuTime();
        else if (_trialFrame == TrialSkip + TrialSpan)
        {
            var now = CpuTime();
            _trialCpuOn = now - _trialCpu;
            _trialCpu = now;
            Supersampling = false;
        }
        else if (_trialFrame == TrialSkip + 2 * TrialSpan)
        {
            var off = CpuTime() - _trialCpu;
            double onMs = _trialCpuOn.TotalMilliseconds / TrialSpan, offMs = off.TotalMilliseconds / TrialSpan;
            _decided = true;
            Supersampling = KeepsSupersampling(onMs, offMs);
            _log.Info("Supersampling costs " + Ms(onMs - offMs) + " ms of CPU a frame (" + Ms(onMs) + " against " + Ms(offMs) + "); " + (Supersampling ? "kept." : "drawing without it."));
        }
    }

    /// <summary>2x stays when it adds under a quarter of the frame's CPU time and under 2 ms.</summary>
    internal static bool KeepsSupersampling(double onMs, double offMs) => onMs - offMs < Math.Min(0.25 * offMs + 0.5, 2.0);

    static TimeSpan CpuTime()
    {
        try { return System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime; }
        catch (Exception e) when (e is InvalidOperationException or PlatformNotSupportedException or NotSupportedException) { return TimeSpan.Zero; }
    }

    static string Ms(double v) => v.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);

    void EnsureTarget(int w, int h)
    {
        if (_target.Id != 0 && w == _targetW && h == _targetH) return;
        if (_target.Id != 0) UnloadRenderTexture(_target);
        _target = LoadRenderTexture(w, h);
        _targetW = w; _targetH = h;
        SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _hasFrame = false;
    }

    /// <summary>The desktop's clipboard (what a text field pastes and copies).</summary>
    public string ClipboardText
    {
        get => GetClipboardText_() ?? "";
        set => SetClipboardText(value ?? "");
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
            SafeFile.WriteAllBytes(path, png);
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
        // Closing the check's connection tears its driver state down: a few milliseconds better spent here than before the first frame.
        DisplayProbe.Release();
    }
}
