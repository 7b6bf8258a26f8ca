using System.Globalization;
using Ragbounce;

namespace Bench;

/// <summary>
/// Picks the shipped winning track of a map: of the winning rides of random and aiming players (on seeds of
/// their own, not the playtest's), the one that still wins most often when a person rides it with the errors
/// adding up along the track, then with each hold off on its own; of equals, the one that leans least, then the
/// shorter. Cut off where it won.
/// </summary>
public static class TrackPick
{
    const int RandomSeeds = 5000, AimSeeds = 6000, AddingUpSeeds = 777, EachSeeds = 888;
    const int TrackTail = 5 * Ride.StepsPerSecond;

    public static int RunAll(List<string> which, string outDir, int runs, int tries, int jobs, string maps)
    {
        Directory.CreateDirectory(outDir);
        var lines = new List<string>[which.Count];
        Parallel.For(0, which.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
        {
            var args = new List<string> { "--pick-map", which[i], outDir, "--runs", Str(runs), "--tries", Str(tries) };
            if (maps != null) args.AddRange(new[] { "--maps", maps });
            lines[i] = Playtest.Child(args.ToArray());
        });
        for (int i = 0; i < which.Count; i++) Console.WriteLine(which[i] + ": " + (lines[i] == null ? "failed" : string.Join(' ', lines[i])));
        return lines.Any(l => l == null) ? 1 : 0;
    }

    public static int RunOne(string map, string outDir, int runs, int tries, string maps)
    {
        int steps = PlaytestTask.RunSteps(map);
        InputTrack best = null;
        (int addingUp, int each, float lean) bestScore = (-1, -1, 0f);
        for (int r = 0; r < runs * 3 / 2; r++)
        {
            // Two in three candidates random, one in three aimed (within ±45°).
            InputTrack t;
            RideOutcome ride;
            if (r % 3 < 2)
            {
                t = HumanInput.RandomTrack(map, new Random(RandomSeeds + r), steps);
                ride = Ride.Play(t, steps, maps: maps);
            }
            else
            {
                t = HumanInput.NewTrack(map);
                t.values.AddRange(new float[steps + 1]);
                ride = Ride.Play(t, steps, new AimingPilot(new Random(AimSeeds + r), PlaytestTask.LimitedTilt), maps);
            }
            if (!ride.won) continue;
            t.values.RemoveRange(Math.Min(t.values.Count, ride.steps + 1), Math.Max(0, t.values.Count - ride.steps - 1));
            if (!Ride.Play(t, t.Steps + TrackTail, maps: maps).won) continue;
            int addingUp = Survives(t, tries, AddingUpSeeds, true, bestScore.addingUp, maps);
            if (addingUp < bestScore.addingUp) continue;
            int each = Survives(t, tries, EachSeeds, false, addingUp == bestScore.addingUp ? bestScore.each : 0, maps);
            float lean = HumanInput.MaxLean(t);
            var score = (addingUp, each, lean);
            if (best == null || Better(score, t.Steps, bestScore, best.Steps)) { best = t; bestScore = score; }
        }
        if (best == null) { Console.WriteLine("none"); return 0; }
        best.Save(Path.Combine(outDir, PlaytestTask.TrackName(map)));
        Console.WriteLine("adding_up " + bestScore.addingUp + " each " + bestScore.each + " lean " + bestScore.lean.ToString("0", CultureInfo.InvariantCulture) + " steps " + best.Steps);
        return 0;
    }

    static bool Better((int addingUp, int each, float lean) a, int aSteps, (int addingUp, int each, float lean) b, int bSteps)
    {
        if (a.addingUp != b.addingUp) return a.addingUp > b.addingUp;
        if (a.each != b.each) return a.each > b.each;
        if (MathF.Abs(a.lean - b.lean) > 0.5f) return a.lean < b.lean;
        return aSteps < bSteps;
    }

    /// <summary>Wins of the jittered track in <paramref name="tries"/> rides, stopping early once it cannot reach <paramref name="needed"/>.</summary>
    static int Survives(InputTrack t, int tries, int seeds, bool addingUp, int needed, string maps)
    {
        int won = 0;
        for (int k = 0; k < tries; k++)
        {
            if (won + (tries - k) < needed) return -1;
            if (Ride.Play(HumanInput.Jittered(t, new Random(seeds + k), addingUp), t.Steps + TrackTail, maps: maps).won) won++;
        }
        return won;
    }

    static string Str(int v) => v.ToString(CultureInfo.InvariantCulture);
}
