namespace Platform;

/// <summary>Waits the given seconds of game time (halted while the time scale is 0).</summary>
public sealed class WaitForSeconds { public readonly float seconds; public WaitForSeconds(float s) { seconds = s; } }

/// <summary>Waits the given seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime { public readonly float seconds; public WaitForSecondsRealtime(float s) { seconds = s; } }

/// <summary>Resumes after drawing, at the end of the current frame.</summary>
public sealed class WaitForEndOfFrame { public static readonly WaitForEndOfFrame Instance = new(); }

/// <summary>Resumes after the next fixed step's physics and contacts.</summary>
public sealed class WaitForFixedUpdate { public static readonly WaitForFixedUpdate Instance = new(); }

/// <summary>Resumes on the first frame at which the condition holds.</summary>
public sealed class WaitUntil { public readonly Func<bool> condition; public WaitUntil(Func<bool> c) { condition = c; } }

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
