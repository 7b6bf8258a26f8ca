using nkast.Aether.Physics2D.Dynamics.Joints;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Platform;

/// <summary>
/// A hinge. Its angle is this body's turn relative to the connected body since the joint was made,
/// in degrees, counter-clockwise positive; limits and motor use the same sense. With a
/// <see cref="limitSpring"/> the limits are soft: a limb flung past one bounces back instead of stopping dead.
/// </summary>
public sealed class HingeJoint2D : AnchoredJoint2D
{
    bool _useLimits, _useMotor;
    JointAngleLimits2D _limits;
    JointMotor2D _motor = new(0f, 10000f);
    JointLimitSpring2D _limitSpring;

    public bool useLimits { get => _useLimits; set { _useLimits = value; ApplyIfLive(); } }
    public JointAngleLimits2D limits { get => _limits; set { _limits = value; ApplyIfLive(); } }
    public bool useMotor { get => _useMotor; set { _useMotor = value; ApplyIfLive(); } }
    public JointMotor2D motor { get => _motor; set { _motor = value; ApplyIfLive(); } }
    public JointLimitSpring2D limitSpring { get => _limitSpring; set { _limitSpring = value; ApplyIfLive(); } }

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

    float _softLo, _softHi;

    internal override void LeftWorld() => _world?.SoftLimitOff(this);

    /// <summary>
    /// Before a step: past a soft limit, the spring's torque on both bodies. Stiffness and damping are held to what
    /// one step integrates stably for the two bodies alone (a light limb would otherwise flick back and forth
    /// harder every step); held in a chain of bodies the hinge moves more slowly still.
    /// </summary>
    internal void PushLimitSpring(float dt)
    {
        var j = (RevoluteJoint)_joint;
        float a = j.JointAngle;
        float over = a < _softLo ? a - _softLo : a > _softHi ? a - _softHi : 0f;
        if (over == 0f || dt <= 0f) return;
        float invI = InverseInertia(j.BodyA) + InverseInertia(j.BodyB);
        if (invI <= 0f) return;
        float k = Math.Min(_limitSpring.stiffness, 2f / (invI * dt * dt));
        float c = Math.Min(_limitSpring.damping, 1f / (invI * dt));
        float torque = -(k * over + c * j.JointSpeed);
        j.BodyB.ApplyTorque(torque);
        j.BodyA.ApplyTorque(-torque);
    }

    static float InverseInertia(ABody b) =>
        b.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic && !b.FixedRotation && b.Inertia > 0f ? 1f / b.Inertia : 0f;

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
        if (hi < lo) (lo, hi) = (hi, lo);
        bool soft = _useLimits && _limitSpring.isOn;
        float give = soft ? Math.Max(0f, _limitSpring.give) * Mathf.Deg2Rad : 0f;
        j.SetLimits(lo - give, hi + give);
        j.LimitEnabled = _useLimits;
        _softLo = lo; _softHi = hi;
        if (soft) _world.SoftLimitOn(this); else _world.SoftLimitOff(this);
        j.MotorSpeed = _motor.motorSpeed * Mathf.Deg2Rad;
        j.MaxMotorTorque = _motor.maxMotorTorque;
        j.MotorEnabled = _useMotor;
    }
}
