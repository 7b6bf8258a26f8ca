namespace Platform;

/// <summary>A system stepped once per fixed step, after the components' FixedUpdate (the physics world).</summary>
public interface IFixedStepSystem { void Step(float dt); }

/// <summary>Something advanced once per frame before LateUpdate (animators).</summary>
internal interface IFrameTick { void Tick(); bool TickAlive { get; } }

/// <summary>Where the program runs, as the game asks of it.</summary>
public enum RuntimePlatform { LinuxPlayer, WindowsPlayer, OSXPlayer, Android, IPhonePlayer }

/// <summary>One running game: objects, life cycle, frame loop, time, scenes and services.</summary>
public sealed partial class Engine : IDisposable
{
    [ThreadStatic] static Engine s_current;
    /// <summary>The engine running on this thread (game code's static facades reach it here).</summary>
    public static Engine Current => s_current;

    public readonly Log Log = new();
    public readonly TimeState Time = new();
    public readonly ResourceRegistry Resources = new();
    public readonly RandomSource Random;
    public readonly SceneLoader Scenes;
    public readonly CoroutineScheduler Coroutines;
    public readonly InputState Input = new();
    public readonly UISystem UI;
    public readonly RenderSystem Render;
    public readonly AudioSystem Audio;
    public IPrefs Prefs { get; set; } = new MemoryPrefs();
    public IBackend Backend { get; private set; }
    public RuntimePlatform platform { get; set; } = OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;
    /// <summary>Folder for saves, logs and service records.</summary>
    public string DataDir { get; set; }
    public bool QuitRequested { get; private set; }
    /// <summary>Scripted input laid over the devices' (unattended runs).</summary>
    public InputScript Script { get; set; }
    public event Action Quitting;

    readonly List<GameObject> _roots = new();
    readonly List<GameObject> _building = new();
    int _buildDepth;
    readonly List<Component> _updaters = new(), _fixedUpdaters = new(), _lateUpdaters = new(), _startQueue = new();
    readonly List<IFrameTick> _ticks = new();
    readonly List<IFixedStepSystem> _fixedSystems = new();
    readonly List<EngineObject> _destroyQueue = new();
    readonly List<(EngineObject obj, double at)> _delayedDestroy = new();
    readonly Dictionary<Type, object> _systems = new();
    bool _listsDirty;
    static readonly Dictionary<Type, int> s_overrides = new();
    const int OvUpdate = 1, OvFixed = 2, OvLate = 4;

    public Engine(IBackend backend = null, int? seed = null)
    {
        Random = new RandomSource(seed);
        Scenes = new SceneLoader(this);
        Coroutines = new CoroutineScheduler(this);
        UI = new UISystem(this);
        Render = new RenderSystem(this);
        Audio = new AudioSystem(this);
        Backend = backend ?? new NullBackend();
        MakeCurrent();
        Audio.Init(Backend.Audio);
    }

    /// <summary>Makes this engine the one the static facades reach on this thread.</summary>
    public void MakeCurrent() => s_current = this;

    public int LiveObjectCount { get { int n = 0; foreach (var r in _roots) n += CountTree(r); return n; } }
    static int CountTree(GameObject g) { int n = 1; foreach (var c in g.transform.children) n += CountTree(c.gameObject); return n; }
    public IReadOnlyList<GameObject> Roots => _roots;

    public T GetSystem<T>() where T : class => _systems.TryGetValue(typeof(T), out var s) ? (T)s : null;
    public void SetSystem<T>(T system) where T : class => _systems[typeof(T)] = system;
    public void AddFixedSystem(IFixedStepSystem s) { if (!_fixedSystems.Contains(s)) _fixedSystems.Add(s); }
    public void RemoveFixedSystem(IFixedStepSystem s) => _fixedSystems.Remove(s);
    internal void AddTick(IFrameTick t) => _ticks.Add(t);

    /// <summary>Asks the host to stop after this frame; the store is saved on the way out.</summary>
    public void Quit() => QuitRequested = true;

    void RunScriptEnd()
    {
        var shots = Script.TakeScreenshots();
        if (shots != null)
            foreach (var f in shots)
            {
                if (Backend.SaveScreenshot(f)) Log.Info("Screenshot saved: " + f);
                else Log.Warning("No frame was drawn, so no screenshot was saved: " + f);
            }
        if (Script.QuitRequested) Quit();
    }

    internal void RaiseQuitting()
    {
        try { Quitting?.Invoke(); } catch (Exception e) { LogException(e); }
        try { Prefs.Save(); } catch (Exception e) { Log.Error("Saving preferences on quit failed: " + e.Message); }
    }

    // ---------------------------------------------------------------- the frame

