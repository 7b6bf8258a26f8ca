using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Sticks;

public class StickControlTests
{
    const float Step = 0.02f; // one fixed step per frame

    /// <summary>A stick with a wheel on a wheel joint, floating without gravity, driven by MotorStickControl.</summary>
    static MotorStickControl Motor(Engine e)
    {
        PhysicsWorld.Of(e).gravity = Vector2.Zero;
        MotorStickControl c = null;
        e.BuildAndWake(() =>
        {
            var wheel = new GameObject(e, "Wheel");
            var wb = wheel.AddComponent<Rigidbody2D>();
            wheel.AddComponent<CircleCollider2D>().radius = 0.3f;
            var stick = new GameObject(e, "Stick");
            var sb = stick.AddComponent<Rigidbody2D>();
            stick.AddComponent<BoxCollider2D>().size = new Vector2(0.1f, 2f);
            var joint = stick.AddComponent<WheelJoint2D>();
            joint.connectedBody = wb;
            joint.suspension = new JointSuspension2D(10f, 1f, 90f);
            var control = new GameObject(e, "Control");
            control.transform.SetParent(stick.transform, false);
            control.transform.localPosition = new Vector2(0.25f, 0f);
            var com = new GameObject(e, "CenterOfMass");
            c = new GameObject(e, "Assembly").AddComponent<MotorStickControl>();
            c.rg2dStick = sb; c.rg2d = wb; c.wheelJoint2D = joint;
            c.speedRo = 180f; c.Control = control.transform; c.centerOfMass = com.transform;
        });
        return c;
    }

    [Theory]
    [InlineData(1f, 10, -0.2f)]
    [InlineData(-1f, 10, 0.1f)]
    [InlineData(1f, 25, -0.5f)]
    [InlineData(1f, 200, -0.5f)]
    [InlineData(-1f, 50, 0.5f)]
    [InlineData(-1f, 200, 0.5f)]
    [InlineData(0.3f, 5, -0.1f)]
    [InlineData(0f, 30, 0f)]
    public void The_anchor_slides_twice_as_fast_up_as_down_and_stays_within_range(float vertical, int frames, float expected)
    {
        using var e = new Engine();
        var c = Motor(e);
        e.Input.controls.SetAxisOverride(OnScreenControls.Vertical, vertical);
        float widest = 0f;
        for (int i = 0; i < frames; i++)
        {
            e.Frame(Step);
            widest = MathF.Max(widest, MathF.Abs(c.rangeTemp));
        }
        Assert.Equal(expected, c.rangeTemp, 1e-4f);
        Assert.True(widest <= c.rangeY + 1e-6f);
        Assert.Equal(new Vector2(0.25f, c.rangeTemp), c.Control.localPosition);
        Assert.Equal(new Vector2(0f, c.rangeTemp), c.wheelJoint2D.anchor);
    }

    [Fact]
    public void Sliding_the_anchor_moves_the_wheel_along_the_stick()
    {
        using var e = new Engine();
        var c = Motor(e);
        e.Input.controls.SetAxisOverride(OnScreenControls.Vertical, 1f);
        Host.Step(e, 30, Step);
        e.Input.controls.SetAxisOverride(OnScreenControls.Vertical, 0f);
        Host.Step(e, 100, Step);
        var local = c.rg2dStick.transform.InverseTransformPoint(c.rg2d.position);
        Assert.Equal(-0.5f, local.Y, 0.03f);
    }

    [Fact]
    public void Holding_a_button_turns_and_releasing_both_stops_the_stick()
    {
        using var e = new Engine();
        var c = Motor(e);
        var ctl = e.Input.controls;
        e.Frame(Step);
        Assert.True(c.isStop);
        Assert.True(c.rg2dStick.freezeRotation);

        ctl.SetButtonOverride(OnScreenControls.Jump, true);
        e.Frame(Step);
        Assert.True(c.moveLeft);
        Assert.True(c.wheelJoint2D.useMotor);
        Assert.False(c.rg2dStick.freezeRotation);
        Assert.Equal(180f, c.wheelJoint2D.motor.motorSpeed);
        Assert.Equal(100000f, c.wheelJoint2D.motor.maxMotorTorque);

        ctl.SetButtonOverride(OnScreenControls.Jump1, true); // both held: "Jump" wins
        Host.Step(e, 10, Step);
        Assert.True(c.moveLeft);
        Assert.False(c.moveRight);

        ctl.SetButtonOverride(OnScreenControls.Jump, false); // the other one switches at once
        e.Frame(Step);
        Assert.True(c.moveRight);
        Assert.False(c.moveLeft);
        Assert.Equal(-180f, c.wheelJoint2D.motor.motorSpeed);
        Host.Step(e, 20, Step);
        Assert.NotEqual(0f, c.rg2d.angularVelocity);

        ctl.SetButtonOverride(OnScreenControls.Jump1, false);
        e.Frame(Step);
        Assert.True(c.isStop);
        Assert.False(c.moveLeft || c.moveRight);
        Assert.False(c.wheelJoint2D.useMotor);
        Assert.True(c.rg2dStick.freezeRotation);
        Assert.Equal(Vector2.Zero, c.rg2dStick.velocity);
        Assert.Equal(Vector2.Zero, c.rg2d.velocity);

        ctl.SetButtonOverride(OnScreenControls.Jump1, true);
        e.Frame(Step);
        Assert.False(c.rg2dStick.freezeRotation);
        Assert.True(c.wheelJoint2D.useMotor);
    }

