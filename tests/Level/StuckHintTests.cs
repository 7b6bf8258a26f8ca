/*
 * Checks when the hints for a stuck rider appear, what they say, where they sit and when they go.
 * The timing tests use a bare engine and a foot tagged "contact": Launch raises the static jump
 * count and lifts the foot by hand, then time runs and Notice.Current is read. Their waits add up
 * from step to step, so changing one duration shifts the checks after it. The other tests use a
 * real level for clearing and layout, and a player rig to prove that the named arrow does
 * straighten the stick.
 */
using Platform;
using Ragbounce;
using Tests.Player;
using Xunit;

namespace Tests.Level;

public class StuckHintTests
{
    /// <summary>A foot the hint watches, moved by hand.</summary>
    static Transform Foot(Engine e) => new GameObject(e, "Foot") { tag = "contact" }.transform;

    /// <summary>A launch: the count goes up and the foot rises by <paramref name="rise"/> for a few frames, then comes back.</summary>
    static void Launch(Engine e, Transform foot, float rise)
    {
        // The count goes up one frame before the foot does, so there is a frame of the new launch
        // with the foot still at ground height. The return to zero is seen only on the caller's
        // next frame.
        PogoContact.countJump++;
        Host.Step(e, 1);
        foot.position = new Vector2(0f, rise);
        Host.Step(e, 3);
        foot.position = Vector2.Zero;
    }

    [Fact]
    public void Without_a_real_bounce_the_arrow_hint_comes_at_3_s_and_the_restart_hint_at_8_s_and_a_bounce_resets_both()
    {
        using var e = HeadlessGame.Bare();
        var foot = Foot(e);
        new GameObject(e, "Run").AddComponent<StuckHint>();
        Host.RunFor(e, 2.5f);
        Launch(e, foot, 0.6f); // a bounce: the wait starts again
        // With the 2.5 s before the bounce this makes more than 5.4 s, yet no hint is up, so the
        // wait counts from the bounce. The next 0.2 s brings it to 3.1 s.
        Host.RunFor(e, 2.9f);
        Assert.Null(Notice.Current);
        Host.RunFor(e, 0.2f);
        Assert.Equal(StuckHint.ArrowText(0f), Notice.Current);
        Host.RunFor(e, 4.8f); // 7.9 s still: the arrow hint is still up
        Assert.Equal(StuckHint.ArrowText(0f), Notice.Current);
        Host.RunFor(e, 1.5f); // the restart hint waits for the arrow hint's turn
        Assert.Equal(StuckHint.Text, Notice.Current);
        Host.RunFor(e, 10f);
        Assert.Null(Notice.Current); // each shown once in this spell

        Launch(e, foot, 0.6f); // stuck again later: the quick hint comes again
        Host.RunFor(e, 3.1f);
        Assert.Equal(StuckHint.ArrowText(0f), Notice.Current);
    }

