using System.Globalization;
using Platform;
using Ragbounce;
using Tests.Player;
using Xunit;

namespace Tests.Physics;

public class DeterminismTests
{
    // A recorded track: one axis value per fixed step, tilting both ways with pauses.
    static float Track(int step) => (step / 40 % 4) switch { 0 => 0f, 1 => 1f, 2 => 0f, _ => -0.6f };

    static (Vector2 foot, Vector2 head, int jumps) Ride(int steps)
    {
        using var r = new PlayerRig(new Vector2(0f, 0.5f));
        for (int i = 0; i < steps; i++)
        {
            r.Axis(Track(i));
            r.Steps(1);
        }
        return (r.foot ? r.foot.transform.position : new Vector2(float.NaN), r.rider.partBodies[0].transform.position, PogoContact.countJump);
    }

    [Fact]
    public void The_same_axis_per_step_from_the_same_start_gives_the_same_ride()
    {
        var a = Ride(1000);
        var b = Ride(1000);
        Assert.True(a.jumps >= 5, "the ride bounced");
        Assert.True(MathF.Abs(a.foot.X) > 0.5f, "the ride went somewhere");
        Assert.Equal(a.foot, b.foot);
        Assert.Equal(a.head, b.head);
        Assert.Equal(a.jumps, b.jumps);
    }

    // The small course with a ramp and a loose crate, ridden on the track above.
    static (ulong hash, int bodies, int jumps) Fingerprint(int steps)
    {
        using var r = new PlayerRig(new Vector2(0f, 0.5f), extra: e =>
        {
            Props.Ground(new Vector2(9f, 0.2f), new Vector2(4f, 0.4f), -15f);
            var crate = new GameObject(e, "Crate");
            crate.transform.position = new Vector2(-4f, 0.5f);
            crate.AddComponent<Rigidbody2D>().mass = 0.5f;
            crate.AddComponent<BoxCollider2D>().size = new Vector2(0.8f, 0.8f);
        });
        for (int i = 0; i < steps; i++)
        {
            r.Axis(Track(i));
            r.Steps(1);
        }
        // FNV-1a over the exact bits of every body's pose and motion, in hierarchy order.
        ulong h = 14695981039346656037;
        void Mix(float v) { h ^= BitConverter.SingleToUInt32Bits(v); h *= 1099511628211; }
        var bodies = r.e.FindObjectsOfType<Rigidbody2D>();
        foreach (var b in bodies)
        {
            Mix(b.position.X); Mix(b.position.Y); Mix(b.rotation);
            Mix(b.velocity.X); Mix(b.velocity.Y); Mix(b.angularVelocity);
        }
        return (h, bodies.Count, PogoContact.countJump);
    }

    /// <summary>
    /// Pins the physics: any change to the engine's step, the colliders, the rider's build or its tuning shows
    /// here by name. When such a change is meant (a retuned rider, a new Aether version), run this test, check
    /// that the rider still rides (the other player tests), and put the hash the failure message gives into Pinned.
    /// </summary>
    [Fact]
    public void A_fixed_course_after_a_fixed_ride_ends_in_the_pinned_state()
    {
        const ulong Pinned = 0x47A076B315C494A2UL;
        var (hash, bodies, jumps) = Fingerprint(600);
        Assert.True(bodies >= 10 && jumps >= 3, bodies + " bodies, " + jumps + " jumps: the course no longer holds a bouncing rider");
        Assert.True(hash == Pinned, "the state after 600 steps is 0x" + hash.ToString("X16", CultureInfo.InvariantCulture) + " (" + jumps + " jumps), pinned 0x" + Pinned.ToString("X16", CultureInfo.InvariantCulture));
    }
}
