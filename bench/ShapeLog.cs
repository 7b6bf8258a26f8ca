/*
 * Turns the draw calls of a frame into lines of text, one call to a line, with the kind of shape
 * first and its numbers after it. Lines gather in _frame after BeginFrame, and EndFrame publishes
 * them, so LastFrame holds a finished frame and is empty until the first one ends. WindowBench
 * steps a scene through this backend, writes LastFrame to a file and gives that file to the bare
 * program to draw. Calls that fail a size or opacity test are dropped before they are written.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Platform;

namespace Bench;

/// <summary>
/// Draws nothing but writes down the shapes of the last frame, in canvas units (pixels of a 1280×720 window), for
/// the bare program to draw the same.
/// </summary>
public sealed class ShapeLog : IBackend
{
    readonly List<string> _frame = new();
    List<string> _last = new();
    public bool Draws => true;
    public bool WindowShouldClose => false;
    public float FrameTime => 1f / 60f;
    public IAudioBackend Audio { get; } = new NullAudio();
    public IReadOnlyList<string> LastFrame => _last;

    /// <summary>
    /// At most three decimals, with a dot in any locale: 12 gives "12" and 0.12345 gives "0.123".
    /// </summary>
    static string N(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
    static string C(Color c) => B(c.r) + "," + B(c.g) + "," + B(c.b) + "," + B(c.a);
    /// <summary>
    /// Adding 0.5 before the cast rounds to the nearest step, and the clamp catches values outside
    /// 0 to 1: 0.5 gives 128, while 1.2 gives 306 and so 255.
    /// </summary>
    static int B(float v) => Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
    void Add(string s) => _frame.Add(s);

    public void PollInput(InputState state) { }
    public void BeginFrame() => _frame.Clear();
    /// <summary>
    /// Copied because BeginFrame clears _frame; sharing the list would empty LastFrame as soon as
    /// the next frame began.
    /// </summary>
    public void EndFrame() { _last = new List<string>(_frame); }
    public void FillRect(float x, float y, float w, float h, Color c) { if (w > 0 && h > 0 && c.a > 0) Add($"rect {N(x)} {N(y)} {N(w)} {N(h)} {C(c)}"); }
    public void FillRoundedRect(float x, float y, float w, float h, float radius, Color c) { if (w > 0 && h > 0 && c.a > 0) Add($"round {N(x)} {N(y)} {N(w)} {N(h)} {N(radius)} {C(c)}"); }
    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Color c) { if (w > 0 && h > 0 && c.a > 0) Add($"stroke {N(x)} {N(y)} {N(w)} {N(h)} {N(radius)} {N(thickness)} {C(c)}"); }
    public void FillGradientV(float x, float y, float w, float h, Color top, Color bottom) { if (w > 0 && h > 0) Add($"gradient {N(x)} {N(y)} {N(w)} {N(h)} {C(top)} {C(bottom)}"); }
    public void FillCircle(Vector2 center, float radius, Color c) { if (radius > 0 && c.a > 0) Add($"circle {N(center.X)} {N(center.Y)} {N(radius)} {C(c)}"); }
    public void FillSector(Vector2 center, float radius, float startDeg, float endDeg, Color c)
    {
        // Sweep takes the angles by reference and runs before the line is built, so the angles
        // written are the ones it leaves.
        if (radius > 0 && c.a > 0 && RaylibBackend.Sweep(ref startDeg, ref endDeg)) Add($"sector {N(center.X)} {N(center.Y)} {N(radius)} {N(startDeg)} {N(endDeg)} {C(c)}");
    }
    public void FillRing(Vector2 center, float inner, float outer, float startDeg, float endDeg, Color c)
    {
        if (outer > 0 && c.a > 0 && RaylibBackend.Sweep(ref startDeg, ref endDeg)) Add($"ring {N(center.X)} {N(center.Y)} {N(MathF.Max(0, inner))} {N(outer)} {N(startDeg)} {N(endDeg)} {C(c)}");
    }
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color c)
    {
        if (points.Length < 3 || c.a <= 0) return;
        // The count comes first to tell a reader how many coordinate pairs precede the colour: a
        // triangle is "poly 3", six numbers, then r,g,b,a.
        var sb = new StringBuilder("poly ").Append(points.Length);
        foreach (var p in points) sb.Append(' ').Append(N(p.X)).Append(' ').Append(N(p.Y));
        Add(sb.Append(' ').Append(C(c)).ToString());
    }
    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color c) { if (thickness > 0 && c.a > 0) Add($"line {N(a.X)} {N(a.Y)} {N(b.X)} {N(b.Y)} {N(thickness)} {C(c)}"); }
    public void DrawText(string text, Vector2 pos, float size, Color c)
    {
        // The text goes last because it may hold spaces, and its line feeds become spaces so that
        // they don't split the record.
        if (!string.IsNullOrEmpty(text) && size > 0 && c.a > 0) Add($"text {N(pos.X)} {N(pos.Y)} {N(size)} {C(c)} {text.Replace('\n', ' ')}");
    }
    // The shipped font's widths, so the recorded layout is the game's.
    readonly FontMetrics _metrics = FontMetrics.Read(File.ReadAllBytes(Ragbounce.GameApp.FontFile), Enumerable.Range(32, 224));
    public Vector2 MeasureText(string text, float size) => new(string.IsNullOrEmpty(text) ? 0f : _metrics.Width(text, size), size);
    readonly Stack<string> _clips = new();
    public void PushClip(float x, float y, float w, float h) { _clips.Push($"clip {N(x)} {N(y)} {N(w)} {N(h)}"); Add(_clips.Peek()); }
    public void PopClip()
    {
        // Leaving an inner clip writes the enclosing one again: push A, push B, pop, pop gives
        // clip A, clip B, clip A, unclip.
        if (_clips.Count > 0) _clips.Pop();
        Add(_clips.Count == 0 ? "unclip" : _clips.Peek());
    }
    public bool SaveScreenshot(string path) => false;
    public void Dispose() { }
}
