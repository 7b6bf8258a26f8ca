/*
 * Plays rewarded videos in a game started at its menu and checks which reward, if any, is paid at
 * the end: the random coin gift or a level's doubled coins. OpenPanel brings the game to an open
 * watch-video panel with a video ready. Each test then asks for a video, closes its overlay
 * through the overlay's named buttons and runs more frames so that the reward can play out.
 * Manager.x2Coin tells the two kinds of reward apart, so several tests check that it does not leak
 * from one video into the next.
 */
using System.Globalization;
using Platform;
using Platform.Sdk.Ads;
using Ragbounce;
using Xunit;
using static Tests.Services.ServiceFixture;

namespace Tests.Services;

public class RewardedVideoTests
{
    /// <summary>
    /// Chooses the overlay button that ends the video. It is public because a public test method
    /// takes it as a parameter.
    /// </summary>
    public enum Outcome { Finish, Skip, Fail }

    /// <summary>The menu with the watch-video panel open and a video ready.</summary>
    static (Engine e, Manager m, LocalRewardedVideo video) OpenPanel(TempDir dir)
    {
        var e = Menu(dir.Path);
        var video = LocalRewardedVideo.Of(e);
        // Short enough for the tests' 1.2 s waits to outlast it; set before any video is shown.
        video.videoSeconds = 1f;
        // The video is not taken to be ready at once: the game runs for a second, and the check
        // below stops the test early if none has arrived.
        Host.RunFor(e, 1f);
        Assert.True(AllInOne.Instance.CheckVideoADS());
        var m = Manager.Instance;
        m.ShowUIWatchVideo();
        Host.RunFor(e, 0.5f);
        return (e, m, video);
    }

    [Theory]
    [InlineData(Outcome.Finish, true)]
    [InlineData(Outcome.Skip, true)]
    [InlineData(Outcome.Fail, false)]
    public void Skipped_video_rewards_like_a_finished_one_and_a_failed_one_gives_nothing(Outcome outcome, bool rewarded)
    {
        // Declared before the engine, so it is disposed after it: the data folder outlives the
        // game that uses it.
        using var dir = new TempDir();
        var (e, m, video) = OpenPanel(dir);
        using var _ = e;
        var rc = m.randomCoin;
        // Set before the click, because the click itself starts the show.
        video.failNextShow = outcome == Outcome.Fail;
        rc.btnWatchVideo.GetComponent<UIButton>().Click(); // the panel's own button, not the menu's offer
        Assert.False(rc.btnWatchVideo.activeSelf);
        Assert.False(rc.btnBack.activeSelf);
        Assert.True(Shown(e, "RewardedVideo"));
        Assert.Equal(0f, e.Time.timeScale); // the panel paused the game; the video runs in real time
        // Skip is clicked at once. The other two wait 1.2 s, past the video's 1 s, since Click
        // fails on a button that is not yet interactable.
        switch (outcome)
        {
            case Outcome.Skip: Click(e, "VideoSkip"); break;
            case Outcome.Finish: Host.RunFor(e, 1.2f); Click(e, "VideoClose"); break;
            case Outcome.Fail: Host.RunFor(e, 1.2f); Click(e, "VideoErrorClose"); break;
        }
        Host.Step(e, 2);
        Assert.False(Shown(e, "RewardedVideo"));
        Assert.Equal(rewarded, rc.play);
        // Time enough for the whole roll animation, so the balance below is final.
        Host.RunFor(e, 3f);
        Assert.False(rc.play);
        if (rewarded)
        {
            Assert.Equal(RandomCoin.Rolls, rc.count);
            int prize = int.Parse(rc.s, CultureInfo.InvariantCulture);
            Assert.InRange(prize, 11, 999);
            Assert.Equal(500 + prize, m.COIN);
            Assert.True(rc.btnWatchVideo.activeSelf);
            Assert.True(rc.btnBack.activeSelf);
        }
        else
        {
            Assert.Equal(500, m.COIN);
            Assert.False(rc.btnWatchVideo.activeSelf); // stays as it was until the panel opens again
            Assert.False(rc.btnBack.activeSelf);
        }
    }

