namespace Platform;

/// <summary>World-space drawing through the main camera: the one place world units become canvas units.</summary>
public sealed class WorldDraw
{
    readonly Engine _engine;
    Camera _cam;
    float _k;
    Vector2 _c;
    const float HalfW = Camera.CanvasWidth * 0.5f, HalfH = Camera.CanvasHeight * 0.5f;

    internal WorldDraw(Engine e) { _engine = e; }
    IBackend B => _engine.Backend;
    public Camera camera => _cam;
    /// <summary>Canvas units per world unit.</summary>
    public float scale => _k;

    internal void Begin(Camera cam) { _cam = cam; _k = cam.drawPixelsPerUnit; _c = cam.drawCenter; }

    public Vector2 ToCanvas(Vector2 w) => new(HalfW + (w.X - _c.X) * _k, HalfH - (w.Y - _c.Y) * _k);

    /// <summary>Whether a world circle can be seen at all.</summary>
    public bool InView(Vector2 w, float radius)
    {
        var p = ToCanvas(w); float r = radius * _k;
        return p.X + r >= 0 && p.X - r <= Camera.CanvasWidth && p.Y + r >= 0 && p.Y - r <= Camera.CanvasHeight;
    }

    public void Circle(Vector2 center, float radius, Color c) => B.FillCircle(ToCanvas(center), radius * _k, c);
    public void Line(Vector2 a, Vector2 b, float width, Color c) => B.DrawLine(ToCanvas(a), ToCanvas(b), Math.Max(1f, width * _k), c);
    public void Ring(Vector2 center, float inner, float outer, Color c) => B.FillRing(ToCanvas(center), inner * _k, outer * _k, 0, 360, c);

    /// <summary>A box of the given size centred at a point and turned by degrees.</summary>
    public void Box(Vector2 center, Vector2 size, float rotDeg, Color c)
    {
        Span<Vector2> p = stackalloc Vector2[4];
        var hx = Mathf.Rotate(new Vector2(size.X * 0.5f, 0), rotDeg);
        var hy = Mathf.Rotate(new Vector2(0, size.Y * 0.5f), rotDeg);
        p[0] = ToCanvas(center - hx - hy); p[1] = ToCanvas(center + hx - hy);
        p[2] = ToCanvas(center + hx + hy); p[3] = ToCanvas(center - hx + hy);
        B.FillPolygon(p, c);
    }

    /// <summary>A capsule between two points.</summary>
    public void Capsule(Vector2 a, Vector2 b, float radius, Color c)
    {
        B.DrawLine(ToCanvas(a), ToCanvas(b), radius * 2f * _k, c);
        Circle(a, radius, c); Circle(b, radius, c);
    }

    /// <summary>A convex polygon of points local to a pose.</summary>
    public void Polygon(ReadOnlySpan<Vector2> local, Vector2 pos, float rotDeg, Vector2 scale, Color c)
    {
        Span<Vector2> p = local.Length <= 64 ? stackalloc Vector2[local.Length] : new Vector2[local.Length];
        for (int i = 0; i < local.Length; i++) p[i] = ToCanvas(pos + Mathf.Rotate(local[i] * scale, rotDeg));
        B.FillPolygon(p, c);
    }

    public void Text(string text, Vector2 center, float height, Color c)
    {
        float size = height * _k;
        var m = B.MeasureText(text, size);
        var p = ToCanvas(center);
        B.DrawText(text, new Vector2(p.X - m.X * 0.5f, p.Y - m.Y * 0.5f), size, c);
    }
}
