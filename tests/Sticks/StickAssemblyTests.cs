using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Sticks;

public class StickAssemblyTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(20f, 5f)]
    [InlineData(-40f, -12f)]
    public void Centres_of_mass_sit_on_their_markers_wherever_the_assembly_stands(float x, float y)
    {
        using var e = new Engine();
        PhysicsWorld.Of(e).gravity = Vector2.Zero; // nothing moves off its marker before we look
        StickAssemblies.Made m = null;
        e.BuildAndWake(() => m = StickAssemblies.Build(e, new Vector2(x, y)));
        e.Frame(0.02f);
        m.selector.UseJoystick();
        e.Frame(0.02f);
        Assert.Equal(m.motor.centerOfMass.position, m.motor.rg2d.worldCenterOfMass);
        Assert.True(Vector2.Distance(m.motorStick.centerOfMass.position, m.motorStick.rg2d.worldCenterOfMass) < 1e-4f);
        var j = m.joystick;
        Assert.True(Vector2.Distance(j.centerOfMass.position, j.rg2d.worldCenterOfMass) < 1e-4f);
    }

    [Fact]
    public void Only_the_chosen_assembly_reads_the_controls()
    {
        using var e = new Engine();
        StickAssemblies.Made m = null;
        e.BuildAndWake(() => m = StickAssemblies.Build(e, Vector2.Zero));
        Host.Step(e, 30, 0.02f); // let everything settle on its platform
        float joyAngle = m.joystick.rg2d.rotation;

        e.Input.controls.SetAxisOverride(OnScreenControls.Vertical, 1f);
        Host.Step(e, 10, 0.02f);
        Assert.True(m.motor.enabled);
        Assert.Equal(-0.2f, m.motor.rangeTemp, 1e-4f);
        Assert.Equal(joyAngle, m.joystick.rg2d.rotation, 0.5f);

        m.selector.UseJoystick();
        Host.Step(e, 10, 0.02f);
        Assert.Equal(-0.2f, m.motor.rangeTemp, 1e-4f);
        Assert.True(m.motor.isStop);
        Assert.True(m.joystick.rg2d.rotation > joyAngle + 10f);
        Assert.True(m.selector.joystickPad.activeSelf);
        Assert.False(m.selector.motorPad.activeSelf);
    }

    [Fact]
    public void The_on_screen_turn_button_drives_the_motor_stick()
    {
        using var e = new Engine();
        StickAssemblies.Made m = null;
        e.BuildAndWake(() => m = StickAssemblies.Build(e, Vector2.Zero));
        e.Frame(0.02f);
        var button = e.FindByName("TurnLeft").GetComponent<HoldButton>();
        button.OnPointerDown(Vector2.Zero);
        Host.Step(e, 5, 0.02f);
        Assert.True(m.motor.moveLeft);
        button.OnPointerUp(Vector2.Zero, true);
        e.Frame(0.02f);
        Assert.True(m.motor.isStop);
    }
}
