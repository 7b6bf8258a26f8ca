using Platform;
using Xunit;

namespace Tests.Physics;

/// <summary>Colliders of the same corners share the work of making their shape, never the shape their fixture holds.</summary>
public class ShapeReuseTests
{
    static Rigidbody2D Crate(Engine e, float mass, Vector2 size)
    {
        var g = new GameObject(e, "crate");
        var rb = g.AddComponent<Rigidbody2D>();
        rb.mass = mass;
        g.AddComponent<BoxCollider2D>().size = size;
        return rb;
    }

    [Fact]
    public void Equal_boxes_keep_their_own_mass_and_a_resized_box_its_new_size()
    {
        using var e = new Engine();
        var light = Crate(e, 1f, Vector2.One);
        var heavy = Crate(e, 5f, Vector2.One);
        // Each body spreads its own mass over its fixture: a shape held by both would carry the last one's density.
        light.mass = 1f;
        heavy.mass = 5f;
        Assert.NotSame(light.body.FixtureList[0].Shape, heavy.body.FixtureList[0].Shape);
        Assert.Equal(1f, light.body.FixtureList[0].Shape.Density, 4);
        Assert.Equal(5f, heavy.body.FixtureList[0].Shape.Density, 4);
        Assert.Equal(1f, light.body.Mass, 4);

        var box = heavy.GetComponent<BoxCollider2D>();
        box.size = new Vector2(2f, 1f);
        Assert.Equal(2f, box.fixtures[0].Shape.MassData.Area, 4);
        box.size = Vector2.One;
        Assert.Equal(1f, box.fixtures[0].Shape.MassData.Area, 4);
        Assert.Equal(5f, heavy.body.Mass, 4);
    }
}
