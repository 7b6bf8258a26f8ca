namespace Platform;

/// <summary>
/// Window, drawing, input and audio device. Every coordinate is in canvas units of the 1280×720
/// reference screen; only the backend knows pixels.
/// </summary>
public interface IBackend : IDisposable
{
    /// <summary>False for the null backend: frames are not drawn at all.</summary>
    bool Draws { get; }
    bool WindowShouldClose { get; }
    /// <summary>Real seconds the last frame took (the desktop host feeds this to the engine).</summary>
    float FrameTime { get; }
    IAudioBackend Audio { get; }

    /// <summary>Writes keys, pointer and gamepad into the state (BeginPoll has already run).</summary>
    void PollInput(InputState state);

    void BeginFrame();
    void EndFrame();

    void FillRect(float x, float y, float w, float h, Color c);
    void FillRoundedRect(float x, float y, float w, float h, float radius, Color c);
    void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Color c);
    void FillGradientV(float x, float y, float w, float h, Color top, Color bottom);
    void FillCircle(Vector2 center, float radius, Color c);
    /// <summary>A filled pie slice from start to end degrees, counter-clockwise as seen on screen, 0 = right.</summary>
    void FillSector(Vector2 center, float radius, float startDeg, float endDeg, Color c);
    void FillRing(Vector2 center, float inner, float outer, float startDeg, float endDeg, Color c);
    /// <summary>A convex polygon, points in either winding.</summary>
    void FillPolygon(ReadOnlySpan<Vector2> points, Color c);
    void DrawLine(Vector2 a, Vector2 b, float thickness, Color c);
    /// <summary>Text with its top-left corner at pos; size is the line height.</summary>
    void DrawText(string text, Vector2 pos, float size, Color c);
    Vector2 MeasureText(string text, float size);
    void PushClip(float x, float y, float w, float h);
    void PopClip();

    /// <summary>Saves the last drawn frame; false when there is none.</summary>
    bool SaveScreenshot(string path);

    /// <summary>The system clipboard's text (what a text field pastes); a backend without one keeps nothing.</summary>
    string ClipboardText { get => null; set { } }
}