    /// <summary>A stick pinned to the world at its middle, turned by StickControl.</summary>
    static StickControl Joystick(Engine e)
    {
        PhysicsWorld.Of(e).gravity = Vector2.Zero;
        StickControl c = null;
        e.BuildAndWake(() =>
        {
            var stick = new GameObject(e, "Stick");
            var sb = stick.AddComponent<Rigidbody2D>();
            stick.AddComponent<BoxCollider2D>().size = new Vector2(2f, 0.1f);
            stick.AddComponent<HingeJoint2D>();
            c = stick.AddComponent<StickControl>();
            c.rg2d = sb; c.centerOfMass = stick.transform; c.speedRo = 0.5f;
        });
        return c;
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]       // centred: no turn
    [InlineData(1f, 0f, 0f)]       // right: no turn
    [InlineData(0f, 1f, 45f)]      // up: counter-clockwise, 90 × speedRo
    [InlineData(0f, -1f, -45f)]    // down: clockwise
    [InlineData(-1f, 0f, 90f)]     // left: the fastest, 180 × speedRo
    [InlineData(1f, 1f, 22.5f)]    // up-right: 45 × speedRo
    [InlineData(-1f, -1f, -67.5f)] // down-left: -135 × speedRo
    public void The_joystick_direction_sets_the_turning_rate(float h, float v, float degreesPerSecond)
    {
        using var e = new Engine();
        var c = Joystick(e);
        e.Frame(Step);
        float start = c.rg2d.rotation;
        e.Input.controls.SetAxisOverride(OnScreenControls.Horizontal, h);
        e.Input.controls.SetAxisOverride(OnScreenControls.Vertical, v);
        Host.Step(e, 50, Step);
        Assert.Equal(degreesPerSecond, c.rg2d.rotation - start, 0.3f);
    }

    [Theory]
    [InlineData(30, 1f)]
    [InlineData(60, 1f)]
    [InlineData(120, 1f)]
    [InlineData(144, 1f)]
    [InlineData(60, 0.5f)]
    [InlineData(144, 0.5f)]
    [InlineData(30, 0.5f)]
    public void The_joystick_turns_at_its_rate_per_second_of_game_time_at_any_frame_rate(int fps, float timeScale)
    {
        using var e = new Engine();
        var c = Joystick(e);
        e.Frame(Step);
        // As slow motion sets them: 50 steps per real second, each of proportionally less game time.
        e.Time.timeScale = timeScale;
        e.Time.fixedDeltaTime = timeScale * 0.02f;
        e.Input.controls.SetAxisOverride(OnScreenControls.Vertical, 1f);
        float start = c.rg2d.rotation;
        double t0 = e.Time.fixedTimeAsDouble;
        Host.RunFor(e, 1f, 1f / fps);
        double gameSeconds = e.Time.fixedTimeAsDouble - t0;
        Assert.InRange(gameSeconds, timeScale * 0.97, timeScale * 1.03);
        Assert.Equal(45f * (float)gameSeconds, c.rg2d.rotation - start, 0.3f);
    }

    [Fact]
    public void Paused_time_does_not_turn_the_joystick_stick()
    {
        using var e = new Engine();
        var c = Joystick(e);
        e.Frame(Step);
        e.Time.timeScale = 0f;
        e.Input.controls.SetAxisOverride(OnScreenControls.Vertical, 1f);
        Host.Step(e, 50, Step);
        Assert.Equal(0f, c.rg2d.rotation, 1e-4f);
    }
}
