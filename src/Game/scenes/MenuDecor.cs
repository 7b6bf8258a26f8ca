/*
 * Draws the menu's backdrop in world space from flat shapes, all under one MenuDecor object. Build
 * places the scenery and then the rider; Cloud and Limb work out positions and sizes, and Shape
 * makes each child object with its renderer. Depth comes from the sorting order alone, running
 * from the sun at -20 up to the rider's limbs and head at 7. World y grows upward here, unlike the
 * offsets in the menu's interface code.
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
        // Order -20 is the lowest used here; clouds at -15, hills at -10 and ground at -5 each
        // cover what lies behind them.
        Shape(root, "Sun", new Vector2(-7.3f, 3.7f), ShapeKind.Circle, 0.85f, Vector2.One, Color.Hex(0xFFE27A), 0, -20);
        Cloud(root, new Vector2(-6.2f, 2.5f), 0.8f);
        Cloud(root, new Vector2(4.3f, 2.0f), 0.7f);
        Cloud(root, new Vector2(-3.9f, 0.7f), 0.5f);
        // Only the cap of this circle shows: its top is at -6.4 + 4.6 = -1.8, and the ground hides
        // everything below -3.2.
        Shape(root, "HillFar1", new Vector2(-5.5f, -6.4f), ShapeKind.Circle, 4.6f, Vector2.One, HillFar, 0, -10);
        Shape(root, "HillFar2", new Vector2(3.5f, -7.6f), ShapeKind.Circle, 5.6f, Vector2.One, HillFar, 0, -10);
        // The top surface is at -4.4 + 1.2 = -3.2. The crate and the rider's foot rest on that
        // height, so move them along with the ground.
        Shape(root, "Ground", new Vector2(0, -4.4f), ShapeKind.Box, 0, new Vector2(20f, 2.4f), Grass, 0, -5);
        Shape(root, "GroundEdge", new Vector2(0, -3.25f), ShapeKind.Box, 0, new Vector2(20f, 0.14f), GrassDark, 0, -4);

        // A platform with the goal flag, and a crate to jump.
        Shape(root, "Platform", new Vector2(8.2f, -2.2f), ShapeKind.RoundedBox, 0, new Vector2(2.2f, 0.4f), Color.Hex(0x8C6A4F), 0, 0);
        // The pole's foot is at -1.25 - 0.75 = -2.0, exactly the top of the platform at -2.2 +
        // 0.2.
        Shape(root, "Pole", new Vector2(7.9f, -1.25f), ShapeKind.Box, 0, new Vector2(0.08f, 1.5f), Color.Hex(0x3A3F46), 0, 1);
        // The triangle's left side is at 8.24 - 0.3 = 7.94, which touches the pole's right edge at
        // 7.9 + 0.04.
        Shape(root, "Flag", new Vector2(8.24f, -0.75f), ShapeKind.Polygon, 0, Vector2.One, Color.Hex(0xE0483E), 0, 1,
            new[] { new Vector2(-0.3f, 0.25f), new Vector2(0.35f, 0f), new Vector2(-0.3f, -0.25f) });
        var crate = Shape(root, "Crate", new Vector2(3.3f, -2.75f), ShapeKind.Box, 0, new Vector2(0.9f, 0.9f), Color.Hex(0xD9822B), 0, 1);
        crate.outlineColor = Color.Hex(0x8A4B12); crate.outlineWidth = 0.06f;
        var tnt = new GameObject(e, "TNT");
        // As a child of the crate the label moves with it, and order 2 keeps it above the crate's
        // 1.
        tnt.transform.SetParent(crate.transform, false);
        var label = tnt.AddComponent<TextRenderer>();
        label.text = "TNT"; label.height = 0.34f; label.color = Color.Hex(0x7A1010); label.sortingOrder = 2;

        Rider(e, root, new Vector2(4.9f, -3.2f));
    }

    /// <summary>
    /// Three overlapping circles whose offsets and radii both scale with s, so the outline keeps
    /// its form. The point given is the centre of the left puff, not of the cloud: at s = 0.8 the
    /// right puff sits 1.04 further right.
    /// </summary>
    static void Cloud(GameObject root, Vector2 at, float s)
    {
        var white = new Color(1, 1, 1, 0.9f);
        Shape(root, "Cloud", at, ShapeKind.Circle, 0.55f * s, Vector2.One, white, 0, -15);
        Shape(root, "Cloud", at + new Vector2(0.6f, 0.25f) * s, ShapeKind.Circle, 0.7f * s, Vector2.One, white, 0, -15);
        Shape(root, "Cloud", at + new Vector2(1.3f, 0f) * s, ShapeKind.Circle, 0.5f * s, Vector2.One, white, 0, -15);
    }

    /// <summary>Pogo and rider drawn from flat shapes; the foot is at the object's origin.</summary>
    static void Rider(Engine e, GameObject root, Vector2 foot)
    {
        var r = new GameObject(e, "MenuRider");
        r.transform.SetParent(root.transform, false);
        r.transform.localPosition = foot;
        // The motion is applied to the parent object, so the parts below are placed once and move
        // as a whole.
        var bob = r.AddComponent<MenuBob>();
        bob.height = 0.9f; bob.period = 0.9f; bob.tilt = 8f;
        var steel = Color.Hex(0x59636E);
        var ink = Theme.Ink;
        Shape(r, "Foot", new Vector2(0, 0.06f), ShapeKind.RoundedBox, 0, new Vector2(0.22f, 0.12f), Color.Hex(0x2B2F33), 0, 5);
        Shape(r, "Stick", new Vector2(0, 1.05f), ShapeKind.Box, 0, new Vector2(0.1f, 1.9f), steel, 0, 5);
        // Four coils, centred at 0.3, 0.41, 0.52 and 0.63, drawn at order 6 over the stick's 5.
        for (int i = 0; i < 4; i++)
            Shape(r, "Spring", new Vector2(0, 0.3f + i * 0.11f), ShapeKind.Box, 0, new Vector2(0.3f, 0.05f), Color.Hex(0xF5A623), 0, 6);
        Shape(r, "Pegs", new Vector2(0, 0.62f), ShapeKind.Box, 0, new Vector2(0.6f, 0.08f), steel, 0, 6);
        Shape(r, "Bar", new Vector2(0, 1.95f), ShapeKind.Box, 0, new Vector2(0.7f, 0.09f), steel, 0, 6);
        // Rider: legs from pegs to hip, torso, arms to the bar, head.
        Limb(r, new Vector2(-0.24f, 0.66f), new Vector2(-0.3f, 1.05f), ink, 0.09f);
        // Each limb starts where the previous one ends, here the knee at (-0.3, 1.05); change both
        // values together or the leg comes apart.
        Limb(r, new Vector2(-0.3f, 1.05f), new Vector2(-0.1f, 1.42f), ink, 0.09f);
        Limb(r, new Vector2(0.24f, 0.66f), new Vector2(0.3f, 1.05f), Color.Hex(0x2D8CDB), 0.09f);
        Limb(r, new Vector2(0.3f, 1.05f), new Vector2(0.1f, 1.42f), Color.Hex(0x2D8CDB), 0.09f);
        Limb(r, new Vector2(0f, 1.42f), new Vector2(-0.06f, 2.25f), ink, 0.14f);
        Limb(r, new Vector2(-0.04f, 2.15f), new Vector2(-0.3f, 1.95f), Color.Hex(0xE0483E), 0.08f);
        Limb(r, new Vector2(-0.04f, 2.15f), new Vector2(0.3f, 1.95f), Color.Hex(0xE0483E), 0.08f);
        Shape(r, "Head", new Vector2(-0.08f, 2.5f), ShapeKind.Circle, 0.22f, Vector2.One, ink, 0, 7);
    }

    /// <summary>
    /// Joins two joints with a capsule centred on their midpoint and turned to the angle between
    /// them, in degrees. The length gains one width so the round ends are centred on the joints and
    /// neighbouring limbs overlap. From (-0.24, 0.66) to (-0.3, 1.05) at width 0.09 the length is
    /// about 0.39 + 0.09 = 0.48 and the angle about 99.
    /// </summary>
    static void Limb(GameObject parent, Vector2 a, Vector2 b, Color c, float width)
    {
        var d = b - a;
        float angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        Shape(parent, "Limb", (a + b) * 0.5f, ShapeKind.Capsule, 0, new Vector2(d.Length() + width, width), c, angle, 7);
    }

    /// <summary>
    /// Makes one child with a renderer, placed relative to its parent. Circles are sized here by
    /// radius and pass a size of one, boxes and capsules by size with radius 0, and only the
    /// polygon passes points. The renderer is returned so a caller can add an outline or hang a
    /// child on it.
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
