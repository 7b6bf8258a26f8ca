namespace Platform.Sdk.Ads;

/// <summary>One full-screen interstitial: load it, then show it once.</summary>
public interface IInterstitialAd : IAdEvents
{
    void LoadAd(AdRequest request);
    bool IsLoaded();
    /// <summary>Shows the ad if it has loaded; otherwise nothing happens.</summary>
    void Show();
    void Destroy();
}
