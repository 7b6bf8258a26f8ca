using System.Runtime.CompilerServices;

namespace Platform;

public sealed partial class Engine
{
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
        bool isRoot = go.transform._parent == null;
        if (wasRoot && !isRoot) { RemoveRoot(go); go._persistent = false; }
        else if (!wasRoot && isRoot) _roots.Add(go);
        if (go._live) RefreshActive(go);
    }

    // A new object is a root until it is parented, mostly at once: it is found from the end.
    void RemoveRoot(GameObject go) => _roots.RemoveSame(go);

    // The roots of each build being woken, stacked: waking may build (and wake) more before the outer one is done.
    readonly List<GameObject> _madeRoots = new();
    int _wakeBatch;

    /// <summary>Runs a builder with waking held back, then wakes everything it made in hierarchy order.</summary>
    public void BuildAndWake(Action build)
    {
        int start = BeginBuild();
        try { build(); }
        finally { _buildDepth--; }
        EndBuild(start);
    }

    /// <summary>Holds waking back; pair with <c>_buildDepth--</c> in a finally, then <see cref="EndBuild"/>.</summary>
    int BeginBuild()
    {
        _buildDepth++;
        return _building.Count;
    }

    void EndBuild(int start)
    {
        if (_buildDepth > 0) return; // the outer build wakes
        // The roots of what was made: anything whose parent was made too is woken with that parent. Each object
        // made is stamped with this batch, as a scene makes hundreds and looking each parent up cost more than the build.
        int batch = ++_wakeBatch;
        int end = _building.Count;
        for (int i = start; i < end; i++) { var g = _building[i]; g._live = true; g._wakeBatch = batch; }
        int first = _madeRoots.Count;
        for (int i = start; i < end; i++)
        {
            var g = _building[i];
            var p = g.transform._parent;
            if (p == null || p.gameObject._wakeBatch != batch) _madeRoots.Add(g);
        }
        _building.RemoveRange(start, end - start);
        int last = _madeRoots.Count;
        try
        {
            for (int i = first; i < last; i++) SetActiveFlags(_madeRoots[i]);
            for (int i = first; i < last; i++) WakeTree(_madeRoots[i]);
        }
        finally { _madeRoots.RemoveRange(first, _madeRoots.Count - first); }
    }

    void SetActiveFlags(GameObject g)
    {
        var p = g.transform._parent;
        g._activeInHierarchy = g._activeSelf && (p == null || p.gameObject._activeInHierarchy);
        var kids = g.transform._children;
        if (kids != null) for (int i = 0; i < kids.Count; i++) SetActiveFlags(kids[i].gameObject);
    }

    void WakeTree(GameObject g)
    {
        if (g._destroyed || !g._activeInHierarchy) return;
        var comps = g._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (!g._activeInHierarchy) return;
            WakeComponent(comps[i]);
        }
        var kids = g.transform._children;
        if (kids != null) for (int i = 0; i < kids.Count; i++) WakeTree(kids[i].gameObject);
    }

    internal void WakeComponent(Component c)
    {
        if (c._destroyed) return;
        if (!c._awoken)
        {
            c._awoken = true;
            Register(c);
            if ((c._calls & OvAwake) != 0) { try { c.Awake(); } catch (Exception e) { LogException(e); } }
        }
        if (c._enabled && !c._enabledCalled && c._gameObject._activeInHierarchy && !c._destroyed) CallEnable(c);
    }

    // Which per-frame and life-cycle calls each component type overrides. Written rarely (a new type), read for every component
    // woken: a finished table is never changed, a new type gets a new table, so reading needs no lock.
    static volatile Dictionary<Type, int> s_overrides = new();
    static readonly object s_overridesLock = new();
    // The types met lately, by identity hash, in front of the shared table: a scene wakes hundreds of components
    // of a few dozen types, and a dictionary lookup each cost more than the rest of registering.
    const int TypeSlots = 64;
    readonly Type[] _slotType = new Type[TypeSlots];
    readonly int[] _slotOverrides = new int[TypeSlots];

    void Register(Component c)
    {
        var t = c.GetType();
        int slot = RuntimeHelpers.GetHashCode(t) & (TypeSlots - 1);
        int ov;
        if (ReferenceEquals(_slotType[slot], t)) ov = _slotOverrides[slot];
        else
        {
            ov = OverridesOf(t);
            _slotType[slot] = t;
            _slotOverrides[slot] = ov;
        }
        c._calls = ov;
        if ((ov & OvUpdate) != 0) _updaters.Add(c);
        if ((ov & OvFixed) != 0) _fixedUpdaters.Add(c);
        if ((ov & OvLate) != 0) _lateUpdaters.Add(c);
        _startQueue.Add(c);
    }

    static int OverridesOf(Type t)
    {
        if (s_overrides.TryGetValue(t, out int ov)) return ov;
        lock (s_overridesLock)
        {
            var table = s_overrides;
            if (table.TryGetValue(t, out ov)) return ov;
            if (Overrides(t, "Update")) ov |= OvUpdate;
            if (Overrides(t, "FixedUpdate")) ov |= OvFixed;
            if (Overrides(t, "LateUpdate")) ov |= OvLate;
            if (Overrides(t, "Awake")) ov |= OvAwake;
            if (Overrides(t, "OnEnable")) ov |= OvEnable;
            if (Overrides(t, "OnDisable")) ov |= OvDisable;
            if (Overrides(t, "OnDestroy")) ov |= OvDestroy;
            s_overrides = new Dictionary<Type, int>(table) { [t] = ov };
            return ov;
        }
    }

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The game's own assemblies are trimmer roots: no component member is trimmed away.")]
    static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, null, Type.EmptyTypes, null);
        return m != null && m.DeclaringType != typeof(Component);
    }

    internal void CallEnable(Component c)
    {
        c._enabledCalled = true;
        c._hook?.Enabled(true);
        if ((c._calls & OvEnable) != 0) { try { c.OnEnable(); } catch (Exception e) { LogException(e); } }
    }

    internal void CallDisable(Component c)
    {
        if (!c._enabledCalled) return;
        c._enabledCalled = false;
        c._hook?.Enabled(false);
        if ((c._calls & OvDisable) != 0) { try { c.OnDisable(); } catch (Exception e) { LogException(e); } }
    }

    /// <summary>Re-evaluates active-in-hierarchy below an object whose flag or parent changed.</summary>
    internal void RefreshActive(GameObject g)
    {
        var p = g.transform._parent;
        bool now = g._activeSelf && (p == null || p.gameObject._activeInHierarchy);
        if (now == g._activeInHierarchy) return;
        g._activeInHierarchy = now;
        var comps = g._components;
        if (now)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                if (!g._activeInHierarchy) return;
                WakeComponent(comps[i]);
            }
        }
        else
        {
            Coroutines.StopAllOf(g);
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c._enabledCalled) CallDisable(c);
            }
        }
        var kids = g.transform._children;
        if (kids != null) for (int i = 0; i < kids.Count; i++) RefreshActive(kids[i].gameObject);
    }

    public GameObject Instantiate(Template template) => Instantiate(template, Vector2.Zero, 0f, null, keepTemplatePose: true);
    public GameObject Instantiate(Template template, Transform parent) => Instantiate(template, Vector2.Zero, 0f, parent, keepTemplatePose: true);
    public GameObject Instantiate(Template template, Vector2 position, float rotation, Transform parent = null) =>
        Instantiate(template, position, rotation, parent, keepTemplatePose: false);

    GameObject Instantiate(Template template, Vector2 position, float rotation, Transform parent, bool keepTemplatePose)
    {
        if (template == null) throw new ArgumentNullException(nameof(template), "The template to instantiate is null.");
        GameObject root;
        int start = BeginBuild();
        try
        {
            root = template.Build(this);
            if (parent != null) root.transform.SetParent(parent, !keepTemplatePose);
            if (!keepTemplatePose) root.transform.SetPositionAndRotation(position, rotation);
        }
        finally { _buildDepth--; }
        EndBuild(start);
        return root;
    }

}
