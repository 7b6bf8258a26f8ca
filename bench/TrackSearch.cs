using System.Diagnostics;
using System.Numerics;
using Platform;
using Ragbounce;

namespace Bench;

/// <summary>
/// Finds a winning input track for each map by deterministic re-simulation: the track grows a chunk at a time,
/// each chunk choosing the tilt that brings the foot closest to the goal over a look-ahead, keeping a few of the
/// best tracks (a beam) so that one dead end does not end the search.
/// Usage: bench --search-tracks OUTDIR [LEVEL...]
/// </summary>
public static class TrackSearch
{
    const int Chunk = 25;        // fixed steps committed per round (half a second)
    const int LookAhead = 150;   // steps simulated with no tilt after a candidate chunk
    const int Beam = 3;
    const int MaxRounds = 120;
    static readonly int[] Holds = { 0, 3, 6, 10, 15, 20, 25 };

    public static int Run(string[] args)
    {
        int at = Array.IndexOf(args, "--search-tracks");
        if (at < 0 || at + 1 >= args.Length) { Console.Error.WriteLine("usage: --search-tracks OUTDIR [LEVEL...]"); return 2; }
        string outDir = args[at + 1];
        var levels = args.Skip(at + 2).Select(int.Parse).ToList();
        if (levels.Count == 0) levels = Enumerable.Range(1, new MapLibrary(MapLibrary.DefaultFolder).Count).ToList();
        Directory.CreateDirectory(outDir);
        int failed = 0;
        foreach (int level in levels)
        {
            var sw = Stopwatch.StartNew();
            var track = Search(level);
            if (track == null) { Console.Error.WriteLine("level " + level + ": no winning track found"); failed++; continue; }
            string file = Path.Combine(outDir, "level" + level.ToString("00") + ".txt");
            track.Save(file);
            Console.Error.WriteLine("level " + level + ": won in " + track.Steps + " steps, found in " + sw.Elapsed.TotalSeconds.ToString("0.0") + " s");
        }
        return failed == 0 ? 0 : 1;
    }

    sealed record Node(List<float> values, double score);

    /// <summary>Result of one simulation: won, dead, the steps it ran, the closest the foot came to the goal.</summary>
    readonly record struct Sim(bool won, bool dead, int steps, double closest, double end);

    static Sim Simulate(int level, List<float> values, int extraSteps)
    {
        var track = new InputTrack { level = level, values = new List<float>(values) };
        for (int i = 0; i < extraSteps; i++) track.values.Add(0f);
        using var e = ReplayRun.Start(track);
        Host.RunFor(e, HUDManager.ReadySeconds + 0.05f, ReplayRun.FrameSeconds);
        var goal = e.FindWithTag("checkpoint");
        Vector2 g = goal != null ? goal.transform.position : Vector2.Zero;
        double closest = double.MaxValue, end = double.MaxValue;
        long start = e.Time.fixedStepCount;
        while (!Logic.IsEnd && e.Time.fixedStepCount - start < track.Steps)
        {
            e.Frame(ReplayRun.FrameSeconds);
            var foot = e.FindWithTag("contact");
            if (foot == null || PogoContact.deathed) break;
            double d = Vector2.Distance(foot.transform.position, g);
            end = d;
            // Only the later part counts for the closest: passing by in flight is not reaching.
            if (e.Time.fixedStepCount - start >= values.Count) closest = Math.Min(closest, d);
        }
        bool won = HUDManager.Instance != null && HUDManager.Instance.won;
        bool dead = !won && (PogoContact.deathed || e.FindWithTag("contact") == null || Logic.IsEnd);
        return new Sim(won, dead, (int)(e.Time.fixedStepCount - start), closest, end);
    }

    public static InputTrack Search(int level)
    {
        var beam = new List<Node> { new(new List<float>(), double.MaxValue) };
        for (int round = 0; round < MaxRounds; round++)
        {
            var next = new List<Node>();
            foreach (var node in beam)
            {
                foreach (float v in new[] { -1f, 1f })
                    foreach (int hold in Holds)
                    {
                        if (hold == 0 && v > 0) continue;
                        var vals = new List<float>(node.values);
                        for (int i = 0; i < Chunk; i++) vals.Add(i < hold ? v : 0f);
                        var sim = Simulate(level, vals, LookAhead);
                        if (sim.won)
                        {
                            // Trim to the steps that were needed, then confirm.
                            var win = vals.Concat(Enumerable.Repeat(0f, LookAhead)).Take(sim.steps + 1).ToList();
                            var t = new InputTrack { level = level, values = win };
                            var check = Simulate(level, win, 50);
                            if (check.won) return t;
                        }
                        if (sim.dead) continue;
                        next.Add(new Node(vals, sim.closest + 0.25 * sim.end));
                    }
            }
            if (next.Count == 0) return null;
            beam = next.OrderBy(n => n.score).DistinctBy(n => Math.Round(n.score, 3)).Take(Beam).ToList();
            Console.Error.WriteLine("  level " + level + " round " + round + ": best " + beam[0].score.ToString("0.00"));
        }
        return null;
    }
}
