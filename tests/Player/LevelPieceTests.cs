using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Player;

/// <summary>How the rider meets the level pieces that keep play fair: walls, platform undersides, the goal's line.</summary>
public class LevelPieceTests
{
    [Theory]
    [InlineData(78f)]
    [InlineData(-78f)]
    public void A_rider_leaning_far_over_still_lands_on_its_foot_and_bounces_on(float tilt)
    {
        using var r = new PlayerRig(new Vector2(0f, 0.5f), tweak: root => root.GetComponentInChildren<PogoContact>().rotationStart = tilt);
        r.Seconds(6f);
        // Pegs, bar, knees and elbows never reach below the foot, so nothing props the foot off the floor.
        Assert.True(PogoContact.countJump >= 4, "only " + PogoContact.countJump + " bounces at " + tilt + " degrees");
        Assert.Equal(tilt, r.stick.transform.rotation, 1);
    }

    [Fact]
    public void A_wall_is_solid_but_no_ground_the_foot_rests_on_it_without_bouncing()
    {
        using var r = new PlayerRig(new Vector2(0f, 1f), ground: false,
            extra: _ => Props.Wall(new Vector2(0f, -1.5f), new Vector2(20f, 3f), 0f, Color.white));
        r.Seconds(3f);
        Assert.Equal(0, PogoContact.countJump);
        Assert.InRange(r.foot.transform.position.Y, -0.1f, 0.5f); // standing on it, not fallen through
        Assert.Equal(0, r.head.countDame);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_head_rising_into_a_platforms_underside_takes_no_knock_but_one_into_ground_does(bool platform, bool spared)
    {
        // Bouncing straight up under a slab whose underside is 2.7 m above the floor: the head meets it each time.
        using var r = new PlayerRig(new Vector2(0f, 0.2f), extra: _ =>
        {
            if (platform) Props.Platform(new Vector2(0f, 2.95f), new Vector2(6f, 0.5f), 0f, Color.white);
            else Props.Ground(new Vector2(0f, 2.95f), new Vector2(6f, 0.5f));
        }, tweak: root => root.GetComponentInChildren<PogoContact>().rotationStart = 0f);
        r.Seconds(6f);
        Assert.True(PogoContact.countJump >= 3);
        Assert.Equal(spared, r.head.countDame == 0);
    }

    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(12f, true)]
    [InlineData(-3f, false)]
    public void The_goal_counts_when_the_foot_passes_its_pole_at_any_height_above_its_foot(float height, bool wins)
    {
        // A rider falling past the line of a goal standing at x = 0 on a floor at y = 0.
        using var r = new PlayerRig(new Vector2(-1.2f, height), ground: false, extra: _ => Props.Checkpoint(Vector2.Zero));
        r.foot.GetComponent<Rigidbody2D>().velocity = new Vector2(6f, 0f);
        r.stick.GetComponent<Rigidbody2D>().velocity = new Vector2(6f, 0f);
        r.Seconds(1f);
        Assert.True(wins == (r.WinsReported == 1), "foot at " + r.foot.transform.position);
    }
}
