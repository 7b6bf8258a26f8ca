/*
 * Draws a needle and its hub as flat shapes, sized from the smaller side of the rectangle. Draw
 * turns the object's rotation into a direction, places tip and tail along it, and has Needle fill
 * in the four corners of three polygons: shadow, edge and face. Later shapes cover earlier ones,
 * so the order of the calls matters.
 */
using Platform;

namespace Ragbounce;

/// <summary>The wheel's needle and hub, turned by its object's rotation (0 = pointing up).</summary>
public class WheelArrow : UIGraphic
{
    /// <summary>Needle length as a share of half the rectangle's smaller side.</summary>
    public float length = 0.5f;
    public Color needle = Color.Hex(0xE23B3B);
    public Color needleEdge = Color.Hex(0x8E1B1B);
    public Color hub = Color.Hex(0xFFD24A);
    public Color hubEdge = Color.Hex(0xB7791F);

    public WheelArrow() { raycastTarget = false; }

    public override void Draw(UIDraw d)
    {
        var b = d.backend;
        var c = d.center;
        float r = MathF.Min(d.w, d.h) * 0.5f;
        // Screen y grows downwards, hence the minus on the sine below: rotation 0 gives (0, -1),
        // straight up, and 90 gives (-1, 0), left.
        float a = (90f + transform.localRotation) * Mathf.Deg2Rad;
        var dir = new Vector2(MathF.Cos(a), -MathF.Sin(a));
        var side = new Vector2(-dir.Y, dir.X);
        float len = r * length, wide = r * 0.09f;
        var tip = c + dir * len;
        var tail = c - dir * r * 0.18f;

        Span<Vector2> shadow = stackalloc Vector2[4];
        var off = new Vector2(0, r * 0.025f);
        Needle(shadow, tip + off, c + off, tail + off, side, wide);
        b.FillPolygon(shadow, d.Tint(new Color(0, 0, 0, 0.3f)));
        Span<Vector2> outer = stackalloc Vector2[4];
        Needle(outer, tip + dir * r * 0.02f, c, tail - dir * r * 0.02f, side, wide + r * 0.02f);
        b.FillPolygon(outer, d.Tint(needleEdge));
        Span<Vector2> inner = stackalloc Vector2[4];
        Needle(inner, tip, c, tail, side, wide);
        b.FillPolygon(inner, d.Tint(needle));

        b.FillCircle(c + off, r * 0.15f, d.Tint(new Color(0, 0, 0, 0.3f)));
        b.FillCircle(c, r * 0.15f, d.Tint(hubEdge));
        b.FillCircle(c, r * 0.12f, d.Tint(hub));
        b.FillCircle(c - new Vector2(r * 0.03f, r * 0.03f), r * 0.045f, d.Tint(Color.white.WithAlpha(0.6f)));
    }

    static void Needle(Span<Vector2> p, Vector2 tip, Vector2 mid, Vector2 tail, Vector2 side, float wide)
    {
        // The corners go round the outline: tip, one side, tail, other side. Swapping two
        // neighbours would make the outline cross itself.
        p[0] = tip; p[1] = mid + side * wide; p[2] = tail; p[3] = mid - side * wide;
    }
}
