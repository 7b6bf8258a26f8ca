using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Player;

public class TiltTests
{
    static PlayerRig Airborne(float speedMin, float rotationSpeed)
    {
        // High above the ground so that no landing interferes with the tilt.
        var r = new PlayerRig(new Vector2(0f, 40f));
        r.pogo.speedMin = speedMin;
        r.pogo.rotationSpeed = rotationSpeed;
        r.pogo.rotationSpeedTemp = speedMin;
        r.Steps(1); // first frame: set-up at rotationStart
        return r;
    }

    [Theory]
    [InlineData(1f, -1, -2f)]   // right with the default tap: clockwise, the top leans right
    [InlineData(-1f, -1, 2f)]
    [InlineData(1f, 1, 2f)]
    [InlineData(0.5f, -1, -1f)]
    public void Each_held_step_turns_foot_and_stick_together_by_axis_times_step(float axis, int tap, float perStep)
    {
        using var r = Airborne(2f, 1f);
        r.pogo.directionTap = tap;
        float start = r.pogo.rg2d.rotation;
        Assert.Equal(-5f, start, 3);
        r.Axis(axis);
        r.Steps(10);
        Assert.Equal(start + 10 * perStep, r.pogo.rg2d.rotation, 2);
        Assert.Equal(r.pogo.rg2d.rotation, r.control.rg2d.rotation, 3);
        // The transforms the player sees follow the bodies.
        Assert.Equal(r.pogo.rg2d.rotation, r.stick.transform.rotation, 2);
    }

    [Fact]
    public void The_ramp_grows_a_tenth_per_step_from_speedMin_and_restarts_when_released()
    {
        using var r = Airborne(0.5f, 0.95f);
        r.Axis(1f);
        var deltas = new List<float>();
        float prev = r.pogo.rg2d.rotation;
        for (int i = 0; i < 9; i++)
        {
            r.Steps(1);
            float now = r.pogo.rg2d.rotation;
            deltas.Add(prev - now);
            prev = now;
        }
        // 0.5, 0.6 ... up to the first value not below 0.95, then it stays.
        float[] want = { 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 1.0f, 1.0f, 1.0f, 1.0f };
        for (int i = 0; i < want.Length; i++) Assert.Equal(want[i], deltas[i], 3);
        r.Axis(0f);
        r.Steps(1);
        Assert.Equal(prev, r.pogo.rg2d.rotation, 4);
        Assert.Equal(0.5f, r.pogo.rotationSpeedTemp, 4);
        r.Axis(1f);
        r.Steps(1);
        Assert.Equal(prev - 0.5f, r.pogo.rg2d.rotation, 3);
    }

    [Theory]
    [InlineData(79f, -1f, 79f)]   // to 81: dropped, not clamped to 80
    [InlineData(-79f, 1f, -79f)]  // to -81: dropped
    [InlineData(83f, 1f, 83f)]    // pushed past 80: the step back to 81 is dropped too
    [InlineData(78f, -1f, 80f)]   // exactly 80 is allowed
    [InlineData(79f, 1f, 77f)]
    public void Steps_beyond_eighty_degrees_are_dropped_whole(float from, float axis, float expected)
    {
        using var r = Airborne(2f, 1f);
        r.pogo.rg2d.rotation = from;
        r.control.Rotation(from);
        r.Axis(axis);
        r.Steps(1);
        Assert.Equal(expected, r.pogo.rg2d.rotation, 3);
        Assert.Equal(expected, r.control.rg2d.rotation, 3);
    }

    [Fact]
    public void A_dead_player_does_not_tilt()
    {
        using var r = Airborne(2f, 1f);
        PogoContact.deathed = true;
        float a = r.pogo.rg2d.rotation;
        r.Axis(1f);
        r.Steps(5);
        Assert.Equal(a, r.pogo.rg2d.rotation, 4);
    }
}
