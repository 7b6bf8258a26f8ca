namespace Platform.Sdk.Ads;

public enum AdSize { Banner, SmartBanner }
public enum AdPosition { Top, Bottom }

/// <summary>What an ad load asks for; the default request has no targeting at all.</summary>
public sealed class AdRequest
{
    public readonly IReadOnlyList<string> keywords;
    public AdRequest(IReadOnlyList<string> keywords = null) { this.keywords = keywords ?? Array.Empty<string>(); }
}

public sealed class AdFailedToLoadEventArgs : EventArgs
{
    public string Message { get; }
    public AdFailedToLoadEventArgs(string message) { Message = message; }
}

/// <summary>Events every ad format raises, on the main thread.</summary>
public interface IAdEvents
{
    event EventHandler<EventArgs> OnAdLoaded;
    event EventHandler<AdFailedToLoadEventArgs> OnAdFailedToLoad;
    event EventHandler<EventArgs> OnAdOpening;
    event EventHandler<EventArgs> OnAdClosed;
    event EventHandler<EventArgs> OnAdLeavingApplication;
}

/// <summary>One banner view.</summary>
public interface IBannerView : IAdEvents
{
    void LoadAd(AdRequest request);
    void Show();
    void Hide();
    void Destroy();
    bool IsVisible { get; }
}

/// <summary>One full-screen interstitial: load it, then show it once.</summary>
public interface IInterstitialAd : IAdEvents
{
    void LoadAd(AdRequest request);
    bool IsLoaded();
    /// <summary>Shows the ad if it has loaded; otherwise nothing happens.</summary>
    void Show();
    void Destroy();
}

/// <summary>The banner and interstitial ad service.</summary>
public interface IAdService
{
    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);
    IInterstitialAd CreateInterstitial(string adUnitId);
}

public enum ShowResult { Failed, Skipped, Finished }

public sealed class ShowOptions
{
    public Action<ShowResult> resultCallback;
}

/// <summary>The rewarded-video ad service.</summary>
public interface IRewardedVideoService
{
    void Initialize(string gameId, bool testMode);
    bool isInitialized { get; }
    /// <summary>Whether a video can be shown now for the placement (null or empty: the default placement).</summary>
    bool IsReady(string placementId);
    /// <summary>Shows a video; the outcome comes back through the options' callback.</summary>
    void Show(string placementId, ShowOptions options);
}

/// <summary>Where the game finds its ad services; the local stand-ins unless others were installed.</summary>
public static class AdServices
{
    public static IAdService Ads(Engine e) => e.GetSystem<IAdService>() ?? Install<IAdService>(e, LocalAdService.Of(e));
    public static IRewardedVideoService Video(Engine e) => e.GetSystem<IRewardedVideoService>() ?? Install<IRewardedVideoService>(e, LocalRewardedVideo.Of(e));

    static T Install<T>(Engine e, T s) where T : class { e.SetSystem(s); return s; }
}
