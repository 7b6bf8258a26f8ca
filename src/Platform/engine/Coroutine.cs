namespace Platform;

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

internal enum WaitKind { NextFrame, GameTime, RealTime, EndOfFrame, FixedStep, Until, Sequence }
