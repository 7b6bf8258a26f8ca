using Platform;

namespace Ragbounce;

/// <summary>Sets a hinge's limits around the angle it has on the first frame.</summary>
public class HandScript : Component
{
    public HingeJoint2D hingleJoint2D;
    public float min;
    public float max;

    public override void Start()
    {
        float a = hingleJoint2D.jointAngle;
        hingleJoint2D.limits = new JointAngleLimits2D(a - min, a + max);
    }
}
