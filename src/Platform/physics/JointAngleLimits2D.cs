namespace Platform;

/// <summary>Angle limits in degrees.</summary>
public struct JointAngleLimits2D { public float min, max; public JointAngleLimits2D(float min, float max) { this.min = min; this.max = max; } }
