using Platform;

namespace Ragbounce;

/// <summary>
/// Which parts of the rider still hang on the stick: a walk from the stick over the joints that still act
/// (each part's hinge and the four holds). A part cut loose at both ends flies off; one cut at one end
/// still rides along, pulled by the rest, so a launch moves it too.
/// </summary>
public static class RiderHold
{
    /// <summary>The most parts a rider may have for the walk below.</summary>
    public const int MaxParts = 64;

    /// <summary>Sets held[i] for each part i of <c>rider.partBodies</c> that is joined to <paramref name="stick"/>.</summary>
    public static void Mark(ZiduvezoConfig rider, Rigidbody2D stick, Span<bool> held)
    {
        var parts = rider.partBodies;
        int n = parts?.Length ?? 0;
        held.Clear();
        if (n == 0 || !stick) return;
        // A handful of parts: spread out from the stick until nothing new is reached.
        for (bool grew = true; grew;)
        {
            grew = false;
            grew |= Spread(rider.fixedJoint2D_handA, parts, stick, held);
            grew |= Spread(rider.fixedJoint2D_handB, parts, stick, held);
            grew |= Spread(rider.fixedJoint2D_LegA, parts, stick, held);
            grew |= Spread(rider.fixedJoint2D_LegB, parts, stick, held);
            for (int i = 0; i < n; i++)
                if (parts[i]) grew |= Spread(parts[i].hingeJoint2D, parts, stick, held);
        }
    }

    /// <summary>Whether every vital part (head, torso) still hangs on the stick.</summary>
    public static bool Whole(ZiduvezoConfig rider, Rigidbody2D stick)
    {
        var parts = rider.partBodies;
        if (parts == null || parts.Length > MaxParts) return true;
        Span<bool> held = stackalloc bool[parts.Length];
        Mark(rider, stick, held);
        for (int i = 0; i < parts.Length; i++)
            if (parts[i] && IsVital(rider, parts[i]) && !held[i]) return false;
        return true;
    }

    /// <summary>The mass a launch of the stick moves: foot, stick and every part still hanging on.</summary>
    public static float LaunchedMass(PogoContact pogo) => LaunchedMass(pogo, out _);

    /// <summary>As above, with the momentum the parts carry into the launch (the launch stops only the stick).</summary>
    public static float LaunchedMass(PogoContact pogo, out Vector2 carried)
    {
        carried = default;
        var stick = pogo.pogoControl.rg2d;
        float mass = pogo.rg2d.mass + stick.mass;
        var rider = pogo.ziduvezoConfig;
        var parts = rider ? rider.partBodies : null;
        if (parts == null || parts.Length > MaxParts) return mass;
        Span<bool> held = stackalloc bool[parts.Length];
        Mark(rider, stick, held);
        for (int i = 0; i < parts.Length; i++)
            if (held[i] && parts[i].rg2d) { mass += parts[i].rg2d.mass; carried += parts[i].rg2d.velocity * parts[i].rg2d.mass; }
        return mass;
    }

    static bool IsVital(ZiduvezoConfig rider, PartBody part)
    {
        if (rider.vitalParts == null) return false;
        foreach (var v in rider.vitalParts) if (v == part) return true;
        return false;
    }

    /// <summary>One acting joint: a part on it joins the held ones when the other end is held.</summary>
    static bool Spread(Joint2D joint, PartBody[] parts, Rigidbody2D stick, Span<bool> held)
    {
        if (!joint || !joint.isActing) return false;
        int a = IndexOf(parts, joint.gameObject);
        var other = joint.connectedBody;
        bool otherIsStick = other == stick;
        int b = otherIsStick || !other ? -1 : IndexOf(parts, other.gameObject);
        if (a < 0 || (!otherIsStick && b < 0)) return false;
        bool aHeld = held[a], bHeld = otherIsStick || held[b];
        if (aHeld == bHeld) return false;
        held[a] = true;
        if (b >= 0) held[b] = true;
        return true;
    }

    static int IndexOf(PartBody[] parts, GameObject go)
    {
        for (int i = 0; i < parts.Length; i++)
            if (parts[i] && parts[i].gameObject == go) return i;
        return -1;
    }
}
