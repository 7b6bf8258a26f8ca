/*
 * Creates a banner and an interstitial from two ids, attaches the handlers and starts loading
 * both. AllInOne drives it: loadAdmob hands the ids to initAdmob_, and ShowAdmobFULL ends in
 * ShowInterstitial. The banner is created once and afterwards only shown or hidden, while each
 * interstitial is replaced as soon as it has been told to show. Both ad fields start as null, and
 * the show, hide and ready methods accept that by doing nothing or returning false.
 */
using Platform;
using Platform.Sdk.Ads;

namespace Ragbounce;

/// <summary>Drives the banner and interstitial ad service and logs every event it raises.</summary>
public class AdmobController : Component
{
    public IBannerView bannerView;
    public IInterstitialAd interstitial;
    public string banner = "";
    public string fullbanner = "";

    static IAdService Service => AdServices.Ads(Engine.Current);

    public void initAdmob_(string idBanner, string idInterstitial)
    {
        // The ids go into the fields first because both request methods read them from there, not
        // from parameters.
        banner = idBanner;
        fullbanner = idInterstitial;
        RequestBanner();
        RequestInterstitial();
    }

    public void RequestBanner()
    {
        // A second initAdmob_ call keeps the existing banner, still tied to its first id; the
        // interstitial is created anew with the new id.
        if (bannerView != null) return;
        bannerView = Service.CreateBanner(banner, AdSize.SmartBanner, AdPosition.Bottom);
        // Handlers are attached before LoadAd, so a result that arrives quickly still finds them.
        bannerView.OnAdLoaded += HandleAdLoaded;
        bannerView.OnAdFailedToLoad += HandleAdFailedToLoad;
        bannerView.OnAdOpening += HandleAdOpened;
        bannerView.OnAdClosed += HandleAdClosed;
        bannerView.OnAdLeavingApplication += HandleAdLeftApplication;
        bannerView.LoadAd(new AdRequest());
        // Loading and showing are separate steps: the banner is hidden here and ShowBanner reveals
        // it.
        bannerView.Hide();
    }

    public void RequestInterstitial()
    {
        // A fresh ad for the next break; the old one keeps its handlers until it is gone.
        interstitial = Service.CreateInterstitial(fullbanner);
        interstitial.OnAdLoaded += HandleInterstitialLoaded;
        interstitial.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        interstitial.OnAdOpening += HandleInterstitialOpened;
        interstitial.OnAdClosed += HandleInterstitialClosed;
        interstitial.OnAdLeavingApplication += HandleInterstitialLeftApplication;
        interstitial.LoadAd(new AdRequest());
    }

    public void ShowInterstitial()
    {
        if (interstitial == null) return;
        interstitial.Show();
        // From here the field refers to the next ad, not the one just shown, so FullbannerReady
        // reports whether the replacement has loaded.
        RequestInterstitial();
    }

    public void ShowBanner() => bannerView?.Show();
    public void HideBanner() => bannerView?.Hide();

    public bool FullbannerReady() => interstitial != null && interstitial.IsLoaded();

    // ------------------------------------------------------------ banner events

    public void HandleAdLoaded(object sender, EventArgs args) => Debug.Log("HandleAdLoaded event received");
    public void HandleAdFailedToLoad(object sender, AdFailedToLoadEventArgs args) => Debug.Log("HandleFailedToReceiveAd event received with message: " + args.Message);
    public void HandleAdOpened(object sender, EventArgs args) => Debug.Log("HandleAdOpened event received");
    public void HandleAdClosed(object sender, EventArgs args) => Debug.Log("HandleAdClosed event received");
    public void HandleAdLeftApplication(object sender, EventArgs args) => Debug.Log("HandleAdLeftApplication event received");

    // ------------------------------------------------------------ interstitial events

    public void HandleInterstitialLoaded(object sender, EventArgs args) => Debug.Log("HandleInterstitialLoaded event received");
    public void HandleInterstitialFailedToLoad(object sender, AdFailedToLoadEventArgs args) => Debug.Log("HandleInterstitialFailedToLoad event received with message: " + args.Message);

    public void HandleInterstitialOpened(object sender, EventArgs args)
    {
        Debug.Log("HandleInterstitialOpened event received");
        Time.timeScale = 0f;
    }

    public void HandleInterstitialClosed(object sender, EventArgs args) => Debug.Log("HandleInterstitialClosed event received");
    public void HandleInterstitialLeftApplication(object sender, EventArgs args) => Debug.Log("HandleInterstitialLeftApplication event received");
}
