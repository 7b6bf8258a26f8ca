using Platform;
using Ragbounce;
using Tests.Player;
using Xunit;

namespace Tests.Feel;

/// <summary>The spring is drawn squashed in the crouch and stretched at the launch, as the motion setting allows, and nothing else moves for it.</summary>
public class SquashTests
{
    readonly record struct Seen(float squashed, float stretched, float lowestTip, float widestTrail, ulong hash);

    /// <summary>Four bounces on the small course's flat ground (its top at y 0), frame by frame.</summary>
    static Seen Ride(ShakeLevel level)
    {
        using var r = new PlayerRig(new Vector2(0f, 0.3f));
        r.e.Prefs.SetInt(ScreenShakeOption.Key, (int)level);
        var squash = r.foot.GetComponent<PogoSquash>();
        var tip = squash.footShapes[1];
        var restOffset = tip.offset;
        float squashed = 0f, stretched = 0f, lowest = float.MaxValue, trail = 0f;
        int jumps = PogoContact.countJump;
        for (int i = 0; i < 400 && PogoContact.countJump < jumps + 4; i++)
        {
            r.Steps(1);
            float drawn = squash.spring.bulge;
            squashed = Math.Max(squashed, drawn);
            stretched = Math.Min(stretched, drawn);
            var down = restOffset - tip.offset;
            trail = Math.Max(trail, down.Length());
            Assert.Equal(squash.spring.otherPoint.Y - 0.1f, tip.offset.Y - restOffset.Y, 4); // the spring's end trails with the foot
            if (down.Length() > 0f) lowest = Math.Min(lowest, tip.transform.TransformPoint(tip.offset).Y - tip.radius);
        }
        Assert.True(PogoContact.countJump >= jumps + 4, "the rider kept bouncing");
        return new Seen(squashed, stretched, lowest, trail, WorldHash.Of(r.e));
    }

    [Fact]
    public void The_spring_squashes_in_the_crouch_stretches_at_the_launch_and_the_setting_calms_it()
    {
        var full = Ride(ShakeLevel.Full);
        var reduced = Ride(ShakeLevel.Reduced);
        var off = Ride(ShakeLevel.Off);

        Assert.InRange(full.squashed, 0.45f, 1f);
        Assert.InRange(full.stretched, -1f, -0.9f);
        Assert.InRange(full.widestTrail, 0.08f, 0.1001f);
        Assert.Equal(full.squashed * 0.5f, reduced.squashed, 3);
        Assert.Equal(full.stretched * 0.5f, reduced.stretched, 3);
        Assert.Equal(0f, off.squashed);
        Assert.Equal(0f, off.stretched);
        Assert.Equal(0f, off.widestTrail);
        // The trailing foot is drawn rising from the ground, never into it.
        foreach (var s in new[] { full, reduced }) Assert.True(s.lowestTip > 0f, "the drawn foot went " + s.lowestTip + " m into the ground");
        // Drawn only: every body ends where it would without it.
        Assert.Equal(off.hash, full.hash);
        Assert.Equal(off.hash, reduced.hash);
    }
}
