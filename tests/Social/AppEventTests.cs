/*
 * Sends app events through FBManagerEvent and checks what ends up in the local SDK's events file.
 * SocialWorld supplies the engine, the data folder and the log. Manager only begins the SDK's
 * start-up, which needs frames to finish, while StartedManager is used where the tests need its
 * outcome settled. Events sent before or without a successful start are dropped, except for play
 * time.
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Social;

public class AppEventTests
{
    /// <summary>
    /// The name is built without a separator between mode and "level_", and spaces in the mode are
    /// kept: "Hard Mode" and 10 give "Complete_Hard Modelevel_10".
    /// </summary>
    [Theory]
    [InlineData("Adventure", 3, "Complete_Adventurelevel_3")]
    [InlineData("Hard Mode", 10, "Complete_Hard Modelevel_10")]
    [InlineData("Easy", 1, "Complete_Easylevel_1")]
    public void The_level_event_is_sent_once_the_sdk_is_up_and_dropped_before(string mode, int level, string name)
    {
        using var w = new SocialWorld();
        var fb = w.Manager();
        FBManagerEvent.Instance.PostBuyUnlockLevel(mode, level); // still starting
        Assert.Empty(w.Events());

        w.Run(0.5f);
        Assert.Equal(1, w.LogCount("Successfuly init"));
        FBManagerEvent.Instance.PostBuyUnlockLevel(mode, level);

        // Exactly one event also shows that the early one was dropped, not queued and sent after
        // start-up.
        var ev = Assert.Single(w.Events());
        Assert.Equal("app_event", ev.GetProperty("type").GetString());
        Assert.Equal(name, ev.GetProperty("name").GetString());
        Assert.Equal(1.0, ev.GetProperty("valueToSum").GetDouble());
    }

    [Fact]
    public void Without_an_app_id_start_up_fails_and_events_are_dropped_except_play_time()
    {
        using var w = new SocialWorld(appId: "");
        w.StartedManager();
        Assert.Equal(1, w.LogCount("Failed init"));
        Assert.Equal(0, w.LogCount("Successfuly init"));
        var ev = FBManagerEvent.Instance;
        ev.PostBuyUnlockLevel("Adventure", 2);
        ev.PostEventCustom("opened_shop");
        ev.PostBuyInAppEvent("coins_1", 0.99f, "USD");
        // The first number becomes the TimePlay parameter, the second the value to sum, and the
        // name gets "Ad" in front: "AdLevel2".
        ev.LogTimePlay(12.5, 3.0, "Level2");

        var only = Assert.Single(w.Events());
        Assert.Equal("AdLevel2", only.GetProperty("name").GetString());
        Assert.Equal(3.0, only.GetProperty("valueToSum").GetDouble());
        Assert.Equal(12.5, only.GetProperty("parameters").GetProperty("TimePlay").GetDouble());
    }

    [Fact]
    public void Purchases_and_named_events_are_recorded_one_json_object_a_line()
    {
        using var w = new SocialWorld();
        w.StartedManager();
        var ev = FBManagerEvent.Instance;
        ev.PostBuyInAppEvent("coins_pack_3", 4.99f, "USD");
        // The line break must be escaped in the file; written raw, it would split the record and
        // give more than two lines.
        ev.PostEventCustom("tap \"quoted\"\nname");

        var lines = File.ReadAllLines(Path.Combine(w.dir, LocalSocialSdk.EventsFile));
        Assert.Equal(2, lines.Length);
        var events = w.Events();
        Assert.Equal("purchase", events[0].GetProperty("type").GetString());
        // The price is a float, and 4.99f widens to about 4.9899998, hence the tolerance.
        Assert.Equal(4.99, events[0].GetProperty("valueToSum").GetDouble(), 1e-5);
        Assert.Equal("USD", events[0].GetProperty("currency").GetString());
        Assert.Equal("coins_pack_3", events[0].GetProperty("parameters").GetProperty("Item").GetString());
        Assert.Equal("tap \"quoted\"\nname", events[1].GetProperty("name").GetString());
    }

    [Fact]
    public void A_second_FBManager_neither_starts_the_sdk_again_nor_makes_another_event_helper()
    {
        using var w = new SocialWorld();
        // The builder runs on each load of scene 7, so the second load creates another FBManager.
        w.e.Scenes.Register(7, "WithSocial", eng => new GameObject(eng, "FBManager").AddComponent<FBManager>().settings = SocialWorld.Settings("1234"));
        w.e.Scenes.LoadImmediate(7);
        w.Run(0.5f);
        // Kept from before the second load, to prove below that the same helper survives it.
        var first = FBManagerEvent.Instance;

        w.e.Scenes.LoadImmediate(7); // a later scene with its own FBManager
        w.Run(0.5f);

        Assert.Equal(1, w.sdk.InitCount);
        Assert.Equal(1, w.LogCount("Successfuly init"));
        Assert.Single(Platform.EngineObject.FindObjectsOfType<FBManagerEvent>());
        Assert.Same(first, FBManagerEvent.Instance);
        Assert.Single(Platform.EngineObject.FindObjectsOfType<FBManager>());
    }
}
