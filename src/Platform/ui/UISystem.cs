namespace Platform;

/// <summary>Lays out, draws and routes the pointer through the UI canvases of one engine.</summary>
public sealed class UISystem
{
    readonly Engine _engine;
    readonly List<Canvas> _canvases = new();
    readonly List<UIGraphic> _hitList = new();
    // Beside each hit: whether its canvas takes part in key navigation.
    readonly List<bool> _hitNav = new();
    static readonly Comparison<Canvas> s_order = static (a, b) => a.sortingOrder.CompareTo(b.sortingOrder);
    IPointerHandler _pressed;
    bool _nav;
    Component _pressedComponent;

    internal UISystem(Engine e) { _engine = e; Focus = new UIFocus(this); }

    /// <summary>Keyboard and gamepad focus over the same buttons the pointer presses.</summary>
    public UIFocus Focus { get; }

    internal List<UIGraphic> HitList => _hitList;
    internal List<bool> HitNavigable => _hitNav;

    /// <summary>The text field being typed into, if any: it has the keyboard.</summary>
    public UITextField Editing { get; internal set; }

    /// <summary>Input step, before the focus ring: the field being typed into reads the keys.</summary>
    internal void ProcessText(float realDt)
    {
        var f = Editing;
        if (f == null) return;
        if (!f || !f.isActiveAndEnabled) { Editing = null; _engine.Input.keysCaptured = false; return; }
        _engine.Input.keysCaptured = true;
        try { f.HandleKeys(_engine.Input, realDt); } catch (Exception e) { _engine.LogException(e); }
    }

    internal void ProcessFocus(float realDt)
    {
        try { Focus.Process(_engine.Input, realDt); } catch (Exception e) { _engine.LogException(e); }
    }

    /// <summary>The handler the pointer is holding down, if any.</summary>
    public IPointerHandler Pressed => _pressed;

    readonly List<ScreenCover> _covers = new();

    /// <summary>Whether a covering screen (an ad, a video, a shop ...) is up: nothing beneath it takes input.</summary>
    public bool covered => _covers.Count > 0;

    internal void AddCover(ScreenCover c) { if (!_covers.Contains(c)) _covers.Add(c); }
    internal void RemoveCover(ScreenCover c) => _covers.Remove(c);

    internal void AddCanvas(Canvas c) { if (!_canvases.Contains(c)) _canvases.Add(c); }
    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    /// <summary>
    /// Drops the press without calling OnPointerUp. The cast to object forces a reference
    /// comparison, whatever == the component type may define.
    /// </summary>
    internal void ReleaseIfPressed(Component c) { if (_pressedComponent == (object)c) { _pressed = null; _pressedComponent = null; } }

    /// <summary>Lays out every canvas; fills the hit list in draw order.</summary>
    public void Layout() => Walk(draw: false);

    internal void Draw()
    {
        Walk(draw: true);
        Focus.Draw(_engine.Backend, _engine.Time.unscaledTimeAsDouble);
    }

