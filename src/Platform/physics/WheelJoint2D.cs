using nkast.Aether.Physics2D.Dynamics.Joints;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Platform;

/// <summary>
/// A wheel: the connected body slides along an axis of this body on a spring and turns freely
/// (or by the motor). This body is the frame, the connected body the wheel.
/// </summary>
public sealed class WheelJoint2D : AnchoredJoint2D
{
    JointSuspension2D _suspension = new(2f, 0.7f, 90f);
    bool _useMotor;
    JointMotor2D _motor = new(0f, 10000f);

    public JointSuspension2D suspension { get => _suspension; set { _suspension = value; ApplyIfLive(); } }
    public bool useMotor { get => _useMotor; set { _useMotor = value; ApplyIfLive(); } }
    public JointMotor2D motor { get => _motor; set { _motor = value; ApplyIfLive(); } }

    WheelJoint J => joint as WheelJoint;
    /// <summary>How far the wheel sits along the axis from where it was made.</summary>
    public float jointTranslation => J?.JointTranslation ?? 0f;
    public float jointSpeed => J?.JointSpeed ?? 0f;

    internal override Joint Build(Rigidbody2D own, ABody ownBody, Rigidbody2D connected, ABody otherBody)
    {
        var (a, b) = Anchors(own, connected);
        var axis = Mathf.Rotate(Vector2.UnitX, _suspension.angle);
        var worldAnchor = transform.TransformPoint(anchor);
        var worldAxis = Mathf.Rotate(axis, own.transform.rotation);
        var j = new WheelJoint(ownBody, otherBody, worldAnchor.ToA(), worldAxis.ToA(), true);
        j.LocalAnchorA = a.ToA();
        j.LocalAnchorB = b.ToA();
        return j;
    }

    internal override void MoveOwnAnchor(Vector2 bodyLocal)
    {
        var j = (WheelJoint)_joint;
        j.LocalAnchorA = bodyLocal.ToA();
        j.BodyA.Awake = true; j.BodyB.Awake = true;
    }

    internal override void Apply()
    {
        var j = (WheelJoint)_joint;
        j.Frequency = _suspension.frequency;
        j.DampingRatio = _suspension.dampingRatio;
        j.MotorSpeed = _motor.motorSpeed * Mathf.Deg2Rad;
        j.MaxMotorTorque = _motor.maxMotorTorque;
        j.MotorEnabled = _useMotor;
    }
}
