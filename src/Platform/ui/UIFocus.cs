namespace Platform;

/// <summary>
/// Keyboard and gamepad focus over the buttons the pointer could press. Arrows, the d-pad and the stick move
/// it; Tab and the bumpers go through in reading order; Enter, Space or A hold the focused button as a pointer
/// would; Esc or B press the top panel's cancel button. A full-screen backdrop puts what lies under it out of
/// reach, as it does for the pointer.
/// </summary>
public sealed class UIFocus
{
    readonly UISystem _ui;
    readonly List<UIButton> _candidates = new();
    // Buttons that lost the focus to a panel drawn over them, most recent last.
    readonly List<UIButton> _history = new();
    readonly List<(UIButton b, Vector2 c)> _order = new();
    UIButton _focused, _held;
    // Chosen by the screen, not by the player: a first button that comes into reach later takes over.
    bool _auto;
    // The focus was already within reach before this frame's look: only then does a press act on it.
    bool _stable;
    KeyCode _heldKey;
    PadButton _heldPad;
    bool _heldByPad;
    Vector2 _lastPointer;
    int _repeatDir = -1;
    float _repeatLeft;

    const float RepeatDelay = 0.4f, RepeatEvery = 0.12f, StickThreshold = 0.5f, RowTolerance = 24f;
    const int HistoryLimit = 8;
    const int Left = 0, Right = 1, Up = 2, Down = 3;

    public Color ringColor = new(1f, 0.86f, 0.15f, 1f);
    public Color ringEdge = new(0.1f, 0.12f, 0.16f, 0.85f);

    internal UIFocus(UISystem ui) { _ui = ui; }

    /// <summary>The button Enter would press, if any.</summary>
    public UIButton focused => _focused;
    /// <summary>True while keys or a gamepad are in use; the pointer hides the ring again.</summary>
    public bool ringVisible { get; private set; }
    /// <summary>The buttons within reach after the last look, in draw order.</summary>
    public IReadOnlyList<UIButton> candidates => _candidates;

    /// <summary>True when keys could reach the button now (nothing drawn over it), after this frame's look.</summary>
    public bool InReach(UIButton b) => b != null && _candidates.Contains(b);

    /// <summary>Moves the focus to a button (a pointer press, a screen that knows better).</summary>
    public void Focus(UIButton b)
    {
        if (b == null) return;
        _auto = false;
        if (b == _focused) return;
        _focused = b;
        Reveal(b);
    }

    internal void PointerPressed(UIButton b)
    {
        ringVisible = false;
        if (b != null && b.focusable) { _focused = b; _auto = false; }
    }

    /// <summary>Input step: after the pointer, before anyone reads the keys.</summary>
    internal void Process(InputState input, float realDt)
    {
        if (input.pointerKnown && Vector2.DistanceSquared(input.pointer, _lastPointer) > 4f) ringVisible = false;
        _lastPointer = input.pointer;

        if (_held != null)
        {
            bool up = _heldByPad ? !input.GetPad(_heldPad) : !input.RawKey(_heldKey);
            if (up) Release();
        }
        // A text field being typed into has the keys; the ring stays where it is meanwhile.
        if (_ui.Editing != null) return;

        int dir = ReadDirection(input, realDt);
        bool shift = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);
        int tab = input.GetKeyDown(KeyCode.Tab) ? (shift ? -1 : 1)
            : input.GetPadDown(PadButton.RightBumper) ? 1 : input.GetPadDown(PadButton.LeftBumper) ? -1 : 0;
        KeyCode pressKey = input.GetKeyDown(KeyCode.Return) ? KeyCode.Return : input.GetKeyDown(KeyCode.Space) ? KeyCode.Space : KeyCode.None;
        bool padPress = input.GetPadDown(PadButton.South);
        bool cancelKey = input.GetKeyDown(KeyCode.Escape), cancelPad = input.GetPadDown(PadButton.East);
        bool acting = dir >= 0 || tab != 0 || pressKey != KeyCode.None || padPress || cancelKey || cancelPad;
        if (!acting && !ringVisible) return;

        _ui.Layout();
        Collect();
        Validate();
        if (_candidates.Count == 0) return;

