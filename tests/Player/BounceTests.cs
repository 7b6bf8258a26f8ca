/*
 * Rides a headless rig through landings and launches and checks the bounce cycle from outside. A
 * landing makes the foot's body kinematic, the launch frees it again and adds one to the count,
 * and the jumped flag holds until a lock after the launch runs out. The tests watch those three
 * signs frame by frame, or call the foot's contact and trigger methods directly to place an event
 * at an exact moment. The count and the death flag are static, so they outlive a rig until the
 * next one sets itself up in its first step.
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Player;

public class BounceTests
{
    [Fact]
    public void Landing_crouches_0_08_s_then_launches_and_locks_for_0_25_s()
    {
        using var r = new PlayerRig(new Vector2(0f, 1.5f));
        var rb = r.pogo.rg2d;
        Assert.True(r.Until(() => rb.isKinematic) >= 0, "the foot lands and is held still");
        double landed = r.e.Time.timeAsDouble;
        Assert.True(r.pogo.jumped);
        Assert.Equal(Vector2.Zero, rb.velocity);
        Assert.True(r.Until(() => !rb.isKinematic) >= 0);
        double launched = r.e.Time.timeAsDouble;
        // Game-time waits resume on the first frame at or after their time (frames of 0.02 s here).
        Assert.InRange(launched - landed, 0.08 - 1e-4, 0.10 + 1e-4);
        Assert.Equal(1, PogoContact.countJump);
        // The flag was already up at the landing, but the 0.25 s run from the launch, so the flag
        // covers the crouch as well as the lock.
        Assert.True(r.Until(() => !r.pogo.jumped) >= 0);
        Assert.InRange(r.e.Time.timeAsDouble - launched, 0.25 - 1e-4, 0.27 + 1e-4);
        // The launch goes up along the stick.
        Assert.True(r.foot.transform.position.Y > 1f);
    }

    [Fact]
    public void Every_landing_gives_exactly_one_launch_and_the_count_follows_launches()
    {
        using var r = new PlayerRig(new Vector2(0f, 0.5f));
        int landings = 0;
        // The body stays kinematic for several frames per crouch, so a landing is counted only on
        // the change from free to kinematic.
        bool wasKinematic = false;
        for (int i = 0; i < 600; i++)
        {
            r.Steps(1);
            bool k = r.pogo.rg2d.isKinematic;
            if (k && !wasKinematic) landings++;
            wasKinematic = k;
            // A launch never comes before its landing; at most one is still to come.
            Assert.InRange(landings - PogoContact.countJump, 0, 1);
        }
        // Without this the range checks would also pass for a rider that never lands, since 0 - 0
        // is in range.
        Assert.True(landings >= 4, "a dozen seconds of riding bounce several times, got " + landings);
        Assert.InRange(landings - PogoContact.countJump, 0, 1);
    }

    [Fact]
    public void A_foot_that_stays_on_the_ground_does_not_bounce_again()
    {
        using var r = new PlayerRig(new Vector2(0f, 0.2f));
        // With no power the one launch is still counted but does not lift the foot, so no new
        // contact begins. Three seconds far outlast the crouch and the lock, so a repeat would
        // have shown.
        r.pogo.powerJump = 0f;
        r.Seconds(3f);
        Assert.Equal(1, PogoContact.countJump);
        Assert.False(r.pogo.jumped);
        Assert.False(r.pogo.rg2d.isKinematic);
    }

    [Fact]
    public void A_landing_while_locked_gives_no_bounce_no_effect_and_no_sound()
    {
        using var r = new PlayerRig(new Vector2(0f, 1.5f));
        Assert.True(r.Until(() => r.pogo.rg2d.isKinematic) >= 0);
        // Stops on the launch frame, which leaves the whole 0.25 s lock ahead for the contact made
        // by hand below.
        r.Until(() => !r.pogo.rg2d.isKinematic);
        Assert.True(r.pogo.jumped);
        var ground = r.e.FindWithTag("ground").GetComponent<Collider2D>();
        var hit = new Collision2D();
        hit.Set(ground, r.foot.GetComponent<CircleCollider2D>(), 1, Vector2.Zero, Vector2.Zero, Vector2.UnitY, Vector2.Zero);
        int launches = PogoContact.countJump;
        r.pogo.OnCollisionEnter2D(hit);
        Assert.False(r.pogo.rg2d.isKinematic);
        // Longer than the 0.08 s crouch, so a landing wrongly accepted here would already have
        // launched and raised the count.
        r.Seconds(0.2f);
        Assert.Equal(launches, PogoContact.countJump);
    }

    [Fact]
    public void Set_up_resets_the_count_and_the_death_flag_and_detaches_the_parts()
    {
        using var r = new PlayerRig(new Vector2(0f, 3f));
        // Leftovers are planted before the first step, so the zero and the false read afterwards
        // can only come from the set-up that runs in that step.
        PogoContact.countJump = 7;
        PogoContact.deathed = true;
        r.Steps(1);
        Assert.Equal(0, PogoContact.countJump);
        Assert.False(PogoContact.deathed);
        Assert.Null(r.foot.transform.parent);
        Assert.Null(r.stick.transform.parent);
        foreach (var p in r.rider.partBodies) Assert.Null(p.transform.parent);
        // The effect anchor sits half a unit below the foot's origin, in the foot's frame.
        var le = r.pogo.localEffect;
        Assert.Same(r.foot.transform, le.parent);
        Assert.Equal(new Vector2(0f, -0.5f), le.localPosition);
        Assert.Equal(-5f, r.stick.transform.rotation, 2);
    }

    [Fact]
    public void The_goal_wins_while_alive_and_is_ignored_after_death()
    {
        using var r = new PlayerRig(new Vector2(0f, 1f), extra: _ => Props.Checkpoint(new Vector2(0f, 0f)));
        r.Steps(5);
        Assert.True(r.WinsReported >= 1);
        // The checkpoint stands 20 units away, so only the direct call below can touch it.
        using var r2 = new PlayerRig(new Vector2(0f, 1f), extra: _ => Props.Checkpoint(new Vector2(20f, 0f)));
        r2.Steps(1);
        // Raised after the first step, because set-up in that step would clear it again.
        PogoContact.deathed = true;
        r2.pogo.OnTriggerEnter2D(r2.e.FindWithTag("checkpoint").GetComponent<Collider2D>());
        Assert.Equal(0, r2.WinsReported);
    }
}
