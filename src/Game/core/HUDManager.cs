using Corvel;
using Platform;

namespace Ragbounce;

/// <summary>One attempt at a level: the ready phase, pause, win and loss, the result panel and where to go next.</summary>
public class HUDManager : Component
{
    public static HUDManager Instance { get => GameState.Current.hud; set => GameState.Current.hud = value; }
    public ScoreManager _ScoreManager;
    public bool isTEST;
    public bool endlessMode;
    public AnimatorPopUpScript UIReady;
    /// <summary>The result panel, built the first time it is asked for: a run shows it only once it ends.</summary>
    public AnimatorPopUpScript UIWin_Lose { get => _uiWinLose ?? Result?.panel; set => _uiWinLose = value; }
    AnimatorPopUpScript _uiWinLose;
    /// <summary>The result panel's parts, made on first use by <see cref="buildResult"/>.</summary>
    public LevelPanels.ResultRefs Result => _result ??= buildResult?.Invoke();
    LevelPanels.ResultRefs _result;
    /// <summary>Makes the result panel in its place in the scene.</summary>
    public Func<LevelPanels.ResultRefs> buildResult;
    /// <summary>The pause panel if it was ever shown, else null (asking <see cref="UIPause"/> would build it).</summary>
    internal AnimatorPopUpScript PauseIfBuilt => _uiPause;
    /// <summary>The pause panel, built the first time it is asked for: most runs never pause.</summary>
    public AnimatorPopUpScript UIPause { get => _uiPause ??= buildPause?.Invoke(); set => _uiPause = value; }
    AnimatorPopUpScript _uiPause;
    /// <summary>Makes the pause panel in its place in the scene.</summary>
    public Func<AnimatorPopUpScript> buildPause;
    /// <summary>The loss panel's message, which names what ended the run.</summary>
    public UIText TextLoseCause { get => _textLoseCause ?? Result?.loseMessage; set => _textLoseCause = value; }
    UIText _textLoseCause;

    /// <summary>Real seconds the ready banner holds the world still.</summary>
    public const float ReadySeconds = 4f;
    /// <summary>Real seconds between a leaving button and the scene load.</summary>
    public const float LeaveDelay = 0.25f;

    /// <summary>The run ended in a win (the recorder keeps only won tracks).</summary>
    public bool won { get; private set; }
    /// <summary>What ended the run when it was lost.</summary>
    public LoseCause loseCause { get; private set; }
    bool _pauseOpen;
    bool _readyStarted, _readyRunning;
    // Held by a full-screen ad, video or popup over the level: it goes on when that closes.
    bool _heldByCover;
    TutorialManager _tutorial;
    bool _wasFocused = true;
    bool _leaving;

    public override void Awake()
    {
        Instance = this;
        Logic.IsEnd = false;
        // Hold the world from creation: a long first frame must not run physics before the ready phase starts.
        if (!isTEST) Logic.PAUSE();
    }

    public override void Start()
    {
        // Only a change counts: a window that never had the focus (a virtual display) is not a lost one.
        _wasFocused = Input.windowFocused;
        if (isTEST) Logic.UNPAUSE();
        else
        {
            Logic.PAUSE();
            // A first play's tutorial card holds the level; the count starts once it is tapped away.
            _tutorial = FindObjectOfType<TutorialManager>();
            if (!TutorialHolds) StartReady();
        }
        if (Manager.Instance) Manager.Instance.ButtonVideo(false);
        AllInOne.Instance?.HideAdmobBanner();
    }

    bool TutorialHolds => _tutorial && _tutorial.isActiveAndEnabled && _tutorial.holding;

    void StartReady()
    {
        if (_readyStarted) return;
        _readyStarted = _readyRunning = true;
        StartCoroutine(delayReady());
    }

    /// <summary>A full-screen ad, video or popup is up: the level holds beneath it and takes no keys.</summary>
    static bool Covered => Engine.Current.UI.covered;

    IEnumerator delayReady()
    {
        // The count is for the player to see: an ad left open over a fresh level holds it back.
        while (Covered) yield return null;
        if (UIReady)
        {
            UIReady.gameObject.SetActive(true);
            UIReady.hide();
        }
        yield return new WaitForSecondsRealtime(ReadySeconds);
        _readyRunning = false;
        ResumeIfFree();
    }

