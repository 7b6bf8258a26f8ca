using Platform;

namespace Ragbounce;

/// <summary>The settings panel's behaviour: volumes, the window, tilt keys and the progress reset.</summary>
public class SettingsMenu : Component
{
    public static SettingsMenu Instance { get => GameState.Current.settingsMenu; set => GameState.Current.settingsMenu = value; }

    public AnimatorPopUpScript panel;
    public AnimatorPopUpScript confirmReset;
    public UIText musicValue, effectsValue, fullscreenValue, sizeValue, leftKeyValue, rightKeyValue, arcValue;
    public UIButton fullscreenButton, sizeButton, closeButton;

    /// <summary>Window sizes offered, all 16:9; only those that fit the work area are used.</summary>
    public static readonly (int w, int h)[] Sizes = { (640, 360), (960, 540), (1280, 720), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160) };

    // 0: not waiting; -1 the left key, +1 the right key.
    int _capturing;

    public bool capturing => _capturing != 0;

    public override void Awake()
    {
        // A menu loaded again builds another app manager, which removes itself: the first panel stays the one.
        if (Instance && Instance != this) return;
        Instance = this;
        PlayerSettings.ApplyKeys(Engine.Current);
    }

    public override void OnDestroy() { if (Instance == (object)this) Instance = null; }

    public void Show()
    {
        Click();
        panel.gameObject.SetActive(true);
        panel.show(true);
        Refresh();
    }

    public void Hide()
    {
        StopCapture();
        // Volumes change a step at a time; they are kept once the player is done.
        PlayerPrefs.Save();
        panel.hide();
    }

    static void Click() { if (SOUND_SYSTEM.Instance) SOUND_SYSTEM.Instance.Play(0); }

    public void MusicDown() { PlayerSettings.MusicVolume -= PlayerSettings.VolumeStep; Refresh(); }
    public void MusicUp() { PlayerSettings.MusicVolume += PlayerSettings.VolumeStep; Refresh(); }
    // The effects row clicks at its new volume, so the player hears what it chose.
    public void EffectsDown() { PlayerSettings.EffectsVolume -= PlayerSettings.VolumeStep; Click(); Refresh(); }
    public void EffectsUp() { PlayerSettings.EffectsVolume += PlayerSettings.VolumeStep; Click(); Refresh(); }

    public void ToggleFullscreen()
    {
        var w = Window.Current;
        if (w == null) return;
        w.SetFullscreen(!w.Fullscreen);
        StoreWindow(w);
    }

    /// <summary>The next larger size that fits, round to the smallest.</summary>
    public static (int w, int h) NextSize((int w, int h) current, PixelRect workArea)
    {
        var fit = Sizes.Where(s => workArea.IsEmpty || s.w <= workArea.width && s.h <= workArea.height).DefaultIfEmpty(Sizes[0]).ToList();
        foreach (var s in fit) if (s.w > current.w) return s;
        return fit[0];
    }

    public void CycleSize()
    {
        var w = Window.Current;
        if (w == null) return;
        var next = NextSize(w.WindowSize, w.WorkArea);
        w.SetWindowSize(next.w, next.h);
        StoreWindow(w);
    }

    void StoreWindow(IWindow w)
    {
        Click();
        WindowPrefs.Store(w, Engine.Current.Prefs);
        PlayerPrefs.Save();
        Refresh();
    }

    /// <summary>First-mode-only (nothing stored, the game's default), then on, then off, then back.</summary>
    public void CycleArc()
    {
        Click();
        if (!PlayerPrefs.HasKey(BounceArc.Key)) BounceArc.Set(true);
        else if (BounceArc.Get()) BounceArc.Set(false);
        else PlayerPrefs.DeleteKey(BounceArc.Key);
        PlayerPrefs.Save();
        Refresh();
    }

    public static string ArcCaption() =>
        !PlayerPrefs.HasKey(BounceArc.Key) ? BounceArc.FirstMode.ToUpperInvariant() + " ONLY" : BounceArc.Get() ? "ON" : "OFF";

    public void CaptureLeft() => StartCapture(-1);
    public void CaptureRight() => StartCapture(1);

    void StartCapture(int side)
    {
        Click();
        _capturing = side;
        // While waiting, Esc gives up the wait instead of closing the panel.
        if (closeButton) closeButton.isCancel = false;
        Refresh();
    }

    void StopCapture()
    {
        _capturing = 0;
        if (closeButton) closeButton.isCancel = true;
        Refresh();
    }

    public override void Update()
    {
        if (_capturing == 0) return;
        if (Input.backPressed) { Engine.Current.Input.Consume(KeyCode.Escape); Engine.Current.Input.Consume(PadButton.East); StopCapture(); return; }
        for (var k = KeyCode.A; k <= KeyCode.Alpha9; k++)
        {
            if (!Input.GetKeyDown(k)) continue;
            if (PlayerSettings.BindTilt(_capturing < 0, k)) { Click(); StopCapture(); }
            else if (PlayerSettings.TakenBy(k) is { } taken) Notice.Show(PlayerSettings.KeyName(k) + " " + taken + ": choose another key.");
            return;
        }
    }

    public void AskReset()
    {
        Click();
        confirmReset.gameObject.SetActive(true);
        confirmReset.show(true);
    }

    public void CancelReset() => confirmReset.hide();

    public AnimatorPopUpScript credits;

    public void ShowCredits()
    {
        Click();
        credits.gameObject.SetActive(true);
        credits.show(true);
    }

    public void HideCredits()
    {
        Click();
        credits.hide();
    }

    /// <summary>Forgets the progress and starts again from the menu, where every card reads the store afresh.</summary>
    public void ConfirmReset()
    {
        PlayerSettings.ResetProgress(MenuData.Modes(), LevelPanel.Cards);
        Debug.Log("Progress reset.");
        confirmReset.hide();
        panel.hide();
        var m = Manager.Instance;
        if (!m) return;
        m.ShowLoading();
        m.LoadSceneAuto(SceneId.Menu);
    }

    public override void LateUpdate()
    {
        // The window can change under the panel (F11, the window manager).
        if (panel && panel.gameObject.activeSelf) RefreshWindow();
    }

    public void Refresh()
    {
        if (musicValue) musicValue.text = Percent(PlayerSettings.MusicVolume);
        if (effectsValue) effectsValue.text = Percent(PlayerSettings.EffectsVolume);
        if (leftKeyValue) leftKeyValue.text = _capturing < 0 ? "PRESS A KEY" : PlayerSettings.KeyName(PlayerSettings.TiltLeft);
        if (arcValue) arcValue.text = ArcCaption();
        if (rightKeyValue) rightKeyValue.text = _capturing > 0 ? "PRESS A KEY" : PlayerSettings.KeyName(PlayerSettings.TiltRight);
        RefreshWindow();
    }

    void RefreshWindow()
    {
        var w = Window.Current;
        if (fullscreenButton) fullscreenButton.interactable = w != null;
        if (sizeButton) sizeButton.interactable = w != null;
        if (fullscreenValue) fullscreenValue.text = w == null ? "-" : w.Fullscreen ? "ON" : "OFF";
        if (sizeValue) sizeValue.text = w == null ? "-" : w.WindowSize.width + " x " + w.WindowSize.height;
    }

    static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";
}
