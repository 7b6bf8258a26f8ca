using System.Numerics;
using Platform;
using Ragbounce;

namespace Bench;

/// <summary>
/// Keeps the ring shown as the crouch ends and, when that flight was free (nothing but air between the
/// launch and the landing), how far from it the foot came down.
/// </summary>
sealed class ArcWatch
{
    /// <summary>Frames after the launch in which the foot may still be leaving the ground it stood on.</summary>
    const int FootLeaves = 2;
    readonly BounceArcRenderer _arc;
    bool _crouched, _haveRing, _inFlight;
    int _frames;
    Vector2 _ring, _foretold;
    float _launchTilt;

    public ArcWatch(BounceArcRenderer arc) { _arc = arc; }

    public void Frame(PogoContact pogo, ArcTally tally)
    {
        if (_arc == null || pogo == null) return;
        bool crouch = pogo.rg2d.isKinematic;
        if (crouch && !_crouched && _inFlight)
            tally.Add(Vector2.Distance(pogo.transform.position, _foretold), MathF.Abs(Mathf.DeltaAngle(_launchTilt, pogo.rg2d.rotation)));
        // A rider that skids on its side, or meets a wall or a ceiling, is not flying the arc.
        if (!crouch && !_crouched && _inFlight && Touches(pogo, _frames <= FootLeaves)) _inFlight = false;
        _frames = crouch ? 0 : _frames + 1;
        // The frame that launches drew its arc while still in the crouch, at the tilt of the launch.
        if (crouch || _crouched)
        {
            _haveRing = _arc.dotCount > 0 && _arc.landed && !_arc.fromTouchdown && StillGround(_arc.landedOn);
            if (_haveRing) _ring = _arc.landing;
            _inFlight = false;
        }
        if (!crouch && _crouched) { _inFlight = _haveRing; _foretold = _ring; _launchTilt = pogo.rg2d.rotation; }
        _crouched = crouch;
    }

    static bool Touches(PogoContact pogo, bool footLeaving)
    {
        if ((!footLeaving && pogo.rg2d.isTouchingSolid) || pogo.pogoControl.rg2d.isTouchingSolid) return true;
        foreach (var p in pogo.ziduvezoConfig.partBodies)
            if (p && p.rg2d && p.rg2d.isTouchingSolid) return true;
        return false;
    }

    static bool StillGround(Collider2D c) =>
        c != null && c.gameObject.tag == "ground" && (c.attachedRigidbody == null || c.attachedRigidbody.bodyType == RigidbodyType2D.Static);
}
