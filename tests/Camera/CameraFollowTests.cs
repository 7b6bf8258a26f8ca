/*
 * Checks how the follow camera reaches its targets and how it changes view size. Each test builds
 * a throwaway engine holding a camera object and its follow component, adds markers as targets,
 * steps frames by hand and reads the camera's position or orthographic size. Nothing moves between
 * those steps, so the number and length of frames decide each expected value. Tests that set
 * timeScale to 0 show that transitions and zooms run on unscaled time.
 */
using Platform;
using Xunit;

namespace Tests.Camera;

public class CameraFollowTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// Returns the engine first because the caller owns it and must dispose it, which the tests do
    /// with a using on _e. The size of 5 is the starting value from which the zoom tests compute
    /// their halfway points.
    /// </summary>
    static (Engine e, CameraFollow follow, global::Platform.Camera cam) Rig(Vector2 start = default)
    {
        var e = new Engine();
        var g = new GameObject(e, "cam");
        g.transform.position = start;
        var cam = g.AddComponent<global::Platform.Camera>();
        cam.orthographicSize = 5f;
        var f = g.AddComponent<CameraFollow>();
        return (e, f, cam);
    }

    static Transform Marker(Engine e, Vector2 at)
    {
        var g = new GameObject(e, "target");
        g.transform.position = at;
        return g.transform;
    }

    /// <summary>
    /// The offset given with the target and the component's own offset add up. In the last row the
    /// target at (10, 3) plus (0.5, 1) puts the camera at (10.5, 4) after a single frame, although
    /// it started at (-40, 12).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1.5f, -2f, 0f, 0f)]
    [InlineData(0f, 0f, 0.5f, 1f)]
    public void Without_smoothing_the_camera_sits_on_its_target_every_frame(float ox, float oy, float gx, float gy)
    {
        var (e, f, _) = Rig(new Vector2(-40, 12));
        using var _e = e;
        f.offset = new Vector2(gx, gy);
        var t = Marker(e, new Vector2(10, 3));
        f.AddCameraTarget(t, 1f, 1f, 0f, new Vector2(ox, oy));
        e.Frame(Frame);
        var expect = new Vector2(10 + ox + gx, 3 + oy + gy);
        Assert.Equal(expect, f.transform.position);
        t.position = new Vector2(-7, 20);
        e.Frame(Frame);
        Assert.Equal(new Vector2(-7 + ox + gx, 20 + oy + gy), f.transform.position);
    }

    [Fact]
    public void Smoothing_lags_behind_a_jump_and_catches_up_per_axis()
    {
        var (e, f, _) = Rig();
        using var _e = e;
        f.horizontalFollowSmoothness = 0.3f;
        // The target is added at the camera's own position and given one frame, so the later jump
        // to 10 is the only distance left to smooth.
        var t = Marker(e, Vector2.Zero);
        f.AddCameraTarget(t);
        e.Frame(Frame);
        t.position = new Vector2(10, 10);
        e.Frame(Frame);
        var p = f.transform.position;
        Assert.InRange(p.X, 0.01f, 5f); // smoothed
        Assert.Equal(10f, p.Y);          // vertical smoothness 0: none
        Host.RunFor(e, 2f);
        Assert.InRange(f.transform.position.X, 9.95f, 10.05f);
    }

    [Fact]
    public void A_target_added_with_a_transition_glides_in_over_that_time_in_real_time_while_paused()
    {
        var (e, f, _) = Rig(new Vector2(0, 0));
        using var _e = e;
        e.Time.timeScale = 0f;
        var t = Marker(e, new Vector2(20, 0));
        f.AddCameraTarget(t, 1f, 1f, 0.5f);
        Host.RunFor(e, 0.25f);
        float half = f.transform.position.X;
        Assert.InRange(half, 5f, 15f);
        // The extra frame carries the clock past the 0.5 s transition, so rounding in the summed
        // steps can't leave the camera just short of 20.
        Host.RunFor(e, 0.25f + Frame);
        Assert.Equal(20f, f.transform.position.X, 3);
    }

    /// <summary>
    /// Each axis is a weighted mean with its own weights. X is (1 * 0 + 3 * 12) / 4 = 9, while Y is
    /// (0 * 0 + 1 * 8) / 1 = 8, because the first target has no vertical weight.
    /// </summary>
    [Fact]
    public void Influences_weight_targets_per_axis()
    {
        var (e, f, _) = Rig();
        using var _e = e;
        f.AddCameraTarget(Marker(e, new Vector2(0, 0)), 1f, 0f);
        f.AddCameraTarget(Marker(e, new Vector2(12, 8)), 3f, 1f);
        e.Frame(Frame);
        Assert.Equal(new Vector2(9, 8), f.transform.position);
    }

    [Fact]
    public void With_no_target_or_a_destroyed_one_the_camera_holds()
    {
        var (e, f, _) = Rig();
        using var _e = e;
        var t = Marker(e, new Vector2(4, 4));
        f.AddCameraTarget(t);
        e.Frame(Frame);
        EngineObject.Destroy(t.gameObject);
        // The destroyed target has to leave the list without moving the camera. Falling back to
        // the origin would show up here, since the camera must stay at (4, 4).
        e.Frame(Frame);
        Host.RunFor(e, 0.5f);
        Assert.Equal(new Vector2(4, 4), f.transform.position);
        Assert.Empty(f.targets);
        f.AddCameraTarget(Marker(e, new Vector2(9, 9)));
        // The new target is removed before any frame runs, so the camera must not take even one
        // step towards (9, 9).
        f.RemoveAllCameraTargets();
        Host.RunFor(e, 0.5f);
        Assert.Equal(new Vector2(4, 4), f.transform.position);
    }

    /// <summary>
    /// The size goes from 5 to 7, a change of 2. At half time Linear has covered 1, EaseIn a
    /// quarter (0.5) and EaseOut three quarters (1.5).
    /// </summary>
    [Theory]
    [InlineData(EaseType.Linear, 6f)]
    [InlineData(EaseType.EaseIn, 5.5f)]   // slow start: a quarter of the way at half time
    [InlineData(EaseType.EaseOut, 6.5f)]  // fast start: three quarters of the way
    public void View_size_changes_along_its_curve_in_real_time(EaseType ease, float atHalf)
    {
        var (e, f, cam) = Rig();
        using var _e = e;
        e.Time.timeScale = 0f;
        e.Frame(Frame);
        f.UpdateScreenSize(7f, 0.5f, ease);
        Host.Step(e, 15, Frame); // 0.25 s
        Assert.Equal(atHalf, cam.orthographicSize, 2);
        Host.Step(e, 15, Frame);
        Assert.Equal(7f, cam.orthographicSize, 4);
        Assert.False(f.isZooming);
    }

    [Fact]
    public void A_new_size_request_replaces_a_running_one_from_where_it_stands()
    {
        var (e, f, cam) = Rig();
        using var _e = e;
        f.UpdateScreenSize(9f, 1f);
        Host.Step(e, 30, Frame); // half way: 7
        Assert.Equal(7f, cam.orthographicSize, 2);
        // The second request starts from the current 7, not from 5 or 9. Fifteen of its thirty
        // frames cover half of the way from 7 to 3, which gives 5.
        f.UpdateScreenSize(3f, 0.5f);
        Host.Step(e, 15, Frame);
        Assert.Equal(5f, cam.orthographicSize, 2);
        Host.Step(e, 60, Frame);
        Assert.Equal(3f, cam.orthographicSize, 4);
        // A duration of 0 applies inside the call, so the size is checked without stepping a
        // frame.
        f.UpdateScreenSize(8f, 0f);
        Assert.Equal(8f, cam.orthographicSize);
    }
}
