using Platform;

namespace Ragbounce;

/// <summary>
/// The editor's input and view: picks, drags and keys edit the document; the map is built again whenever it
/// changes, from the same builders the level scene uses, and held still (nothing steps while editing).
/// </summary>
public sealed class EditorController : Component
{
    public EditorSession session;
    public Camera cam;
    public EditorPanels panels;
    /// <summary>Where the next placed piece goes when placed by a key or a toolbar button: the view's centre.</summary>
    public Vector2 PlaceAt => session.doc.Snap(cam.center);

    GameObject _view;
    int _builtVersion = -1;
    bool _dragging, _panning;
    EditorHandles.Kind? _handle;
    int _handlePiece = -1;
    Vector2 _pressWorld, _pressCanvas, _panFrom;
    float _autoRepeat;

    public override void Start()
    {
        Logic.PAUSE();
        if (session.fitOnOpen) { session.fitOnOpen = false; Frame(); }
        ApplyView();
        // The coins and their video offer have nothing to do with editing and would cover the tools.
        if (Manager.Instance) _videoShown = Manager.Instance.HideCoinWidgets();
    }

    bool _videoShown;

    public override void OnDestroy()
    {
        if (Manager.Instance) Manager.Instance.ShowCoinWidgets(_videoShown);
    }

    public override void Update()
    {
        var doc = session.doc;
        if (doc.version != _builtVersion) Rebuild();
        HandlePointer();
        if (!panels.Modal) HandleKeys();
        RefreshIfChanged();
        ApplyView();
    }

    void ApplyView()
    {
        cam.transform.position = session.viewCenter;
        cam.orthographicSize = session.viewSize;
    }

