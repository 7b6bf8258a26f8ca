using System.Globalization;
using Platform;
using Ragbounce;
using Xunit;
using Xunit.Abstractions;

namespace Tests.Player;

public class BounceArcTests
{
    readonly ITestOutputHelper _out;
    public BounceArcTests(ITestOutputHelper o) { _out = o; }

    /// <summary>
    /// Turns the pogo's body at once and gives the control the same angle, so that the two agree at
    /// the next step. Positive angles lean left, negative ones right.
    /// </summary>
    static void Tilt(PlayerRig r, float angle)
    {
        r.pogo.rg2d.rotation = angle;
        r.control.Rotation(angle);
    }

    /// <summary>The centre of mass of everything launched together, as the physics moves it.</summary>
    static Vector2 Com(PlayerRig r)
    {
        // A mean weighted by mass. Forces between the joined bodies cancel out in it, so in free
        // flight this point follows a parabola even while the limbs swing, which no single body
        // does.
        float m = 0f; Vector2 s = default;
        foreach (var b in r.rider.partBodies.Select(p => p.rg2d).Append(r.pogo.rg2d).Append(r.control.rg2d))
        {
            m += b.mass;
            s += b.worldCenterOfMass * b.mass;
        }
        return s / m;
    }

    static BounceArcRenderer Arc(PlayerRig r)
    {
        // Set outright, so that the arc shows whatever the current mode's default is.
        PlayerPrefs.SetInt(BounceArc.Key, 1);
        return r.e.FindObjectOfType<BounceArcRenderer>();
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-20f)]
    [InlineData(35f)]
    [InlineData(-60f)]
    public void A_launch_in_open_air_carries_the_rider_along_the_arc_worked_out_from_the_launch(float tilt)
    {
        // High up and without ground, so that nothing is hit during the flight.
        using var r = new PlayerRig(new Vector2(0f, 20f), ground: false);
        r.Steps(1);
        Tilt(r, tilt);
        r.Steps(1);
        // From rest, as in a crouch, where the ground takes up what the rider carries downwards.
        foreach (var p in r.rider.partBodies) p.rg2d.velocity = Vector2.Zero;
        r.pogo.rg2d.velocity = Vector2.Zero;
        var c0 = Com(r);
        // Worked out before JUMP, from the same centre of mass that is followed afterwards. Taking
        // c0 before the velocities are cleared, or after the launch, would compare two different
        // flights.
        Assert.True(BounceArcRenderer.NextBounce(r.pogo, c0, Physics2D.gravity, out var arc));
        r.pogo.JUMP();
        float worst = 0f, apexY = float.MinValue;
        for (int i = 1; i <= 75; i++)
        {
            r.Steps(1);
            var c = Com(r);
            // Each position is compared with the arc at the same moment, so a body on the right
            // curve but early or late fails too. 75 steps of 0.02 s make the 1.5 s.
            worst = Math.Max(worst, Vector2.Distance(c, arc.At(i * PlayerRig.Step)));
            apexY = Math.Max(apexY, c.Y);
        }
        _out.WriteLine($"tilt {tilt}: worst {worst:0.0000} m over 1.5 s; apex {apexY:0.000}, worked out {arc.apex.Y:0.000}");
        Assert.True(worst < 0.02f, $"the centre of mass leaves the arc by {worst} m");
        Assert.InRange(apexY - arc.apex.Y, -0.02f, 0.02f);
    }

    /// <summary>
    /// Rides to the first landing at a tilt (after <paramref name="before"/> has had its way with the rider), then
    /// answers the arc shown as the crouch ends, which is the launch's own, and where the foot next lands.
    /// </summary>
    static (Vector2 shownStart, Vector2 shownLanding, Vector2 shownApex, Vector2 landedAt, float apexY) Bounce(float tilt, Action<PlayerRig> before = null)
    {
        using var r = new PlayerRig(new Vector2(0f, 1f));
        var arc = Arc(r);
        r.Steps(1);
        before?.Invoke(r);
        Tilt(r, tilt);
        Assert.True(r.Until(() => r.pogo.rg2d.isKinematic, 300) >= 0, "lands");
        (Vector2 start, Vector2 landing, Vector2 apex) shown = default;
        for (int i = 0; i < 30 && r.pogo.rg2d.isKinematic; i++)
        {
            // The frame that launches drew its arc before the launch, still in the crouch.
            r.Steps(1);
            Assert.True(arc.dotCount > 3 && arc.landed, "an arc with a landing shows in the crouch");
            shown = (arc.arc.start, arc.landing, arc.arc.apex);
        }
        Assert.False(r.pogo.rg2d.isKinematic, "launches");
        float apexY = float.MinValue;
        r.Until(() => { apexY = Math.Max(apexY, r.foot.transform.position.Y); return r.pogo.rg2d.isKinematic; }, 400);
        Vector2 landed = r.foot.transform.position;
        return (shown.start, shown.landing, shown.apex, landed, apexY);
    }

    /// <summary>A blast reaching one part, as the physics delivers it.</summary>
    static void Blast(PlayerRig r, PartBody part)
    {
        var blast = new GameObject(r.e, "Blast") { tag = "TnT" }.AddComponent<CircleCollider2D>();
        blast.enabled = false; // only its tag reaches the part; it stands in no one's way
        var c = new Collision2D();
        c.Set(blast, part.GetComponent<Collider2D>(), 0, default, default, Vector2.UnitY, default);
        part.OnCollisionEnter2D(c);
    }

    public static IEnumerable<object[]> Landings()
    {
        foreach (float tilt in new[] { 0f, -15f, -30f, 25f })
        {
            yield return new object[] { tilt, "whole" };
            yield return new object[] { tilt, "torso and an upper arm hit" };
        }
    }

    [Theory]
    [MemberData(nameof(Landings))]
    public void On_the_ground_the_arc_lands_where_the_next_bounce_lands(float tilt, string rider)
    {
        // Parts a blast reached are marked dead; the torso has no hinge to lose and the arm still hangs by its hand,
        // so both ride along and the launch moves them.
        Action<PlayerRig> before = rider == "whole" ? null : r => { Blast(r, r.rider.partBodies[1]); Blast(r, r.rider.partBodies[2]); };
        var b = Bounce(tilt, before);
        float hop = b.landedAt.X - b.shownStart.X;
        _out.WriteLine($"tilt {tilt}, {rider}: shown landing {b.shownLanding} apex {b.shownApex.Y:0.00}; landed {b.landedAt} apex {b.apexY:0.00}; hop {hop:0.00}");
        Assert.True(Vector2.Distance(b.landedAt, b.shownLanding) <= 1f, $"landed {Vector2.Distance(b.landedAt, b.shownLanding):0.00} m from the ring");
        float rise = b.shownApex.Y - b.shownStart.Y;
        Assert.InRange(b.apexY - b.shownApex.Y, -0.15f * rise, 0.15f * rise);
    }

    [Fact]
    public void The_arc_follows_the_tilt()
    {
        using var r = new PlayerRig(new Vector2(0f, 0.3f));
        var arc = Arc(r);
        r.Until(() => r.pogo.rg2d.isKinematic, 100);
        // Held in the crouch while the tilt changes (paused: the slow-motion keeper sets the time scale back every frame).
        Logic.PAUSE();
        foreach (var p in r.rider.partBodies) p.rg2d.velocity = Vector2.Zero; // settled: nothing carried into the launch
        var landings = new List<float>();
        foreach (float tilt in new[] { 30f, 10f, 0f, -10f, -30f })
        {
            Tilt(r, tilt);
            r.Steps(1);
            Assert.True(r.pogo.rg2d.isKinematic, "still in the crouch");
            Assert.True(arc.landed);
            landings.Add(arc.landing.X);
        }
        // Leaning right (negative angles) sends the bounce further right, and upright goes straight up.
        for (int i = 1; i < landings.Count; i++) Assert.True(landings[i] > landings[i - 1] + 0.3f, string.Join(", ", landings));
        Assert.InRange(landings[2] - r.foot.transform.position.X, -0.05f, 0.05f);
    }

    [Fact]
    public void In_the_air_the_arc_starts_where_this_flight_comes_down()
    {
        using var r = new PlayerRig(new Vector2(0f, 1f));
        var arc = Arc(r);
        r.Steps(1);
        Tilt(r, -25f);
        r.Until(() => r.pogo.rg2d.isKinematic, 300);
        r.Until(() => !r.pogo.rg2d.isKinematic, 30);
        r.Steps(20); // well up in the air
        Assert.True(arc.dotCount > 0);
        // Read in mid-flight, where the start is the foretold landing of the present flight and
        // not the place of the last launch.
        var start = arc.arc.start;
        r.Until(() => r.pogo.rg2d.isKinematic, 400);
        Vector2 landed = r.foot.transform.position;
        _out.WriteLine($"worked out {start}, landed {landed}");
        Assert.True(Vector2.Distance(start, landed) < 0.3f, $"worked out {start}, landed {landed}");
    }

    [Fact]
    public void The_arc_is_off_by_default_outside_the_first_mode_and_the_key_switches_it_for_good()
    {
        using var r = new PlayerRig(new Vector2(0f, 0.3f));
        var arc = r.e.FindObjectOfType<BounceArcRenderer>();
        // No preference is stored yet, so the mode decides: no dots in Expert, dots in the first
        // mode.
        Logic.NameMode = "Expert";
        r.Steps(2);
        Assert.Equal(0, arc.dotCount);
        Logic.NameMode = BounceArc.FirstMode;
        r.Steps(1);
        Assert.True(arc.dotCount > 0);

        var b = (NullBackend)r.e.Backend;
        // The key is down for one step and then released, which makes a single press.
        b.InputSource = s => s.SetKey(BounceArcRenderer.ToggleKey, true);
        r.Steps(1);
        b.InputSource = null;
        r.Steps(1);
        Assert.Equal(0, arc.dotCount);
        // The default -1 tells a stored 0 from a missing key: the press must save the choice, not
        // just hide the arc.
        Assert.Equal(0, PlayerPrefs.GetInt(BounceArc.Key, -1));
        // Expert has the arc off by default, so dots here can come only from the stored choice.
        Logic.NameMode = "Expert";
        BounceArc.Set(true); // as the settings panel would
        r.Steps(1);
        Assert.True(arc.dotCount > 0);
    }

    [Fact]
    public void No_arc_once_the_rider_is_dead()
    {
        using var r = new PlayerRig(new Vector2(0f, 0.3f));
        var arc = Arc(r);
        r.Steps(2);
        Assert.True(arc.dotCount > 0);
        r.rider.BreakContactAll();
        r.Steps(1);
        Assert.Equal(0, arc.dotCount);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(11)]
    public void Showing_the_arc_changes_nothing_in_the_world(int level)
    {
        var track = InputTrack.Load(Path.Combine(AppContext.BaseDirectory, "content", "replays", "level" + level.ToString("00", CultureInfo.InvariantCulture) + ".txt"));
        ReplayRun.Outcome Ride(bool arc)
        {
            using var e = ReplayRun.Start(track, mode: BounceArc.FirstMode);
            e.Prefs.SetInt(BounceArc.Key, arc ? 1 : 0);
            int shown = 0;
            var o = ReplayRun.Play(e, HUDManager.ReadySeconds + track.Steps * 0.02f + 5f,
                afterFrame: _ => { var a = e.FindObjectOfType<BounceArcRenderer>(); if (a && a.dotCount > 0) shown++; });
            Assert.Equal(arc, shown > 0);
            Assert.Equal(0, e.Log.Count(LogLevel.Error));
            return o;
        }
        Assert.Equal(Ride(false), Ride(true));
    }
}
