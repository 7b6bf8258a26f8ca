using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Platform;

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
        into.Add(_world.Polygon(v));
    }
}
