/*
 * Puts ShapeRenderer drawings on game objects. Circle and Polygon go through Add for the common
 * fields and then set what differs, while Child makes an object with its own transform to draw on.
 */
using Platform;

namespace Ragbounce;

/// <summary>Short-hands for the flat shapes the templates and props are drawn with.</summary>
public static class Shapes
{
    public static readonly Color Outline = Color.Hex(0x1E2630, 0.9f);

    /// <summary>
    /// The radius is half the width, so a size of (2, 1) gives 1. An outline of 0 or less leaves
    /// the renderer's own outline fields untouched.
    /// </summary>
    public static ShapeRenderer Add(GameObject g, ShapeKind kind, Vector2 size, Color c, int order, float outline = 0.04f, Vector2 offset = default, float rot = 0f)
    {
        var s = g.AddComponent<ShapeRenderer>();
        s.shape = kind; s.size = size; s.radius = size.X * 0.5f; s.color = c; s.sortingOrder = order;
        s.offset = offset; s.localRotation = rot;
        if (outline > 0f) { s.outlineColor = Outline; s.outlineWidth = outline; }
        return s;
    }

    public static ShapeRenderer Circle(GameObject g, float r, Color c, int order, float outline = 0.04f, Vector2 offset = default)
    {
        var s = Add(g, ShapeKind.Circle, new Vector2(r * 2f, r * 2f), c, order, outline, offset);
        s.radius = r;
        return s;
    }

    public static ShapeRenderer Polygon(GameObject g, Vector2[] pts, Color c, int order, float outline = 0.04f)
    {
        var s = Add(g, ShapeKind.Polygon, Vector2.One, c, order, outline);
        s.points = pts;
        return s;
    }

    public static GameObject Child(GameObject parent, string name, Vector2 localPos, float localRot = 0f)
    {
        var g = new GameObject(name);
        // Attach first, then set the local values, so that they are relative to the parent.
        g.transform.SetParent(parent.transform, false);
        g.transform.localPosition = localPos;
        g.transform.localRotation = localRot;
        return g;
    }
}
