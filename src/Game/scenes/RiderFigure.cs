using Platform;

namespace Ragbounce;

/// <summary>
/// The rider on its stick as still drawings (menu, mode cards): the same parts, sizes and colours as the
/// level's rider, in its frame (metres, the foot's bottom at the origin, y up).
/// </summary>
public static class RiderFigure
{
    public readonly record struct Part(Vector2 a, Vector2 b, float width, Color color, bool circle = false);

    static readonly Color Steel = Color.Hex(0x5B6B80), SteelDark = Color.Hex(0x3B4656), Rubber = Color.Hex(0x262A30);
    static readonly Color Spring = Color.Hex(0xFFD23F), Skin = Color.Hex(0xFFE3C8);

    /// <summary>Back to front, as the level draws them.</summary>
    public static readonly Part[] Parts = Build();

    static Part[] Build()
    {
        var L = PlayerTemplate.Limb; var B = PlayerTemplate.Body;
        static Vector2 Shoulder(float s) => PlayerTemplate.Shoulder(s);
        static Vector2 Hip(float s) => PlayerTemplate.Hip(s);
        static Vector2 Elbow(float s) => PlayerTemplate.Elbow(s);
        static Vector2 Hand(float s) => PlayerTemplate.Hand(s);
        static Vector2 Knee(float s) => PlayerTemplate.Knee(s);
        static Vector2 Peg(float s) => PlayerTemplate.Peg(s);
        return new[]
        {
            new Part(new(0f, 0.28f), new(0f, 0.54f), 0.26f, Spring),
            new Part(new(0f, 0.14f), new(0f, 0.52f), 0.07f, Color.Hex(0xC9D2DC)),
            new Part(new(0f, 0.14f), default, 0.14f, Rubber, true),
            new Part(new(0f, 0.49f), new(0f, 1.73f), 0.13f, Steel),
            new Part(new(-0.2f, 0.59f), new(0.2f, 0.59f), 0.075f, SteelDark),
            new Part(new(-0.32f, 1.64f), new(0.32f, 1.64f), 0.09f, SteelDark),
            new Part(Hip(-1), Knee(-1), 0.15f, L), new Part(Knee(-1), Peg(-1), 0.13f, L),
            new Part(Hip(1), Knee(1), 0.15f, L), new Part(Knee(1), Peg(1), 0.13f, L),
            new Part(new(0f, 1.3f), new(0f, 1.92f), 0.36f, B),
            new Part(Shoulder(-1), Elbow(-1), 0.12f, L), new Part(Elbow(-1), Hand(-1), 0.11f, L),
            new Part(Shoulder(1), Elbow(1), 0.12f, L), new Part(Elbow(1), Hand(1), 0.11f, L),
            new Part(new(0f, 2.15f), default, 0.21f, B, true),
            new Part(new(0f, 2.13f), default, 0.13f, Skin, true),
            new Part(new(-0.05f, 2.15f), default, 0.023f, B, true),
            new Part(new(0.05f, 2.15f), default, 0.023f, B, true),
        };
    }

    /// <summary>One round-ended stroke of a flat drawing (a circle when <c>a == b</c>), in the figure's metres.</summary>
    public readonly record struct Stroke(Vector2 a, Vector2 b, float radius, Color color);

    /// <summary>The figure as flat strokes: every outline first, then the fills, so the whole reads as one silhouette.</summary>
    public static readonly Stroke[] Strokes = Parts.Select(p => p.circle ? new Stroke(p.a, p.a, p.width + 0.035f, Shapes.Outline) : new Stroke(p.a, p.b, p.width * 0.5f + 0.035f, Shapes.Outline))
        .Concat(Parts.Select(p => p.circle ? new Stroke(p.a, p.a, p.width, p.color) : new Stroke(p.a, p.b, p.width * 0.5f, p.color)))
        .ToArray();

    /// <summary>The figure as world shapes under a parent, at a sorting order and up.</summary>
    public static void AddShapes(GameObject parent, int order)
    {
        foreach (var p in Parts)
        {
            if (p.circle) { Shapes.Circle(parent, p.width, p.color, order, p.width > 0.1f ? 0.035f : 0f, p.a); continue; }
            var d = p.b - p.a;
            float angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            var g = Shapes.Child(parent, "Part", (p.a + p.b) * 0.5f, angle);
            Shapes.Add(g, ShapeKind.Capsule, new Vector2(d.Length() + p.width, p.width), p.color, order, 0.035f);
        }
    }
}

/// <summary>The rider figure drawn into a UI rectangle (its height is the figure's 2.4 m).</summary>
public sealed class RiderIcon : UIGraphic
{
    public float tilt;

    public override void Draw(UIDraw d)
    {
        var b = d.backend;
        float k = d.h / 2.4f;
        var foot = new Vector2(d.x + d.w * 0.5f, d.y + d.h);
        Vector2 P(Vector2 v) => foot + Mathf.Rotate(new Vector2(v.X, -v.Y), -tilt) * k;
        foreach (var st in RiderFigure.Strokes)
        {
            var c = d.Tint(st.color);
            if (st.a == st.b) { b.FillCircle(P(st.a), st.radius * k, c); continue; }
            b.DrawLine(P(st.a), P(st.b), st.radius * 2f * k, c);
            b.FillCircle(P(st.a), st.radius * k, c);
            b.FillCircle(P(st.b), st.radius * k, c);
        }
    }
}
