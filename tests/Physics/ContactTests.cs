/*
 * Runs small scenes through the engine's steps and checks which contact callbacks each object
 * hears, how often and in what order. PhysicsFixture makes a ground box or a ball and puts a
 * ContactProbe on it; the probe writes each callback into a list of strings. The tests step the
 * engine, then read those lists together with positions and fixture counts. The probe is added
 * before the stepping starts, so the first contact is recorded too.
 */
using Platform;
using Xunit;

namespace Tests.Physics;

/// <summary>Records every contact callback an object receives, with the step it came in.</summary>
public sealed class ContactProbe : Component
{
    /// <summary>
    /// One entry per callback in order of arrival, written as kind, colon, name of the other
    /// object. Tests look entries up by their exact text, so renaming an object changes what they
    /// must search for.
    /// </summary>
    public readonly List<string> events = new();
    public Collision2D lastEnter;
    public Vector2 enterPoint, enterRelVel;
    public int enterCount;
    /// <summary>
    /// Sticky: once one enter callback arrives during a step it stays true, whatever later ones
    /// find.
    /// </summary>
    public bool worldSteppingDuringCallback;

    string Other(Collider2D c) => c.gameObject.name;
    public override void OnCollisionEnter2D(Collision2D c)
    {
        events.Add("enter:" + Other(c.collider));
        worldSteppingDuringCallback |= PhysicsWorld.Of(Engine.Current).isStepping;
        lastEnter = c; enterCount++;
        // An enter without contact points leaves enterPoint at its former value, so a zero there
        // may mean that none was recorded.
        if (c.contactCount > 0) enterPoint = c.GetContact(0).point;
        enterRelVel = c.relativeVelocity;
    }
    public override void OnCollisionExit2D(Collision2D c) => events.Add("exit:" + Other(c.collider));
    public override void OnTriggerEnter2D(Collider2D o) => events.Add("tenter:" + Other(o));
    public override void OnTriggerStay2D(Collider2D o) => events.Add("tstay:" + Other(o));
    public override void OnTriggerExit2D(Collider2D o) => events.Add("texit:" + Other(o));
    /// <summary>
    /// Whole entries are compared, so "enter:ball" does not also count "tenter:ball".
    /// </summary>
    public int Count(string e) => events.Count(x => x == e);
}

public static class PhysicsFixture
{
    public static GameObject Ground(Engine e, string name = "ground", float y = 0f, float width = 40f)
    {
        var g = new GameObject(e, name);
        // y is the height of the top surface: the box is 1 high, so its centre sits half a unit
        // lower. No rigidbody is added.
        g.transform.position = new Vector2(0, y - 0.5f);
        var box = g.AddComponent<BoxCollider2D>();
        box.size = new Vector2(width, 1f);
        g.AddComponent<ContactProbe>();
        return g;
    }

    /// <summary>
    /// Returns the body; the tests reach the probe and the circle through GetComponent on it.
    /// </summary>
    public static Rigidbody2D Ball(Engine e, string name, Vector2 pos, float radius = 0.5f, bool trigger = false)
    {
        var g = new GameObject(e, name);
        g.transform.position = pos;
        var rb = g.AddComponent<Rigidbody2D>();
        var c = g.AddComponent<CircleCollider2D>();
        c.radius = radius;
        c.isTrigger = trigger;
        g.AddComponent<ContactProbe>();
        return rb;
    }
}

