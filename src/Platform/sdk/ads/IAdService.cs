namespace Platform.Sdk.Ads;

/// <summary>The banner and interstitial ad service.</summary>
public interface IAdService
{
    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);
    IInterstitialAd CreateInterstitial(string adUnitId);
}
