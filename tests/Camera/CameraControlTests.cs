/*
 * Drives a camera rig in a bare engine and checks where CameraControl puts it and how CameraFollow
 * is smoothed. Fixture builds a goal, a foot and the rig, and pauses the game unless told
 * otherwise; the tests then advance frames by hand and read the camera between them. The normal
 * opening runs goal, glide, foot, while test and endless scenes go straight to the foot. The
 * remaining tests cover losing the foot, restoring onto a new one, and zooming. CameraControl is
 * also reached through its static Instance, so a fixture must exist before that is used.
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Camera;

public class CameraControlTests
{
    const float Frame = 1f / 60f;
    /// <summary>
    /// Thirty units apart, far beyond the tolerances below, so the camera's position tells which of
    /// the two it follows.
    /// </summary>
    static readonly Vector2 Goal = new(30, 6), Foot = new(0, 1);
    static readonly Vector2 Lift = new(0, 1); // the rig's follow offset

    sealed class Fixture : IDisposable
    {
        public readonly Engine e = HeadlessGame.Bare();
        public LevelRig rig;
        public GameObject foot;
        public CameraFollow follow => rig.follow;
        public Vector2 camPos => rig.camera.transform.position;

        public Fixture(bool isTest = false, bool endless = false, bool paused = true)
        {
            // Goal, foot and rig are made in one build, so both tagged objects exist by the time
            // the camera looks for them on its first frame.
            e.BuildAndWake(() =>
            {
                new GameObject(e, "Goal") { tag = "checkpoint" }.transform.position = Goal;
                foot = new GameObject(e, "Foot") { tag = "contact" };
                foot.transform.position = Foot;
                rig = LevelRig.Build(e, new LevelRigOptions
                {
                    isTEST = isTest, endlessMode = endless, sizeCam = 6f, sizeCamMin = 5f, sizeCamMax = 8f,
                    verticalFollowSmoothness = 0.1f, followOffset = Lift, cameraStart = new Vector2(-5, -5),
                });
            });
            // Pausing sets the time scale to 0, so an opening that still moves must be running on
            // real time.
            if (paused) Logic.PAUSE(); // the ready countdown holds the game
        }

        public void Dispose() => e.Dispose();
    }

    static void Near(Vector2 expect, Vector2 actual, float tol = 0.02f)
    {
        Assert.InRange(actual.X, expect.X - tol, expect.X + tol);
        Assert.InRange(actual.Y, expect.Y - tol, expect.Y + tol);
    }

    [Fact]
    public void A_level_opens_on_its_goal_for_a_second_of_real_time_while_paused_then_moves_to_the_foot_in_half_a_second()
    {
        using var f = new Fixture();
        f.e.Frame(Frame);
        Assert.Equal(6f, f.rig.camera.orthographicSize);
        Assert.Equal(f.e.FindWithTag("checkpoint").transform, f.rig.cameraControl.checkPoint);
        Assert.Equal(f.foot.transform, f.rig.cameraControl.pogocontact);
        // With the first frame this comes to about 0.97 s, just short of the second spent on the
        // goal.
        Host.RunFor(f.e, 0.95f);
        Near(Goal + Lift, f.camPos);
        Assert.Equal(0f, f.e.Time.timeScale);

        Host.RunFor(f.e, 0.1f); // past 1 s: the move has begun
        Assert.Equal(0.25f, f.follow.horizontalFollowSmoothness);
        Assert.Equal(0.1f, f.follow.verticalFollowSmoothness);
        Assert.InRange(f.camPos.X, Foot.X + 1f, Goal.X - 0.01f);

        // About 1.57 s in all, past the 1 s hold and the 0.5 s move.
        Host.RunFor(f.e, 0.5f);
        Assert.Equal(0f, f.follow.horizontalFollowSmoothness);
        Assert.Equal(0.1f, f.follow.verticalFollowSmoothness); // the scene's value, untouched
        Near(Foot + Lift, f.camPos, 0.05f);

        f.foot.transform.position = new Vector2(14, 1);
        f.e.Frame(Frame);
        Assert.Equal(14f, f.camPos.X, 4); // no horizontal smoothing once on the foot
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Test_and_endless_scenes_start_on_the_foot_at_once_with_brief_smoothing(bool isTest, bool endless)
    {
        using var f = new Fixture(isTest, endless);
        f.e.Frame(Frame);
        Near(Foot + Lift, f.camPos, 0.001f);
        Assert.Equal(0.15f, f.follow.horizontalFollowSmoothness);
        Assert.Equal(0.15f, f.follow.verticalFollowSmoothness);
        // About 0.22 s after the start the smoothing is still on; the 0.1 s further down takes it
        // to about 0.32 s, when it must be off.
        Host.RunFor(f.e, 0.2f);
        Assert.Equal(0.15f, f.follow.horizontalFollowSmoothness);
        Host.RunFor(f.e, 0.1f);
        Assert.Equal(0f, f.follow.horizontalFollowSmoothness);
        Assert.Equal(0f, f.follow.verticalFollowSmoothness);
        Assert.Null(f.rig.cameraControl.checkPoint); // the goal is never looked up
    }

    [Fact]
    public void After_the_foot_is_blown_up_the_camera_stays_until_a_restore_finds_the_new_foot()
    {
        using var f = new Fixture(isTest: true, paused: false);
        Host.RunFor(f.e, 0.5f);
        f.foot.transform.position = new Vector2(3, 2);
        f.e.Frame(Frame);
        // The targets are dropped before the foot is destroyed, so the follower is not left
        // holding a dead object.
        CameraControl.Instance.RemoveAllTargets();
        EngineObject.Destroy(f.foot);
        var held = f.camPos;
        Host.RunFor(f.e, 1f);
        Assert.Equal(held, f.camPos);

        var next = new GameObject(f.e, "Foot2") { tag = "contact" };
        next.transform.position = new Vector2(-20, 4);
        CameraControl.Instance.Restore();
        f.e.Frame(Frame);
        // One frame is enough although the new foot is 23 units from the old one: a restore jumps
        // there instead of gliding.
        Near(new Vector2(-20, 4) + Lift, f.camPos, 0.001f);
        Assert.Equal(next.transform, f.rig.cameraControl.pogocontact);
    }

    /// <summary>
    /// From the starting size 6, zooming out gives 6 + 0.75 * 2 = 7.5 at half time, and zooming in
    /// gives 6 - 0.25 * 1 = 5.75.
    /// </summary>
    [Theory]
    [InlineData(true, 8f, 7.5f)]   // zoom out, ease-out: three quarters of the way at half time
    [InlineData(false, 5f, 5.75f)] // zoom in, ease-in: a quarter of the way at half time
    public void Zooms_run_a_quarter_second_along_their_curves(bool outwards, float end, float atHalf)
    {
        using var f = new Fixture(isTest: true, paused: false);
        f.e.Frame(Frame);
        if (outwards) CameraControl.Instance.ZoomOut(0.25f); else CameraControl.Instance.ZoomIn(0.25f);
        // 1/64 is exact in binary, so eight frames make 0.125 s without rounding. Nine more reach
        // 17/64, about 0.266 s, just past the quarter second.
        Host.Step(f.e, 8, 1f / 64f); // 0.125 s
        Assert.Equal(atHalf, f.rig.camera.orthographicSize, 2);
        Host.Step(f.e, 9, 1f / 64f);
        Assert.Equal(end, f.rig.camera.orthographicSize, 4);
    }

    [Fact]
    public void A_restore_during_the_opening_is_not_undone_by_it()
    {
        using var f = new Fixture();
        f.e.Frame(Frame);
        Host.RunFor(f.e, 0.5f);
        CameraControl.Instance.Restore();
        // Runs to about 2.5 s, beyond the 1.5 s the opening would take, so a late step of it would
        // show in the smoothing, the target count or the position.
        Host.RunFor(f.e, 2f);
        Assert.Equal(0f, f.follow.horizontalFollowSmoothness);
        Assert.Single(f.follow.targets);
        Near(Foot + Lift, f.camPos, 0.001f);
    }
}