    /// <summary>Runs one frame of the given real duration.</summary>
    public void Frame(float unscaledDelta)
    {
        MakeCurrent();
        var t = Time;
        float real = Math.Clamp(unscaledDelta, 0f, TimeState.MaxUnscaledDelta);
        t.unscaledDeltaTime = real;
        t.frameDeltaTime = real * t.timeScale;
        t.timeAsDouble += t.frameDeltaTime;
        t.unscaledTimeAsDouble += real;
        t.frameCount++;

        // 1. input
        Input.BeginPoll();
        Backend.PollInput(Input);
        Script?.Apply(Input, t.frameCount, Input.controls, this);
        UI.ProcessPointer();
        Input.EndPoll(real);

        // 2. fixed steps
        t.accumulator += real * t.timeScale;
        while (t.timeScale > 0f && t.accumulator >= t.fixedDeltaTime)
        {
            float step = t.fixedDeltaTime;
            t.inFixedStep = true;
            try
            {
                RunList(_fixedUpdaters, OvFixed);
                for (int i = 0; i < _fixedSystems.Count; i++)
                {
                    try { _fixedSystems[i].Step(step); } catch (Exception e) { LogException(e); }
                }
                t.fixedTimeAsDouble += step;
                t.fixedStepCount++;
                Coroutines.Resume(WaitKind.FixedStep);
            }
            finally { t.inFixedStep = false; }
            t.accumulator -= step;
        }

        // 3. start, update
        RunStarts();
        RunList(_updaters, OvUpdate);

        // 4. sequences and delayed calls
        Coroutines.Resume(WaitKind.NextFrame);
        Coroutines.RunInvokes();
        RunDelayedDestroys();

        // 5. animators, late update
        for (int i = 0; i < _ticks.Count; i++)
        {
            var k = _ticks[i];
            if (!k.TickAlive) continue;
            try { k.Tick(); } catch (Exception e) { LogException(e); }
        }
        RunList(_lateUpdaters, OvLate);
        Audio.Update();

        // 6. draw
        if (Backend.Draws)
        {
            Backend.BeginFrame();
            Render.DrawWorld();
            UI.Draw();
            Backend.EndFrame();
        }

        // 7. end of frame
        Coroutines.Resume(WaitKind.EndOfFrame);
        FlushDestroys();
        Scenes.EndOfFrame();
        Compact();
        if (Script != null) RunScriptEnd();
    }

