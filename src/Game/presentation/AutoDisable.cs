using Platform;

namespace Ragbounce;

/// <summary>Switches its object off once its particle system has run for its duration (frees a pooled copy).</summary>
public class AutoDisable : Component
{
    public ParticleSystem pars;
    public bool isPlay;
    public float timer;
    public float timerMax;

    public override void OnEnable()
    {
        if (pars == null)
        {
            pars = GetComponent<ParticleSystem>();
            if (pars != null) timerMax = pars.duration;
        }
        if (pars != null)
        {
            pars.Play();
            isPlay = true;
        }
    }

    /// <summary>Leaves a copy that has not woken yet as a first switch on and off would, so its first use lasts the full duration.</summary>
    public void Arm()
    {
        if (pars == null)
        {
            pars = GetComponent<ParticleSystem>();
            if (pars != null) timerMax = pars.duration;
        }
        if (pars != null) isPlay = true;
        timer = timerMax;
    }

    public override void OnDisable()
    {
        pars?.Clear();
        // Armed on the way out, ready for the next use.
        timer = timerMax;
    }

    public override void Update()
    {
        if (!isPlay) return;
        timer -= Time.deltaTime;
        if (timer < 0f)
        {
            gameObject.SetActive(false);
            isPlay = false;
        }
    }
}
