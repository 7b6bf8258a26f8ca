/*
 * Turns the outcomes of many playtest rides into one report, either a JSON object from ToJson or a
 * Markdown table from ToTable. The fields and the list of maps must be filled in first, since both
 * methods only format what they find there and play nothing themselves. Rides are looked up by the
 * kind names PlaytestTask uses, and learners' results sit in a list of their own. The private
 * helpers return finished pieces of JSON or cell text, with "null", a dash or a left-out key where
 * there is nothing to measure. Sorting comes before any median or percentile, because those are
 * read by index.
 */
using System.Globalization;
using System.Text;
using Ragbounce;

namespace Bench;

/// <summary>The playtest's figures for every map and player, as one JSON object or a Markdown table.</summary>
public sealed class PlaytestReport
{
    public sealed class MapWork
    {
        /// <summary>
        /// The key "endless" marks the endless run, which several figures treat apart from the
        /// levels.
        /// </summary>
        public string map, name;
        /// <summary>The bounce arc's landings over the random rides and the shipped line.</summary>
        public readonly ArcTally arc = new();
        /// <summary>The map's star times (two stars, three stars), or null.</summary>
        public float[] stars;
        /// <summary>
        /// Keyed by ride kind, such as "random" or "aim45". Rides adds an empty list under a kind
        /// it does not find, so callers can add to the result directly, but even a lookup can
        /// change the dictionary: don't call it while enumerating this.
        /// </summary>
        public readonly Dictionary<string, List<RideOutcome>> rides = new();
        public readonly List<Learner.Learning> learnings = new();
        public List<RideOutcome> Rides(string kind) => rides.TryGetValue(kind, out var l) ? l : rides[kind] = new();
    }

    /// <summary>
    /// The list's order is the order of the JSON entries and of the table's rows.
    /// </summary>
    public readonly List<MapWork> maps = new();
    /// <summary>
    /// The counts asked for, used for seed ranges and headings. Percentages divide by the lengths
    /// of the lists instead, so they rest on the rides actually collected.
    /// </summary>
    public int seedBase, runs, aimRuns, learners, tries;
    public double seconds;
    /// <summary>
    /// Keeps the decimal point a point on every machine; a decimal comma would break the JSON.
    /// </summary>
    static readonly CultureInfo C = CultureInfo.InvariantCulture;

    /// <summary>
    /// First and last seed of a kind, both inclusive. With base 1 and 20 learners, the "learn"
    /// block starts at 200000 above the base, which gives "200001-200020". The aim range also
    /// covers "aim45", which draws the same seeds.
    /// </summary>
    public string SeedRange(string kind, int count) => count <= 0 ? "none"
        : PlaytestTask.Seed(seedBase, kind, 0).ToString(C) + "-" + PlaytestTask.Seed(seedBase, kind, count - 1).ToString(C);

