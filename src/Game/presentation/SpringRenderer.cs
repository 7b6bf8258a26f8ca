using Platform;

namespace Ragbounce;

/// <summary>
/// A coil spring drawn between a point of this object and a point of another one. <see cref="bulge"/> draws it
/// squashed (above 0: wider coils of heavier wire) or stretched (below 0: narrower, finer), from -1 to 1.
/// </summary>
public sealed class SpringRenderer : Renderer
{
    public Transform other;
    public Vector2 localStart, otherPoint;
    public int coils = 7;
    public float width = 0.16f, thickness = 0.045f;
    public Color shadow = Color.Hex(0x3A4452);
    public float bulge;

    public override void Draw(WorldDraw d)
    {
        if (other == null) return;
        var a = transform.TransformPoint(localStart);
        var b = other.TransformPoint(otherPoint);
        var axis = b - a;
        float len = axis.Length();
        if (len < 1e-4f) return;
        float k = Math.Clamp(bulge, -1f, 1f);
        float thick = thickness * (1f + 0.3f * k);
        var side = new Vector2(-axis.Y, axis.X) / len * (width * 0.5f * (1f + (k > 0f ? 0.55f : 0.35f) * k));
        Coil(d, a, b, side, thick * 1.8f, shadow);
        Coil(d, a, b, side, thick, color);
    }

    void Coil(WorldDraw d, Vector2 a, Vector2 b, Vector2 side, float thick, Color c)
    {
        int n = coils * 2;
        var axis = b - a;
        var prev = a;
        for (int i = 1; i <= n + 1; i++)
        {
            float t = Math.Min(1f, (i - 0.5f) / n);
            var p = i == n + 1 ? b : a + axis * t + side * ((i & 1) == 0 ? -1f : 1f);
            d.Line(prev, p, thick, c);
            prev = p;
        }
    }
}
