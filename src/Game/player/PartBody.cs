/*
 * Takes one piece of the rider through its hits and its loss. Start detaches it from its parent,
 * paints it and applies its hinge limits; from then on collisions decide. A trap only makes it
 * flash, while an explosive also switches off its hinge, if it has one. OnHit, which HeadCheck
 * calls too, starts the flash, Update fades it and a timed sequence ends it in EndHit.
 */
using Platform;

namespace Ragbounce;

/// <summary>One part of the rider: its colour, its hit flash, and how it reacts to traps and explosives.</summary>
public class PartBody : Component
{
    public ShapeRenderer[] spr;
    public ZiduvezoConfig ziduvezoConfig;
    public bool hidenbody;
    public HingeJoint2D hingeJoint2D;
    public Rigidbody2D rg2d;
    /// <summary>
    /// Index 0 is the hinge's lower limit and index 1 its upper one.
    /// </summary>
    public float[] angleLimits = new float[2];
    public Color32 colorHit;
    public Color temp;
    public ShapeRenderer sprHit;
    public ShapeRenderer spSke;
    public bool _checkTrapp = true;
    public bool hit;
    public bool deathed;
    public float alpha;
    public float timer;
    public Collider2D collMain;

    public override void Start()
    {
        _hitSteps = new TimedSteps().Wait(s_hitShown).Then(EndHit);
        deathed = false;
        // The world placement is kept, and destroying the player's root later does not take this
        // part along.
        transform.SetParent(null, true);
        colorHit = new Color32(255, 0, 0, 255);
        temp = ziduvezoConfig.colors[hidenbody ? 1 : 0];
        SetColor(temp);
        if (hingeJoint2D)
        {
            hingeJoint2D.useLimits = true;
            hingeJoint2D.limits = new JointAngleLimits2D(angleLimits[0], angleLimits[1]);
        }
        sprHit.enabled = false;
    }

    public override void Update()
    {
        if (!hit) return;
        timer += Time.deltaTime;
        if (timer > 0.25f)
        {
            // The cast drops the fraction of 63.75, so the steps run 255, 192, 129, 66. At normal
            // time scale a fourth step would fall more than a second after the hit, when EndHit
            // has normally hidden the flash.
            colorHit.a = unchecked((byte)(colorHit.a - (int)alpha));
            timer = 0f;
            sprHit.color = colorHit;
        }
    }

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        if (deathed) return;
        string other = collision.gameObject.tag;
        if (other == "TnT")
        {
            EffectManager.Instance.PlayEffectHitZiduvezo(transform.position);
            deathed = true;
            // A part without a hinge has nothing to come off, so it is marked dead and shows the
            // effect but does not flash.
            if (hingeJoint2D)
            {
                OnDeath();
                OnHit();
                ziduvezoConfig.CheckWhole();
            }
        }
        // While a hit is showing, further trap contacts neither repeat the sound nor prolong the
        // flash.
        if (_checkTrapp && !hit && other == "trapp")
        {
            OnHit();
            EffectManager.Instance.PlayEffectHitZiduvezo(collision.contactCount > 0 ? collision.GetContact(0).point : collision.transform.position);
        }
    }

    public void OnHit()
    {
        SOUND_SYSTEM.Instance.OnPlayerHit();
        if (spSke) spSke.enabled = true;
        hit = true;
        colorHit.a = 255;
        alpha = 63.75f;
        timer = 0f;
        sprHit.enabled = true;
        sprHit.color = colorHit;
        // All runs share one steps object, so the earlier run has to stop before it is restarted.
        // A second hit 0.6 s into a flash then shows until 1.6 s.
        StopCoroutine(_hitRun);
        _hitRun = StartCoroutine(delayOnHit());
    }

    static readonly WaitForSecondsRealtime s_hitShown = new(1f);
    TimedSteps _hitSteps;
    Coroutine _hitRun;

    /// <summary>The hit shows for a second after the latest hit; one object serves every hit.</summary>
    public IEnumerator delayOnHit() => (_hitSteps ??= new TimedSteps().Wait(s_hitShown).Then(EndHit)).Restart();

    void EndHit()
    {
        hit = false;
        sprHit.enabled = false;
        if (spSke) spSke.enabled = false;
    }

    public void OnDeath()
    {
        // Switched off, not destroyed, so later tests of hingeJoint2D still find it.
        if (hingeJoint2D) hingeJoint2D.enabled = false;
    }

    public void EnableCollision()
    {
        if (collMain) collMain.enabled = true;
    }

    public void SetColor(Color color)
    {
        foreach (var s in spr) s.color = color;
    }
}
