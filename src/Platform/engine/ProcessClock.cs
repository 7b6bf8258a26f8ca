using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Platform;

/// <summary>How long ago the system started this process: the runtime's own start-up included, not only from Main.</summary>
public static unsafe class ProcessClock
{
    /// <summary>Time since the process started (to about 5 ms on Linux); null when the system does not say.</summary>
    public static TimeSpan? SinceStart()
    {
        try { return OperatingSystem.IsLinux() ? SinceStartLinux() : DateTime.Now - Process.GetCurrentProcess().StartTime; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or InvalidOperationException
                                      or NotSupportedException or DllNotFoundException or EntryPointNotFoundException or System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    const int ClockBootTime = 7;
    const double TicksPerSecond = 100.0; // USER_HZ, the unit of /proc's start time on every Linux port

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, long* timespec);

    // The runtime's own answer rounds the boot time to whole seconds there; the start is kept in ticks since boot.
    static TimeSpan? SinceStartLinux()
    {
        string stat = File.ReadAllText("/proc/self/stat");
        // The name in brackets may hold spaces; the start time is the 20th field after it.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        // Kept in whole ticks, rounded down: the middle of that tick is the best guess (within half a tick, 5 ms).
        double started = (long.Parse(fields[19], CultureInfo.InvariantCulture) + 0.5) / TicksPerSecond;
        long* ts = stackalloc long[2];
        if (ClockGetTime(ClockBootTime, ts) != 0) return null;
        double now = ts[0] + ts[1] / 1e9;
        return TimeSpan.FromSeconds(now - started);
    }
}
