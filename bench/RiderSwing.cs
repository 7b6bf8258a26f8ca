using System.Globalization;
using Platform;
using Ragbounce;

namespace Bench;

/// <summary>
/// How much the rider's limbs move while it bounces on flat ground with no input: per bounce, the range
/// (largest minus smallest) of each upper arm's and each thigh's angle to the stick, averaged over
/// bounces 3 to 6 and over both sides; also the range of the middle 90 % of the steps. Usage: bench --rider
/// </summary>
public static class RiderSwing
{
    const string FlatMap = """
        {"name": "Flat", "spawn": {"x": 0, "y": 0.2},
         "pieces": [{"type": "ground", "x": 0, "y": -1.5, "w": 400, "h": 3}, {"type": "goal", "x": 190, "y": 0}]}
        """;

    public static int Run()
    {
        string dir = Path.Combine(Path.GetTempPath(), "ragbounce-rider-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "level01.json"), FlatMap);
        try
        {
            var (arm, thigh, armSeen, thighSeen) = Measure(dir);
            var f = new Figures();
            f.Add("upper_arm_range_deg", arm);
            f.Add("thigh_range_deg", thigh);
            f.Add("upper_arm_range_90pct_deg", armSeen);
            f.Add("thigh_range_90pct_deg", thighSeen);
            Console.WriteLine(f.ToJson());
        }
        finally { Directory.Delete(dir, true); }
        return 0;
    }

    /// <summary>Per limb and bounce: the full range, and the range of the middle 90 % of the steps (a flick of a step or two is not a swing one sees).</summary>
    static (double arm, double thigh, double armSeen, double thighSeen) Measure(string mapFolder)
    {
        using var e = ReplayRun.Start(new InputTrack { level = 1 }, mapFolder);
        Host.RunFor(e, HUDManager.ReadySeconds + 0.05f, ReplayRun.FrameSeconds);
        var rider = e.FindObjectOfType<ZiduvezoConfig>();
        var stick = e.FindObjectOfType<PogoControl>().transform;
        // Upper arms and thighs are entries 2 to 5 of the rider's parts.
        var limbs = rider.partBodies.Skip(2).Take(4).Select(p => p.transform).ToArray();
        var samples = Enumerable.Range(0, 4).Select(_ => new List<double>()).ToArray();
        // Angles are taken from each limb's pose at the start, so none wraps round at 180 degrees.
        var rest = limbs.Select(l => Mathf.DeltaAngle(stick.rotation, l.rotation)).ToArray();
        var full = new double[4];
        var seen = new double[4];
        int bounces = 0, jumps = PogoContact.countJump;
        long lastStep = -1;
        const int First = 3, Last = 6;
        while (PogoContact.countJump <= Last && e.Time.fixedStepCount < 50 * 60)
        {
            e.Frame(ReplayRun.FrameSeconds);
            if (PogoContact.countJump != jumps)
            {
                jumps = PogoContact.countJump;
                if (jumps > First)
                {
                    for (int i = 0; i < 4; i++)
                    {
                        var s = samples[i];
                        s.Sort();
                        full[i] += s[^1] - s[0];
                        seen[i] += s[(int)(s.Count * 0.95)] - s[(int)(s.Count * 0.05)];
                    }
                    bounces++;
                }
                foreach (var s in samples) s.Clear();
            }
            if (e.Time.fixedStepCount == lastStep) continue; // one sample per physics step
            lastStep = e.Time.fixedStepCount;
            for (int i = 0; i < 4; i++) samples[i].Add(Mathf.DeltaAngle(stick.rotation + rest[i], limbs[i].rotation));
        }
        if (bounces == 0) return (double.NaN, double.NaN, double.NaN, double.NaN);
        double Mean(double[] v, int a) => (v[a] + v[a + 1]) / (2 * bounces);
        return (Mean(full, 0), Mean(full, 2), Mean(seen, 0), Mean(seen, 2));
    }
}
