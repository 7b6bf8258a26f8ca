/*
 * Checks the slow motion after a lethal head hit, which lasts two real seconds at a fifth of full
 * speed. A request, posted as an event or called directly, marks the stretch as running; the
 * manager then writes the time scale and fixed step on the following frames, but not while the
 * game is paused. The stretch is measured in unscaled time and the loss is scheduled in game time,
 * so the tests compare the two clocks. Rig supplies the manager and a probe; the last test uses
 * the real rider.
 */
using Corvel;
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Effects;

public class SlowMotionTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// Counts fixed steps and notes when the loss comes. The delay runs in game time but the moment
    /// is stored in real time, which is what the tests measure. lostAt stays -1 until then.
    /// </summary>
    sealed class Stepper : Component
    {
        public int steps;
        public float lostAt = -1f;
        public override void FixedUpdate() => steps++;
        void OnLose() => lostAt = engine.Time.unscaledTime;
        public void ScheduleLoss(float gameSeconds) => Invoke(nameof(OnLose), gameSeconds);
    }

    /// <summary>
    /// The caller owns the engine that is returned and must dispose of it, which is why each test
    /// holds it in a using variable.
    /// </summary>
    static (Engine e, SlowMotionManager slow, Stepper probe) Rig()
    {
        var e = HeadlessGame.Bare();
        SlowMotionManager slow = null;
        Stepper probe = null;
        e.BuildAndWake(() =>
        {
            slow = new GameObject(e, "SlowMotionManager").AddComponent<SlowMotionManager>();
            probe = new GameObject(e, "Probe").AddComponent<Stepper>();
        });
        e.Frame(Frame); // first frame: the listener is registered
        return (e, slow, probe);
    }

    [Fact]
    public void A_lethal_head_hit_gives_two_real_seconds_at_a_fifth_and_the_loss_about_four_point_six_seconds_later()
    {
        var (e, slow, probe) = Rig();
        using var _e = e;
        float hitAt = e.Time.unscaledTime;
        // What the rider does on a lethal head hit: post the event, schedule the loss in game time.
        probe.PostEvent(EventID.OnSlowMotion);
        probe.ScheduleLoss(3f);
        // The flag is set as soon as the event is posted, while the time scale follows on the next
        // frame.
        Assert.True(slow.slowed);

        e.Frame(Frame);
        Assert.Equal(0.2f, e.Time.timeScale);
        // The step shrinks with the scale: 0.02 x 0.2 = 0.004. Physics therefore still takes 50
        // steps a real second, and 1.8 s gives about 90.
        Assert.Equal(0.004f, e.Time.fixedDeltaTime, 6);
        int s0 = probe.steps;
        Host.RunFor(e, 1.8f);
        Assert.Equal(0.2f, e.Time.timeScale);
        Assert.InRange(probe.steps - s0, 88, 94); // still about 50 steps per real second (plus the carried remainder)

        Host.RunFor(e, 0.25f);
        Assert.False(slow.slowed);
        Assert.Equal(1f, e.Time.timeScale);
        Assert.Equal(0.02f, e.Time.fixedDeltaTime, 6);

        Host.RunFor(e, 3f);
        // Two real seconds at 0.2 use up 0.4 of the 3 game seconds. The other 2.6 pass at full
        // speed, so the loss comes 4.6 s after the hit.
        Assert.InRange(probe.lostAt - hitAt, 4.55f, 4.65f);
    }

    [Fact]
    public void A_second_request_during_a_stretch_neither_restarts_nor_lengthens_it()
    {
        var (e, slow, probe) = Rig();
        using var _e = e;
        float start = e.Time.unscaledTime;
        slow.OnSlowMotion();
        Host.RunFor(e, 1f);
        // This comes one second in. A restart would end the stretch at about 3 s and an extension
        // at about 4 s; the loop runs for up to 5 more seconds, long enough to see either.
        probe.PostEvent(EventID.OnSlowMotion);
        float endedAt = -1f;
        for (int i = 0; i < 300 && endedAt < 0; i++)
        {
            e.Frame(Frame);
            if (!slow.slowed) endedAt = e.Time.unscaledTime;
        }
        Assert.InRange(endedAt - start, 1.99f, 2.04f);
    }

    [Fact]
    public void While_paused_nothing_is_written_and_a_stretch_that_ran_out_resumes_at_full_speed()
    {
        var (e, slow, _) = Rig();
        using var _e = e;
        slow.OnSlowMotion();
        e.Frame(Frame);
        Logic.PAUSE();
        Host.RunFor(e, 1f);
        Assert.Equal(0f, e.Time.timeScale);
        Assert.Equal(0.004f, e.Time.fixedDeltaTime, 6); // the last value is kept
        Host.RunFor(e, 1.2f);
        // The stretch ends by the real clock even when paused, yet the scale must stay 0, or the
        // manager would undo the pause.
        Assert.False(slow.slowed); // real time ran on
        Assert.Equal(0f, e.Time.timeScale);
        Logic.UNPAUSE();
        e.Frame(Frame);
        Assert.Equal(1f, e.Time.timeScale);
        Assert.Equal(0.02f, e.Time.fixedDeltaTime, 6);
    }

    [Fact]
    public void Unpausing_inside_a_stretch_returns_to_the_slow_scale()
    {
        var (e, slow, _) = Rig();
        using var _e = e;
        slow.OnSlowMotion();
        Logic.PAUSE();
        Host.RunFor(e, 0.5f);
        Logic.UNPAUSE();
        // UNPAUSE itself sets full speed. The manager's next frame brings the slow scale back, as
        // about 1.5 s of the stretch are left.
        Assert.Equal(1f, e.Time.timeScale);
        e.Frame(Frame);
        Assert.Equal(0.2f, e.Time.timeScale);
    }

    [Fact]
    public void Without_requests_it_holds_full_speed_every_running_frame()
    {
        var (e, _, _) = Rig();
        using var _e = e;
        // Values set from elsewhere last until the manager's next frame, so other code cannot keep
        // its own time scale while the game runs.
        e.Time.timeScale = 0.5f;
        e.Time.fixedDeltaTime = 0.05f;
        e.Frame(Frame);
        Assert.Equal(1f, e.Time.timeScale);
        Assert.Equal(0.02f, e.Time.fixedDeltaTime, 6);
    }

    [Fact]
    public void Through_the_rider_a_lethal_head_hit_slows_the_step_and_the_level_is_lost_about_four_point_six_real_seconds_later()
    {
        var (e, slow, _) = Rig();
        using var _e = e;
        ZiduvezoConfig z = null;
        FixedJoint2D handA = null, legA = null;
        e.BuildAndWake(() =>
        {
            var canvas = UIFactory.Canvas("HUD", 0);
            // The HUD and its win or lose popup are built because the loss at the end of this test
            // goes through them.
            canvas.AddComponent(new HUDManager { isTEST = true, UIWin_Lose = Popup.Create(canvas.transform, "WinLose", "", new Vector2(400, 300), out _) });
            var stick = new GameObject(e, "Stick").AddComponent<Rigidbody2D>();
            stick.bodyType = RigidbodyType2D.Kinematic;
            // Makes a limb with its own body, joined to the stick, so the test can see which
            // joints a head hit lets go.
            FixedJoint2D Hold(string n)
            {
                var g = new GameObject(e, n);
                g.AddComponent<Rigidbody2D>();
                var j = g.AddComponent<FixedJoint2D>();
                j.connectedBody = stick;
                return j;
            }
            z = new GameObject(e, "Rider").AddComponent<ZiduvezoConfig>();
            z.fixedJoint2D_handA = handA = Hold("HandA");
            z.fixedJoint2D_handB = Hold("HandB");
            z.fixedJoint2D_LegA = legA = Hold("LegA");
            z.fixedJoint2D_LegB = Hold("LegB");
            z.partBodies = Array.Empty<PartBody>();
        });
        Host.RunFor(e, 0.5f);
        float hitAt = e.Time.unscaledTime;
        z.HeadCollision();
        Assert.True(slow.slowed);
        // The hit lets go of the hand and leaves the leg attached.
        Assert.False(handA.enabled);
        Assert.True(legA.enabled);

        float lostAt = -1f, slowEndedAt = -1f, scaleAfterSlow = -1f;
        int stepsInSlow = 0;
        // 400 frames are about 6.7 s, well past the expected loss. The loop ends on the frame in
        // which the loss is seen.
        for (int i = 0; i < 400 && lostAt < 0; i++)
        {
            long s0 = e.Time.fixedStepCount;
            e.Frame(Frame);
            // Steps are counted in frames that end with the stretch still running: two seconds at
            // 50 a second, so about 100.
            if (slow.slowed) stepsInSlow += (int)(e.Time.fixedStepCount - s0);
            if (slowEndedAt < 0 && !slow.slowed) slowEndedAt = e.Time.unscaledTime;
            if (lostAt < 0 && Logic.IsEnd) lostAt = e.Time.unscaledTime;
            else scaleAfterSlow = e.Time.timeScale; // full speed again before the loss pauses the game
        }
        Assert.InRange(slowEndedAt - hitAt, 1.99f, 2.04f);
        Assert.InRange(stepsInSlow, 97, 104); // 50 steps per real second of slow motion
        Assert.InRange(lostAt - hitAt, 4.55f, 4.65f);
        // Holds the scale of the last frame before the loss, as the frame of the loss itself does
        // not write it.
        Assert.Equal(1f, scaleAfterSlow);
        Assert.Equal(0f, e.Time.timeScale); // the lost level is paused
    }
}
