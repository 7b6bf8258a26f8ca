/*
 * Keeps two lists that the engine steps: sequences in _running and delayed calls in _invokes.
 * Start takes a Sequence from the pool and lets Advance run it to its first wait; Resume, called
 * with a phase, advances the runs whose wait of that phase has ended. Invoke records a call by
 * method name, and RunInvokes makes it by reflection once its time has come. Stopping or
 * cancelling only sets a flag, so it can happen while either list is being looped over; Compact
 * later removes what is flagged and returns it to the pools.
 */
namespace Platform;

/// <summary>Runs timed sequences and delayed calls for one engine.</summary>
public sealed class CoroutineScheduler
{
    readonly Engine _engine;
    readonly List<Sequence> _running = new(128);
    // Ended runs, ready to be used again: a bouncing rider starts a sequence every landing.
    readonly Stack<Sequence> _freeSequences = new(32);
    readonly List<Invocation> _invokes = new(16);
    readonly Stack<Invocation> _freeInvokes = new(16);
    static readonly Dictionary<(Type, string), System.Reflection.MethodInfo> s_methods = new();

    /// <summary>
    /// The field at is an absolute game time, not a delay; repeat above 0 is the interval of a
    /// repeating call, and any other value means a single call.
    /// </summary>
    sealed class Invocation
    {
        public Component owner; public string method; public double at; public float repeat; public bool dead;
    }

    internal CoroutineScheduler(Engine engine)
    {
        _engine = engine;
        // A few ready from the start, so a level's first overlapping sequences do not allocate mid-play either.
        for (int i = 0; i < 8; i++) _freeInvokes.Push(new Invocation());
        for (int i = 0; i < 32; i++) _freeSequences.Push(new Sequence());
    }

