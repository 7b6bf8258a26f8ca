/*
 * Plays clips on UI rects, one state at a time. Each frame Tick passes a time step to Update,
 * which takes at most one pending trigger, advances _time, writes the pose through Apply and fires
 * the events just passed. Triggers, Play, Rebind and a finished clip's next state all switch
 * through Enter, which restarts the time. Apply and Rebind restore the values held in _initial, so
 * these must be captured before a pose is written. Event handlers run inside Update and may switch
 * the state themselves.
 */
namespace Platform;

public enum AnimatorUpdateMode { Normal, UnscaledTime }

/// <summary>
/// State machine of clips that drive a UI object's scale, opacity and offset. Triggers switch states;
/// Rebind returns every animated property to its authored value and restarts the default state.
/// </summary>
public sealed class Animator : Component, IFrameTick
{
    public readonly Dictionary<string, AnimState> states = new(StringComparer.Ordinal);
    /// <summary>Transitions taken from any state.</summary>
    public readonly Dictionary<string, string> anyState = new(StringComparer.Ordinal);
    public string defaultState;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;
    public float speed = 1f;

    /// <summary>
    /// Raising the same trigger twice before it is consumed counts once. A trigger that no
    /// transition accepts waits here until a later state takes it or Rebind clears it.
    /// </summary>
    readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    AnimState _state;
    float _time;
    bool _registered;
    readonly Dictionary<string, UIRect> _targets = new(StringComparer.Ordinal);
    readonly List<(UIRect r, float scale, float alpha, Vector2 offset, float rot)> _initial = new();

    public string currentState => _state?.name;
    public float stateTime => _time;
    public bool IsPendingTrigger(string t) => _triggers.Contains(t);

    public AnimState AddState(string name, AnimClip clip, string next = null)
    {
        var s = new AnimState { name = name, clip = clip, next = next };
        states[name] = s;
        // The first state added becomes the default unless one was already set.
        defaultState ??= name;
        return s;
    }

    public Animator Transition(string from, string trigger, string to)
    {
        // The from state must have been added already, or the lookup throws; the to state is
        // looked up only when the trigger is consumed.
        if (from == null) anyState[trigger] = to; else states[from].onTrigger[trigger] = to;
        return this;
    }

    public override void Awake()
    {
        if (!_registered) { _registered = true; engine.AddTick(this); }
        CaptureInitial();
        // Set directly, not through Enter, so waking writes no pose and fires no event.
        if (_state == null && defaultState != null && states.TryGetValue(defaultState, out var s)) _state = s;
    }

    bool IFrameTick.TickAlive => !_destroyed;

    void IFrameTick.Tick()
    {
        // While the object is inactive its time stands still and its triggers wait. A manual
        // Update checks only enabled, so it still advances an inactive object.
        if (!enabled || !gameObject.activeInHierarchy) return;
        var t = engine.Time;
        Update(updateMode == AnimatorUpdateMode.UnscaledTime ? t.unscaledDeltaTime : t.frameDeltaTime);
    }

    public void SetTrigger(string name) => _triggers.Add(name);

    /// <summary>Plays a state from its start.</summary>
    public void Play(string stateName)
    {
        if (!states.TryGetValue(stateName, out var s)) { engine.Log.Warning("Animator state '" + stateName + "' not found on " + name); return; }
        Enter(s);
    }

    /// <summary>Every animated property back to its authored value; the default state from its start.</summary>
    public void Rebind()
    {
        // Captures only when nothing is held yet: by now the rects may carry animated values,
        // which would be taken for the authored ones.
        if (_initial.Count == 0) CaptureInitial();
        foreach (var (r, sc, a, o, rot) in _initial) { r.animScale = sc; r.animAlpha = a; r.animOffset = o; r.rotation = rot; }
        // A trigger left pending would lead straight out of the default state at the next Update.
        _triggers.Clear();
        _state = null;
        if (defaultState != null && states.TryGetValue(defaultState, out var s)) Enter(s);
    }

    /// <summary>Advances by dt seconds (manual advance; the engine calls it every frame when enabled).</summary>
    public void Update(float dt)
    {
        // A disabled controller holds its pose, also against manual advances.
        if (_state == null || !enabled) return;
        ConsumeTriggers();
        // Entering a state fires its events at time 0, and a handler that calls Rebind with no
        // default state leaves none.
        if (_state == null) return;
        var clip = _state.clip;
        float prev = _time;
        _time += dt * speed;
        if (clip != null)
        {
            // The floor keeps the remainder below from dividing by zero for a clip of no length.
            float dur = Math.Max(1e-4f, clip.duration);
            if (clip.loop && _time > dur)
            {
                // A wrap fires in two parts. With a length of 1, going from 0.9 to 1.2 first fires
                // events after 0.9 up to 1, then wraps to 0.2 and fires those from 0 to 0.2; prev
                // = -1 lets an event at exactly 0 in again.
                FireEvents(prev, dur);
                _time %= dur;
                prev = -1f;
            }
            Apply(clip, Math.Min(_time, dur));
            var s = _state;
            FireEvents(prev, Math.Min(_time, dur));
            if (_state != s) return; // an event switched state
            // Time left over past the end is dropped, as Enter starts at 0. With no next state,
            // the clamped time holds the last pose.
            if (!clip.loop && _time >= dur && _state.next != null && states.TryGetValue(_state.next, out var n)) Enter(n);
        }
    }

