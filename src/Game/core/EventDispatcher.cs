using Platform;
using Ragbounce;

namespace Corvel;

/// <summary>Publish/subscribe bus keyed by <see cref="EventID"/>; lives in the current scene.</summary>
public class EventDispatcher : Component
{
    static EventDispatcher s_instance { get => GameState.Current.dispatcher; set => GameState.Current.dispatcher = value; }
    readonly Dictionary<EventID, List<Action<object>>> _listeners = new();

    /// <summary>The live dispatcher, created in the current scene on demand.</summary>
    public static EventDispatcher Instance
    {
        get
        {
            if (!s_instance)
            {
                var go = new GameObject("Singleton - EventDispatcher");
                s_instance = go.AddComponent<EventDispatcher>();
            }
            return s_instance;
        }
    }

    /// <summary>
    /// Asks without creating one, unlike Instance.
    /// </summary>
    public static bool HasInstance() => (bool)s_instance;

    public override void Awake()
    {
        // A second dispatcher removes its whole GameObject and leaves the first in charge.
        if (s_instance && s_instance != this)
        {
            Destroy(gameObject);
            return;
        }
        s_instance = this;
    }

    public override void OnDestroy()
    {
        // A destroyed duplicate fails this identity test, so it cannot clear the static that
        // points to the live dispatcher.
        if (ReferenceEquals(s_instance, this))
        {
            ClearAllListener();
            s_instance = null;
        }
    }

    public void RegisterListener(EventID eventID, Action<object> callback)
    {
        if (!_listeners.TryGetValue(eventID, out var chain))
        {
            chain = new List<Action<object>>();
            _listeners.Add(eventID, chain);
        }
        // No duplicate check: a callback added twice runs twice per post and needs two removals.
        chain.Add(callback);
    }

    public void PostEvent(EventID eventID, object param = null)
    {
        if (!_listeners.TryGetValue(eventID, out var chain)) return;
        if (chain.Count == 0)
        {
            _listeners.Remove(eventID);
            return;
        }
        // The chain as it was when the post began: changes during the post apply to later posts. A post from
        // inside a listener gets a copy of its own; the copies are kept, so posting in play allocates nothing.
        if (_depth == _copies.Count) _copies.Add(new List<Action<object>>());
        var snapshot = _copies[_depth++];
        snapshot.AddRange(chain);
        try { foreach (var cb in snapshot) cb(param); }
        finally { snapshot.Clear(); _depth--; }
    }

    readonly List<List<Action<object>>> _copies = new() { new List<Action<object>>(8) };
    int _depth;

    public void RemoveListener(EventID eventID, Action<object> callback)
    {
        if (!_listeners.TryGetValue(eventID, out var chain)) return;
        // Searching from the end drops the latest match only: removing A from A, B, A leaves A, B.
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            if (chain[i] == callback) { chain.RemoveAt(i); return; }
        }
    }

    public void ClearAllListener() => _listeners.Clear();

    /// <summary>
    /// Gives 0 for a chain emptied by removals but not yet posted to, and -1 when the event has no
    /// chain.
    /// </summary>
    internal int ChainLength(EventID id) => _listeners.TryGetValue(id, out var c) ? c.Count : -1;
}

/// <summary>Register and post through the live dispatcher from any component.</summary>
public static class EventDispatcherExtension
{
    /// <summary>
    /// The component is not stored, so its end unregisters nothing; use RemoveListener with an
    /// equal delegate.
    /// </summary>
    public static void RegisterListener(this Component listener, EventID eventID, Action<object> callback) =>
        EventDispatcher.Instance.RegisterListener(eventID, callback);

    public static void PostEvent(this Component listener, EventID eventID, object param) =>
        EventDispatcher.Instance.PostEvent(eventID, param);

    public static void PostEvent(this Component sender, EventID eventID) =>
        EventDispatcher.Instance.PostEvent(eventID, null);
}
