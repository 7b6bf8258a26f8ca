/*
 * Checks the ways a rider can die: an explosive contact, a hard enough blow to the head, and fire.
 * What differs between them is which joints let go, how long it takes and which flags are raised,
 * while each schedules a loss that is reported later. The tests therefore read the pending losses
 * straight after the death and, where the delay matters, the reported losses once it has passed.
 * Kill brings about a chosen death without waiting for the physics to cause it, and AssertHolds
 * reads the four joints between rider and pogo.
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Player;

public class DeathTests
{
    /// <summary>
    /// A joint holds only if it is both switched on and acting, so either way of letting go counts
    /// as released.
    /// </summary>
    static bool Holding(FixedJoint2D j) => j.enabled && j.isActing;

    /// <summary>
    /// Hands and legs are judged as pairs: both joints of a pair must agree with the expected
    /// value, so one hand still holding fails the check.
    /// </summary>
    static void AssertHolds(ZiduvezoConfig z, bool hands, bool legs)
    {
        Assert.Equal(hands, Holding(z.fixedJoint2D_handA));
        Assert.Equal(hands, Holding(z.fixedJoint2D_handB));
        Assert.Equal(legs, Holding(z.fixedJoint2D_LegA));
        Assert.Equal(legs, Holding(z.fixedJoint2D_LegB));
    }

    [Fact]
    public void Landing_on_an_explosive_lets_go_destroys_the_foot_and_loses_3_s_later()
    {
        // A charge that never goes off by itself, right under the foot.
        using var r = new PlayerRig(new Vector2(0f, 2.5f), extra: _ => Props.Tnt(new Vector2(0f, 0.45f), 0.9f, breakForce: 1000f, loose: false));
        // The contact itself kills here. The charge's threshold of 1000 keeps a blast out of it.
        Assert.True(r.Until(() => PogoContact.deathed) >= 0);
        double died = r.e.Time.timeAsDouble;
        Assert.True(r.rider.deathed);
        AssertHolds(r.rider, hands: false, legs: false);
        Assert.False(r.control.rg2d.freezeRotation, "the stick tumbles freely");
        // Parts without a main collider are left out, as they have nothing to switch on.
        Assert.All(r.rider.partBodies.Where(p => p.collMain != null), p => Assert.True(p.collMain.enabled));
        r.Steps(1);
        Assert.False(r.foot, "the foot is destroyed at the end of the frame");
        Assert.Equal(1, r.PendingLosses);
        // Stops just short of 3 s to show that the loss is not early; the next wait allows ten
        // more frames for it to arrive.
        r.Until(() => r.e.Time.timeAsDouble - died >= 2.95, 400);
        Assert.Equal(0, r.LossesReported);
        r.Until(() => r.LossesReported > 0, 10);
        Assert.InRange(r.e.Time.timeAsDouble - died, 3.0 - 1e-3, 3.05);
        Assert.Equal(0, r.PendingLosses);
        // A second explosive contact after letting go changes nothing.
        r.rider.BreakContactAll();
        Assert.Equal(0, r.PendingLosses);
    }

    [Fact]
    public void Fire_on_the_head_burns_for_1_s_of_real_time_then_lets_go_and_loses_2_s_later()
    {
        using var r = new PlayerRig(new Vector2(0f, 0f), extra: _ => Props.Fire(new Vector2(0f, 1.8f), new Vector2(1.2f, 0.8f)));
        r.Steps(2);
        Assert.True(r.rider.hitFire);
        Assert.All(r.rider.flameScript, f => Assert.True(f.gameObject.activeSelf));
        Assert.False(r.rider.deathed);
        // Slowed time does not stretch the burning: it counts real time.
        r.e.Time.timeScale = 0.5f;
        // Half speed makes 0.9 s of real time only 0.45 s of game time. A further 0.12 s passes
        // the one-second mark in real time, while game time has barely reached half a second.
        r.Seconds(0.9f);
        Assert.False(r.rider.deathed);
        r.Seconds(0.12f);
        Assert.True(r.rider.deathed);
        Assert.True(PogoContact.deathed);
        AssertHolds(r.rider, hands: false, legs: false);
        Assert.Equal(1, r.PendingLosses);
        // Catching fire again starts nothing new.
        r.rider.OnHitFire();
        r.e.Time.timeScale = 1f;
        r.Seconds(2.1f);
        Assert.Equal(0, r.PendingLosses);
        Assert.True(r.LossesReported > 0);
    }

    [Fact]
    public void The_flames_stay_upright_on_a_tumbling_rider()
    {
        using var r = new PlayerRig(new Vector2(0f, 3f));
        r.Steps(1);
        r.rider.OnHitFire();
        // Turned by hand well away from upright, so flames that merely followed the body would
        // read about 70 degrees instead of 0.
        r.rider.partBodies[RiderPart.Torso].rg2d.rotation = 70f;
        r.Steps(3);
        Assert.All(r.rider.flameScript, f => Assert.Equal(0f, f.transform.rotation, 3));
    }

    public static IEnumerable<object[]> Paths => new[] { new object[] { "explosive" }, new object[] { "head" }, new object[] { "fire" } };

    /// <summary>
    /// Brings the rider to death by one path and returns once the rider has let go. The head is
    /// first brought to one point below its limit so that a single hard hit is enough, and fire is
    /// given 1.05 s because burning lasts 1 s before the hands and legs open.
    /// </summary>
    static void Kill(PlayerRig r, string path)
    {
        switch (path)
        {
            case "explosive": r.rider.BreakContactAll(); break;
            case "head": r.head.countDame = r.head.health - 1; HeadHit(r, 50f); break;
            case "fire": r.rider.OnHitFire(); r.Seconds(1.05f); break;
        }
    }

    /// <summary>
    /// Hands the head a ground contact directly. The speed is set on the head's own body, pointing
    /// down, and the last argument of the contact stays at zero, so the blow's strength has to come
    /// from the body.
    /// </summary>
    internal static void HeadHit(PlayerRig r, float speed)
    {
        var ground = r.e.FindWithTag("ground").GetComponent<Collider2D>();
        var headCol = r.head.GetComponent<Collider2D>();
        r.head.rg2d.velocity = new Vector2(0f, -speed);
        var c = new Collision2D();
        c.Set(ground, headCol, 1, r.head.transform.position, default, Vector2.UnitY, default);
        r.head.OnCollisionEnter2D(c);
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void Each_death_path_schedules_one_loss(string path)
    {
        using var r = new PlayerRig(new Vector2(0f, 6f));
        r.Steps(1);
        Kill(r, path);
        Assert.True(PogoContact.deathed);
        Assert.Equal(1, r.PendingLosses);
        // The foot takes no more input.
        float a = r.pogo ? r.pogo.rg2d.rotation : 0f;
        r.Axis(1f);
        r.Steps(3);
        if (r.pogo) Assert.Equal(a, r.pogo.rg2d.rotation, 3);
    }

    [Fact]
    public void Fire_after_a_head_death_schedules_a_second_loss()
    {
        using var r = new PlayerRig(new Vector2(0f, 6f));
        r.Steps(1);
        Kill(r, "head");
        // The head path leaves the rider's own death flag down, so the burning still runs its
        // course and adds a loss of its own. The first loss is still waiting after those 1.05 s,
        // which gives two.
        Kill(r, "fire");
        Assert.Equal(2, r.PendingLosses);
    }

    [Fact]
    public void A_lethal_head_hit_frees_the_hands_keeps_the_legs_and_slows_time()
    {
        using var r = new PlayerRig(new Vector2(0f, 6f));
        r.Steps(1);
        Kill(r, "head");
        AssertHolds(r.rider, hands: false, legs: true);
        Assert.True(r.rider.partBodies[RiderPart.Head].deathed);
        Assert.False(r.rider.partBodies[RiderPart.Head].hingeJoint2D.enabled, "the parts named by the head come loose");
        Assert.False(r.rider.deathed, "the head path leaves the root's flag alone");
        // From the first lower limb onwards, the main colliders must be on even though the legs
        // still hold the pogo.
        for (int i = RiderPart.FirstLowerLimb; i < r.rider.partBodies.Length; i++)
            if (r.rider.partBodies[i].collMain != null) Assert.True(r.rider.partBodies[i].collMain.enabled);
        Assert.True(r.rig.slowMotion.slowed);
        // The slowed flag is up at once, but the time scale is read only after frames have run.
        r.Steps(2);
        Assert.Equal(0.2f, r.e.Time.timeScale, 4);
    }
}
