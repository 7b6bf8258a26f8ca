/*
 * Welds this object's body to the connected one, or to the world's ground body. Joint2D calls
 * Build for the Aether joint and then Apply for the spring settings, which the setters push again
 * while the joint is in the world.
 */
using nkast.Aether.Physics2D.Dynamics.Joints;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Platform;

/// <summary>Holds two bodies in their relative pose; a frequency above 0 makes the hold springy.</summary>
public sealed class FixedJoint2D : AnchoredJoint2D
{
    float _frequency, _damping;
    public float frequency { get => _frequency; set { _frequency = value; ApplyIfLive(); } }
    public float dampingRatio { get => _damping; set { _damping = value; ApplyIfLive(); } }

    internal override Joint Build(Rigidbody2D own, ABody ownBody, Rigidbody2D connected, ABody otherBody)
    {
        var (a, b) = Anchors(own, connected);
        // The angle is measured only until the joint is configured, so a later build for the same
        // connection restores the first pose, not the current one.
        if (!_configured) _referenceAngle = RelativeAngle(own, connected);
        return new WeldJoint(otherBody, ownBody, b.ToA(), a.ToA(), false) { ReferenceAngle = _referenceAngle };
    }

    internal override void Apply()
    {
        var j = (WeldJoint)_joint;
        j.FrequencyHz = _frequency;
        j.DampingRatio = _damping;
    }
}