    public string ToJson()
    {
        var sb = new StringBuilder("{");
        sb.Append("\"seed\": ").Append(seedBase.ToString(C));
        sb.Append(", \"seeds\": {\"random\": \"").Append(SeedRange("random", runs)).Append("\", \"aim\": \"").Append(SeedRange("aim", aimRuns))
          .Append("\", \"learn\": \"").Append(SeedRange("learn", learners)).Append("\", \"jitter\": \"").Append(SeedRange("jitter", tries))
          .Append("\", \"adding_up\": \"").Append(SeedRange("drift", tries)).Append("\"}");
        sb.Append(", \"runs\": ").Append(runs).Append(", \"aim_runs\": ").Append(aimRuns).Append(", \"learners\": ").Append(learners).Append(", \"tries\": ").Append(tries);
        sb.Append(", \"maps\": {");
        for (int i = 0; i < maps.Count; i++)
        {
            var m = maps[i];
            if (i > 0) sb.Append(", ");
            sb.Append('"').Append(m.map).Append("\": {\"name\": \"").Append(m.name).Append('"');
            // One ride is enough here, as no input leaves nothing to vary between runs; "?" stands
            // for a map where it was not played.
            var none = m.Rides("none");
            sb.Append(", \"no_input\": \"").Append(none.Count > 0 ? none[0].result.ToString().ToLowerInvariant() : "?").Append('"');
            // Kinds without rides are left out. Each optional part brings its own leading comma,
            // so leaving one out still gives valid JSON.
            foreach (var kind in new[] { "random", "aim", "aim45" })
                if (m.Rides(kind).Count > 0) sb.Append(", \"").Append(kind).Append("\": ").Append(RideJson(m.Rides(kind), m.map == "endless"));
            if (m.learnings.Count > 0) sb.Append(", \"learn\": ").Append(LearnJson(m.learnings));
            // The shipped line's own result is reported only beside jittered rides, and "drift"
            // wins are counted in the same object.
            var each = m.Rides("jitter");
            if (each.Count > 0)
                sb.Append(", \"shipped_line\": \"").Append(m.Rides("line").Count > 0 ? m.Rides("line")[0].result.ToString().ToLowerInvariant() : "?").Append('"')
                  .Append(", \"jitter\": {\"tries\": ").Append(each.Count).Append(", \"won\": ").Append(each.Count(r => r.won))
                  .Append(", \"adding_up_won\": ").Append(m.Rides("drift").Count(r => r.won)).Append('}');
            sb.Append(", \"arc_launches\": ").Append(m.arc.launches).Append(", \"arc_within_1m\": ").Append(Share(m.arc.Share))
              .Append(", \"arc_held_launches\": ").Append(m.arc.held).Append(", \"arc_held_within_1m\": ").Append(Share(m.arc.ShareHeld));
            // The pattern also rejects null, so StarsJson can index both times freely.
            if (m.stars is { Length: 2 } && m.map != "endless") sb.Append(", \"stars\": ").Append(StarsJson(m));
            var tap = m.Rides("tap");
            if (tap.Count > 0) sb.Append(", \"one_hold\": {\"rides\": ").Append(tap.Count).Append(", \"won\": ").Append(tap.Count(r => r.won)).Append('}');
            sb.Append('}');
        }
        sb.Append('}');
        // Null means there is nothing to compare, and the key is then left out altogether.
        var pay = EndlessPay();
        if (pay != null) sb.Append(", \"endless_pay\": ").Append(pay);
        sb.Append(", \"seconds\": ").Append(seconds.ToString("0.0", C)).Append('}');
        return sb.ToString();
    }

    /// <summary>
    /// How the map's star times fall for the players: the share of aimed wins and of learners' first wins that
    /// earn two and three stars, and the times that would make three stars a clean aimed line (the aimer's median)
    /// and two the learner's typical first win.
    /// </summary>
    static string StarsJson(MapWork m)
    {
        var aim = m.Rides("aim").Where(r => r.won).Select(r => r.seconds).ToList();
        var learn = m.learnings.Where(l => l.won).Select(l => l.winSeconds).ToList();
        // The share is of wins, not of all rides. A three-star win also counts towards two stars,
        // so the two-star share is never the smaller one.
        string Share(List<double> wins, int stars) => wins.Count == 0 ? "null" : Pct(wins.Count(t => LevelStars.For((float)t, m.stars) >= stars), wins.Count);
        // With an even count this takes the upper of the two middle values: of four wins, the
        // third fastest.
        string Median(List<double> v) => v.Count == 0 ? "null" : v.OrderBy(x => x).ElementAt(v.Count / 2).ToString("0.0", C);
        return "{\"two_s\": " + m.stars[0].ToString("0.#", C) + ", \"three_s\": " + m.stars[1].ToString("0.#", C)
            + ", \"aim_three_pct\": " + Share(aim, 3) + ", \"aim_two_pct\": " + Share(aim, 2)
            + ", \"learn_three_pct\": " + Share(learn, 3) + ", \"learn_two_pct\": " + Share(learn, 2)
            + ", \"aim_median_s\": " + Median(aim) + ", \"learn_median_s\": " + Median(learn) + "}";
    }

    /// <summary>What a minute of play earns in the endless run against the levels (their median), for each player; null without the endless run.</summary>
    string EndlessPay()
    {
        var endless = maps.Find(m => m.map == "endless");
        var levels = maps.Where(m => m.map != "endless").ToList();
        // The comparison needs both sides: the endless run and at least one level.
        if (endless == null || levels.Count == 0) return null;
        var parts = new List<string>();
        foreach (var kind in new[] { "random", "aim" })
        {
            if (endless.Rides(kind).Count == 0) continue;
            double e = PerMinute(endless.Rides(kind));
            // A level without rides of this kind enters as 0, which is what PerMinute gives for an
            // empty list.
            var l = levels.Select(m => PerMinute(m.Rides(kind))).OrderBy(x => x).ToList();
            double median = l[l.Count / 2];
            // A median of 0 would make the ratio infinite or NaN, neither of which JSON can hold,
            // so it becomes null.
            parts.Add("\"" + kind + "\": {\"endless\": " + e.ToString("0", C) + ", \"levels_median\": " + median.ToString("0", C)
                + ", \"ratio\": " + (median > 0 ? (e / median).ToString("0.00", C) : "null") + "}");
        }
        return "{" + string.Join(", ", parts) + "}";
    }

