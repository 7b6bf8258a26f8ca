/*
 * Kills the rider in different ways and checks that the loss panel names the first cause. Rig
 * chooses the course for a case, the switch brings about the death, and the test then waits for
 * the loss to be reported before reading the panel. The last tests cover another head count, a
 * loss without a cause and the endless run's wording.
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Player;

public class LoseCauseTests
{
    /// <summary>
    /// Each row gives the path, the expected cause and words the panel must contain. The last two
    /// rows have a second cause following the first, which must not replace it.
    /// </summary>
    public static IEnumerable<object[]> Deaths => new[]
    {
        new object[] { "explosive", LoseCause.Explosive, "explosive" },
        new object[] { "head", LoseCause.HeadKnocks, "5 hard hits to the head" },
        new object[] { "fire", LoseCause.Fire, "caught fire" },
        new object[] { "let go", LoseCause.BrokenOff, "broke off" },
        new object[] { "head, then fire", LoseCause.HeadKnocks, "head" },
        new object[] { "fire, then let go", LoseCause.Fire, "caught fire" },
    };

    static PlayerRig Rig(string path) => path.Contains("explosive")
        // A charge that never goes off by itself, right under the foot: the real landing kills.
        ? new PlayerRig(new Vector2(0f, 2.5f), extra: _ => Props.Tnt(new Vector2(0f, 0.45f), 0.9f, breakForce: 1000f, loose: false))
        : new PlayerRig(new Vector2(0f, 6f));

    [Theory]
    [MemberData(nameof(Deaths))]
    public void The_loss_panel_names_what_killed_the_rider_first(string path, LoseCause cause, string words)
    {
        using var r = Rig(path);
        r.Steps(1);
        switch (path)
        {
            case "explosive": break;
            case "head": HeadDeath(r); break;
            case "fire": r.rider.OnHitFire(); break;
            case "let go": r.rider.BreakContactAll(); break;
            // The two steps let the first death take hold before the second cause arrives.
            case "head, then fire": HeadDeath(r); r.Steps(2); r.rider.OnHitFire(); break;
            case "fire, then let go": r.rider.OnHitFire(); r.Steps(2); r.rider.BreakContactAll(); break;
        }
        // The loss comes some time after the death, so up to 800 steps, 16 s, are allowed; Until
        // answers -1 if it never comes.
        Assert.True(r.Until(() => r.LossesReported > 0, 800) >= 0, "the run is lost");
        var hud = HUDManager.Instance;
        Assert.Equal(cause, hud.loseCause);
        Assert.Contains(words, hud.TextLoseCause.text);
        Assert.Contains("Give it another go!", hud.TextLoseCause.text);
    }

    [Fact]
    public void A_cause_of_a_different_head_count_quotes_that_count()
    {
        using var r = new PlayerRig(new Vector2(0f, 6f));
        r.head.health = 3;
        r.Steps(1);
        HeadDeath(r);
        r.Until(() => r.LossesReported > 0, 800);
        Assert.Contains("3 hard hits", HUDManager.Instance.TextLoseCause.text);
    }

    [Fact]
    public void A_loss_reported_without_a_cause_keeps_the_plain_words()
    {
        using var r = new PlayerRig(new Vector2(0f, 6f));
        r.Steps(1);
        // Called directly with the rider still alive, so no death has set a cause.
        HUDManager.Instance.OnLose();
        Assert.Equal(LoseCause.None, HUDManager.Instance.loseCause);
        Assert.StartsWith("The rider took a tumble.", HUDManager.Instance.TextLoseCause.text);
    }

    [Fact]
    public void The_endless_run_names_the_cause_beside_its_continue()
    {
        Assert.Equal("Boom! The pogo hit an explosive.\nKeep the run going, or start afresh.", LoseText.Message(LoseCause.Explosive, endless: true));
    }

    static void HeadDeath(PlayerRig r)
    {
        // One knock short of the limit, for example 4 of 5, so a single hard hit kills and no hit
        // windows have to be waited out.
        r.head.countDame = r.head.health - 1;
        DeathTests.HeadHit(r, 50f);
    }
}
