using Platform;

namespace Ragbounce;

/// <summary>Sets the motor stick's centre of mass on its marker.</summary>
public class MotorStick : Component
{
    public Rigidbody2D rg2d;
    public Transform centerOfMass;

    public override void Start() => StickPhysics.CenterOfMassAt(rg2d, centerOfMass);
}