    [Fact]
    public void No_video_ready_means_nothing_happens()
    {
        using var dir = new TempDir();
        var (e, m, video) = OpenPanel(dir);
        using var _ = e;
        // Withdrawn only now, because OpenPanel insists on a ready video.
        video.available = false;
        Assert.False(AllInOne.Instance.CheckVideoADS());
        m.randomCoin.showADS();
        Host.RunFor(e, 2f);
        Assert.False(Shown(e, "RewardedVideo"));
        // Rules out a video that was shown and closed again during the two seconds.
        Assert.Equal(0, video.videosShown);
        Assert.False(m.randomCoin.play);
        // Reopening the panel brings the watch button back.
        m.HideUIWatchVideo();
        Host.RunFor(e, 0.5f);
        m.ShowUIWatchVideo();
        Assert.True(m.randomCoin.btnWatchVideo.activeSelf);
        Assert.False(m.randomCoin.btnBack.activeSelf);
    }

    [Fact]
    public void The_next_video_is_ready_again_a_moment_after_a_show()
    {
        using var dir = new TempDir();
        var (e, m, video) = OpenPanel(dir);
        using var _ = e;
        AllInOne.Instance.showVideoAds();
        // The video on screen is used up, so no other is on offer until a moment after it closes.
        Assert.False(AllInOne.Instance.CheckVideoADS());
        Click(e, "VideoSkip");
        Host.RunFor(e, 1f);
        Assert.True(AllInOne.Instance.CheckVideoADS());
    }

    /// <summary>A level run (test mode) whose win paid 37 coins, with the watch-video panel closed.</summary>
    static HUDManager LevelRunPaying37(Engine e, Manager m)
    {
        m.HideUIWatchVideo();
        var hud = new GameObject("HUD");
        var score = hud.AddComponent<ScoreManager>();
        score.coinEarn = 37;
        // The score is handed over in the initializer, so the run already has its 37 coins to
        // double when it is attached.
        var run = (HUDManager)hud.AddComponent(new HUDManager { isTEST = true, _ScoreManager = score });
        Host.Step(e, 1);
        return run;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Double_coins_video_pays_only_a_level_run_that_is_still_there(bool levelAlive)
    {
        using var dir = new TempDir();
        var (e, m, video) = OpenPanel(dir);
        using var _ = e;
        var run = LevelRunPaying37(e, m);
        run.X2_COIN();
        Assert.True(m.x2Coin);
        if (!levelAlive)
        {
            // Loading the menu scene removes the HUD object, while the Manager and the open video
            // carry on.
            e.Scenes.LoadImmediate(0); // the player left the level while the video was up
            Host.Step(e, 1);
            Assert.False(HUDManager.Instance);
        }
        Click(e, "VideoSkip");
        Host.RunFor(e, 3f);
        // The flag is cleared whether or not the coins could be paid.
        Assert.False(m.x2Coin);
        Assert.False(m.randomCoin.play); // never the coin gift instead
        // The video pays the win's 37 coins once more: 500 + 37 = 537. Without the level run the
        // balance stays at 500 and a warning is logged.
        Assert.Equal(levelAlive ? 537 : 500, m.COIN);
        Assert.Equal(!levelAlive, e.Log.Contains("nothing credited", LogLevel.Warning));
    }

    [Theory]
    [InlineData(true)]  // the double-coins video failed
    [InlineData(false)] // no video was ready for it
    public void After_a_double_coins_video_that_did_not_play_the_next_gift_video_pays_a_prize(bool failed)
    {
        using var dir = new TempDir();
        var (e, m, video) = OpenPanel(dir);
        using var _ = e;
        var run = LevelRunPaying37(e, m);
        if (failed)
        {
            video.failNextShow = true;
            run.X2_COIN();
            Host.RunFor(e, 1.2f);
            Click(e, "VideoErrorClose");
        }
        else
        {
            video.available = false;
            run.X2_COIN();
            // Restored straight after the refused request, so that the gift video further down can
            // be shown.
            video.available = true;
        }
        Host.Step(e, 2);
        Assert.Equal(500, m.COIN);
        // The player leaves the level and watches a video for the coin gift in the menu.
        e.Scenes.LoadImmediate(0);
        Host.RunFor(e, 1f);
        m.ShowUIWatchVideo();
        Host.RunFor(e, 0.5f);
        var rc = m.randomCoin;
        rc.btnWatchVideo.GetComponent<UIButton>().Click();
        Click(e, "VideoSkip");
        Host.RunFor(e, 3f);
        // This warning would mean that the gift video had been taken for the unpaid double-coins
        // one.
        Assert.False(e.Log.Contains("nothing credited", LogLevel.Warning));
        Assert.Equal(RandomCoin.Rolls, rc.count);
        Assert.Equal(500 + int.Parse(rc.s, CultureInfo.InvariantCulture), m.COIN);
    }
}
