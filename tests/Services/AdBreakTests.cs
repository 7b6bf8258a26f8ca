/*
 * Tests how the AllInOne facade decides which ad breaks show a full-screen ad, using a bare engine
 * and the local ad service. ShowAdmobFULL raises countAdmob and shows an ad once the count passes
 * the threshold tempADS, which starts at the stored count plus a draw of 3 or 4. Facade builds
 * that state with a chosen draw, and Break plays one break and waits for the next ad to load. The
 * stored count, CountADS, changes only when the threshold is passed, so the MemoryPrefs passed
 * from one engine to the next decides where a restart resumes.
 */
using Platform;
using Platform.Sdk.Ads;
using Ragbounce;
using Xunit;
using static Tests.Services.ServiceFixture;

namespace Tests.Services;

public class AdBreakTests
{
    /// <summary>A bare engine with the facade made from its template, the draw of 3 or 4 fixed by the seed.</summary>
    static (Engine e, AllInOne f, LocalAdService ads) Facade(MemoryPrefs prefs, int draw)
    {
        var e = HeadlessGame.Bare(prefs: prefs);
        ServicesRig.RegisterResources(e);
        // The seed has to be set before the facade exists, because the facade takes its draw from
        // this generator. Anything else drawing in between would shift the result, which the last
        // assertion here would catch.
        e.Random.Seed(SeedDrawing(draw));
        var ads = LocalAdService.Of(e);
        ads.closeDelaySeconds = 0f;
        var f = AllInOne.Instance;
        f.loadAdmob("banner-unit", "interstitial-unit");
        // One second of frames gives the banner and the first full-screen ad time to load.
        Host.RunFor(e, 1f);
        Assert.Equal(f.countAdmob + draw, f.tempADS);
        return (e, f, ads);
    }

    /// <summary>
    /// Tries seeds from 0 upwards until one gives the wanted number as its first draw. Pass 3 or 4
    /// only: the loop has no other way to end.
    /// </summary>
    static int SeedDrawing(int draw)
    {
        for (int s = 0; ; s++) if (new RandomSource(s).Range(3, 5) == draw) return s;
    }

    /// <summary>One ad break; answers whether an ad break screen came up (and closes it).</summary>
    static bool Break(Engine e, AllInOne f, LocalAdService ads)
    {
        // The counter is compared around the call itself, so the answer does not depend on the
        // frames run afterwards.
        int before = ads.interstitialsShown;
        f.ShowAdmobFULL();
        bool shown = ads.interstitialsShown > before;
        Host.RunFor(e, 0.1f);
        if (shown) { Assert.True(Shown(e, "AdBreak")); Click(e, "AdBreakClose"); }
        Host.RunFor(e, 0.7f); // the next ad loads
        return shown;
    }

    /// <summary>
    /// With a draw of 3 the threshold is 3, so breaks 1 to 3 pass and the fourth shows. The
    /// threshold then becomes 6, giving 7, and after that 10. A draw of 4 moves the whole row up by
    /// one.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 4, 7, 10 })]
    [InlineData(4, new[] { 5, 8, 11 })]
    public void Fresh_install_shows_at_the_drawn_break_then_every_third(int draw, int[] expected)
    {
        var prefs = new MemoryPrefs();
        var (e, f, ads) = Facade(prefs, draw);
        using var _ = e;
        var shownAt = new List<int>();
        for (int n = 1; n <= 11; n++)
        {
            if (Break(e, f, ads))
            {
                shownAt.Add(n);
                Assert.Equal(n, prefs.GetInt("CountADS", -1));
            }
            else if (shownAt.Count == 0) Assert.False(prefs.HasKey("CountADS"));
            else Assert.Equal(shownAt[^1], prefs.GetInt("CountADS")); // breaks between shows are not stored
        }
        Assert.Equal(expected, shownAt);
        Assert.Equal(11, f.countAdmob);
    }

    [Fact]
    public void After_a_restart_the_count_resumes_from_the_last_show()
    {
        var prefs = new MemoryPrefs();
        var (e1, f1, ads1) = Facade(prefs, 3);
        // The count in memory reaches 6 while the stored one stays at 4, so disposing the engine
        // here loses two breaks.
        for (int n = 1; n <= 6; n++) Break(e1, f1, ads1); // shown at 4; 5 and 6 only in memory
        Assert.Equal(6, f1.countAdmob);
        e1.Dispose();
        Assert.Equal(4, prefs.GetInt("CountADS"));

        var (e2, f2, ads2) = Facade(prefs, 4);
        using var _ = e2;
        Assert.Equal(4, f2.countAdmob);
        // Stored count 4 plus the new draw of 4 gives 8. The fifth break of this run raises the
        // count to 9, the first value above it.
        Assert.Equal(8, f2.tempADS);
        var shownAt = new List<int>();
        for (int n = 1; n <= 5; n++) if (Break(e2, f2, ads2)) shownAt.Add(n);
        Assert.Equal(new[] { 5 }, shownAt);
        Assert.Equal(9, prefs.GetInt("CountADS"));
    }

