/*
 * Clicks through the real menu scene and checks pause state, visible panels, the scene index and
 * the quit request. One Menu overload loads scene 0 and steps a frame before handing over the
 * engine; the other finds the manager in it. Opening a panel and pausing show straight after the
 * click, whereas closing a panel or changing scene needs time, so tests run frames before checking
 * those.
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Menus;

public class MainMenuTests
{
    static Engine Menu(MemoryPrefs prefs = null)
    {
        var e = HeadlessGame.Scene(0, prefs);
        Host.Step(e, 1);
        return e;
    }

    static MenuManager Menu(Engine e) => e.FindObjectOfType<MenuManager>();

    /// <summary>
    /// Searches the whole scene by name; buttons inside a panel, such as Close and Back, are
    /// reached from that panel with FindDeep.
    /// </summary>
    static UIButton Button(string name) => GameObject.Find(name).GetComponent<UIButton>();

    [Fact]
    public void The_menu_starts_unpaused_with_the_video_button_and_ships_the_promised_modes()
    {
        using var e = Menu();
        Assert.Equal(1f, e.Time.timeScale);
        Assert.True(Manager.Instance.btnWatchVideo.activeSelf);
        var modes = ModeManager.Instance.listMode;
        Assert.True(modes.Count >= 3);
        Assert.Contains(modes, m => m.Name == "Adventure");
        Assert.Contains(ModeManager.Instance.listBtnSelectMode, c => !c.unlocked);
        Assert.True(modes.Select(m => m.NumberLevel).Distinct().Count() > 1);
        // Storage keys put the level number right behind the mode name. A mode called "Adventure1"
        // would share the key of its level 2 with level 12 of "Adventure".
        Assert.All(modes, m => Assert.False(char.IsDigit(m.Name[^1])));
        Assert.Equal(12, e.FindObjectOfType<LevelManager>().btnLevels.Length);
    }

    [Fact]
    public void Play_pauses_and_opens_the_modes_closing_them_resumes_and_the_tip_stays_hidden()
    {
        using var e = Menu();
        var menu = Menu(e);
        Button("Play").Click();
        Assert.True(Logic.IsPause);
        Assert.Equal(0f, e.Time.timeScale);
        Assert.False(menu._Video.gameObject.activeSelf);
        Assert.True(ModeManager.Instance.UIMode.gameObject.activeSelf);

        Host.RunFor(e, 0.5f);
        ModeManager.Instance.UIMode.transform.FindDeep("Close").gameObject.GetComponent<UIButton>().Click();
        Host.RunFor(e, 0.5f);
        Assert.False(ModeManager.Instance.UIMode.gameObject.activeSelf);
        Assert.Equal(1f, e.Time.timeScale);
        // The tip was hidden by Play, and resuming must not bring it back.
        Assert.False(menu._Video.gameObject.activeSelf);
    }

    [Fact]
    public void The_level_panel_goes_back_to_the_modes()
    {
        using var e = Menu();
        Button("Play").Click();
        ModeManager.Instance.listBtnSelectMode[1].OnClickButton();
        Host.RunFor(e, 0.5f);
        var level = ModeManager.Instance.UILevel;
        Assert.True(level.gameObject.activeSelf);
        level.transform.FindDeep("Back").gameObject.GetComponent<UIButton>().Click();
        Host.RunFor(e, 0.5f);
        Assert.False(level.gameObject.activeSelf);
        Assert.True(ModeManager.Instance.UIMode.gameObject.activeSelf);
    }

    [Fact]
    public void The_endless_button_enters_scene_2_as_Adventure_10_after_a_quarter_second()
    {
        using var e = Menu();
        // An arbitrary marker: entering the endless run sets the mode and level but must leave
        // this value alone.
        Logic.NumberLevel = 7;
        Button("Endless").Click();
        Assert.True(Manager.Instance.loadingShow);
        Assert.Equal("Adventure", Logic.NameMode);
        Assert.Equal(10, Logic.IdLevel);
        Assert.Equal(7, Logic.NumberLevel);
        // 0.2 s is short of the delay and 0.4 s is past it, so the scene index changes between the
        // two checks.
        Host.RunFor(e, 0.2f);
        Assert.Equal(0, Manager.Instance.CurrentIndexScene);
        Host.RunFor(e, 0.2f);
        Assert.Equal(2, Manager.Instance.CurrentIndexScene);
        Assert.False(Manager.Instance.loadingShow);
    }

    [Fact]
    public void Shop_pauses_and_exit_asks_to_quit()
    {
        using var e = Menu();
        Button("Shop").Click();
        Assert.True(Manager.Instance.UIPurchase.gameObject.activeSelf);
        Assert.Equal(0f, e.Time.timeScale);
        Button("Gift").Click();
        Assert.True(Manager.Instance.UIGif.gameObject.activeSelf);
        Assert.False(e.QuitRequested);
        // The button requests the quit within the click, with no question panel in between as
        // there is for Esc.
        Button("Exit").Click();
        Assert.True(e.QuitRequested);
    }
}
