using System.Globalization;
using Ragbounce;

namespace Bench;

/// <summary>
/// Picks the shipped winning track of a map: of the winning rides of random and (twice as many) aiming players (on seeds of
/// their own, not the playtest's), the one that still wins most often when a person rides it with the errors
/// adding up along the track, then with each hold off on its own; of equals, the one that leans least, then the
/// shorter. Cut off where it won.
/// </summary>
public static class TrackPick
{
    const int RandomSeeds = 5000, AimSeeds = 6000, AddingUpSeeds = 777, EachSeeds = 888;
    const int TrackTail = 5 * Ride.StepsPerSecond;
    /// <summary>Winning candidates put through the jitter before the best of them is taken.</summary>
    const int MaxJudged = 80;
    const int Repeatable = 15;
    const float LazyCost = 1.5f;
    const int Shortlist = 6, RecheckTries = 40, RecheckSeeds = 10_000;
    const float LowLean = 50f; // 45° and a person's overshoot

    public static int RunAll(List<string> which, string outDir, int runs, int tries, int jobs, string maps)
    {
        Directory.CreateDirectory(outDir);
        var lines = new string[which.Count];
        Parallel.For(0, which.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i => lines[i] = RunOne(which[i], outDir, runs, tries, maps));
        for (int i = 0; i < which.Count; i++) Console.WriteLine(which[i] + ": " + lines[i]);
        return 0;
    }

    /// <summary>Picks and writes one map's line; answers how it fared.</summary>
    public static string RunOne(string map, string outDir, int runs, int tries, string maps)
    {
        int steps = PlaytestTask.RunSteps(map);
        var pool = new List<(InputTrack line, (int addingUp, int each, float lean) score)>();
        int judged = 0;
        for (int r = 0; r < runs * 3 / 2 && judged < Math.Max(MaxJudged, runs / 4); r++)
        {
            var t = Candidate(map, r, steps, maps);
            if (t == null) continue;
            judged++;
            float lean = HumanInput.MaxLean(t);
            // Only a line that could still make the short list is ridden with a person's timing.
            int needed = pool.Count < Shortlist ? 0 : Needed(lean, pool[^1].score);
            if (needed > tries) continue;
            int addingUp = Survives(t, tries, AddingUpSeeds, true, needed, maps);
            if (addingUp < needed) continue;
            int each = Survives(t, tries, EachSeeds, false, 0, maps);
            pool.Add((t, (addingUp, each, lean)));
            pool.Sort((x, y) => Better(x.score, x.line.Steps, y.score, y.line.Steps) ? -1 : Better(y.score, y.line.Steps, x.score, x.line.Steps) ? 1 : 0);
            if (pool.Count > Shortlist) pool.RemoveAt(pool.Count - 1);
        }
        if (pool.Count == 0) return "none";
        // Twenty rides tell good lines from bad ones but not the best of the good: the short list is ridden again.
        var best = pool[0];
        int bestMore = -1;
        foreach (var c in pool)
        {
            int more = Survives(c.line, RecheckTries, RecheckSeeds, true, 0, maps);
            bool low = c.score.lean <= LowLean, bestLow = best.score.lean <= LowLean;
            if (bestMore < 0 || (low && !bestLow) || (low == bestLow && more + c.score.addingUp > bestMore + best.score.addingUp)) { best = c; bestMore = more; }
        }
        best.line.Save(Path.Combine(outDir, PlaytestTask.TrackName(map)));
        return "adding_up " + best.score.addingUp + " each " + best.score.each + " recheck " + bestMore + "/" + RecheckTries
            + " lean " + best.score.lean.ToString("0", CultureInfo.InvariantCulture) + " steps " + best.line.Steps;
    }

    /// <summary>A winning ride cut off where it won, or null: one in three random, two in three aimed within ±45° (half of those keeping their tilt unless another is clearly better: fewer holds, fewer timing errors).</summary>
    static InputTrack Candidate(string map, int r, int steps, string maps)
    {
        InputTrack t;
        RideOutcome ride;
        if (r % 3 == 0)
        {
            t = HumanInput.RandomTrack(map, new Random(RandomSeeds + r), steps);
            ride = Ride.Play(t, steps, maps: maps);
        }
        else
        {
            t = HumanInput.NewTrack(map);
            t.values.AddRange(new float[steps + 1]);
            ride = Ride.Play(t, steps, new AimingPilot(new Random(AimSeeds + r), PlaytestTask.LimitedTilt, r % 3 == 2 ? LazyCost : 0f), maps);
        }
        if (!ride.won) return null;
        t.values.RemoveRange(Math.Min(t.values.Count, ride.steps + 1), Math.Max(0, t.values.Count - ride.steps - 1));
        return Ride.Play(t, t.Steps + TrackTail, maps: maps).won ? t : null;
    }

    /// <summary>A line that a person's timing can repeat (15 of 20 with the errors adding up) and that leans no more than about 45° comes first.</summary>
    static bool Better((int addingUp, int each, float lean) a, int aSteps, (int addingUp, int each, float lean) b, int bSteps)
    {
        bool aGood = a.addingUp >= Repeatable, bGood = b.addingUp >= Repeatable;
        if (aGood != bGood) return aGood;
        bool aLow = a.lean <= LowLean, bLow = b.lean <= LowLean;
        if (aLow != bLow) return aLow;
        if (a.addingUp != b.addingUp) return a.addingUp > b.addingUp;
        if (a.each != b.each) return a.each > b.each;
        if (MathF.Abs(a.lean - b.lean) > 0.5f) return a.lean < b.lean;
        return aSteps < bSteps;
    }

    /// <summary>The fewest wins with the errors adding up with which a line of this lean could still beat the best so far.</summary>
    static int Needed(float lean, (int addingUp, int each, float lean) best)
    {
        bool low = lean <= LowLean, bestLow = best.lean <= LowLean, bestGood = best.addingUp >= Repeatable;
        if (low == bestLow) return best.addingUp;
        if (low) return bestGood ? Repeatable : 0;
        return bestGood ? int.MaxValue : Repeatable;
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

}
