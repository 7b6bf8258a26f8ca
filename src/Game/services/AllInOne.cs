/*
 * Gathers the ad wrappers and leaderboard clients behind one instance held in GameState, which the
 * Instance getter builds on demand. At boot AllinOneManager hands it the ad ids and the board
 * list. Video outcomes come back from VideoAdsCustom through the OnVideo methods and go on to
 * Manager, while LeaderboardSignIn sets the login flag and then calls submitScore. The ad count
 * and the remove-ads choice are kept in PlayerPrefs and read back at start-up.
 */
using Platform;

namespace Ragbounce;

/// <summary>The app-wide ads facade: ad breaks with their frequency, rewarded videos, and the leaderboard clients.</summary>
public class AllInOne : Component
{
    public const string TemplateName = "AllInOne";

    public static AllInOne instance { get => GameState.Current.allInOne; set => GameState.Current.allInOne = value; }
    public int countAdmob;
    public AdmobController admobController;
    public VideoAdsCustom videoadsCustom;
    public LeaderboardCustomAndroid lbAndroid;
    public LeaderboardCustomIOS lbIOS;
    public LeaderboardEntry[] lbentry;
    public bool isLeaderboardLogin;
    public bool removeADS;
    /// <summary>
    /// Threshold that countAdmob must exceed before an interstitial is shown.
    /// </summary>
    public int tempADS;

    /// <summary>The live facade; made from the "AllInOne" template when no scene holds one.</summary>
    public static AllInOne Instance
    {
        get
        {
            if (!instance)
            {
                var t = Resources.Load(TemplateName);
                if (t == null) { Debug.LogError("Template " + TemplateName + " is not registered."); return null; }
                instance = Instantiate(t).GetComponent<AllInOne>();
            }
            return instance;
        }
    }

    public override void Awake()
    {
        instance = Singleton<AllInOne>.KeepFirst(instance, this);
        isLeaderboardLogin = false;
        countAdmob = PlayerPrefs.GetInt("CountADS", 0);
    }

    public override void Start()
    {
        removeADS = PlayerPrefs.GetInt("removeAds", 0) != 0;
        // Needs the count that Awake loaded, so the first ad break lies a few calls ahead of the
        // stored value.
        tempADS = countAdmob + Rng.Range(3, 5);
    }

    // ------------------------------------------------------------ interstitials and banner

    public void ShowAdmobFULL()
    {
        if (removeADS) return;
        countAdmob++;
        // With a stored count of 10 and a draw of 3, tempADS is 13: the calls counted 11 to 13
        // return here, the 14th shows an ad and moves the threshold to 16, and the next ad comes
        // at 17.
        if (countAdmob <= tempADS) return;
        tempADS += 3;
        admobController.ShowInterstitial();
        // Written only when an ad is shown, so calls counted since the last ad are forgotten on a
        // restart.
        PlayerPrefs.SetInt("CountADS", countAdmob);
    }

    public void ShowAdmobBanner() { }
    public void HideAdmobBanner() { }

    public void loadAdmob(string idBanner, string idInterstitial) => admobController.initAdmob_(idBanner, idInterstitial);

    public void RemoveAllAds()
    {
        if (removeADS) return;
        removeADS = true;
        PlayerPrefs.SetInt("removeAds", 1);
        PlayerPrefs.Save();
    }

    public void GetRemoveADS() => removeADS = PlayerPrefs.GetInt("removeAds", 0) != 0;

    // ------------------------------------------------------------ rewarded video

    public void InitVideoAds(string gameId) => videoadsCustom.InitVideoADS(gameId);
    /// <summary>
    /// ShowAd turns the empty zone into the default placement; if no video is ready, the outcome
    /// arrives through OnVideoFailed.
    /// </summary>
    public void showVideoAds() => videoadsCustom.ShowAd("");
    public bool CheckVideoADS() => videoadsCustom.checkVideoADsReady();

    public void OnVideoComplete() => RewardVideo();
    // A skipped video is rewarded like a finished one.
    public void OnVideoSkip() => RewardVideo();

    /// <summary>A rewarded video failed or could not start: no reward follows.</summary>
    public void OnVideoFailed()
    {
        if (Manager.Instance) Manager.Instance.OnVideoFailed();
    }

    public bool IsShowingVideo() => videoadsCustom && videoadsCustom.showing;

    static void RewardVideo()
    {
        if (Manager.Instance) Manager.Instance.OnVideoComplete();
        else Debug.LogWarning("Rewarded video ended with no app manager to reward.");
    }

    // ------------------------------------------------------------ leaderboards

    public void setLeadboardId(LeaderboardEntry[] entries) => lbentry = entries;

    public void submitScore()
    {
        if (!isLeaderboardLogin) return;
        var entries = lbentry ?? Array.Empty<LeaderboardEntry>();
        // The iOS client is used only when no Android client is set; either one reads each score
        // from PlayerPrefs under the entry's key at this moment.
        if (lbAndroid)
        {
            foreach (var en in entries) lbAndroid.SummitScores(en.leaderboardID, en.keyPrefs);
        }
        else if (lbIOS)
        {
            foreach (var en in entries) lbIOS.SummitScores(en.leaderboardID, en.keyPrefs);
        }
    }

    public void _OnLoginLB()
    {
        if (lbAndroid) lbAndroid.LoginLB();
        else Debug.LogWarning("No leaderboard client on the ads facade.");
    }

    public void _OnShowLB()
    {
        if (lbAndroid) lbAndroid.OnShowLeaderBoard();
        else Debug.LogWarning("No leaderboard client on the ads facade.");
    }
}