    void Walk(bool draw)
    {
        _hitList.Clear();
        _hitNav.Clear();
        _canvases.Sort(s_order);
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.isActiveAndEnabled) continue;
            _nav = c.keyNavigation;
            LayoutTree(c.gameObject, 0, 0, 1, Camera.CanvasWidth, Camera.CanvasHeight, 1f, c.interactable, draw);
        }
    }

    /// <summary>
    /// Takes the parent's canvas origin, scale, unscaled size and opacity, and passes this object's
    /// own down. An inactive object ends its whole branch, while one without a UIRect hands the
    /// parent's values on unchanged.
    /// </summary>
    void LayoutTree(GameObject g, float pox, float poy, float pk, float pw, float ph, float alpha, bool hits, bool draw)
    {
        if (!g.activeSelf) return;
        var r = g.GetComponent<UIRect>();
        float ox = pox, oy = poy, k = pk, w = pw, h = ph, a = alpha;
        if (r != null)
        {
            // This first layout gives the layout components a current size to centre within; they
            // then write into the children's rectangles before the recursion reads them.
            r.Layout(pox, poy, pk, pw, ph, alpha);
            ox = r.ox; oy = r.oy; k = r.k; w = r.w; h = r.h; a = r.worldAlpha;
            var comps = g._components;
            bool mask = false;
            for (int i = 0; i < comps.Count; i++)
            {
                var comp = comps[i];
                if (comp._destroyed || !comp.enabled) continue;
                if (comp is UILayoutGroup lg) lg.Arrange(r);
                else if (comp is UIGridLayout gl) gl.Arrange(r);
                else if (comp is UIMask) mask = true;
            }
            // Re-lay out after a fitting layout may have resized this rectangle.
            r.Layout(pox, poy, pk, pw, ph, alpha);
            ox = r.ox; oy = r.oy; k = r.k; w = r.w; h = r.h;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not UIGraphic gr || gr._destroyed || !gr.enabled) continue;
                // Drawing and hit testing have different cut-offs: at an opacity of 0.005 a
                // graphic is still drawn but takes no presses.
                if (draw && a > 0.001f)
                {
                    // A graphic that throws is disabled after logging, so it does not fail again
                    // on each frame.
                    try { gr.Draw(new UIDraw(_engine.Backend, r)); } catch (Exception e) { _engine.LogException(e); gr.enabled = false; }
                }
                if (hits && gr.raycastTarget && a > 0.01f) { _hitList.Add(gr); _hitNav.Add(_nav); }
            }
            // Pushed after this object's own graphics, so the clip affects only its children; the
            // pop after the loop must stay paired with it.
            if (mask && draw) _engine.Backend.PushClip(ox, oy, w * k, h * k);
            var kids = g.transform;
            for (int i = 0; i < kids.childCount; i++) LayoutTree(kids.GetChild(i).gameObject, ox, oy, k, w, h, a, hits, draw);
            if (mask && draw) _engine.Backend.PopClip();
            return;
        }
        var ch = g.transform;
        for (int i = 0; i < ch.childCount; i++) LayoutTree(ch.GetChild(i).gameObject, ox, oy, k, w, h, a, hits, draw);
    }

    /// <summary>The topmost graphic under a canvas point, or null.</summary>
    public UIGraphic HitTest(Vector2 p)
    {
        for (int i = _hitList.Count - 1; i >= 0; i--)
        {
            var g = _hitList[i];
            // The list may predate a destroy or deactivation, so each entry is checked again
            // before use.
            if (g._destroyed || !g.gameObject.activeInHierarchy) continue;
            var r = g.rect;
            if (r != null && r.Contains(p)) return g;
        }
        return null;
    }

    /// <summary>
    /// Climbs from the object towards the root and returns the first enabled handler, so a press on
    /// a label inside a button reaches the button. With none found, both results are null.
    /// </summary>
    static IPointerHandler HandlerOf(GameObject g, out Component comp)
    {
        for (var t = g.transform; t != null; t = t.parent)
        {
            foreach (var c in t.gameObject._components)
                if (c is IPointerHandler h && c.enabled && !c._destroyed) { comp = c; return h; }
        }
        comp = null;
        return null;
    }

    /// <summary>Input step: presses go to the topmost handler, releases to the one that was pressed.</summary>
    internal void ProcessPointer()
    {
        var input = _engine.Input;
        // A held press continues past this check even without a new event, because it still needs
        // drag calls.
        if (!input.pointerPressed && !input.pointerReleased && _pressed == null) return;
        // Kept apart so its closures are only allocated on pointer events.
        RoutePointer(input);
    }

    void RoutePointer(InputState input)
    {
        Layout();
        var p = input.pointer;
        if (input.pointerPressed)
        {
            var hit = HitTest(p);
            // A press anywhere else keeps what was typed, as leaving a form field does.
            if (Editing != null && (hit == null || HandlerOf(hit.gameObject, out _) != (IPointerHandler)Editing)) Safe(Editing.Submit);
            if (hit != null)
            {
                _pressed = HandlerOf(hit.gameObject, out _pressedComponent);
                Focus.PointerPressed(_pressedComponent as UIButton);
                if (_pressed != null) Safe(() => _pressed.OnPointerDown(p));
            }
        }
        else if (_pressed != null && input.pointerDown)
        {
            var h = _pressed;
            Safe(() => h.OnPointerDrag(p));
        }
        if (input.pointerReleased && _pressed != null)
        {
            var h = _pressed; var comp = _pressedComponent;
            _pressed = null; _pressedComponent = null;
            var hit = HitTest(p);
            bool over = hit != null && HandlerOf(hit.gameObject, out var c2) == h && c2 == comp;
            Safe(() => h.OnPointerUp(p, over));
        }
    }

    void Safe(Action a) { try { a(); } catch (Exception e) { _engine.LogException(e); } }

    /// <summary>Presses and releases the pointer on the topmost handler at a canvas point (tests, scripts).</summary>
    public bool ClickAt(Vector2 p)
    {
        // Leaves _pressed and Focus alone. It returns true once a handler is found, even if that
        // handler throws, since Safe logs the exception.
        Layout();
        var hit = HitTest(p);
        if (hit == null) return false;
        var h = HandlerOf(hit.gameObject, out _);
        if (h == null) return false;
        Safe(() => h.OnPointerDown(p));
        Safe(() => h.OnPointerUp(p, true));
        return true;
    }
}
