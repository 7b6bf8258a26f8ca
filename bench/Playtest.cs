using System.Diagnostics;
using System.Globalization;
using Ragbounce;

namespace Bench;

/// <summary>
/// Plays every map headless the way people might, on seeds no track was picked on, and prints one JSON object
/// (with --table also the README's table, on standard error): no input at all; random human-like input (holds of 0.1-1 s to a random
/// side between rests of 0.25-1.5 s; stuck after 8 s without a bounce); a player who aims with the bounce arc,
/// with the full range of tilt and held to ±45°; a player who learns from its best attempt (tries to a first
/// win); the shipped winning track with every hold up to 2 steps off, on its own and with the errors adding up;
/// and one hold of 1 to 50 steps to either side and then nothing. A part of the rider blown off loses the ride.
/// Usage: bench --playtest [--runs N] [--aim-runs N] [--learners N] [--tries N] [--seed S] [--jobs N] [--table] [--maps DIR] [--tracks DIR] [MAP...]
///        bench --playtest --pick-tracks OUTDIR [--runs N] [--tries N] [MAP...]   (MAP: a level number or "endless")
/// --maps plays the maps of another folder (levelNN.json and endless.json), --tracks jitters the tracks of another folder.
/// The work is shared out in pieces played side by side on all cores, each ride with an engine of its own;
/// --playtest-task MAP KIND FROM COUNT plays one piece and prints a line a ride (the JSON's raw material).
/// </summary>
public static class Playtest
{
    public const int DefaultSeed = 1_000_000;
    static readonly string[] s_valued = { "--runs", "--aim-runs", "--learners", "--tries", "--seed", "--jobs", "--pick-tracks", "--maps", "--tracks" };

    public static int Run(string[] args)
    {
        string maps = FolderOption(args, "--maps"), tracks = FolderOption(args, "--tracks");
        int task = Array.IndexOf(args, "--playtest-task");
        if (task >= 0)
        {
            PlaytestTask.Run(args[task + 1], args[task + 2], Int(args[task + 3]), Int(args[task + 4]), Option(args, "--seed", DefaultSeed), maps, tracks, Console.Out);
            return 0;
        }
        int pickOne = Array.IndexOf(args, "--pick-map");
        if (pickOne >= 0)
        {
            Console.WriteLine(TrackPick.RunOne(args[pickOne + 1], args[pickOne + 2], Option(args, "--runs", 300), Option(args, "--tries", 20), maps));
            return 0;
        }
        var which = MapArgs(args, maps);
        int jobs = Option(args, "--jobs", Math.Max(1, Environment.ProcessorCount - 1));
        int outAt = Array.IndexOf(args, "--pick-tracks");
        if (outAt >= 0) return TrackPick.RunAll(which, Path.GetFullPath(args[outAt + 1]), Option(args, "--runs", 300), Option(args, "--tries", 20), jobs, maps);

        var report = new PlaytestReport
        {
            seedBase = Option(args, "--seed", DefaultSeed), runs = Option(args, "--runs", 300, 0), aimRuns = Option(args, "--aim-runs", 200, 0),
            learners = Option(args, "--learners", 40, 0), tries = Option(args, "--tries", 20),
        };
        var sw = Stopwatch.StartNew();
        var work = new List<(PlaytestReport.MapWork map, string kind, int from, int count)>();
        foreach (var m in which)
        {
            var data = MapOf(m, maps);
            var mw = new PlaytestReport.MapWork { map = m, name = data.name, stars = data.starTimes };
            report.maps.Add(mw);
            void Share(string kind, int total, int chunk)
            {
                for (int from = 0; from < total; from += chunk) work.Add((mw, kind, from, Math.Min(chunk, total - from)));
            }
            // A run is learnt by continuing, not by replaying: the learner plays the levels only.
            if (m != "endless") Share("learn", report.learners, 2);
            Share("none", 1, 1);
            Share("random", report.runs, 50);
            Share("aim", report.aimRuns, 25);
            Share("aim45", report.aimRuns, 25);
            if (PlaytestTask.ShippedTrack(m, tracks) != null) { Share("line", 1, 1); Share("jitter", report.tries, 20); Share("drift", report.tries, 20); }
            Share("tap", 100, 50);
        }
        // Every ride has an engine of its own on its thread, so the shares run side by side in this process.
        var lines = new string[work.Count];
        Parallel.For(0, work.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
        {
            var (mw, kind, from, count) = work[i];
            using var text = new StringWriter(CultureInfo.InvariantCulture);
            PlaytestTask.Run(mw.map, kind, from, count, report.seedBase, maps, tracks, text);
            lines[i] = text.ToString();
        });
        for (int i = 0; i < work.Count; i++)
        {
            var (mw, kind, _, _) = work[i];
            foreach (var l in lines[i].Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)) PlaytestTask.Parse(l, mw.Rides(kind), mw.learnings, mw.arc);
        }
        report.seconds = sw.Elapsed.TotalSeconds;
        Console.WriteLine(report.ToJson());
        if (args.Contains("--table")) Console.Error.WriteLine(report.ToTable());
        return 0;
    }

    static MapData MapOf(string map, string maps)
    {
        var lib = new MapLibrary(maps ?? MapLibrary.DefaultFolder);
        return MapFile.Load(map == "endless" ? Path.Combine(lib.folder, EndlessCourse.FileName) : lib.PathFor(Int(map)));
    }

    /// <summary>A folder option as a full path, or null.</summary>
    static string FolderOption(string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? Path.GetFullPath(args[at + 1]) : null;
    }

    static List<string> MapArgs(string[] args, string maps)
    {
        var which = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (s_valued.Contains(args[i])) { i++; continue; }
            if (args[i].StartsWith("--", StringComparison.Ordinal)) continue;
            which.Add(args[i]);
        }
        if (which.Count == 0)
        {
            int n = new MapLibrary(maps ?? MapLibrary.DefaultFolder).Count;
            for (int i = 1; i <= n; i++) which.Add(Str(i));
            which.Add("endless");
        }
        return which;
    }

    static int Int(string s) => int.Parse(s, CultureInfo.InvariantCulture);
    static string Str(int v) => v.ToString(CultureInfo.InvariantCulture);

    public static int Option(string[] args, string name, int dflt, int min = 1)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v >= min ? v : dflt;
    }
}
