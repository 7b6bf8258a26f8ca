/*
 * Drives the level scene with simulated keys and pad buttons to check restart, next and retry.
 * Hold injects input through the headless backend, so a press takes the same route as a device's.
 * A new HUDManager instance is the sign that the level was loaded again, and the count of "Load
 * complete." log lines shows how many loads ran after the fixture's own.
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Level;

public class RunKeysTests
{
    /// <summary>Holds a key or button for one frame, written where a device would write it.</summary>
    static void Hold(Engine e, Action<InputState, bool> set)
    {
        // Down and up need a frame each, so that the game sees both edges. The source is cleared
        // afterwards, so later steps get no input from here.
        var b = (NullBackend)e.Backend;
        b.InputSource = s => set(s, true);
        Host.Step(e, 1);
        b.InputSource = s => set(s, false);
        Host.Step(e, 1);
        b.InputSource = null;
    }

    static void Press(Engine e, KeyCode k) => Hold(e, (s, down) => s.SetKey(k, down));
    /// <summary>
    /// The pad is marked as connected in both frames, along with the button.
    /// </summary>
    static void PressPad(Engine e, PadButton p) => Hold(e, (s, down) => { s.gamepadConnected = true; s.SetPad(p, down); });

    /// <summary>
    /// The ready case presses R while the banner is still up, hence no PastReady. Mode and level
    /// number must survive the restart.
    /// </summary>
    [Theory]
    [InlineData("ready")]
    [InlineData("playing")]
    [InlineData("paused")]
    [InlineData("won")]
    [InlineData("lost")]
    public void R_restarts_the_level_at_once_from_any_state(string state)
    {
        using var e = LevelFixture.Level(3, mode: "Hard");
        if (state != "ready") LevelFixture.PastReady(e);
        var first = HUDManager.Instance;
        switch (state)
        {
            case "paused": first.ShowPause(); break;
            case "won": PogoContact.countJump = 2; first.OnWin(); break;
            case "lost": first.OnLose(); break;
        }
        // Read after the win or loss and just before the key, so only a change made by the restart
        // itself would show.
        int ads = PlayerPrefs.GetInt("CountADS", 0);
        Press(e, KeyCode.R);
        Host.Step(e, 2);
        Assert.NotSame(first, HUDManager.Instance);
        Assert.Equal(("Hard", 3, SceneId.Level), (Logic.NameMode, Logic.IdLevel, SceneManager.GetActiveScene().buildIndex));
        Assert.False(Logic.IsEnd);
        Assert.Equal(ads, PlayerPrefs.GetInt("CountADS", 0)); // a restart is no ad break
        Assert.False(Manager.Instance.loadingShow);
        Assert.Equal(1, e.Log.Entries.Count(l => l.Message == "Load complete."));
    }

    [Fact]
    public void The_gamepad_restart_button_does_the_same()
    {
        using var e = LevelFixture.Level(2);
        LevelFixture.PastReady(e);
        var first = HUDManager.Instance;
        PressPad(e, HUDManager.RestartPad);
        Host.Step(e, 2);
        Assert.NotSame(first, HUDManager.Instance);
        Assert.Equal(2, Logic.IdLevel);
    }

    /// <summary>
    /// A win on level 2 leads to 3 and a loss stays on 2. Five simple maps are supplied so that
    /// level 3 exists.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Return, true, 3)]
    [InlineData(KeyCode.Space, true, 3)]
    [InlineData(KeyCode.Return, false, 2)]
    [InlineData(KeyCode.Space, false, 2)]
    public void Enter_or_space_presses_next_after_a_win_and_retry_after_a_loss(KeyCode key, bool win, int levelAfter)
    {
        using var e = LevelFixture.Level(2, mapFolder: LevelFixture.SimpleMaps(5));
        Logic.NumberLevel = 5;
        LevelFixture.PastReady(e);
        var first = HUDManager.Instance;
        if (win) { PogoContact.countJump = 2; first.OnWin(); } else first.OnLose();
        Press(e, key);
        Host.RunFor(e, 0.5f);
        Assert.NotSame(first, HUDManager.Instance);
        Assert.Equal(levelAfter, Logic.IdLevel);
        Assert.Equal(SceneId.Level, SceneManager.GetActiveScene().buildIndex);
    }

    /// <summary>
    /// The key is tried once in play and once with the pause panel open. The same HUD and no
    /// finished load show that neither press did anything.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Space)]
    public void Enter_and_space_do_nothing_while_playing_or_paused(KeyCode key)
    {
        using var e = LevelFixture.Level(2);
        LevelFixture.PastReady(e);
        var first = HUDManager.Instance;
        Press(e, key);
        first.ShowPause();
        Press(e, key);
        Host.RunFor(e, 0.5f);
        Assert.Same(first, HUDManager.Instance);
        Assert.Equal(0, e.Log.Entries.Count(l => l.Message == "Load complete."));
    }

    /// <summary>
    /// With the focus on MENU, Enter must not also trigger retry. Ending in the menu scene after
    /// exactly one load shows that only one of the two acted.
    /// </summary>
    [Fact]
    public void Enter_on_a_button_the_player_moved_the_focus_to_presses_that_button_alone()
    {
        using var e = LevelFixture.Level(2, mapFolder: LevelFixture.SimpleMaps(5));
        LevelFixture.PastReady(e);
        var hud = HUDManager.Instance;
        hud.OnLose();
        Host.Step(e, 3);
        var menu = hud.UIWin_Lose.transform.FindDeep("LoseGroup").FindDeep("MENU").gameObject.GetComponent<UIButton>();
        e.UI.Focus.Focus(menu);
        Host.Step(e, 1);
        Press(e, KeyCode.Return);
        Host.RunFor(e, 0.5f);
        Assert.Equal(SceneId.Menu, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal(1, e.Log.Entries.Count(l => l.Message == "Load complete."));
    }
}
