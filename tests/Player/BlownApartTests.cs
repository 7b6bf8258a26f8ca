using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Player;

public class BlownApartTests
{
    /// <summary>A blast reaching one part, as the physics delivers it after a step.</summary>
    static void Blast(PlayerRig r, string part)
    {
        var body = r.rider.partBodies.Single(p => p.name == part);
        var blast = new GameObject(r.e, "Blast") { tag = "TnT" }.AddComponent<CircleCollider2D>();
        blast.enabled = false; // only its tag reaches the part
        var c = new Collision2D();
        c.Set(blast, body.GetComponent<Collider2D>(), 0, default, default, Vector2.UnitY, default);
        body.OnCollisionEnter2D(c);
    }

    static void OfferGoal(PlayerRig r)
    {
        var goal = new GameObject(r.e, "Goal") { tag = "checkpoint" }.AddComponent<BoxCollider2D>();
        goal.isTrigger = true;
        goal.enabled = false;
        r.pogo.OnTriggerEnter2D(goal);
    }

    public static IEnumerable<object[]> Blasts => new[]
    {
        // Limbs come loose and the rider rides on.
        new object[] { new[] { "UpperArmA" }, false },
        new object[] { new[] { "LowerArmB", "UpperArmB" }, false },
        new object[] { new[] { "UpperLegA", "UpperLegB", "Torso" }, false },
        // Without its head, or with its torso cut from every limb, the rider cannot ride on.
        new object[] { new[] { "Head" }, true },
        new object[] { new[] { "UpperArmA", "UpperArmB", "UpperLegA", "UpperLegB" }, true },
        new object[] { new[] { "UpperArmA", "LowerArmB", "LowerLegA", "UpperLegB" }, true },
    };

    [Theory]
    [MemberData(nameof(Blasts))]
    public void A_rider_whose_head_or_torso_is_torn_off_the_stick_loses_3_s_later_and_wins_nothing(string[] parts, bool blownApart)
    {
        using var r = new PlayerRig(new Vector2(0f, 6f));
        r.Steps(1);
        foreach (var p in parts) Blast(r, p);
        Assert.Equal(!blownApart, RiderHold.Whole(r.rider, r.control.rg2d));
        Assert.Equal(blownApart, PogoContact.deathed);
        Assert.Equal(blownApart ? 1 : 0, r.PendingLosses);
        double at = r.e.Time.timeAsDouble;
        // The goal wins only for a whole rider.
        OfferGoal(r);
        Assert.Equal(blownApart ? 0 : 1, r.WinsReported);
        if (!blownApart) return;
        r.Until(() => r.e.Time.timeAsDouble - at >= 2.95, 400);
        Assert.Equal(0, r.LossesReported);
        Assert.True(r.Until(() => r.LossesReported > 0, 10) >= 0);
        Assert.InRange(r.e.Time.timeAsDouble - at, 3.0 - 1e-3, 3.05);
        Assert.Equal(LoseCause.BlownApart, HUDManager.Instance.loseCause);
        Assert.StartsWith("The rider was blown apart.", HUDManager.Instance.TextLoseCause.text);
    }

    [Fact]
    public void A_real_blast_that_reaches_only_the_head_ends_the_run()
    {
        // A small fixed charge beside the head, far enough from the foot that its blast never reaches it.
        TNTScript charge = null;
        using var r = new PlayerRig(new Vector2(0f, 0f), extra: _ => charge = Props.Tnt(new Vector2(1.1f, 2.3f), 0.5f, breakForce: 1000f, maxRadius: 1.2f, loose: false).GetComponent<TNTScript>());
        r.Until(() => r.pogo.rg2d.isKinematic, 200);
        charge.playEffect();
        Assert.True(r.Until(() => PogoContact.deathed, 100) >= 0, "the head is torn off");
        Assert.True(r.pogo, "the foot never touched the blast");
        Assert.False(r.head.GetComponent<PartBody>().hingeJoint2D.enabled);
        Assert.True(r.Until(() => r.LossesReported > 0, 400) >= 0);
        Assert.Equal(LoseCause.BlownApart, HUDManager.Instance.loseCause);
    }
}
