using Ragbounce;

namespace Bench;

/// <summary>
/// A player who learns across attempts: the first is random human-like input; each later one repeats the best
/// attempt so far (the one that came closest to the flag) with a person's timing, each hold up to 2 steps off,
/// until shortly before where that attempt went wrong, and plays on freshly from there. Counts the tries to the
/// first win.
/// </summary>
public static class Learner
{
    public const int MaxTries = 60;
    const int BackMin = 25, BackMax = 150; // the mistake was 0.5-3 s before the end

    public readonly record struct Learning(int tries, bool won, double winSeconds);

    public static Learning Learn(string map, Random rnd, int runSteps, string maps = null)
    {
        InputTrack best = null;
        RideOutcome bestRide = default;
        for (int tries = 1; tries <= MaxTries; tries++)
        {
            InputTrack t;
            if (best == null) t = HumanInput.RandomTrack(map, rnd, runSteps);
            else
            {
                int end = bestRide.result == RideResult.Lost ? bestRide.steps : bestRide.closestStep;
                int cut = Math.Max(0, end - rnd.Next(BackMin, BackMax + 1));
                var repeat = new InputTrack { level = best.level, scene = best.scene, values = best.values.GetRange(0, cut) };
                t = HumanInput.Jittered(repeat, rnd, addingUp: false);
                HumanInput.AddRandom(t, rnd, runSteps);
            }
            var ride = Ride.Play(t, runSteps, maps: maps);
            if (ride.won) return new Learning(tries, true, ride.seconds);
            if (best == null || ride.closest < bestRide.closest - 0.05f || (ride.closest <= bestRide.closest + 0.05f && ride.closestStep < bestRide.closestStep))
            {
                best = t;
                bestRide = ride;
            }
        }
        return new Learning(MaxTries, false, double.NaN);
    }
}
