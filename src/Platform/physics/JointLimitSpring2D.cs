namespace Platform;

/// <summary>
/// Soft hinge limits: past a limit the hinge is pulled back by a spring (stiffness in N·m per radian, damping in
/// N·m·s per radian) instead of stopping dead, and a hard stop waits <see cref="give"/> degrees further out.
/// </summary>
public struct JointLimitSpring2D
{
    public float stiffness, damping, give;
    public JointLimitSpring2D(float stiffness, float damping, float give) { this.stiffness = stiffness; this.damping = damping; this.give = give; }
    public readonly bool isOn => stiffness > 0f;
}
