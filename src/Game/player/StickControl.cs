using Platform;

namespace Ragbounce;

/// <summary>Turns a stick at a rate set by the joystick's direction (up: counter-clockwise, down: clockwise).</summary>
public class StickControl : Component
{
    public Rigidbody2D rg2d;
    public Transform centerOfMass;
    public float speedRo;

    public override void Start() => StickPhysics.CenterOfMassAt(rg2d, centerOfMass);

    public override void Update()
    {
        float h = CrossInput.GetAxis("Horizontal");
        float v = CrossInput.GetAxis("Vertical");
        float a = MathF.Atan2(v, h);
        rg2d.MoveRotation(rg2d.rotation + a * 57.29578f * speedRo * Time.deltaTime);
    }
}
