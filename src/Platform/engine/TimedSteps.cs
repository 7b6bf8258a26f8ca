namespace Platform;

/// <summary>
/// A timed sequence built once from waits and calls and started again whenever needed without allocating
/// (one per bounce or hit would otherwise make a new iterator every time). Only one run at a time: stop the
/// previous run's handle before starting it again.
/// </summary>
public sealed class TimedSteps : IEnumerator
{
    readonly List<object> _items = new();
    int _next;

    /// <summary>Waits for what a sequence may yield (WaitForSeconds, null for a frame, ...).</summary>
    public TimedSteps Wait(object wait) { _items.Add(new Pause(wait)); return this; }

    public TimedSteps Then(Action call) { _items.Add(call ?? throw new ArgumentNullException(nameof(call))); return this; }

    /// <summary>Back to the first step; pass the result to StartCoroutine.</summary>
    public TimedSteps Restart() { _next = 0; Current = null; return this; }

    public object Current { get; private set; }

    public bool MoveNext()
    {
        while (_next < _items.Count)
        {
            var item = _items[_next++];
            if (item is Pause p) { Current = p.wait; return true; }
            ((Action)item)();
        }
        Current = null;
        return false;
    }

    public void Reset() => Restart();

    // Wrapped so that a wait that is itself a delegate is never mistaken for a call.
    sealed class Pause { public readonly object wait; public Pause(object w) { wait = w; } }
}
