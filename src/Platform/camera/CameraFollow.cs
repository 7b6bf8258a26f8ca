namespace Platform;

/// <summary>
/// Moves the camera of its object after a weighted set of targets and changes its view size over time.
/// A target added with a transition glides in from where the camera looked; follow smoothness (seconds,
/// 0 = none) filters each target's own motion, so switching targets never lags behind the transition.
/// </summary>
public sealed class CameraFollow : Component
{
    public bool followHorizontal = true, followVertical = true;
    /// <summary>Time in seconds the camera takes to catch up with a moving target; 0 snaps.</summary>
    public float horizontalFollowSmoothness, verticalFollowSmoothness;
    /// <summary>Added to the followed point.</summary>
    public Vector2 offset;
    public Camera cam;

    readonly List<CameraTarget> _targets = new(8);
    readonly Stack<CameraTarget> _spare = new(8);
    float _zoomFrom, _zoomTo, _zoomTime, _zoomDuration;
    EaseType _zoomEase;
    bool _zooming;

    public IReadOnlyList<CameraTarget> targets => _targets;
    public bool isZooming => _zooming;
    /// <summary>The view size (the camera's orthographic size, half the visible height).</summary>
    public float screenSize => Cam?.orthographicSize ?? 0f;

    Camera Cam => cam ??= GetComponent<Camera>();

    public CameraTarget AddCameraTarget(Transform target, float influenceH = 1f, float influenceV = 1f, float duration = 0f, Vector2 offset = default)
    {
        if (target == null) return null;
        var look = transform.position - this.offset;
        // Targets that left are used again: the camera takes a new one on every landing and respawn.
        var t = _spare.Count > 0 ? _spare.Pop() : new CameraTarget();
        t.target = target; t.influenceH = influenceH; t.influenceV = influenceV; t.offset = offset;
        t.blendTime = 0f; t.blendDuration = Math.Max(0f, duration);
        t.leaving = false; t.leaveTime = t.leaveDuration = 0f;
        t.smoothed = target.position; t.velocity = Vector2.Zero;
        t.from = duration > 0f ? look : target.position + offset;
        _targets.Add(t);
        return t;
    }

    void Drop(int i)
    {
        var t = _targets[i];
        _targets.RemoveAt(i);
        t.target = null;
        _spare.Push(t);
    }

    /// <summary>Stops following a target, at once or fading its weight out over the duration.</summary>
    public void RemoveCameraTarget(Transform target, float duration = 0f)
    {
        for (int i = _targets.Count - 1; i >= 0; i--)
        {
            if (_targets[i].target != target) continue;
            if (duration <= 0f) Drop(i);
            else if (!_targets[i].leaving) { _targets[i].leaving = true; _targets[i].leaveTime = 0f; _targets[i].leaveDuration = duration; }
        }
    }

    public void RemoveAllCameraTargets(float duration = 0f)
    {
        if (duration <= 0f) { for (int i = _targets.Count - 1; i >= 0; i--) Drop(i); return; }
        for (int i = _targets.Count - 1; i >= 0; i--) RemoveCameraTarget(_targets[i].target, duration);
    }

    /// <summary>Changes the view size over a duration along a curve; a new request replaces a running one.</summary>
    public void UpdateScreenSize(float size, float duration = 0f, EaseType ease = EaseType.Linear)
    {
        var c = Cam;
        if (c == null) return;
        if (duration <= 0f) { _zooming = false; c.orthographicSize = size; return; }
        _zoomFrom = c.orthographicSize; _zoomTo = size; _zoomTime = 0f; _zoomDuration = duration; _zoomEase = ease; _zooming = true;
    }

    // Real time: the level opens on its goal while the ready countdown holds the game at time scale 0.
    public override void LateUpdate() => Advance(Time.unscaledDeltaTime);

    /// <summary>Advances zoom, blends and following by dt seconds.</summary>
    public void Advance(float dt)
    {
        AdvanceZoom(dt);
        if (_targets.Count == 0) return;
        float sx = 0f, wx = 0f, sy = 0f, wy = 0f;
        for (int i = _targets.Count - 1; i >= 0; i--)
        {
            var t = _targets[i];
            if (!t.alive) { Drop(i); continue; }
            if (t.leaving && (t.leaveTime += dt) >= t.leaveDuration) { Drop(i); continue; }
            t.blendTime += dt;
            var p = t.target.position;
            t.smoothed = new Vector2(
                Smooth(t.smoothed.X, p.X, ref t.velocity.X, horizontalFollowSmoothness, dt),
                Smooth(t.smoothed.Y, p.Y, ref t.velocity.Y, verticalFollowSmoothness, dt));
            var e = t.Effective;
            float k = t.weightFactor;
            sx += e.X * t.influenceH * k; wx += t.influenceH * k;
            sy += e.Y * t.influenceV * k; wy += t.influenceV * k;
        }
        var pos = transform.position;
        if (followHorizontal && wx > 1e-6f) pos.X = sx / wx + offset.X;
        if (followVertical && wy > 1e-6f) pos.Y = sy / wy + offset.Y;
        transform.position = pos;
    }

    void AdvanceZoom(float dt)
    {
        if (!_zooming) return;
        var c = Cam;
        if (c == null) { _zooming = false; return; }
        _zoomTime += dt;
        float k = Ease.Evaluate(_zoomEase, _zoomTime / _zoomDuration);
        c.orthographicSize = _zoomFrom + (_zoomTo - _zoomFrom) * k;
        if (_zoomTime >= _zoomDuration) { c.orthographicSize = _zoomTo; _zooming = false; }
    }

    /// <summary>Critically damped approach; 0 smoothness or no time passing snaps/holds.</summary>
    static float Smooth(float cur, float target, ref float vel, float smoothTime, float dt)
    {
        if (smoothTime <= 0f) { vel = 0f; return target; }
        if (dt <= 0f) return cur;
        float omega = 2f / smoothTime, x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = cur - target;
        float temp = (vel + omega * change) * dt;
        vel = (vel - omega * temp) * exp;
        return target + (change + temp) * exp;
    }
}
