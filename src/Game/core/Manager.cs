using System.Globalization;
using Platform;

namespace Ragbounce;

/// <summary>The app-wide manager: coin wallet, scene loading, shared popups, rewarded-video routing.</summary>
public class Manager : Component
{
    public static Manager instance { get => GameState.Current.manager; set => GameState.Current.manager = value; }
    public static Manager Instance => instance;

    public int COIN;
    public int COIN_DEFAULT = 500;
    public UIText textCOIN;
    public GameObject HUD_COIN;
    public int CurrentIndexScene;
    public bool inGame;
    public AnimatorPopUpScript UILoading;
    public bool loadingShow;
    public string loadProgress = "Loading...";
    public string lastLoadProgress;
    public bool loadSceneNow;
    public AnimatorPopUpScript UINotEnoughCoin;
    public AnimatorPopUpScript UIPurchase;
    public AnimatorPopUpScript UIGif;
    public AnimatorPopUpScript UIWatchVideo;
    public RandomCoin randomCoin;
    public bool x2Coin;
    public GameObject btnWatchVideo;

    public override void Awake()
    {
        instance = Singleton<Manager>.KeepFirst(instance, this);
        LoadCoin();
    }

    public override void OnEnable() => SceneManager.sceneLoaded += OnSceneLoaded;
    public override void OnDisable() => SceneManager.sceneLoaded -= OnSceneLoaded;

    // ------------------------------------------------------------ coins

    public void LoadCoin()
    {
        COIN = PlayerPrefs.GetInt("COIN", COIN_DEFAULT);
        ShowCoin();
    }

    public void UpdateCOIN(int value)
    {
        COIN += value;
        ShowCoin();
        PlayerPrefs.SetInt("COIN", COIN);
        PlayerPrefs.Save();
    }

    public bool CheckBuy(int price)
    {
        if (COIN < price)
        {
            ShowNotEnoughCoin();
            return false;
        }
        UpdateCOIN(-price);
        return true;
    }

    void ShowCoin() { if (textCOIN != null) textCOIN.text = COIN.ToString(CultureInfo.InvariantCulture); }

    public void ShowHUD_COIN() => HUD_COIN.SetActive(true);
    public void HideHUD_COIN() => HUD_COIN.SetActive(false);

    // ------------------------------------------------------------ scenes

    public IEnumerator LoadRoutine(int indexScene, bool _allowSceneActivation)
    {
        var op = SceneManager.LoadSceneAsync(indexScene);
        op.allowSceneActivation = _allowSceneActivation;
        while (true)
        {
            if (op.isDone)
            {
                loadProgress = "Load complete.";
                Debug.Log(loadProgress);
                yield break;
            }
            float p = op.progress;
            if (p < 0.9f)
            {
                loadProgress = "Loading: " + Math.Round(p * 100f, MidpointRounding.AwayFromZero).ToString("0", CultureInfo.InvariantCulture) + "%";
            }
            else
            {
                loadProgress = "Loading ready for activation, Press any key to continue";
                if (loadSceneNow) op.allowSceneActivation = true;
            }
            if (loadProgress != lastLoadProgress)
            {
                lastLoadProgress = loadProgress;
                Debug.Log(loadProgress);
            }
            yield return null;
        }
    }

    public void LoadSceneAuto(int indexScene) => StartCoroutine(LoadRoutine(indexScene, true));

    public void LoadSceneActivate(int indexScene)
    {
        ShowLoading();
        StartCoroutine(LoadRoutine(indexScene, false));
    }

    public void ShowLoading()
    {
        UILoading.gameObject.SetActive(true);
        UILoading.show(true);
        loadingShow = true;
    }

    public void HideLoading()
    {
        UILoading.hide();
        loadingShow = false;
    }

    void OnSceneLoaded(SceneInfo scene)
    {
        CurrentIndexScene = scene.buildIndex;
        inGame = scene.buildIndex == SceneId.Level;
        if (loadingShow) HideLoading();
    }

    // ------------------------------------------------------------ popups

    static void Show(AnimatorPopUpScript p) { p.gameObject.SetActive(true); p.show(true); }
    static void Click() { if (SOUND_SYSTEM.Instance) SOUND_SYSTEM.Instance.Play(0); }

    public void ShowNotEnoughCoin() => Show(UINotEnoughCoin);
    public void HideNotEnoughCoin() => UINotEnoughCoin.hide();

    public void ShowPurchaseCoin() { Logic.PAUSE(); Show(UIPurchase); }
    public void HidePurchaseCoin() { Logic.UNPAUSE(); Click(); UIPurchase.hide(); }

    public void ShowGif() { Click(); Show(UIGif); }
    public void HideGif() { Click(); UIGif.hide(); }

    public void ShowUIWatchVideo() { Click(); Logic.PAUSE(); Show(UIWatchVideo); }
    public void HideUIWatchVideo() { Click(); Logic.UNPAUSE(); UIWatchVideo.hide(); }

    // ------------------------------------------------------------ rewarded video

    public void ButtonVideo(bool status) => btnWatchVideo.SetActive(status);

    public void CheckStatusButtonWatchVideo() => btnWatchVideo.SetActive(AllInOne.Instance.CheckVideoADS());

    public void OnVideoComplete()
    {
        if (!x2Coin)
        {
            randomCoin.StartAnim();
            return;
        }
        // The level run is gone once its scene unloaded: pay nothing stale.
        if (HUDManager.Instance)
            HUDManager.Instance.OnVideoADSComplete();
        else
            Debug.LogWarning("Double coins video finished after its level was left; nothing credited.");
        x2Coin = false;
    }

    /// <summary>
    /// A double-coins request that no video will answer is dropped, or the next video (the coin gift's, say)
    /// would be taken for it and pay nothing.
    /// </summary>
    public void OnVideoFailed() => DropX2Coin("its video did not play");

    /// <summary>The level run that asked for double coins is going; its request goes with it unless its video is still on.</summary>
    public void OnLevelRunGone()
    {
        if (AllInOne.Instance && AllInOne.Instance.IsShowingVideo()) return;
        DropX2Coin("its level was left");
    }

    void DropX2Coin(string why)
    {
        if (!x2Coin) return;
        x2Coin = false;
        Debug.Log("Double coins request dropped: " + why + ".");
    }
}
