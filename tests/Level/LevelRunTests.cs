/*
 * Takes a level run from its ready count through pausing to its win or loss, and on to a retry or
 * the next level. The tests call HUDManager directly, as its buttons would, then read the outcome
 * from the static Logic state, the engine's clock, the wallet and the panels on the canvas. An
 * unchanged fixedStepCount is the usual proof that the world stood still. A reload makes a new
 * HUDManager, so a reference taken before it belongs to the old run.
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Level;

public class LevelRunTests
{
    [Fact]
    public void Nothing_moves_during_the_four_seconds_of_ready_then_play_starts()
    {
        using var e = LevelFixture.Level();
        var hud = HUDManager.Instance;
        // Read before the first frame, so the equality below covers that frame as well as the
        // wait.
        long steps = e.Time.fixedStepCount;
        Host.Step(e, 1);
        var foot = e.FindWithTag("contact").transform;
        var start = foot.position;
        // The two waits straddle the end of the count: about 3.9 s is still paused, about 4.1 s is
        // in play.
        Host.RunFor(e, 3.9f);
        Assert.Equal(start, foot.position);
        Assert.True(Logic.IsPause);
        Assert.Equal(0f, e.Time.timeScale);
        Assert.Equal(steps, e.Time.fixedStepCount);
        Assert.Equal(0f, hud._ScoreManager.timer);
        Assert.True(hud.UIReady.gameObject.activeSelf);
        Host.RunFor(e, 0.2f);
        Assert.False(Logic.IsPause);
        Assert.Equal(1f, e.Time.timeScale);
        Host.RunFor(e, 1f);
        Assert.True(e.Time.fixedStepCount > steps + 40);
        Assert.NotEqual(start, foot.position); // the pogo bounces once play starts
        // Roughly 1.1 s of play has gone by, so 0.9 leaves room for frame rounding while still
        // showing that the timer runs with the game.
        Assert.True(hud._ScoreManager.timer > 0.9f);
        Assert.False(hud.UIReady.gameObject.activeSelf); // the banner has gone
    }

    /// <summary>
    /// Each value is the time, in seconds from the level's start, at which the pause panel is
    /// closed.
    /// </summary>
    [Theory]
    [InlineData(5f)]   // the pause panel is still up when the count ends
    [InlineData(2f)]   // closed during the count: the count still runs to its end
    public void The_ready_count_never_resumes_the_game_under_the_pause_panel_nor_ends_early(float resumeAt)
    {
        using var e = LevelFixture.Level();
        var hud = HUDManager.Instance;
        Host.RunFor(e, 1f);
        hud.ShowPause();
        long steps = e.Time.fixedStepCount;
        // One second has already been run, hence the subtraction.
        Host.RunFor(e, resumeAt - 1f);
        hud.HidePause();
        Host.RunFor(e, 0.1f);
        if (resumeAt < HUDManager.ReadySeconds)
        {
            Assert.True(Logic.IsPause);
            // With a four-second count and resumeAt 2, this runs 4 - 2 - 0.3 = 1.7 s. Added to the
            // 2.1 s already gone, that is 3.8 s, still inside the count. The 0.4 s below then
            // reaches 4.2 s, past its end. Time under the pause panel therefore counts towards the
            // four seconds.
            Host.RunFor(e, HUDManager.ReadySeconds - resumeAt - 0.3f);
            Assert.True(Logic.IsPause);
            Assert.Equal(steps, e.Time.fixedStepCount);
            Host.RunFor(e, 0.4f);
        }
        Assert.False(Logic.IsPause);
        Host.RunFor(e, 0.5f);
        Assert.True(e.Time.fixedStepCount > steps + 10);
    }

    [Fact]
    public void While_the_pause_panel_is_up_past_the_count_the_world_stays_still()
    {
        using var e = LevelFixture.Level();
        var hud = HUDManager.Instance;
        Host.RunFor(e, 1f);
        hud.ShowPause();
        long steps = e.Time.fixedStepCount;
        // Seven seconds in all, well past the count, with the panel never closed: the end of the
        // count alone must not resume the game.
        Host.RunFor(e, 6f);
        Assert.True(Logic.IsPause);
        Assert.Equal(0f, e.Time.timeScale);
        Assert.Equal(steps, e.Time.fixedStepCount);
        Assert.True(hud.UIPause.gameObject.activeSelf);
    }

    [Fact]
    public void A_long_first_frame_runs_no_physics_before_the_ready_phase()
    {
        using var e = LevelFixture.Level();
        long steps = e.Time.fixedStepCount;
        // A third of a second has room for many fixed steps in a single frame, so the pause has to
        // be in force before that frame gets to its physics.
        e.Frame(1f / 3f);
        Assert.Equal(steps, e.Time.fixedStepCount);
    }

    [Fact]
    public void With_isTEST_the_level_plays_from_the_first_frame_without_the_banner()
    {
        using var e = LevelFixture.Engine();
        HUDManager hud = null;
        AnimatorPopUpScript ready = null;
        Logic.PAUSE(); // left over from the menu's play button
        // The flag and the banner are set within the build callback, ahead of the first frame, so
        // the run already has both when it decides whether to count down. The pause set above
        // makes the later check mean something: the run itself has to lift it.
        e.BuildAndWake(() =>
        {
            var canvas = UIFactory.Canvas("c", 0);
            ready = LevelPanels.BuildReady(canvas.transform);
            var g = new GameObject("Run");
            hud = g.AddComponent<HUDManager>();
            hud.isTEST = true;
            hud.UIReady = ready;
        });
        Host.Step(e, 1);
        Assert.False(Logic.IsPause);
        Assert.Equal(1f, e.Time.timeScale);
        Assert.False(ready.gameObject.activeSelf);
    }

    [Fact]
    public void The_first_outcome_stands_and_later_ones_are_ignored()
    {
        var prefs = new MemoryPrefs();
        using var e = LevelFixture.Level(prefs: prefs);
        LevelFixture.PastReady(e);
        var hud = HUDManager.Instance;
        PogoContact.countJump = 3;
        hud.OnWin();
        // Read after the win, so its reward is already included; any change from here on would be
        // a second payment.
        int coins = Manager.Instance.COIN;
        Assert.True(Logic.IsEnd);
        Assert.True(Logic.IsPause);
        Assert.True(hud.UIWin_Lose.gameObject.activeSelf);
        Host.Step(e, 2);
        Assert.Equal("win", hud.UIWin_Lose.anim.currentState);
        Assert.True(Manager.Instance.btnWatchVideo.activeSelf);
        // Both kinds of late outcome are tried, since a loss could replace the panel's state and
        // another win could pay again.
        hud.OnLose();
        hud.OnWin();
        Host.Step(e, 2);
        Assert.Equal("win", hud.UIWin_Lose.anim.currentState);
        Assert.Equal(coins, Manager.Instance.COIN);
    }

    [Fact]
    public void A_loss_shows_the_loss_presentation_without_score()
    {
        var prefs = new MemoryPrefs();
        using var e = LevelFixture.Level(prefs: prefs);
        LevelFixture.PastReady(e);
        var hud = HUDManager.Instance;
        // Read before the loss, unlike in the win test, because a loss must pay nothing at all.
        int coins = Manager.Instance.COIN;
        hud.OnLose();
        Host.Step(e, 2);
        Assert.Equal("lose", hud.UIWin_Lose.anim.currentState);
        Assert.Equal(0f, e.Time.timeScale);
        Assert.Equal(coins, Manager.Instance.COIN);
        Assert.False(prefs.HasKey("Classic2unlocked"));
        // A win reported after the loss must not pay either.
        hud.OnWin();
        Assert.Equal(coins, Manager.Instance.COIN);
    }

    /// <summary>
    /// The columns are the level won, the number of levels, then the mode, level and scene expected
    /// next. Winning 8 of 9 gives level 9 in scene 1; winning 9 of 9 gives level 10 in scene 2 and
    /// changes the mode to Adventure.
    /// </summary>
    [Theory]
    [InlineData(8, 9, "Classic", 9, 1)]     // the mode's last level is still a level
    [InlineData(9, 9, "Adventure", 10, 2)]  // after it: the endless run
    [InlineData(1, 9, "Classic", 2, 1)]
    public void Next_level_moves_on_or_into_the_endless_run(int level, int count, string mode, int nextLevel, int scene)
    {
        using var e = LevelFixture.Level(level, mapFolder: LevelFixture.SimpleMaps(count));
        // Kept equal to the number of map files just written, as this is the count that decides
        // whether a next level exists.
        Logic.NumberLevel = count;
        LevelFixture.PastReady(e);
        HUDManager.Instance.OnWin();
        HUDManager.Instance.NextLevel();
        // The loading screen is up as soon as NextLevel returns; the scene itself changes during
        // the frames run below.
        Assert.True(Manager.Instance.loadingShow);
        Host.RunFor(e, 0.5f);
        Assert.Equal(mode, Logic.NameMode);
        Assert.Equal(nextLevel, Logic.IdLevel);
        Assert.Equal(count, Logic.NumberLevel);
        Assert.Equal(scene, SceneManager.GetActiveScene().buildIndex);
        Assert.False(Manager.Instance.loadingShow);
    }

    [Fact]
    public void Retry_reloads_the_level_with_mode_and_level_unchanged_and_a_fresh_run()
    {
        // A mode other than the fixture's default, so a retry that fell back to Classic would be
        // noticed.
        using var e = LevelFixture.Level(1, mode: "Hard");
        LevelFixture.PastReady(e);
        var first = HUDManager.Instance;
        first.OnLose();
        first.Retry();
        first.Retry(); // a second tap does not queue a second load
        Host.RunFor(e, 0.5f);
        Assert.Equal("Hard", Logic.NameMode);
        Assert.Equal(1, Logic.IdLevel);
        Assert.Equal(SceneId.Level, SceneManager.GetActiveScene().buildIndex);
        Assert.NotSame(first, HUDManager.Instance);
        Assert.False(Logic.IsEnd);
        Assert.True(Logic.IsPause); // the new run is in its ready phase
        // A second queued load would leave a second such entry in the log.
        Assert.Equal(1, e.Log.Entries.Count(l => l.Message == "Load complete."));
    }

    [Fact]
    public void Pause_panel_opens_and_closes_with_a_click_each_time()
    {
        using var e = LevelFixture.Level();
        LevelFixture.PastReady(e);
        var hud = HUDManager.Instance;
        var sfx = SOUND_SYSTEM.Instance.ads;
        var click = SOUND_SYSTEM.Instance.clips[0];
        int before = sfx.oneShotCount;
        hud.ShowPause();
        // Comparing count and clip together shows that exactly one sound was played and that it
        // was the click.
        Assert.Equal((before + 1, click), (sfx.oneShotCount, sfx.lastOneShot));
        Assert.True(Logic.IsPause);
        Assert.True(hud.UIPause.gameObject.activeSelf);
        long steps = e.Time.fixedStepCount;
        var foot = e.FindWithTag("contact").transform.position;
        Host.RunFor(e, 1f);
        Assert.Equal(steps, e.Time.fixedStepCount);
        Assert.Equal(foot, e.FindWithTag("contact").transform.position);
        // Read again because opening the panel has already raised the count.
        before = sfx.oneShotCount;
        hud.HidePause();
        Assert.Equal((before + 1, click), (sfx.oneShotCount, sfx.lastOneShot));
        Assert.False(Logic.IsPause);
        // The game resumes at once, but the panel gets 0.6 s to close before it has to be
        // inactive.
        Host.RunFor(e, 0.6f);
        Assert.False(hud.UIPause.gameObject.activeSelf);
    }

    // The pause panel is made on its first showing; it must land where it always stood and be kept for the next.
    [Fact]
    public void The_pause_panel_made_on_first_show_sits_over_the_ready_banner_under_the_result_and_is_kept()
    {
        using var e = LevelFixture.Level();
        LevelFixture.PastReady(e);
        var hud = HUDManager.Instance;
        var canvas = hud.UIReady.transform.parent;
        // Searched for on the canvas, so the check does not depend on what hud.UIPause does when
        // read.
        Assert.Null(canvas.FindDeep("UIPause"));
        hud.ShowPause();
        var pause = hud.UIPause;
        Assert.Same(canvas, pause.transform.parent);
        Assert.Equal(hud.UIReady.transform.GetSiblingIndex() + 1, pause.transform.GetSiblingIndex());
        // The run has not ended here, yet UIWin_Lose is used directly, so reading it has to yield
        // a panel. A higher sibling index lies on top.
        Assert.True(pause.transform.GetSiblingIndex() < hud.UIWin_Lose.transform.GetSiblingIndex());
        Assert.True(pause.transform.FindDeep("Resume").gameObject.activeInHierarchy);
        hud.HidePause();
        Host.RunFor(e, 0.6f);
        hud.ShowPause();
        Assert.Same(pause, hud.UIPause);
        Assert.True(pause.gameObject.activeSelf);
        // Exactly one child may bear the name; a panel built anew on the second showing would make
        // two.
        Assert.Single(Enumerable.Range(0, canvas.childCount), i => canvas.GetChild(i).gameObject.name == "UIPause");
    }

    // The result panel is made when the run ends: over the ready banner and a pause panel made before it,
    // under a first play's tutorial card, whatever was made first; and a win and a loss fill it alike.
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    [InlineData(true, true, false)]
    public void The_result_panel_is_made_when_the_run_ends_in_its_old_place_among_the_panels(bool pausedFirst, bool firstPlay, bool win)
    {
        using var e = LevelFixture.Level(tutorialSeen: !firstPlay);
        Host.Step(e, 30);
        var hud = HUDManager.Instance;
        var canvas = hud.UIReady.transform.parent;
        var card = canvas.FindDeep("UITutorial");
        Assert.Equal(firstPlay, card != null);
        // The card is dismissed before the ready wait, but it must stay on the canvas, as its
        // place is compared further down.
        if (firstPlay) e.FindObjectOfType<TutorialManager>().OnClick();
        LevelFixture.PastReady(e);
        // Opening and closing is enough to create the pause panel, and it keeps its place among
        // the siblings while hidden.
        if (pausedFirst) { hud.ShowPause(); hud.HidePause(); Host.RunFor(e, 0.6f); }
        // Looked up by name because reading hud.UIWin_Lose could itself bring the panel into
        // being.
        Assert.Null(canvas.FindDeep("UIWin_Lose"));

        if (win) hud.OnWin(); else hud.OnLose(LoseCause.Fire);
        Host.Step(e, 2);
        var result = canvas.FindDeep("UIWin_Lose");
        Assert.NotNull(result);
        Assert.Same(hud.UIWin_Lose.transform, result);
        Assert.True(result.gameObject.activeInHierarchy);
        // The result goes directly above the topmost panel made before it. With both flags set the
        // order is ready, pause, result, tutorial card; with neither, the result follows ready.
        var under = pausedFirst ? hud.UIPause.transform : hud.UIReady.transform;
        Assert.Equal(under.GetSiblingIndex() + 1, result.GetSiblingIndex());
        if (firstPlay) Assert.Equal(result.GetSiblingIndex() + 1, card.GetSiblingIndex());
        if (win) Assert.Equal(hud._ScoreManager.totalScore.ToString(System.Globalization.CultureInfo.InvariantCulture), hud._ScoreManager.TextTotalScoreEnd.text);
        else Assert.Equal(LoseText.Message(LoseCause.Fire, false), hud.TextLoseCause.text);
        Assert.Single(Enumerable.Range(0, canvas.childCount), i => canvas.GetChild(i).gameObject.name == "UIWin_Lose");
    }

    [Fact]
    public void After_the_run_has_ended_the_pause_button_cannot_set_the_world_moving()
    {
        using var e = LevelFixture.Level();
        LevelFixture.PastReady(e);
        var hud = HUDManager.Instance;
        hud.OnLose();
        hud.ShowPause();
        // During play HidePause lifts the pause, so this is the call that could restart a finished
        // run.
        hud.HidePause();
        Assert.True(Logic.IsPause);
        Assert.Equal(0f, e.Time.timeScale);
    }

    [Fact]
    public void The_win_plays_the_win_sound()
    {
        using var e = LevelFixture.Level();
        LevelFixture.PastReady(e);
        HUDManager.Instance.OnWin();
        // Just the latest sound is kept here, so the win clip has to be the last one OnWin plays
        // on this source.
        Assert.Same(SOUND_SYSTEM.Instance.clips[3], SOUND_SYSTEM.Instance.ads.lastOneShot);
    }
}
