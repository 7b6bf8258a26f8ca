using Platform;
using Platform.Sdk.Ads;

namespace Ragbounce;

/// <summary>Drives the rewarded-video service and routes its outcome to the ads facade.</summary>
public class VideoAdsCustom : Component
{
    static IRewardedVideoService Service => AdServices.Video(Engine.Current);

    public void InitVideoADS(string gameId) => Service.Initialize(gameId, false);

    public bool checkVideoADsReady() => Service.IsReady("");

    public void ShowAd(string zone)
    {
        // The empty zone is the service's default placement.
        string placement = string.IsNullOrEmpty(zone) ? null : zone;
        var options = new ShowOptions { resultCallback = AdCallbackhandler };
        if (!Service.IsReady(placement))
        {
            AllInOne.Instance?.OnVideoFailed();
            return;
        }
        showing = true;
        Service.Show(placement, options);
    }

    /// <summary>A video was shown and has not reported its outcome yet.</summary>
    public bool showing;

    public void AdCallbackhandler(ShowResult result)
    {
        showing = false;
        switch (result)
        {
            case ShowResult.Skipped: AllInOne.Instance.OnVideoSkip(); break;
            case ShowResult.Finished: AllInOne.Instance.OnVideoComplete(); break;
            case ShowResult.Failed: AllInOne.Instance.OnVideoFailed(); break;
        }
    }
}
