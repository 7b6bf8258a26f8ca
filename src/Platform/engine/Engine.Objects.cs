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
        bool isRoot = go.transform.parent == null;
        if (wasRoot && !isRoot) { RemoveRoot(go); go.persistent = false; }
        else if (!wasRoot && isRoot) _roots.Add(go);
        if (go._live) RefreshActive(go);
    }

    // A new object is a root until it is parented, mostly at once: look from the end, by reference.
    void RemoveRoot(GameObject go)
    {
        for (int i = _roots.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_roots[i], go)) { _roots.RemoveAt(i); return; }
    }

    /// <summary>Runs a builder with waking held back, then wakes everything it made in hierarchy order.</summary>
    readonly List<GameObject> _madeRoots = new();
    int _wakeBatch;

    public void BuildAndWake(Action build)
    {
        int start = _building.Count;
        _buildDepth++;
        try { build(); }
        finally { _buildDepth--; }
        if (_buildDepth > 0) return; // the outer build wakes
        // The roots of what was made: anything whose parent was made too is woken with that parent. Each object
        // made is stamped with this batch, as a scene makes hundreds and looking each parent up cost more than the build.
        int batch = ++_wakeBatch;
        int end = _building.Count;
        for (int i = start; i < end; i++) { var g = _building[i]; g._live = true; g._wakeBatch = batch; }
        _madeRoots.Clear();
        for (int i = start; i < end; i++)
        {
            var g = _building[i];
            var p = g.transform.parent;
            if (p == null || p.gameObject._wakeBatch != batch) _madeRoots.Add(g);
        }
        _building.RemoveRange(start, end - start);
        var roots = _madeRoots.ToArray();
        foreach (var g in roots) SetActiveFlags(g);
        foreach (var g in roots) WakeTree(g);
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

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The game's own assemblies are trimmer roots: no component member is trimmed away.")]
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
        BuildAndWake(() =>
        {
            root = template.Build(this);
            if (parent != null) root.transform.SetParent(parent, !keepTemplatePose);
            if (!keepTemplatePose) root.transform.SetPositionAndRotation(position, rotation);
        });
        return root;
    }

}
