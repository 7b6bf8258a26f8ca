using Platform;

namespace Ragbounce;

/// <summary>Turns a stick at a rate set by the joystick's direction (up: counter-clockwise, down: clockwise).</summary>
public class StickControl : Component
{
    public Rigidbody2D rg2d;
    public Transform centerOfMass;
    public float speedRo;

    public override void Start() => StickPhysics.CenterOfMassAt(rg2d, centerOfMass);

    // Turned once per physics step by that step's game time: per frame, moves between two steps would overwrite
    // each other above 50 frames a second, and below it a dynamic body keeps a move's turn speed for the frame's
    // later steps, so the rate would follow the frame rate.
    public override void FixedUpdate()
    {
        float h = CrossInput.GetAxis("Horizontal");
        float v = CrossInput.GetAxis("Vertical");
        float a = MathF.Atan2(v, h);
        rg2d.MoveRotation(rg2d.rotation + a * 57.29578f * speedRo * Time.deltaTime);
    }
}
