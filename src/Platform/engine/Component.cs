namespace Platform;

/// <summary>Base of every behaviour attached to a scene object. Override the life-cycle methods you need.</summary>
public abstract class Component : EngineObject
{
    internal GameObject _gameObject;
    public GameObject gameObject { get => _gameObject; internal set => _gameObject = value; }
    public Transform transform => _gameObject.transform;
    public override string name { get => gameObject?.name; set { if (gameObject != null) gameObject.name = value; } }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    internal bool _enabled = true;
    internal bool _awoken, _started, _enabledCalled;
    /// <summary>Which life-cycle methods the type overrides (set when first woken).</summary>
    internal int _calls;
    // Taken once here: enabling, disabling and destroying each ask for it, and a scene load does that hundreds of times.
    internal readonly IEnableHook _hook;
    internal Engine engine => _gameObject.engine;

    protected Component() { _hook = this as IEnableHook; }

    /// <summary>Enabled components receive Update and friends; toggling calls OnEnable/OnDisable.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (gameObject != null && _awoken && gameObject._activeInHierarchy && !_destroyed)
            {
                if (value) engine.CallEnable(this); else engine.CallDisable(this);
            }
        }
    }

    public bool isActiveAndEnabled => _enabled && gameObject._activeInHierarchy && _awoken;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void FixedUpdate() { }
    public virtual void LateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }

    // Contacts, delivered after the physics step.
    public virtual void OnCollisionEnter2D(Collision2D collision) { }
    public virtual void OnCollisionExit2D(Collision2D collision) { }
    public virtual void OnTriggerEnter2D(Collider2D other) { }
    public virtual void OnTriggerStay2D(Collider2D other) { }
    public virtual void OnTriggerExit2D(Collider2D other) { }

    public T GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T c) where T : class => gameObject.TryGetComponent(out c);
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public bool CompareTag(string t) => gameObject.tag == t;

    /// <summary>Starts a timed sequence on this component; it runs to its first wait at once.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => engine.Coroutines.Start(this, routine);
    public void StopCoroutine(Coroutine c) => engine.Coroutines.Stop(c);

    /// <summary>Calls the named parameterless method after a delay in game time.</summary>
    public void Invoke(string methodName, float delaySeconds) => engine.Coroutines.Invoke(this, methodName, delaySeconds, -1f);
    public void CancelInvoke() => engine.Coroutines.CancelInvoke(this, null);
    public void CancelInvoke(string methodName) => engine.Coroutines.CancelInvoke(this, methodName);
    public bool IsInvoking(string methodName) => engine.Coroutines.IsInvoking(this, methodName);
}
