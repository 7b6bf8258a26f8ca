namespace Platform;

/// <summary>A motor: target turning speed in degrees per second and its torque.</summary>
public struct JointMotor2D { public float motorSpeed, maxMotorTorque; public JointMotor2D(float speed, float torque) { motorSpeed = speed; maxMotorTorque = torque; } }
