using nkast.Aether.Physics2D.Collision.Shapes;

namespace Platform;

public enum CapsuleDirection2D { Vertical, Horizontal }

/// <summary>A capsule of the given width and length (rounded ends), as one eight-sided polygon.</summary>
public sealed class CapsuleCollider2D : Collider2D
{
    Vector2 _size = new(0.5f, 1f);
    CapsuleDirection2D _dir = CapsuleDirection2D.Vertical;
    public Vector2 size { get => _size; set { _size = value; Refresh(); } }
    public CapsuleDirection2D direction { get => _dir; set { _dir = value; Refresh(); } }

    // The caps' unit points at 0, 60, 120, 180 degrees and 180 to 360, worked out once.
    static readonly float[] s_cos = CapPoints(MathF.Cos), s_sin = CapPoints(MathF.Sin);

    static float[] CapPoints(Func<float, float> f)
    {
        var a = new float[8];
        for (int k = 0; k < 8; k++)
        {
            float deg = k < 4 ? k * 60f : 180f + (k - 4) * 60f;
            a[k] = f(deg * Mathf.Deg2Rad);
        }
        return a;
    }

    internal override void BuildShapes(List<Shape> into)
    {
        bool vertical = _dir == CapsuleDirection2D.Vertical;
        float r = (vertical ? _size.X : _size.Y) * 0.5f;
        float half = MathF.Max(0f, (vertical ? _size.Y : _size.X) * 0.5f - r);
        if (half < 1e-3f)
        {
            into.Add(new CircleShape(MathF.Max(1e-3f, r * ScaleFactor), 1f) { Position = ToBody(offset).ToA() });
            return;
        }
        var v = _world.Corners();
        var map = BodyMap.Of(this);
        var o = offset;
        // Four points on each end cap; local frame has the long axis along y.
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector2(r * s_cos[i], (i < 4 ? half : -half) + r * s_sin[i]);
            if (!vertical) p = new Vector2(p.Y, -p.X);
            v.Add(map.Map(o + p));
        }
        into.Add(_world.Polygon(v));
    }
}
