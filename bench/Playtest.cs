using System.Diagnostics;
using System.Numerics;
using System.Globalization;
using System.Text;
using Platform;
using Ragbounce;

namespace Bench;

/// <summary>
/// Plays every map the way a person might, headless: no input at all; random human-like input (rests of
/// 0.25-1.5 s, holds of 0.1-1 s to a random side, 60 s per run, stuck after 8 s without a real bounce); and the
/// shipped winning track with every hold made up to 2 steps longer or shorter. Prints one JSON object.
/// Usage: bench --playtest [--runs N] [--tries N] [--seed N] [MAP...]   (MAP: a level number or "endless"; --seed: the first random run's seed, 1000 unless given)
///        bench --playtest --pick-tracks OUTDIR [--runs N] [MAP...]   (writes the most repeatable winning random run of each map)
/// The game's statics allow one run per process at a time, so the maps are played in child processes.
/// PLAYTEST_TRACE=1 prints how each run of a child ended (result, cause, step, foot) to standard error.
/// </summary>
public static class Playtest
{
    public const int StepsPerSecond = 50;
    public const int RunSteps = 60 * StepsPerSecond;
    public const int StuckSteps = 8 * StepsPerSecond;
    public const int RestMin = 12, RestMax = 75, HoldMin = 5, HoldMax = 50; // 0.25-1.5 s, 0.1-1 s
    public const int Jitter = 2;
    const int TrackTail = 5 * StepsPerSecond; // a jittered track may need a little longer than the original

    /// <summary>WonNotWhole: the goal reached with the head or torso off the stick, which is no win.</summary>
    public enum Result { Won, Lost, Stuck, Timeout, WonNotWhole }

    /// <summary>
    /// How well the bounce arc's ring foretells the landing: free flights (nothing touched between launch and
    /// landing) whose ring lies on still ground (no rope, plank or spinner), and how many of them came down
    /// within a metre of it; and the same for the flights held at the tilt the ring was shown for.
    /// </summary>
    public sealed class ArcTally
    {
        public const float Near = 1f;
        /// <summary>A flight in which the stick turned by no more than this (degrees) was flown at the tilt the ring was shown for.</summary>
        public const float HeldTurn = 15f;
        public int launches, near, held, nearHeld;
        public double Share => launches == 0 ? double.NaN : near / (double)launches;
        public double ShareHeld => held == 0 ? double.NaN : nearHeld / (double)held;
        public void Add(float miss, float turn)
        {
            launches++;
            if (miss <= Near) near++;
            if (turn > HeldTurn) return;
            held++;
            if (miss <= Near) nearHeld++;
        }
    }
    public enum Cause { None, Head, Fire, Explosive, BlownApart }

    public sealed class MapFigures
    {
        public string map;
        public Result noInput;
        public int runs, won, lost, stuck, timeout;
        public int lostHead, lostFire, lostExplosive, lostBlownApart; // what ended the lost runs
        public int wonNotWhole; // reached the goal with the head or torso off the stick: not counted as won
        public readonly ArcTally arc = new();
        public int tries = -1, triesWon = -1; // -1: no shipped track
        public double medianWinSeconds = double.NaN;
    }

