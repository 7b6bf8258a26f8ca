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

    public IEnumerator _delay()
    {
        yield return new WaitForSecondsRealtime(5f);
        Destroy(gameObject);
    }

    public override void FixedUpdate()
    {
        if (playing)
        {
            if (circleCollider2D.radius < maxRadius)
            {
                circleCollider2D.radius += 0.1f;
                return;
            }
            circleCollider2D.enabled = false;
            playing = false;
        }
        if (!playing && circleCollider2D.enabled) circleCollider2D.enabled = false;
    }
}
