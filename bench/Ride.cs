using System.Numerics;
using Platform;
using Ragbounce;

namespace Bench;

/// <summary>How one headless ride ended.</summary>
public enum RideResult { Won, Lost, Stuck, Timeout }

/// <summary>What ended a lost ride.</summary>
public enum RideCause { None, Head, Fire, Explosive, Apart }

/// <summary>
/// One ride's outcome. <see cref="closest"/> is the nearest the foot came to the goal's pole (across, in metres),
/// <see cref="closestStep"/> when; <see cref="furthest"/> the largest x the foot reached; <see cref="coins"/> what a win paid.
/// </summary>
public readonly record struct RideOutcome(RideResult result, RideCause cause, int steps, float closest, int closestStep, float furthest, int coins)
{
    public bool won => result == RideResult.Won;
    public double seconds => steps / (double)Ride.StepsPerSecond;
}

/// <summary>Sees the game after every frame and may write the track's values from the next step on.</summary>
public interface IPilot
{
    void See(Engine e, InputTrack track, int step);
}

/// <summary>Plays a level (or the endless run) headless from the end of the ready phase through the game's replay path.</summary>
public static class Ride
{
    public const int StepsPerSecond = 50;
    public const int StuckSteps = 8 * StepsPerSecond;
    static readonly bool s_trace = Environment.GetEnvironmentVariable("PLAYTEST_TRACE") == "1";

    /// <summary>Where the goal's pole stands; in the endless run the goal's piece is switched off until the rider comes near, so it is read from the course.</summary>
    public static Vector2 Goal(Engine e)
    {
        var goal = e.FindWithTag("checkpoint");
        if (goal != null) return goal.transform.position;
        return MapFile.Load(Path.Combine(MapLibrary.For(e).folder, EndlessCourse.FileName)).goal?.position ?? Vector2.Zero;
    }

    static bool PartGone(ZiduvezoConfig rider) =>
        rider != null && rider.partBodies != null && Array.Exists(rider.partBodies, p => p != null && p.deathed && p.GetComponent<HeadCheck>() == null);

    static RideCause CauseOf(Engine e, ZiduvezoConfig rider)
    {
        var head = e.FindObjectOfType<HeadCheck>();
        if (head != null && head.countDame >= head.health) return RideCause.Head;
        return rider?.loseCause switch
        {
            LoseCause.Fire => RideCause.Fire,
            LoseCause.Explosive or LoseCause.BrokenOff => RideCause.Explosive,
            LoseCause.None or null => PartGone(rider) ? RideCause.Apart : RideCause.Explosive,
            _ => RideCause.Apart, // the game's own word for a rider in pieces
        };
    }

    /// <summary>Plays the track on the shipped maps, or on those of <paramref name="maps"/> (a map folder); with <paramref name="arc"/> the bounce arc is on and its landings are counted.</summary>
    public static RideOutcome Play(InputTrack track, int maxSteps, IPilot pilot = null, string maps = null, ArcTally arc = null)
    {
        using var e = ReplayRun.Start(track, maps);
        if (arc != null) PlayerPrefs.SetInt(BounceArc.Key, 1);
        Host.RunFor(e, HUDManager.ReadySeconds + 0.05f, ReplayRun.FrameSeconds);
        var ring = arc != null ? new ArcWatch(e.FindObjectOfType<BounceArcRenderer>()) : null;
        var player = e.FindObjectOfType<InputTrackPlayer>();
        float goalX = Goal(e).X;
        long start = e.Time.fixedStepCount, lastBounce = start;
        var progress = new BounceProgress();
        float closest = float.MaxValue, furthest = float.MinValue;
        int closestStep = 0;
        while (true)
        {
            e.Frame(ReplayRun.FrameSeconds);
            long now = e.Time.fixedStepCount;
            int steps = (int)(now - start);
            var foot = e.FindWithTag("contact");
            if (foot != null)
            {
                float x = foot.transform.position.X, d = MathF.Abs(x - goalX);
                if (d < closest) { closest = d; closestStep = steps; }
                furthest = MathF.Max(furthest, x);
            }
            RideOutcome End(RideResult r, RideCause c = RideCause.None, int coins = 0) => new(r, c, steps, closest, closestStep, furthest, coins);
            var hud = HUDManager.Instance;
            var rider = e.FindObjectOfType<ZiduvezoConfig>();
            // A death is final from its first step; the panel follows seconds later.
            if (rider != null && rider.hitFire) return End(RideResult.Lost, RideCause.Fire);
            if (PogoContact.deathed || Logic.IsEnd && !(hud != null && hud.won) || foot == null)
                return End(RideResult.Lost, CauseOf(e, rider));
            // A part blown off is a lost ride, also where the goal still counts it.
            if (PartGone(rider)) return End(RideResult.Lost, RideCause.Apart);
            if (hud != null && hud.won) return End(RideResult.Won, coins: hud._ScoreManager.coinEarn);
            ring?.Frame(foot.GetComponent<PogoContact>(), arc);
            // Stuck is judged by progress: only a launch that lifts the foot counts as a bounce.
            if (progress.Update(PogoContact.countJump, foot.transform.position)) lastBounce = now;
            if (now - lastBounce >= StuckSteps)
            {
                if (s_trace && foot != null) Console.Error.WriteLine(FormattableString.Invariant($"stuck at ({foot.transform.position.X:0.0},{foot.transform.position.Y:0.0}) tilt {foot.transform.rotation:0}"));
                return End(RideResult.Stuck);
            }
            if (steps >= maxSteps) return End(RideResult.Timeout);
            pilot?.See(e, track, player != null ? player.step : steps);
        }
    }
}
