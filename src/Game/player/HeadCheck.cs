/*
 * Counts hard knocks to the head and calls OnDeath when the count reaches health. A knock counts
 * when the part is not already showing a hit, the other object is ground or a trap, and the head
 * is fast enough. OnDeath passes the end on to the listed parts and to ziduvezoConfig, which also
 * hears of flames directly.
 */
using Platform;

namespace Ragbounce;

/// <summary>The head: counts hard impacts, dies at the last one, and catches fire.</summary>
public class HeadCheck : Component
{
    public float breakForce;
    public Rigidbody2D rg2d;
    public PartBody partbody;
    public int countDame;
    public int health = 5;
    public PartBody[] partbodyContact;
    public ZiduvezoConfig ziduvezoConfig;

    public override void Start()
    {
        rg2d = GetComponent<Rigidbody2D>();
        partbody = GetComponent<PartBody>();
    }

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        // PartBody keeps hit raised for a second after a hit, so a head tumbling along the ground
        // loses one point, not one per contact.
        if (partbody.hit || partbody.deathed) return;
        string other = collision.gameObject.tag;
        if (other != "ground" && other != "trapp") return;
        // The head's own speed decides, not the speed of the meeting.
        if (rg2d.velocity.Length() < breakForce) return;
        partbody.OnHit();
        EffectManager.Instance.PlayEffectHitZiduvezo(collision.contactCount > 0 ? collision.GetContact(0).point : collision.transform.position);
        countDame++;
        GameFeel.HeadKnock(rg2d.velocity.Length());
        // With a health of 5, the fourth knock leaves countDame at 4 and the fifth leads to
        // OnDeath.
        if (countDame >= health)
        {
            SOUND_SYSTEM.Instance.OnPlayerHit();
            OnDeath();
        }
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.tag != "FLAME") return;
        SOUND_SYSTEM.Instance.OnPlayerHit();
        ziduvezoConfig.OnHitFire();
    }

    public void OnDeath()
    {
        // Set here because PartBody.OnDeath only releases the hinge; the mark makes both scripts
        // on the head ignore later collisions.
        partbody.deathed = true;
        foreach (var p in partbodyContact) p.OnDeath();
        ziduvezoConfig.HeadCollision();
    }
}