    /// <summary>
    /// Divides total coins by total time rather than averaging the rides' rates, so long rides
    /// weigh more. A 30 s ride with 10 coins and a 90 s ride with none give 10 / 2 = 5, where
    /// averaged rates would give 10. No time played gives 0.
    /// </summary>
    static double PerMinute(List<RideOutcome> r)
    {
        double minutes = r.Sum(x => x.seconds) / 60.0;
        return minutes > 0 ? r.Sum(x => x.coins) / minutes : 0;
    }

    static string RideJson(List<RideOutcome> r, bool endless)
    {
        var sb = new StringBuilder("{");
        int n = r.Count, won = r.Count(x => x.won);
        sb.Append("\"runs\": ").Append(n).Append(", \"won\": ").Append(won).Append(", \"lost\": ").Append(r.Count(x => x.result == RideResult.Lost));
        // Ride gives each lost ride one of these four causes and leaves the others at None, so the
        // four counts add up to "lost".
        foreach (var (name, cause) in new[] { ("head", RideCause.Head), ("fire", RideCause.Fire), ("explosive", RideCause.Explosive), ("apart", RideCause.Apart) })
            sb.Append(", \"lost_").Append(name).Append("\": ").Append(r.Count(x => x.cause == cause));
        sb.Append(", \"stuck\": ").Append(r.Count(x => x.result == RideResult.Stuck)).Append(", \"timeout\": ").Append(r.Count(x => x.result == RideResult.Timeout));
        sb.Append(", \"won_pct\": ").Append(Pct(won, n)).Append(", \"stuck_pct\": ").Append(Pct(r.Count(x => x.result == RideResult.Stuck), n));
        var wins = r.Where(x => x.won).Select(x => x.seconds).OrderBy(x => x).ToList();
        sb.Append(", \"win_s\": ").Append(Quantiles(wins));
        // Coins over the minutes of every ride, won or not: what this way of playing earns.
        sb.Append(", \"coins_per_min\": ").Append(PerMinute(r).ToString("0", C));
        // Taken over all the rides, not just wins, and sorted first because Quantiles reads by
        // position.
        if (endless) sb.Append(", \"distance_m\": ").Append(Quantiles(r.Select(x => (double)x.furthest).OrderBy(x => x).ToList()));
        return sb.Append('}').ToString();
    }

    /// <summary>
    /// Needs at least one learner, since the percentiles index into the list; ToJson checks this
    /// before calling.
    /// </summary>
    static string LearnJson(List<Learner.Learning> l)
    {
        var tries = TriesSorted(l);
        // Only winners have a time, so "win_s" says nothing about learners that never won.
        var secs = l.Where(x => x.won).Select(x => x.winSeconds).OrderBy(x => x).ToList();
        // The median is a bare number when it lies within the allowed tries, but a quoted string
        // such as ">" and the limit when it does not, so a reader must accept both. In the
        // quartiles, MaxTries + 1 stands for never having won.
        return "{\"learners\": " + l.Count + ", \"won\": " + l.Count(x => x.won) + ", \"max_tries\": " + Learner.MaxTries
            + ", \"median_tries\": " + (tries[tries.Count / 2] > Learner.MaxTries ? "\"" + LearnMedian(l) + "\"" : LearnMedian(l))
            + ", \"tries_p25\": " + tries[tries.Count / 4] + ", \"tries_p75\": " + Math.Min(tries[tries.Count * 3 / 4], Learner.MaxTries + 1)
            + ", \"win_s\": " + Quantiles(secs) + "}";
    }

    /// <summary>
    /// NaN has no form in JSON, so it is written as null.
    /// </summary>
    static string Share(double v) => double.IsNaN(v) ? "null" : v.ToString("0.000", C);

    /// <summary>
    /// The 100.0 forces floating-point division. 1 of 3 gives "33.3" and 1 of 2 gives "50", as the
    /// format drops a trailing zero.
    /// </summary>
    static string Pct(int a, int n) => n == 0 ? "0" : (100.0 * a / n).ToString("0.#", C);

    /// <summary>The 10th, 25th, 50th, 75th and 90th percentiles of sorted values, and the largest.</summary>
    static string Quantiles(List<double> v)
    {
        if (v.Count == 0) return "null";
        // Picks an existing value without interpolating, at the index q times the count, rounded
        // down. Of five values, p10 is the first, p50 (2.5) the third and p90 (4.5) the fifth.
        string Q(double q) => v[Math.Min(v.Count - 1, (int)(q * v.Count))].ToString("0.0", C);
        return "{\"p10\": " + Q(0.1) + ", \"p25\": " + Q(0.25) + ", \"p50\": " + Q(0.5) + ", \"p75\": " + Q(0.75) + ", \"p90\": " + Q(0.9) + ", \"max\": " + v[^1].ToString("0.0", C) + "}";
    }

