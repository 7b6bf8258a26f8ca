using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Platform;

/// <summary>
/// raylib's trace lines and the ALSA library's complaints go into our log instead of straight to standard
/// error: on a plain start they land in the log file only. Both can speak from the audio thread, so lines
/// wait in a queue until the main thread takes them.
/// </summary>
internal static unsafe class NativeLogs
{
    static readonly ConcurrentQueue<LogEntry> s_lines = new();
    static int s_installed;
    // Kept for the process: ALSA holds on to the handler.
    static nint s_alsa;

    /// <summary>Routes both, once per process (they are process-wide hooks).</summary>
    public static void Install()
    {
        if (Interlocked.Exchange(ref s_installed, 1) != 0) return;
        SetTraceLogLevel(TraceLogLevel.Info);
        SetTraceLogCallback(&OnTrace);
        QuietAlsa();
    }

    /// <summary>Writes the waiting lines into the log (main thread).</summary>
    public static void Drain(Log log)
    {
        while (s_lines.TryDequeue(out var e)) log.Write(e.Level, e.Message);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string msg = Logging.GetLogMessage((nint)text, (nint)args);
            // raylib's warnings are about its own internals (a missing sound device, a GL extension); the game says
            // what matters to the player in its own words. Its errors stay errors.
            var lvl = level >= (int)TraceLogLevel.Error ? LogLevel.Error : LogLevel.Info;
            s_lines.Enqueue(new LogEntry(lvl, "raylib: " + msg));
        }
        catch (Exception) { } // never let an exception cross into native code
    }

    static void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out s_alsa)) return;
        if (!NativeLibrary.TryGetExport(s_alsa, "snd_lib_error_set_handler", out var set)) return;
        ((delegate* unmanaged<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)set)(&OnAlsa);
    }

    // ALSA's handler is variadic; the fixed arguments before the format are all we read.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnAlsa(sbyte* file, int line, sbyte* function, int err, sbyte* fmt)
    {
        try
        {
            // The arguments behind the format cannot be read here, so the format stands as it is.
            s_lines.Enqueue(new LogEntry(LogLevel.Info, "ALSA (" + Marshal.PtrToStringUTF8((nint)function) + "): " + Marshal.PtrToStringUTF8((nint)fmt)));
        }
        catch (Exception) { }
    }
}
