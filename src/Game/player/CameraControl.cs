/*
 * Steers followCamera by swapping its target and changing its size and smoothing. Start goes
 * straight to the foot through Restore in test or endless mode; otherwise it shows the checkpoint
 * and lets delayStart pan to the foot. _sequence holds the timed routine started last, so that
 * Restore can stop it before starting its own. PogoContact reaches the zooms and RemoveAllTargets
 * through Instance as the foot bounces or meets an explosive.
 */
using Platform;

namespace Ragbounce;

/// <summary>Drives the camera: shows the goal, pans to the foot, zooms around bounces, re-attaches after a continue.</summary>
public class CameraControl : Component
{
    public static CameraControl Instance { get => GameState.Current.camera; set => GameState.Current.camera = value; }
    public bool isTEST;
    public Transform checkPoint;
    public Transform pogocontact;
    public bool endlessMode;
    public float sizeCamMax;
    public float sizeCamMin;
    public float sizeCam;
    public CameraFollow followCamera;

    Coroutine _sequence;

    public override void Awake() => Instance = this;

    public override void Start()
    {
        if (isTEST || endlessMode)
        {
            Restore();
            return;
        }
        followCamera.RemoveAllCameraTargets(0f);
        // A duration of zero sets the opening size at once, while the zooms during play take the
        // time their caller passes.
        followCamera.UpdateScreenSize(sizeCam, 0f, EaseType.Linear);
        checkPoint = GameObject.FindWithTag("checkpoint")?.transform;
        pogocontact = GameObject.FindWithTag("contact")?.transform;
        followCamera.AddCameraTarget(checkPoint, 1f, 1f, 0f, Vector2.Zero);
        _sequence = StartCoroutine(delayStart());
    }

    static readonly WaitForSecondsRealtime s_showGoal = new(1f), s_blendBack = new(0.5f);

    public IEnumerator delayStart()
    {
        // Real time: the goal is shown during the paused ready countdown.
        yield return s_showGoal;
        followCamera.RemoveAllCameraTargets(0f);
        // Smoothing is on just for the half-second change of target; left on, the view would keep
        // trailing the foot during play.
        followCamera.horizontalFollowSmoothness = 0.25f;
        followCamera.AddCameraTarget(pogocontact, 1f, 1f, 0.5f, Vector2.Zero);
        yield return s_blendBack;
        followCamera.horizontalFollowSmoothness = 0f;
    }

    public void ZoomOut(float duration) => followCamera.UpdateScreenSize(sizeCamMax, duration, EaseType.EaseOut);

    public void ZoomIn(float duration) => followCamera.UpdateScreenSize(sizeCamMin, duration, EaseType.EaseIn);

    public void RemoveAllTargets() => followCamera.RemoveAllCameraTargets(0f);

    /// <summary>Follows the current foot again, starting on it at once.</summary>
    public void Restore()
    {
        // A sequence still running belongs to the previous foot and would undo this one.
        StopCoroutine(_sequence);
        followCamera.RemoveAllCameraTargets(0f);
        followCamera.UpdateScreenSize(sizeCam, 0f, EaseType.Linear);
        // Both axes are eased until delayRestore sets them back to zero a quarter second later.
        followCamera.verticalFollowSmoothness = 0.15f;
        followCamera.horizontalFollowSmoothness = 0.15f;
        // Looked up afresh, since the foot held from before may be gone: an explosive destroys it.
        pogocontact = GameObject.FindWithTag("contact")?.transform;
        followCamera.AddCameraTarget(pogocontact, 1f, 1f, 0f, Vector2.Zero);
        _sequence = StartCoroutine(delayRestore());
    }

    public IEnumerator delayRestore()
    {
        // Real time, so the easing ends on schedule even at a time scale of zero.
        yield return new WaitForSecondsRealtime(0.25f);
        followCamera.verticalFollowSmoothness = 0f;
        followCamera.horizontalFollowSmoothness = 0f;
    }
}