    [Fact]
    public void With_ads_removed_no_break_shows_or_counts()
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt("removeAds", 1);
        prefs.SetInt("CountADS", 2);
        var (e, f, ads) = Facade(prefs, 3);
        using var _ = e;
        // Ten breaks would be more than enough to pass the threshold of 2 + 3 = 5 if they counted.
        for (int n = 0; n < 10; n++) Assert.False(Break(e, f, ads));
        Assert.Equal(0, ads.interstitialsShown);
        Assert.Equal(2, prefs.GetInt("CountADS"));
        Assert.Equal(2, f.countAdmob);
    }

    [Fact]
    public void RemoveAllAds_twice_writes_and_saves_once_and_stops_breaks()
    {
        var prefs = new MemoryPrefs();
        var (e, f, ads) = Facade(prefs, 3);
        using var _ = e;
        // Taken after the set-up, so that saves made while the facade starts are left out of the
        // comparison.
        int saves = prefs.SaveCount;
        f.RemoveAllAds();
        prefs.SetInt("removeAds", 7); // a second write would overwrite this
        f.RemoveAllAds();
        Assert.Equal(7, prefs.GetInt("removeAds"));
        Assert.Equal(saves + 1, prefs.SaveCount);
        for (int n = 0; n < 6; n++) Assert.False(Break(e, f, ads));
    }

    /// <summary>
    /// The count starts at 10 and the draw is 3, so the threshold is 13. Three calls bring the
    /// count to 13 without an ad, and the fourth, at 14, shows one.
    /// </summary>
    [Fact]
    public void Ad_break_pauses_is_closed_by_the_player_and_logs_every_event()
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt("CountADS", 10);
        var (e, f, ads) = Facade(prefs, 3);
        using var _ = e;
        // Facade sets the delay to 0, so this must come after it and before the ad opens.
        ads.closeDelaySeconds = 2f;
        Assert.True(e.Log.Contains("HandleInterstitialLoaded event received"));
        Assert.True(e.Log.Contains("HandleAdLoaded event received"));
        Assert.False(ads.banners[0].IsVisible); // the banner loads hidden
        f.ShowAdmobBanner();
        Assert.False(ads.banners[0].IsVisible);
        for (int n = 0; n < 3; n++) f.ShowAdmobFULL();
        Assert.Equal(0, ads.interstitialsShown);
        f.ShowAdmobFULL();
        Assert.Equal(1, ads.interstitialsShown);
        Host.Step(e, 2);
        Assert.True(e.Log.Contains("HandleInterstitialOpened event received"));
        Assert.Equal(0f, e.Time.timeScale);
        // The close button counts down in real time, paused or not.
        Assert.False(e.FindByName("AdBreakClose").GetComponent<UIButton>().interactable);
        // Following the ad's link reports that the player left the application but does not close
        // the break.
        Click(e, "LearnMore");
        Host.Step(e, 2);
        Assert.True(e.Log.Contains("HandleInterstitialLeftApplication event received"));
        Assert.True(Shown(e, "AdBreak"));
        Host.RunFor(e, 2f);
        Click(e, "AdBreakClose");
        Host.Step(e, 2);
        Assert.True(e.Log.Contains("HandleInterstitialClosed event received"));
        Assert.False(Shown(e, "AdBreak"));
        Assert.Equal(0f, e.Time.timeScale); // nothing here restores it; the next level's start does
    }

    [Fact]
    public void Failed_loads_are_logged_with_the_message_and_the_break_still_counts()
    {
        // The set-up of Facade is repeated here because fill must be false before loadAdmob asks
        // for the first ads.
        var prefs = new MemoryPrefs();
        using var e = HeadlessGame.Bare(prefs: prefs);
        ServicesRig.RegisterResources(e);
        e.Random.Seed(SeedDrawing(3));
        var ads = LocalAdService.Of(e);
        ads.fill = false;
        var f = AllInOne.Instance;
        f.loadAdmob("banner-unit", "interstitial-unit");
        Host.RunFor(e, 1f);
        Assert.True(e.Log.Contains("HandleFailedToReceiveAd event received with message: No fill"));
        Assert.True(e.Log.Contains("HandleInterstitialFailedToLoad event received with message: No fill"));
        Assert.False(f.admobController.FullbannerReady());
        for (int n = 0; n < 4; n++) f.ShowAdmobFULL();
        Assert.Equal(0, ads.interstitialsShown);
        Assert.Equal(4, prefs.GetInt("CountADS")); // the threshold moved on without an ad
        // The fourth call passed the threshold of 3, so the count was stored and the threshold
        // moved to 6, just as after a real show.
        Assert.Equal(6, f.tempADS);
    }

    [Fact]
    public void A_facade_in_a_later_scene_removes_itself()
    {
        using var e = HeadlessGame.Bare();
        ServicesRig.RegisterResources(e);
        var first = AllInOne.Instance;
        Assert.NotNull(first);
        var copy = e.Instantiate(e.Resources.Load(AllInOne.TemplateName));
        Host.Step(e, 2);
        // The variable still holds a reference; the engine object's conversion to bool gives false
        // once it is destroyed. Two frames are run first so that the copy can start and be
        // removed.
        Assert.False(copy);
        Assert.Same(first, AllInOne.instance);
        Assert.Single(e.FindObjectsOfType<AllInOne>());
    }
}