        if (cancelKey || cancelPad)
        {
            var c = CancelButton();
            if (c != null)
            {
                if (cancelKey) input.Consume(KeyCode.Escape);
                if (cancelPad) input.Consume(PadButton.East);
                c.Click();
            }
        }
        // A focus that moved this very frame (a panel just came up) is not what the player meant to press.
        if ((pressKey != KeyCode.None || padPress) && _held == null && _ui.Pressed == null && _focused != null && _stable)
        {
            if (pressKey != KeyCode.None) input.Consume(pressKey);
            if (padPress) input.Consume(PadButton.South);
            ringVisible = true;
            _held = _focused;
            _heldByPad = pressKey == KeyCode.None;
            _heldKey = pressKey;
            _heldPad = PadButton.South;
            _held.OnPointerDown(_held.rect != null ? _held.rect.canvasCenter : Vector2.Zero);
        }
        else if (pressKey != KeyCode.None || padPress) ringVisible = true; // at least show what the next press would press
        if (tab != 0)
        {
            input.Consume(KeyCode.Tab);
            if (ringVisible) Step(tab);
            ringVisible = true;
        }
        if (dir >= 0)
        {
            if (ringVisible) Move(dir);
            ringVisible = true;
        }
    }

    void Release()
    {
        var h = _held;
        _held = null;
        if (h._destroyed || !h.isPressed) return;
        h.OnPointerUp(h.rect != null ? h.rect.canvasCenter : Vector2.Zero, h.isActiveAndEnabled && h.interactable);
    }

    /// <summary>A direction this frame: on the press, then repeating while held.</summary>
    int ReadDirection(InputState input, float dt)
    {
        int held = input.GetKey(KeyCode.LeftArrow) ? Left : input.GetKey(KeyCode.RightArrow) ? Right
            : input.GetKey(KeyCode.UpArrow) ? Up : input.GetKey(KeyCode.DownArrow) ? Down : -1;
        if (held < 0 && input.gamepadConnected)
        {
            var s = input.leftStick;
            held = input.GetPad(PadButton.DpadLeft) ? Left : input.GetPad(PadButton.DpadRight) ? Right
                : input.GetPad(PadButton.DpadUp) ? Up : input.GetPad(PadButton.DpadDown) ? Down
                : MathF.Abs(s.X) >= StickThreshold && MathF.Abs(s.X) >= MathF.Abs(s.Y) ? (s.X < 0 ? Left : Right)
                : MathF.Abs(s.Y) >= StickThreshold ? (s.Y > 0 ? Up : Down) : -1;
        }
        if (held < 0) { _repeatDir = -1; return -1; }
        if (held != _repeatDir) { _repeatDir = held; _repeatLeft = RepeatDelay; return held; }
        _repeatLeft -= dt;
        if (_repeatLeft > 0f) return -1;
        _repeatLeft += RepeatEvery;
        return held;
    }

    /// <summary>The focusable buttons drawn above the topmost full-screen backdrop.</summary>
    void Collect()
    {
        _candidates.Clear();
        var hits = _ui.HitList;
        int floor = 0;
        for (int i = hits.Count - 1; i >= 0; i--)
        {
            var g = hits[i];
            if (Live(g) && CoversCanvas(g.rect)) { floor = i; break; }
        }
        var nav = _ui.HitNavigable;
        for (int i = floor; i < hits.Count; i++)
        {
            var g = hits[i];
            if (!nav[i] || !Live(g)) continue;
            var b = g.gameObject.GetComponent<UIButton>();
            if (b == null || !b.enabled || !b.interactable || !b.focusable || _candidates.Contains(b)) continue;
            _candidates.Add(b);
        }
    }

    static bool Live(Component c) => !c._destroyed && c.gameObject.activeInHierarchy;

    // A popup's backdrop counts while it pops in at a little under full size.
    static bool CoversCanvas(UIRect r)
    {
        if (r == null) return false;
        var (x, y, w, h) = r.canvasRect;
        return w >= Camera.CanvasWidth * 0.9f && h >= Camera.CanvasHeight * 0.9f
            && x <= Camera.CanvasWidth * 0.05f && y <= Camera.CanvasHeight * 0.05f;
    }

    /// <summary>Keeps the focus on a button within reach: back where it was before a panel covered it, or a screen's first.</summary>
    void Validate()
    {
        var before = _focused;
        ValidateFocus();
        _stable = _focused != null && _focused == before;
    }

    void ValidateFocus()
    {
        if (_focused != null && _candidates.Contains(_focused))
        {
            if (_auto && !_focused.focusFirst)
            {
                var first = First();
                if (first != null && first.focusFirst) { _focused = first; Reveal(first); }
            }
            return;
        }
        if (_focused != null && Live(_focused))
        {
            // Covered by a panel, not closed: come back here when the panel goes.
            _history.Remove(_focused);
            _history.Add(_focused);
            if (_history.Count > HistoryLimit) _history.RemoveAt(0);
        }
        for (int i = _history.Count - 1; i >= 0; i--)
        {
            var b = _history[i];
            if (b._destroyed) { _history.RemoveAt(i); continue; }
            if (!_candidates.Contains(b)) continue;
            _history.RemoveAt(i);
            _focused = b;
            _auto = false;
            Reveal(b);
            return;
        }
        _focused = First();
        _auto = true;
        if (_focused != null) Reveal(_focused);
    }

    UIButton First()
    {
        if (_candidates.Count == 0) return null;
        SortReadingOrder();
        for (int i = 0; i < _order.Count; i++) if (_order[i].b.focusFirst) return _order[i].b;
        return _order[0].b;
    }

    UIButton CancelButton()
    {
        for (int i = _candidates.Count - 1; i >= 0; i--) if (_candidates[i].isCancel) return _candidates[i];
        return null;
    }

    static readonly Comparison<(UIButton b, Vector2 c)> s_byY = static (p, q) => p.c.Y.CompareTo(q.c.Y);

    /// <summary>Rows from top to bottom (centres within a tolerance share a row), each from left to right.</summary>
    void SortReadingOrder()
    {
        _order.Clear();
        for (int i = 0; i < _candidates.Count; i++) _order.Add((_candidates[i], Center(_candidates[i])));
        _order.Sort(s_byY);
        int start = 0;
        for (int i = 1; i <= _order.Count; i++)
        {
            if (i < _order.Count && _order[i].c.Y - _order[start].c.Y <= RowTolerance) continue;
            // Insertion sort of one row by x: rows are short.
            for (int a = start + 1; a < i; a++)
            {
                var item = _order[a];
                int j = a - 1;
                while (j >= start && _order[j].c.X > item.c.X) { _order[j + 1] = _order[j]; j--; }
                _order[j + 1] = item;
            }
            start = i;
        }
    }

    static Vector2 Center(UIButton b) => b.rect != null ? b.rect.canvasCenter : Vector2.Zero;

    void Step(int delta)
    {
        SortReadingOrder();
        int at = -1;
        for (int i = 0; i < _order.Count; i++) if (_order[i].b == _focused) { at = i; break; }
        int n = _order.Count;
        int next = at < 0 ? (delta > 0 ? 0 : n - 1) : ((at + delta) % n + n) % n;
        Focus(_order[next].b);
    }

    void Move(int dir)
    {
        if (_focused == null) { Focus(First()); return; }
        var d = dir switch { Left => new Vector2(-1, 0), Right => new Vector2(1, 0), Up => new Vector2(0, -1), _ => new Vector2(0, 1) };
        var from = _focused.rect;
        var c = from.canvasCenter;
        UIButton best = null, wrap = null;
        float bestScore = float.MaxValue, wrapScore = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var b = _candidates[i];
            if (b == _focused || b.rect == null) continue;
            var v = b.rect.canvasCenter - c;
            float along = Vector2.Dot(v, d);
            float ortho = MathF.Abs(d.X != 0 ? v.Y : v.X);
            float gap = OrthoGap(from, b.rect, d.X != 0);
            if (along > 1f)
            {
                float s = along + 4f * gap + 0.5f * ortho;
                if (s < bestScore) { bestScore = s; best = b; }
            }
            else if (along < -1f)
            {
                // Past the edge: the far end of the same row or column.
                float s = 4f * gap + 0.5f * ortho + 0.01f * along;
                if (s < wrapScore) { wrapScore = s; wrap = b; }
            }
        }
        var to = best ?? wrap;
        if (to != null) Focus(to);
    }

    /// <summary>Distance between the two rectangles across the direction of travel; 0 where they overlap.</summary>
    static float OrthoGap(UIRect a, UIRect b, bool horizontal)
    {
        var (ax, ay, aw, ah) = a.canvasRect;
        var (bx, by, bw, bh) = b.canvasRect;
        float a0 = horizontal ? ay : ax, a1 = horizontal ? ay + ah : ax + aw;
        float b0 = horizontal ? by : bx, b1 = horizontal ? by + bh : bx + bw;
        return MathF.Max(0f, MathF.Max(a0 - b1, b0 - a1));
    }

    static void Reveal(UIButton b)
    {
        for (var t = b.transform.parent; t != null; t = t.parent)
        {
            var comps = t.gameObject._components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IFocusReveal r && comps[i].enabled && !comps[i]._destroyed) { r.Reveal(b.rect); return; }
        }
    }

    /// <summary>Draw step: the ring around the focused button, over everything of its screen.</summary>
    internal void Draw(IBackend backend, double realTime)
    {
        var b = _focused;
        if (!ringVisible || b == null || !b.focusRing || !Live(b) || !_candidates.Contains(b)) return;
        var r = b.rect;
        if (r == null || r.effectiveAlpha < 0.01f) return;
        var (x, y, w, h) = r.canvasRect;
        float pad = 9f, radius = MathF.Min(w, h) * (b.GetComponent<UIImage>()?.shape == ImageShape.Circle ? 0.5f : 0.3f) + pad;
        float pulse = 0.85f + 0.15f * MathF.Sin((float)(realTime * 6.0));
        // A dark edge under a bright band reads on light and dark buttons alike.
        backend.StrokeRoundedRect(x - pad - 2, y - pad - 2, w + 2 * pad + 4, h + 2 * pad + 4, radius + 2, 12f, ringEdge);
        backend.StrokeRoundedRect(x - pad, y - pad, w + 2 * pad, h + 2 * pad, radius, 7f, ringColor.MulAlpha(pulse));
    }
}
