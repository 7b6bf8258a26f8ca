namespace Platform;

/// <summary>A scene object: a transform, a tag, an active flag and components.</summary>
public sealed class GameObject : EngineObject
{
    string _name;
    public override string name { get => _name; set => _name = value ?? ""; }
    public string tag = "Untagged";
    public int layer;
    public readonly Transform transform;
    internal readonly List<Component> _components = new();
    internal readonly Engine engine;
    internal bool _activeSelf = true;
    internal bool _activeInHierarchy;
    /// <summary>Whether this object has been handed to the life cycle (built hierarchies wait until woken).</summary>
    internal bool _live;
    /// <summary>The engine's wake batch that last made this object (which of a batch's objects are its roots).</summary>
    internal int _wakeBatch;
    /// <summary>Whether a sequence of one of its components was ever listed to run (if not, none is to stop).</summary>
    internal bool _ranSequences;
    internal bool _persistent;
    /// <summary>Set on a root that survives scene loads.</summary>
    public bool persistent { get => _persistent; internal set => _persistent = value; }

    /// <summary>Creates an object in the running engine's current scene.</summary>
    public GameObject(string name = "GameObject") : this(Engine.Current, name) { }

    public GameObject(Engine engine, string name)
    {
        this.engine = engine ?? throw new InvalidOperationException("No engine is running.");
        _name = name ?? "";
        transform = new Transform(this);
        engine.OnObjectCreated(this);
    }

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy;

    public void SetActive(bool value)
    {
        if (_destroyed || _activeSelf == value) return;
        _activeSelf = value;
        if (_live) engine.RefreshActive(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>Adds an existing (new) component; on a live object it wakes at once.</summary>
    public Component AddComponent(Component c)
    {
        Attach(c);
        return c;
    }

    void Attach(Component c)
    {
        var owner = c._gameObject;
        if (owner is not null && !owner._destroyed) throw new InvalidOperationException("Component already attached.");
        c._gameObject = this;
        _components.Add(c);
        if (_live && _activeInHierarchy) engine.WakeComponent(c);
    }

    // The transform is not a component here, but lookups by type find it as if it were the first one.
    public T GetComponent<T>() where T : class
    {
        if (transform is T own) return own;
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i]._destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T result) where T : class => (result = GetComponent<T>()) != null;

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        if (transform is T own) list.Add(own);
        foreach (var c in _components) if (c is T t && !c._destroyed) list.Add(t);
        return list;
    }

    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && _live) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var kids = transform._children;
        if (kids == null) return null;
        foreach (var ch in kids)
        {
            if (!includeInactive && !ch.gameObject._activeSelf) continue;
            var r = ch.gameObject.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;
    }

    static void Collect<T>(GameObject go, List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !go._activeSelf) return;
        if (go.transform is T own) list.Add(own);
        foreach (var c in go._components) if (c is T t && !c._destroyed) list.Add(t);
        var kids = go.transform._children;
        if (kids != null) foreach (var ch in kids) Collect(ch.gameObject, list, includeInactive);
    }

    public T GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public bool CompareTag(string t) => tag == t;

    /// <summary>First active live object with the tag, in scene order.</summary>
    public static GameObject FindWithTag(string tag) => Engine.Current.FindWithTag(tag);
    /// <summary>First active live object with the name.</summary>
    public static GameObject Find(string name) => Engine.Current.FindByName(name);
}
