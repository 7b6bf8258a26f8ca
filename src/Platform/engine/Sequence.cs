namespace Platform;

/// <summary>The state of one run of a sequence; pooled by the scheduler, its generation counts the runs.</summary>
internal sealed class Sequence
{
    internal int generation;
    internal Component owner;
    // The running iterator, with the ones it is nested in below it; most sequences never nest.
    IEnumerator _top;
    List<IEnumerator> _below;
    internal int depth => _top == null ? 0 : 1 + (_below?.Count ?? 0);
    internal IEnumerator Peek() => _top;
    internal void Push(IEnumerator it)
    {
        if (_top != null) (_below ??= new List<IEnumerator>(2)).Add(_top);
        _top = it;
    }
    internal void Pop()
    {
        if (_below is { Count: > 0 }) { _top = _below[^1]; _below.RemoveAt(_below.Count - 1); }
        else _top = null;
    }
    internal WaitKind kind;
    internal double resumeAt;
    internal long yieldFrame;
    internal Func<bool> until;
    internal Coroutine waitingOn;
    internal bool done;

    /// <summary>Ends this run for good: every handle to it now reads as done, and it can run again.</summary>
    internal void Retire()
    {
        generation++;
        owner = null; _top = null; _below?.Clear(); until = null; waitingOn = default;
        kind = WaitKind.NextFrame; done = false;
    }
}
