/*
 * Tests the hazards and moving props of a level: explosive crates, ropes, a spinner, a ground
 * sensor and a platform. Most build a rig through Level, which parks the rider far to the left
 * while a callback adds the props, then step the engine and read the result. Crates are set off by
 * playEffect or by a contact made by hand. The blast then lives on a separate effect object that
 * outlasts its crate, so tests fetch the effect while the crate still exists.
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Player;

public class HazardTests
{
    /// <summary>
    /// The rider starts at x = -25, while the props in these tests stand at x = 5 or beyond, so it
    /// does not disturb them. The callback runs while the rig is being built, which is why its
    /// captured variables can be used straight afterwards.
    /// </summary>
    static PlayerRig Level(Action<Engine> extra) => new(new Vector2(-25f, 0.5f), extra: extra);

    [Fact]
    public void The_blast_grows_a_tenth_per_step_to_its_largest_radius_then_goes_quiet()
    {
        GameObject crate = null;
        using var r = Level(_ => crate = Props.Tnt(new Vector2(5f, 0.45f), maxRadius: 1.05f, loose: false));
        r.Steps(1);
        var tnt = crate.GetComponent<TNTScript>();
        var fx = tnt.effect;
        // The effect has left the crate by the first step; as a child it would be destroyed along
        // with it.
        Assert.Null(fx.transform.parent);
        Assert.False(fx.circleCollider2D.enabled);
        tnt.playEffect();
        Assert.True(fx.playing);
        Assert.True(fx.circleCollider2D.enabled);
        float start = fx.circleCollider2D.radius;
        var radii = new List<float>();
        // Twelve steps are more than the growth needs: the first eight must each add 0.1, and the
        // last reading shows the radius after the blast has stopped.
        for (int i = 0; i < 12; i++) { r.Steps(1); radii.Add(fx.circleCollider2D.radius); }
        for (int i = 0; i < 8; i++) Assert.Equal(start + 0.1f * (i + 1), radii[i], 3);
        // Stops at the first step whose radius is not below the largest; may overshoot by under 0.1.
        Assert.InRange(radii[^1], 1.05f, 1.15f);
        Assert.False(fx.playing);
        Assert.False(fx.circleCollider2D.enabled);
        Assert.False(crate, "the charge is gone");
        Assert.True(r.rig.slowMotion.slowed);
        // The explosion object goes 5 s of real time after it started.
        r.Seconds(5.05f);
        Assert.False(fx);
    }

    [Fact]
    public void A_blast_sets_off_a_charge_nearby_but_not_one_out_of_reach()
    {
        GameObject a = null, b = null, far = null;
        using var r = Level(_ =>
        {
            a = Props.Tnt(new Vector2(5f, 0.45f), breakForce: 3f, maxRadius: 2.6f);
            b = Props.Tnt(new Vector2(6.6f, 0.45f), breakForce: 3f, maxRadius: 2.6f);
            far = Props.Tnt(new Vector2(20f, 0.45f), breakForce: 3f, maxRadius: 2.6f);
        });
        // Lets the crates settle for 0.6 s first, so that a crate missing later was set off by the
        // blast and not by its own drop.
        r.Steps(30);
        Assert.True(a && b && far, "resting charges stay put");
        // Fetched before the blast, since the crate and its script are destroyed when it goes off.
        var bFx = b.GetComponent<TNTScript>().effect;
        a.GetComponent<TNTScript>().playEffect();
        r.Steps(30);
        Assert.False(b, "the neighbour went off too");
        // Accepts a blast still growing as well as one already finished, because the moment the
        // neighbour goes off within the 30 steps is not fixed.
        Assert.True(bFx.playing || bFx.circleCollider2D.radius > 0.35f);
        Assert.True(far);
    }

    [Theory]
    [InlineData(false)] // fixed in place, as the shipped maps put them
    [InlineData(true)]
    public void A_blast_chains_along_a_row_of_crates_with_one_sound_each_and_one_slow_motion(bool loose)
    {
        GameObject a = null, b = null, c = null, far = null;
        using var r = Level(_ =>
        {
            a = Props.Tnt(new Vector2(5f, 0.45f), loose: loose);
            b = Props.Tnt(new Vector2(5.9f, 0.45f), loose: loose);
            c = Props.Tnt(new Vector2(6.8f, 0.45f), loose: loose);
            far = Props.Tnt(new Vector2(12f, 0.45f), loose: loose);
        });
        r.Steps(30);
        Assert.True(a && b && c && far, "resting charges stay put");
        var sound = SOUND_SYSTEM.Instance.ads;
        // The sound source is reached through a shared instance, so only the increase from here on
        // is counted.
        int before = sound.oneShotCount;
        var fx = new[] { a, b, c }.Select(g => g.GetComponent<TNTScript>().effect).ToArray();
        a.GetComponent<TNTScript>().playEffect();
        r.Steps(2);
        Assert.Equal(0.2f, r.e.Time.timeScale, 3);
        r.Steps(60);
        Assert.False(a || b || c, "the whole row went off");
        Assert.True(far, "a crate out of reach is left alone");
        Assert.Equal(3, sound.oneShotCount - before);
        // The radius keeps its final size after a blast ends, so it still shows that all three
        // blasts grew in full and were not merely started.
        Assert.All(fx, f => Assert.True(f.circleCollider2D.radius > 2f));
        // One stretch of slow motion from the first blast, not lengthened by the others.
        r.Seconds(2.05f - 62 * PlayerRig.Step);
        Assert.False(r.rig.slowMotion.slowed);
    }

    [Fact]
    public void A_charge_goes_off_once_whatever_hits_it_before_it_is_gone()
    {
        GameObject crate = null;
        using var r = Level(_ => crate = Props.Tnt(new Vector2(5f, 0.45f), breakForce: 3f, loose: false));
        r.Steps(1);
        var tnt = crate.GetComponent<TNTScript>();
        var sound = SOUND_SYSTEM.Instance.ads;
        int before = sound.oneShotCount;
        // Removal waits for the end of the frame, so the script can still be called below. Three
        // more triggers follow in this frame, by contact, by a second playEffect and by SetOffBy,
        // and none may count.
        tnt.playEffect();
        // Its own blast, and any other fast hit, in the same frame before the crate is removed.
        var hit = new Collision2D();
        hit.Set(tnt.effect.circleCollider2D, crate.GetComponent<Collider2D>(), 0, default, default, default, new Vector2(50f, 0f));
        tnt.OnCollisionEnter2D(hit);
        tnt.playEffect();
        // Asked at the crate's own position and with a large last argument, so the refusal comes
        // from the crate having gone off already and not from distance or strength.
        Assert.False(tnt.SetOffBy(crate.transform.position, 1f, 100f));
        Assert.Equal(1, sound.oneShotCount - before);
        r.Steps(1);
        Assert.False(crate);
        Assert.InRange(tnt.effect.circleCollider2D.radius, 0.35f, 0.45f); // played once, not restarted
    }

    [Theory]
    [InlineData(3f, false)]    // exactly breakForce: not above it
    [InlineData(3.01f, true)]
    public void A_charge_goes_off_only_when_hit_faster_than_its_breakForce(float speed, bool goesOff)
    {
        GameObject crate = null;
        using var r = Level(_ => crate = Props.Tnt(new Vector2(5f, 0.45f), breakForce: 3f, loose: false));
        r.Steps(1);
        var c = new Collision2D();
        // The last argument carries the hit speed. Building the contact by hand allows a speed of
        // exactly 3, which a simulated fall could not be relied on to give.
        c.Set(r.e.FindWithTag("ground").GetComponent<Collider2D>(), crate.GetComponent<Collider2D>(), 0, default, default, default, new Vector2(0f, speed));
        crate.GetComponent<TNTScript>().OnCollisionEnter2D(c);
        r.Steps(1);
        // A destroyed object tests as false, so !crate means that it went off.
        Assert.Equal(goesOff, !crate);
    }

    [Fact]
    public void The_blast_kills_a_foot_it_reaches()
    {
        GameObject crate = null;
        using var r = new PlayerRig(new Vector2(0f, 0.3f), extra: _ => crate = Props.Tnt(new Vector2(1.6f, 0.45f), maxRadius: 2.6f, loose: false));
        r.Steps(1);
        crate.GetComponent<TNTScript>().playEffect();
        // The blast widens by 0.1 per step and needs a number of steps to cross the gap to the
        // foot, so the test allows up to 40.
        Assert.True(r.Until(() => PogoContact.deathed, 40) >= 0);
        Assert.True(r.rider.deathed);
    }

    [Fact]
    public void The_self_swinging_rope_moves_its_first_segment_between_x0_and_x0_plus_4()
    {
        GameObject rope = null;
        using var r = Level(_ => rope = Props.Rope(new Vector2(10f, 8f), 4, 0.5f, Props.RopeDrive.SelfSwinging));
        var first = rope.transform.GetChild(0);
        // The swing follows x0 + 2 - 2·cos(t): 0 at the start, 4 at t = π and back to 0 at 2π.
        float x0 = first.position.X;
        r.Steps(1);
        Assert.True(first.gameObject.GetComponent<Rigidbody2D>().isKinematic);
        var drv = rope.GetComponent<RopeSlefMovementControl>();
        r.Seconds(MathF.PI); // half a swing: the far end
        // Uses the driver's own clock, because the steps taken do not add up to exactly π. The
        // 0.15 on either side leaves room for the segment to trail its target slightly.
        float t = drv.elapsedTime;
        Assert.InRange(first.position.X - x0, 2f - 2f * MathF.Cos(t) - 0.15f, 2f - 2f * MathF.Cos(t) + 0.15f);
        Assert.InRange(first.position.X - x0, 3.7f, 4.1f);
        r.Seconds(MathF.PI);
        Assert.InRange(first.position.X - x0, -0.2f, 0.3f);
    }

    [Fact]
    public void The_pointer_rope_pulls_its_first_segment_to_the_point_under_the_pointer()
    {
        GameObject rope = null;
        using var r = Level(_ => rope = Props.Rope(new Vector2(10f, 8f), 4, 0.5f, Props.RopeDrive.FollowPointer));
        var cam = Platform.Camera.main;
        var first = rope.transform.GetChild(0);
        r.Steps(31); // the first half second only settles where the cursor starts
        // The pointer is in screen pixels, so the wanted world point is converted through the
        // camera first.
        r.e.Input.pointer = cam.WorldToScreenPoint(new Vector2(12f, 6f));
        r.Steps(15);
        // The camera follows the foot, so the point under the pointer drifts; the segment trails it by a step.
        var want = cam.ScreenToWorldPoint(r.e.Input.pointer);
        Assert.True(Vector2.Distance(first.position, want) < 0.3f, first.position + " vs " + want);
        Assert.True(first.gameObject.GetComponent<Rigidbody2D>().isKinematic);
    }

    [Fact]
    public void A_spinner_turns_at_one_speed_paused_slowed_or_not()
    {
        GameObject saw = null;
        using var r = Level(_ => saw = Props.SawBlade(new Vector2(5f, 3f), 0.5f, 90f));
        r.Steps(1);
        float a0 = saw.transform.rotation;
        r.Seconds(1f);
        float normal = saw.transform.rotation - a0;
        // With time stopped, only a spinner that runs on real time still turns 90 degrees in this
        // second.
        r.e.Time.timeScale = 0f;
        a0 = saw.transform.rotation;
        r.Seconds(1f);
        float paused = saw.transform.rotation - a0;
        r.e.Time.timeScale = 0.2f;
        a0 = saw.transform.rotation;
        r.Seconds(1f);
        float slowed = saw.transform.rotation - a0;
        // The speed is checked to the nearest degree, the paused and slowed turns to a tenth of a
        // degree against the normal one, since sameness is the point here.
        Assert.Equal(90f, normal, 0);
        Assert.Equal(normal, paused, 1);
        Assert.Equal(normal, slowed, 1);
    }

    [Fact]
    public void The_ground_sensor_is_raised_while_it_overlaps_ground_and_lowered_when_it_leaves()
    {
        GameObject axe = null;
        using var r = Level(e =>
        {
            axe = new GameObject(e, "Axe");
            axe.transform.position = new Vector2(5f, 0.2f);
            var rb = axe.AddComponent<Rigidbody2D>();
            // Without gravity the sensor stays where it is put. Its circle reaches from y = 0.5
            // down to -0.1, into the ground.
            rb.gravityScale = 0f;
            var c = axe.AddComponent<CircleCollider2D>();
            c.radius = 0.3f;
            c.isTrigger = true;
            axe.AddComponent<AxeCheck>();
        });
        r.Steps(3);
        Assert.True(AxeCheck.isGround);
        // Moved through its body, so the physics has to notice the end of the overlap during the
        // next steps.
        axe.GetComponent<Rigidbody2D>().position = new Vector2(5f, 8f);
        r.Steps(2);
        Assert.False(AxeCheck.isGround);
    }

    [Fact]
    public void A_platform_paints_itself_in_its_colour()
    {
        GameObject p = null;
        var blue = Color.Hex(0x4FB3FF);
        using var r = Level(_ => p = Props.Platform(new Vector2(5f, 3f), new Vector2(3f, 0.4f), 0f, blue));
        // The colour is read from the sprite only after a step, once the platform has had a frame
        // to apply it.
        r.Steps(1);
        Assert.Equal(blue, p.GetComponent<platform>().spr.color);
    }
}
