/*
 * Turns a UIDraw rectangle into backend fill calls. Draw first shrinks the rectangle by the fill
 * amount, or draws a sector and stops for a radial fill, and then picks a call by shape.
 * Rectangles, rounded rectangles and circles have backend calls of their own; the other shapes go
 * through DrawPoly, which cuts concave outlines into convex pieces and hands them to FillSpan for
 * scaling, rotation and placement.
 */
namespace Platform;

/// <summary>A flat image: a shape in a colour, optionally partly filled (0..1).</summary>
public sealed class UIImage : UIGraphic
{
    public ImageShape shape = ImageShape.Rect;
    public float cornerRadius = 16f;
    public FillMethod fillMethod = FillMethod.None;
    float _fill = 1f;
    /// <summary>
    /// Math.Clamp lets NaN through, so NaN becomes 0 before clamping; 1.7 is stored as 1.
    /// </summary>
    public float fillAmount { get => _fill; set => _fill = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); }
    /// <summary>Bottom colour of a vertical gradient; clear means flat.</summary>
    public Color gradientBottom = Color.clear;
    public Color outlineColor = Color.clear;
    public float outlineWidth;

    public override void Draw(UIDraw d)
    {
        // An empty fill draws nothing, but only when a fill method is chosen; with None the amount
        // is ignored.
        if (_fill <= 0f && fillMethod != FillMethod.None) return;
        var b = d.backend;
        var c = d.Tint(color);
        float x = d.x, y = d.y, w = d.w, h = d.h;
        // Y points down, so a vertical fill moves the top edge to grow from the bottom: with h =
        // 100 and a fill of 0.25, y rises by 75 and h becomes 25.
        if (fillMethod == FillMethod.Horizontal) w *= _fill;
        else if (fillMethod == FillMethod.Vertical) { y += h * (1f - _fill); h *= _fill; }
        if (fillMethod == FillMethod.Radial360)
        {
            float r = MathF.Min(d.w, d.h) * 0.5f;
            // The sector ends at 90 degrees and starts 360 × fill before it, so a fill of 0.25
            // spans 0 to 90. Returning here means shape, gradient and outline play no part in a
            // radial fill.
            b.FillSector(d.center, r, 90f - 360f * _fill, 90f, c);
            return;
        }
        bool outline = outlineWidth > 0f && outlineColor.a > 0f;
        switch (shape)
        {
            case ImageShape.Rect:
                if (gradientBottom.a > 0f) b.FillGradientV(x, y, w, h, c, d.Tint(gradientBottom)); else b.FillRect(x, y, w, h, c);
                if (outline) b.StrokeRoundedRect(x, y, w, h, 0f, outlineWidth * d.scale, d.Tint(outlineColor));
                break;
            case ImageShape.RoundedRect:
                // The radius is capped at half the shorter side: a 100 × 40 box gets at most 20,
                // however large cornerRadius is.
                b.FillRoundedRect(x, y, w, h, MathF.Min(cornerRadius * d.scale, MathF.Min(w, h) * 0.5f), c);
                if (outline) b.StrokeRoundedRect(x, y, w, h, MathF.Min(cornerRadius * d.scale, MathF.Min(w, h) * 0.5f), outlineWidth * d.scale, d.Tint(outlineColor));
                break;
            case ImageShape.Circle:
                // The outline is a full disc with a smaller one painted over it, so this order
                // matters, and a translucent fill lets the outline colour show through.
                if (outline) b.FillCircle(new Vector2(x + w / 2, y + h / 2), MathF.Min(w, h) * 0.5f, d.Tint(outlineColor));
                b.FillCircle(new Vector2(x + w / 2, y + h / 2), MathF.Min(w, h) * 0.5f - (outline ? outlineWidth * d.scale : 0f), c);
                break;
            default:
                DrawPoly(d, c, x, y, w, h);
                break;
        }
    }

    void DrawPoly(UIDraw d, Color c, float x, float y, float w, float h)
    {
        var ctr = new Vector2(x + w / 2, y + h / 2);
        // Local points in a unit box, y down; rotation turns them counter-clockwise on screen.
        Span<Vector2> p = stackalloc Vector2[10];
        int n;
        switch (shape)
        {
            case ImageShape.Triangle: p[0] = new(0, -0.5f); p[1] = new(0.5f, 0.5f); p[2] = new(-0.5f, 0.5f); n = 3; break;
            case ImageShape.Arrow:
                p[0] = new(0.5f, 0); p[1] = new(0.05f, -0.5f); p[2] = new(0.05f, -0.18f); p[3] = new(-0.5f, -0.18f);
                p[4] = new(-0.5f, 0.18f); p[5] = new(0.05f, 0.18f); p[6] = new(0.05f, 0.5f); n = 7;
                // The arrow is concave: draw head and shaft apart.
                Fill(d.backend, c, ctr, w, h, d.rotation, p.Slice(0, 2), p[6]);
                // The shaft is the rectangle between the four inner points; the head was filled
                // just before from points 0, 1 and 6.
                Span<Vector2> shaft = stackalloc Vector2[4] { p[2], p[3], p[4], p[5] };
                FillSpan(d.backend, c, ctr, w, h, d.rotation, shaft);
                return;
            default:
                n = 10;
                for (int i = 0; i < 10; i++)
                {
                    // Starts at the top (-90 degrees with y down) and steps by 36, alternating
                    // tips at radius 0.5 with notches at 0.22.
                    float a = (-90f + i * 36f) * Mathf.Deg2Rad, r = i % 2 == 0 ? 0.5f : 0.22f;
                    p[i] = new(MathF.Cos(a) * r, MathF.Sin(a) * r);
                }
                Span<Vector2> tri = stackalloc Vector2[4];
                for (int i = 0; i < 10; i += 2)
                {
                    // A star is concave, so it is filled as five four-cornered pieces, each
                    // joining the centre, a notch, a tip and the next notch. Adding 9 modulo 10
                    // steps back by one without going negative: tip 0 uses notches 9 and 1.
                    tri[0] = Vector2.Zero; tri[1] = p[(i + 9) % 10]; tri[2] = p[i]; tri[3] = p[(i + 1) % 10];
                    FillSpan(d.backend, c, ctr, w, h, d.rotation, tri);
                }
                return;
        }
        FillSpan(d.backend, c, ctr, w, h, d.rotation, p.Slice(0, n));
    }

    static void Fill(IBackend b, Color c, Vector2 ctr, float w, float h, float rot, ReadOnlySpan<Vector2> two, Vector2 third)
    {
        Span<Vector2> t = stackalloc Vector2[3] { two[0], two[1], third };
        FillSpan(b, c, ctr, w, h, rot, t);
    }

    static void FillSpan(IBackend b, Color c, Vector2 ctr, float w, float h, float rot, ReadOnlySpan<Vector2> local)
    {
        Span<Vector2> o = stackalloc Vector2[local.Length];
        for (int i = 0; i < local.Length; i++)
        {
            // Y is negated for the rotation and subtracted again when placed, which makes a
            // positive angle turn counter-clockwise on a y-down canvas. Scaling comes before
            // rotating, so a non-square shape turns without being skewed.
            var v = Mathf.Rotate(new Vector2(local[i].X * w, -local[i].Y * h), rot);
            o[i] = new Vector2(ctr.X + v.X, ctr.Y - v.Y);
        }
        b.FillPolygon(o, c);
    }
}
