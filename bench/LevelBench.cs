using System.Diagnostics;
using Platform;
using Ragbounce;

namespace Bench;

/// <summary>A whole headless frame of a running level over a replayed track, and loading the level scene.</summary>
public static class LevelBench
{
    public static void Run(Figures f)
    {
        var (median, p99) = FrameUs();
        f.Add("level_frame_us_median", median);
        f.Add("level_frame_us_p99", p99);
        f.Add("level_load_ms", LoadMs());
    }

    /// <summary>The longest shipped track (the hardest level): every frame of play, after the ready phase.</summary>
    static (double median, double p99) FrameUs()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "content", "replays");
        var track = Directory.Exists(folder)
            ? Directory.GetFiles(folder, "level*.txt").Select(InputTrack.Load).OrderByDescending(t => t.level).FirstOrDefault()
            : null;
        if (track == null) return (double.NaN, double.NaN);
        var times = new List<double>();
        for (int run = 0; run < 3; run++)
        {
            using var e = ReplayRun.Start(track);
            Host.RunFor(e, HUDManager.ReadySeconds + 0.05f, ReplayRun.FrameSeconds);
            var sw = new Stopwatch();
            ReplayRun.Play(e, 120f, _ => sw.Restart(), _ => { if (run > 0) times.Add(sw.Elapsed.TotalMicroseconds); });
        }
        times.Sort();
        return (times[times.Count / 2], times[Math.Min(times.Count - 1, (int)(times.Count * 0.99))]);
    }

    static double LoadMs()
    {
        using var e = HeadlessGame.Create();
        e.Prefs.SetInt(TutorialManager.Key, 1);
        var times = new List<double>();
        for (int i = 0; i < 21; i++)
        {
            Logic.IdLevel = 1 + i % Math.Max(1, new MapLibrary(MapLibrary.DefaultFolder).Count);
            var sw = Stopwatch.StartNew();
            e.Scenes.LoadImmediate(1);
            sw.Stop();
            if (i > 0) times.Add(sw.Elapsed.TotalMilliseconds);
            Host.Step(e, 2);
        }
        times.Sort();
        return times[times.Count / 2];
    }
}
