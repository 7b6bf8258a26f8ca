/*
 * Draws the menu's backdrop from simple world-space shapes under one root object, so the whole
 * picture moves or goes with that root. Build places the pieces from back to front, using Shape
 * for single shapes, Cloud for groups of three circles and Rider for the animated figure. Depth
 * comes from the sorting order, from -20 for the sun up to 5 for the rider, and not from the order
 * of creation.
 */
using Platform;

namespace Ragbounce;

/// <summary>The world behind the main menu: hills, clouds, a flag and a rider bouncing on the spot.</summary>
public static class MenuDecor
{
    static readonly Color Grass = Color.Hex(0x5FAE4E), GrassDark = Color.Hex(0x4A9640), HillFar = Color.Hex(0x9DD58A);

    public static void Build(Engine e)
    {
        var root = new GameObject(e, "MenuDecor");
        Shape(root, "Sun", new Vector2(-7.3f, 3.7f), ShapeKind.Circle, 0.85f, Vector2.One, Color.Hex(0xFFE27A), 0, -20);
        Cloud(root, new Vector2(-6.2f, 2.5f), 0.8f);
        Cloud(root, new Vector2(4.3f, 2.0f), 0.7f);
        Cloud(root, new Vector2(-3.9f, 0.7f), 0.5f);
        // Only the caps of these big circles show: -6.4 + 4.6 puts this top at -1.8 and the next
        // at -2.0, above the ground's top at -3.2.
        Shape(root, "HillFar1", new Vector2(-5.5f, -6.4f), ShapeKind.Circle, 4.6f, Vector2.One, HillFar, 0, -10);
        Shape(root, "HillFar2", new Vector2(3.5f, -7.6f), ShapeKind.Circle, 5.6f, Vector2.One, HillFar, 0, -10);
        // The top edge is -4.4 + 2.4 / 2 = -3.2. The rider's foot and the underside of the crate
        // use that height, so move them together with the ground.
        Shape(root, "Ground", new Vector2(0, -4.4f), ShapeKind.Box, 0, new Vector2(20f, 2.4f), Grass, 0, -5);
        Shape(root, "GroundEdge", new Vector2(0, -3.25f), ShapeKind.Box, 0, new Vector2(20f, 0.14f), GrassDark, 0, -4);

        // A platform with the goal flag, and a crate to jump.
        Shape(root, "Platform", new Vector2(8.2f, -2.2f), ShapeKind.RoundedBox, 0, new Vector2(2.2f, 0.4f), Color.Hex(0x8C6A4F), 0, 0);
        // The flag's foot is at -2.0, the platform's top: -2.2 + 0.4 / 2.
        var flag = Shapes.Child(root, "Goal", new Vector2(7.9f, -2.0f));
        Props.FlagLook(flag, 1.9f, 1);
        Props.CrateLook(Shapes.Child(root, "Crate", new Vector2(3.3f, -2.75f)), 0.9f, 1);

        Rider(e, root, new Vector2(4.9f, -3.2f));
    }

    /// <summary>
    /// Offsets and radii are both multiplied by s, so a cloud keeps its form at any size: at 0.5
    /// the middle circle has radius 0.35 and sits 0.3 right and 0.125 up.
    /// </summary>
    static void Cloud(GameObject root, Vector2 at, float s)
    {
        var white = new Color(1, 1, 1, 0.9f);
        Shape(root, "Cloud", at, ShapeKind.Circle, 0.55f * s, Vector2.One, white, 0, -15);
        Shape(root, "Cloud", at + new Vector2(0.6f, 0.25f) * s, ShapeKind.Circle, 0.7f * s, Vector2.One, white, 0, -15);
        Shape(root, "Cloud", at + new Vector2(1.3f, 0f) * s, ShapeKind.Circle, 0.5f * s, Vector2.One, white, 0, -15);
    }

    /// <summary>The level's rider, bouncing on the spot; the foot is at the object's origin.</summary>
    static void Rider(Engine e, GameObject root, Vector2 foot)
    {
        var r = new GameObject(e, "MenuRider");
        r.transform.SetParent(root.transform, false);
        r.transform.localPosition = foot;
        r.transform.localScale = new Vector2(1.1f, 1.1f);
        var bob = r.AddComponent<MenuBob>();
        // Height and period are set here, while the resting point is the local position given
        // above.
        bob.height = 0.9f; bob.period = 0.9f; bob.tilt = 8f;
        RiderFigure.AddShapes(r, 5);
    }

    /// <summary>
    /// Circles take their extent from radius and are passed a size of one; boxes take it from size
    /// and are passed a radius of 0.
    /// </summary>
    static ShapeRenderer Shape(GameObject parent, string name, Vector2 pos, ShapeKind kind, float radius, Vector2 size, Color c, float rot, int order, Vector2[] points = null)
    {
        var g = new GameObject(name);
        g.transform.SetParent(parent.transform, false);
        g.transform.localPosition = pos;
        g.transform.localRotation = rot;
        var s = g.AddComponent<ShapeRenderer>();
        s.shape = kind; s.radius = radius; s.size = size; s.color = c; s.points = points; s.sortingOrder = order;
        return s;
    }
}
