/*
 * Drives the game's Manager through the real menu scene in a headless engine: the coin balance and
 * its display, scene loading, the doubled reward and the popups that pause the game. A test starts
 * its own engine through Menu and then works on Manager.Instance, which belongs to the scene just
 * started, so it must be fetched after that call. Changes that take time are checked after
 * stepping frames.
 */
using System.Globalization;
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Core;

public class ManagerTests
{
    static Engine Menu(MemoryPrefs prefs = null)
    {
        // A folder of its own, so no service record of another run is picked up.
        string dir = Path.Combine(Path.GetTempPath(), "rb-manager-" + Guid.NewGuid().ToString("N"));
        return HeadlessGame.Scene(0, prefs, dataDir: dir);
    }

    [Fact]
    public void First_start_has_500_coins_on_display()
    {
        using var e = Menu();
        Assert.Equal(500, Manager.Instance.COIN);
        Assert.Equal("500", Manager.Instance.textCOIN.text);
    }

    /// <summary>
    /// A price equal to the balance is covered and leaves 0; one coin short changes nothing and
    /// shows the popup; a price of 0 goes through and is still saved.
    /// </summary>
    [Theory]
    [InlineData(120, 120, true, 0)]
    [InlineData(119, 120, false, 119)]
    [InlineData(500, 0, true, 500)]
    public void CheckBuy_spends_only_what_the_balance_covers(int balance, int price, bool bought, int left)
    {
        var prefs = new MemoryPrefs();
        // The balance is stored before the scene is built, so that the manager starts with it and
        // not with the first-start 500.
        prefs.SetInt("COIN", balance);
        using var e = Menu(prefs);
        var m = Manager.Instance;
        // Taken after the start, so saves made by then do not count: a purchase must add exactly
        // one, a refusal none.
        int saves = prefs.SaveCount;
        Assert.Equal(bought, m.CheckBuy(price));
        Assert.Equal(left, m.COIN);
        Assert.Equal(left, prefs.GetInt("COIN"));
        Assert.Equal(left.ToString(CultureInfo.InvariantCulture), m.textCOIN.text);
        Assert.Equal(!bought, m.UINotEnoughCoin.gameObject.activeSelf);
        Assert.Equal(bought ? saves + 1 : saves, prefs.SaveCount);
    }

    [Fact]
    public void Held_back_load_waits_for_the_gate_and_later_loads_do_not()
    {
        using var e = Menu();
        var m = Manager.Instance;
        m.LoadSceneActivate(1);
        Assert.True(m.UILoading.gameObject.activeSelf);
        // Two seconds are ample for the load to get ready, yet the scene index must stay 0 while
        // loadSceneNow is unset.
        Host.RunFor(e, 2f);
        Assert.Equal("Loading ready for activation, Press any key to continue", m.loadProgress);
        Assert.Equal(0, m.CurrentIndexScene);
        Assert.True(e.Log.Contains("Loading: 0%"));
        m.loadSceneNow = true;
        Host.Step(e, 3);
        Assert.Equal("Load complete.", m.loadProgress);
        Assert.Equal(1, m.CurrentIndexScene);
        Assert.True(m.inGame);
        Assert.False(m.loadingShow);
        // The gate stays open from now on.
        m.LoadSceneActivate(0);
        Host.Step(e, 4);
        Assert.Equal(0, m.CurrentIndexScene);
        Assert.False(m.inGame);
    }

    [Fact]
    public void Reloading_the_menu_keeps_one_manager_with_a_current_display()
    {
        using var e = Menu();
        var m = Manager.Instance;
        m.UpdateCOIN(25);
        // The reload rebuilds the menu around the surviving manager, so its text must show 500 +
        // 25 again and no second manager may remain.
        m.LoadSceneAuto(0);
        Host.Step(e, 4);
        Assert.Same(m, Manager.Instance);
        Assert.Single(e.FindObjectsOfType<Manager>());
        Assert.Equal("525", Manager.Instance.textCOIN.text);
    }

    [Fact]
    public void Double_coins_video_after_the_level_is_gone_credits_nothing()
    {
        using var e = Menu();
        var m = Manager.Instance;
        // Claims a doubled reward from the menu, where no level exists to double; the flag must be
        // used up all the same.
        m.x2Coin = true;
        m.OnVideoComplete();
        Assert.Equal(500, m.COIN);
        Assert.False(m.x2Coin);
        Assert.True(e.Log.Contains("nothing credited", LogLevel.Warning));
    }

    [Fact]
    public void Shop_and_watch_video_popups_pause_and_resume()
    {
        using var e = Menu();
        var m = Manager.Instance;
        m.ShowPurchaseCoin();
        Assert.True(Logic.IsPause);
        Assert.True(m.UIPurchase.gameObject.activeSelf);
        Host.RunFor(e, 0.5f);
        // The pause has to end within this call, while the panel is given half a second to
        // disappear.
        m.HidePurchaseCoin();
        Assert.False(Logic.IsPause);
        Host.RunFor(e, 0.5f);
        Assert.False(m.UIPurchase.gameObject.activeSelf);
        m.ShowUIWatchVideo();
        Assert.Equal(0f, e.Time.timeScale);
        m.HideUIWatchVideo();
        Assert.Equal(1f, e.Time.timeScale);
    }
}
