/*
 * Turns a few numbers into flat shapes in two steps: a ShapeLook value is worked out first, then
 * the private Add copies it onto a new ShapeRenderer. Add, Circle and Polygon do both steps; the
 * Look methods stop at the value, so a group and a single renderer share the same sizing and
 * outline rules. Child supplies a posed object for shapes that need their own transform.
 */
using Platform;

namespace Ragbounce;

/// <summary>Short-hands for the flat shapes the templates and props are drawn with.</summary>
public static class Shapes
{
    /// <summary>
    /// RiderFigure's flat strokes use this colour too, so changing it also alters the icon
    /// drawings.
    /// </summary>
    public static readonly Color Outline = Color.Hex(0x1E2630, 0.9f);

    public static ShapeRenderer Add(GameObject g, ShapeKind kind, Vector2 size, Color c, int order, float outline = 0.04f, Vector2 offset = default, float rot = 0f)
        => Add(g, Look(kind, size, c, outline, offset, rot), order);

    public static ShapeRenderer Circle(GameObject g, float r, Color c, int order, float outline = 0.04f, Vector2 offset = default)
        => Add(g, CircleLook(r, c, outline, offset), order);

    public static ShapeRenderer Polygon(GameObject g, Vector2[] pts, Color c, int order, float outline = 0.04f)
        => Add(g, PolygonLook(pts, c, outline), order);

    static ShapeRenderer Add(GameObject g, in ShapeLook l, int order)
    {
        var s = g.AddComponent<ShapeRenderer>();
        s.shape = l.shape; s.size = l.size; s.radius = l.radius; s.points = l.points; s.color = l.color; s.sortingOrder = order;
        s.offset = l.offset; s.localRotation = l.localRotation;
        // Look has already turned a negative width into 0; without an outline the renderer keeps
        // its own outline defaults.
        if (l.outlineWidth > 0f) { s.outlineColor = l.outlineColor; s.outlineWidth = l.outlineWidth; }
        return s;
    }

    // The same shapes as looks, for a shape group: a renderer's radius follows its size unless it is a circle.
    public static ShapeLook Look(ShapeKind kind, Vector2 size, Color c, float outline = 0.04f, Vector2 offset = default, float rot = 0f) =>
        new(kind, size, size.X * 0.5f, null, c, outline > 0f ? Outline : default, outline > 0f ? outline : 0f, offset, rot);

    /// <summary>
    /// A radius of 0.21 gives a size of 0.42 by 0.42.
    /// </summary>
    public static ShapeLook CircleLook(float r, Color c, float outline = 0.04f, Vector2 offset = default) =>
        Look(ShapeKind.Circle, new Vector2(r * 2f, r * 2f), c, outline, offset) with { radius = r };

    public static ShapeLook PolygonLook(Vector2[] pts, Color c, float outline = 0.04f) =>
        Look(ShapeKind.Polygon, Vector2.One, c, outline) with { points = pts };

    /// <summary>
    /// The pose is set after parenting, so it reads in the parent's frame; RiderFigure passes the
    /// angle in degrees.
    /// </summary>
    public static GameObject Child(GameObject parent, string name, Vector2 localPos, float localRot = 0f)
    {
        var g = new GameObject(name);
        g.transform.SetParent(parent.transform, false);
        g.transform.localPosition = localPos;
        g.transform.localRotation = localRot;
        return g;
    }
}
