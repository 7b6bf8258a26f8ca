using Platform;
using Xunit;

namespace Tests.Physics;

/// <summary>
/// A collider on its own, or on a kinematic body's own object (a spinner), switched off and on again comes back as a
/// new one would, without making anything.
/// </summary>
public class ColliderSwitchTests
{
    static Collider2D Ground(Engine e, string kind)
    {
        var g = new GameObject(e, "ground");
        g.transform.position = new Vector2(0.3f, -0.5f);
        g.transform.rotation = 4f;
        switch (kind)
        {
            case "box": g.AddComponent<BoxCollider2D>().size = new Vector2(8f, 1f); break;
            case "circle": g.AddComponent<CircleCollider2D>().radius = 3f; g.transform.position = new Vector2(0.3f, -3f); break;
            case "spinner":
                g.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
                g.AddComponent<BoxCollider2D>().size = new Vector2(8f, 1f);
                break;
            default: g.AddComponent<PolygonCollider2D>().points = new[] { new Vector2(-4f, -0.5f), new Vector2(4f, -0.5f), new Vector2(4f, 0.5f), new Vector2(0f, 0.2f), new Vector2(-4f, 0.5f) }; break;
        }
        return g.GetComponent<Collider2D>();
    }

    static Rigidbody2D Crate(Engine e, float x)
    {
        var g = new GameObject(e, "crate");
        g.transform.position = new Vector2(x, 2f);
        g.transform.rotation = 20f;
        g.AddComponent<Rigidbody2D>().mass = 0.5f;
        g.AddComponent<BoxCollider2D>().size = new Vector2(0.6f, 0.6f);
        return g.GetComponent<Rigidbody2D>();
    }

    // Turned first: turned by code after the last step, as a saw's turning goes off with its piece.
    [Theory]
    [InlineData("box", false)]
    [InlineData("circle", false)]
    [InlineData("polygon", false)]
    [InlineData("spinner", false)]
    [InlineData("circle", true)]
    [InlineData("box", true)]
    [InlineData("spinner", true)]
    public void Switched_off_and_on_it_makes_nothing_and_still_holds_a_crate(string kind, bool turnedFirst)
    {
        using var e = new Engine();
        var ground = Ground(e, kind);
        var crate = Crate(e, 0f);
        int fixtures = ground.fixtureCount;
        Host.Step(e, 2);
        ground.gameObject.SetActive(false);
        ground.gameObject.SetActive(true);
        Host.Step(e, 2);
        if (turnedFirst) ground.transform.rotation += 1f;
        ground.gameObject.SetActive(false);
        ground.gameObject.SetActive(true);
        Host.Step(e, 2);

        ground.gameObject.SetActive(false);
        long before = GC.GetAllocatedBytesForCurrentThread();
        ground.gameObject.SetActive(true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(fixtures, ground.fixtureCount);
        var body = ground.fixtures[0].Body;
        Assert.Equal(ground.transform.rotation * Mathf.Deg2Rad, body.Rotation, 5);
        Host.Step(e, 120);
        Assert.InRange(crate.position.Y, -0.2f, 1.5f);
    }

    // Each change made while the collider is off, and what the collider must show once it is on again.
    public static TheoryData<string, Action<Collider2D>, Func<Collider2D, bool>> ChangesWhileOff => new()
    {
        { "box", c => ((BoxCollider2D)c).size = new Vector2(2f, 1f), c => Math.Abs(c.fixtures[0].Shape.MassData.Area - 2f) < 1e-4f },
        { "circle", c => ((CircleCollider2D)c).radius = 1f, c => Math.Abs(c.fixtures[0].Shape.Radius - 1f) < 1e-4f },
        { "polygon", c => ((PolygonCollider2D)c).points = new[] { new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 1f) }, c => Math.Abs(c.fixtures[0].Shape.MassData.Area - 0.5f) < 1e-4f },
        { "box", c => c.offset = new Vector2(0f, 3f), c => c.fixtures[0].Shape.MassData.Centroid.Y > 2.9f },
        { "box", c => c.transform.position = new Vector2(5f, 5f), c => c.fixtures[0].Body.Position.X == 5f && c.fixtures[0].Body.Position.Y == 5f },
        { "box", c => c.transform.localScale = new Vector2(2f, 2f), c => Math.Abs(c.fixtures[0].Shape.MassData.Area - 32f) < 1e-3f },
        { "spinner", c => ((BoxCollider2D)c).size = new Vector2(2f, 1f), c => Math.Abs(c.fixtures[0].Shape.MassData.Area - 2f) < 1e-4f },
        { "spinner", c => c.transform.localScale = new Vector2(2f, 2f), c => Math.Abs(c.fixtures[0].Shape.MassData.Area - 32f) < 1e-3f },
        { "spinner", c => c.transform.position = new Vector2(5f, 5f), c => c.fixtures[0].Body.Position.X == 5f && c.fixtures[0].Body.Position.Y == 5f },
    };

    [Theory]
    [MemberData(nameof(ChangesWhileOff))]
    public void A_change_made_while_it_is_off_shows_once_it_is_on(string kind, Action<Collider2D> change, Func<Collider2D, bool> shows)
    {
        using var e = new Engine();
        var ground = Ground(e, kind);
        Host.Step(e, 1);
        ground.gameObject.SetActive(false);
        change(ground);
        ground.gameObject.SetActive(true);
        Assert.True(shows(ground));
    }

    // Crates dropped on a ground switched off and on while they fall: bit for bit where they end.
    static List<float> Drop(string kind, bool keptBody)
    {
        using var e = new Engine();
        var ground = Ground(e, kind);
        var crates = new List<Rigidbody2D>();
        for (int i = 0; i < 4; i++) crates.Add(Crate(e, -2f + i * 1.1f));
        Host.Step(e, 30);
        ground.gameObject.SetActive(false);
        // Giving the same points again is a change: the collider builds a new body.
        if (!keptBody && ground is PolygonCollider2D poly) poly.points = poly.points;
        if (!keptBody && ground is BoxCollider2D box) box.size = box.size;
        ground.gameObject.SetActive(true);
        Host.Step(e, 150);
        var state = new List<float>();
        foreach (var c in crates) state.AddRange(new[] { c.position.X, c.position.Y, c.rotation, c.velocity.X, c.velocity.Y, c.angularVelocity });
        return state;
    }

    [Fact]
    public void The_body_put_back_plays_out_exactly_as_a_new_one()
    {
        var kept = Drop("polygon", keptBody: true);
        var fresh = Drop("polygon", keptBody: false);
        Assert.True(kept.Where((_, i) => i % 6 == 1).All(y => y < 1.5f), "the crates landed");
        Assert.Equal(fresh, kept);
    }

    // A new spinner's shapes are worked out from the pose the step wrote back (its turn off by a bit or so), the
    // kept ones are those of its first build: the crates end where they would, to a float's last digits.
    [Fact]
    public void A_spinner_put_back_plays_out_as_a_new_one()
    {
        var kept = Drop("spinner", keptBody: true);
        var fresh = Drop("spinner", keptBody: false);
        Assert.True(kept.Where((_, i) => i % 6 == 1).All(y => y < 1.5f), "the crates landed");
        for (int i = 0; i < kept.Count; i++) Assert.Equal(fresh[i], kept[i], 1e-4f);
    }
}
