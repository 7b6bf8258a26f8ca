using System.Globalization;
using System.Diagnostics;
using Tests.Smoke;
using Xunit;
using Xunit.Abstractions;

namespace Tests.Services;

/// <summary>
/// A purchase survives a kill -9 anywhere in the buy flow: after the restart, coins = start + one pack per
/// transaction the store ever handed over, and nothing is left waiting. RAGBOUNCE_PURCHASE_KILLS=N runs N random kills.
/// </summary>
public class PurchaseKillTests
{
    readonly ITestOutputHelper _out;
    public PurchaseKillTests(ITestOutputHelper output) { _out = output; }

    sealed record Outcome(int coins, int pack, int paid, int pending)
    {
        public int surplus => coins - 500 - pack * paid;
    }

    static Process StartBuyer(string dir, string hold)
    {
        var p = Process.Start(BuiltPrograms.Start(BuiltPrograms.Dotnet, new[] { BuiltPrograms.PrefsChildDll, "buy", dir, hold }))!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        return p;
    }

    static void WaitFor(Process p, string line)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < deadline)
        {
            var read = p.StandardOutput.ReadLineAsync();
            Assert.True(read.Wait(deadline - DateTime.UtcNow), "the buyer never said '" + line + "'");
            Assert.True(read.Result != null, "the buyer ended before '" + line + "'");
            if (read.Result == line) return;
        }
        Assert.Fail("the buyer never said '" + line + "'");
    }

    static void KillNow(Process p)
    {
        if (!p.HasExited) p.Kill(); // SIGKILL: nothing of the game's shutdown runs
        p.WaitForExit(10_000);
        Assert.True(p.HasExited);
    }

    static Outcome Check(string dir)
    {
        var r = BuiltPrograms.Run(BuiltPrograms.Dotnet, new[] { BuiltPrograms.PrefsChildDll, "check", dir }, TimeSpan.FromSeconds(60));
        Assert.True(r.ExitCode == 0, r.StdErr);
        var f = r.StdOut.Trim().Split(' ').Select(x => x.Split('=')).ToDictionary(x => x[0], x => int.Parse(x[1], CultureInfo.InvariantCulture));
        return new Outcome(f["coins"], f["pack"], f["paid"], f["pending"]);
    }

    [Theory]
    [InlineData("delivered")] // paid and recorded, the game has not credited it
    [InlineData("credited")]  // coins committed, the store has not consumed it
    [InlineData("consumed")]  // the whole purchase done
    public void A_kill_at_each_step_of_a_purchase_credits_it_exactly_once(string hold)
    {
        using var dir = new TempDir();
        using (var buyer = StartBuyer(dir.Path, hold))
        {
            try { WaitFor(buyer, "at " + hold); }
            finally { KillNow(buyer); }
        }
        var o = Check(dir.Path);
        Assert.Equal(1, o.paid);
        Assert.Equal(0, o.pending);
        Assert.Equal(500 + o.pack, o.coins);
    }

    [Fact]
    public void Random_kills_during_a_run_of_purchases_lose_and_double_nothing()
    {
        int kills = int.TryParse(Environment.GetEnvironmentVariable("RAGBOUNCE_PURCHASE_KILLS"), out var n) && n > 0 ? n : 3;
        var rng = new Random();
        int lost = 0, doubled = 0, purchases = 0;
        using var dir = new TempDir();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < kills; i++)
        {
            // One data folder for the whole run: every restart also redelivers what the last kill cut off.
            using (var buyer = StartBuyer(dir.Path, "none"))
            {
                try
                {
                    // After a first purchase, so that a slow machine still has something to cut off.
                    WaitFor(buyer, "bought");
                    Thread.Sleep(rng.Next(0, 120));
                }
                finally { KillNow(buyer); }
            }
            var o = Check(dir.Path);
            if (o.surplus > 0) doubled++;
            if (o.surplus < 0 || o.pending > 0) lost++;
            purchases = o.paid;
            if (o.surplus != 0 || o.pending > 0)
            {
                _out.WriteLine("kill " + (i + 1) + ": " + o);
                break;
            }
        }
        _out.WriteLine("purchase kills: " + kills + ", purchases " + purchases + ", lost " + lost + ", doubled " + doubled + ", " + sw.Elapsed.TotalSeconds.ToString("0", CultureInfo.InvariantCulture) + " s");
        Assert.Equal((0, 0), (lost, doubled));
        Assert.True(purchases >= kills, "fewer purchases than kills: " + purchases);
    }
}
