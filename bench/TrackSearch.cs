/*
 * Holds two command-line tools that work on input tracks. TrackSearch hands each requested level
 * to LevelProver and saves the track it returns, with progress on standard error. TrackProbe
 * builds a track from one held tilt, rides it in the engine and prints the foot's position each
 * time the jump count changes.
 */
using System.Diagnostics;
using System.Globalization;
using Platform;
using Ragbounce;

namespace Bench;

/// <summary>
/// Finds a winning input track for each shipped map with the game's own prover (the one behind `--prove` and
/// the editor's PROVE button). Usage: bench --search-tracks OUTDIR [LEVEL...]
/// </summary>
public static class TrackSearch
{
    /// <summary>
    /// Exit code 2 means the output folder is missing from the arguments, 1 that at least one level
    /// had no track, 0 that all were found.
    /// </summary>
    public static int Run(string[] args)
    {
        int at = Array.IndexOf(args, "--search-tracks");
        if (at < 0 || at + 1 >= args.Length) { Console.Error.WriteLine("usage: --search-tracks OUTDIR [LEVEL...]"); return 2; }
        string outDir = args[at + 1];
        // Arguments after the folder that start with -- are dropped and the rest must be whole
        // numbers: "out 3 7" searches levels 3 and 7.
        var levels = args.Skip(at + 2).Where(a => !a.StartsWith("--", StringComparison.Ordinal)).Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToList();
        if (levels.Count == 0) levels = Enumerable.Range(1, new MapLibrary(MapLibrary.DefaultFolder).Count).ToList();
        Directory.CreateDirectory(outDir);
        int failed = 0;
        foreach (int level in levels)
        {
            var sw = Stopwatch.StartNew();
            var track = LevelProver.Prove(MapLibrary.DefaultFolder, level);
            // A level without a track is counted and skipped, so the remaining ones are still
            // searched.
            if (track == null) { Console.Error.WriteLine("level " + level + ": no winning track found"); failed++; continue; }
            string file = Path.Combine(outDir, "level" + level.ToString("00", CultureInfo.InvariantCulture) + ".txt");
            track.Save(file);
            Console.Error.WriteLine("level " + level + ": won in " + track.Steps + " steps, found in " + sw.Elapsed.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture) + " s");
        }
        return failed == 0 ? 0 : 1;
    }
}

/// <summary>Prints where the foot goes under a steady tilt (tuning maps by hand). Usage: bench --probe LEVEL TILT STEPS [--maps DIR]</summary>
public static class TrackProbe
{
    /// <summary>
    /// Level, tilt and step count must directly follow --probe, in that order.
    /// </summary>
    public static int Run(string[] args)
    {
        int at = Array.IndexOf(args, "--probe");
        int level = int.Parse(args[at + 1], CultureInfo.InvariantCulture);
        float tilt = float.Parse(args[at + 2], System.Globalization.CultureInfo.InvariantCulture);
        int hold = int.Parse(args[at + 3], CultureInfo.InvariantCulture);
        var track = new InputTrack { level = level };
        // The tilt fills the first hold steps and zero the rest: with STEPS 200, 200 tilted steps
        // and then 1300 neutral ones.
        for (int i = 0; i < 1500; i++) track.values.Add(i < hold ? tilt : 0f);
        int maps = Array.IndexOf(args, "--maps");
        using var e = ReplayRun.Start(track, maps >= 0 ? args[maps + 1] : null);
        // Runs past the ready time first, so the printed step numbers count from s0 and not from
        // the scene's start.
        Host.RunFor(e, HUDManager.ReadySeconds + 0.05f, ReplayRun.FrameSeconds);
        long s0 = e.Time.fixedStepCount;
        // No jump count matches -1, so the first frame already prints the starting position.
        int lastJumps = -1;
        // Stops after as many steps as the track has values, unless the ride ends sooner.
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
