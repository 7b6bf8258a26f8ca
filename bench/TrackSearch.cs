using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Platform;
using Ragbounce;

namespace Bench;

/// <summary>
/// Finds a winning input track for each map by deterministic re-simulation: the track grows a chunk at a time,
/// each chunk choosing the tilt that brings the foot closest to the goal over a look-ahead, keeping a few of the
/// best tracks (a beam) so that one dead end does not end the search.
/// Usage: bench --search-tracks OUTDIR [LEVEL...] [--via-platforms]
/// (--via-platforms steers climbing maps through their platforms in file order.)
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
        bool via = args.Contains("--via-platforms");
        var levels = args.Skip(at + 2).Where(a => !a.StartsWith("--")).Select(int.Parse).ToList();
        if (levels.Count == 0) levels = Enumerable.Range(1, new MapLibrary(MapLibrary.DefaultFolder).Count).ToList();
        Directory.CreateDirectory(outDir);
        int failed = 0;
        foreach (int level in levels)
        {
            var sw = Stopwatch.StartNew();
            var track = Search(level, via ? Waypoints(level) : null);
            if (track == null) { Console.Error.WriteLine("level " + level + ": no winning track found"); failed++; continue; }
            string file = Path.Combine(outDir, "level" + level.ToString("00", CultureInfo.InvariantCulture) + ".txt");
            track.Save(file);
            Console.Error.WriteLine("level " + level + ": won in " + track.Steps + " steps, found in " + sw.Elapsed.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture) + " s");
        }
        return failed == 0 ? 0 : 1;
    }

    sealed record Node(List<float> values, double score);

    /// <summary>Result of one simulation: won, dead, the steps it ran, waypoints passed, the closest the foot came to the next one.</summary>
    readonly record struct Sim(bool won, bool dead, int steps, int passed, double closest, double end);

    /// <summary>The route of a climbing map: the top of each platform in file order (the designer's order).</summary>
    static List<Vector2> Waypoints(int level)
    {
        var map = MapFile.Load(new MapLibrary(MapLibrary.DefaultFolder).PathFor(level));
        return map.pieces.Where(p => p.kind == PieceKind.Platform).Select(p => p.position + new Vector2(0f, p.size.Y * 0.5f + 0.2f)).ToList();
    }

    static Sim Simulate(int level, List<float> values, int extraSteps, List<Vector2> via = null)
    {
        var track = new InputTrack { level = level, values = new List<float>(values) };
        for (int i = 0; i < extraSteps; i++) track.values.Add(0f);
        using var e = ReplayRun.Start(track);
        Host.RunFor(e, HUDManager.ReadySeconds + 0.05f, ReplayRun.FrameSeconds);
        var goal = e.FindWithTag("checkpoint");
        Vector2 g = goal != null ? goal.transform.position : Vector2.Zero;
        double closest = double.MaxValue, end = double.MaxValue;
        int passed = 0;
        var route = new List<Vector2>(via ?? new List<Vector2>()) { g };
        long start = e.Time.fixedStepCount;
        while (!Logic.IsEnd && e.Time.fixedStepCount - start < track.Steps)
        {
            e.Frame(ReplayRun.FrameSeconds);
            var foot = e.FindWithTag("contact");
            if (foot == null || PogoContact.deathed) break;
            var fp = foot.transform.position;
            if (passed < route.Count - 1 && Vector2.Distance(fp, route[passed]) < 1.0f) { passed++; closest = double.MaxValue; }
            double d = Vector2.Distance(fp, route[passed]);
            end = d;
            // Only the later part counts for the closest: passing by in flight is not reaching.
            if (e.Time.fixedStepCount - start >= values.Count) closest = Math.Min(closest, d);
        }
        bool won = HUDManager.Instance != null && HUDManager.Instance.won;
        bool dead = !won && (PogoContact.deathed || e.FindWithTag("contact") == null || Logic.IsEnd);
        return new Sim(won, dead, (int)(e.Time.fixedStepCount - start), passed, closest, end);
    }

    public static InputTrack Search(int level, List<Vector2> via = null)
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
                        var sim = Simulate(level, vals, LookAhead, via);
                        if (sim.won)
                        {
                            // Trim to the steps that were needed, then confirm.
                            var win = vals.Concat(Enumerable.Repeat(0f, LookAhead)).Take(sim.steps + 1).ToList();
                            var t = new InputTrack { level = level, values = win };
                            var check = Simulate(level, win, 50);
                            if (check.won) return t;
                        }
                        if (sim.dead) continue;
                        next.Add(new Node(vals, sim.closest + 0.25 * sim.end - 100.0 * sim.passed));
                    }
            }
            if (next.Count == 0) return null;
            beam = next.OrderBy(n => n.score).DistinctBy(n => Math.Round(n.score, 3)).Take(Beam).ToList();
            Console.Error.WriteLine("  level " + level + " round " + round + ": best " + beam[0].score.ToString("0.00", CultureInfo.InvariantCulture));
        }
        return null;
    }
}

/// <summary>Prints where the foot goes under a steady tilt (tuning maps by hand). Usage: bench --probe LEVEL TILT STEPS [--maps DIR]</summary>
public static class TrackProbe
{
    public static int Run(string[] args)
    {
        int at = Array.IndexOf(args, "--probe");
        int level = int.Parse(args[at + 1]);
        float tilt = float.Parse(args[at + 2], System.Globalization.CultureInfo.InvariantCulture);
        int hold = int.Parse(args[at + 3]);
        var track = new InputTrack { level = level };
        for (int i = 0; i < 1500; i++) track.values.Add(i < hold ? tilt : 0f);
        int maps = Array.IndexOf(args, "--maps");
        using var e = ReplayRun.Start(track, maps >= 0 ? args[maps + 1] : null);
        Host.RunFor(e, HUDManager.ReadySeconds + 0.05f, ReplayRun.FrameSeconds);
        long s0 = e.Time.fixedStepCount;
        int lastJumps = -1;
        while (!Logic.IsEnd && e.Time.fixedStepCount - s0 < 1500)
        {
            e.Frame(ReplayRun.FrameSeconds);
            var foot = e.FindWithTag("contact");
            if (foot == null) { Console.WriteLine("foot gone"); break; }
            if (PogoContact.countJump != lastJumps)
            {
                lastJumps = PogoContact.countJump;
                var p = foot.transform.position;
                Console.WriteLine(FormattableString.Invariant($"step {e.Time.fixedStepCount - s0} jumps {lastJumps} foot ({p.X:0.00},{p.Y:0.00}) angle {foot.transform.rotation:0.0}"));
            }
        }
        Console.WriteLine("end: won " + (HUDManager.Instance?.won) + " ended " + Logic.IsEnd + " steps " + (e.Time.fixedStepCount - s0));
        return 0;
    }
}
