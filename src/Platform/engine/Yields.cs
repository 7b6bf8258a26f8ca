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

/// <summary>
/// Handle of a timed sequence. The sequence behind it is reused once it has ended, so the handle keeps the
/// generation it was started as: an old handle reads as done and can never stop a later run. The default
/// handle is a sequence that never ran.
/// </summary>
public readonly struct Coroutine : IEquatable<Coroutine>
{
    internal readonly Sequence sequence;
    internal readonly int generation;

    internal Coroutine(Sequence s) { sequence = s; generation = s.generation; }

    /// <summary>True once this run has ended or was stopped (and for the default handle).</summary>
    public bool done => sequence == null || sequence.generation != generation || sequence.done;

    /// <summary>Whether the handle still names a run in progress.</summary>
    internal bool Live => !done;

    public bool Equals(Coroutine other) => sequence == other.sequence && generation == other.generation;
    public override bool Equals(object obj) => obj is Coroutine c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(sequence, generation);
    public static bool operator ==(Coroutine a, Coroutine b) => a.Equals(b);
    public static bool operator !=(Coroutine a, Coroutine b) => !a.Equals(b);
}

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

internal enum WaitKind { NextFrame, GameTime, RealTime, EndOfFrame, FixedStep, Until, Sequence }
