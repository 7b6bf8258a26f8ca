using System.Globalization;
using Platform;
using Ragbounce;

namespace Bench;

/// <summary>
/// How much the rider's limbs move while it bounces on flat ground with no input: per bounce, the range
/// (largest minus smallest) of each upper arm's and each thigh's angle to the stick, averaged over
/// bounces 3 to 6 and over both sides; also the range of the middle 90 % of the steps. Then the swing left in
/// flight (see <see cref="InFlight"/>). Usage: bench --rider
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
            InFlight(f, dir);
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

    /// <summary>
    /// The swing left in flight once a launch's jolt is over (from 0.2 s after the launch to the next landing):
    /// the range of the elbows' and knees' hinge angles, how far the torso bobs along the stick and how often it
    /// turns back (by 2 cm or more). Medians over the flights of the flat ground under a fixed pattern of short
    /// taps (the same input for every build), then over the shipped winning tracks (each to its end).
    /// </summary>
    static void InFlight(Figures f, string flatMaps)
    {
        var taps = new InputTrack { level = 1 };
        var rng = new Random(7);
        for (int side = 1; taps.Steps < 50 * 60; side = -side)
        {
            for (int i = rng.Next(25, 60); i > 0; i--) taps.values.Add(0f);
            for (int i = rng.Next(4, 12); i > 0; i--) taps.values.Add(side);
        }
        var flat = new FlightSwing();
        using (var e = ReplayRun.Start(taps, flatMaps)) flat.Ride(e, 50 * 60);
        flat.Report(f, "flat_taps");
        var shipped = new FlightSwing();
        string replays = Path.Combine(AppContext.BaseDirectory, "content", "replays");
        int n = new MapLibrary(MapLibrary.DefaultFolder).Count;
        for (int level = 1; level <= n; level++)
        {
            var track = InputTrack.Load(Path.Combine(replays, "level" + level.ToString("00", CultureInfo.InvariantCulture) + ".txt"));
            using var e = ReplayRun.Start(track);
            shipped.Ride(e, 50 * 120);
        }
        shipped.Report(f, "tracks");
    }

    sealed class FlightSwing
    {
        const int Jolt = 10; // steps: 0.2 s
        readonly List<double> _elbow = new(), _knee = new(), _bob = new(), _turns = new();
        readonly List<float>[] _angle = { new(), new(), new(), new() };
        readonly List<float> _height = new();

        public void Ride(Engine e, int maxSteps)
        {
            var rider = e.FindObjectOfType<ZiduvezoConfig>();
            var foot = e.FindObjectOfType<PogoContact>();
            var stick = e.FindObjectOfType<PogoControl>().transform;
            // Lower arms and shins are entries 6 to 9; their hinges are the elbows and the knees.
            var joints = rider.partBodies.Skip(6).Take(4).Select(p => p.hingeJoint2D).ToArray();
            var torso = rider.partBodies[1].transform;
            bool flying = false;
            int jumps = PogoContact.countJump;
            long lastStep = e.Time.fixedStepCount;
            while (!Logic.IsEnd && e.Time.fixedStepCount < maxSteps)
            {
                e.Frame(ReplayRun.FrameSeconds);
                if (e.Time.fixedStepCount == lastStep) continue;
                lastStep = e.Time.fixedStepCount;
                if (PogoContact.deathed || !foot || !foot.rg2d) break;
                bool launched = PogoContact.countJump != jumps;
                if (launched || (flying && foot.rg2d.isKinematic)) { Close(); flying = false; }
                if (launched) { jumps = PogoContact.countJump; flying = true; }
                if (!flying) continue;
                _height.Add(stick.InverseTransformPoint(torso.position).Y);
                for (int i = 0; i < 4; i++) _angle[i].Add(joints[i].jointAngle);
            }
            Close();
        }

        void Close()
        {
            if (_height.Count > Jolt + 5)
            {
                for (int i = 0; i < 4; i++) (i < 2 ? _elbow : _knee).Add(Range(_angle[i], Jolt));
                _bob.Add(Range(_height, Jolt) * 100);
                _turns.Add(Turns(_height, Jolt, 0.02f));
            }
            _height.Clear();
            foreach (var a in _angle) a.Clear();
        }

        public void Report(Figures f, string over)
        {
            f.Add("elbow_flight_range_deg_" + over, Median(_elbow));
            f.Add("knee_flight_range_deg_" + over, Median(_knee));
            f.Add("torso_flight_bob_cm_" + over, Median(_bob));
            f.Add("torso_flight_turns_" + over, Median(_turns));
            f.Add("flights_" + over, _bob.Count);
        }
    }

    static double Range(List<float> v, int from)
    {
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = from; i < v.Count; i++) { lo = Math.Min(lo, v[i]); hi = Math.Max(hi, v[i]); }
        return hi - lo;
    }

    /// <summary>How often a value turns back, counting only turns at least <paramref name="least"/> from the last extreme (a swing, not a tremble).</summary>
    static double Turns(List<float> v, int from, float least)
    {
        int turns = 0, dir = 0;
        float last = v[from];
        for (int i = from + 1; i < v.Count; i++)
        {
            float d = v[i] - last;
            if (Math.Abs(d) < least) { if (dir != 0 && Math.Sign(d) == dir) last = v[i]; continue; }
            if (dir != 0 && Math.Sign(d) != dir) turns++;
            dir = Math.Sign(d);
            last = v[i];
        }
        return turns;
    }

    static double Median(List<double> v) { v.Sort(); return v.Count == 0 ? double.NaN : v[v.Count / 2]; }
}