    void ConsumeTriggers()
    {
        if (_triggers.Count == 0) return;
        // Takes one transition per call; other triggers stay pending. The state's own transition
        // comes before one from any state.
        foreach (var trig in _triggers)
        {
            string to = null;
            if (_state.onTrigger.TryGetValue(trig, out var a)) to = a;
            else if (anyState.TryGetValue(trig, out var b)) to = b;
            if (to != null && states.TryGetValue(to, out var s))
            {
                // Removed before Enter, whose events may raise it anew. Returning at once keeps
                // the loop from going on over a changed set.
                _triggers.Remove(trig);
                Enter(s);
                return;
            }
        }
    }

    void Enter(AnimState s)
    {
        _state = s;
        _time = 0f;
        // Poses at once instead of waiting for the next Update. The lower bound of -1 includes
        // events at time 0. A state without a clip leaves the previous pose standing.
        if (s.clip != null) { Apply(s.clip, 0f); FireEvents(-1f, 0f); }
    }

    void FireEvents(float from, float to)
    {
        var evs = _state.clip.events;
        for (int i = 0; i < evs.Count; i++)
        {
            var e = evs[i];
            // The start is excluded and the end included, so an event on the border of two steps
            // fires once.
            if (e.time > from && e.time <= to) Call(e);
        }
    }

    void Call(AnimEvent e)
    {
        // Iterates over a copy, since a handler may add or remove components. The first component
        // with a matching method takes the event, even if it throws.
        foreach (var c in gameObject._components.ToArray())
        {
            if (c._destroyed) continue;
            var m = FindEventMethod(c.GetType(), e.function, e.argument != null);
            if (m == null) continue;
            // Invoke wraps a handler's exception; the inner one is logged and the animation goes
            // on.
            try { m.Invoke(c, e.argument == null ? null : new[] { e.argument }); }
            catch (System.Reflection.TargetInvocationException x) { engine.LogException(x.InnerException ?? x); }
            return;
        }
        engine.Log.Warning("Animation event '" + e.function + "' has no receiver on " + name);
    }

    // Each (type, event, with argument) is looked up once for the whole process: types do not change.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string, bool), System.Reflection.MethodInfo> s_eventMethods = new();

    static System.Reflection.MethodInfo FindEventMethod(Type t, string name, bool withArg)
    {
        var key = (t, name, withArg);
        // A miss is stored as null too, so a type without the method is not searched again.
        if (!s_eventMethods.TryGetValue(key, out var m)) s_eventMethods[key] = m = LookUpEventMethod(t, name, withArg);
        return m;
    }

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The game's own assemblies are trimmer roots: no component member is trimmed away.")]
    static System.Reflection.MethodInfo LookUpEventMethod(Type t, string name, bool withArg)
    {
        const System.Reflection.BindingFlags F = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        // Matches name and parameter count only, so the argument's type must fit the parameter.
        // Private methods count, but not those inherited from a base class.
        foreach (var m in t.GetMethods(F))
            if (m.Name == name && m.GetParameters().Length == (withArg ? 1 : 0)) return m;
        return null;
    }

    void Apply(AnimClip clip, float t)
    {
        // Unanimated properties keep their authored values (write defaults).
        foreach (var (r, sc, a, o, rot) in _initial) { r.animScale = sc; r.animAlpha = a; r.animOffset = o; r.rotation = rot; }
        // Tracks write absolute values in list order, so the later of two on the same property
        // wins.
        for (int i = 0; i < clip.tracks.Count; i++)
        {
            var tr = clip.tracks[i];
            var r = Target(tr.target);
            if (r == null) continue;
            float v = tr.Evaluate(t);
            switch (tr.property)
            {
                case AnimProperty.Scale: r.animScale = v; break;
                case AnimProperty.Alpha: r.animAlpha = v; break;
                // Each offset track replaces one axis and keeps the other, so X and Y can be
                // animated separately.
                case AnimProperty.OffsetX: r.animOffset = new Vector2(v, r.animOffset.Y); break;
                case AnimProperty.OffsetY: r.animOffset = new Vector2(r.animOffset.X, v); break;
                case AnimProperty.Rotation: r.rotation = v; break;
            }
        }
    }

    UIRect Target(string child)
    {
        if (child == null) return GetComponent<UIRect>();
        // A child that was not found is cached as null but searched for again, so one created
        // later is picked up.
        if (_targets.TryGetValue(child, out var r) && r) return r;
        r = transform.FindDeep(child)?.gameObject.GetComponent<UIRect>();
        _targets[child] = r;
        return r;
    }

    void CaptureInitial()
    {
        _initial.Clear();
        var seen = new HashSet<UIRect>();
        // Several tracks may share a rect; seen keeps one entry for each. Only states known at
        // this moment contribute their targets.
        void Add(UIRect r) { if (r != null && seen.Add(r)) _initial.Add((r, r.animScale, r.animAlpha, r.animOffset, r.rotation)); }
        Add(GetComponent<UIRect>());
        foreach (var s in states.Values)
            if (s.clip != null) foreach (var tr in s.clip.tracks) Add(Target(tr.target));
    }
}