    public static int Run(string[] args)
    {
        int runs = Option(args, "--runs", 100), tries = Option(args, "--tries", 20), seed = Option(args, "--seed", DefaultSeed);
        int pick = Array.IndexOf(args, "--pick-map");
        if (pick >= 0)
        {
            var (track, score) = PickTrack(args[pick + 1], runs, tries);
            if (track == null) { Console.WriteLine("{\"picked\": null}"); return 0; }
            string name = args[pick + 1] == "endless" ? "endless.txt" : "level" + track.level.ToString("00", CultureInfo.InvariantCulture) + ".txt";
            track.Save(Path.Combine(args[pick + 2], name));
            Console.WriteLine("{\"picked\": " + score + ", \"steps\": " + track.Steps + "}");
            return 0;
        }
        int one = Array.IndexOf(args, "--playtest-map");
        if (one >= 0)
        {
            // A child: one map, one line of JSON.
            Console.WriteLine(ToJson(Measure(args[one + 1], runs, tries, seed)));
            return 0;
        }
        var maps = MapArgs(args);
        var sw = Stopwatch.StartNew();
        var lines = new string[maps.Count];
        int outAt = Array.IndexOf(args, "--pick-tracks");
        string[] mode = outAt >= 0 ? new[] { "--pick-map", "", Path.GetFullPath(args[outAt + 1]) } : new[] { "--playtest-map", "" };
        Parallel.For(0, maps.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) }, i =>
        {
            var m = (string[])mode.Clone();
            m[1] = maps[i];
            lines[i] = Child(maps[i], m, runs, tries, seed);
        });
        var sb = new StringBuilder("{\"runs\": ").Append(runs).Append(", \"tries\": ").Append(tries).Append(", \"seed\": ").Append(seed).Append(", \"maps\": {");
        for (int i = 0; i < maps.Count; i++)
        {
            if (i > 0) sb.Append(", ");
            sb.Append('"').Append(maps[i]).Append("\": ").Append(lines[i] ?? "null");
        }
        sb.Append("}, \"seconds\": ").Append(sw.Elapsed.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture)).Append('}');
        Console.WriteLine(sb.ToString());
        return lines.Any(l => l == null) ? 1 : 0;
    }

    static List<string> MapArgs(string[] args)
    {
        var maps = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] is "--runs" or "--tries" or "--seed" or "--pick-tracks") { i++; continue; }
            if (args[i].StartsWith("--", StringComparison.Ordinal)) continue;
            maps.Add(args[i]);
        }
        if (maps.Count == 0)
        {
            int n = new MapLibrary(MapLibrary.DefaultFolder).Count;
            for (int i = 1; i <= n; i++) maps.Add(i.ToString(CultureInfo.InvariantCulture));
            maps.Add("endless");
        }
        return maps;
    }

    static int Option(string[] args, string name, int dflt)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v > 0 ? v : dflt;
    }

    /// <summary>Runs this program again for one map and returns its line of JSON (null when it failed).</summary>
    static string Child(string map, string[] mode, int runs, int tries, int seed)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Under the dotnet host the program is its first argument.
        string entry = typeof(Playtest).Assembly.Location;
        if (!Path.GetFileNameWithoutExtension(Environment.ProcessPath!).Equals(Path.GetFileNameWithoutExtension(entry), StringComparison.OrdinalIgnoreCase))
            psi.ArgumentList.Add(entry);
        foreach (var a in new[] { "--playtest" }.Concat(mode).Concat(new[] { "--runs", runs.ToString(CultureInfo.InvariantCulture), "--tries", tries.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture) }))
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) { Console.Error.WriteLine("playtest " + map + " failed: " + err.Result); return null; }
        Console.Error.WriteLine("playtest " + map + ": " + output.Trim());
        return output.Trim();
    }

    /// <summary>The playtest's random runs start at this seed; tracks are picked from 5000 on.</summary>
    public const int DefaultSeed = 1000;

    public static MapFigures Measure(string map, int runs, int tries, int seed = DefaultSeed)
    {
        bool endless = map == "endless";
        int level = endless ? 10 : int.Parse(map, CultureInfo.InvariantCulture);
        var f = new MapFigures { map = map, runs = runs };
        f.noInput = Play(NewTrack(level, endless), RunSteps).result;
        var shippedLine = ShippedTrack(map);
        if (shippedLine != null) Play(shippedLine, shippedLine.Steps + TrackTail, f.arc);
        var winTimes = new List<int>();
        for (int r = 0; r < runs; r++)
        {
            var (res, steps, cause) = Play(RandomTrack(level, endless, new Random(seed + r)), RunSteps, f.arc);
            if (Environment.GetEnvironmentVariable("PLAYTEST_TRACE") == "1") Console.Error.WriteLine("run " + r + ": " + res + " " + cause + " at step " + steps + " foot " + s_lastFoot);
            switch (res)
            {
                case Result.Won: f.won++; winTimes.Add(steps); break;
                case Result.WonNotWhole: f.wonNotWhole++; break;
                case Result.Lost:
                    f.lost++;
                    if (cause == Cause.Head) f.lostHead++;
                    else if (cause == Cause.Fire) f.lostFire++;
                    else if (cause == Cause.BlownApart) f.lostBlownApart++;
                    else f.lostExplosive++;
                    break;
                case Result.Stuck: f.stuck++; break;
                default: f.timeout++; break;
            }
        }
        if (winTimes.Count > 0) { winTimes.Sort(); f.medianWinSeconds = winTimes[winTimes.Count / 2] / (double)StepsPerSecond; }
        var shipped = shippedLine;
        if (shipped != null)
        {
            f.tries = tries;
            f.triesWon = 0;
            for (int k = 0; k < tries; k++)
            {
                var (res, steps, cause) = Play(Jittered(shipped, new Random(k)), shipped.Steps + TrackTail);
                if (res == Result.Won) f.triesWon++;
                if (Environment.GetEnvironmentVariable("PLAYTEST_TRACE") == "1") Console.Error.WriteLine("try " + k + ": " + res + " " + cause + " at step " + steps + " foot " + s_lastFoot);
            }
        }
        return f;
    }

    /// <summary>
    /// A winning track a person can repeat: of the random human-like runs that win, the one that still wins
    /// most often when jittered (the shorter on a tie), cut off where it won.
    /// </summary>
    public static (InputTrack track, int score) PickTrack(string map, int runs, int tries)
    {
        bool endless = map == "endless";
        int level = endless ? 10 : int.Parse(map, CultureInfo.InvariantCulture);
        InputTrack best = null;
        int bestScore = -1;
        float bestLean = float.MaxValue;
        for (int r = 0; r < runs; r++)
        {
            var t = RandomTrack(level, endless, new Random(5000 + r));
            var (res, steps, _) = Play(t, RunSteps);
            if (res != Result.Won) continue;
            t.values.RemoveRange(Math.Min(t.values.Count, steps + 1), Math.Max(0, t.values.Count - steps - 1));
            if (Play(t, t.Steps + TrackTail).result != Result.Won) continue;
            int score = 0;
            for (int k = 0; k < tries; k++)
                if (Play(Jittered(t, new Random(777 + k)), t.Steps + TrackTail).result == Result.Won) score++; // not the seeds the playtest reports with
            // Of equally repeatable lines, the one that leans least (a person's line), then the shorter.
            float lean = MaxLean(t);
            if (score > bestScore || (score == bestScore && (lean < bestLean - 0.5f || (lean < bestLean + 0.5f && t.Steps < best.Steps))))
            {
                best = t; bestScore = score; bestLean = lean;
            }
        }
        return (best, bestScore);
    }

    /// <summary>The largest tilt a track reaches, by the stick's tilt rules with the player's settings.</summary>
    public static float MaxLean(InputTrack t)
    {
        float a = -5f, step = PlayerTemplate.SpeedMin, max = 5f;
        foreach (float v in t.values)
        {
            if (v == 0f) { step = PlayerTemplate.SpeedMin; continue; }
            float s = step;
            if (step < PlayerTemplate.RotationSpeed) step += 0.1f;
            float next = a - v * s; // the axis turns the stick clockwise
            if (MathF.Abs(next) <= 80f) a = next;
            max = MathF.Max(max, MathF.Abs(a));
        }
        return max;
    }

    public static InputTrack ShippedTrack(string map)
    {
        string name = map == "endless" ? "endless.txt" : "level" + int.Parse(map, CultureInfo.InvariantCulture).ToString("00", CultureInfo.InvariantCulture) + ".txt";
        string file = Path.Combine(AppContext.BaseDirectory, "content", "replays", name);
        return File.Exists(file) ? InputTrack.Load(file) : null;
    }

    static InputTrack NewTrack(int level, bool endless) =>
        new() { level = level, scene = endless ? InputTrack.EndlessScene : InputTrack.LevelScene };

    /// <summary>Rest, hold to a random side, rest, ... for a whole run.</summary>
    public static InputTrack RandomTrack(int level, bool endless, Random rnd)
    {
        var t = NewTrack(level, endless);
        while (t.values.Count < RunSteps)
        {
            int rest = rnd.Next(RestMin, RestMax + 1), hold = rnd.Next(HoldMin, HoldMax + 1);
            float side = rnd.Next(2) == 0 ? -1f : 1f;
            for (int i = 0; i < rest; i++) t.values.Add(0f);
            for (int i = 0; i < hold; i++) t.values.Add(side);
        }
        t.values.RemoveRange(RunSteps, t.values.Count - RunSteps);
        return t;
    }

    /// <summary>Every hold (a run of one non-zero value) made up to Jitter steps longer or shorter; the rest after it takes up the difference, so later holds start on time.</summary>
    public static InputTrack Jittered(InputTrack track, Random rnd)
    {
        var t = new InputTrack { level = track.level, scene = track.scene };
        var v = track.values;
        int carry = 0; // steps the last hold took from (or gave to) the rest after it
        for (int i = 0; i < v.Count;)
        {
            int j = i;
            while (j < v.Count && v[j] == v[i]) j++;
            int len = j - i;
            if (v[i] != 0f)
            {
                int d = rnd.Next(-Jitter, Jitter + 1);
                int n = Math.Max(1, len + d);
                for (int k = 0; k < n; k++) t.values.Add(v[i]);
                carry = n - len;
            }
            else
            {
                int n = Math.Max(0, len - carry);
                for (int k = 0; k < n; k++) t.values.Add(0f);
                carry = 0;
            }
            i = j;
        }
        return t;
    }

    /// <summary>Plays a track headless from the end of the ready phase; the result and the steps it took.</summary>
    static Vector2 s_lastFoot;

    public static (Result result, int steps, Cause cause) Play(InputTrack track, int maxSteps, ArcTally arc = null)
    {
        using var e = ReplayRun.Start(track);
        if (arc != null) PlayerPrefs.SetInt(BounceArc.Key, 1);
        Host.RunFor(e, HUDManager.ReadySeconds + 0.05f, ReplayRun.FrameSeconds);
        long start = e.Time.fixedStepCount, lastBounce = start;
        var progress = new BounceProgress();
        var ring = new ArcWatch(e.FindObjectOfType<BounceArcRenderer>());
        while (true)
        {
            e.Frame(ReplayRun.FrameSeconds);
            long now = e.Time.fixedStepCount;
            var hud = HUDManager.Instance;
            int steps = (int)(now - start);
            var footGo = e.FindWithTag("contact");
            if (footGo != null) s_lastFoot = footGo.transform.position;
            var rider = e.FindObjectOfType<ZiduvezoConfig>();
            if (hud != null && hud.won)
            {
                var pogo = footGo != null ? footGo.GetComponent<PogoContact>() : null;
                bool whole = rider == null || pogo == null || RiderHold.Whole(rider, pogo.pogoControl.rg2d);
                return (whole ? Result.Won : Result.WonNotWhole, steps, Cause.None);
            }
            // A death is final from its first step; the panel follows seconds later.
            if (rider != null && rider.hitFire) return (Result.Lost, steps, Cause.Fire);
            if (PogoContact.deathed || Logic.IsEnd || footGo == null)
            {
                var head = e.FindObjectOfType<HeadCheck>();
                var cause = rider != null && rider.loseCause == LoseCause.BlownApart ? Cause.BlownApart
                    : head != null && head.countDame >= head.health ? Cause.Head : Cause.Explosive;
                return (Result.Lost, steps, cause);
            }
            if (arc != null) ring.Frame(footGo.GetComponent<PogoContact>(), arc);
            if (progress.Update(PogoContact.countJump, footGo.transform.position)) lastBounce = now;
            if (now - lastBounce >= StuckSteps) return (Result.Stuck, steps, Cause.None);
            if (now - start >= maxSteps) return (Result.Timeout, steps, Cause.None);
        }
    }

    /// <summary>
    /// Keeps the ring shown as the crouch ends and, when that flight was free (nothing but air between the
    /// launch and the landing), how far from it the foot came down.
    /// </summary>
    sealed class ArcWatch
    {
        /// <summary>Frames after the launch in which the foot may still be leaving the ground it stood on.</summary>
        const int FootLeaves = 2;
        readonly BounceArcRenderer _arc;
        bool _crouched, _haveRing, _inFlight;
        int _frames;
        Vector2 _ring, _foretold;
        float _launchTilt;

        public ArcWatch(BounceArcRenderer arc) { _arc = arc; }

        public void Frame(PogoContact pogo, ArcTally tally)
        {
            if (_arc == null || pogo == null) return;
            bool crouch = pogo.rg2d.isKinematic;
            if (crouch && !_crouched && _inFlight)
                tally.Add(Vector2.Distance(pogo.transform.position, _foretold), MathF.Abs(Mathf.DeltaAngle(_launchTilt, pogo.rg2d.rotation)));
            // A rider that skids on its side, or meets a wall or a ceiling, is not flying the arc.
            if (!crouch && !_crouched && _inFlight && Touches(pogo, _frames <= FootLeaves)) _inFlight = false;
            _frames = crouch ? 0 : _frames + 1;
            // The frame that launches drew its arc while still in the crouch, at the tilt of the launch.
            if (crouch || _crouched)
            {
                _haveRing = _arc.dotCount > 0 && _arc.landed && !_arc.fromTouchdown && StillGround(_arc.landedOn);
                if (_haveRing) _ring = _arc.landing;
                _inFlight = false;
            }
            if (!crouch && _crouched) { _inFlight = _haveRing; _foretold = _ring; _launchTilt = pogo.rg2d.rotation; }
            _crouched = crouch;
        }

        static bool Touches(PogoContact pogo, bool footLeaving)
        {
            if ((!footLeaving && pogo.rg2d.isTouchingSolid) || pogo.pogoControl.rg2d.isTouchingSolid) return true;
            foreach (var p in pogo.ziduvezoConfig.partBodies)
                if (p && p.rg2d && p.rg2d.isTouchingSolid) return true;
            return false;
        }

        static bool StillGround(Collider2D c) =>
            c != null && c.gameObject.tag == "ground" && (c.attachedRigidbody == null || c.attachedRigidbody.bodyType == RigidbodyType2D.Static);
    }

    public static string ToJson(MapFigures f)
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder("{");
        sb.Append("\"no_input\": \"").Append(f.noInput.ToString().ToLowerInvariant()).Append('"');
        sb.Append(", \"runs\": ").Append(f.runs);
        sb.Append(", \"won\": ").Append(f.won).Append(", \"lost\": ").Append(f.lost);
        sb.Append(", \"lost_head\": ").Append(f.lostHead).Append(", \"lost_fire\": ").Append(f.lostFire).Append(", \"lost_explosive\": ").Append(f.lostExplosive);
        sb.Append(", \"lost_blown_apart\": ").Append(f.lostBlownApart).Append(", \"won_not_whole\": ").Append(f.wonNotWhole);
        sb.Append(", \"arc_launches\": ").Append(f.arc.launches);
        sb.Append(", \"arc_within_1m\": ").Append(double.IsNaN(f.arc.Share) ? "null" : f.arc.Share.ToString("0.000", c));
        sb.Append(", \"arc_held_launches\": ").Append(f.arc.held);
        sb.Append(", \"arc_held_within_1m\": ").Append(double.IsNaN(f.arc.ShareHeld) ? "null" : f.arc.ShareHeld.ToString("0.000", c));
        sb.Append(", \"stuck\": ").Append(f.stuck).Append(", \"timeout\": ").Append(f.timeout);
        sb.Append(", \"median_win_s\": ").Append(double.IsNaN(f.medianWinSeconds) ? "null" : f.medianWinSeconds.ToString("0.0", c));
        sb.Append(", \"jitter_tries\": ").Append(f.tries < 0 ? "null" : f.tries.ToString(c));
        sb.Append(", \"jitter_won\": ").Append(f.triesWon < 0 ? "null" : f.triesWon.ToString(c));
        return sb.Append('}').ToString();
    }
}
