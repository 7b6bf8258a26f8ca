/*
 * Each primitive drops shapes that would show nothing, converts its geometry with P or R and its
 * colour with C, and hands the result to raylib. Radii and thicknesses passed on their own need
 * their own multiplication by _k. Angles arrive counter-clockwise, are put in order by Sweep and
 * are then mirrored for raylib. Clipping is the state kept between calls here: PushClip and
 * PopClip must be paired, and what is drawn between them is cut to the innermost rectangle.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Platform;

// The drawing primitives: canvas units in, pixels out (_k pixels per unit, from _origin: the canvas's corner in the window or the off-screen canvas).
public sealed unsafe partial class RaylibBackend
{
    /// <summary>
    /// Active clips in pixels, innermost last. Each is already cut to the one below it, so the last
    /// alone describes the visible area.
    /// </summary>
    readonly List<(int x, int y, int w, int h)> _clips = new();

    static RlColor C(Color c) => new(B(c.r), B(c.g), B(c.b), B(c.a));
    /// <summary>
    /// Adding 0.5 rounds to the nearest step: 0.5 becomes 128. Values outside 0 to 1 are clamped,
    /// not wrapped.
    /// </summary>
    static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
    Vector2 P(Vector2 v) => v * _k + _origin;
    Rectangle R(float x, float y, float w, float h) => new(x * _k + _origin.X, y * _k + _origin.Y, w * _k, h * _k);

    public void FillRect(float x, float y, float w, float h, Color c)
    {
        if (w <= 0f || h <= 0f || c.a <= 0f) return;
        DrawRectangleRec(R(x, y, w, h), C(c));
    }

    public void FillRoundedRect(float x, float y, float w, float h, float radius, Color c)
    {
        if (w <= 0f || h <= 0f || c.a <= 0f) return;
        float half = MathF.Min(w, h) * 0.5f;
        if (radius <= 0f) { DrawRectangleRec(R(x, y, w, h), C(c)); return; }
        // raylib wants roundness as a share of half the shorter side: radius 10 on a 100×40
        // rectangle is 10 / 20 = 0.5. Zero segments lets raylib choose the smoothness.
        DrawRectangleRounded(R(x, y, w, h), Math.Clamp(radius / half, 0f, 1f), 0, C(c));
    }

    /// <summary>An outline lying inside the rectangle, its outer edge on the rectangle's edge.</summary>
    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Color c)
    {
        if (w <= 0f || h <= 0f || thickness <= 0f || c.a <= 0f) return;
        float half = MathF.Min(w, h) * 0.5f;
        // Both are held to half the shorter side, so opposite bands can meet but not cross and no
        // length below turns negative.
        float t = MathF.Min(thickness, half), r = Math.Clamp(radius, 0f, half);
        var col = C(c);
        // Bands along the edges, quarter rings in the corners and, for a stroke thicker than the radius, a filler
        // under each ring. No two pieces overlap, so translucent outlines stay even.
        float side = MathF.Max(r, t);
        DrawRectangleRec(R(x + r, y, w - 2 * r, t), col);
        DrawRectangleRec(R(x + r, y + h - t, w - 2 * r, t), col);
        DrawRectangleRec(R(x, y + side, t, h - 2 * side), col);
        DrawRectangleRec(R(x + w - t, y + side, t, h - 2 * side), col);
        if (r <= 0f) return;
        float inner = MathF.Max(0f, r - t) * _k, outer = r * _k;
        // These angles are already raylib's, clockwise from the right, so 180 to 270 is the
        // top-left corner; they are not mirrored as in FillRing.
        DrawRing(P(new Vector2(x + r, y + r)), inner, outer, 180f, 270f, 0, col);
        DrawRing(P(new Vector2(x + w - r, y + r)), inner, outer, 270f, 360f, 0, col);
        DrawRing(P(new Vector2(x + w - r, y + h - r)), inner, outer, 0f, 90f, 0, col);
        DrawRing(P(new Vector2(x + r, y + h - r)), inner, outer, 90f, 180f, 0, col);
        // With radius 4 and thickness 6 the ring is a full quarter disc 4 high, while the side
        // band starts at 6; the filler covers the 2 units between them.
        if (t > r)
        {
            DrawRectangleRec(R(x, y + r, r, t - r), col);
            DrawRectangleRec(R(x + w - r, y + r, r, t - r), col);
            DrawRectangleRec(R(x, y + h - t, r, t - r), col);
            DrawRectangleRec(R(x + w - r, y + h - t, r, t - r), col);
        }
    }

    public void FillGradientV(float x, float y, float w, float h, Color top, Color bottom)
    {
        // Alpha is not tested here, since one end of a fade may be transparent while the other is
        // visible.
        if (w <= 0f || h <= 0f) return;
        var t = C(top); var b = C(bottom);
        DrawRectangleGradientEx(R(x, y, w, h), t, b, b, t);
    }

    public void FillCircle(Vector2 center, float radius, Color c)
    {
        if (radius <= 0f || c.a <= 0f) return;
        DrawCircleSector(P(center), radius * _k, 0f, 360f, 0, C(c));
    }

    /// <summary>
    /// A sweep from 0 to 90 is the upper right quarter and reaches raylib as -90 to 0; negating
    /// swaps the ends, so the smaller angle still comes first.
    /// </summary>
    public void FillSector(Vector2 center, float radius, float startDeg, float endDeg, Color c)
    {
        if (radius <= 0f || c.a <= 0f || !Sweep(ref startDeg, ref endDeg)) return;
        // raylib measures angles clockwise on screen (y grows downwards): mirror them.
        DrawCircleSector(P(center), radius * _k, -endDeg, -startDeg, 0, C(c));
    }

    public void FillRing(Vector2 center, float inner, float outer, float startDeg, float endDeg, Color c)
    {
        if (outer <= 0f || c.a <= 0f || !Sweep(ref startDeg, ref endDeg)) return;
        DrawRing(P(center), MathF.Max(0f, inner) * _k, outer * _k, -endDeg, -startDeg, 0, C(c));
    }

    /// <summary>Normalises a counter-clockwise sweep so that start ≤ end ≤ start + 360; false when empty.</summary>
    internal static bool Sweep(ref float start, ref float end)
    {
        if (!float.IsFinite(start) || !float.IsFinite(end) || start == end) return false;
        if (end < start)
        {
            // Adds the fewest whole turns that bring end up to start: 300 to 30 becomes 300 to
            // 390. A backward sweep of exact turns, such as 360 to 0, lands on start and counts as
            // empty.
            float turns = MathF.Ceiling((start - end) / 360f);
            end += turns * 360f;
        }
        if (end - start > 360f) end = start + 360f;
        return end > start;
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color c)
    {
        if (points.Length < 3 || c.a <= 0f) return;
        var col = C(c);
        // A fan from the first point: right for convex shapes in either winding, and for stars fanned from their centre.
        var a = P(points[0]);
        // The fan does not close itself: a star given from its centre must repeat its first rim
        // point at the end.
        for (int i = 1; i + 1 < points.Length; i++)
        {
            var b = P(points[i]); var d = P(points[i + 1]);
            // raylib draws only triangles whose corners run counter-clockwise on screen. With y
            // downwards a positive cross product means clockwise, as for (0,0), (1,0), (0,1), so
            // the last two corners are swapped.
            float cross = (b.X - a.X) * (d.Y - a.Y) - (b.Y - a.Y) * (d.X - a.X);
            if (cross > 0f) DrawTriangle(a, d, b, col); else DrawTriangle(a, b, d, col);
        }
    }

    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color c)
    {
        if (thickness <= 0f || c.a <= 0f) return;
        // At least one pixel wide, so thin lines do not vanish in a small window.
        DrawLineEx(P(a), P(b), MathF.Max(1f, thickness * _k), C(c));
    }

    public void DrawText(string text, Vector2 pos, float size, Color c)
    {
        if (c.a <= 0f) return;
        _text.Draw(text, P(pos), size * _k, C(c));
    }

    /// <summary>
    /// The size goes in unscaled, unlike in DrawText, because callers lay text out in canvas units.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => _text.Measure(text, size);

    public void PushClip(float x, float y, float w, float h)
    {
        // Edges round outwards to keep partly covered pixels: 7.5 to 14.2 becomes 7 to 15.
        int x0 = (int)MathF.Floor(x * _k + _origin.X), y0 = (int)MathF.Floor(y * _k + _origin.Y);
        int x1 = (int)MathF.Ceiling((x + MathF.Max(0f, w)) * _k + _origin.X), y1 = (int)MathF.Ceiling((y + MathF.Max(0f, h)) * _k + _origin.Y);
        if (_clips.Count > 0)
        {
            var t = _clips[^1];
            x0 = Math.Max(x0, t.x); y0 = Math.Max(y0, t.y);
            x1 = Math.Min(x1, t.x + t.w); y1 = Math.Min(y1, t.y + t.h);
        }
        // Clips that do not meet give a zero size, which is still pushed so that the matching
        // PopClip removes the right entry.
        var r = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        _clips.Add(r);
        BeginScissorMode(r.Item1, r.Item2, r.Item3, r.Item4);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.RemoveAt(_clips.Count - 1);
        // raylib holds a single scissor rectangle and does not nest them, so the outer clip has to
        // be set again.
        if (_clips.Count == 0) { EndScissorMode(); return; }
        var t = _clips[^1];
        BeginScissorMode(t.x, t.y, t.w, t.h);
    }
}
