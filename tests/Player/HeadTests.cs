/*
 * Checks which contacts harm the rider's head and body parts, and what each leaves behind: a knock
 * count, a fading overlay, a dead part or a lost run. Most tests start from Riding and hand a
 * contact straight to the collision handler, so speed and timing are exact; one lets the physics
 * produce the fall. Time is advanced only through the rig, because the hit window and the fade
 * both depend on it.
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Player;

public class HeadTests
{
    static PlayerRig Riding()
    {
        // Starting 6 m up keeps the rider clear of the ground while contacts are injected, and the
        // one step lets the first-frame set-up run.
        var r = new PlayerRig(new Vector2(0f, 6f));
        r.Steps(1);
        return r;
    }

    [Theory]
    [InlineData(0f, 1)]      // exactly breakForce counts
    [InlineData(-0.001f, 0)] // just below does not
    [InlineData(3f, 1)]
    public void An_impact_counts_from_breakForce_up(float aboveBreakForce, int counted)
    {
        using var r = Riding();
        DeathTests.HeadHit(r, r.head.breakForce + aboveBreakForce);
        Assert.Equal(counted, r.head.countDame);
        Assert.Equal(counted == 1, r.rider.partBodies[RiderPart.Head].hit);
    }

    [Fact]
    public void Only_ground_and_traps_count()
    {
        using var r = Riding();
        // The crate stands 30 m away, so the simulation cannot add a contact of its own; the only
        // one is the hand-built one passed to the handler.
        var crate = Props.Tnt(new Vector2(30f, 5f), loose: false);
        var c = new Collision2D();
        c.Set(crate.GetComponent<Collider2D>(), r.head.GetComponent<Collider2D>(), 0, default, default, default, default);
        r.head.rg2d.velocity = new Vector2(0f, -20f);
        r.head.OnCollisionEnter2D(c);
        Assert.Equal(0, r.head.countDame);
    }

    [Fact]
    public void Impacts_inside_the_one_second_real_time_window_do_not_count_and_the_fifth_kills()
    {
        using var r = Riding();
        // On scaled time the 1.02 s between counted knocks would be only about 0.2 s, and the
        // second knock would be ignored.
        r.e.Time.timeScale = 0.2f; // slow motion: the window still counts real time
        float v = r.head.breakForce + 1f;
        for (int n = 1; n <= 4; n++)
        {
            DeathTests.HeadHit(r, v);
            Assert.Equal(n, r.head.countDame);
            r.Seconds(0.5f);
            DeathTests.HeadHit(r, v); // inside the window
            Assert.Equal(n, r.head.countDame);
            // 0.5 + 0.52 = 1.02 s since the counted knock: the window has closed and the flash is
            // over. The ignored knock halfway did not extend the window, or the next round's count
            // would fall short.
            r.Seconds(0.52f);
            Assert.False(r.rider.partBodies[RiderPart.Head].hit);
            Assert.False(PogoContact.deathed);
        }
        DeathTests.HeadHit(r, v);
        Assert.Equal(5, r.head.countDame);
        Assert.True(PogoContact.deathed);
        Assert.True(r.rider.partBodies[RiderPart.Head].deathed);
        // Death only schedules the loss; it is still waiting here, and exactly once.
        Assert.Equal(1, r.PendingLosses);
        // A dead head ignores everything after.
        r.Seconds(1.1f);
        // 1.1 s have passed, so the window cannot be what rejects this knock; the dead state is.
        DeathTests.HeadHit(r, v);
        Assert.Equal(5, r.head.countDame);
    }

    [Fact]
    public void A_head_first_fall_onto_the_ground_counts_one_impact_with_real_physics()
    {
        // Upside down and falling: the head meets the ground first.
        using var r = new PlayerRig(new Vector2(0f, 9f));
        // The start angle is read in the first frame, so it must be set before any step. That is
        // why this test builds its own rig instead of using Riding, which has already stepped.
        r.pogo.rotationStart = 180f;
        var probe = r.head.gameObject.AddComponent<Tests.Physics.ContactProbe>();
        r.Steps(1);
        r.Until(() => r.head.countDame > 0, 150);
        Assert.True(probe.Count("enter:Ground") >= 1, string.Join(",", probe.events));
        Assert.Equal(1, r.head.countDame);
        Assert.True(r.rider.partBodies[RiderPart.Head].hit);
        Assert.True(r.rider.partBodies[RiderPart.Head].sprHit.enabled);
        // Half a second stays inside the hit window, so the head bumping along the ground must not
        // add to the count.
        r.Seconds(0.5f);
        Assert.Equal(1, r.head.countDame);
    }

    [Fact]
    public void The_hit_overlay_fades_in_steps_of_63_and_hides_after_one_second()
    {
        using var r = Riding();
        var part = r.rider.partBodies[RiderPart.Torso];
        part.OnHit();
        Assert.Equal(255, part.colorHit.a);
        r.Seconds(0.27f);
        // One step down: 255 - 63 = 192.
        Assert.Equal(192, part.colorHit.a);
        r.Seconds(0.52f);
        // After 0.79 s in all, three steps are done: 255 - 3 * 63 = 66.
        Assert.Equal(66, part.colorHit.a);
        // 1.04 s in all, just past the second at which the overlay goes out.
        r.Seconds(0.25f);
        Assert.False(part.hit);
        Assert.False(part.sprHit.enabled);
    }

    [Fact]
    public void Traps_flash_a_part_unless_it_ignores_them_or_is_already_flashing()
    {
        using var r = Riding();
        var spikes = Props.Spikes(new Vector2(30f, 0f), 1f);
        var spike = spikes.GetComponentInChildren<Collider2D>();
        PartBody arm = r.rider.partBodies[RiderPart.UpperArmA], leg = r.rider.partBodies[RiderPart.UpperLegA];
        Collision2D Hit(PartBody p) { var c = new Collision2D(); c.Set(spike, p.GetComponent<Collider2D>(), 0, default, default, default, default); return c; }
        leg._checkTrapp = false;
        leg.OnCollisionEnter2D(Hit(leg));
        Assert.False(leg.hit);
        arm.OnCollisionEnter2D(Hit(arm));
        Assert.True(arm.hit);
        // A new hit would set the alpha back to this starting value, so a different value after
        // the second contact shows that the first fade kept running.
        byte before = arm.colorHit.a;
        r.Seconds(0.3f);
        arm.OnCollisionEnter2D(Hit(arm));
        Assert.NotEqual(before, arm.colorHit.a); // not restarted: the fade went on
    }

    [Fact]
    public void An_explosive_marks_a_part_dead_and_loosens_it_only_if_it_has_a_hinge()
    {
        using var r = Riding();
        var crate = Props.Tnt(new Vector2(30f, 5f), loose: false);
        PartBody torso = r.rider.partBodies[RiderPart.Torso], arm = r.rider.partBodies[RiderPart.UpperArmA];
        Collision2D Hit(PartBody p) { var c = new Collision2D(); c.Set(crate.GetComponent<Collider2D>(), p.GetComponent<Collider2D>(), 0, default, default, default, default); return c; }
        // The torso stands for a part without a hinge: it is marked dead but does not flash, while
        // the arm below does both and has its hinge switched off.
        torso.OnCollisionEnter2D(Hit(torso));
        Assert.True(torso.deathed);
        Assert.False(torso.hit);
        arm.OnCollisionEnter2D(Hit(arm));
        Assert.True(arm.deathed);
        Assert.True(arm.hit);
        Assert.False(arm.hingeJoint2D.enabled);
        Assert.False(PogoContact.deathed, "a part touching an explosive does not end the run");
    }
}
