/*
 * Each draw tests a point above the goal against the view and stops if it is visible. Otherwise it
 * slides the marker from the camera centre towards that point until it meets a box inset by
 * Margin, then paints the disc, arrow and flag there.
 */
using Platform;

namespace Ragbounce;

/// <summary>While the goal is out of view, a flag in a disc at the edge of the view, with an arrow pointing to it.</summary>
public sealed class GoalMarker : Renderer
{
    public float flagHeight = 2.4f;
    const float Margin = 0.9f, Radius = 0.5f;

    public override void Draw(WorldDraw d)
    {
        var cam = d.camera;
        if (cam == null) return;
        var flag = transform.position + new Vector2(0f, flagHeight * 0.6f);
        if (d.InView(flag, 0.3f)) return;
        var c = cam.center;
        float hw = cam.halfWidth - Margin, hh = cam.orthographicSize - Margin;
        var to = flag - c;
        // The axis that reaches its edge first decides: hw 8, hh 4 and an offset of (16, 4) give
        // min(0.5, 1), so the marker sits at (8, 2). A near-zero axis cannot limit it and avoids a
        // division by zero.
        float k = MathF.Min(MathF.Abs(to.X) > 1e-4f ? hw / MathF.Abs(to.X) : float.MaxValue, MathF.Abs(to.Y) > 1e-4f ? hh / MathF.Abs(to.Y) : float.MaxValue);
        var at = c + to * MathF.Min(1f, k);
        var dir = Vector2.Normalize(to);
        var side = new Vector2(-dir.Y, dir.X);
        d.Circle(at, Radius + 0.05f, Color.Hex(0x1C2026, 0.55f));
        d.Circle(at, Radius, Color.white.WithAlpha(0.92f));
        Span<Vector2> tri = stackalloc Vector2[3];
        tri[0] = at + dir * (Radius + 0.38f);
        tri[1] = at + dir * (Radius - 0.02f) + side * 0.24f;
        tri[2] = at + dir * (Radius - 0.02f) - side * 0.24f;
        d.Polygon(tri, Vector2.Zero, 0f, Vector2.One, Color.Hex(0x2FA84F));
        d.Line(at + new Vector2(-0.14f, -0.3f), at + new Vector2(-0.14f, 0.3f), 0.06f, Color.Hex(0x5B6B80));
        tri[0] = at + new Vector2(-0.12f, 0.3f); tri[1] = at + new Vector2(0.26f, 0.15f); tri[2] = at + new Vector2(-0.12f, 0f);
        d.Polygon(tri, Vector2.Zero, 0f, Vector2.One, Color.Hex(0x2FA84F));
    }
}
