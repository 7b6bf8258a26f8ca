/*
 * Draws a zigzag between two transformed points, worked out afresh on each draw, first as a wider
 * shadow and then in the renderer's colour.
 */
using Platform;

namespace Ragbounce;

/// <summary>A coil spring drawn between a point of this object and a point of another one.</summary>
public sealed class SpringRenderer : Renderer
{
    public Transform other;
    public Vector2 localStart, otherPoint;
    public int coils = 7;
    public float width = 0.16f, thickness = 0.045f;
    public Color shadow = Color.Hex(0x3A4452);

    public override void Draw(WorldDraw d)
    {
        if (other == null) return;
        var a = transform.TransformPoint(localStart);
        var b = other.TransformPoint(otherPoint);
        var axis = b - a;
        float len = axis.Length();
        // Coinciding ends give no direction, and the division by len below would fail.
        if (len < 1e-4f) return;
        var side = new Vector2(-axis.Y, axis.X) / len * (width * 0.5f);
        int n = coils * 2;
        var prev = a;
        for (int i = 1; i <= n + 1; i++)
        {
            // With 7 coils n is 14: corners fall at 1/28, 3/28 up to 27/28 of the axis, on
            // alternating sides, and i = 15 ends on b.
            float t = Math.Min(1f, (i - 0.5f) / n);
            var p = i == n + 1 ? b : a + axis * t + side * ((i & 1) == 0 ? -1f : 1f);
            d.Line(prev, p, thickness * 1.8f, shadow);
            prev = p;
        }
        // A second pass keeps later shadow segments from covering coloured ones.
        prev = a;
        for (int i = 1; i <= n + 1; i++)
        {
            float t = Math.Min(1f, (i - 0.5f) / n);
            var p = i == n + 1 ? b : a + axis * t + side * ((i & 1) == 0 ? -1f : 1f);
            d.Line(prev, p, thickness, color);
            prev = p;
        }
    }
}
