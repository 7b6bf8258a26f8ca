namespace Platform;

/// <summary>No window, no device: tests and --headless. Text is measured with a fixed advance.</summary>
public sealed class NullBackend : IBackend
{
    public bool Draws => false;
    public bool WindowShouldClose => false;
    public float FrameTime => 1f / 60f;
    public IAudioBackend Audio { get; }
    public NullBackend(IAudioBackend audio = null) { Audio = audio ?? new NullAudio(); }
    /// <summary>Scripted input: tests and the --script player write here before each frame.</summary>
    public Action<InputState> InputSource;

    public void PollInput(InputState state) => InputSource?.Invoke(state);
    public void BeginFrame() { }
    public void EndFrame() { }
    public void FillRect(float x, float y, float w, float h, Color c) { }
    public void FillRoundedRect(float x, float y, float w, float h, float radius, Color c) { }
    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Color c) { }
    public void FillGradientV(float x, float y, float w, float h, Color top, Color bottom) { }
    public void FillCircle(Vector2 center, float radius, Color c) { }
    public void FillSector(Vector2 center, float radius, float startDeg, float endDeg, Color c) { }
    public void FillRing(Vector2 center, float inner, float outer, float startDeg, float endDeg, Color c) { }
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color c) { }
    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color c) { }
    public void DrawText(string text, Vector2 pos, float size, Color c) { }
    public Vector2 MeasureText(string text, float size) => new((text?.Length ?? 0) * size * 0.55f, size);
    public void PushClip(float x, float y, float w, float h) { }
    public void PopClip() { }
    public bool SaveScreenshot(string path) => false;
    public void Dispose() { }
}
