/*
 * Casts rays along a row of unit boxes and checks that the nearest solid one is reported, with
 * triggers and masked layers passed over.
 */
using Platform;
using Xunit;

namespace Tests.Physics;

public class RaycastTests
{
    static GameObject Box(Engine e, string name, Vector2 at, bool trigger = false, int layer = 0)
    {
        var g = new GameObject(e, name) { layer = layer };
        g.transform.position = at;
        var b = g.AddComponent<BoxCollider2D>();
        b.size = Vector2.One;
        b.isTrigger = trigger;
        return g;
    }

    [Fact]
    public void A_ray_reports_the_nearest_solid_collider_past_triggers_and_ignored_layers()
    {
        using var e = new Engine();
        Box(e, "sensor", new Vector2(2f, 0f), trigger: true);
        Box(e, "own", new Vector2(4f, 0f), layer: 8);
        Box(e, "far", new Vector2(10f, 0f));
        // Added after the farther box, so returning the first one created would fail.
        Box(e, "near", new Vector2(6f, 0f));
        var w = PhysicsWorld.Of(e);

        // The mask has one bit per layer, so 1 << 8 skips "own". The ray meets "near" at 6 - 0.5 =
        // 5.5, a fraction of 0.275.
        Assert.True(w.Raycast(Vector2.Zero, new Vector2(20f, 0f), out var hit, ignoreLayers: 1 << 8));
        Assert.Equal("near", hit.collider.gameObject.name);
        Assert.Equal(5.5f, hit.point.X, 3);
        Assert.Equal(-1f, hit.normal.X, 3);
        Assert.Equal(5.5f / 20f, hit.fraction, 3);

        Assert.True(w.Raycast(Vector2.Zero, new Vector2(20f, 0f), out hit));
        Assert.Equal("own", hit.collider.gameObject.name);

        // Ends at x = 3, past the sensor but short of "own" at 3.5.
        Assert.False(w.Raycast(Vector2.Zero, new Vector2(3f, 0f), out _), "a trigger alone stops nothing");
        Assert.False(w.Raycast(new Vector2(0f, 3f), new Vector2(20f, 3f), out _));
    }
}
