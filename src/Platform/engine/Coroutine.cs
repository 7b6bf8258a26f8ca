namespace Platform;

/// <summary>Handle of a running timed sequence.</summary>
public sealed class Coroutine
{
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
    public bool done { get; internal set; }
}

internal enum WaitKind { NextFrame, GameTime, RealTime, EndOfFrame, FixedStep, Until, Sequence }
