namespace Platform;

/// <summary>
/// No window, no device: tests and --headless. Text is measured with a fixed advance; the window controls
/// only keep their values, on a made-up work area.
/// </summary>
public class NullBackend : IBackend, IWindow
{
    /// <summary>False: frames are not drawn. True runs the drawing code into nothing (warming code up).</summary>
    public bool Draws { get; init; }
    public bool WindowShouldClose => false;
    public float FrameTime => 1f / 60f;
    public IAudioBackend Audio { get; }
    public NullBackend(IAudioBackend audio = null) { Audio = audio ?? new NullAudio(); }
    /// <summary>Scripted input: tests and the --script player write here before each frame.</summary>
    public Action<InputState> InputSource;

    public void PollInput(InputState state) => InputSource?.Invoke(state);
    public virtual void BeginFrame() { }
    public void EndFrame() { }
    public void FillRect(float x, float y, float w, float h, Color c) { }
    public void FillRoundedRect(float x, float y, float w, float h, float radius, Color c) { }
    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Color c) { }
    public void FillGradientV(float x, float y, float w, float h, Color top, Color bottom) { }
    public virtual void FillCircle(Vector2 center, float radius, Color c) { }
    public void FillSector(Vector2 center, float radius, float startDeg, float endDeg, Color c) { }
    public void FillRing(Vector2 center, float inner, float outer, float startDeg, float endDeg, Color c) { }
    public virtual void FillPolygon(ReadOnlySpan<Vector2> points, Color c) { }
    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color c) { }
    /// <summary>When set, every text drawn is added to it by size (what the first frames will need).</summary>
    public TextUse TextUse { get; init; }
    public void DrawText(string text, Vector2 pos, float size, Color c) => TextUse?.Add(text, size);
    public Vector2 MeasureText(string text, float size) => new((text?.Length ?? 0) * size * 0.55f, size);
    public void PushClip(float x, float y, float w, float h) { }
    public void PopClip() { }
    public bool SaveScreenshot(string path) => false;
    /// <summary>A clipboard of its own, so copying and pasting work without a desktop.</summary>
    public string ClipboardText { get; set; }

    public PixelRect WorkArea { get; set; } = new(0, 0, 1920, 1040);
    public bool Fullscreen { get; private set; }
    public void SetFullscreen(bool on) => Fullscreen = on;
    public PixelRect Placement { get; private set; } = new(448, 232, 1024, 576);
    public (int width, int height) WindowSize => (Placement.width, Placement.height);
    public void SetWindowSize(int width, int height)
    {
        Fullscreen = false;
        Placement = WindowFit.Resize(Placement, width, height, WorkArea);
    }
    public void Restore(PixelRect placement, bool fullscreen)
    {
        if (!placement.IsEmpty) Placement = WindowFit.Restore(placement, new[] { WorkArea });
        Fullscreen = fullscreen;
    }
    public bool Focused => true;
    public bool HideIdleCursor { get; set; }
    public void SetIcon(int width, int height, byte[] rgba) { }
    public void PrepareText(TextUse use) { }
    public void Dispose() { }
}
