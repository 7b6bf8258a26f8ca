using Platform;

namespace Ragbounce;

/// <summary>Boot configuration of the ads facade, set on the start-up scene's object from the settings.</summary>
public class AllinOneManager : Component
{
    public string admobIdBanerDefult;
    public string admobIdInterstitialDefult;
    public string videoADS_ID;
    public LeaderboardEntry[] leaderboardIDs;

    public override void Start()
    {
        AllInOne.Instance.InitVideoAds(videoADS_ID);
        AllInOne.Instance.lbentry = leaderboardIDs;
        AllInOne.Instance.loadAdmob(admobIdBanerDefult, admobIdInterstitialDefult);
    }
}
