namespace Platform.Sdk;

/// <summary>
/// Delivers the outside services' results on the main thread, from a later frame and after a delay
/// in real time, so they arrive while the game is paused too. One per engine, on a persistent object.
/// </summary>
public sealed class ServiceHost : Component
{
    readonly record struct Call(double at, long frame, long seq, Action action);
    readonly List<Call> _queue = new();
    readonly List<Call> _due = new();
    long _seq;

    /// <summary>The engine's host, created on first use.</summary>
    public static ServiceHost Of(Engine e)
    {
        var h = e.GetSystem<ServiceHost>();
        if (h) return h;
        var go = new GameObject(e, "[Services]");
        DontDestroyOnLoad(go);
        h = go.AddComponent<ServiceHost>();
        e.SetSystem(h);
        return h;
    }

    /// <summary>Calls the action once the real-time delay has passed, never in the posting frame; equal times run in posting order.</summary>
    public void Post(float delaySeconds, Action action)
    {
        if (action == null) return;
        var t = gameObject.engine.Time;
        _queue.Add(new Call(t.unscaledTimeAsDouble + Math.Max(0f, delaySeconds), t.frameCount, _seq++, action));
    }

    /// <summary>Callbacks still waiting.</summary>
    public int Pending => _queue.Count;

    public override void Update()
    {
        if (_queue.Count == 0) return;
        var t = gameObject.engine.Time;
        double now = t.unscaledTimeAsDouble;
        long frame = t.frameCount;
        _due.Clear();
        for (int i = _queue.Count - 1; i >= 0; i--)
        {
            var c = _queue[i];
            if (c.at > now + 1e-9 || c.frame >= frame) continue;
            _due.Add(c);
            _queue.RemoveAt(i);
        }
        _due.Sort(static (a, b) => a.at != b.at ? a.at.CompareTo(b.at) : a.seq.CompareTo(b.seq));
        for (int i = 0; i < _due.Count; i++)
        {
            try { _due[i].action(); }
            catch (Exception x) { gameObject.engine.LogException(x); }
        }
        _due.Clear();
    }
}