    /// <summary>
    /// Runs that have ended still count until Compact drops them.
    /// </summary>
    public int Count => _running.Count;

    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        if (routine == null) throw new ArgumentNullException(nameof(routine));
        if (owner == null || !owner.gameObject._activeInHierarchy || owner._destroyed)
        {
            _engine.Log.Warning("Coroutine couldn't be started because the the game object '" + owner?.name + "' is inactive!");
            return default;
        }
        var co = _freeSequences.Count > 0 ? _freeSequences.Pop() : new Sequence();
        co.owner = owner;
        // Made before the first step, so the handle keeps this run's generation even when Release
        // below retires the sequence.
        var handle = new Coroutine(co);
        co.Push(routine);
        Advance(co);
        if (co.done) Release(co);
        else
        {
            _running.Add(co);
            owner._gameObject._ranSequences = true;
        }
        return handle;
    }

    /// <summary>Stops the run the handle names; a handle from an earlier run of a reused sequence does nothing.</summary>
    internal void Stop(Coroutine c) { if (c.Live) c.sequence.done = true; }

    void Release(Sequence s)
    {
        s.Retire();
        _freeSequences.Push(s);
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < _running.Count; i++) { var c = _running[i]; if (ReferenceEquals(c.owner, owner)) c.done = true; }
    }

    internal void StopAllOf(GameObject go)
    {
        // Most objects never run one: a scene's teardown asks this of every object, twice.
        if (!go._ranSequences) return;
        for (int i = 0; i < _running.Count; i++) { var c = _running[i]; if (ReferenceEquals(c.owner._gameObject, go)) c.done = true; }
    }

    /// <summary>Runs the sequence until its next wait, following nested sequences.</summary>
    void Advance(Sequence co)
    {
        // The innermost sequence is on top and steps first. When it ends it is popped, and the one
        // that yielded it goes on in the same call, without costing a frame.
        while (co.depth > 0)
        {
            var it = co.Peek();
            bool more;
            try { more = it.MoveNext(); }
            catch (Exception e)
            {
                // An exception ends the whole run, outer sequences included, not just the nested
                // one that threw.
                _engine.Log.Error(e.GetType().Name + ": " + e.Message + " (in a sequence of " + co.owner.name + ")\n" + e.StackTrace);
                co.done = true;
                return;
            }
            if (co.done) return; // stopped from inside
            if (!more) { co.Pop(); continue; }
            co.yieldFrame = _engine.Time.frameCount;
            switch (it.Current)
            {
                case null: co.kind = WaitKind.NextFrame; return;
                case WaitForSeconds w: co.kind = WaitKind.GameTime; co.resumeAt = _engine.Time.timeAsDouble + w.seconds; return;
                case WaitForSecondsRealtime w: co.kind = WaitKind.RealTime; co.resumeAt = _engine.Time.unscaledTimeAsDouble + w.seconds; return;
                case WaitForEndOfFrame: co.kind = WaitKind.EndOfFrame; return;
                case WaitForFixedUpdate: co.kind = WaitKind.FixedStep; return;
                case WaitUntil u: co.kind = WaitKind.Until; co.until = u.condition; return;
                case Coroutine c:
                    // A run that has already ended needs no wait, and one waiting for itself would
                    // never wake, so both go straight on to the next step.
                    if (c.done || c.sequence == co) continue;
                    co.kind = WaitKind.Sequence; co.waitingOn = c; return;
                case IEnumerator nested: co.Push(nested); continue;
                default: co.kind = WaitKind.NextFrame; return;
            }
        }
        co.done = true;
    }

    /// <summary>Resumes sequences whose wait of the given phase is over.</summary>
    internal void Resume(WaitKind phase)
    {
        long frame = _engine.Time.frameCount;
        // A step may start sequences; those land at n or beyond and are left for a later pass.
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var co = _running[i];
            if (co.done) continue;
            // An inactive owner ends the run for good rather than pausing it: reactivating the
            // object resumes nothing. A merely disabled component keeps its sequences running.
            if (!co.owner || !co.owner.gameObject._activeInHierarchy) { co.done = true; continue; }
            // The frame check keeps a timed run from resuming in the frame it yielded in: a wait
            // of 0 seconds yielded in frame 10 still lasts until frame 11. Until and Sequence have
            // no such check and can resume in the same frame.
            bool go = phase switch
            {
                WaitKind.NextFrame => co.kind switch
                {
                    WaitKind.NextFrame => co.yieldFrame < frame,
                    WaitKind.GameTime => co.yieldFrame < frame && _engine.Time.timeAsDouble >= co.resumeAt,
                    WaitKind.RealTime => co.yieldFrame < frame && _engine.Time.unscaledTimeAsDouble >= co.resumeAt,
                    WaitKind.Until => SafeCheck(co),
                    WaitKind.Sequence => co.waitingOn.done,
                    _ => false,
                },
                WaitKind.EndOfFrame => co.kind == WaitKind.EndOfFrame,
                WaitKind.FixedStep => co.kind == WaitKind.FixedStep,
                _ => false,
            };
            if (go) Advance(co);
        }
    }

    /// <summary>
    /// An exception also gives false and marks the run done, so Resume does not advance it and the
    /// failing condition is not asked again.
    /// </summary>
    bool SafeCheck(Sequence co)
    {
        try { return co.until(); }
        catch (Exception e) { _engine.Log.Error(e.GetType().Name + ": " + e.Message); co.done = true; return false; }
    }

    internal void Invoke(Component owner, string method, float delay, float repeat)
    {
        // Delayed calls are pooled: a bouncing rider asks for one every landing.
        var inv = _freeInvokes.Count > 0 ? _freeInvokes.Pop() : new Invocation();
        // A negative delay counts as 0, which makes the call due at the next RunInvokes.
        inv.owner = owner; inv.method = method; inv.at = _engine.Time.timeAsDouble + Math.Max(0f, delay); inv.repeat = repeat; inv.dead = false;
        _invokes.Add(inv);
    }

    internal void CancelInvoke(Component owner, string method)
    {
        foreach (var inv in _invokes)
            if (inv.owner == (object)owner && (method == null || inv.method == method)) inv.dead = true;
    }

    /// <summary>How many delayed calls of the method are still to come.</summary>
    internal int PendingInvokes(Component owner, string method)
    {
        int n = 0;
        foreach (var inv in _invokes)
            if (!inv.dead && inv.owner == (object)owner && inv.method == method) n++;
        return n;
    }

    internal bool IsInvoking(Component owner, string method)
    {
        foreach (var inv in _invokes)
            if (!inv.dead && inv.owner == (object)owner && inv.method == method) return true;
        return false;
    }

    internal void RunInvokes()
    {
        double now = _engine.Time.timeAsDouble;
        int n = _invokes.Count;
        for (int i = 0; i < n; i++)
        {
            var inv = _invokes[i];
            if (inv.dead) continue;
            if (!inv.owner) { inv.dead = true; continue; }
            if (now < inv.at) continue;
            // Settled before the call, so the method can cancel its own repeats. The interval is
            // added to the due time, not to now, so lateness does not add up: due at 3.0 and run
            // at 3.2 with a repeat of 0.5, it is next due at 3.5.
            if (inv.repeat > 0f) inv.at += inv.repeat; else inv.dead = true;
            // A repeating call skips its turn while the owner is disabled or inactive but stays
            // scheduled; a single call is made all the same.
            if (!inv.owner.isActiveAndEnabled && inv.repeat > 0f) continue;
            var mi = FindMethod(inv.owner.GetType(), inv.method);
            if (mi == null) { _engine.Log.Error("Trying to Invoke method: " + inv.owner.GetType().Name + "." + inv.method + " couldn't be called."); continue; }
            try { mi.Invoke(inv.owner, null); }
            catch (System.Reflection.TargetInvocationException e)
            {
                var x = e.InnerException ?? e;
                _engine.Log.Error(x.GetType().Name + ": " + x.Message + "\n" + x.StackTrace);
            }
        }
    }

    /// <summary>
    /// Searches each level from the type up through its bases, because GetMethod on a derived type
    /// does not return a base's private methods. A miss is cached as null, so a wrong name is
    /// searched for only once. The cache is static and shared between engines, hence the lock.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The game's own assemblies are trimmer roots: no component member is trimmed away.")]
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The game's own assemblies are trimmer roots: no component member is trimmed away.")]
    internal static System.Reflection.MethodInfo FindMethod(Type t, string name)
    {
        lock (s_methods)
        {
            if (s_methods.TryGetValue((t, name), out var m)) return m;
            const System.Reflection.BindingFlags F = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
            for (var tt = t; tt != null && m == null; tt = tt.BaseType)
                m = tt.GetMethod(name, F | System.Reflection.BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            s_methods[(t, name)] = m;
            return m;
        }
    }

    /// <summary>Drops finished sequences and calls; called once a frame.</summary>
    internal void Compact()
    {
        // Survivors slide down in order: with A, B, C and B done, A and C take places 0 and 1 and
        // the last place is cut off. Indices move, so this must not run inside Resume or
        // RunInvokes.
        int kept = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var c = _running[i];
            if (c.done) Release(c);
            else _running[kept++] = c;
        }
        _running.RemoveRange(kept, _running.Count - kept);
        for (int i = _invokes.Count - 1; i >= 0; i--)
        {
            var inv = _invokes[i];
            if (!inv.dead) continue;
            _invokes.RemoveAt(i);
            inv.owner = null; inv.method = null;
            _freeInvokes.Push(inv);
        }
    }

    /// <summary>
    /// Marking each run done makes its handles read as done and makes Advance stop after a step
    /// that called this.
    /// </summary>
    internal void Clear()
    {
        // Not pooled: a sequence may be clearing the scheduler from inside its own step.
        foreach (var c in _running) c.done = true;
        _running.Clear();
        _invokes.Clear();
    }
}
