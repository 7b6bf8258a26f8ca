using System.Diagnostics;
using System.Globalization;
using Platform;
using Ragbounce;

namespace Bench;

/// <summary>
/// The ghost's cost to the frames it is made in: each frame of level 1's ready count in a window, with the ghost of a
/// kept run being made and without one, each run as a child process, interleaved. Frame by frame, the median over
/// the runs; the figure is the most any frame with the ghost takes beyond the same frame without it, beside the
/// worst frames of both. Both children first film the level once with no window, so the code the ghost runs is
/// compiled in both, as in the build for players (precompiled); the difference left is the ghost's own work.
/// </summary>
public static class GhostBench
{
    const int Runs = 7;

    public static void ReadyFrames(Figures f, Func<string, (double ms, int code, string stdout)> child)
    {
        var with = new List<double[]>();
        var without = new List<double[]>();
        for (int i = 0; i < Runs; i++)
        {
            if (Frames(child("ready-ghost")) is { } g) with.Add(g);
            if (Frames(child("ready-plain")) is { } p) without.Add(p);
        }
        if (with.Count == 0 || without.Count == 0) return;
        int n = Math.Min(with.Min(a => a.Length), without.Min(a => a.Length));
        double beyond = double.NegativeInfinity, worstWith = 0, worstWithout = 0;
        int at = 0;
        for (int k = 0; k < n; k++)
        {
            double w = Median(with.Select(a => a[k]).ToList()), o = Median(without.Select(a => a[k]).ToList());
            if (w - o > beyond) { beyond = w - o; at = k + 1; }
            worstWith = Math.Max(worstWith, w);
            worstWithout = Math.Max(worstWithout, o);
        }
        f.Add("ready_frame_ms_max_ghost", worstWith);
        f.Add("ready_frame_ms_max_no_ghost", worstWithout);
        f.Add("ready_frame_ms_ghost_beyond_no_ghost_max", beyond);
        f.Add("ready_frame_ghost_beyond_at", at);
    }

    static double[] Frames((double ms, int code, string stdout) r)
    {
        var line = r.stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "";
        if (r.code != 0) return null;
        var v = line.Split(' ').Select(x => double.TryParse(x, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : double.NaN).ToArray();
        return v.Length > 10 && v.All(double.IsFinite) ? v : null;
    }

    static double Median(List<double> v)
    {
        if (v.Count == 0) return double.NaN;
        v.Sort();
        return v.Count % 2 == 1 ? v[v.Count / 2] : (v[v.Count / 2 - 1] + v[v.Count / 2]) / 2;
    }

    /// <summary>The child: level 1 in a window with a kept run (the ghost on or off); prints each frame of the ready count in ms.</summary>
    public static int Child(bool ghost)
    {
        var track = InputTrack.Load(Path.Combine(AppContext.BaseDirectory, "content", "replays", "level01.txt"));
        FilmRecorder.Record(track); // compiles what the ghost runs, in both children alike
        string data = Directory.CreateTempSubdirectory("ragbounce-bench-ghost-").FullName;
        try
        {
            var prefs = new MemoryPrefs();
            prefs.SetInt(TutorialManager.Key, 1);
            prefs.SetInt(GhostOption.Key, ghost ? 1 : 0);
            var backend = GameApp.OpenWindow(new Log(), keepFrames: false);
            using var e = GameApp.CreateEngine(backend, data, prefs, seed: 1);
            Directory.CreateDirectory(BestRuns.Folder(e));
            File.WriteAllText(BestRuns.PathFor(e, BestRuns.LevelKey("Classic", 1)), track.ToText());
            Logic.NameMode = "Classic";
            Logic.IdLevel = 1;
            e.Scenes.LoadImmediate(SceneId.Level);
            var frames = new List<double>();
            var sw = new Stopwatch();
            for (double spent = 0; spent < HUDManager.ReadySeconds * 1000;)
            {
                sw.Restart();
                e.Frame(backend.FrameTime);
                double ms = sw.Elapsed.TotalMilliseconds;
                spent += ms;
                frames.Add(ms);
            }
            if (ghost && e.FindObjectOfType<GhostRider>()?.film == null) { Console.Error.WriteLine("ghost bench: the ghost was not ready in the ready count"); return 1; }
            Console.WriteLine(string.Join(" ", frames.Select(ms => ms.ToString("0.000", CultureInfo.InvariantCulture))));
            return 0;
        }
        finally { try { Directory.Delete(data, true); } catch (IOException) { } }
    }
}
