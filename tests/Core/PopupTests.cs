/*
 * Drives a popup panel through show, hide and disableAnim on a headless engine and checks its
 * animator, scale, alpha and active state. Each test gets its own engine, popup and canvas from
 * Fixture, disposes the engine at the end, and steps time itself with Host.RunFor or e.Frame.
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Core;

public class PopupTests
{
    /// <summary>
    /// The canvas and popup are made inside BuildAndWake and carried out through captured
    /// variables. The caller owns the returned engine and must dispose it.
    /// </summary>
    static (Engine e, AnimatorPopUpScript p, GameObject canvas) Fixture()
    {
        var e = HeadlessGame.Bare();
        AnimatorPopUpScript p = null;
        GameObject canvas = null;
        e.BuildAndWake(() =>
        {
            canvas = UIFactory.Canvas("c", 0);
            p = Popup.Create(canvas.transform, "panel", "T", new Vector2(400, 300), out _);
        });
        return (e, p, canvas);
    }

    [Fact]
    public void Opened_while_paused_the_entrance_plays_in_real_time()
    {
        var (e, p, _) = Fixture();
        using var _e = e;
        // Paused before the show, so the entrance can only finish below if it does not wait for
        // game time.
        Logic.PAUSE();
        p.gameObject.SetActive(true);
        p.show(true);
        Assert.Equal("show", p.anim.currentState);
        var r = p.GetComponent<UIRect>();
        Assert.True(r.animAlpha < 0.1f);
        Host.RunFor(e, 0.5f);
        Assert.Equal(1f, r.animScale, 3);
        Assert.Equal(1f, r.animAlpha, 3);
    }

    [Fact]
    public void Hide_plays_the_exit_and_switches_the_panel_off()
    {
        var (e, p, _) = Fixture();
        using var _e = e;
        p.show(true);
        // Half a second completes the entrance, so the exit starts from a fully open panel.
        Host.RunFor(e, 0.5f);
        p.hide();
        Host.RunFor(e, 0.5f);
        Assert.False(p.gameObject.activeSelf);
    }

    [Fact]
    public void Hide_on_a_switched_off_panel_fires_nothing_and_a_later_show_starts_from_the_beginning()
    {
        var (e, p, _) = Fixture();
        using var _e = e;
        p.hide();
        Assert.False(p.anim.IsPendingTrigger("hide"));
        p.show(false); // the argument is not used
        Assert.True(p.gameObject.activeSelf);
        Assert.Equal("show", p.anim.currentState);
        // No frame has run since show, so a stale position from an earlier play would be seen
        // here.
        Assert.Equal(0f, p.anim.stateTime);
        Assert.True(p.anim.enabled);
    }

    [Fact]
    public void DisableAnim_under_a_switched_off_parent_does_nothing()
    {
        var (e, p, canvas) = Fixture();
        using var _e = e;
        p.show(true);
        canvas.SetActive(false);
        p.disableAnim();
        // One frame gives a delayed switch-off the chance to land; the animator must still be on
        // afterwards.
        e.Frame(1 / 60f);
        Assert.True(p.anim.enabled);
        canvas.SetActive(true);
        p.disableAnim();
        // With the parent on, disableAnim acts on the next frame, not within the call: still
        // enabled here, off after one step of 1/60 s.
        Assert.True(p.anim.enabled);
        e.Frame(1 / 60f);
        Assert.False(p.anim.enabled);
    }
}
