namespace Platform;

/// <summary>A contact point of a collision, in world units; the normal points from this side towards the other.</summary>
public readonly record struct ContactPoint2D(Vector2 point, Vector2 normal);

/// <summary>
/// A collision as delivered after the physics step. The object is reused for the next delivery,
/// so read what you need inside the callback.
/// </summary>
public sealed class Collision2D
{
    /// <summary>The other side's collider.</summary>
    public Collider2D collider { get; internal set; }
    /// <summary>This side's collider.</summary>
    public Collider2D otherCollider { get; internal set; }
    public Rigidbody2D rigidbody => collider?.attachedRigidbody;
    public Rigidbody2D otherRigidbody => otherCollider?.attachedRigidbody;
    public GameObject gameObject => collider?.gameObject;
    public Transform transform => collider?.transform;
    readonly ContactPoint2D[] _points = new ContactPoint2D[2];
    public int contactCount { get; internal set; }
    /// <summary>Velocity of the other side relative to this one at the contact, as the contact began.</summary>
    public Vector2 relativeVelocity { get; internal set; }
    public ContactPoint2D GetContact(int i) => (uint)i < (uint)contactCount ? _points[i] : throw new ArgumentOutOfRangeException(nameof(i));
    /// <summary>A copy of the contact points (allocates; prefer GetContact).</summary>
    public ContactPoint2D[] contacts => _points.AsSpan(0, contactCount).ToArray();

    internal void Set(Collider2D other, Collider2D self, int count, Vector2 p0, Vector2 p1, Vector2 normal, Vector2 relVel)
    {
        collider = other; otherCollider = self; contactCount = count; relativeVelocity = relVel;
        if (count > 0) _points[0] = new ContactPoint2D(p0, normal);
        if (count > 1) _points[1] = new ContactPoint2D(p1, normal);
    }
}
