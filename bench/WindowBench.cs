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

    static bool HasDisplay(string what)
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
        Console.Error.WriteLine("window bench: no display, so no " + what + " figures (run it under xvfb-run)");
        return false;
    }

    /// <summary>CPU per frame of the menu and of a level in play, against the bare program.</summary>
    public static void Drawing(Figures f)
    {
        if (!HasDisplay("drawing")) return;
        FrameCpu(f, "menu");
        FrameCpu(f, "level");
        GhostBench.ReadyFrames(f, what => Child(Dll("Bench"), "--window-frame", what));
    }

    static string Dll(string name) => Path.Combine(AppContext.BaseDirectory, name + ".dll");


    static (double ms, int code, string stdout) Child(string dll, params string[] args) => ChildUntil(dll, null, args);

    /// <summary>
    /// Runs a .NET program to its end: exit code, what it printed, and the wall time from the start to the
    /// moment it wrote a line holding the marker to standard error (to its end without a marker; NaN when the
    /// marker never came).
    /// </summary>
    static (double ms, int code, string stdout) ChildUntil(string dll, string marker, params string[] args) =>
        RunUntil("dotnet", marker, args.Prepend(dll).ToArray());

    /// <summary><see cref="ChildUntil"/> for any program.</summary>
    static (double ms, int code, string stdout) RunUntil(string program, string marker, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        var err = new System.Text.StringBuilder();
        double markedAt = double.NaN;
        var sw = Stopwatch.StartNew();
        using var p = new Process { StartInfo = psi };
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (err)
            {
                if (marker != null && double.IsNaN(markedAt) && e.Data.Contains(marker, StringComparison.Ordinal)) markedAt = sw.Elapsed.TotalMilliseconds;
                err.AppendLine(e.Data);
            }
        };
        p.Start();
        p.BeginErrorReadLine();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) { try { p.Kill(true); } catch (InvalidOperationException) { } }
        p.WaitForExit();
        sw.Stop();
        string errText;
        lock (err) errText = err.ToString();
        if (p.ExitCode != 0) Console.Error.WriteLine("window bench: " + Path.GetFileName(args.Length > 0 && program == "dotnet" ? args[0] : program) + " exited with " + p.ExitCode + ": " + Tail(errText + output.Result));
        return (marker == null ? sw.Elapsed.TotalMilliseconds : markedAt, p.ExitCode, output.Result);
    }

    // raylib writes its warnings to standard output too; the figure is the last line.
    static string LastLine(string stdout) =>
        stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "";

    static double? LastNumber(string stdout) =>
        double.TryParse(LastLine(stdout).Split(' ')[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : null;

    static string Tail(string s) => s.Length > 600 ? s[^600..] : s;

    static double Median(List<double> v)
    {
        if (v.Count == 0) return double.NaN;
        v.Sort();
        return v.Count % 2 == 1 ? v[v.Count / 2] : (v[v.Count / 2 - 1] + v[v.Count / 2]) / 2;
    }

    /// <summary>
    /// Process start to the first frame drawn: the game (to the menu, a returning player's save, and a first start
    /// on an empty data folder; it logs the moment) against the bare window (which says so after its first frame,
    /// with no frame cap to sleep out before it). Both as players get them, built by `dotnet publish -r RID` with the
    /// same settings (self-contained, trimmed, ReadyToRun), and both as `dotnet X.dll` starts them from a plain
    /// build; all five interleaved.
    /// </summary>
    public static void Startup(Figures f)
    {
        if (!HasDisplay("start-up")) return;
        string data = Path.Combine(Path.GetTempPath(), "ragbounce-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        try
        {
            var published = Publish(Path.Combine(data, "published"));
            var runs = new List<(string name, Func<(double ms, int code, string stdout)> run)>
            {
                ("bare_dll", () => ChildUntil(Dll("BareWindow"), "first frame", "start")),
                ("game_dll", () => ChildUntil(Dll("Ragbounce"), "First frame drawn", "--data-dir", data, "--frames", "2", "--verbose")),
            };
            if (published != null)
            {
                runs.Add(("bare", () => RunUntil(published.Value.bare, "first frame", "start")));
                runs.Add(("game", () => RunUntil(published.Value.game, "First frame drawn", "--data-dir", data, "--frames", "2", "--verbose")));
                // A first start: a data folder of its own each time, empty (the store and the log made anew).
                int firsts = 0;
                runs.Add(("game_first", () => RunUntil(published.Value.game, "First frame drawn", "--data-dir", Path.Combine(data, "first" + firsts++), "--frames", "2", "--verbose")));
            }
            var times = runs.ToDictionary(r => r.name, _ => new List<double>());
            foreach (var (_, run) in runs) run(); // the save exists, the files are cached
            for (int i = 0; i < StartRuns; i++)
                foreach (var (name, run) in runs)
                {
                    var r = run();
                    if (r.code == 0 && double.IsFinite(r.ms)) times[name].Add(r.ms);
                }
            if (published != null)
            {
                double gm = Median(times["game"]), bm = Median(times["bare"]);
                f.Add("startup_ms", gm);
                f.Add("startup_bare_window_ms", bm);
                f.Add("startup_over_bare_window", gm / bm);
                double fm = Median(times["game_first"]);
                f.Add("startup_first_ms", fm);
                f.Add("startup_first_over_bare_window", fm / bm);
            }
            double gd = Median(times["game_dll"]), bd = Median(times["bare_dll"]);
            f.Add("startup_dll_ms", gd);
            f.Add("startup_dll_bare_window_ms", bd);
            f.Add("startup_dll_over_bare_window", gd / bd);
        }
        finally { try { Directory.Delete(data, true); } catch (IOException) { } }
    }

    /// <summary>
    /// Publishes the game and the bare window for this machine into a folder; null (and a line on standard
    /// error) when the sources or the SDK are not at hand.
    /// </summary>
    static (string game, string bare)? Publish(string folder)
    {
        string root = AppContext.BaseDirectory;
        while (root != null && !File.Exists(Path.Combine(root, "Ragbounce.slnx"))) root = Path.GetDirectoryName(root.TrimEnd(Path.DirectorySeparatorChar));
        if (root == null)
        {
            Console.Error.WriteLine("window bench: the sources are not above the bench, so no published start-up figures");
            return null;
        }
        string rid = System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier;
        string exe = OperatingSystem.IsWindows() ? ".exe" : "";
        foreach (var (project, name) in new[] { ("src/Game", "game"), ("bench/BareWindow", "bare") })
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "publish", Path.Combine(root, project), "-c", "Release", "-r", rid, "-o", Path.Combine(folder, name) }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var err = p.StandardError.ReadToEndAsync();
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0)
            {
                Console.Error.WriteLine("window bench: publishing " + project + " failed, so no published start-up figures: " + Tail(output + err.Result));
                return null;
            }
        }
        return (Path.Combine(folder, "game", "Ragbounce" + exe), Path.Combine(folder, "bare", "BareWindow" + exe));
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
            // The game sizes its window to the screen; the bare program opens one of the same size.
            var size = LastLine(Child(Dll("Bench"), "--window-frame", what).stdout).Split(' ');
            string w = size.Length == 3 ? size[1] : "1280", h = size.Length == 3 ? size[2] : "720";
            for (int i = 0; i < FrameRuns; i++)
            {
                var b = Child(Dll("BareWindow"), "draw", shapes, font, Warm.ToString(CultureInfo.InvariantCulture), Frames.ToString(CultureInfo.InvariantCulture), w, h);
                var g = Child(Dll("Bench"), "--window-frame", what);
                if (b.code == 0 && LastNumber(b.stdout) is double bv) bare.Add(bv);
                if (g.code == 0 && LastNumber(g.stdout) is double gv) game.Add(gv);
            }
            f.Add(what + "_window_width", double.Parse(w, CultureInfo.InvariantCulture));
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
            e.Scenes.LoadImmediate(SceneId.Level);
        }
        else e.Scenes.LoadImmediate(SceneId.Menu);
        return e;
    }

    static IReadOnlyList<string> RecordShapes(string what, int frames)
    {
        var log = new ShapeLog();
        using var e = Scene(log, what);
        Host.Step(e, frames);
        return log.LastFrame;
    }

    /// <summary>The child side: the game's scene in a window; prints the process CPU per frame in ms and the window's size.</summary>
    public static int Child(string what)
    {
        if (what is "ready-ghost" or "ready-plain") return GhostBench.Child(what == "ready-ghost");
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
        var (w, h) = backend is IWindow win ? win.WindowSize : (1280, 720);
        Console.WriteLine((cpu.TotalMilliseconds / Frames).ToString("0.000", CultureInfo.InvariantCulture) + " " + w + " " + h);
        return 0;
    }
}
