using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Level;

/// <summary>A level and the desktop window around it: losing the focus pauses, the cursor hides only in play.</summary>
public class WindowFocusTests
{
    [Theory]
    [InlineData(true)]   // while riding
    [InlineData(false)]  // during the ready count: the count must not set the world moving under the panel
    public void Losing_the_focus_opens_the_pause_panel_and_the_world_stays_still(bool inPlay)
    {
        using var e = LevelFixture.Level();
        if (inPlay) LevelFixture.PastReady(e); else Host.Step(e, 2);
        var hud = HUDManager.Instance;

        e.Input.windowFocused = false;
        Host.Step(e, 1);
        Assert.True(hud.UIPause.gameObject.activeSelf);
        long steps = e.Time.fixedStepCount;
        Host.RunFor(e, HUDManager.ReadySeconds + 1f);
        Assert.True(Logic.IsPause);
        Assert.Equal(steps, e.Time.fixedStepCount);

        // Coming back leaves the panel up: the player resumes when ready.
        e.Input.windowFocused = true;
        Host.RunFor(e, 0.5f);
        Assert.True(Logic.IsPause && hud.UIPause.gameObject.activeSelf);
        hud.HidePause();
        Host.RunFor(e, 0.5f);
        Assert.False(Logic.IsPause);
        Assert.True(e.Time.fixedStepCount > steps);
    }

    [Fact]
    public void A_window_that_never_had_the_focus_does_not_pause()
    {
        using var e = LevelFixture.Engine();
        e.Input.windowFocused = false; // a virtual display: no window manager hands out focus
        Logic.NameMode = "Classic";
        Logic.IdLevel = 1;
        e.Scenes.LoadImmediate(1);
        e.Prefs.SetInt(TutorialManager.Key, 1);
        LevelFixture.PastReady(e);
        Assert.False(Logic.IsPause);
        Assert.False(HUDManager.Instance.UIPause.gameObject.activeSelf);
    }

    [Fact]
    public void The_idle_cursor_hides_only_while_riding()
    {
        using var e = LevelFixture.Level();
        var window = (IWindow)e.Backend;
        Host.Step(e, 2);
        Assert.False(window.HideIdleCursor); // the ready count
        LevelFixture.PastReady(e);
        Assert.True(window.HideIdleCursor);
        HUDManager.Instance.ShowPause();
        Host.Step(e, 1);
        Assert.False(window.HideIdleCursor);
        HUDManager.Instance.HidePause();
        Host.Step(e, 1);
        Assert.True(window.HideIdleCursor);
        HUDManager.Instance.OnWin();
        Host.Step(e, 1);
        Assert.False(window.HideIdleCursor);
        HUDManager.Instance.ToMenu();
        Host.RunFor(e, 1f);
        Assert.False(window.HideIdleCursor); // the menu
    }
}
