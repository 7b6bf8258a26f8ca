/*
 * Turns the horizontal axis into tilt and each accepted landing into a timed launch along that
 * tilt. FixedUpdate gives the foot and pogoControl the same angle, which keeps foot and stick in
 * line. A ground collision sets jumped and calls CALLJUMP, which holds the foot and runs the
 * _bounce steps: a crouch, JUMP, then a lock that clears jumped. An explosive sets the shared
 * deathed flag, which ends steering and contact handling, and destroys the foot. Start resets that
 * flag and the jump count for a new foot.
 */
using Platform;

namespace Ragbounce;

/// <summary>The pogo foot: tilt from the player's axis, the bounce on "ground", the goal and the explosive.</summary>
public class PogoContact : Component
{
    public float rotationSpeed = 1f;
    public float speedMin = 2f;
    public Rigidbody2D rg2d;
    public Transform centerOfMass;
    public PogoControl pogoControl;
    public WheelJoint2D wheelJoint2D;
    public bool jumped;
    public float powerJump = 100f;
    public float powerDeath;
    public Transform Direction;
    public ZiduvezoConfig ziduvezoConfig;
    public static bool deathed { get => GameState.Current.deathed; set => GameState.Current.deathed = value; }
    /// <summary>
    /// Sign from axis to angle: with -1 a positive axis lowers the angle, which is a clockwise
    /// lean.
    /// </summary>
    public int directionTap = -1;
    public float rotationStart = -5f;
    public float rotationSpeedTemp;
    public bool intro;
    public static int countJump { get => GameState.Current.countJump; set => GameState.Current.countJump = value; }
    public Transform localEffect;
    public bool zoomIn;

    public override void Start()
    {
        _bounce = new TimedSteps().Wait(s_crouch).Then(JUMP).Wait(s_lock).Then(() => jumped = false);
        var fx = new GameObject("localEffect");
        fx.transform.SetParent(transform, false);
        fx.transform.localPosition = new Vector2(0f, -0.5f);
        localEffect = fx.transform;
        countJump = 0;
        // Handed over as it is: the marker's world x and y become the body's own centre-of-mass offset.
        var c = centerOfMass.position;
        rg2d.centerOfMass = new Vector2(c.X, c.Y);
        jumped = false;
        deathed = false;
        rg2d.rotation = rotationStart;
        pogoControl.Rotation(rotationStart);
        transform.SetParent(null, true);
    }

    public override void FixedUpdate()
    {
        if (deathed) return;
        float h = CrossInput.GetAxis("Horizontal");
        if (h == 0f)
        {
            // Letting go of the axis drops the ramp, so the next push starts at speedMin again.
            rotationSpeedTemp = speedMin;
            return;
        }
        float s = rotationSpeedTemp;
        // Degrees per physics step grow by 0.1 while the axis is held, so a tap tilts more finely
        // than a hold. From a speedMin of 2, a rotationSpeed of 3 takes about ten steps; one at or
        // below speedMin gives no ramp.
        if (rotationSpeedTemp < rotationSpeed) rotationSpeedTemp += 0.1f;
        float a = rg2d.rotation + h * s * directionTap;
        // Beyond 80 degrees the step is dropped, not clamped.
        if (Mathf.Abs(a) <= 80f)
        {
            // At 79 degrees a step of 2 would give 81, so foot and stick both stay at 79.
            rg2d.rotation = a;
            pogoControl.Rotation(a);
        }
    }

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        if (deathed) return;
        string other = collision.gameObject.tag;
        // jumped allows one bounce per landing: ground touched again during the crouch or the lock
        // is ignored.
        if (other == "ground" && !jumped)
        {
            jumped = true;
            GameFeel.Landing(collision.relativeVelocity.Length());
            CALLJUMP();
            Vector2 p = collision.contactCount > 0 ? collision.GetContact(0).point : localEffect.position;
            EffectManager.Instance.PlayEffectHitGround(p);
            EffectManager.Instance.PlayEffectSaveGround(p);
        }
        // Tested apart from jumped, so an explosive still counts in the middle of a bounce.
        if (other == "TnT") OnExplosive(collision);
    }

    void OnExplosive(Collision2D collision)
    {
        // Set first, so that callbacks still to come for this foot return early.
        deathed = true;
        // The camera lets go of the foot before it is destroyed below.
        CameraControl.Instance.RemoveAllTargets();
        CameraControl.Instance.ZoomOut(0.25f);
        pogoControl.FreezeRotation(false);
        var v = rg2d.velocity;
        float len = v.Length();
        v = len > 1e-5f ? v / len : Vector2.Zero;
        Vector2 q = collision.contactCount > 0 ? collision.GetContact(0).point : collision.transform.position;
        rg2d.AddForceAtPosition(v * -powerDeath, q);
        ziduvezoConfig.NoteCause(LoseCause.Explosive);
        ziduvezoConfig.BreakContactAll();
        Destroy(gameObject);
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (deathed) return;
        if (other.tag == "checkpoint") HUDManager.Instance.OnWin();
        // zoomIn limits this to one zoom per half second, however many ground triggers are
        // entered, and an intro foot leaves the camera alone.
        if (!zoomIn && other.tag == "ground" && !intro)
        {
            CameraControl.Instance.ZoomIn(0.25f);
            zoomIn = true;
            Invoke(nameof(ResetZoomIn), 0.5f);
        }
    }

    public void ResetZoomIn() => zoomIn = false;

    /// <summary>Starts a bounce: the jump sound, the foot held still, then the launch.</summary>
    public void CALLJUMP()
    {
        SOUND_SYSTEM.Instance.Play(1);
        // BounceArcRenderer reads isKinematic as the sign of a crouch, so it should hold only from
        // here until JUMP.
        rg2d.isKinematic = true;
        StopCoroutine(_bounceRun);
        _bounceRun = StartCoroutine(delayJump());
    }

    /// <summary>
    /// Game time, so a time scale of zero also holds the bounce. From landing to the next landing
    /// that counts is about 0.08 + 0.25 = 0.33 s.
    /// </summary>
    static readonly WaitForSeconds s_crouch = new(0.08f), s_lock = new(0.25f);
    TimedSteps _bounce;
    Coroutine _bounceRun;

    /// <summary>Crouch, launch, then the lock before the next landing counts; one object serves every bounce.</summary>
    public IEnumerator delayJump() => (_bounce ??= new TimedSteps().Wait(s_crouch).Then(JUMP).Wait(s_lock).Then(() => jumped = false)).Restart();

    public void JUMP()
    {
        countJump++;
        // Released before the push, or the foot would stay fixed while the stick is launched.
        rg2d.isKinematic = false;
        // The push points from the foot to its marker, whatever their distance. A marker 3 across
        // and 4 up gives (0.6, 0.8), and a powerJump of 100 makes that (60, 80); a marker on the
        // foot gives no push. BounceArcRenderer.NextBounce works from the same marker and power,
        // so a change here must be matched there.
        var d = Direction.position - transform.position;
        float len = d.Length();
        d = len > 1e-5f ? d / len : Vector2.Zero;
        pogoControl.JUMP(d * powerJump);
        if (!intro) CameraControl.Instance.ZoomOut(0.25f);
    }
}
