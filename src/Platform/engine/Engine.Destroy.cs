namespace Platform;

public sealed partial class Engine
{
    // ---------------------------------------------------------------- destruction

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

    // The tree DestroyNow is taking down: what goes with it whole need not be taken apart piece by piece.
    GameObject _goingRoot;

    /// <summary>Whether an object goes in the destruction running now (it is in the tree being destroyed).</summary>
    internal bool IsGoing(GameObject g)
    {
        var root = _goingRoot;
        if (root == null) return false;
        for (var t = g.transform; t != null; t = t.parent)
            if (ReferenceEquals(t.gameObject, root)) return true;
        return false;
    }

    /// <summary>Destroys an object and its children at once (scene unload and shutdown).</summary>
    public void DestroyNow(GameObject g)
    {
        if (g._destroyed) return;
        var outer = _goingRoot;
        _goingRoot = g;
        try
        {
            if (g._activeInHierarchy && g._live)
            {
                g._activeSelf = false;
                RefreshActive(g); // OnDisable below
            }
            DestroyTree(g);
        }
        finally { _goingRoot = outer; }
        var p = g.transform._parent;
        if (p != null) p._children.Remove(g.transform);
        else _roots.RemoveSame(g);
        _listsDirty = true;
    }

    void DestroyTree(GameObject g)
    {
        var kids = g.transform._children;
        if (kids != null) for (int i = 0; i < kids.Count; i++) DestroyTree(kids[i].gameObject);
        var comps = g._components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c._destroyed) continue;
            if (c._awoken && (c._calls & OvDestroy) != 0) { try { c.OnDestroy(); } catch (Exception e) { LogException(e); } }
            c._destroyed = true;
            c._hook?.Destroyed();
        }
        g._destroyed = true;
        Coroutines.StopAllOf(g);
    }

    void DestroyComponentNow(Component c)
    {
        if (c._destroyed) return;
        if (c._gameObject._activeInHierarchy) CallDisable(c);
        if (c._awoken && (c._calls & OvDestroy) != 0) { try { c.OnDestroy(); } catch (Exception e) { LogException(e); } }
        c._destroyed = true;
        c._hook?.Destroyed();
        c._gameObject._components.RemoveSame(c);
        Coroutines.StopAll(c);
        _listsDirty = true;
    }

    readonly List<GameObject> _doomed = new();

    /// <summary>Scene change: every root that is not persistent goes.</summary>
    internal void DestroySceneObjects()
    {
        // A load may start from inside a teardown's callback: keep this one's list apart.
        int first = _doomed.Count;
        foreach (var r in _roots) if (!r._persistent) _doomed.Add(r);
        try
        {
            for (int i = first; i < _doomed.Count; i++) DestroyNow(_doomed[i]);
        }
        finally { _doomed.RemoveRange(first, _doomed.Count - first); }
        if (_delayedDestroy.Count > 0) _delayedDestroy.RemoveAll(static d => d.obj._destroyed);
    }
}
