using Platform;

namespace Ragbounce;

/// <summary>
/// A free flight from a launch: start point, velocity and gravity. The pogo's launch zeroes the stick,
/// then pushes it along its tilt with one physics step of force, so the whole rider leaves with that
/// impulse divided by the rider's mass.
/// </summary>
public readonly struct LaunchArc
{
    public readonly Vector2 start, velocity, gravity;
    /// <summary>The physics step: each step adds gravity to the speed before it moves, which lowers the path a little.</summary>
    public readonly float step;

    public LaunchArc(Vector2 start, Vector2 velocity, Vector2 gravity, float step = 0f)
    {
        this.start = start; this.velocity = velocity; this.gravity = gravity; this.step = step;
    }

    /// <summary>Velocity after a launch from rest: the force for one step, over the mass it moves.</summary>
    public static Vector2 LaunchVelocity(Vector2 direction, float power, float stepSeconds, float mass) =>
        direction * (power * stepSeconds) / Math.Max(1e-4f, mass);

    public Vector2 At(float t) => start + velocity * t + gravity * (0.5f * t * (t + step));

    /// <summary>Seconds to the highest point (0 when the flight only falls).</summary>
    public float apexTime => gravity.Y < 0f ? MathF.Max(0f, velocity.Y / -gravity.Y - step * 0.5f) : 0f;
    public Vector2 apex => At(apexTime);

    /// <summary>The time the flight comes down through height y, if it ever does.</summary>
    public bool TimeDownAt(float y, out float t)
    {
        t = 0f;
        float a = 0.5f * gravity.Y, b = velocity.Y + 0.5f * gravity.Y * step, c = start.Y - y;
        if (MathF.Abs(a) < 1e-6f) { if (MathF.Abs(b) < 1e-6f) return false; t = -c / b; return t >= 0f; }
        float disc = b * b - 4f * a * c;
        if (disc < 0f) return false;
        // With gravity down (a < 0) the later root is the way down.
        t = (-b - MathF.Sqrt(disc)) / (2f * a);
        return t >= 0f;
    }
}
