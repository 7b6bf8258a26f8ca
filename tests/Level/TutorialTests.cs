/*
 * Checks the tutorial card of a first play and the arrow that turns towards a target. The card
 * tests load a level with the tutorial unseen, prove that the world stands still under the card,
 * then dismiss it or leave, and load the level again to see whether it returns. What decides that
 * is the value stored under TutorialManager.Key, so one MemoryPrefs object lives through the
 * reloads of a test. The arrow tests need no level: the Arrow helper builds a few bare objects,
 * and the rotation is compared with worked values.
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Level;

public class TutorialTests
{
    [Theory]
    [InlineData(false)] // a tap on the card
    [InlineData(true)]  // any key, Esc included
    public void The_card_holds_the_first_level_until_it_is_dismissed_then_the_count_runs_and_it_never_shows_again(bool byKey)
    {
        var prefs = new MemoryPrefs();
        using var e = LevelFixture.Level(prefs: prefs, tutorialSeen: false);
        var tut = e.FindObjectOfType<TutorialManager>();
        var hud = HUDManager.Instance;
        Host.Step(e, 1);
        var foot = e.FindWithTag("contact").transform;
        var start = foot.position;
        // The baseline for the checks below: an unchanged count proves that no physics step ran,
        // which the pause flag alone would not show.
        long steps = e.Time.fixedStepCount;
        Assert.True(tut.isTutorial);
        Assert.True(tut.uiTutorial.gameObject.activeSelf);
        // Long past the ready phase's four seconds: nothing runs under the card, and no count has begun.
        Host.RunFor(e, 8f);
        Assert.True(Logic.IsPause);
        Assert.Equal(steps, e.Time.fixedStepCount);
        Assert.Equal(start, foot.position);
        Assert.Equal(0f, hud._ScoreManager.timer);
        Assert.False(hud.UIReady.gameObject.activeSelf);

        if (byKey)
        {
            // Esc too: it dismisses the card and opens no pause panel.
            var b = (NullBackend)e.Backend;
            // Held for a single frame and then cleared, so that the game gets one key press and
            // not a key that stays down.
            b.InputSource = st => st.SetKey(KeyCode.Escape, true);
            Host.Step(e, 1);
            b.InputSource = null;
        }
        else tut.OnClick();
        // Stored at the dismissal itself, before the count has run, so leaving during the count
        // does not bring the card back.
        Assert.Equal(1, prefs.GetInt(TutorialManager.Key));
        Host.Step(e, 1);
        Assert.False(hud.UIPause.gameObject.activeSelf);
        Assert.True(hud.UIReady.gameObject.activeSelf); // the count starts with the card's end
        // A tap during the count does not cut it short.
        tut.OnClick();
        // 3.8 s is just short of the four-second count and the 0.4 s below takes it to 4.2 s,
        // which pins the end between the two. A tap that shortened or restarted the count would
        // fail one of the checks.
        Host.RunFor(e, 3.8f);
        Assert.True(Logic.IsPause);
        Assert.Equal(steps, e.Time.fixedStepCount);
        Host.RunFor(e, 0.4f);
        Assert.False(Logic.IsPause);
        Host.RunFor(e, 0.5f);
        Assert.False(tut.uiTutorial.gameObject.activeSelf);
        // Play has run for about 0.2 + 0.5 = 0.7 s since the count ended, ample for more than 20
        // fixed steps.
        Assert.True(e.Time.fixedStepCount > steps + 20);

        HUDManager.Instance.Retry();
        Host.RunFor(e, 0.5f);
        var again = e.FindObjectOfType<TutorialManager>();
        // Retry loads the scene anew. Without this check the lines below could be reading the old,
        // already dismissed manager.
        Assert.NotSame(tut, again);
        Host.Step(e, 2);
        Assert.False(again.isTutorial);
        Assert.False(again.uiTutorial.gameObject.activeSelf);
        Assert.True(HUDManager.Instance.UIReady.gameObject.activeSelf); // a later level counts down at once
    }

    [Fact]
    public void Leaving_without_the_tap_shows_it_again_next_time()
    {
        var prefs = new MemoryPrefs();
        using var e = LevelFixture.Level(prefs: prefs, tutorialSeen: false);
        Host.Step(e, 2);
        HUDManager.Instance.ToMenu();
        Host.RunFor(e, 0.5f);
        Assert.Equal(SceneId.Menu, SceneManager.GetActiveScene().buildIndex);
        // HasKey and not a value: leaving must write nothing at all.
        Assert.False(prefs.HasKey(TutorialManager.Key));
        e.Scenes.LoadImmediate(1);
        Host.Step(e, 1);
        Assert.True(e.FindObjectOfType<TutorialManager>().isTutorial);
    }

    // The card is made when a first play shows it: last among the panels, its arrow turning, and not made otherwise.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_card_is_made_only_for_a_first_play_as_the_last_panel_with_its_arrow_turning(bool seen)
    {
        using var e = LevelFixture.Level(tutorialSeen: seen);
        // Thirty frames give the arrow time to move off its starting angle of 0.
        Host.Step(e, 30);
        var canvas = HUDManager.Instance.UIReady.transform.parent;
        Assert.Equal(!seen, canvas.FindDeep("UITutorial") != null);
        if (seen) return;
        var card = e.FindObjectOfType<TutorialManager>().uiTutorial;
        Assert.Equal(canvas.childCount - 1, card.transform.GetSiblingIndex());
        Assert.True(card.gameObject.activeInHierarchy);
        var arrow = card.transform.FindDeep("Arrow");
        Assert.NotEqual(0f, arrow.rotation);
        // The transform and its UI rectangle each hold a rotation, and the turn must reach both.
        Assert.Equal(arrow.rotation, arrow.gameObject.GetComponent<UIRect>().rotation);
    }

    /// <summary>
    /// Leaves the target unset unless explicitTarget is true; the arrow then goes for the object
    /// tagged "checkpoint". The caller must dispose the engine.
    /// </summary>
    static (Engine e, TutorialDirectionTarget t, GameObject goal) Arrow(bool explicitTarget)
    {
        var e = LevelFixture.Engine();
        TutorialDirectionTarget t = null;
        GameObject goal = null;
        e.BuildAndWake(() =>
        {
            goal = new GameObject("Goal") { tag = "checkpoint" };
            goal.transform.position = new Vector2(0, 10); // straight up: 90 degrees
            var start = new GameObject("Start");
            var arrow = new GameObject("Arrow");
            t = new GameObject("T").AddComponent<TutorialDirectionTarget>();
            t.start = start.transform;
            t.arrowDirection = arrow.transform;
            if (explicitTarget)
            {
                var other = new GameObject("Other");
                other.transform.position = new Vector2(-10, 0); // 180 degrees
                t.target = other.transform;
            }
        });
        return (e, t, goal);
    }

    [Fact]
    public void The_arrow_closes_a_fortieth_of_the_turn_each_frame_even_while_paused()
    {
        var (e, t, _) = Arrow(false);
        using var _e = e;
        Logic.PAUSE();
        Host.Step(e, 1);
        // Each frame leaves 0.975 of the remaining angle. From 0 towards 90 that gives 2.25 after
        // one frame and 90 - 85.556 = 4.444 after two; after some 400 frames less than 0.01 degree
        // is left. The share is per frame and not scaled by time, so the pause does not matter.
        Assert.Equal(90f * 0.025f, t.arrowDirection.rotation, 3);
        Host.Step(e, 1);
        Assert.Equal(90f - 90f * 0.975f * 0.975f, t.arrowDirection.rotation, 3);
        Host.Step(e, 400);
        Assert.Equal(90f, t.arrowDirection.rotation, 1);
    }

    [Fact]
    public void An_explicit_target_wins_over_the_goal()
    {
        var (e, t, _) = Arrow(true);
        using var _e = e;
        Host.Step(e, 600);
        // 180 and -180 are the same direction, so the angle is wrapped and its sign dropped before
        // comparing.
        Assert.Equal(180f, Math.Abs(Mathf.WrapAngle(t.arrowDirection.rotation)), 1);
    }

    [Fact]
    public void Without_a_goal_the_arrow_keeps_still_and_nothing_faults()
    {
        var (e, t, goal) = Arrow(false);
        using var _e = e;
        // Switched off before the first step, and the target cleared as well, so that neither a
        // search nor an earlier find gives the arrow something to point at.
        goal.SetActive(false);
        t.target = null;
        Host.Step(e, 10);
        Assert.Equal(0f, t.arrowDirection.rotation);
        // The angle alone would not do: an update that faulted every frame would leave the arrow
        // at 0 too.
        Assert.Equal(0, e.Log.Count(LogLevel.Error));
    }
}
