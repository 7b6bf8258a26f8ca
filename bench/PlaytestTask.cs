using System.Globalization;
using Ragbounce;

namespace Bench;

/// <summary>
/// One share of the playtest's work: a kind of player on one map over a range of runs, each ride with an
/// engine of its own. Prints one line per run.
/// </summary>
public static class PlaytestTask
{
    /// <summary>The kinds of work: rides without input, random input, aiming (full range and ±45°), learning, the shipped track jittered (each hold on its own, or the errors adding up), one hold then nothing, the shipped track as it is.</summary>
    public static readonly string[] Kinds = { "none", "random", "aim", "aim45", "learn", "jitter", "drift", "tap", "line" };
    public const float FullTilt = 75f, LimitedTilt = 45f;
    const int TrackTail = 5 * Ride.StepsPerSecond; // a jittered track may need a little longer than the original

    /// <summary>Seconds a ride may last: a level a minute, the endless run three.</summary>
    public static int RunSteps(string map) => (map == "endless" ? 180 : 60) * Ride.StepsPerSecond;

    /// <summary>The seed of run <paramref name="index"/> of a kind: each kind draws from its own block above the base.</summary>
    public static int Seed(int seedBase, string kind, int index) => seedBase + index + 100_000 * kind switch
    {
        "aim" or "aim45" => 1, // the same people, with and without the steep tilts
        "learn" => 2,
        "jitter" => 3,
        "drift" => 4,
        _ => 0,
    };

    public static void Run(string map, string kind, int from, int count, int seedBase, string maps, string tracks, TextWriter output)
    {
        for (int i = from; i < from + count; i++)
        {
            var rnd = new Random(Seed(seedBase, kind, i));
            // The arc's landings are counted over the random rides and the shipped line, the arc on.
            var arc = kind is "random" or "line" ? new ArcTally() : null;
            output.WriteLine(kind == "learn" ? Line(Learner.Learn(map, rnd, RunSteps(map), maps)) : Line(RideOne(map, kind, i, rnd, maps, tracks, arc), arc));
            output.Flush();
        }
    }

    static RideOutcome RideOne(string map, string kind, int i, Random rnd, string maps, string tracks, ArcTally arc)
    {
        int steps = RunSteps(map);
        switch (kind)
        {
            case "none": return Ride.Play(HumanInput.NewTrack(map), steps, maps: maps);
            case "random":
            {
                var t = HumanInput.RandomTrack(map, rnd, steps);
                return Keep(t, Ride.Play(t, steps, maps: maps, arc: arc), kind, i);
            }
            case "aim" or "aim45":
            {
                var t = HumanInput.NewTrack(map);
                t.values.AddRange(new float[steps + 1]);
                return Keep(t, Ride.Play(t, steps, new AimingPilot(rnd, kind == "aim" ? FullTilt : LimitedTilt), maps), kind, i);
            }
            case "line":
            {
                var shipped = ShippedTrack(map, tracks) ?? throw new InvalidOperationException("no winning track for " + map);
                return Ride.Play(shipped, shipped.Steps + TrackTail, maps: maps, arc: arc);
            }
            case "jitter" or "drift":
            {
                var shipped = ShippedTrack(map, tracks) ?? throw new InvalidOperationException("no winning track for " + map);
                return Ride.Play(HumanInput.Jittered(shipped, rnd, kind == "drift"), shipped.Steps + TrackTail, maps: maps);
            }
            case "tap":
            {
                // Run i: a hold of i/2 + 1 steps to the right (even i) or the left (odd i), then nothing.
                var t = HumanInput.NewTrack(map);
                int hold = i / 2 + 1;
                for (int k = 0; k < steps; k++) t.values.Add(k < hold ? (i % 2 == 0 ? 1f : -1f) : 0f);
                return Ride.Play(t, steps, maps: maps);
            }
            default: throw new ArgumentException("unknown kind " + kind);
        }
    }

    /// <summary>With PLAYTEST_KEEP set to a folder, each ride's track is written there, to be watched in the game with --replay.</summary>
    static RideOutcome Keep(InputTrack t, RideOutcome o, string kind, int i)
    {
        string keep = Environment.GetEnvironmentVariable("PLAYTEST_KEEP");
        if (!string.IsNullOrEmpty(keep))
        {
            var cut = new InputTrack { level = t.level, scene = t.scene, values = t.values.GetRange(0, Math.Min(t.values.Count, o.steps + 1)) };
            cut.Save(Path.Combine(keep, (t.scene == InputTrack.EndlessScene ? "endless" : t.level.ToString(CultureInfo.InvariantCulture)) + "-" + kind + "-" + i.ToString(CultureInfo.InvariantCulture) + "-" + o.result + ".txt"));
        }
        return o;
    }

    /// <summary>The winning track of a map: the shipped one, or the one in <paramref name="tracks"/> (a folder of tracks named like the shipped ones).</summary>
    public static InputTrack ShippedTrack(string map, string tracks = null)
    {
        string file = Path.Combine(tracks ?? Path.Combine(AppContext.BaseDirectory, "content", "replays"), TrackName(map));
        return File.Exists(file) ? InputTrack.Load(file) : null;
    }

    public static string TrackName(string map) =>
        map == "endless" ? "endless.txt" : "level" + int.Parse(map, CultureInfo.InvariantCulture).ToString("00", CultureInfo.InvariantCulture) + ".txt";

    static string Line(RideOutcome o, ArcTally arc)
    {
        var c = CultureInfo.InvariantCulture;
        arc ??= new ArcTally();
        return string.Join(' ', "ride", o.result, o.cause, o.steps.ToString(c), o.closest.ToString("0.###", c), o.furthest.ToString("0.###", c), o.coins.ToString(c),
            arc.launches.ToString(c), arc.near.ToString(c), arc.held.ToString(c), arc.nearHeld.ToString(c));
    }

    static string Line(Learner.Learning l) => string.Join(' ', "learn", l.tries.ToString(CultureInfo.InvariantCulture), l.won ? "won" : "not",
        double.IsNaN(l.winSeconds) ? "-" : l.winSeconds.ToString("0.00", CultureInfo.InvariantCulture));

    /// <summary>Reads the lines a task printed back.</summary>
    public static void Parse(string line, List<RideOutcome> rides, List<Learner.Learning> learnings, ArcTally arc)
    {
        var w = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (w.Length == 0) return;
        var c = CultureInfo.InvariantCulture;
        if (w[0] == "ride" && w.Length == 11)
        {
            rides.Add(new RideOutcome(Enum.Parse<RideResult>(w[1]), Enum.Parse<RideCause>(w[2]), int.Parse(w[3], c), float.Parse(w[4], c), 0, float.Parse(w[5], c), int.Parse(w[6], c)));
            arc.Add(new ArcTally { launches = int.Parse(w[7], c), near = int.Parse(w[8], c), held = int.Parse(w[9], c), nearHeld = int.Parse(w[10], c) });
        }
        else if (w[0] == "learn" && w.Length == 4)
            learnings.Add(new Learner.Learning(int.Parse(w[1], c), w[2] == "won", w[3] == "-" ? double.NaN : double.Parse(w[3], c)));
        else throw new FormatException("playtest: unreadable line from a share: " + line);
    }
}
