/*
 * Compares built colliders and body masses, as exact float bits, with values worked out here or
 * taken from another build. The corner tests build a rider or a turned, scaled child, and
 * AssertSameCorners sets its fixture against PlainCorners. The mass tests build crates or riders
 * and compare the MassPrint of their bodies. The last test reloads a scene while time stands still
 * and watches the list of bodies waiting for their mass. Each test creates its own engine and
 * disposes it at the end.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using Platform;
using Ragbounce;
using Xunit;
using AV2 = nkast.Aether.Physics2D.Common.Vector2;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Tests.Physics;

/// <summary>
/// Building colliders takes shortcuts (frames read once per collider, the mass spread once per body, kept
/// shapes at their last density); each must give the bodies the very floats the plain way gives.
/// </summary>
public class ColliderBuildTests
{
    // ---------------------------------------------------------------- corners

    // The plain way: every corner through the object's TransformPoint, then into the body's frame.
    static AV2 PlainToBody(Collider2D c, Vector2 local)
    {
        // Without a rigidbody the collider's own transform is the frame. The order of operations
        // matters, since results are compared by bits: to world, subtract the body's position,
        // then undo its turn.
        var bt = c.attachedRigidbody != null ? c.attachedRigidbody.transform : c.transform;
        var w = c.transform.TransformPoint(local);
        var p = Mathf.Rotate(w - bt.position, -bt.rotation);
        return new AV2(p.X, p.Y);
    }

    static Vertices PlainCorners(Collider2D c)
    {
        // Only boxes and capsules add corners here; another kind would leave the list empty, so
        // callers must pass one of these two.
        var v = new Vertices();
        if (c is BoxCollider2D box)
        {
            var h = box.size * 0.5f; var o = box.offset;
            foreach (var s in new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, 1) })
                v.Add(PlainToBody(c, o + new Vector2(s.X * h.X, s.Y * h.Y)));
        }
        else if (c is CapsuleCollider2D cap)
        {
            bool vertical = cap.direction == CapsuleDirection2D.Vertical;
            float r = (vertical ? cap.size.X : cap.size.Y) * 0.5f;
            // For a vertical 0.27 by 1.15 capsule, r is 0.135 and half is 0.575 - 0.135 = 0.44.
            // The floor of zero stops the arc centres from crossing when the capsule is shorter
            // than it is wide.
            float half = MathF.Max(0f, (vertical ? cap.size.Y : cap.size.X) * 0.5f - r);
            AV2 Point(float deg, float cy)
            {
                var p = new Vector2(r * MathF.Cos(deg * Mathf.Deg2Rad), cy + r * MathF.Sin(deg * Mathf.Deg2Rad));
                // A quarter turn clockwise lays the upright capsule on its side: the top (0, half
                // + r) becomes (half + r, 0). The offset is added afterwards, so it isn't turned.
                if (!vertical) p = new Vector2(p.Y, -p.X);
                return PlainToBody(c, cap.offset + p);
            }
            // Each end is an arc of four points 60 degrees apart, 0 to 180 at the top and 180 to
            // 360 at the bottom, making eight corners in all.
            for (int i = 0; i < 4; i++) v.Add(Point(i * 60f, half));
            for (int i = 0; i < 4; i++) v.Add(Point(180f + i * 60f, -half));
        }
        // Aether orders and wraps the corners it is given: compare what it makes of the plain ones.
        return new PolygonShape(v, 1f).Vertices;
    }

    static void AssertSameCorners(Collider2D c)
    {
        var want = PlainCorners(c);
        // Only the first fixture is compared, and the cast needs it to be a polygon, for capsules
        // too. The collider must have at least one fixture.
        var got = ((PolygonShape)c.fixtures[0].Shape).Vertices;
        Assert.Equal(want.Count, got.Count);
        for (int i = 0; i < want.Count; i++)
        {
            Assert.True(Bits(want[i].X) == Bits(got[i].X) && Bits(want[i].Y) == Bits(got[i].Y),
                $"{c.gameObject.name} corner {i}: ({want[i].X:R}, {want[i].Y:R}) the plain way, ({got[i].X:R}, {got[i].Y:R}) built");
        }
    }

    /// <summary>
    /// Comparing bits is stricter than ==: 0 and -0 count as different, and a NaN matches a NaN
    /// with the same bits.
    /// </summary>
    static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    [Fact]
    public void The_riders_corners_are_the_floats_of_the_plain_walk()
    {
        using var e = HeadlessGame.Bare();
        var player = e.Instantiate(PlayerTemplate.Template, new Vector2(-3.7f, 1.21f), 0f);
        int n = 0;
        foreach (var c in player.GetComponentsInChildren<Collider2D>())
        {
            if (c is not (BoxCollider2D or CapsuleCollider2D) || c.fixtureCount == 0) continue;
            AssertSameCorners(c);
            n++;
        }
        // Without this count the test would pass even if the loop skipped every collider.
        Assert.True(n >= 10, "the stick's boxes and the rider's capsules were looked at");
    }

    public static TheoryData<string, float, float, float, bool> Frames => new()
    {
        // collider kind, body turn, child turn, child scale, long axis vertical
        { "capsule", 0f, 0f, 1f, true },
        { "capsule", 33.3f, -71f, 1f, true },
        { "capsule", -120f, 12.5f, 0.7f, false },
        { "capsule", 179f, 90f, 1.3f, false },
        { "box", 0f, 0f, 1f, true },
        { "box", 47f, -13f, 0.45f, true },
        { "box", -90f, 200f, 2.2f, true },
    };

    [Theory, MemberData(nameof(Frames))]
    public void Corners_on_a_turned_scaled_child_are_the_floats_of_the_plain_walk(string kind, float bodyTurn, float childTurn, float scale, bool vertical)
    {
        using var e = new Engine();
        // The holder is moved and turned, so the body's world pose differs from its local one and
        // mixing up the two would show in the corners.
        var holder = new GameObject(e, "holder");
        holder.transform.position = new Vector2(5.1f, -2.3f);
        holder.transform.rotation = 11f;
        var body = new GameObject(e, "body");
        body.transform.SetParent(holder.transform);
        body.transform.localPosition = new Vector2(-0.37f, 1.9f);
        body.transform.localRotation = bodyTurn;
        var child = new GameObject(e, "child");
        child.transform.SetParent(body.transform);
        child.transform.localPosition = new Vector2(0.61f, -0.13f);
        child.transform.localRotation = childTurn;
        // The scale is uneven, for instance 0.7 by 0.77, so swapping the axes or scaling after the
        // child's turn would give other corners.
        child.transform.localScale = new Vector2(scale, scale * 1.1f);
        body.AddComponent<Rigidbody2D>();
        Collider2D c;
        if (kind == "box") { var b = child.AddComponent<BoxCollider2D>(); b.size = new Vector2(0.33f, 0.9f); c = b; }
        else
        {
            var k = child.AddComponent<CapsuleCollider2D>();
            k.size = vertical ? new Vector2(0.27f, 1.15f) : new Vector2(1.15f, 0.27f);
            k.direction = vertical ? CapsuleDirection2D.Vertical : CapsuleDirection2D.Horizontal;
            c = k;
        }
        // Set after the collider already exists, so its fixtures have to follow a later change as
        // well.
        c.offset = new Vector2(0.07f, -0.21f);
        AssertSameCorners(c);
    }

    // ---------------------------------------------------------------- mass

    readonly record struct MassPrint(int mass, int inertia, int cx, int cy, int wx, int wy, string fixtures);

    // Read straight off the Aether body: a spread still waiting must show here too.
    static MassPrint Print(Rigidbody2D rb)
    {
        var b = rb.body;
        // The fixtures are joined into one string because record equality compares strings by
        // content, where an array would be compared by reference.
        var f = string.Join(";", b.FixtureList.Select(x =>
            $"{Bits(x.Shape.Density)}/{Bits(x.Shape.MassData.Mass)}/{Bits(x.Shape.MassData.Inertia)}/{Bits(x.Shape.MassData.Centroid.X)},{Bits(x.Shape.MassData.Centroid.Y)}"));
        return new(Bits(b.Mass), Bits(b.Inertia), Bits(b.LocalCenter.X), Bits(b.LocalCenter.Y), Bits(b.WorldCenter.X), Bits(b.WorldCenter.Y), f);
    }

    /// <summary>Reads its body's mass when switched on, between the colliders before and after it.</summary>
    sealed class MassProbe : Component
    {
        public MassPrint seen;
        public override void OnEnable() => seen = Print(GetComponent<Rigidbody2D>());
    }

    static GameObject Crate(Engine e, bool probe, bool both, out MassProbe p)
    {
        // The order of the components is the point: body and mass, box, probe, then capsule. The
        // probe therefore sits after the first collider and before the second.
        var g = new GameObject(e, "crate");
        g.transform.position = new Vector2(1.7f, 0.3f);
        g.transform.rotation = 23f;
        var rb = g.AddComponent<Rigidbody2D>();
        rb.mass = 2.3f;
        var a = g.AddComponent<BoxCollider2D>();
        a.size = new Vector2(0.8f, 0.3f);
        p = null;
        if (probe) p = g.AddComponent<MassProbe>();
        if (both)
        {
            var b = g.AddComponent<CapsuleCollider2D>();
            b.size = new Vector2(0.2f, 0.9f);
            b.offset = new Vector2(0.3f, 0.1f);
        }
        return g;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_read_between_two_colliders_sees_the_mass_of_the_first_alone(bool inOneBuild)
    {
        using var e = new Engine();
        var onlyFirst = Print(Crate(e, false, false, out _).GetComponent<Rigidbody2D>());
        MassProbe probe = null;
        GameObject built = null;
        // The same crate is made inside one BuildAndWake call or piece by piece, and the probe
        // must read the same mass either way.
        if (inOneBuild) e.BuildAndWake(() => built = Crate(e, true, true, out probe));
        else built = Crate(e, true, true, out probe);
        Assert.Equal(onlyFirst, probe.seen);

        // And the whole body: the same as spreading its mass again by hand.
        var rb = built.GetComponent<Rigidbody2D>();
        var settled = Print(rb);
        rb.mass = rb.mass;
        Assert.Equal(settled, Print(rb));
        // Shows that the capsule does change the print; otherwise the probe's match with the box
        // alone would prove nothing.
        Assert.NotEqual(onlyFirst, settled);
    }

    static Dictionary<string, MassPrint> Rider(Engine e)
    {
        var player = e.Instantiate(PlayerTemplate.Template, new Vector2(2f, 0.5f), 0f);
        // Bodies are matched between builds by name, and ToDictionary throws on a duplicate, so
        // each body of the rider needs its own name.
        return player.GetComponentsInChildren<Rigidbody2D>().ToDictionary(rb => rb.gameObject.name, Print);
    }

    [Fact]
    public void The_rider_built_again_from_kept_shapes_has_the_mass_of_its_first_build()
    {
        using var e = HeadlessGame.Bare();
        var first = Rider(e);
        var again = Rider(e);
        Assert.Equal(first.Count, again.Count);
        foreach (var (name, print) in first) Assert.True(print == again[name], name + " differs between builds");

        // A body of another mass on the same kept box spreads its own: mass over area, as worked out on its own.
        var light = Crate(e, false, false, out _).GetComponent<Rigidbody2D>();
        var heavy = Crate(e, false, false, out _).GetComponent<Rigidbody2D>();
        heavy.mass = 7f;
        var again2 = Crate(e, false, false, out _).GetComponent<Rigidbody2D>();
        foreach (var rb in new[] { light, heavy, again2 })
        {
            var s = rb.body.FixtureList[0].Shape;
            // The box is 0.8 by 0.3, an area of 0.24, so a mass of 2.3 gives a density near 9.58
            // and a mass of 7 near 29.17. The crate made after the heavy one must be back at the
            // former.
            Assert.Equal(Bits(rb.mass / s.MassData.Area), Bits(s.Density));
        }
        Assert.Equal(Print(light), Print(again2));
    }

    // A world held still (the ready count, one load after another) never steps to clear the bodies waiting
    // for their mass; the bodies of each scene left behind must not pile up there.
    [Fact]
    public void Bodies_of_scenes_left_while_the_world_is_held_do_not_pile_up_waiting_for_their_mass()
    {
        using var e = HeadlessGame.Bare();
        e.Scenes.Register(0, "Crates", en => { for (int i = 0; i < 4; i++) Crate(en, false, false, out _); });
        e.Time.timeScale = 0f;
        var world = PhysicsWorld.Of(e);
        // Five loads make 20 crates in all, so a list that kept the old ones would outgrow the
        // four of the current scene.
        for (int load = 0; load < 5; load++)
        {
            e.Scenes.LoadImmediate(0);
            Host.Step(e, 2);
            // The count alone would accept four destroyed bodies, so each waiting body is also
            // checked to be alive.
            Assert.All(world._massPending, rb => Assert.False(rb._destroyed, "a body of a scene left behind still waits"));
            Assert.True(world._massPending.Count <= 4, world._massPending.Count + " bodies wait");
        }
    }
}
