/*
 * Turns an outline of points into Aether polygons of density 1: a single one if it is convex and
 * within Aether's vertex limit, otherwise several convex pieces.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using Vector2 = System.Numerics.Vector2;
using nkast.Aether.Physics2D.Common.Decomposition;

namespace Platform;

/// <summary>A polygon of points in its object's frame; concave outlines are split into convex pieces.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    Vector2[] _points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0f, 0.5f) };
    /// <summary>
    /// Null becomes an empty outline, which builds no shape. The getter hands out the live array,
    /// and editing it in place does not call Refresh.
    /// </summary>
    public Vector2[] points { get => _points; set { _points = value ?? Array.Empty<Vector2>(); Refresh(); } }

    internal override void BuildShapes(List<Shape> into)
    {
        if (_points.Length < 3) return;
        var v = new Vertices(_points.Length);
        foreach (var p in _points) v.Add(ToBody(offset + p).ToA());
        // The convex partition expects counter-clockwise corners.
        if (!v.IsCounterClockWise()) v.Reverse();
        if (v.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && v.IsConvex()) { into.Add(new PolygonShape(v, 1f)); return; }
        foreach (var part in Triangulate.ConvexPartition(v, TriangulationAlgorithm.Bayazit))
            if (part.Count >= 3) into.Add(new PolygonShape(part, 1f));
    }
}
