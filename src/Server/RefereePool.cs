using System.Threading.Channels;

namespace Ragbounce.Server;

/// <summary>
/// Runs are replayed on a fixed set of worker threads, each run in an engine of its own, with a bounded queue in
/// front: a burst waits its turn, and past the queue's length a submission is told to come back later.
/// </summary>
public sealed class RefereePool : IDisposable
{
    sealed record Job(Board board, string track, TaskCompletionSource<RunReferee.Verdict> done);

    readonly Channel<Job> _queue;
    readonly Thread[] _workers;
    readonly RunReferee _referee;
    readonly double _cpuBudget;

    public RefereePool(ServerSettings s)
    {
        _referee = new RunReferee(s.MapFolder);
        _cpuBudget = s.ReplayCpuSeconds;
        _queue = Channel.CreateBounded<Job>(new BoundedChannelOptions(s.QueueLength) { FullMode = BoundedChannelFullMode.Wait });
        _workers = new Thread[s.Workers];
        for (int i = 0; i < _workers.Length; i++)
        {
            _workers[i] = new Thread(Work) { IsBackground = true, Name = "referee " + (i + 1) };
            _workers[i].Start();
        }
    }

    public RunReferee referee => _referee;

    double _cpuSeconds;
    long _judged;
    int _replaying, _mostAtOnce;
    /// <summary>CPU time the replays have taken so far, and how many there were.</summary>
    public (double cpuSeconds, long runs) spent { get { lock (_queue) return (_cpuSeconds, _judged); } }
    /// <summary>The most replays that were under way at the same moment.</summary>
    public int mostAtOnce { get { lock (_queue) return _mostAtOnce; } }

    /// <summary>Queues a run; null when the queue is full.</summary>
    public Task<RunReferee.Verdict> Judge(Board board, string track)
    {
        var job = new Job(board, track, new TaskCompletionSource<RunReferee.Verdict>(TaskCreationOptions.RunContinuationsAsynchronously));
        return _queue.Writer.TryWrite(job) ? job.done.Task : null;
    }

    void Work()
    {
        var reader = _queue.Reader;
        while (reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
            while (reader.TryRead(out var job))
            {
                try
                {
                    lock (_queue) _mostAtOnce = Math.Max(_mostAtOnce, ++_replaying);
                    // Each replay is a game of its own: the workers replay side by side.
                    double start = ThreadCpu.Seconds();
                    double until = start + _cpuBudget;
                    RunReferee.Verdict v;
                    try { v = _referee.Judge(job.board, job.track, () => ThreadCpu.Seconds() > until); }
                    finally { lock (_queue) { _cpuSeconds += ThreadCpu.Seconds() - start; _judged++; _replaying--; } }
                    job.done.SetResult(v);
                }
                catch (Exception e) { job.done.SetException(e); }
            }
    }

    public void Dispose()
    {
        _queue.Writer.TryComplete();
        foreach (var w in _workers) w.Join(TimeSpan.FromSeconds(10));
        _referee.Dispose();
    }
}
