/*
 * Drives a headless run and compares the knock display with the head's remaining knocks. Lit
 * counts the pips still shown in the lit colour, and each check pairs that with the display's own
 * number. The display needs a frame after each knock or new rider before it is read.
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Player;

public class HeadHitsHudTests
{
    static int Lit(HeadHitsHud h) => h.pips.Count(p => p.gameObject.activeSelf && p.color == h.lit);

    [Fact]
    public void Each_counted_knock_puts_out_one_pip_and_a_new_rider_starts_full()
    {
        using var r = new PlayerRig(new Vector2(0f, 6f));
        var hud = r.e.FindObjectOfType<HeadHitsHud>();
        r.Steps(1);
        Assert.Equal((5, 5), (hud.left, Lit(hud)));
        DeathTests.HeadHit(r, r.head.breakForce + 1f);
        r.Steps(1);
        Assert.Equal((4, 4), (hud.left, Lit(hud)));
        DeathTests.HeadHit(r, r.head.breakForce + 1f); // inside the hit window: not counted, not shown
        // The pip of the knock just taken blinks, then stays dark.
        bool blinked = false;
        for (int i = 0; i < 30; i++) { r.Steps(1); blinked |= hud.pips[4].color == Color.white; }
        Assert.True(blinked);
        // With the 31 steps of 0.02 s since the counted knock, this makes 1.02 s, just past the
        // one-second hit window, so the next knock counts again.
        r.Seconds(0.4f);
        Assert.Equal(hud.spent, hud.pips[4].color);
        Assert.Equal((4, 4), (hud.left, Lit(hud)));
        DeathTests.HeadHit(r, r.head.breakForce + 1f);
        r.Steps(1);
        Assert.Equal((3, 3), (hud.left, Lit(hud)));
        Assert.Equal(hud.spent, hud.pips[4].color);

        // A continue replaces the player: the display follows the new head.
        r.rider.RemoveTarget();
        EngineObject.Destroy(r.root);
        r.Steps(1);
        // r.root and r.head still refer to the destroyed rider, so only hud is read from here on.
        r.e.Instantiate(PlayerTemplate.Template, new Vector2(0f, 6f), 0f);
        r.Steps(2);
        Assert.Equal((5, 5), (hud.left, Lit(hud)));
    }

    [Fact]
    public void A_rider_with_more_knocks_than_pips_shows_the_count_in_figures()
    {
        using var r = new PlayerRig(new Vector2(0f, 6f), tweak: root => root.GetComponent<ZiduvezoConfig>().partBodies[RiderPart.Head].GetComponent<HeadCheck>().health = 8);
        var hud = r.e.FindObjectOfType<HeadHitsHud>();
        r.Steps(1);
        Assert.Equal(8, hud.left);
        Assert.True(hud.count.gameObject.activeSelf);
        Assert.Equal("8", hud.count.text);
        Assert.All(hud.pips, p => Assert.False(p.gameObject.activeSelf));
    }
}