    /// <summary>The tutorial card was tapped away: the ready phase begins.</summary>
    public void OnTutorialClosed()
    {
        if (isTEST) ResumeIfFree();
        else StartReady();
    }

    /// <summary>The world moves again only when nothing holds it: the count, the pause panel, the tutorial card, a covering screen or the result.</summary>
    public void ResumeIfFree()
    {
        if (_readyRunning || _pauseOpen || TutorialHolds || _heldByCover || Covered || Logic.IsEnd) return;
        Logic.UNPAUSE();
    }

    /// <summary>Holds the level while a covering screen is up, like the pause panel; answers whether it is.</summary>
    bool HoldUnderCover()
    {
        if (Covered)
        {
            // Whatever the screen does with the pause on its way out, the level stays where it was.
            Logic.PAUSE();
            _heldByCover = true;
            return true;
        }
        if (_heldByCover)
        {
            _heldByCover = false;
            if (_readyRunning || _pauseOpen || TutorialHolds || Logic.IsEnd) Logic.PAUSE();
            ResumeIfFree();
        }
        return false;
    }

    /// <summary>Restarts the run at once, from play, pause or the result panel.</summary>
    public const KeyCode RestartKey = KeyCode.R;
    public const PadButton RestartPad = PadButton.North;

    public override void Update()
    {
        if (HoldUnderCover() || _leaving) return;
        // A key that dismisses the tutorial card does nothing else.
        if (_tutorial && _tutorial.takesInput) return;
        if (Input.GetKeyDown(RestartKey) || Engine.Current.Input.GetPadDown(RestartPad))
        {
            Restart();
            return;
        }
        // The result panel's main button: NEXT after a win, RETRY after a loss.
        if (Logic.IsEnd && UIWin_Lose && UIWin_Lose.gameObject.activeSelf && (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space)))
        {
            if (won) NextLevel(); else Retry();
            return;
        }
        // Desktop shortcuts for the pause button; an open pause panel takes Esc itself (its RESUME).
        if (Input.backPressed || Input.GetKeyDown(KeyCode.P) || Input.GetPadDown(PadButton.Start))
        {
            if (_pauseOpen) HidePause(); else ShowPause();
        }
        // The level waits while the player is in another window or has minimised this one.
        bool focused = Input.windowFocused;
        if (_wasFocused && !focused && !_pauseOpen) ShowPause();
        _wasFocused = focused;
        var window = Window.Current;
        if (window != null) window.HideIdleCursor = !Logic.IsPause && !Logic.IsEnd;
    }

    public override void OnDestroy()
    {
        if (Instance == (object)this) Instance = null;
        if (Manager.Instance) Manager.Instance.OnLevelRunGone(this);
        var window = Window.Current;
        if (window != null) window.HideIdleCursor = false;
    }

    static void Click() { if (SOUND_SYSTEM.Instance) SOUND_SYSTEM.Instance.Play(0); }

    // ------------------------------------------------------------ outcomes

    public void OnWin()
    {
        if (Logic.IsEnd) return;
        Logic.IsEnd = true;
        won = true;
        Logic.PAUSE();
        Debug.Log("Level won");
        if (SOUND_SYSTEM.Instance) SOUND_SYSTEM.Instance.Play(3);
        // Test grounds run a level without a score or panels.
        if (_ScoreManager) _ScoreManager.OnWin();
        if (UIWin_Lose)
        {
            UIWin_Lose.gameObject.SetActive(true);
            UIWin_Lose.hide();
        }
        if (Manager.Instance) Manager.Instance.ButtonVideo(true);
    }

    public void OnLose() => OnLose(LoseCause.None);

    /// <summary>The loss, with the cause the panel names; <paramref name="knocks"/> is the head's deadly count.</summary>
    public void OnLose(LoseCause cause, int knocks = 5)
    {
        if (Logic.IsEnd) return;
        Logic.IsEnd = true;
        Logic.PAUSE();
        loseCause = cause;
        Debug.Log("Level lost");
        if (TextLoseCause) TextLoseCause.text = LoseText.Message(cause, endlessMode, knocks);
        if (UIWin_Lose)
        {
            UIWin_Lose.gameObject.SetActive(true);
            UIWin_Lose.hideII();
        }
        if (endlessMode) EndlessMode.Instance.GetPriceContinue();
        if (Manager.Instance) Manager.Instance.ButtonVideo(true);
    }

    // ------------------------------------------------------------ pause

    public void ShowPause()
    {
        // Once the run has ended, resuming would set the finished world moving again.
        if (Logic.IsEnd || _leaving) return;
        Click();
        Logic.PAUSE();
        UIPause.gameObject.SetActive(true);
        UIPause.show(true);
        _pauseOpen = true;
        AllInOne.Instance?.ShowAdmobBanner();
    }

    public void HidePause()
    {
        if (!_pauseOpen) return;
        _pauseOpen = false;
        Click();
        ResumeIfFree();
        UIPause.hide();
        AllInOne.Instance?.HideAdmobBanner();
    }

    // ------------------------------------------------------------ leaving

    public void ToMenu()
    {
        if (!BeginLeave()) return;
        Click();
        ShowLoading();
        StartCoroutine(delayLoad(SceneId.Menu));
        AllInOne.Instance?.ShowAdmobFULL();
    }

    public void Retry()
    {
        if (!BeginLeave()) return;
        AllInOne.Instance?.ShowAdmobFULL();
        Click();
        ShowLoading();
        StartCoroutine(delayLoad(endlessMode ? SceneId.Endless : SceneId.Level));
    }

    public void NextLevel()
    {
        if (!BeginLeave()) return;
        AllInOne.Instance?.ShowAdmobFULL();
        Click();
        ShowLoading();
        StartCoroutine(delayNextLevel());
    }

    /// <summary>The one-key restart: the same scene again straight away, with no ad break and no loading wait.</summary>
    public void Restart()
    {
        if (!BeginLeave()) return;
        Click();
        LoadScene(endlessMode ? SceneId.Endless : SceneId.Level);
    }

    /// <summary>One leaving press per run: a second tap would queue a second scene load.</summary>
    bool BeginLeave()
    {
        if (_leaving) return false;
        _leaving = true;
        return true;
    }

    static void ShowLoading() { if (Manager.Instance) Manager.Instance.ShowLoading(); }

    IEnumerator delayLoad(int indexScene)
    {
        yield return new WaitForSecondsRealtime(LeaveDelay);
        LoadScene(indexScene);
    }

    IEnumerator delayNextLevel()
    {
        yield return new WaitForSecondsRealtime(LeaveDelay);
        // A map of elsewhere says what comes after it (the next of the player's own levels, the editor).
        if (CustomPlay.For(Engine.Current)?.next is Action next) { next(); yield break; }
        LoadScene(ChooseNextLevel());
    }

    /// <summary>Moves the game state to the next level and answers the scene that plays it.</summary>
    public static int ChooseNextLevel()
    {
        Logic.IdLevel += 1;
        if (Logic.IdLevel <= Logic.NumberLevel) return SceneId.Level;
        Logic.NameMode = "Adventure";
        Logic.IdLevel = 10;
        return SceneId.Endless;
    }

    static void LoadScene(int indexScene)
    {
        var m = Manager.Instance;
        // The load runs on the app manager so it outlives this scene.
        if (m) m.StartCoroutine(m.LoadRoutine(indexScene, true));
        else SceneManager.LoadSceneAsync(indexScene);
    }

    // ------------------------------------------------------------ endless continue and rewards

    public void Continue()
    {
        Click();
        if (!endlessMode) return;
        if (!EndlessMode.Instance.GetContinue()) return;
        this.PostEvent(EventID.EndlessContinue);
        HideLose();
        if (Manager.Instance) Manager.Instance.ButtonVideo(false);
    }

    public void HideLose() => UIWin_Lose.showII();

    public void X2_COIN()
    {
        Click();
        if (Manager.Instance) { Manager.Instance.x2Coin = true; Manager.Instance.x2Run = this; }
        AllInOne.Instance?.showVideoAds();
    }

    public void OnVideoADSComplete() => _ScoreManager.X2Coin();
}
