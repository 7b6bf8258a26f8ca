using Corvel;
using Platform;

namespace Ragbounce;

/// <summary>An explosive charge: goes off when hit hard enough (or on the N key) and leaves its blast behind.</summary>
public class TNTScript : Component
{
    public EffectTNT effect;
    public float breakForce;
    bool _gone;
    /// <summary>The key that sets every charge off.</summary>
    public const KeyCode SetOffKey = KeyCode.N;

    /// <summary>Not yet set off.</summary>
    public bool armed => !_gone;

    public override void Start()
    {
        // The blast outlives the charge.
        effect.transform.SetParent(null, true);
    }

    public override void Update()
    {
        if (Input.GetKeyDown(SetOffKey) && !Engine.Current.UI.covered) playEffect();
    }

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.relativeVelocity.Length() > breakForce) playEffect();
    }

    /// <summary>A blast front moving at that speed reaches this charge and is fast enough to set it off.</summary>
    public bool SetOffBy(Vector2 centre, float radius, float frontSpeed)
    {
        if (_gone || frontSpeed <= breakForce) return false;
        var c = GetComponent<Collider2D>();
        if (c ? !c.OverlapsCircle(centre, radius) : Vector2.Distance(centre, transform.position) > radius) return false;
        playEffect();
        return true;
    }

    public void playEffect()
    {
        // Once only: the charge lingers until the end of the frame, and its own blast (or a second hit in
        // the same step) must not set it off again.
        if (_gone) return;
        _gone = true;
        SOUND_SYSTEM.Instance.Play(2);
        GameFeel.Blast();
        this.PostEvent(EventID.OnSlowMotion);
        effect.transform.position = transform.position;
        effect.Play();
        Destroy(gameObject);
    }
}
