using System.Diagnostics;
using Platform;
using Xunit;

namespace Tests.EngineLayer;

public class ProcessClockTests
{
    [Fact]
    public void Counts_from_the_process_start_in_real_milliseconds()
    {
        var first = ProcessClock.SinceStart();
        Assert.NotNull(first);
        // The runtime's coarse answer is within a second of it: a wrong field or unit lands far off.
        var coarse = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Assert.InRange(first.Value.TotalMilliseconds, coarse.TotalMilliseconds - 1000, coarse.TotalMilliseconds + 1000);
        var sw = Stopwatch.StartNew();
        Thread.Sleep(120);
        var second = ProcessClock.SinceStart();
        // Both readings share the start's rounding, so they differ by what passed, to the clock's own precision.
        Assert.InRange((second.Value - first.Value).TotalMilliseconds, sw.Elapsed.TotalMilliseconds - 2, sw.Elapsed.TotalMilliseconds + 2);
    }
}
