using Platform;

namespace Ragbounce;

/// <summary>A component that exists once, is found or created on first use and survives scene loads.</summary>
public class Singleton<T> : Component where T : Component, new()
{
    static T _instance { get => (T)Slot.instance; set => Slot.instance = value; }
    static readonly object _lock = new();
    static bool applicationIsQuitting { get => Slot.applicationIsQuitting; set => Slot.applicationIsQuitting = value; }
    static SingletonSlot Slot => GameState.Current.Singleton(typeof(T));

    public static T Instance
    {
        get
        {
            if (applicationIsQuitting)
            {
                Debug.LogWarning("[Singleton] Instance '" + typeof(T).Name + "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }
            lock (_lock)
            {
                if (_instance) return _instance;
                var all = FindObjectsOfType<T>();
                _instance = all.Count > 0 ? all[0] : null;
                if (all.Count > 1)
                {
                    Debug.LogError("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
                    return _instance;
                }
                if (!_instance)
                {
                    var go = new GameObject("(singleton) " + typeof(T).Name);
                    _instance = go.AddComponent<T>();
                    DontDestroyOnLoad(go);
                    Debug.Log("[Singleton] An instance of " + typeof(T).Name + " is needed in the scene, so '" + go.name + "' was created with DontDestroyOnLoad.");
                }
                else
                {
                    Debug.Log("[Singleton] Using instance already created: " + _instance.gameObject.name);
                }
                return _instance;
            }
        }
    }

    public override void OnDestroy() => applicationIsQuitting = true;

    /// <summary>
    /// For the components that keep one copy across scene loads on their own (the app manager, the ads facade): the
    /// first live copy stays and is answered, a later one removes its object.
    /// </summary>
    public static T KeepFirst(T kept, T self)
    {
        if (!kept)
        {
            DontDestroyOnLoad(self.gameObject);
            return self;
        }
        if (kept != self) Destroy(self.gameObject);
        return kept;
    }
}
