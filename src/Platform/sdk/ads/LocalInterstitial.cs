/*
 * Runs one full-screen ad break as a small state machine and draws the screen for it. LoadAd asks
 * the shared LocalAdService for an ad, Show moves a loaded ad to Showing and builds
 * InterstitialScreen, and that screen's buttons call back into Close and Follow. LoadAd, Show,
 * Close and Follow check _state first and return quietly when the step does not fit. The screen
 * itself keeps only the countdown; the ad's state changes in LocalInterstitial alone.
 */
namespace Platform.Sdk.Ads;

/// <summary>A full-screen ad break: loads after a delay, covers the screen once shown, closed by the player.</summary>
public sealed class LocalInterstitial : LocalAd, IInterstitialAd
{
    /// <summary>
    /// An ad moves from Idle through Loading, Loaded and Showing to Used; a failed load returns it
    /// to Idle, and Destroy ends it from any state. Nothing leads out of Used except Destroyed, so
    /// one object is shown at most once.
    /// </summary>
    enum State { Idle, Loading, Loaded, Showing, Used, Destroyed }
    readonly LocalAdService _service;
    public readonly string adUnitId;
    State _state;
    GameObject _screen;

    internal LocalInterstitial(LocalAdService s, string unit) { _service = s; adUnitId = unit; }

    public bool IsLoaded() => _state == State.Loaded;
    public bool IsShowing => _state == State.Showing;

    public void LoadAd(AdRequest request)
    {
        // A call while Loading is let through and asks the service again. The first answer moves
        // _state on, and the callbacks' own checks then drop the second.
        if (_state is not (State.Idle or State.Loading)) return;
        _state = State.Loading;
        _service.Load(adUnitId, () =>
        {
            // Destroy may have run while the load was pending; without this check a late answer
            // would turn a destroyed ad back into a loaded one.
            if (_state != State.Loading) return;
            _state = State.Loaded;
            RaiseLoaded();
        }, m =>
        {
            if (_state != State.Loading) return;
            // Set before RaiseFailed, so code reacting to the failure already finds a state in
            // which LoadAd is accepted.
            _state = State.Idle;
            RaiseFailed(m);
        });
    }

    public void Show()
    {
        // Like the real service: an ad that has not loaded (or was shown already) is not shown.
        if (_state != State.Loaded) return;
        // One ad per service may cover the screen. The refused ad stays Loaded, so Show can be
        // called on it again later.
        if (_service.showing != null && _service.showing.IsShowing) return;
        _state = State.Showing;
        _service.showing = this;
        _service.interstitialsShown++;
        _screen = InterstitialScreen.Build(_service.engine, this, _service.closeDelaySeconds);
        _service.host.Post(0f, RaiseOpening);
    }

    public void Destroy()
    {
        // Close has to run while the state is still Showing, or it would return early and leave
        // the screen up. It sets Used, which the next step overwrites.
        if (_state == State.Showing) Close();
        _state = State.Destroyed;
    }

    /// <summary>The player closed the ad break.</summary>
    public void Close()
    {
        if (_state != State.Showing) return;
        _state = State.Used;
        // Cleared only if it still points here, so closing this ad cannot erase another ad's
        // claim.
        if (_service.showing == this) _service.showing = null;
        Overlay.Close(_screen);
        _screen = null;
        _service.host.Post(0f, RaiseClosed);
    }

    /// <summary>The player followed the ad; the ad stays up for when they come back.</summary>
    public void Follow()
    {
        if (_state != State.Showing) return;
        _service.host.Post(0f, RaiseLeaving);
    }
}

/// <summary>The ad break's screen: the creative, a "Learn more" action and a close button after a countdown.</summary>
public sealed class InterstitialScreen : Component
{
    public LocalInterstitial ad;
    public float closeAfter;
    public UIButton close;
    public UIText closeText;
    public UIRect glow;
    /// <summary>
    /// Sum of unscaled frame times since the screen began updating; it drives both the countdown
    /// and the glow.
    /// </summary>
    float _elapsed;

