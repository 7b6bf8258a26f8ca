using Platform;

namespace Ragbounce;

/// <summary>An explosion: a circle that grows 0.1 per physics step up to its largest radius, then goes quiet.</summary>
public class EffectTNT : Component
{
    public ParticleSystem parS;
    public CircleCollider2D circleCollider2D;
    public bool playing;
    public float maxRadius;

    public void Play()
    {
        parS.Clear();
        parS.Play();
        playing = true;
        circleCollider2D.enabled = true;
        StartCoroutine(_delay());
    }

    static readonly WaitForSecondsRealtime s_life = new(5f);
    TimedSteps _end;

    /// <summary>The blast goes five seconds after it went off (made once, so a blast in play allocates nothing).</summary>
    public IEnumerator _delay() => (_end ??= new TimedSteps().Wait(s_life).Then(() => Destroy(gameObject))).Restart();

    readonly List<TNTScript> _charges = new();

    /// <summary>
    /// The physics reports no contact between the blast's kinematic body and a crate fixed in place, so the blast
    /// looks for the charges it reaches itself; its front moves at the growth per step over the step's length.
    /// </summary>
    void SetOffChargesInReach()
    {
        float front = 0.1f / Time.fixedDeltaTime;
        var centre = circleCollider2D.transform.TransformPoint(circleCollider2D.offset);
        var scale = circleCollider2D.transform.lossyScale;
        float reach = circleCollider2D.radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        FindObjectsOfType(_charges);
        foreach (var charge in _charges)
            if (charge.armed) charge.SetOffBy(centre, reach, front);
        _charges.Clear();
    }

    public override void FixedUpdate()
    {
        if (playing)
        {
            if (circleCollider2D.radius < maxRadius)
            {
                circleCollider2D.radius += 0.1f;
                SetOffChargesInReach();
                return;
            }
            circleCollider2D.enabled = false;
            playing = false;
        }
        if (!playing && circleCollider2D.enabled) circleCollider2D.enabled = false;
    }
}
