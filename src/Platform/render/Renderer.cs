namespace Platform;

/// <summary>Something drawn in the world, sorted by order (higher on top).</summary>
public abstract class Renderer : Component, IEnableHook
{
    int _sortingOrder;
    internal int _seq;
    // In the render list, and whether it has left it (taken out at the next draw).
    internal bool _listed, _gone;
    public Color color = Color.white;
    public bool visible = true;

    /// <summary>
    /// Without a game object there is no engine to notify; Add marks the list dirty later in any
    /// case.
    /// </summary>
    public int sortingOrder { get => _sortingOrder; set { if (_sortingOrder != value) { _sortingOrder = value; gameObject?.engine.Render.MarkDirty(); } } }

    /// <summary>Draws this renderer; reads state, changes none.</summary>
    public abstract void Draw(WorldDraw d);

    void IEnableHook.Enabled(bool on) { if (on) engine.Render.Add(this); else engine.Render.Remove(this); }
    /// <summary>
    /// Harmless after a disable, since Remove ignores a renderer already marked or unlisted.
    /// </summary>
    void IEnableHook.Destroyed() => engine.Render.Remove(this);
}

/// <summary>The world renderers and cameras of one engine.</summary>
public sealed class RenderSystem
{
    readonly Engine _engine;
    readonly List<Renderer> _renderers = new(512); // a level and its effects: growing would allocate in play
    readonly List<Camera> _cameras = new();
    int _seq;
    bool _dirty;
    static readonly Comparison<Renderer> s_order = static (a, b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a._seq.CompareTo(b._seq);
    readonly WorldDraw _draw;

    internal RenderSystem(Engine e) { _engine = e; _draw = new WorldDraw(e); }

    public Camera MainCamera
    {
        // The first camera tagged MainCamera wins, then the earliest one added; null when there
        // are none.
        get
        {
            foreach (var c in _cameras) if (c.gameObject.tag == "MainCamera") return c;
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    public int RendererCount { get { Compact(); return _renderers.Count; } }

    internal void AddCamera(Camera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    internal void RemoveCamera(Camera c) => _cameras.Remove(c);
    internal void Add(Renderer r)
    {
        // A fresh number on each call puts a re-enabled renderer above others of the same order.
        r._seq = _seq++;
        r._gone = false;
        // A renderer removed and added again before a sweep is still in the list, so clearing its
        // mark is enough and it is not listed twice.
        if (!r._listed) { r._listed = true; _renderers.Add(r); }
        _dirty = true;
    }

    // Marked, not searched for: a scene change takes out hundreds of renderers, one list search each.
    internal void Remove(Renderer r)
    {
        if (!r._listed || r._gone) return;
        r._gone = true;
        _removals = true;
    }

    bool _removals;

    internal void Compact()
    {
        if (!_removals) return;
        _removals = false;
        // RemoveAll keeps the order of the rest, so no new sort is needed. Both flags are reset so
        // that a later Add inserts the renderer again.
        _renderers.RemoveAll(static r =>
        {
            if (!r._gone) return false;
            r._listed = false;
            r._gone = false;
            return true;
        });
    }
    internal void MarkDirty() => _dirty = true;

    internal void DrawWorld()
    {
        var cam = MainCamera;
        var b = _engine.Backend;
        if (cam == null) { b.FillRect(0, 0, Camera.CanvasWidth, Camera.CanvasHeight, Color.Hex(0x202830)); return; }
        b.FillGradientV(0, 0, Camera.CanvasWidth, Camera.CanvasHeight, cam.backgroundTop, cam.backgroundBottom);
        Compact();
        if (_dirty) { _renderers.Sort(s_order); _dirty = false; }
        _draw.Begin(cam);
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (!r.visible || !r.enabled) continue;
            // A renderer that throws is logged and hidden, so one failure neither stops the others
            // nor repeats each frame.
            try { r.Draw(_draw); } catch (Exception e) { _engine.LogException(e); r.visible = false; }
        }
    }
}
