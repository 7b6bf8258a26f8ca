using Corvel;
using Platform;

namespace Ragbounce;

/// <summary>The rider: its hold on the stick, its parts, its fire, and the three ways it dies.</summary>
public class ZiduvezoConfig : Component
{
    public Color[] colors;
    public FixedJoint2D fixedJoint2D_handA;
    public FixedJoint2D fixedJoint2D_handB;
    public FixedJoint2D fixedJoint2D_LegA;
    public FixedJoint2D fixedJoint2D_LegB;
    public bool deathed;
    public PartBody[] partBodies;
    public FlameScript[] flameScript = new FlameScript[2];
    public GameObject[] chils;
    public bool hitFire;
    /// <summary>The first death of this rider; the loss panel names it.</summary>
    public LoseCause loseCause;
    /// <summary>The parts the rider cannot ride on without (head, torso): one torn off the stick loses the run.</summary>
    public PartBody[] vitalParts;

    public override void Start()
    {
        deathed = false;
    }

    /// <summary>The foot touched an explosive: let go everywhere; the level is lost 3 s later.</summary>
    public void BreakContactAll() => FallApart(LoseCause.BrokenOff);

    /// <summary>
    /// A part came loose: limbs may go, but a rider whose head or torso no longer hangs on the stick
    /// cannot ride on, so it falls apart like any other death and the level is lost 3 s later.
    /// </summary>
    public void CheckWhole()
    {
        if (deathed || PogoContact.deathed) return;
        var stick = fixedJoint2D_LegA ? fixedJoint2D_LegA.connectedBody : null;
        if (!stick || RiderHold.Whole(this, stick)) return;
        FallApart(LoseCause.BlownApart);
    }

    void FallApart(LoseCause cause)
    {
        if (deathed) return;
        NoteCause(cause);
        deathed = true;
        LetGo();
        PogoContact.deathed = true;
        EnableBodies();
        Invoke(nameof(OnLose), 3f);
    }

    /// <summary>A lethal head hit: the hands let go, the legs stay on the stick, time slows.</summary>
    public void HeadCollision()
    {
        NoteCause(LoseCause.HeadKnocks);
        fixedJoint2D_handA.enabled = false;
        fixedJoint2D_handB.enabled = false;
        for (int i = RiderPart.FirstLowerLimb; i < partBodies.Length; i++) partBodies[i].EnableCollision();
        this.PostEvent(EventID.OnSlowMotion);
        PogoContact.deathed = true;
        Invoke(nameof(OnLose), 3f);
    }

    public void OnHitFire()
    {
        if (hitFire) return;
        hitFire = true;
        NoteCause(LoseCause.Fire);
        SOUND_SYSTEM.Instance?.CatchFire();
        flameScript[0].gameObject.SetActive(true);
        flameScript[1].gameObject.SetActive(true);
        StartCoroutine(delayOnHitFire());
    }

    public IEnumerator delayOnHitFire()
    {
        yield return new WaitForSecondsRealtime(1f);
        deathed = true;
        LetGo();
        PogoContact.deathed = true;
        EnableBodies();
        Invoke(nameof(OnLose), 2f);
    }

    public void OnLose()
    {
        var head = Head();
        HUDManager.Instance.OnLose(loseCause, head ? head.health : 5);
    }

    /// <summary>The part that counts the head's knocks, if the rider has one.</summary>
    public HeadCheck Head()
    {
        if (partBodies == null) return null;
        foreach (var p in partBodies) if (p && p.GetComponent<HeadCheck>() is { } h) return h;
        return null;
    }

    /// <summary>Keeps the first cause: a later death of the same rider does not rename the loss.</summary>
    public void NoteCause(LoseCause cause)
    {
        if (loseCause == LoseCause.None) loseCause = cause;
    }

    public void EnableBodies()
    {
        foreach (var p in partBodies) p.EnableCollision();
    }

    public void BreakBodies()
    {
        foreach (var p in partBodies) p.OnDeath();
    }

    /// <summary>The parts are top-level objects by now, so they go one by one.</summary>
    public void RemoveTarget()
    {
        foreach (var p in partBodies) if (p) Destroy(p.gameObject);
        if (chils != null) foreach (var c in chils) if (c) Destroy(c);
    }

    void LetGo()
    {
        fixedJoint2D_handA.enabled = false;
        fixedJoint2D_handB.enabled = false;
        fixedJoint2D_LegA.enabled = false;
        fixedJoint2D_LegB.enabled = false;
    }
}
