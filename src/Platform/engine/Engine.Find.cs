/*
 * Searches the scene by tag, name or component type. Each search goes through _roots in order and
 * walks each tree depth first, an object before its children, so a single find returns the first
 * match in hierarchy order. A destroyed or inactive object hides its whole subtree. Only
 * FindWithTag also passes over objects queued for destruction; the other searches can still return
 * them until they are destroyed.
 */
namespace Platform;

public sealed partial class Engine
{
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
        var kids = g.transform._children;
        if (kids != null) for (int i = 0; i < kids.Count; i++) { var f = FindTag(kids[i].gameObject, tag); if (f != null) return f; }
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
        // Walk cannot be stopped from its callback, so the rest of this root's tree is still
        // visited; the null test keeps the first match and the break spares the later roots.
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
        FindObjectsOfType(list);
        return list;
    }

    /// <summary>Every live component of the type in active objects, added to the list given (nothing allocated once it has room).</summary>
    public void FindObjectsOfType<T>(List<T> into) where T : Component
    {
        // Entries already in the list stay, so a caller reusing one has to clear it first.
        foreach (var r in _roots) Collect(r, into);
    }

    static void Collect<T>(GameObject g, List<T> into) where T : Component
    {
        if (g._destroyed || !g._activeInHierarchy) return;
        // Disabled components are included, and a type deriving from T counts as well.
        foreach (var c in g._components) if (c is T t && !c._destroyed) into.Add(t);
        var kids = g.transform._children;
        if (kids != null) for (int i = 0; i < kids.Count; i++) Collect(kids[i].gameObject, into);
    }

    static void Walk(GameObject g, Action<GameObject> f)
    {
        if (g._destroyed || !g._activeInHierarchy) return;
        f(g);
        var kids = g.transform._children;
        if (kids != null) for (int i = 0; i < kids.Count; i++) Walk(kids[i].gameObject, f);
    }
}
