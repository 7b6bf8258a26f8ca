/*
 * Pins two bodies at a shared point and lets them turn about it, with optional limits and motor.
 * Joint2D calls Build once the bodies exist, then Apply; setters call Apply again while the joint
 * acts. Degrees are used outside and radians inside, so values are converted on the way in and
 * out.
 */
using nkast.Aether.Physics2D.Dynamics.Joints;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Platform;

/// <summary>
/// A hinge. Its angle is this body's turn relative to the connected body since the joint was made,
/// in degrees, counter-clockwise positive; limits and motor use the same sense.
/// </summary>
public sealed class HingeJoint2D : AnchoredJoint2D
{
    bool _useLimits, _useMotor;
    JointAngleLimits2D _limits;
    JointMotor2D _motor = new(0f, 10000f);

    public bool useLimits { get => _useLimits; set { _useLimits = value; ApplyIfLive(); } }
    public JointAngleLimits2D limits { get => _limits; set { _limits = value; ApplyIfLive(); } }
    public bool useMotor { get => _useMotor; set { _useMotor = value; ApplyIfLive(); } }
    public JointMotor2D motor { get => _motor; set { _motor = value; ApplyIfLive(); } }

    /// <summary>
    /// Reading through the joint property gives null while the joint is out of the world, so angle
    /// and speed then read 0.
    /// </summary>
    RevoluteJoint J => joint as RevoluteJoint;
    public float jointAngle => J != null ? J.JointAngle * Mathf.Rad2Deg : 0f;
    public float jointSpeed => J != null ? J.JointSpeed * Mathf.Rad2Deg : 0f;
    public float referenceAngle => _referenceAngle * Mathf.Rad2Deg;

    internal override Joint Build(Rigidbody2D own, ABody ownBody, Rigidbody2D connected, ABody otherBody)
    {
        var (a, b) = Anchors(own, connected);
        // With this body at 30 degrees and the connected one at 10, the reference is 20 and the
        // hinge starts at angle 0.
        if (!_configured) _referenceAngle = RelativeAngle(own, connected);
        return new RevoluteJoint(otherBody, ownBody, b.ToA(), a.ToA(), false) { ReferenceAngle = _referenceAngle };
    }

    internal override void MoveOwnAnchor(Vector2 bodyLocal)
    {
        var j = (RevoluteJoint)_joint;
        // Build passes this object's body second, so its anchor is B.
        j.LocalAnchorB = bodyLocal.ToA();
        // A sleeping body would not react to the moved anchor.
        j.BodyA.Awake = true; j.BodyB.Awake = true;
    }

    internal override void Apply()
    {
        var j = (RevoluteJoint)_joint;
        float lo = _limits.min * Mathf.Deg2Rad, hi = _limits.max * Mathf.Deg2Rad;
        // The lower limit must come first: min 45 and max -10 act as -10 to 45.
        if (hi < lo) (lo, hi) = (hi, lo);
        j.SetLimits(lo, hi);
        j.LimitEnabled = _useLimits;
        j.MotorSpeed = _motor.motorSpeed * Mathf.Deg2Rad;
        j.MaxMotorTorque = _motor.maxMotorTorque;
        j.MotorEnabled = _useMotor;
    }
}
