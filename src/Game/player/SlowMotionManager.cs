using Corvel;
using Platform;

namespace Ragbounce;

/// <summary>Owns the time scale while the game runs: slows everything for a stretch of real time on request.</summary>
public class SlowMotionManager : Component
{
    /// <summary>The physics step at normal speed; a slowed step is this times the time scale.</summary>
    public const float StepSeconds = 0.02f;
    public const float SlowScale = 0.2f;

    public float timeScaleInSlow = SlowScale;
    public float durationSlow = 2f;
    public bool slowed;

    public override void Start() => this.RegisterListener(EventID.OnSlowMotion, _ => OnSlowMotion());

    public void OnSlowMotion()
    {
        if (slowed) return;
        slowed = true;
        StartCoroutine(delayOnSlowMotion());
    }

    WaitForSecondsRealtime _slowWait;
    TimedSteps _slow;

    /// <summary>Back to full speed after the stretch; made once (again only if the stretch is changed), so a blast in play allocates nothing.</summary>
    public IEnumerator delayOnSlowMotion()
    {
        if (_slowWait == null || _slowWait.seconds != durationSlow)
        {
            _slowWait = new WaitForSecondsRealtime(durationSlow);
            _slow = new TimedSteps().Wait(_slowWait).Then(() => slowed = false);
        }
        return _slow.Restart();
    }

    public override void Update()
    {
        if (Logic.IsPause) return;
        Time.timeScale = slowed ? timeScaleInSlow : 1f;
        // About 50 steps per real second at any scale.
        Time.fixedDeltaTime = Time.timeScale * StepSeconds;
    }
}
