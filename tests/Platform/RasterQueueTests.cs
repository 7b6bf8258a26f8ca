using Platform;
using Xunit;

namespace Tests.PlatformLayer;

/// <summary>Text sizes made on workers: when a frame takes one, waits for one, or draws another scaled meanwhile.</summary>
public class RasterQueueTests
{
    sealed class Workers
    {
        public readonly Dictionary<int, TaskCompletionSource<string>> started = new();
        public Task<string> Start(int size)
        {
            var t = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
            started[size] = t;
            return t.Task;
        }
        public void Finish(int size) => started[size].SetResult("atlas " + size);
    }

    [Fact]
    public void A_new_size_is_drawn_scaled_until_ready_and_the_queue_starts_no_more_than_its_limit()
    {
        var w = new Workers();
        var q = new RasterQueue<string>(w.Start, maxPending: 2);
        Assert.False(q.TryTake(20, 1, mustHave: false, out _));
        Assert.False(q.TryTake(30, 1, mustHave: false, out _));
        Assert.False(q.TryTake(40, 1, mustHave: false, out _)); // no room: not even started
        Assert.Equal(new[] { 20, 30 }, w.started.Keys.Order());
        w.Finish(20);
        Assert.True(q.TryTake(20, 2, mustHave: false, out var atlas));
        Assert.Equal("atlas 20", atlas);
        Assert.False(q.TryTake(40, 2, mustHave: false, out _)); // room again: started now
        Assert.Contains(40, w.started.Keys);
    }

    [Fact]
    public async Task A_size_asked_for_ahead_or_needed_at_once_is_waited_for()
    {
        var w = new Workers();
        var q = new RasterQueue<string>(w.Start, maxPending: 1);
        q.Prepare(96, 0);
        var waiting = Task.Run(() => q.TryTake(96, 1, mustHave: false, out var a) ? a : null);
        Assert.NotSame(waiting, await Task.WhenAny(waiting, Task.Delay(50)));
        w.Finish(96);
        Assert.Equal("atlas 96", await waiting);

        var first = Task.Run(() => q.TryTake(12, 1, mustHave: true, out var a) ? a : null);
        SpinWait.SpinUntil(() => w.started.ContainsKey(12), 60_000); // a deadline only: a loaded machine can take seconds to start the worker
        w.Finish(12);
        Assert.Equal("atlas 12", await first);
        Assert.Equal(0, q.Count);
    }

    [Fact]
    public void A_finished_size_no_longer_drawn_is_handed_back_and_frees_its_place()
    {
        // A window dragged through many sizes asks for each once: none may stay queued and block the rest.
        var w = new Workers();
        var q = new RasterQueue<string>(w.Start, maxPending: 1);
        Assert.False(q.TryTake(50, 10, mustHave: false, out _));
        w.Finish(50);
        Assert.Empty(q.TakeStale(60, 60)); // asked for lately: kept for the frame that draws it
        Assert.Equal(new[] { "atlas 50" }, q.TakeStale(71, 60));
        Assert.Equal(0, q.Count);
        Assert.False(q.TryTake(60, 72, mustHave: false, out _));
        Assert.Contains(60, w.started.Keys);
        Assert.Empty(q.TakeStale(1000, 60)); // not finished: never handed back half made
        w.Finish(60);
        Assert.Equal(new[] { "atlas 60" }, q.Drain());
    }
}
