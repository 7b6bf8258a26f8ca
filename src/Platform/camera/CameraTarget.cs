namespace Platform;

/// <summary>One thing the camera follows, with its weight per axis and its blend state.</summary>
public sealed class CameraTarget
{
    public Transform target;
    /// <summary>Relative weight of this target on each axis; 0 leaves that axis to the others.</summary>
    public float influenceH = 1f, influenceV = 1f;
    public Vector2 offset;

    // Where the camera looked when the target was added: the blend starts there.
    internal Vector2 from;
    internal float blendTime, blendDuration;
    internal bool leaving;
    internal float leaveTime, leaveDuration;
    // The target's position after follow smoothing, with the smoothing's velocity.
    internal Vector2 smoothed, velocity;

    /// <summary>0 when just added with a transition, 1 once fully blended in.</summary>
    public float blendIn => blendDuration <= 0f ? 1f : Mathf.Clamp01(blendTime / blendDuration);

    internal float weightFactor => leaving && leaveDuration > 0f ? 1f - Ease.Evaluate(EaseType.EaseInOut, leaveTime / leaveDuration) : 1f;

    internal bool alive => target != null && target.gameObject;

    internal Vector2 Effective => Vector2.Lerp(from, smoothed + offset, Ease.Evaluate(EaseType.EaseInOut, blendIn));
}
