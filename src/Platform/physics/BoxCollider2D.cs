/*
 * Builds a box as one four-cornered polygon in the body's frame; a new size takes effect through
 * Refresh, which remakes the fixtures if there are some.
 */
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Platform;

/// <summary>An axis-aligned box in its object's frame.</summary>
public sealed class BoxCollider2D : Collider2D
{
    Vector2 _size = Vector2.One;
    public Vector2 size { get => _size; set { _size = value; Refresh(); } }

    internal override void BuildShapes(List<Shape> into)
    {
        var h = _size * 0.5f; var o = offset;
        var map = BodyMap.Of(this);
        var v = _world.Corners();
        // Corners run counter-clockwise from the lower left: size (2, 1) without offset gives (-1,
        // -0.5), (1, -0.5), (1, 0.5), (-1, 0.5) before mapping.
        v.Add(map.Map(o + new Vector2(-h.X, -h.Y))); v.Add(map.Map(o + new Vector2(h.X, -h.Y)));
        v.Add(map.Map(o + new Vector2(h.X, h.Y))); v.Add(map.Map(o + new Vector2(-h.X, h.Y)));
        into.Add(_world.Polygon(v));
    }
}
