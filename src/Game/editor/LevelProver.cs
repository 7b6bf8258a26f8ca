using System.Diagnostics;
using Platform;

namespace Ragbounce;

/// <summary>How much work one proof may take.</summary>
public sealed record ProofBudget(int maxRounds = 120, double maxSeconds = 600)
{
    public static readonly ProofBudget Default = new();
}

/// <summary>
/// Proves a map can be won: grows an input track half a second at a time, trying for each chunk a few tilts
/// and holds and keeping the few tracks whose rider ends closest to the goal (a beam). The physics runs on
/// fixed steps, so a track found here wins every time it is replayed.
/// </summary>
public static class LevelProver
{
    const int Chunk = 25;        // steps committed per round (half a second)
    const int LookAhead = 150;   // steps run untouched after a candidate chunk
    const int Beam = 5;
    /// <summary>Beam members must end in different cells of this size (metres), so one dead end cannot fill the beam.</summary>
    const float Cell = 1.5f;
    static readonly int[] Holds = { 0, 3, 6, 10, 15, 20, 25 };

    sealed record Node(List<float> values, double score, (int, int) cell);
    readonly record struct Sim(bool won, bool dead, int steps, double closest, double end, Vector2 foot);

    /// <summary>
    /// A winning track for level <paramref name="level"/> of a map folder, or null when the budget ran out or the
    /// search was cancelled. Progress goes from 0 to 1 over the rounds of the budget.
    /// </summary>
    public static InputTrack Prove(string mapFolder, int level, ProofBudget budget = null, Action<double> progress = null, CancellationToken cancel = default)
    {
        budget ??= ProofBudget.Default;
        var clock = Stopwatch.StartNew();
        var beam = new List<Node> { new(new List<float>(), double.MaxValue, (0, 0)) };
        for (int round = 0; round < budget.maxRounds; round++)
        {
            progress?.Invoke((double)round / budget.maxRounds);
            var next = new List<Node>();
            foreach (var node in beam)
                foreach (float v in new[] { -1f, 1f })
                    foreach (int hold in Holds)
                    {
                        if (cancel.IsCancellationRequested || clock.Elapsed.TotalSeconds > budget.maxSeconds) return null;
                        if (hold == 0 && v > 0) continue;
                        var vals = new List<float>(node.values);
                        for (int i = 0; i < Chunk; i++) vals.Add(i < hold ? v : 0f);
                        var sim = Simulate(mapFolder, level, vals, LookAhead);
                        if (sim.won)
                        {
                            // Only the steps that were needed, confirmed by a replay of their own.
                            var win = vals.Concat(Enumerable.Repeat(0f, LookAhead)).Take(sim.steps + 1).ToList();
                            if (Simulate(mapFolder, level, win, 50).won)
                            {
                                progress?.Invoke(1.0);
                                return new InputTrack { level = level, values = win };
                            }
                        }
                        if (sim.dead) continue;
                        var cell = ((int)MathF.Floor(sim.foot.X / Cell), (int)MathF.Floor(sim.foot.Y / Cell));
                        next.Add(new Node(vals, sim.closest + 0.25 * sim.end, cell));
                    }
            if (next.Count == 0) return null;
            beam = next.OrderBy(n => n.score).DistinctBy(n => n.cell).Take(Beam).ToList();
        }
        return null;
    }

    /// <summary>Plays a track in the level scene; how close the foot came to the goal once the track's own input is spent.</summary>
    static Sim Simulate(string mapFolder, int level, List<float> values, int extraSteps)
    {
        var track = new InputTrack { level = level, values = new List<float>(values) };
        track.values.AddRange(Enumerable.Repeat(0f, extraSteps));
        using var e = ReplayRun.Start(track, mapFolder);
        Host.RunFor(e, HUDManager.ReadySeconds + 0.05f, ReplayRun.FrameSeconds);
        var goal = e.FindWithTag("checkpoint");
        Vector2 g = goal != null ? goal.transform.position : Vector2.Zero;
        double closest = double.MaxValue, end = double.MaxValue;
        Vector2 last = Vector2.Zero;
        long start = e.Time.fixedStepCount;
        while (!Logic.IsEnd && e.Time.fixedStepCount - start < track.Steps)
        {
            e.Frame(ReplayRun.FrameSeconds);
            var foot = e.FindWithTag("contact");
            if (foot == null || PogoContact.deathed) break;
            last = foot.transform.position;
            double d = Distance(last, g);
            end = d;
            // Passing by in flight is not reaching: only the untouched part counts.
            if (e.Time.fixedStepCount - start >= values.Count) closest = Math.Min(closest, d);
        }
        bool won = HUDManager.Instance != null && HUDManager.Instance.won;
        bool dead = !won && (PogoContact.deathed || e.FindWithTag("contact") == null || Logic.IsEnd);
        return new Sim(won, dead, (int)(e.Time.fixedStepCount - start), closest, end, last);
    }

    /// <summary>
    /// How far the foot is from the goal, height counting three times as much as width: a level that climbs
    /// back and forth is won by going up, even where a step leads away from the flag sideways.
    /// </summary>
    static double Distance(Vector2 foot, Vector2 goal)
    {
        double dx = (foot.X - goal.X) * 0.5, dy = (foot.Y - goal.Y) * 1.5;
        return Math.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>Replays a track on a map folder's level headless: did it win?</summary>
    public static bool Wins(string mapFolder, InputTrack track)
    {
        using var e = ReplayRun.Start(track, mapFolder);
        return ReplayRun.Play(e, HUDManager.ReadySeconds + track.Steps * 0.02f + 2f).won;
    }
}
