using Corvel;
using Platform;

namespace Ragbounce;

/// <summary>An explosive charge: goes off when hit hard enough (or on the N key) and leaves its blast behind.</summary>
public class TNTScript : Component
{
    public EffectTNT effect;
    public float breakForce;

    public override void Start()
    {
        // The blast outlives the charge.
        effect.transform.SetParent(null, true);
    }

    public override void Update()
    {
        if (Input.GetKeyDown(KeyCode.N)) playEffect();
    }

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.relativeVelocity.Length() > breakForce) playEffect();
    }

    public void playEffect()
    {
        SOUND_SYSTEM.Instance.Play(2);
        this.PostEvent(EventID.OnSlowMotion);
        effect.transform.position = transform.position;
        effect.Play();
        Destroy(gameObject);
    }
}
