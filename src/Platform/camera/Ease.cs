namespace Platform;

/// <summary>Curves for values changed over time.</summary>
public enum EaseType { Linear, EaseIn, EaseOut, EaseInOut }

/// <summary>Evaluates an easing curve at a progress in 0..1.</summary>
public static class Ease
{
    public static float Evaluate(EaseType type, float t)
    {
        t = Mathf.Clamp01(t);
        return type switch
        {
            EaseType.EaseIn => t * t,
            EaseType.EaseOut => 1f - (1f - t) * (1f - t),
            EaseType.EaseInOut => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
            _ => t,
        };
    }
}
