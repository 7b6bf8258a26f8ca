using System.Diagnostics;
using Platform;
using Xunit;

namespace Tests.EngineLayer;

public class ProcessClockTests
{
    [Fact]
    public void Counts_from_the_process_start_in_real_milliseconds()
    {
        long a0 = Stopwatch.GetTimestamp();
        var first = ProcessClock.SinceStart();
        long a1 = Stopwatch.GetTimestamp();
        Assert.NotNull(first);
        // The runtime's coarse answer is within a second of it: a wrong field or unit lands far off.
        var coarse = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Assert.InRange(first.Value.TotalMilliseconds, coarse.TotalMilliseconds - 1000, coarse.TotalMilliseconds + 1000);
        Thread.Sleep(120);
        long b0 = Stopwatch.GetTimestamp();
        var second = ProcessClock.SinceStart();
        long b1 = Stopwatch.GetTimestamp();
        // Both readings share the start's rounding, so they differ by what passed between them, bracketed by
        // the time between the calls' ends (at least) and their starts (at most).
        double least = Stopwatch.GetElapsedTime(a1, b0).TotalMilliseconds, most = Stopwatch.GetElapsedTime(a0, b1).TotalMilliseconds;
        Assert.InRange((second.Value - first.Value).TotalMilliseconds, least - 0.05, most + 0.05);
    }
}
