using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using Vector2 = System.Numerics.Vector2;
using nkast.Aether.Physics2D.Common.Decomposition;

namespace Platform;

public enum CapsuleDirection2D { Vertical, Horizontal }

/// <summary>A circle; growing its radius keeps the contacts it already has.</summary>
public sealed class CircleCollider2D : Collider2D
{
    float _radius = 0.5f;
    float _growth;
    long _growthStep = -1;

    public float radius
    {
        get => _radius;
        set
        {
            float old = _radius;
            _radius = value;
            if (_fixtures.Count == 1 && _fixtures[0].Shape is CircleShape cs)
            {
                long step = _world.stepIndex;
                _growth = _growthStep == step ? _growth + (value - old) : value - old;
                _growthStep = step;
                cs.Radius = MathF.Max(1e-3f, value * ScaleFactor);
                ShapeChangedInPlace();
            }
        }
    }

    internal override void BuildShapes(List<Shape> into)
    {
        into.Add(new CircleShape(MathF.Max(1e-3f, _radius * ScaleFactor), 1f) { Position = ToBody(offset).ToA() });
    }

    internal override Vector2 SurfaceVelocity(Vector2 worldPoint, long step, float dt)
    {
        if (_growthStep != step || dt <= 0f || _growth == 0f) return Vector2.Zero;
        var d = worldPoint - transform.TransformPoint(offset);
        float l = d.Length();
        return l > 1e-5f ? d / l * (_growth / dt) : Vector2.Zero;
    }
}

/// <summary>An axis-aligned box in its object's frame.</summary>
public sealed class BoxCollider2D : Collider2D
{
    Vector2 _size = Vector2.One;
    public Vector2 size { get => _size; set { _size = value; Refresh(); } }

    internal override void BuildShapes(List<Shape> into)
    {
        var h = _size * 0.5f; var o = offset;
        var v = new Vertices(4)
        {
            ToBody(o + new Vector2(-h.X, -h.Y)).ToA(), ToBody(o + new Vector2(h.X, -h.Y)).ToA(),
            ToBody(o + new Vector2(h.X, h.Y)).ToA(), ToBody(o + new Vector2(-h.X, h.Y)).ToA(),
        };
        into.Add(new PolygonShape(v, 1f));
    }
}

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
        into.Add(new PolygonShape(v, 1f));

        nkast.Aether.Physics2D.Common.Vector2 Point(float deg, float cy)
        {
            var p = new Vector2(r * MathF.Cos(deg * Mathf.Deg2Rad), cy + r * MathF.Sin(deg * Mathf.Deg2Rad));
            if (!vertical) p = new Vector2(p.Y, -p.X);
            return ToBody(offset + p).ToA();
        }
    }
}

/// <summary>A polygon of points in its object's frame; concave outlines are split into convex pieces.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    Vector2[] _points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0f, 0.5f) };
    public Vector2[] points { get => _points; set { _points = value ?? Array.Empty<Vector2>(); Refresh(); } }

    internal override void BuildShapes(List<Shape> into)
    {
        if (_points.Length < 3) return;
        var v = new Vertices(_points.Length);
        foreach (var p in _points) v.Add(ToBody(offset + p).ToA());
        if (!v.IsCounterClockWise()) v.Reverse();
        if (v.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && v.IsConvex()) { into.Add(new PolygonShape(v, 1f)); return; }
        foreach (var part in Triangulate.ConvexPartition(v, TriangulationAlgorithm.Bayazit))
            if (part.Count >= 3) into.Add(new PolygonShape(part, 1f));
    }
}