    void Rebuild()
    {
        _builtVersion = session.doc.version;
        if (_view) Destroy(_view);
        _view = new GameObject(Engine.Current, "Edited map");
        var map = session.doc.map;
        cam.backgroundTop = map.skyTop;
        cam.backgroundBottom = map.skyBottom;
        foreach (var p in map.pieces)
        {
            try { MapBuilder.Piece(p).transform.SetParent(_view.transform, true); }
            // A value the reader refuses may be one a builder cannot take: the problem is shown, the rest still drawn.
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException) { }
        }
        // Effects wait for a blast that never comes here; held still they would only cover their pieces.
        foreach (var ps in _view.GetComponentsInChildren<ParticleSystem>(true)) ps.gameObject.SetActive(false);
        panels.Refresh();
    }

    Vector2 World(Vector2 canvas) => cam.ScreenToWorldPoint(canvas);

    void HandlePointer()
    {
        var input = Engine.Current.Input;
        var doc = session.doc;
        if (input.scrollWheel != 0f && Engine.Current.UI.HitTest(input.pointer) == null)
        {
            var before = World(input.pointer);
            session.viewSize = Math.Clamp(session.viewSize * MathF.Pow(0.88f, input.scrollWheel), 2f, 60f);
            ApplyView();
            // Zoom about the pointer, so what is under it stays there.
            session.viewCenter += before - World(input.pointer);
        }
        if (input.pointerPressed && !panels.Modal && Engine.Current.UI.HitTest(input.pointer) == null)
        {
            _pressCanvas = input.pointer;
            _pressWorld = World(input.pointer);
            bool add = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift) || Input.GetKey(KeyCode.LeftControl);
            var hit = doc.PieceAt(_pressWorld);
            // The selected piece's handles come before whatever lies under them.
            if (doc.Single is int one && one >= 0 && EditorHandles.At(doc.map.pieces[one], _pressWorld, MetresPerPixel) is EditorHandles.Kind h)
            {
                _handle = h;
                _handlePiece = one;
                doc.BeginDrag();
            }
            else if (hit is int i)
            {
                if (add) doc.Select(i, add: true);
                else if (!doc.selection.Contains(i)) doc.Select(i, add: false);
                _dragging = doc.selection.Count > 0;
                if (_dragging) doc.BeginDrag();
            }
            else
            {
                if (!add) doc.selection.Clear();
                _panning = true;
                _panFrom = session.viewCenter;
            }
            panels.Refresh();
        }
        else if (input.pointerDown && _handle is EditorHandles.Kind held)
        {
            var to = World(input.pointer);
            float sizeStep = doc.snap ? 0.1f : 0f;
            doc.DragEdit(m => EditorHandles.Drag(m.pieces[_handlePiece], held, to, Shift, sizeStep));
        }
        else if (input.pointerDown && _dragging)
            doc.DragBy(World(input.pointer) - _pressWorld);
        else if (input.pointerDown && _panning)
        {
            var k = session.viewSize * 2f / Camera.CanvasHeight;
            var d = input.pointer - _pressCanvas;
            session.viewCenter = _panFrom + new Vector2(-d.X * k, d.Y * k);
        }
        if (input.pointerReleased || !input.pointerDown)
        {
            if (_dragging || _handle != null) { doc.EndDrag(); panels.Refresh(); }
            _dragging = _panning = false;
            _handle = null;
        }
    }

    /// <summary>World units a canvas pixel covers at the present zoom.</summary>
    public float MetresPerPixel => session.viewSize * 2f / Camera.CanvasHeight;

    static bool Ctrl => Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
    static bool Shift => Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);

    /// <summary>A key that repeats while held, as text editors do.</summary>
    bool Repeat(KeyCode k)
    {
        if (Input.GetKeyDown(k)) { _autoRepeat = 0.35f; return true; }
        if (!Input.GetKey(k)) return false;
        _autoRepeat -= Time.unscaledDeltaTime;
        if (_autoRepeat > 0f) return false;
        _autoRepeat = 0.06f;
        return true;
    }

    void HandleKeys()
    {
        var doc = session.doc;
        float step = doc.snap ? doc.grid : 0.1f;
        if (Shift) step *= 4f;
        Vector2 arrow = Vector2.Zero;
        if (Repeat(KeyCode.LeftArrow)) arrow.X -= step;
        if (Repeat(KeyCode.RightArrow)) arrow.X += step;
        if (Repeat(KeyCode.UpArrow)) arrow.Y += step;
        if (Repeat(KeyCode.DownArrow)) arrow.Y -= step;
        if (arrow != Vector2.Zero)
        {
            // Arrows move what is selected, or the view when nothing is.
            if (doc.selection.Count > 0) doc.Move(arrow);
            else session.viewCenter += arrow * 2f;
        }

        if (Ctrl)
        {
            if (Input.GetKeyDown(KeyCode.Z)) { if (Shift) doc.Redo(); else doc.Undo(); }
            else if (Input.GetKeyDown(KeyCode.Y)) doc.Redo();
            else if (Input.GetKeyDown(KeyCode.C)) { doc.Copy(); panels.Say("Copied."); }
            else if (Input.GetKeyDown(KeyCode.V)) Pasted(doc.Paste(new Vector2(doc.grid * 2f, doc.grid * 2f)), "Pasted");
            else if (Input.GetKeyDown(KeyCode.D)) { doc.Copy(); Pasted(doc.Paste(new Vector2(doc.grid * 2f, 0f)), "Duplicated"); }
            else if (Input.GetKeyDown(KeyCode.S)) panels.Save();
            else if (Input.GetKeyDown(KeyCode.A)) { doc.selection.Clear(); for (int i = 0; i < doc.map.pieces.Count; i++) doc.selection.Add(i); }
            return;
        }
        if (Input.GetKeyDown(KeyCode.Q)) doc.Rotate(Shift ? 5f : 15f);
        if (Input.GetKeyDown(KeyCode.E)) doc.Rotate(Shift ? -5f : -15f);
        // Shift here means width only, not bigger steps.
        float size = doc.snap ? doc.grid : 0.1f;
        if (Repeat(KeyCode.Equals)) doc.Resize(new Vector2(size, Shift ? 0f : size));
        if (Repeat(KeyCode.Minus)) doc.Resize(new Vector2(-size, Shift ? 0f : -size));
        if (Input.GetKeyDown(KeyCode.Delete) || Input.GetKeyDown(KeyCode.Backspace)) doc.Delete();
        if (Input.GetKeyDown(KeyCode.N)) panels.StartNaming();
        if (Input.GetKeyDown(KeyCode.Tab)) CyclePieces(Shift ? -1 : 1);
        if (Input.GetKeyDown(KeyCode.PageDown)) panels.properties.MoveFocus(1);
        if (Input.GetKeyDown(KeyCode.PageUp)) panels.properties.MoveFocus(-1);
        if (Input.GetKeyDown(KeyCode.Return) && doc.selection.Count > 0) panels.properties.TypeValue(-1);
        if (Input.GetKeyDown(KeyCode.G)) { doc.snap = !doc.snap; panels.Say(doc.snap ? "Snap to grid on." : "Snap to grid off."); }
        if (Input.GetKeyDown(KeyCode.F)) Frame();
        if (Input.GetKeyDown(KeyCode.T) || Input.GetKeyDown(KeyCode.F5)) panels.TestPlay(Shift ? TestStart(usePointer: true) : null);
        if (Input.GetKeyDown(KeyCode.H) || Input.GetKeyDown(KeyCode.F1)) panels.ToggleHelp();
        // PROVE and WATCH by key as well: this canvas has no focus ring to reach its buttons with.
        if (Input.GetKeyDown(KeyCode.P)) panels.Prove();
        if (Input.GetKeyDown(KeyCode.W)) panels.WatchProof();
        if (Input.GetKeyDown(KeyCode.Escape)) { if (panels.HasSticky) panels.Dismiss(); else panels.Back(); }
        // 1 to 9, then 0 for the tenth, as on the keyboard's row.
        for (int k = 0; k < EditorPanels.Kinds.Length && k < 10; k++)
            if (Input.GetKeyDown(k < 9 ? KeyCode.Alpha1 + k : KeyCode.Alpha0)) doc.Place(EditorPanels.Kinds[k].kind, PlaceAt);
    }

    void Pasted(int count, string what)
    {
        if (count > 0) panels.Say(what + " " + count.ToString(System.Globalization.CultureInfo.InvariantCulture) + (count == 1 ? " piece." : " pieces."));
        else panels.Say("Nothing to paste: copy pieces first (Ctrl+C).");
    }

    (int, int, int, int, bool, bool) _shown;

    /// <summary>The panels show the document again only when what they show has changed, not every frame.</summary>
    void RefreshIfChanged()
    {
        var doc = session.doc;
        var sel = doc.selection;
        var now = (doc.version, sel.Count, sel.Count > 0 ? sel.Min : 0, sel.Count > 0 ? sel.Max : 0, doc.snap, doc.dirty);
        if (now == _shown) return;
        _shown = now;
        panels.Refresh();
    }

    /// <summary>Tab / Shift+Tab: the next or previous piece is selected and brought into view, with its tip beside it.</summary>
    void CyclePieces(int by)
    {
        var doc = session.doc;
        int i = doc.SelectNext(by);
        if (i < 0) return;
        var b = EditorPieces.Bounds(doc.map.pieces[i]);
        float halfW = session.viewSize * Camera.CanvasWidth / Camera.CanvasHeight, halfH = session.viewSize;
        var c = session.viewCenter;
        if (b.center.X < c.X - halfW * 0.6f || b.center.X > c.X + halfW * 0.6f || b.center.Y < c.Y - halfH * 0.7f || b.center.Y > c.Y + halfH * 0.7f)
            session.viewCenter = b.center;
        ApplyView();
        var at = cam.WorldToScreenPoint(new Vector2(b.center.X, b.max.Y));
        panels.tooltip?.Keyed(EditorTips.Of(doc.map.pieces[i].kind), at + new Vector2(-60f, -48f));
        panels.Refresh();
    }

    /// <summary>
    /// Where a test play from here puts the rider's foot: at the pointer when it is on the map, else just on top of
    /// the selection, else the middle of the view.
    /// </summary>
    public Vector2 TestStart(bool usePointer)
    {
        var input = Engine.Current.Input;
        if (usePointer && input.pointerKnown && Engine.Current.UI.HitTest(input.pointer) == null) return World(input.pointer);
        var doc = session.doc;
        if (doc.selection.Count > 0)
        {
            int first = doc.selection.Min;
            if (first == LevelDocument.Spawn) return doc.map.spawn;
            var b = EditorPieces.Bounds(doc.map.pieces[first]);
            return new Vector2(b.center.X, b.max.Y + 0.2f);
        }
        return cam.center;
    }

    /// <summary>Fits the whole map in view.</summary>
    public void Frame()
    {
        var m = session.doc.map;
        var min = m.spawn; var max = m.spawn + new Vector2(0f, 2.4f);
        foreach (var p in m.pieces)
        {
            var b = EditorPieces.Bounds(p);
            min = Vector2.Min(min, b.min); max = Vector2.Max(max, b.max);
        }
        // The map goes between the toolbar (left) and the properties (right), under the top bar.
        const float left = 166f, right = 270f;
        float aspect = (Camera.CanvasWidth - left - right) / Camera.CanvasHeight;
        session.viewSize = Math.Clamp(Math.Max((max.Y - min.Y) * 0.5f, (max.X - min.X) * 0.5f / aspect) * 1.15f + 1f, 2f, 60f);
        float metresPerPixel = session.viewSize * 2f / Camera.CanvasHeight;
        session.viewCenter = (min + max) * 0.5f + new Vector2((right - left) * 0.5f * metresPerPixel, 0f);
    }
}
