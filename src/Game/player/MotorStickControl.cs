/*
 * Each frame the buttons pick one of three states, left, right or stopped, and the vertical axis
 * shifts the anchor independently of them. The three flags latch the current state, so the joint
 * and bodies are only written when the state changes, not on every frame a button is held. Rotator
 * undoes what Stop did to the stick: it unlocks rotation and switches the motor back on.
 */
using Platform;

namespace Ragbounce;

/// <summary>
/// Turns a stick with a wheel joint's motor while "Jump" or "Jump1" is held, holds it still when neither
/// is, and slides the joint's anchor along the stick with the vertical axis.
/// </summary>
public class MotorStickControl : Component
{
    public JointMotor2D jointMotor2d;
    public Rigidbody2D rg2dStick;
    public Rigidbody2D rg2d;
    public WheelJoint2D wheelJoint2D;
    public float speedRo;
    public bool moveLeft;
    public bool moveRight;
    public bool isStop;
    public Transform Control;
    public Transform centerOfMass;
    public float rangeY = 0.5f;
    /// <summary>
    /// Current anchor offset along the stick, kept within -rangeY to rangeY; the marker and the
    /// joint anchor both take it.
    /// </summary>
    public float rangeTemp;

    public override void Start()
    {
        jointMotor2d.maxMotorTorque = 100000f;
        rangeTemp = 0f;
        StickPhysics.CenterOfMassAt(rg2d, centerOfMass);
    }

    public override void Update()
    {
        // "Jump" wins when both buttons are held.
        if (CrossInput.GetButton("Jump")) LEFT();
        else if (CrossInput.GetButton("Jump1")) RIGHT();
        else Stop();

        float v = CrossInput.GetAxis("Vertical");
        if (v > 0f) Stick_Up();
        else if (v < 0f) Stick_Down();
    }

    public void LEFT()
    {
        if (moveLeft) return;
        moveLeft = true;
        Rotator(1);
        moveRight = false;
        isStop = false;
    }

    public void RIGHT()
    {
        if (moveRight) return;
        moveRight = true;
        Rotator(-1);
        moveLeft = false;
        isStop = false;
    }

    public void Stop()
    {
        if (isStop) return;
        isStop = true;
        rg2dStick.velocity = Vector2.Zero;
        wheelJoint2D.useMotor = false;
        rg2dStick.freezeRotation = true;
        // Clearing both flags lets the next press of either button get past its guard.
        moveLeft = false;
        moveRight = false;
        rg2d.velocity = Vector2.Zero;
    }

    public void Rotator(int direction)
    {
        rg2dStick.freezeRotation = false;
        wheelJoint2D.useMotor = true;
        // The speed goes into the field first, because the joint is given the whole motor setting
        // on the next line.
        jointMotor2d.motorSpeed = direction * speedRo;
        wheelJoint2D.motor = jointMotor2d;
    }

    public void Stick_Up()
    {
        // A step per frame: from 0 with rangeY 0.5, up reaches -0.5 in about 25 frames, while down
        // needs about 50 to reach 0.5.
        rangeTemp = Mathf.Clamp(rangeTemp - 0.02f, -rangeY, rangeY);
        var p = Control.localPosition;
        Control.localPosition = new Vector2(p.X, rangeTemp);
        Anchor();
    }

    public void Stick_Down()
    {
        rangeTemp = Mathf.Clamp(rangeTemp + 0.01f, -rangeY, rangeY);
        var p = Control.localPosition;
        Control.localPosition = new Vector2(p.X, rangeTemp);
        Anchor();
    }

    public void Anchor()
    {
        wheelJoint2D.anchor = new Vector2(0f, rangeTemp);
    }
}
