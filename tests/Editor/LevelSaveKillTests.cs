using System.Diagnostics;
using System.Globalization;
using Xunit;
using Xunit.Abstractions;

namespace Tests.Editor;

/// <summary>
/// The editor's save of an own level survives a kill (SIGKILL) at each of its steps and at random: after a start
/// on the same data folder the level reads (not torn), is the last version saved or the one being saved, any
/// proof beside it proves it (not stale), and no temporary file is left (no litter).
/// RAGBOUNCE_LEVEL_SAVE_KILLS=N runs N random kills.
/// </summary>
public class LevelSaveKillTests
{
    readonly ITestOutputHelper _out;
    public LevelSaveKillTests(ITestOutputHelper output) { _out = output; }

    [Theory]
    [InlineData("synced")]  // the new version on disk beside the level, not yet in its place
    [InlineData("renamed")] // the new version in place, the old version's proof still beside it
    [InlineData("saved")]   // the save done
    public void A_kill_at_each_step_of_a_save_leaves_a_whole_level_and_no_stale_proof(string hold)
    {
        using var rig = new KillRig();
        // A first version saved and proven, so the killed save has a level and a proof to replace.
        using (var first = rig.Start("save", rig.Data, "saved"))
        {
            try { KillRig.WaitFor(first, "at saved"); } finally { KillRig.Kill(first); }
        }
        using (var child = rig.Start("save", rig.Data, hold))
        {
            try { KillRig.WaitFor(child, "at " + hold); } finally { KillRig.Kill(child); }
        }
        var c = rig.Check("check-levels");
        Assert.Equal((0, 0, 0), (c["torn"], c["stale"], c["litter"]));
        // Before the rename the last whole save stands; from the rename on, the new version.
        Assert.Equal(hold == "synced" ? c["saved"] : c["begun"], c["version"]);
        if (hold != "saved") Assert.Equal(c["saved"] + 1, c["begun"]);
    }

    [Fact]
    public void Random_kills_during_saves_tear_no_level_and_leave_no_stale_proof_or_litter()
    {
        int kills = KillRig.Kills("RAGBOUNCE_LEVEL_SAVE_KILLS");
        var rng = new Random();
        int torn = 0, stale = 0, litter = 0, saved = 0;
        using var rig = new KillRig();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < kills; i++)
        {
            using (var child = rig.Start("save", rig.Data, "none"))
            {
                try
                {
                    KillRig.WaitFor(child, "saved");
                    Thread.Sleep(rng.Next(0, 30));
                }
                finally { KillRig.Kill(child); }
            }
            var c = rig.Check("check-levels");
            torn += c["torn"]; stale += c["stale"]; litter += c["litter"]; saved = c["saved"];
            if (c["torn"] + c["stale"] + c["litter"] > 0)
            {
                _out.WriteLine("kill " + (i + 1) + ": " + string.Join(" ", c.Select(x => x.Key + "=" + x.Value)));
                break;
            }
        }
        _out.WriteLine("level-save kills: " + kills + ", saves " + saved + ", torn " + torn + ", stale " + stale + ", litter " + litter + ", " + sw.Elapsed.TotalSeconds.ToString("0", CultureInfo.InvariantCulture) + " s");
        Assert.Equal((0, 0, 0), (torn, stale, litter));
    }
}
