namespace Platform;

/// <summary>Frame and physics time of one engine.</summary>
public sealed class TimeState
{
    /// <summary>Longest real frame time fed to the game; longer hitches are cut.</summary>
    public const float MaxUnscaledDelta = 1f / 3f;
    float _timeScale = 1f;
    float _fixedDeltaTime = 0.02f;

    public float timeScale { get => _timeScale; set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value; }
    public float fixedDeltaTime { get => _fixedDeltaTime; set => _fixedDeltaTime = value > 1e-5f ? value : 1e-5f; }
    public float unscaledDeltaTime { get; internal set; }
    internal float frameDeltaTime;
    internal bool inFixedStep;
    /// <summary>Scaled frame time; inside a fixed step, the step length.</summary>
    public float deltaTime => inFixedStep ? _fixedDeltaTime : frameDeltaTime;
    public double timeAsDouble { get; internal set; }
    public double unscaledTimeAsDouble { get; internal set; }
    public double fixedTimeAsDouble { get; internal set; }
    public float time => (float)timeAsDouble;
    public float unscaledTime => (float)unscaledTimeAsDouble;
    public long frameCount { get; internal set; }
    public long fixedStepCount { get; internal set; }
    internal double accumulator;
    /// <summary>Where the clock stands: a second engine given it steps exactly as this one would from here.</summary>
    public readonly record struct Clock(double time, double unscaledTime, double fixedTime, double accumulator, float timeScale, float fixedDeltaTime);

    public Clock clock
    {
        get => new(timeAsDouble, unscaledTimeAsDouble, fixedTimeAsDouble, accumulator, _timeScale, _fixedDeltaTime);
        set
        {
            timeAsDouble = value.time; unscaledTimeAsDouble = value.unscaledTime; fixedTimeAsDouble = value.fixedTime;
            accumulator = value.accumulator; timeScale = value.timeScale; fixedDeltaTime = value.fixedDeltaTime;
        }
    }

    /// <summary>Stopwatch ticks spent in fixed steps (FixedUpdate, physics, contacts) since start; for benchmarks.</summary>
    public long fixedStepTicks { get; internal set; }
}

/// <summary>Static access to the running engine's time.</summary>
public static class Time
{
    static TimeState T => Engine.Current.Time;
    public static float timeScale { get => T.timeScale; set => T.timeScale = value; }
    public static float fixedDeltaTime { get => T.fixedDeltaTime; set => T.fixedDeltaTime = value; }
    public static float deltaTime => T.deltaTime;
    public static float unscaledDeltaTime => T.unscaledDeltaTime;
    public static float time => T.time;
    public static float unscaledTime => T.unscaledTime;
    public static long frameCount => T.frameCount;
}