public class ContactTests
{
    [Fact]
    public void A_falling_ball_lands_and_both_sides_hear_it_after_the_step()
    {
        using var e = new Engine();
        var ground = PhysicsFixture.Ground(e);
        var ball = PhysicsFixture.Ball(e, "ball", new Vector2(0, 3));
        Host.Step(e, 120);
        var bp = ball.GetComponent<ContactProbe>();
        var gp = ground.GetComponent<ContactProbe>();
        // Exactly one: settling on the ground must not be reported as further landings.
        Assert.Equal(1, bp.Count("enter:ground"));
        Assert.Equal(1, gp.Count("enter:ball"));
        // Aether locks its world while stepping, so a callback that adds or removes bodies depends
        // on being called afterwards.
        Assert.False(bp.worldSteppingDuringCallback);
        Assert.False(gp.worldSteppingDuringCallback);
        // The contact point lies on the ground's top, under the ball.
        Assert.InRange(bp.enterPoint.Y, -0.1f, 0.1f);
        Assert.InRange(bp.enterPoint.X, -0.1f, 0.1f);
        // Falling from 2.5 m: about 7 m/s of approach; the ground sees the ball coming down, the ball sees the ground coming up.
        Assert.InRange(bp.enterRelVel.Y, 5f, 8f);
        // The velocity is the other side's minus one's own, so the two probes get opposite signs:
        // about +7 for the ball, -7 for the ground.
        Assert.InRange(gp.enterRelVel.Y, -8f, -5f);
        // It rests on the ground: transform written back from the body.
        Assert.InRange(ball.transform.position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Trigger_overlap_begins_stays_and_ends_on_both_sides()
    {
        using var e = new Engine();
        e.GetHashCode();
        // Without gravity the mover keeps to a straight line through the zone's centre.
        PhysicsWorld.Of(e).gravity = Vector2.Zero;
        var zone = PhysicsFixture.Ball(e, "zone", Vector2.Zero, 1f, trigger: true);
        zone.bodyType = RigidbodyType2D.Static;
        // The radii add up to 1.25, so the overlap lasts while x goes from -1.25 to 1.25; starting
        // at -3 leaves clear space before the first touch.
        var mover = PhysicsFixture.Ball(e, "mover", new Vector2(-3, 0), 0.25f);
        mover.velocity = new Vector2(5, 0);
        Host.Step(e, 120);
        var zp = zone.GetComponent<ContactProbe>();
        var mp = mover.GetComponent<ContactProbe>();
        Assert.Equal(1, zp.Count("tenter:mover"));
        Assert.Equal(1, mp.Count("tenter:zone"));
        Assert.Equal(1, mp.Count("texit:zone"));
        Assert.Equal(1, zp.Count("texit:mover"));
        // Crossing 2.5 units at 5 units/s is about 25 steps of overlap, each after the first a stay.
        Assert.InRange(mp.Count("tstay:zone"), 18, 30);
        // First stay after the enter, last stay before the exit: together they enclose all the
        // stays between the two.
        Assert.True(mp.events.IndexOf("tenter:zone") < mp.events.IndexOf("tstay:zone"));
        Assert.True(mp.events.LastIndexOf("tstay:zone") < mp.events.IndexOf("texit:zone"));
        // A trigger must not raise the solid collision callback as well.
        Assert.Equal(0, mp.Count("enter:zone"));
    }

    [Fact]
    public void A_collider_switched_off_mid_game_ends_its_contacts_and_lets_go()
    {
        using var e = new Engine();
        var ground = PhysicsFixture.Ground(e);
        var ball = PhysicsFixture.Ball(e, "ball", new Vector2(0, 1));
        Host.Step(e, 60);
        var bp = ball.GetComponent<ContactProbe>();
        // The ball has to be resting on the ground first, or there would be no contact to end.
        Assert.Equal(1, bp.Count("enter:ground"));
        var groundBox = ground.GetComponent<BoxCollider2D>();
        groundBox.enabled = false;
        // The fixture goes at once, without waiting for a step; the exit callbacks are looked for
        // after the next steps.
        Assert.Equal(0, groundBox.fixtureCount);
        Host.Step(e, 30);
        Assert.Equal(1, bp.Count("exit:ground"));
        Assert.Equal(1, ground.GetComponent<ContactProbe>().Count("exit:ball"));
        // The ball's centre rested near 0.5, so below -0.5 it has really passed the surface.
        Assert.True(ball.transform.position.Y < -0.5f, "the ball falls through once the ground is gone");
        groundBox.enabled = true;
        // Switching on again brings the fixture back just as promptly.
        Assert.Equal(1, groundBox.fixtureCount);
    }

    [Fact]
    public void Contacts_of_a_body_with_several_fixtures_count_once_per_collider_pair()
    {
        using var e = new Engine();
        PhysicsFixture.Ground(e);
        var g = new GameObject(e, "stack");
        g.transform.position = new Vector2(0, 2);
        var rb = g.AddComponent<Rigidbody2D>();
        // Keeps the flat base level, so the pieces do not rock on and off the ground.
        rb.freezeRotation = true;
        var poly = g.AddComponent<PolygonCollider2D>();
        // An L shape: concave, split into convex pieces that all land together.
        poly.points = new[] { new Vector2(-1, -0.5f), new Vector2(1, -0.5f), new Vector2(1, 0), new Vector2(0, 0), new Vector2(0, 1), new Vector2(-1, 1) };
        var p = g.AddComponent<ContactProbe>();
        Host.Step(e, 120);
        // With a single fixture the count below would hold trivially, so the split is checked
        // first.
        Assert.True(poly.fixtureCount >= 2);
        Assert.Equal(1, p.Count("enter:ground"));
        // One piece losing touch while another still rests must not count as an exit.
        Assert.Equal(0, p.Count("exit:ground"));
    }

    [Fact]
    public void Layers_that_ignore_each_other_pass_through()
    {
        using var e = new Engine();
        var ground = PhysicsFixture.Ground(e);
        ground.layer = 8;
        // The layer was changed after the box was made, so the collider is refreshed before
        // stepping; the ball gets the same treatment.
        ground.GetComponent<BoxCollider2D>().Refresh();
        var ball = PhysicsFixture.Ball(e, "ball", new Vector2(0, 1));
        ball.gameObject.layer = 8;
        ball.GetComponent<CircleCollider2D>().Refresh();
        // Both objects are on layer 8, so the pair to ignore is the layer with itself.
        PhysicsWorld.Of(e).IgnoreLayerCollision(8, 8);
        Host.Step(e, 60);
        Assert.Empty(ball.GetComponent<ContactProbe>().events);
        // An empty list alone could mean that the ball never reached the ground; its depth shows
        // it went through.
        Assert.True(ball.transform.position.Y < -1f);
    }
}