    /// <summary>The README's table: a row a map.</summary>
    public string ToTable()
    {
        var sb = new StringBuilder();
        sb.Append("| Map | No input | One hold won of 100 | Random won / lost / stuck % | Aiming won % (held to ±45°) | Learner's tries (median) | Shipped line won of ")
          .Append(tries).Append(": each hold ±2 / adding up | Arc within 1 m: free / held flights | Aiming win s (median) | Star times s: two / three | Coins a minute: random / aiming |\n");
        // Eleven columns, matching the heading above and the row built below; a new column has to
        // go into all three.
        sb.Append("| --- | --- | --- | --- | --- | --- | --- | --- | --- | --- | --- |\n");
        foreach (var m in maps)
        {
            var r = m.Rides("random");
            // Avoids 0 / 0, so a map without random rides shows 0 rather than NaN.
            int n = Math.Max(1, r.Count);
            string P(Func<RideOutcome, bool> f) => (100.0 * r.Count(f) / n).ToString("0", C);
            // The dash also protects the callbacks that read the first ride or divide by the
            // count, as they run only on a list with rides.
            string Cell(List<RideOutcome> l, Func<List<RideOutcome>, string> f) => l.Count == 0 ? "—" : f(l);
            var aim = m.Rides("aim");
            var none = m.Rides("none");
            var aimWins = aim.Where(x => x.won).Select(x => x.seconds).OrderBy(x => x).ToList();
            sb.Append("| ").Append(m.map).Append(' ').Append(m.name)
              .Append(" | ").Append(Cell(none, l => l[0].result.ToString().ToLowerInvariant()))
              .Append(" | ").Append(Cell(m.Rides("tap"), l => l.Count(x => x.won).ToString(C)))
              .Append(" | ").Append(P(x => x.won)).Append(" / ").Append(P(x => x.result == RideResult.Lost)).Append(" / ").Append(P(x => x.result == RideResult.Stuck))
              .Append(" | ").Append(Cell(aim, l => Pct(l.Count(x => x.won), l.Count))).Append(" (").Append(Cell(m.Rides("aim45"), l => Pct(l.Count(x => x.won), l.Count))).Append(')')
              .Append(" | ").Append(m.learnings.Count == 0 ? "—" : LearnMedian(m.learnings))
              .Append(" | ").Append(Cell(m.Rides("jitter"), l => l.Count(x => x.won) + " / " + m.Rides("drift").Count(x => x.won)))
              .Append(" | ").Append(double.IsNaN(m.arc.Share) ? "—" : (100 * m.arc.Share).ToString("0", C) + " % / " + (double.IsNaN(m.arc.ShareHeld) ? "—" : (100 * m.arc.ShareHeld).ToString("0", C) + " %"))
              .Append(" | ").Append(aimWins.Count == 0 ? "—" : aimWins[aimWins.Count / 2].ToString("0.0", C))
              .Append(" | ").Append(m.stars is { Length: 2 } ? m.stars[0].ToString("0.#", C) + " / " + m.stars[1].ToString("0.#", C) : "—")
              .Append(" | ").Append(CoinsPerMinute(r)).Append(" / ").Append(CoinsPerMinute(aim))
              .Append(" |\n");
        }
        return sb.ToString();
    }

    /// <summary>Tries to the first win, a learner that never won counting as one more than it was allowed.</summary>
    static List<int> TriesSorted(List<Learner.Learning> l) => l.Select(x => x.won ? x.tries : Learner.MaxTries + 1).OrderBy(x => x).ToList();

    static string LearnMedian(List<Learner.Learning> l)
    {
        // Counting a learner that never won as MaxTries + 1 sorts it after all winners. If three
        // of five never won, the middle entry is such a learner, and the result is ">" and the
        // limit. The list must not be empty.
        int median = TriesSorted(l)[l.Count / 2];
        return median > Learner.MaxTries ? ">" + Learner.MaxTries : median.ToString(C);
    }

    /// <summary>
    /// Shows a dash for no rides, where PerMinute's 0 would read as play that earned nothing.
    /// </summary>
    static string CoinsPerMinute(List<RideOutcome> r) => r.Count == 0 ? "—" : PerMinute(r).ToString("0", C);
}
