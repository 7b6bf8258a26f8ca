namespace Platform;

/// <summary>Something drawn in the world, sorted by order (higher on top).</summary>
public abstract class Renderer : Component, IEnableHook
{
    int _sortingOrder;
    internal int _seq;
    public Color color = Color.white;
    public bool visible = true;

    public int sortingOrder { get => _sortingOrder; set { if (_sortingOrder != value) { _sortingOrder = value; gameObject?.engine.Render.MarkDirty(); } } }

    /// <summary>Draws this renderer; reads state, changes none.</summary>
    public abstract void Draw(WorldDraw d);

    void IEnableHook.Enabled(bool on) { if (on) engine.Render.Add(this); else engine.Render.Remove(this); }
    void IEnableHook.Destroyed() => engine.Render.Remove(this);
}

/// <summary>The world renderers and cameras of one engine.</summary>
public sealed class RenderSystem
{
    readonly Engine _engine;
    readonly List<Renderer> _renderers = new();
    readonly List<Camera> _cameras = new();
    int _seq;
    bool _dirty;
    static readonly Comparison<Renderer> s_order = static (a, b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a._seq.CompareTo(b._seq);
    readonly WorldDraw _draw;

    internal RenderSystem(Engine e) { _engine = e; _draw = new WorldDraw(e); }

    public Camera MainCamera
    {
        get
        {
            foreach (var c in _cameras) if (c.gameObject.tag == "MainCamera") return c;
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    public int RendererCount => _renderers.Count;

    internal void AddCamera(Camera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    internal void RemoveCamera(Camera c) => _cameras.Remove(c);
    internal void Add(Renderer r) { r._seq = _seq++; _renderers.Add(r); _dirty = true; }
    internal void Remove(Renderer r) { int i = _renderers.IndexOf(r); if (i >= 0) _renderers.RemoveAt(i); }
    internal void MarkDirty() => _dirty = true;

    internal void DrawWorld()
    {
        var cam = MainCamera;
        var b = _engine.Backend;
        if (cam == null) { b.FillRect(0, 0, Camera.CanvasWidth, Camera.CanvasHeight, Color.Hex(0x202830)); return; }
        b.FillGradientV(0, 0, Camera.CanvasWidth, Camera.CanvasHeight, cam.backgroundTop, cam.backgroundBottom);
        if (_dirty) { _renderers.Sort(s_order); _dirty = false; }
        _draw.Begin(cam);
        for (int i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (!r.visible || !r.enabled) continue;
            try { r.Draw(_draw); } catch (Exception e) { _engine.LogException(e); r.visible = false; }
        }
    }
}
