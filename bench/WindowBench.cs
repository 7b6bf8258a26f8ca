using System.Diagnostics;
using System.Globalization;
using Platform;
using Ragbounce;

namespace Bench;

/// <summary>
/// Start-up and drawing cost in a real window, each held against the bare Raylib-cs program in BareWindow/
/// run as a child process in the same run, interleaved, medians.
/// </summary>
public static class WindowBench
{
    const int StartRuns = 11, FrameRuns = 7, Warm = 90, Frames = 240;

    public static void Run(Figures f)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("window bench: no display, so no start-up or drawing figures (run it under xvfb-run)");
            return;
        }
        Startup(f);
        FrameCpu(f, "menu");
        FrameCpu(f, "level");
    }

    static string Dll(string name) => Path.Combine(AppContext.BaseDirectory, name + ".dll");


    /// <summary>Runs a .NET program to its end; wall time, exit code and what it printed.</summary>
    static (double ms, int code, string stdout) Child(string dll, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) { try { p.Kill(true); } catch (InvalidOperationException) { } }
        p.WaitForExit();
        sw.Stop();
        if (p.ExitCode != 0) Console.Error.WriteLine("window bench: " + Path.GetFileName(dll) + " exited with " + p.ExitCode + ": " + Tail(err.Result + output.Result));
        return (sw.Elapsed.TotalMilliseconds, p.ExitCode, output.Result);
    }

    // raylib writes its warnings to standard output too; the figure is the last line.
    static double? LastNumber(string stdout)
    {
        var last = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault();
        return double.TryParse(last, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : null;
    }

    static string Tail(string s) => s.Length > 600 ? s[^600..] : s;

    static double Median(List<double> v)
    {
        if (v.Count == 0) return double.NaN;
        v.Sort();
        return v.Count % 2 == 1 ? v[v.Count / 2] : (v[v.Count / 2 - 1] + v[v.Count / 2]) / 2;
    }

    /// <summary>Process start to the end of a one-frame run: the game (menu, a returning player's save) and the bare window.</summary>
    static void Startup(Figures f)
    {
        string data = Path.Combine(Path.GetTempPath(), "ragbounce-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        try
        {
            var game = new List<double>();
            var bare = new List<double>();
            Child(Dll("Ragbounce"), "--data-dir", data, "--frames", "1"); // the save exists, the files are cached
            Child(Dll("BareWindow"), "start");
            for (int i = 0; i < StartRuns; i++)
            {
                var b = Child(Dll("BareWindow"), "start");
                var g = Child(Dll("Ragbounce"), "--data-dir", data, "--frames", "1");
                if (b.code == 0) bare.Add(b.ms);
                if (g.code == 0) game.Add(g.ms);
            }
            double gm = Median(game), bm = Median(bare);
            f.Add("startup_ms", gm);
            f.Add("startup_bare_window_ms", bm);
            f.Add("startup_over_bare_window", gm / bm);
        }
        finally { try { Directory.Delete(data, true); } catch (IOException) { } }
    }

    /// <summary>CPU per frame of the game's menu or level 1 in play against the bare program drawing the same shapes.</summary>
    static void FrameCpu(Figures f, string what)
    {
        string shapes = Path.Combine(Path.GetTempPath(), "ragbounce-bench-" + what + "-" + Environment.ProcessId + ".txt");
        File.WriteAllLines(shapes, RecordShapes(what, Warm + Frames / 2));
        try
        {
            var game = new List<double>();
            var bare = new List<double>();
            string font = GameApp.FontFile;
            for (int i = 0; i < FrameRuns; i++)
            {
                var b = Child(Dll("BareWindow"), "draw", shapes, font, Warm.ToString(CultureInfo.InvariantCulture), Frames.ToString(CultureInfo.InvariantCulture));
                var g = Child(Dll("Bench"), "--window-frame", what);
                if (b.code == 0 && LastNumber(b.stdout) is double bv) bare.Add(bv);
                if (g.code == 0 && LastNumber(g.stdout) is double gv) game.Add(gv);
            }
            double gm = Median(game), bm = Median(bare);
            f.Add(what + "_frame_cpu_ms", gm);
            f.Add(what + "_frame_cpu_bare_ms", bm);
            f.Add(what + "_frame_cpu_over_bare", gm / bm);
        }
        finally { File.Delete(shapes); }
    }

    static Engine Scene(IBackend backend, string what)
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt(TutorialManager.Key, 1);
        var e = GameApp.CreateEngine(backend, Path.GetTempPath(), prefs, seed: 1);
        if (what == "level")
        {
            var track = InputTrack.Load(Path.Combine(AppContext.BaseDirectory, "content", "replays", "level01.txt"));
            e.SetSystem(new LevelSession { replay = track });
            Logic.IdLevel = 1;
            e.Scenes.LoadImmediate(1);
        }
        else e.Scenes.LoadImmediate(0);
        return e;
    }

    static IReadOnlyList<string> RecordShapes(string what, int frames)
    {
        var log = new ShapeLog();
        using var e = Scene(log, what);
        Host.Step(e, frames);
        return log.LastFrame;
    }

    /// <summary>The child side: the game's scene in a window; prints the process CPU per frame in ms.</summary>
    public static int Child(string what)
    {
        var backend = GameApp.OpenWindow(new Log(), keepFrames: false);
        using var e = Scene(backend, what);
        bool fixedStep = what == "level";
        TimeSpan cpu0 = default;
        for (int i = 0; i < Warm + Frames; i++)
        {
            if (i == Warm) cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
            e.Frame(fixedStep ? 1f / 60f : backend.FrameTime);
        }
        var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpu0;
        Console.WriteLine((cpu.TotalMilliseconds / Frames).ToString("0.000", CultureInfo.InvariantCulture));
        return 0;
    }
}
