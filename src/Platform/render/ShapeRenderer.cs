/*
 * Draws one flat shape at a transform, either as a component or through the static Draw that
 * ShapeGroup calls for each of its shapes. That method skips shapes out of view, then calls
 * DrawShape once for the outline, enlarged by its width, and once for the fill on top. Everything
 * travels as arguments, so neither static method keeps state.
 */
namespace Platform;

public enum ShapeKind { Box, Circle, Capsule, Polygon, Line, RoundedBox }

/// <summary>A flat shape at its object's pose, with an optional outline.</summary>
public sealed class ShapeRenderer : Renderer
{
    public ShapeKind shape = ShapeKind.Box;
    /// <summary>Box size, or the capsule's length (x) and diameter (y), or the line's end (local).</summary>
    public Vector2 size = Vector2.One;
    public float radius = 0.5f;
    /// <summary>
    /// Read only for Polygon, where null or fewer than three points draws nothing. The view test
    /// looks at size and radius, not at these, so those two must reach as far as the points do.
    /// </summary>
    public Vector2[] points;
    public Vector2 offset;
    public float localRotation;
    public Color outlineColor = Color.clear;
    public float outlineWidth;

    public override void Draw(WorldDraw d) => Draw(d, transform, shape, size, radius, points, offset, localRotation, color, outlineColor, outlineWidth);

    /// <summary>One shape at a transform's pose, outline first: shared by the shape renderer and the shape group.</summary>
    internal static void Draw(WorldDraw d, Transform t, ShapeKind shape, Vector2 size, float radius, Vector2[] points, Vector2 offset,
        float localRotation, Color color, Color outlineColor, float outlineWidth)
    {
        var s = t.lossyScale;
        float rot = t.rotation + localRotation;
        var pos = t.TransformPoint(offset);
        float sc = MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        // A generous bound that holds at any rotation: size (3, 4), radius 0.5 and scale 2 give (5
        // + 1) * 2 + 1 = 13.
        if (!d.InView(pos, (size.Length() + radius * 2f) * sc + 1f)) return;
        if (outlineWidth > 0f && outlineColor.a > 0f) DrawShape(d, t, shape, size, radius, points, offset, pos, rot, s, outlineWidth, outlineColor);
        DrawShape(d, t, shape, size, radius, points, offset, pos, rot, s, 0f, color);
    }

    static void DrawShape(WorldDraw d, Transform t, ShapeKind shape, Vector2 size, float radius, Vector2[] points, Vector2 offset,
        Vector2 pos, float rot, Vector2 s, float grow, Color c)
    {
        switch (shape)
        {
            case ShapeKind.Box:
            case ShapeKind.RoundedBox:
                // The outline is added after scaling, once per side: width 2 at scale 1.5 with
                // grow 0.1 becomes 3.2.
                d.Box(pos, new Vector2(size.X * MathF.Abs(s.X) + grow * 2, size.Y * MathF.Abs(s.Y) + grow * 2), rot, c);
                break;
            case ShapeKind.Circle:
                d.Circle(pos, radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)) + grow, c);
                break;
            case ShapeKind.Capsule:
            {
                float r = size.Y * 0.5f * MathF.Abs(s.Y) + grow;
                // Half the segment between the cap centres, leaving grow out so that only the
                // radius widens: size (4, 1) gives 1.5, plus caps of 0.5 makes 4 long. A length
                // below the diameter clamps to 0 and draws a circle.
                var h = Mathf.Rotate(new Vector2(MathF.Max(0, size.X * MathF.Abs(s.X) * 0.5f - size.Y * 0.5f * MathF.Abs(s.Y)), 0), rot);
                d.Capsule(pos - h, pos + h, r, c);
                break;
            }
            case ShapeKind.Line:
                d.Line(pos, t.TransformPoint(offset + size), radius + grow * 2, c);
                break;
            case ShapeKind.Polygon:
                if (points == null || points.Length < 3) return;
                if (grow > 0f)
                {
                    Span<Vector2> g = points.Length <= 64 ? stackalloc Vector2[points.Length] : new Vector2[points.Length];
                    // Pushes each point away from the local origin by grow: length 2 with grow 0.5
                    // is scaled by 1.25 to 2.5. The outline is even only around an origin inside
                    // the polygon; a point at the origin has no direction and stays, which avoids
                    // dividing by zero.
                    for (int i = 0; i < points.Length; i++) { var p = points[i]; float l = p.Length(); g[i] = l > 1e-4f ? p * (1f + grow / l) : p; }
                    d.Polygon(g, pos, rot, s, c);
                }
                else d.Polygon(points, pos, rot, s, c);
                break;
        }
    }
}