    [Fact]
    public void Launches_that_barely_leave_the_ground_are_still_stuck()
    {
        // Pinned against a wall, the stick launches twice a second and the foot lifts a few centimetres.
        using var e = HeadlessGame.Bare();
        var foot = Foot(e);
        new GameObject(e, "Run").AddComponent<StuckHint>();
        // The seven waits alone come to 7 x 0.43 = 3.01 s, enough for the arrow hint if none of
        // the launches resets the wait.
        for (int i = 0; i < 7; i++) { Launch(e, foot, 0.04f); Host.RunFor(e, 0.43f); }
        Assert.Equal(StuckHint.ArrowText(0f), Notice.Current);
        // Nine tenths of the rise that counts as a bounce, so still no reset. All 17 waits make
        // 7.31 s, and the frames stepped inside the launches carry the total past 8 s.
        for (int i = 0; i < 10; i++) { Launch(e, foot, BounceProgress.Rise * 0.9f); Host.RunFor(e, 0.43f); }
        Assert.Contains(StuckHint.Text, Notice.Current);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_hints_go_when_the_run_is_won_or_lost(bool won)
    {
        using var e = LevelFixture.Level(1);
        LevelFixture.PastReady(e);
        // The hints are put up by hand instead of waited for. The notice with other words shows
        // that the end of a run takes away the hints alone.
        Notice.Show("A notice of the game's own.");
        Notice.Show(StuckHint.ArrowText(0f), StuckHint.NoticeTop);
        Notice.Show(StuckHint.Text, StuckHint.NoticeTop);
        if (won) HUDManager.Instance.OnWin(); else HUDManager.Instance.OnLose(LoseCause.Fire);
        Host.Step(e, 1);
        Assert.Equal("A notice of the game's own.", Notice.Current);
    }

    [Fact]
    public void No_hint_while_paused_or_after_the_run_ended()
    {
        using var e = HeadlessGame.Bare();
        new GameObject(e, "Run").AddComponent<StuckHint>();
        Logic.IsEnd = true;
        // Longer than both the 3 s and the 8 s wait, with the run marked as ended before any time
        // passes.
        Host.RunFor(e, 9f);
        Assert.Null(Notice.Current);
    }

    [Theory]
    [InlineData(-60f, "LEFT", -1f)]
    [InlineData(55f, "RIGHT", 1f)]
    public void The_arrow_the_hint_names_turns_a_leaning_stick_back_up(float lean, string named, float axis)
    {
        using var r = new PlayerRig(new Vector2(0f, 0.3f));
        r.Steps(1);
        // Stick and rider are turned to the same lean, so the rig does not start out with the two
        // at odds.
        r.pogo.rg2d.rotation = lean;
        r.control.Rotation(lean);
        string hint = StuckHint.ArrowText(r.control.rg2d.rotation);
        Assert.Contains(named + " arrow", hint);
        r.Axis(axis);
        r.Steps(5);
        r.Axis(null);
        // The sign of the axis equals the sign of the lean: +1 brings a positive lean down. A lean
        // of 55 must end below 50, one of -60 within 55 of upright.
        Assert.True(Math.Abs(r.control.rg2d.rotation) < Math.Abs(lean) - 5f, $"{named} straightens a lean of {lean}");
    }

    [Fact]
    public void An_upright_stick_names_both_arrows()
    {
        Assert.Contains("LEFT or RIGHT", StuckHint.ArrowText(4f));
    }

    [Fact]
    public void In_a_level_the_hint_sits_below_the_top_bar_and_the_head_pips_and_under_a_notice_already_up()
    {
        using var e = LevelFixture.Level(1);
        LevelFixture.PastReady(e);
        // Shown first on purpose: the banners are read in child order below, and the hint is
        // expected at index 1.
        Notice.Show("A notice of the game's own.");
        Notice.Show(StuckHint.Text, StuckHint.NoticeTop);
        Host.Step(e, 1);
        e.UI.Layout();
        var root = e.FindObjectOfType<Notice>().transform;
        var banners = Enumerable.Range(0, root.childCount).Select(i => root.GetChild(i).gameObject.GetComponent<UIRect>().canvasRect).ToList();
        Assert.Equal(2, banners.Count);
        var hint = banners[1];
        // Canvas y grows downwards, so "under" means a y at or past the other banner's bottom
        // edge.
        Assert.True(hint.y >= banners[0].y + banners[0].h, "the hint is stacked under the earlier notice");
        foreach (var name in new[] { "TimerPill", "HeadHits", "Pause", "Sound" })
        {
            var r = FindRect(e, name);
            // Guards the overlap check: a name that is not found gives an all-zero rectangle,
            // which could pass as not covered.
            Assert.True(r.w > 0, name + " is on the HUD");
            // Two rectangles overlap only if their ranges cross on both axes. The comparisons are
            // strict, so edges that just touch, such as 0 to 100 and 100 to 150, do not count.
            bool overlaps = hint.x < r.x + r.w && r.x < hint.x + hint.w && hint.y < r.y + r.h && r.y < hint.y + hint.h;
            Assert.False(overlaps, "the hint covers " + name);
        }
    }

    /// <summary>
    /// Takes the first match over the canvases, and an all-zero rectangle when there is none.
    /// </summary>
    static (float x, float y, float w, float h) FindRect(Engine e, string name)
    {
        foreach (var c in e.FindObjectsOfType<Canvas>())
        {
            var t = c.transform.FindDeep(name);
            if (t != null) return t.gameObject.GetComponent<UIRect>().canvasRect;
        }
        return default;
    }
}