    void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        int n = _startQueue.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _startQueue[i];
            if (c == null || c._destroyed || c._started) { _startQueue[i] = null; continue; }
            if (!c.isActiveAndEnabled) continue;
            c._started = true;
            _startQueue[i] = null;
            try { c.Start(); } catch (Exception e) { LogException(e); }
        }
        _startQueue.RemoveAll(static c => c == null);
    }

    void RunList(List<Component> list, int kind)
    {
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c._destroyed || !c._started || !c.enabled || !c.gameObject._activeInHierarchy) continue;
            try
            {
                if (kind == OvUpdate) c.Update();
                else if (kind == OvFixed) c.FixedUpdate();
                else c.LateUpdate();
            }
            catch (Exception e) { LogException(e); }
        }
    }

    internal void LogException(Exception e) => Log.Error(e.GetType().Name + ": " + e.Message + "\n" + e.StackTrace);

    void Compact()
    {
        if (!_listsDirty) return;
        _listsDirty = false;
        _updaters.RemoveAll(static c => c._destroyed);
        _fixedUpdaters.RemoveAll(static c => c._destroyed);
        _lateUpdaters.RemoveAll(static c => c._destroyed);
        _ticks.RemoveAll(static k => !k.TickAlive);
        Coroutines.Compact();
        Render.Compact();
    }

    // ---------------------------------------------------------------- objects

    internal void OnObjectCreated(GameObject go)
    {
        _roots.Add(go);
        if (_buildDepth > 0) { _building.Add(go); return; }
        go._live = true;
        go._activeInHierarchy = go._activeSelf;
    }

    internal void OnParentChanged(GameObject go, bool wasRoot)
    {
        bool isRoot = go.transform.parent == null;
        if (wasRoot && !isRoot) { _roots.Remove(go); go.persistent = false; }
        else if (!wasRoot && isRoot) _roots.Add(go);
        if (go._live) RefreshActive(go);
    }

    /// <summary>Runs a builder with waking held back, then wakes everything it made in hierarchy order.</summary>
    public void BuildAndWake(Action build)
    {
        int start = _building.Count;
        _buildDepth++;
        try { build(); }
        finally { _buildDepth--; }
        if (_buildDepth > 0) return; // the outer build wakes
        var made = _building.GetRange(start, _building.Count - start);
        _building.RemoveRange(start, _building.Count - start);
        foreach (var g in made) g._live = true;
        foreach (var g in made)
        {
            var p = g.transform.parent;
            if (p != null && made.Contains(p.gameObject)) continue; // woken with its root
            SetActiveFlags(g);
        }
        foreach (var g in made)
        {
            var p = g.transform.parent;
            if (p != null && made.Contains(p.gameObject)) continue;
            WakeTree(g);
        }
    }

    void SetActiveFlags(GameObject g)
    {
        var p = g.transform.parent;
        g._activeInHierarchy = g._activeSelf && (p == null || p.gameObject._activeInHierarchy);
        foreach (var c in g.transform.children) SetActiveFlags(c.gameObject);
    }

    void WakeTree(GameObject g)
    {
        if (g._destroyed || !g._activeInHierarchy) return;
        for (int i = 0; i < g._components.Count; i++)
        {
            if (!g._activeInHierarchy) return;
            WakeComponent(g._components[i]);
        }
        for (int i = 0; i < g.transform.children.Count; i++) WakeTree(g.transform.children[i].gameObject);
    }

    internal void WakeComponent(Component c)
    {
        if (c._destroyed) return;
        if (!c._awoken)
        {
            c._awoken = true;
            Register(c);
            try { c.Awake(); } catch (Exception e) { LogException(e); }
        }
        if (c.enabled && !c._enabledCalled && c.gameObject._activeInHierarchy && !c._destroyed) CallEnable(c);
    }

    void Register(Component c)
    {
        var t = c.GetType();
        int ov;
        lock (s_overrides)
        {
            if (!s_overrides.TryGetValue(t, out ov))
            {
                if (Overrides(t, "Update")) ov |= OvUpdate;
                if (Overrides(t, "FixedUpdate")) ov |= OvFixed;
                if (Overrides(t, "LateUpdate")) ov |= OvLate;
                s_overrides[t] = ov;
            }
        }
        if ((ov & OvUpdate) != 0) _updaters.Add(c);
        if ((ov & OvFixed) != 0) _fixedUpdaters.Add(c);
        if ((ov & OvLate) != 0) _lateUpdaters.Add(c);
        _startQueue.Add(c);
    }

    static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, null, Type.EmptyTypes, null);
        return m != null && m.DeclaringType != typeof(Component);
    }

    internal void CallEnable(Component c)
    {
        c._enabledCalled = true;
        if (c is IEnableHook h) h.Enabled(true);
        try { c.OnEnable(); } catch (Exception e) { LogException(e); }
    }

    internal void CallDisable(Component c)
    {
        if (!c._enabledCalled) return;
        c._enabledCalled = false;
        if (c is IEnableHook h) h.Enabled(false);
        try { c.OnDisable(); } catch (Exception e) { LogException(e); }
    }

    /// <summary>Re-evaluates active-in-hierarchy below an object whose flag or parent changed.</summary>
    internal void RefreshActive(GameObject g)
    {
        var p = g.transform.parent;
        bool now = g._activeSelf && (p == null || p.gameObject._activeInHierarchy);
        if (now == g._activeInHierarchy) return;
        g._activeInHierarchy = now;
        if (now)
        {
            for (int i = 0; i < g._components.Count; i++)
            {
                if (!g._activeInHierarchy) return;
                WakeComponent(g._components[i]);
            }
        }
        else
        {
            Coroutines.StopAllOf(g);
            for (int i = 0; i < g._components.Count; i++) CallDisable(g._components[i]);
        }
        var kids = g.transform.children;
        for (int i = 0; i < kids.Count; i++) RefreshActive(kids[i].gameObject);
    }

    public GameObject Instantiate(Template template) => Instantiate(template, Vector2.Zero, 0f, null, keepTemplatePose: true);
    public GameObject Instantiate(Template template, Transform parent) => Instantiate(template, Vector2.Zero, 0f, parent, keepTemplatePose: true);
    public GameObject Instantiate(Template template, Vector2 position, float rotation, Transform parent = null) =>
        Instantiate(template, position, rotation, parent, keepTemplatePose: false);

    GameObject Instantiate(Template template, Vector2 position, float rotation, Transform parent, bool keepTemplatePose)
    {
        if (template == null) throw new ArgumentNullException(nameof(template), "The template to instantiate is null.");
        GameObject root = null;
        BuildAndWakeWith(() =>
        {
            root = template.Build(this);
            if (parent != null) root.transform.SetParent(parent, !keepTemplatePose);
            if (!keepTemplatePose) root.transform.SetPositionAndRotation(position, rotation);
        });
        return root;
    }

    void BuildAndWakeWith(Action a) => BuildAndWake(a);

    internal void QueueDestroy(EngineObject obj, float delay)
    {
        if (delay > 0f) { _delayedDestroy.Add((obj, Time.timeAsDouble + delay)); return; }
        if (obj._destroyQueued) return;
        obj._destroyQueued = true;
        _destroyQueue.Add(obj);
    }

    void RunDelayedDestroys()
    {
        if (_delayedDestroy.Count == 0) return;
        for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            if (Time.timeAsDouble < _delayedDestroy[i].at) continue;
            var o = _delayedDestroy[i].obj;
            _delayedDestroy.RemoveAt(i);
            QueueDestroy(o, 0f);
        }
    }

    void FlushDestroys()
    {
        // Destroying may queue more (OnDestroy code); run until quiet.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var o = _destroyQueue[i];
            if (o is GameObject g) DestroyNow(g);
            else if (o is Component c) DestroyComponentNow(c);
        }
        _destroyQueue.Clear();
    }

    /// <summary>Destroys an object and its children at once (scene unload and shutdown).</summary>
    public void DestroyNow(GameObject g)
    {
        if (g._destroyed) return;
        if (g._activeInHierarchy && g._live)
        {
            g._activeSelf = false;
            RefreshActive(g); // OnDisable below
        }
        DestroyTree(g);
        var p = g.transform.parent;
        if (p != null) p.children.Remove(g.transform);
        else _roots.Remove(g);
        _listsDirty = true;
    }

    void DestroyTree(GameObject g)
    {
        var kids = g.transform.children;
        for (int i = 0; i < kids.Count; i++) DestroyTree(kids[i].gameObject);
        for (int i = 0; i < g._components.Count; i++)
        {
            var c = g._components[i];
            if (c._destroyed) continue;
            if (c._awoken) { try { c.OnDestroy(); } catch (Exception e) { LogException(e); } }
            c._destroyed = true;
            if (c is IEnableHook h) h.Destroyed();
        }
        g._destroyed = true;
        Coroutines.StopAllOf(g);
    }

    void DestroyComponentNow(Component c)
    {
        if (c._destroyed) return;
        if (c.gameObject._activeInHierarchy) CallDisable(c);
        if (c._awoken) { try { c.OnDestroy(); } catch (Exception e) { LogException(e); } }
        c._destroyed = true;
        if (c is IEnableHook h) h.Destroyed();
        c.gameObject._components.Remove(c);
        Coroutines.StopAll(c);
        _listsDirty = true;
    }

    /// <summary>Scene change: every root that is not persistent goes.</summary>
    internal void DestroySceneObjects()
    {
        var doomed = new List<GameObject>();
        foreach (var r in _roots) if (!r.persistent) doomed.Add(r);
        foreach (var r in doomed) DestroyNow(r);
        _delayedDestroy.RemoveAll(d => d.obj._destroyed);
    }

    // ---------------------------------------------------------------- finding

    public GameObject FindWithTag(string tag)
    {
        foreach (var r in _roots) { var f = FindTag(r, tag); if (f != null) return f; }
        return null;
    }

    static GameObject FindTag(GameObject g, string tag)
    {
        // An object already sent to destruction is not found, so a replacement made in the same frame is.
        if (g._destroyed || g._destroyQueued || !g._activeInHierarchy) return null;
        if (g.tag == tag) return g;
        foreach (var c in g.transform.children) { var f = FindTag(c.gameObject, tag); if (f != null) return f; }
        return null;
    }

    public List<GameObject> FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var r in _roots) Walk(r, g => { if (g.tag == tag) list.Add(g); });
        return list;
    }

    public GameObject FindByName(string name)
    {
        GameObject found = null;
        foreach (var r in _roots) { Walk(r, g => { if (found == null && g.name == name) found = g; }); if (found != null) break; }
        return found;
    }

    public T FindObjectOfType<T>() where T : Component
    {
        T found = null;
        foreach (var r in _roots)
        {
            Walk(r, g => { if (found == null) found = g.GetComponent<T>(); });
            if (found != null) break;
        }
        return found;
    }

    public List<T> FindObjectsOfType<T>() where T : Component
    {
        var list = new List<T>();
        foreach (var r in _roots) Walk(r, g => { foreach (var c in g._components) if (c is T t && !c._destroyed) list.Add(t); });
        return list;
    }

    static void Walk(GameObject g, Action<GameObject> f)
    {
        if (g._destroyed || !g._activeInHierarchy) return;
        f(g);
        var kids = g.transform.children;
        for (int i = 0; i < kids.Count; i++) Walk(kids[i].gameObject, f);
    }

    public void Dispose()
    {
        foreach (var r in _roots.ToArray()) DestroyNow(r);
        Coroutines.Clear();
        Audio.Dispose();
        Backend.Dispose();
        Prefs.Dispose();
        Log.Dispose();
        if (s_current == this) s_current = null;
    }
}

/// <summary>Engine-side components that mirror their enabled state elsewhere (bodies, renderers, UI).</summary>
internal interface IEnableHook { void Enabled(bool on); void Destroyed(); }