    /// <summary>
    /// Returns the root object that Close later hands to Overlay. It is assigned inside the
    /// callback and read after it, so this relies on BuildAndWake running the callback before it
    /// returns.
    /// </summary>
    internal static GameObject Build(Engine e, LocalInterstitial ad, float closeDelay)
    {
        GameObject root = null;
        e.BuildAndWake(() =>
        {
            var back = Overlay.Screen(e, "AdBreak", Overlay.AdOrder, new Color(0.02f, 0.03f, 0.05f, 0.94f));
            root = back.transform.root.gameObject;
            var s = root.AddComponent<InterstitialScreen>();
            s.ad = ad; s.closeAfter = closeDelay;

            var card = UIFactory.Rect(back.transform, "Creative", UIFactory.Center, new Vector2(0, -10), new Vector2(1000, 560));
            var art = UIFactory.Image(card, Color.Hex(0x3B5BDB), ImageShape.RoundedRect, 26f);
            art.gradientBottom = Color.Hex(0x7B2FF7);
            // A few soft shapes so the creative does not look empty.
            Blob(card.transform, new Vector2(-330, -150), 260f, new Color(1f, 1f, 1f, 0.10f));
            Blob(card.transform, new Vector2(330, 140), 280f, new Color(1f, 1f, 1f, 0.08f));
            var g = Blob(card.transform, new Vector2(300, -120), 120f, Color.Hex(0xFFD43B, 0.9f));
            s.glow = g.GetComponent<UIRect>();
            var star = UIFactory.Rect(card.transform, "Star", UIFactory.Center, new Vector2(300, -120), new Vector2(90, 90));
            UIFactory.Image(star, Color.white, ImageShape.Star).raycastTarget = false;

            var badge = UIFactory.Rect(card.transform, "Badge", UIFactory.TopLeft, new Vector2(24, 22), new Vector2(54, 30));
            UIFactory.Image(badge, Color.Hex(0xF9AB00), ImageShape.RoundedRect, 6f);
            UIFactory.Text(badge.transform, "Text", "Ad", 20f, Color.Hex(0x202124), UIFactory.Center, Vector2.Zero, new Vector2(54, 30));

            var head = UIFactory.Text(card.transform, "Headline", "Your ad here", 76f, Color.white, UIFactory.Center, new Vector2(-110, -40), new Vector2(700, 100), TextAlign.Left);
            head.shadow = true;
            UIFactory.Text(card.transform, "Body", "A sample ad break from the local ad service.\nThe game goes on when you close it.", 30f,
                new Color(1f, 1f, 1f, 0.9f), UIFactory.Center, new Vector2(-110, 60), new Vector2(700, 90), TextAlign.Left);
            Overlay.Button(card.transform, "LearnMore", "LEARN MORE", UIFactory.BottomLeft, new Vector2(40, -40), new Vector2(260, 70),
                Color.white, Color.Hex(0x3B5BDB), ad.Follow);

            var closeGo = UIFactory.Rect(back.transform, "AdBreakClose", UIFactory.TopRight, new Vector2(-24, 24), new Vector2(150, 56));
            UIFactory.Image(closeGo, new Color(1f, 1f, 1f, 0.16f), ImageShape.RoundedRect, 28f);
            s.close = closeGo.AddComponent<UIButton>();
            s.close.onClick.Add(ad.Close);
            s.close.isCancel = true; s.close.focusFirst = true;
            s.closeText = UIFactory.Text(closeGo.transform, "Text", "", 26f, Color.white, UIFactory.Center, Vector2.Zero, new Vector2(150, 56));
            // Fills in the label and locks the button at once; otherwise the label would stay
            // empty until the first Update.
            s.Refresh();
        });
        return root;
    }

    static GameObject Blob(Transform parent, Vector2 pos, float d, Color c)
    {
        var b = UIFactory.Rect(parent, "Blob", UIFactory.Center, pos, new Vector2(d, d));
        UIFactory.Image(b, c, ImageShape.Circle).raycastTarget = false;
        return b;
    }

    public override void Update()
    {
        _elapsed += gameObject.engine.Time.unscaledDeltaTime;
        // The scale swings between 0.94 and 1.06, with a full pulse about every 2.1 seconds (2π /
        // 3).
        if (glow) glow.animScale = 1f + 0.06f * MathF.Sin(_elapsed * 3f);
        Refresh();
    }

    void Refresh()
    {
        float left = closeAfter - _elapsed;
        close.interactable = left <= 0f;
        // Rounding up keeps the label from reading 0 while the button is locked: with closeAfter 5
        // and _elapsed 4.2, left is 0.8 and the label says "Close in 1". At 5.0 left is 0 and the
        // button opens.
        closeText.text = left > 0f ? "Close in " + (int)MathF.Ceiling(left) : "Close  X";
    }
}
