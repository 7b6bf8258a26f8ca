namespace Platform;

/// <summary>Base of scene objects and components: <c>==</c> and the bool test count it as null once destroyed.</summary>
public abstract class EngineObject
{
    internal bool _destroyed;
    internal bool _destroyQueued;

    public abstract string name { get; set; }

    /// <summary>False once destroyed; a Destroy call takes effect at the end of the frame.</summary>
    public bool IsAlive => !_destroyed;

    public static implicit operator bool(EngineObject o) => o is not null && !o._destroyed;

    public static bool operator ==(EngineObject a, EngineObject b)
    {
        bool aNull = a is null || a._destroyed, bNull = b is null || b._destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject a, EngineObject b) => !(a == b);
    // By reference, as lists, sets and dictionaries expect: a destroyed object still equals only itself.
    public sealed override bool Equals(object obj) => ReferenceEquals(this, obj);
    public sealed override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    /// <summary>Destroys an object or component at the end of the frame (or after a game-time delay).</summary>
    public static void Destroy(EngineObject obj, float delaySeconds = 0f)
    {
        if (obj is null || obj._destroyed) return;
        var engine = obj switch { GameObject g => g.engine, Component c => c.gameObject.engine, _ => null };
        engine?.QueueDestroy(obj, delaySeconds);
    }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj switch { GameObject g => g, Component c => c.gameObject, _ => null };
        if (go is null) return;
        go.transform.root.gameObject.persistent = true;
    }

    public static GameObject Instantiate(Template template) => Engine.Current.Instantiate(template);
    public static GameObject Instantiate(Template template, Transform parent) => Engine.Current.Instantiate(template, parent);
    public static GameObject Instantiate(Template template, Vector2 position, float rotation, Transform parent = null) =>
        Engine.Current.Instantiate(template, position, rotation, parent);

    public static T FindObjectOfType<T>() where T : Component => Engine.Current.FindObjectOfType<T>();
    public static List<T> FindObjectsOfType<T>() where T : Component => Engine.Current.FindObjectsOfType<T>();
    public static void FindObjectsOfType<T>(List<T> into) where T : Component => Engine.Current.FindObjectsOfType(into);

    public override string ToString() => name;
}
