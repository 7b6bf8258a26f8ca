namespace Platform;

/// <summary>
/// Text sizes being rasterised on workers, and what a frame does about a size it needs: take it when it is
/// ready (or was asked for ahead, then it waits for it), else draw another size scaled meanwhile. A size that
/// finished but is no longer drawn is handed back to be freed, so it holds neither its memory nor a place in
/// the queue for ever.
/// </summary>
internal sealed class RasterQueue<T>
{
    sealed class Entry
    {
        public Task<T> task;
        public bool awaited;
        public long lastAsked;
    }

    readonly Dictionary<int, Entry> _pending = new();
    readonly List<int> _scratch = new();
    readonly List<T> _stale = new();
    readonly Func<int, Task<T>> _start;
    readonly int _max;

    /// <param name="start">Starts making one size on a worker.</param>
    /// <param name="maxPending">Sizes on their way at once, beyond which a new one waits its turn.</param>
    public RasterQueue(Func<int, Task<T>> start, int maxPending)
    {
        _start = start;
        _max = maxPending;
    }

    public int Count => _pending.Count;

    public bool Has(int key) => _pending.ContainsKey(key);

    /// <summary>Starts a size unless it is on its way already; the first frame that needs it waits for it.</summary>
    public void Prepare(int size, long frame)
    {
        if (!_pending.TryGetValue(size, out var e)) _pending[size] = e = new Entry { task = _start(size) };
        e.awaited = true;
        e.lastAsked = frame;
    }

    /// <summary>
    /// A size the frame needs: true with it when it is ready, was asked for ahead or <paramref name="mustHave"/>
    /// (then this waits); otherwise false, starting it when there is room in the queue.
    /// </summary>
    public bool TryTake(int size, long frame, bool mustHave, out T result)
    {
        result = default;
        if (!_pending.TryGetValue(size, out var e))
        {
            if (!mustHave && _pending.Count >= _max) return false;
            _pending[size] = e = new Entry { task = _start(size) };
        }
        e.lastAsked = frame;
        if (!e.task.IsCompleted && !e.awaited && !mustHave) return false;
        _pending.Remove(size);
        result = e.task.Result;
        return true;
    }

    /// <summary>
    /// Finished sizes not asked for in the last <paramref name="idleFrames"/> frames, taken out of the queue
    /// (a list kept for the next call).
    /// </summary>
    public IReadOnlyList<T> TakeStale(long frame, long idleFrames)
    {
        _stale.Clear();
        _scratch.Clear();
        foreach (var (size, e) in _pending)
            if (e.task.IsCompleted && frame - e.lastAsked > idleFrames) _scratch.Add(size);
        foreach (int size in _scratch)
        {
            _stale.Add(_pending[size].task.Result);
            _pending.Remove(size);
        }
        return _stale;
    }

    /// <summary>Every size still queued, waited for, and the queue emptied (to free them).</summary>
    public List<T> Drain()
    {
        var all = _pending.Values.Select(e => e.task.Result).ToList();
        _pending.Clear();
        return all;
    }
}
