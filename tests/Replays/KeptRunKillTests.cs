using System.Diagnostics;
using System.Globalization;
using Xunit;
using Xunit.Abstractions;

namespace Tests.Replays;

/// <summary>
/// A new best run and its score are one outcome: a child that wins again and again (each win a better score and
/// another run) is killed (SIGKILL) at each step of the win's commit and at random; after a start on the same data
/// folder the kept run is whole (not torn), is the run of the stored best score (not stale), and nothing of the
/// write is left (no litter). RAGBOUNCE_KEPT_RUN_KILLS=N runs N random kills.
/// </summary>
public class KeptRunKillTests
{
    readonly ITestOutputHelper _out;
    public KeptRunKillTests(ITestOutputHelper output) { _out = output; }

    [Theory]
    [InlineData("staged")]    // the run beside the kept one, the store not saved yet
    [InlineData("committed")] // the score and the run's mark saved, the run not renamed yet
    [InlineData("kept")]      // the whole win done
    public void A_kill_at_each_step_of_a_win_leaves_the_score_and_its_run_agreeing(string hold)
    {
        using var rig = new KillRig();
        // A first win done, so the killed one has a run to replace.
        using (var first = rig.Start("win", rig.Data, "kept"))
        {
            try { KillRig.WaitFor(first, "at kept"); } finally { KillRig.Kill(first); }
        }
        var before = rig.Check("check-runs");
        using (var child = rig.Start("win", rig.Data, hold))
        {
            try { KillRig.WaitFor(child, "at " + hold); } finally { KillRig.Kill(child); }
        }
        var after = rig.Check("check-runs");
        Assert.Equal((0, 0, 0), (after["torn"], after["stale"], after["litter"]));
        // Cut off before the store saved, the old best stands; after, the new one.
        if (hold == "staged") Assert.Equal(before["best"], after["best"]);
        else Assert.True(after["best"] > before["best"], "the committed win was lost");
    }

    [Fact]
    public void Random_kills_during_wins_tear_no_run_and_leave_no_stale_run_or_litter()
    {
        int kills = KillRig.Kills("RAGBOUNCE_KEPT_RUN_KILLS");
        var rng = new Random();
        int torn = 0, stale = 0, litter = 0, wins = 0;
        using var rig = new KillRig();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < kills; i++)
        {
            using (var child = rig.Start("win", rig.Data, "none"))
            {
                try
                {
                    KillRig.WaitFor(child, "won");
                    // A win takes a level load and a few hundred frames: this spans a few of them, commits included.
                    Thread.Sleep(rng.Next(0, 400));
                }
                finally { KillRig.Kill(child); }
            }
            var c = rig.Check("check-runs");
            torn += c["torn"]; stale += c["stale"]; litter += c["litter"]; wins = c["wins"];
            if (c["torn"] + c["stale"] + c["litter"] > 0)
            {
                _out.WriteLine("kill " + (i + 1) + ": " + string.Join(" ", c.Select(x => x.Key + "=" + x.Value)));
                break;
            }
        }
        _out.WriteLine("kept-run kills: " + kills + ", wins kept " + wins + ", torn " + torn + ", stale " + stale + ", litter " + litter + ", " + sw.Elapsed.TotalSeconds.ToString("0", CultureInfo.InvariantCulture) + " s");
        Assert.Equal((0, 0, 0), (torn, stale, litter));
    }
}
