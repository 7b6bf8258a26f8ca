/*
 * Keeps a banner's canvas in step with three flags: loaded, wanted and destroyed. Loading,
 * showing, hiding and destroying change a flag and then call Refresh, which builds the canvas or
 * removes it. Load results and click events come back through the service host's queue in a later
 * frame, so they can arrive after the banner was destroyed.
 */
namespace Platform.Sdk.Ads;

/// <summary>A banner strip along the top or bottom edge, shown only while loaded and not hidden.</summary>
public sealed class LocalBanner : LocalAd, IBannerView
{
    readonly LocalAdService _service;
    public readonly string adUnitId;
    public readonly AdSize size;
    public readonly AdPosition position;
    /// <summary>
    /// Wanted starts true, so a banner appears once loaded without a call to Show; Hide before that
    /// keeps it off screen.
    /// </summary>
    bool _loaded, _wanted = true, _destroyed;
    GameObject _screen;

    internal LocalBanner(LocalAdService s, string unit, AdSize size, AdPosition pos) { _service = s; adUnitId = unit; this.size = size; position = pos; }

    /// <summary>True while the strip is on screen.</summary>
    public bool IsVisible => _screen;

    public void LoadAd(AdRequest request)
    {
        if (_destroyed) return;
        _service.Load(adUnitId, () =>
        {
            // Destroy may have run while the load was waiting in the queue.
            if (_destroyed) return;
            _loaded = true;
            // Raised before Refresh, so a handler that calls Hide stops the strip from being built
            // at all.
            RaiseLoaded();
            Refresh();
        }, m => { if (!_destroyed) RaiseFailed(m); });
    }

    public void Show() { _wanted = true; Refresh(); }
    public void Hide() { _wanted = false; Refresh(); }

    public void Destroy()
    {
        _destroyed = true;
        _wanted = false;
        Refresh();
        _service.Forget(this);
    }

    void Refresh()
    {
        bool on = _loaded && _wanted && !_destroyed;
        // Acts only on a change, so a second load or a repeated Show keeps the existing strip.
        if (on && !_screen) _screen = Build();
        else if (!on && _screen) { EngineObject.Destroy(_screen); _screen = null; }
    }

    GameObject Build()
    {
        var e = _service.engine;
        var root = new GameObject(e, "BannerAd");
        EngineObject.DontDestroyOnLoad(root);
        root.AddComponent<Canvas>().sortingOrder = Overlay.BannerOrder;
        // A smart banner spans the screen's width; the standard one is a centred 320-wide strip scaled up.
        float h = size == AdSize.SmartBanner ? 72f : 64f, w = size == AdSize.SmartBanner ? Camera.CanvasWidth : 420f;
        var anchor = position == AdPosition.Bottom ? UIFactory.Bottom : UIFactory.Top;
        var strip = UIFactory.Rect(root.transform, "Strip", anchor, Vector2.Zero, new Vector2(w, h));
        var img = UIFactory.Image(strip, Color.Hex(0x263238));
        img.gradientBottom = Color.Hex(0x17202A);
        var badge = UIFactory.Rect(strip.transform, "Badge", UIFactory.Left, new Vector2(14, 0), new Vector2(44, 26));
        UIFactory.Image(badge, Color.Hex(0xF9AB00), ImageShape.RoundedRect, 6f);
        UIFactory.Text(badge.transform, "Text", "Ad", 18f, Color.Hex(0x202124), UIFactory.Center, Vector2.Zero, new Vector2(44, 26));
        // Taking 260 off the width leaves 130 each side of the centred line, clearing the button,
        // which reaches 14 + 110 = 124 in from the right.
        UIFactory.Text(strip.transform, "Line", "Sample banner from the local ad service", 24f, Color.white, UIFactory.Center, Vector2.Zero, new Vector2(w - 260, h));
        var open = Overlay.Button(strip.transform, "Open", "OPEN", UIFactory.Right, new Vector2(-14, 0), new Vector2(110, 44), Overlay.Action, Color.white, Clicked);
        open.focusable = false;
        return root;
    }

    void Clicked()
    {
        var host = _service.host;
        // Equal delays run in posting order, so opening is raised before leaving.
        host.Post(0f, RaiseOpening);
        host.Post(0f, RaiseLeaving);
    }
}
