using Platform;
using Platform.Sdk.Ads;
using Platform.Sdk.Games;
using Platform.Sdk.Store;

namespace Ragbounce;

/// <summary>Builds the services' scene objects: the "AllInOne" template and the start-up scene's boot object.</summary>
public static class ServicesRig
{
    public static void RegisterResources(Engine e) => e.Resources.Register(new Template(AllInOne.TemplateName, BuildFacade));

    /// <summary>The facade with its two ad wrappers and both leaderboard clients.</summary>
    static GameObject BuildFacade(Engine e)
    {
        var root = new GameObject(e, AllInOne.TemplateName);
        var facade = root.AddComponent<AllInOne>();
        facade.admobController = Child(e, root, "AdmobController").AddComponent<AdmobController>();
        facade.videoadsCustom = Child(e, root, "VideoAdsCustom").AddComponent<VideoAdsCustom>();
        facade.lbAndroid = Child(e, root, "LeaderboardAndroid").AddComponent<LeaderboardCustomAndroid>();
        facade.lbIOS = Child(e, root, "LeaderboardIOS").AddComponent<LeaderboardCustomIOS>();
        return root;
    }

    static GameObject Child(Engine e, GameObject parent, string name)
    {
        var g = new GameObject(e, name);
        g.transform.SetParent(parent.transform, false);
        return g;
    }

    /// <summary>The menu scene's services object: the facade's boot configuration and the store purchaser.</summary>
    public static GameObject BuildMenuServices(Engine e)
    {
        var settings = GameSettings.Current;
        var ads = settings.Ads;
        var boards = settings.Leaderboards;
        var go = new GameObject(e, "AllinOneManager");
        var boot = go.AddComponent<AllinOneManager>();
        boot.admobIdBanerDefult = ads.bannerId;
        boot.admobIdInterstitialDefult = ads.interstitialId;
        boot.videoADS_ID = ads.rewardedVideoGameId;
        boot.leaderboardIDs = boards.Entries();
        go.AddComponent<Purchaser>();
        DescribeToLocalServices(e, settings);
        return go;
    }

    /// <summary>What the real services' consoles would hold: placement names, product titles and prices, board names.</summary>
    static void DescribeToLocalServices(Engine e, GameSettings s)
    {
        var ads = s.Ads;
        var video = LocalRewardedVideo.Of(e);
        if (!string.IsNullOrEmpty(ads.rewardedPlacement)) video.defaultPlacement = ads.rewardedPlacement;
        foreach (var p in ads.placements ?? Array.Empty<string>()) if (!string.IsNullOrEmpty(p)) video.placements.Add(p);
        var store = LocalStore.Of(e);
        foreach (var p in s.Store.products ?? Array.Empty<StoreSettings.ProductEntry>()) if (p != null) store.Describe(p.id, p.title, p.price);
        var games = LocalGamesService.Of(e);
        foreach (var b in s.Leaderboards.boards ?? Array.Empty<LeaderboardSettings.Board>()) if (b != null) games.DefineBoard(b.leaderboardID, b.title);
    }
}
