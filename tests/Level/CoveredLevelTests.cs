using Platform;
using Platform.Sdk.Ads;
using Ragbounce;
using Xunit;
using static Tests.Services.ServiceFixture;

namespace Tests.Level;

/// <summary>A full-screen ad, video or popup holds the level under it and keeps every key and button to itself.</summary>
public class CoveredLevelTests
{
    readonly NullBackend _backend = new();

    Engine Level(int level = 1)
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt(TutorialManager.Key, 1);
        var e = HeadlessGame.Create(prefs, seed: 7, backend: _backend);
        // Through the menu, where the ad services start.
        e.Scenes.LoadImmediate(0);
        Host.RunFor(e, 1f);
        LocalAdService.Of(e).closeDelaySeconds = 0f;
        Logic.NameMode = "Classic";
        Logic.IdLevel = level;
        e.Scenes.LoadImmediate(1);
        return e;
    }

    /// <summary>Presses and lets go of a key, or a pad button, over two frames.</summary>
    void Press(Engine e, KeyCode key = KeyCode.None, PadButton? pad = null)
    {
        _backend.InputSource = s => { if (key != KeyCode.None) s.SetKey(key, true); if (pad is { } p) s.SetPad(p, true); };
        e.Frame(1f / 60f);
        _backend.InputSource = s => { if (key != KeyCode.None) s.SetKey(key, false); if (pad is { } p) s.SetPad(p, false); };
        e.Frame(1f / 60f);
        _backend.InputSource = null;
    }

    [Fact]
    public void An_ad_break_left_open_over_a_retried_level_holds_its_count_and_its_play_until_it_closes()
    {
        using var e = Level();
        LevelFixture.PastReady(e);
        var ads = AllInOne.Instance;
        Host.RunFor(e, 1f); // an ad break has loaded
        ads.tempADS = ads.countAdmob; // and this leaving shows it
        HUDManager.Instance.Retry();
        Host.RunFor(e, 1f);
        Assert.True(Shown(e, "AdBreak"), "the ad break is over the new level");
        var run = HUDManager.Instance;
        long steps = e.Time.fixedStepCount;
        Host.RunFor(e, 8f); // the player looks away
        Assert.Equal(steps, e.Time.fixedStepCount);
        Assert.Equal(0, PogoContact.countJump);
        Assert.Equal(0f, run._ScoreManager.timer);
        Assert.False(run.UIReady.gameObject.activeSelf, "the count waits too");

        Click(e, "AdBreakClose");
        Host.RunFor(e, HUDManager.ReadySeconds - 0.3f);
        Assert.True(run.UIReady.gameObject.activeSelf);
        Assert.Equal(steps, e.Time.fixedStepCount);
        Host.RunFor(e, 1f);
        Assert.True(e.Time.fixedStepCount > steps, "play starts once the count is over");
    }

    public static IEnumerable<object[]> Presses => new[]
    {
        new object[] { KeyCode.R, null },
        new object[] { KeyCode.Return, null },
        new object[] { KeyCode.Space, null },
        new object[] { KeyCode.None, PadButton.North },
        new object[] { KeyCode.B, null },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Keys_pressed_during_the_double_coins_video_stay_with_the_video_and_the_reward_goes_to_its_run(KeyCode key, PadButton? pad)
    {
        using var e = Level();
        LevelFixture.PastReady(e);
        Host.RunFor(e, 1f); // a video is ready
        var run = HUDManager.Instance;
        run.OnWin();
        Host.RunFor(e, 0.5f);
        var m = Manager.Instance;
        int paid = run._ScoreManager.coinEarn, before = m.COIN;
        bool arc = BounceArc.Get();
        run.X2_COIN();
        Assert.True(Shown(e, "RewardedVideo"));
        Press(e, key, pad);
        Host.RunFor(e, 0.5f);
        Assert.Same(run, HUDManager.Instance);
        Assert.Equal(arc, BounceArc.Get());
        // Enter and Space belong to the video's own buttons (its skip is focused); nothing else takes them.
        if (Shown(e, "RewardedVideo")) Click(e, "VideoSkip");
        Host.RunFor(e, 1f);
        Assert.Same(run, HUDManager.Instance);
        Assert.Equal(before + paid, m.COIN);
        Assert.False(e.Log.Contains("nothing credited", LogLevel.Warning));
    }

    [Fact]
    public void A_double_coins_reward_is_never_paid_to_a_later_run()
    {
        using var e = Level();
        LevelFixture.PastReady(e);
        Host.RunFor(e, 1f);
        var run = HUDManager.Instance;
        run.OnWin();
        var m = Manager.Instance;
        run.X2_COIN();
        // The level is started again from code beneath the video (no key reaches it any more).
        e.Scenes.LoadImmediate(1);
        Host.Step(e, 2);
        Assert.NotSame(run, HUDManager.Instance);
        int before = m.COIN;
        Click(e, "VideoSkip");
        Host.RunFor(e, 1f);
        Assert.Equal(before, m.COIN);
        Assert.True(e.Log.Contains("nothing credited", LogLevel.Warning));
    }

    [Fact]
    public void The_coin_shop_over_the_result_takes_the_keys_and_the_level_stays_still_until_it_closes()
    {
        using var e = Level();
        LevelFixture.PastReady(e);
        var run = HUDManager.Instance;
        run.OnLose(LoseCause.Fire);
        var m = Manager.Instance;
        m.ShowPurchaseCoin();
        Host.RunFor(e, 0.5f);
        Press(e, KeyCode.Return); // RETRY on the result, were it not covered
        Press(e, KeyCode.R);
        Assert.Same(run, HUDManager.Instance);
        m.HidePurchaseCoin(); // which lets the time scale go, as the shop always did
        long steps = e.Time.fixedStepCount;
        Host.RunFor(e, 1f);
        Assert.Equal(steps, e.Time.fixedStepCount);
        Assert.True(Logic.IsPause);
    }
}
