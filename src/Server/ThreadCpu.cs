using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Ragbounce.Server;

/// <summary>The CPU time the calling thread has used, so a replay's budget counts its own work, not the machine's load.</summary>
public static partial class ThreadCpu
{
    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec { public long sec; public long nsec; }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec t);

    [LibraryImport("kernel32.dll")]
    private static partial IntPtr GetCurrentThread();

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GetThreadTimes(IntPtr thread, out long created, out long exited, out long kernel, out long user);

    /// <summary>Seconds of CPU this thread has used; wall-clock seconds where the system cannot tell.</summary>
    public static double Seconds()
    {
        try
        {
            if (OperatingSystem.IsWindows())
                return GetThreadTimes(GetCurrentThread(), out _, out _, out long k, out long u) ? (k + u) / 1e7 : Wall();
            // CLOCK_THREAD_CPUTIME_ID: 3 on Linux, 16 on macOS.
            int clock = OperatingSystem.IsMacOS() ? 16 : 3;
            return ClockGetTime(clock, out var t) == 0 ? t.sec + t.nsec / 1e9 : Wall();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return Wall(); }
    }

    static double Wall() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
}
