namespace Platform;

/// <summary>A joint with an anchor on each body.</summary>
public abstract class AnchoredJoint2D : Joint2D
{
    /// <summary>Anchor in this object's frame.</summary>
    public Vector2 anchor
    {
        get => _anchor;
        set { _anchor = value; if (isActing) { _world.AssertUnlocked(); MoveOwnAnchor(BodyFrame(transform, value, GetComponent<Rigidbody2D>().transform)); } }
    }
    Vector2 _anchor;

    /// <summary>Moves the anchor on this object's body of a joint in the world (point in the body's frame).</summary>
    internal virtual void MoveOwnAnchor(Vector2 bodyLocal) { }
    /// <summary>Anchor in the connected body's frame (world point when there is none).</summary>
    public Vector2 connectedAnchor;
    /// <summary>Work the connected anchor out from where the anchor is when the joint is made.</summary>
    public bool autoConfigureConnectedAnchor = true;

    internal (Vector2 own, Vector2 other) Anchors(Rigidbody2D own, Rigidbody2D connected)
    {
        // The anchor's world point once, for both ends (what BodyFrame works out first).
        var w = transform.TransformPoint(anchor);
        var ot = own.transform;
        var ownLocal = Mathf.Rotate(w - ot.position, -ot.rotation);
        if (autoConfigureConnectedAnchor && !_configured)
            connectedAnchor = connected != null ? connected.transform.InverseTransformPoint(w) : w;
        var otherLocal = connected != null ? BodyFrame(connected.transform, connectedAnchor, connected.transform) : connectedAnchor;
        return (ownLocal, otherLocal);
    }

    internal float RelativeAngle(Rigidbody2D own, Rigidbody2D connected) =>
        (own.transform.rotation - (connected != null ? connected.transform.rotation : 0f)) * Mathf.Deg2Rad;
}
