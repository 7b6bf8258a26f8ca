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
    /// <summary>The level run whose double-coins button asked for the video that is due.</summary>
    public HUDManager x2Run;
    public GameObject btnWatchVideo;

    public override void Awake()
    {
        instance = Singleton<Manager>.KeepFirst(instance, this);
        LoadCoin();
    }

    /// <summary>
    /// Subscribed only while enabled, so the event does not keep calling a Manager that was
    /// disabled.
    /// </summary>
    public override void OnEnable() => SceneManager.sceneLoaded += OnSceneLoaded;
    public override void OnDisable() => SceneManager.sceneLoaded -= OnSceneLoaded;

    // ------------------------------------------------------------ coins

    public void LoadCoin()
    {
        // With nothing saved yet the balance is COIN_DEFAULT, which is not stored until the first
        // UpdateCOIN.
        COIN = PlayerPrefs.GetInt("COIN", COIN_DEFAULT);
        ShowCoin();
    }

    /// <summary>
    /// A negative value spends, with no check here that the balance covers it; CheckBuy does that.
    /// The Save also commits values set earlier, which ScoreManager.OnWin relies on to store best
    /// score and unlock together with the coins.
    /// </summary>
    public void UpdateCOIN(int value)
    {
        COIN += value;
        ShowCoin();
        PlayerPrefs.SetInt("COIN", COIN);
        PlayerPrefs.Save();
    }

    /// <summary>
    /// Has already charged the price when it returns true, so the caller must not deduct it again.
    /// A price equal to the balance passes: with 500 coins, 500 leaves 0, while 501 charges nothing
    /// and opens the popup.
    /// </summary>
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

    /// <summary>
    /// A scene with a screen of its own (the viewer, the editor) hides the coins and their video offer, which would
    /// sit over its tools and take the keys; answers whether the offer was showing, for <see cref="ShowCoinWidgets"/>.
    /// </summary>
    public bool HideCoinWidgets()
    {
        bool video = btnWatchVideo && btnWatchVideo.activeSelf;
        if (HUD_COIN) HUD_COIN.SetActive(false);
        if (btnWatchVideo) btnWatchVideo.SetActive(false);
        return video;
    }

    public void ShowCoinWidgets(bool video)
    {
        if (HUD_COIN) HUD_COIN.SetActive(true);
        if (btnWatchVideo && video) btnWatchVideo.SetActive(true);
    }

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

    /// <summary>
    /// Activation is held back, so the loading popup stays up until loadSceneNow lets the scene in
    /// and OnSceneLoaded hides it.
    /// </summary>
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
    public void HidePurchaseCoin() { Resume(); Click(); UIPurchase.hide(); }

    public void ShowGif() { Click(); Show(UIGif); }
    public void HideGif() { Click(); UIGif.hide(); }

    public void ShowUIWatchVideo() { Click(); Logic.PAUSE(); Show(UIWatchVideo); }
    public void HideUIWatchVideo() { Click(); Resume(); UIWatchVideo.hide(); }

    // In a level its run decides when the world moves again: not under its count, its pause panel or its result.
    static void Resume()
    {
        if (HUDManager.Instance) HUDManager.Instance.ResumeIfFree();
        else Logic.UNPAUSE();
    }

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
        // The reward goes to the run that asked for it, and to no later one.
        var run = x2Run ? x2Run : null;
        if (run && run == HUDManager.Instance)
            run.OnVideoADSComplete();
        else
            Debug.LogWarning("Double coins video finished after its level was left; nothing credited.");
        x2Coin = false;
        x2Run = null;
    }

    /// <summary>
    /// A double-coins request that no video will answer is dropped, or the next video (the coin gift's, say)
    /// would be taken for it and pay nothing.
    /// </summary>
    public void OnVideoFailed() => DropX2Coin("its video did not play");

    /// <summary>A level run is going; its double-coins request goes with it unless its video is still on.</summary>
    public void OnLevelRunGone(HUDManager run)
    {
        if (x2Run && x2Run != run) return;
        if (AllInOne.Instance && AllInOne.Instance.IsShowingVideo()) return;
        DropX2Coin("its level was left");
    }

    void DropX2Coin(string why)
    {
        if (!x2Coin) return;
        x2Coin = false;
        x2Run = null;
        Debug.Log("Double coins request dropped: " + why + ".");
    }
}
