using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Platform;

public enum CapsuleDirection2D { Vertical, Horizontal }

/// <summary>A capsule of the given width and length (rounded ends), as one eight-sided polygon.</summary>
public sealed class CapsuleCollider2D : Collider2D
{
    Vector2 _size = new(0.5f, 1f);
    CapsuleDirection2D _dir = CapsuleDirection2D.Vertical;
    public Vector2 size { get => _size; set { _size = value; Refresh(); } }
    public CapsuleDirection2D direction { get => _dir; set { _dir = value; Refresh(); } }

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
        var v = new Vertices(8);
        // Four points on each end cap; local frame has the long axis along y.
        for (int i = 0; i < 4; i++) v.Add(Point(i * 60f, half));
        for (int i = 0; i < 4; i++) v.Add(Point(180f + i * 60f, -half));
        into.Add(_world.Polygon(v));

        nkast.Aether.Physics2D.Common.Vector2 Point(float deg, float cy)
        {
            var p = new Vector2(r * MathF.Cos(deg * Mathf.Deg2Rad), cy + r * MathF.Sin(deg * Mathf.Deg2Rad));
            if (!vertical) p = new Vector2(p.Y, -p.X);
            return ToBody(offset + p).ToA();
        }
    }
}
