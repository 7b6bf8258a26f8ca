namespace Platform;

/// <summary>A wheel's spring: frequency in hertz (0 = rigid), damping ratio, and its axis in degrees in the body's frame.</summary>
public struct JointSuspension2D
{
    public float dampingRatio, frequency, angle;
    public JointSuspension2D(float frequency, float dampingRatio, float angle = 90f) { this.frequency = frequency; this.dampingRatio = dampingRatio; this.angle = angle; }
}
