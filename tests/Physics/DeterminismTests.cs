using Platform;
using Ragbounce;
using Tests.Player;
using Xunit;

namespace Tests.Physics;

[Collection("GameStatics")]
public class DeterminismTests
{
    // A recorded track: one axis value per fixed step, tilting both ways with pauses.
    static float Track(int step) => (step / 40 % 4) switch { 0 => 0f, 1 => 1f, 2 => 0f, _ => -0.6f };

    static (Vector2 foot, Vector2 head, int jumps) Ride(int steps)
    {
        using var r = new PlayerRig(new Vector2(0f, 0.5f));
        for (int i = 0; i < steps; i++)
        {
            r.Axis(Track(i));
            r.Steps(1);
        }
        return (r.foot ? r.foot.transform.position : new Vector2(float.NaN), r.rider.partBodies[0].transform.position, PogoContact.countJump);
    }

    [Fact]
    public void The_same_axis_per_step_from_the_same_start_gives_the_same_ride()
    {
        var a = Ride(1000);
        var b = Ride(1000);
        Assert.True(a.jumps >= 5, "the ride bounced");
        Assert.True(MathF.Abs(a.foot.X) > 0.5f, "the ride went somewhere");
        Assert.Equal(a.foot, b.foot);
        Assert.Equal(a.head, b.head);
        Assert.Equal(a.jumps, b.jumps);
    }
}
